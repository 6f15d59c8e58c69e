using System.Globalization;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Timing;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Ui;

/// <summary>
/// The remapping panel over the options: each action shows its two keys and its two pad buttons;
/// pressing one waits for the next key (or pad button), which is bound unless it is refused (the
/// reason shows on the panel). Escape (or the pad's back button) while waiting cancels, Delete
/// empties a second slot; otherwise the back key closes the panel. While it waits, the keys and
/// buttons pressed are its own: none of them also moves or presses the focus.
/// </summary>
public sealed class ControlesManager : Behaviour
{
    /// <summary>Slots from here on are the pad's: <see cref="PrimeiroBotao"/> + action times two plus slot.</summary>
    public const int PrimeiroBotao = (int)AcaoDeJogo.Count * MapaDeTeclas.TeclasPorAcao;

    /// <summary>The two key buttons' labels of each action, in <see cref="AcaoDeJogo"/> order, then the two pad buttons'.</summary>
    public Label?[] lbTeclas = new Label?[PrimeiroBotao * 2];
    public Button?[] btTeclas = new Button?[PrimeiroBotao * 2];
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

    /// <summary>
    /// Starts waiting for the key of slot <paramref name="indice"/> (action times two plus slot),
    /// or from <see cref="PrimeiroBotao"/> on for the pad button.
    /// </summary>
    public void Escolher(int indice)
    {
        aguardando = Math.Clamp(indice, 0, lbTeclas.Length - 1);
        quadroInicio = Time.frameCount;
        AtualizarRotulos();
        var chave = DoControle(aguardando) ? ChaveTextoExtra.BOTAO_AGUARDANDO : ChaveTextoExtra.TECLA_AGUARDANDO;
        Mensagem(string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(chave), MapaDeTeclas.NomeDaAcao(Acao(aguardando))));
    }

    public void RestaurarPadrao()
    {
        MapaDeTeclas.RestaurarPadrao();
        MapaDoControle.RestaurarPadrao();
        aguardando = -1;
        Mensagem("");
        AtualizarRotulos();
    }

    protected override void Update()
    {
        if (aguardando < 0)
        {
            return;
        }
        UiEventSystem.current?.KeepKeysThisFrame();
        if (Time.frameCount == quadroInicio)
        {
            return;
        }
        var doControle = DoControle(aguardando);
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            // Escape is the back key's: it cancels through the menu. A pad slot takes only Delete.
            if (k == Key.Escape || !Input.GetKeyDown(k) || (doControle && k != Key.Delete))
            {
                continue;
            }
            Responder(k);
            return;
        }
        if (!doControle)
        {
            return;
        }
        for (var b = (PadButton)0; b < PadButton.Count; b++)
        {
            // The back buttons cancel through the menu, as Escape does.
            if (b is PadButton.Start or PadButton.East || !Input.GetPadButtonDown(b))
            {
                continue;
            }
            ResponderBotao(b);
            return;
        }
    }

    /// <summary>The pad button pressed while waiting for a pad slot: bound, or refused with the reason.</summary>
    public void ResponderBotao(PadButton botao)
    {
        if (aguardando < PrimeiroBotao)
        {
            return;
        }
        var acao = Acao(aguardando);
        var slot = aguardando % MapaDeTeclas.TeclasPorAcao;
        var feito = MapaDoControle.Definir(acao, slot, botao, out var motivo);
        Terminar(feito
            ? string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.TECLA_DEFINIDA), MapaDoControle.NomeDoBotao(MapaDoControle.Botao(acao, slot)), MapaDeTeclas.NomeDaAcao(acao))
            : motivo);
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
        var doControle = DoControle(aguardando);
        string motivo;
        bool feito;
        if (tecla == Key.Delete)
        {
            feito = slot == 1;
            motivo = feito ? "" : TextosExtras.Obter(ChaveTextoExtra.PRIMEIRA_TECLA_FIXA);
            if (feito && doControle)
            {
                MapaDoControle.Limpar(acao);
            }
            else if (feito)
            {
                MapaDeTeclas.Limpar(acao);
            }
        }
        else if (doControle)
        {
            return;
        }
        else
        {
            feito = MapaDeTeclas.Definir(acao, slot, tecla, out motivo);
        }
        var nome = doControle ? MapaDoControle.NomeDoBotao(MapaDoControle.Botao(acao, slot)) : MapaDeTeclas.NomeDaTecla(MapaDeTeclas.Tecla(acao, slot));
        Terminar(feito
            ? string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.TECLA_DEFINIDA), nome, MapaDeTeclas.NomeDaAcao(acao))
            : motivo);
    }

    private void Terminar(string mensagem)
    {
        var botao = btTeclas[aguardando];
        aguardando = -1;
        AtualizarRotulos();
        Mensagem(mensagem);
        if (UiEventSystem.current is { } eventos)
        {
            // The answer is not also a press or a move of the focus, which stays on the slot's button.
            eventos.KeepKeysThisFrame();
            if (botao is not null && eventos.focusShown)
            {
                eventos.SetFocus(botao);
            }
        }
    }

    private static bool DoControle(int indice) => indice >= PrimeiroBotao;

    private static AcaoDeJogo Acao(int indice) => (AcaoDeJogo)(indice % PrimeiroBotao / MapaDeTeclas.TeclasPorAcao);

    private void AtualizarRotulos()
    {
        for (var i = 0; i < lbTeclas.Length; i++)
        {
            if (lbTeclas[i] is not { } lb)
            {
                continue;
            }
            var slot = i % MapaDeTeclas.TeclasPorAcao;
            lb.text = i == aguardando ? "..."
                : DoControle(i) ? MapaDoControle.NomeDoBotao(MapaDoControle.Botao(Acao(i), slot))
                : MapaDeTeclas.NomeDaTecla(MapaDeTeclas.Tecla(Acao(i), slot));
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
