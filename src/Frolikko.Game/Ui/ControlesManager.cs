using System.Globalization;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Timing;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Ui;

/// <summary>
/// The key remapping panel over the options: each action shows its two keys; pressing one waits
/// for the next key, which is bound unless it is refused (the reason shows on the panel). Escape
/// while waiting cancels, Delete empties a second key; otherwise the back key closes the panel.
/// </summary>
public sealed class ControlesManager : Behaviour
{
    /// <summary>The two key buttons' labels of each action, in <see cref="AcaoDeJogo"/> order.</summary>
    public Label?[] lbTeclas = new Label?[(int)AcaoDeJogo.Count * MapaDeTeclas.TeclasPorAcao];
    public Button?[] btTeclas = new Button?[(int)AcaoDeJogo.Count * MapaDeTeclas.TeclasPorAcao];
    public Label? lbMensagem;

    private static ControlesManager? instance;

    // The slot waiting for a key, or -1; the frame it began in, whose own key press is not the answer.
    private int aguardando = -1;
    private int quadroInicio;

    static ControlesManager() => ProcessState.Register(typeof(ControlesManager), ResetProcessState);

    private static void ResetProcessState() => instance = null;

    public bool Aguardando => aguardando >= 0;

    public static ControlesManager? GetInstance() => instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void OnEnable()
    {
        aguardando = -1;
        Mensagem("");
        AtualizarRotulos();
    }

    public void Abrir() => gameObject.SetActive(true);

    /// <summary>The back key with the panel open: cancels the wait, or closes the panel. False when it is not open.</summary>
    public static bool VoltarSeAberto()
    {
        if (instance is null || !instance.gameObject.activeInHierarchy)
        {
            return false;
        }
        if (instance.Aguardando)
        {
            instance.aguardando = -1;
            instance.Mensagem("");
            instance.AtualizarRotulos();
        }
        else
        {
            instance.gameObject.SetActive(false);
        }
        return true;
    }

    /// <summary>Starts waiting for the key of slot <paramref name="indice"/> (action times two plus slot).</summary>
    public void Escolher(int indice)
    {
        aguardando = indice;
        quadroInicio = Time.frameCount;
        AtualizarRotulos();
        Mensagem(string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.TECLA_AGUARDANDO), MapaDeTeclas.NomeDaAcao(Acao(indice))));
    }

    public void RestaurarPadrao()
    {
        MapaDeTeclas.RestaurarPadrao();
        aguardando = -1;
        Mensagem("");
        AtualizarRotulos();
    }

    protected override void Update()
    {
        if (aguardando < 0 || Time.frameCount == quadroInicio)
        {
            return;
        }
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            // Escape is the back key's: it cancels through the menu.
            if (k == Key.Escape || !Input.GetKeyDown(k))
            {
                continue;
            }
            Responder(k);
            return;
        }
    }

    /// <summary>The key pressed while waiting: bound, emptied (Delete on a second key) or refused with the reason.</summary>
    public void Responder(Key tecla)
    {
        if (aguardando < 0)
        {
            return;
        }
        var acao = Acao(aguardando);
        var slot = aguardando % MapaDeTeclas.TeclasPorAcao;
        string motivo;
        bool feito;
        if (tecla == Key.Delete)
        {
            feito = slot == 1;
            motivo = feito ? "" : TextosExtras.Obter(ChaveTextoExtra.PRIMEIRA_TECLA_FIXA);
            if (feito)
            {
                MapaDeTeclas.Limpar(acao);
            }
        }
        else
        {
            feito = MapaDeTeclas.Definir(acao, slot, tecla, out motivo);
        }
        var botao = btTeclas[aguardando];
        aguardando = -1;
        AtualizarRotulos();
        Mensagem(feito
            ? string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.TECLA_DEFINIDA), MapaDeTeclas.NomeDaTecla(MapaDeTeclas.Tecla(acao, slot)), MapaDeTeclas.NomeDaAcao(acao))
            : motivo);
        // The key may have been an arrow that also moved the focus: it goes back to the button.
        if (botao is not null && UiEventSystem.current is { focusShown: true } eventos)
        {
            eventos.SetFocus(botao);
        }
    }

    private static AcaoDeJogo Acao(int indice) => (AcaoDeJogo)(indice / MapaDeTeclas.TeclasPorAcao);

    private void AtualizarRotulos()
    {
        for (var i = 0; i < lbTeclas.Length; i++)
        {
            if (lbTeclas[i] is { } lb)
            {
                lb.text = i == aguardando ? "..." : MapaDeTeclas.NomeDaTecla(MapaDeTeclas.Tecla(Acao(i), i % MapaDeTeclas.TeclasPorAcao));
            }
        }
    }

    private void Mensagem(string texto)
    {
        if (lbMensagem is not null)
        {
            lbMensagem.text = texto;
        }
    }
}
