/*
 * Writes the text TextosExtras gives for a key onto the Label of the same object. Enabling a
 * helper lists it in the static Ativos and writes its label; disabling or destroying it takes it
 * out, and AtualizarTodos rewrites those still listed.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.UI;

namespace Frolikko.Game.Progress;

/// <summary>
/// Like <see cref="UITextsHelper"/>, for a label showing one of the game's own texts: written when
/// enabled and again at every language switch.
/// </summary>
public sealed class UITextoExtraHelper : Behaviour
{
    public ChaveTextoExtra chave;

    private static readonly List<UITextoExtraHelper> Ativos = new();

    static UITextoExtraHelper() => ProcessState.Register(typeof(UITextoExtraHelper), ResetProcessState);

    private static void ResetProcessState() => Ativos.Clear();

    public void SetChave(ChaveTextoExtra novaChave)
    {
        chave = novaChave;
        // A helper that is not active only stores the key; OnEnable writes the text later.
        if (isActiveAndEnabled)
        {
            AtualizarTexto();
        }
    }

    public void AtualizarTexto()
    {
        var label = GetComponent<Label>();
        if (label is not null)
        {
            label.text = TextosExtras.Obter(chave);
        }
    }

    protected override void OnEnable()
    {
        // One entry per helper, because Remove takes out only the first match.
        if (!Ativos.Contains(this))
        {
            Ativos.Add(this);
        }
        AtualizarTexto();
    }

    protected override void OnDisable() => Ativos.Remove(this);

    protected override void OnDestroy() => Ativos.Remove(this);

    internal static void AtualizarTodos()
    {
        // Loops over a copy: a write that switches a helper on or off changes Ativos, which would
        // make a direct loop throw.
        foreach (var helper in Ativos.ToArray())
        {
            if (helper)
            {
                helper.AtualizarTexto();
            }
        }
    }
}
