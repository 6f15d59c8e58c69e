using System.Globalization;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.UI;

namespace Frolikko.Game.Progress;

/// <summary>
/// Sits on a text label and gives it the text of a key in the current language. Enabled helpers
/// are kept in a registry, so a language switch rewrites exactly the labels that are showing;
/// the others catch up when they are next enabled.
/// </summary>
public class UITextsHelper : Behaviour
{
    public ChaveTextos chave;
    public bool caixaAlta;
    public string? prefixo;
    public string? sufixo;

    private static readonly List<UITextsHelper> Ativos = new();

    static UITextsHelper() => ProcessState.Register(typeof(UITextsHelper), ResetProcessState);

    private static void ResetProcessState() => Ativos.Clear();

    /// <summary>The text last written to the label.</summary>
    public string textoAtual { get; private set; } = "";

    public void AtualizarTexto()
    {
        var texto = Textos.GetInstance().ObterTexto(chave);
        if (caixaAlta)
        {
            // Invariant upper case keeps the accents: "Opções" becomes "OPÇÕES".
            texto = texto.ToUpper(CultureInfo.InvariantCulture);
        }
        textoAtual = (prefixo ?? "") + texto + (sufixo ?? "");
        var label = GetComponent<Label>();
        if (label is not null)
        {
            label.text = textoAtual;
        }
    }

    /// <summary>Gives the label another key; an active label takes the new text at once.</summary>
    public void SetChave(ChaveTextos novaChave)
    {
        chave = novaChave;
        if (isActiveAndEnabled)
        {
            AtualizarTexto();
        }
    }

    protected override void OnEnable()
    {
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
        if (Ativos.Count == 0)
        {
            return;
        }
        // A label written may switch others on or off; go over the ones showing now.
        foreach (var helper in Ativos.ToArray())
        {
            if (helper)
            {
                helper.AtualizarTexto();
            }
        }
    }
}
