using System.Globalization;
using Frolikko.Engine.Core;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Run;

/// <summary>
/// The kinds of run besides the levels: the endless run, and the daily challenge on the date's
/// own track. Both speed up along the track and end at a crash; each has records of its own.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Survives the reload as <see cref="jogarDeNovo"/> does: the kind of run the menu chose, until the menu is back.</summary>
    public static ModoDeCorrida modoEscolhido;

    /// <summary>What this run plays.</summary>
    [NotCopied]
    public ModoDeCorrida modo;

    /// <summary>On a track without an end, how the run speeds up along it; null in a level.</summary>
    [NotCopied]
    public RitmoSemFim? ritmoSemFim;

    /// <summary>The challenge a daily run plays: the date's, fixed when the run's scene was made.</summary>
    [NotCopied]
    public DesafioDoDia desafio;

    /// <summary>The shown distance when the run was first revived; -1 while it has not been.</summary>
    [NotCopied]
    public int distanciaAoReviver = -1;

    private bool assinaturaDita;

    /// <summary>What every run of the session plays when the launch says so; otherwise what the menu chose.</summary>
    public static ModoDeCorrida ModoDaSessao =>
        ModoImposto ? (ModoDeCorrida)Application.launch.mode : modoEscolhido;

    /// <summary>The launch fixed the kind of run: the menu offers no other.</summary>
    public static bool ModoImposto => Application.launch.mode is > 0 and <= (int)ModoDeCorrida.DESAFIO_DO_DIA;

    /// <summary>The name this run's ghost and records go by: the level's scene, or the daily challenge's with its date.</summary>
    public string? NomeDaCorrida => modo == ModoDeCorrida.DESAFIO_DO_DIA ? Fantasmas.DoDesafio(desafio) : levelCarregado?.sceneName;

    /// <summary>The shown distance a daily goal "without a revive" counts: up to the first revive, or all of it.</summary>
    public int DistanciaSemReviver(int distancia) => distanciaAoReviver < 0 ? distancia : distanciaAoReviver;

    /// <summary>For a mode other than the levels: the track without an end it plays, and how it speeds up. False in the levels.</summary>
    private bool EscolherPistaDoModo()
    {
        modo = ModoDaSessao;
        if (modo == ModoDeCorrida.NIVEIS)
        {
            return false;
        }
        var nome = modo == ModoDeCorrida.SEM_FIM ? PistasSemFim.SemFim : PistasSemFim.Desafio;
        levelCarregado = PistasSemFim.Nivel(nome, levelManager);
        ritmoSemFim = new RitmoSemFim(levelCarregado.runningSpeed);
        if (modo == ModoDeCorrida.DESAFIO_DO_DIA)
        {
            desafio = DesafioDoDia.Do(WallClock.Now);
            if (GeradorDeBlocos.GetInstance() is { } gerador)
            {
                // The date's track: its own numbers, whatever the session drew before.
                gerador.sorteio = new SeededRandom(desafio.semente);
            }
        }
        return true;
    }

    /// <summary>Starts a run of <paramref name="novo"/>: at once when this scene plays it, else in a new scene that starts it.</summary>
    public void JogarNoModo(ModoDeCorrida novo)
    {
        if (novo == modo || ModoImposto)
        {
            Jogar();
            return;
        }
        if (iniciouCorrida || saindoDaCena)
        {
            return;
        }
        modoEscolhido = novo;
        jogarDeNovo = true;
        saindoDaCena = true;
        PlayerController.ZerarEstaticas();
        // Straight from the menu, as Play is: no advertisement before it.
        RecarregarAgora();
    }

    /// <summary>A track without an end runs at the speed of where the runner is on it.</summary>
    private void AcertarRitmo()
    {
        if (ritmoSemFim is { } r && PlayerController.GetRigidbody() is { } rb)
        {
            velocidadeDeCorrida = r.VelocidadeEm(rb.position.Z);
        }
    }

    /// <summary>The first revive of a run: how far it had gone without one.</summary>
    private void MarcarReviver()
    {
        if (distanciaAoReviver < 0 && PlayerStatus.GetInstance() is { } status)
        {
            distanciaAoReviver = status.GetDistanciaVisualCorrida();
        }
    }

    /// <summary>A daily run says, once, which track it lays: the same on every machine on that date.</summary>
    private void DizerAssinatura()
    {
        if (assinaturaDita || modo != ModoDeCorrida.DESAFIO_DO_DIA || CondutorDeBlocos.GetInstance() is not { AssinaturaPronta: true } condutor)
        {
            return;
        }
        assinaturaDita = true;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Desafio] The daily challenge of {desafio.Nome}: {desafio.meta} {desafio.alvo}; its track begins {condutor.Assinatura:x16}."), this);
    }

    /// <summary>
    /// The end of a run without an end: its own record (the endless run's, or the date's best),
    /// and the daily goal, paid once for its date. Returns the record to show and whether this run beat it.
    /// </summary>
    private (int recorde, bool bateu) RegistrarSemFim(PlayerStatus status)
    {
        var distancia = status.GetDistanciaVisualCorrida();
        if (modo == ModoDeCorrida.SEM_FIM)
        {
            var antes = RecordesLocais.RecordeSemFim();
            RecordesLocais.RegistrarCorrida(distancia, status.moedasColetadas, modo);
            return (RecordesLocais.RecordeSemFim(), distancia > antes);
        }
        var melhor = DesafiosDiarios.MelhorDoDia(desafio.dia);
        RecordesLocais.RegistrarCorrida(distancia, status.moedasColetadas, modo);
        DesafiosDiarios.RegistrarDistancia(desafio.dia, distancia);
        return (DesafiosDiarios.MelhorDoDia(desafio.dia), distancia > melhor);
    }

    /// <summary>The daily goal: met by this run, and what it paid (0 when the date was paid before).</summary>
    private (bool cumprido, int pago) AvaliarDesafio(PlayerStatus status)
    {
        var distancia = status.GetDistanciaVisualCorrida();
        if (!desafio.Cumprido(distancia, DistanciaSemReviver(distancia), status.moedasColetadas))
        {
            return (false, 0);
        }
        var pago = DesafiosDiarios.Cumprir(desafio.dia);
        if (pago > 0)
        {
            Monetisation.Entregas.Creditar(TipoProdutoIAP.CRISTAIS, pago);
            Monetisation.Entregas.SalvarEAtualizar();
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Desafio] The daily challenge of {desafio.Nome} is met: {pago} crystals."), this);
        }
        return (true, pago);
    }
}
