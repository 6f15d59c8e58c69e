using System.Globalization;
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Timing;
using Frolikko.Engine.Tweening;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Ui;

/// <summary>
/// The heads-up display: in the menu the coins and crystals held and the stage's best score; in
/// a run its distance, coins, crystals, the level label and the usable-item button.
/// </summary>
public sealed class HUD : Behaviour
{
    private const float EsperaPassoLevel = 2f;

    // The same slack the engine's waits allow, so a step matures on the frame a wait would end.
    private const double FolgaDeTempo = 1e-6;

    // Closer than this to its normal size the level label no longer needs shrinking.
    private const float FolgaEscala = 1e-4f;

    public Label? lbDistancia;
    public Label? lbMoedas;
    public Label? lbCristais;
    public Label? lbBestScore;
    public Label? lbMoedasInMenu;
    public Label? lbCristaisInMenu;
    public Label? lbLevel;
    public Image? btItem;
    public Button? btLojaIAP;
    public Button? btLojaCristais;
    public GameObject? parentInGame;
    public GameObject? parentInMenus;

    // The level label moves by its anchored position: it and the start marker are anchored at
    // their parent's centre, so 0 is the label's resting place.
    [Authored]
    internal RectTransform? lbLevelRect;
    [Authored]
    internal RectTransform? levelStartPosRect;
    [Authored]
    internal float scaleDownLevelTextDuration = 1f;
    [Authored]
    internal float moveUpLevelTextSpeed = 1f;
    [Authored]
    internal float levelTextSize = 1f;

    [NotCopied]
    public PlayerStatus? ps;
    [NotCopied]
    public GameManager? gm;
    [NotCopied]
    public TipoHUD tipoHudAtivo;

    private static HUD? instance;

    static HUD() => ProcessState.Register(typeof(HUD), ResetProcessState);

    private static void ResetProcessState() => instance = null;

    // Every frame of a run starts a level-label step that first waits two seconds of scaled time.
    // The waiting steps are kept as due times on this HUD's own scaled clock rather than as one
    // sequence each, so a run's frames allocate nothing.
    private readonly Queue<double> passosDoLevel = new(256);
    private double relogio;

    // The shrinks of the level label, oldest first: they all last as long, so the oldest is the
    // first to end and is started again for the next step. Room for a second of them at 60 frames.
    private const int ReservaEncolher = 64;
    private readonly Queue<TweenHandle> encolhimentos = new(2 * ReservaEncolher);

    private Action? aoIniciarPartida;

    // What each label shows, so a label is rewritten only when its number changes.

    public static HUD? GetInstance() => instance;

    protected override void Start()
    {
        for (var i = encolhimentos.Count; i < ReservaEncolher; i++)
        {
            encolhimentos.Enqueue(Tween.Spare());
        }
        gm = GameManager.GetInstance();
        ps = PlayerStatus.GetInstance();
        if (lbLevelRect is null && lbLevel is not null)
        {
            lbLevelRect = lbLevel.rectTransform;
        }
        TrocarHUD(TipoHUD.MENU);
        aoIniciarPartida = TrocarHUD;
        if (gm is not null)
        {
            if (gm.IniciouCorrida())
            {
                // Playing again starts the run before this HUD's first frame: catch up with it.
                TrocarHUD();
            }
            else
            {
                gm.AoIniciarPartida.AddListener(aoIniciarPartida);
            }
        }
        instance = this;
    }

    /// <summary>Switches between the menu's group, the run's group and neither.</summary>
    public void TrocarHUD(TipoHUD tipo)
    {
        tipoHudAtivo = tipo;
        parentInGame?.SetActive(tipo == TipoHUD.IN_GAME);
        parentInMenus?.SetActive(tipo == TipoHUD.MENU);
    }

    /// <summary>The run has started: show its group and put the level label big at its start.</summary>
    private void TrocarHUD()
    {
        if (gm is not null && aoIniciarPartida is not null)
        {
            gm.AoIniciarPartida.RemoveListener(aoIniciarPartida);
        }
        TrocarHUD(TipoHUD.IN_GAME);
        if (lbLevelRect is not null)
        {
            lbLevelRect.transform.localScale = new Vector3(levelTextSize, levelTextSize, 0f);
            var altura = levelStartPosRect is not null ? levelStartPosRect.anchoredPosition.Y : 0f;
            lbLevelRect.anchoredPosition = new Vector2(0f, altura);
        }
    }

    /// <summary>Hides both groups; the mode stays as it was.</summary>
    public void EsconderHUD()
    {
        parentInGame?.SetActive(false);
        parentInMenus?.SetActive(false);
    }

    protected override void Update()
    {
        relogio += Time.deltaTime;
        while (passosDoLevel.Count > 0 && relogio + FolgaDeTempo >= passosDoLevel.Peek())
        {
            passosDoLevel.Dequeue();
            PassoDoLevel();
        }
        if (tipoHudAtivo == TipoHUD.IN_GAME)
        {
            passosDoLevel.Enqueue(relogio + EsperaPassoLevel);
        }
    }

    /// <summary>One level-label step, two seconds after it began: rise a little and shrink toward normal size.</summary>
    private void PassoDoLevel()
    {
        var rt = lbLevelRect;
        if (rt is null)
        {
            return;
        }
        var p = rt.anchoredPosition;
        if (p.Y < 0f)
        {
            p.Y += Time.timeScale * moveUpLevelTextSpeed;
        }
        rt.anchoredPosition = p;

        // Each step restarts the shrink from the current scale. The tweens run side by side and
        // the newest ends last, exactly at size 1; once the label is there a new one would change
        // nothing, so none is made.
        var s = rt.transform.localScale;
        if (MathF.Abs(s.X - 1f) > FolgaEscala || MathF.Abs(s.Y - 1f) > FolgaEscala || MathF.Abs(s.Z - 1f) > FolgaEscala)
        {
            var reuso = encolhimentos.Count > 0 && !encolhimentos.Peek().isActive ? encolhimentos.Dequeue() : null;
            encolhimentos.Enqueue(Tween.ScaleTo(reuso, rt.transform, Vector3.One, scaleDownLevelTextDuration));
        }
    }

    protected override void LateUpdate()
    {
        if (parentInGame is not null && parentInGame.activeInHierarchy)
        {
            if (ps is not null)
            {
                Escrever(lbDistancia, ps.GetDistanciaVisualCorrida());
                Escrever(lbMoedas, ps.moedasColetadas);
                Escrever(lbCristais, ps.cristaisColetados);
            }
        }
        else if (parentInMenus is not null && parentInMenus.activeInHierarchy)
        {
            if (ps is not null)
            {
                Escrever(lbMoedasInMenu, ps.ObterMoedas());
                Escrever(lbCristaisInMenu, ps.ObterCristais());
            }
        }

        if (tipoHudAtivo == TipoHUD.IN_GAME)
        {
            if (gm?.corridaPropria is { } propria)
            {
                // A track of one's own is no level: its name stands there.
                if (lbLevel is not null && lbLevel.text != propria.Pista.sceneName)
                {
                    lbLevel.text = propria.Pista.sceneName;
                }
            }
            else if (gm is { ritmoSemFim: not null } semFim)
            {
                EscreverSemFim(semFim);
            }
            else
            {
                // A level asked for at launch is the one played, whatever the profile has reached.
                Escrever(lbLevel, GameManager.nivelDeInicio ?? PlayerData.GetInstance().GetInts(PlayerDataInts.NIVEL), TextosExtras.Obter(ChaveTextoExtra.ROTULO_NIVEL));
            }
        }
        if (lbLevel is not null)
        {
            // A pause or a crash in the first seconds freezes the banner mid-screen: it gives way
            // to the pause menu, the countdown and the revive offer.
            lbLevel.enabled = gm is null || !(gm.JogoEmPausa() || gm.ContagemAtiva() || gm.Revivendo());
        }

        AtualizarBotaoItem();

        var cenario = Cenario.GetInstance();
        if (tipoHudAtivo == TipoHUD.MENU && cenario is not null)
        {
            var profile = PlayerData.GetInstance();
            var id = cenario.idDoCenario;
            // A stage missing from the profile reads 0; asking for it would log on every frame.
            var melhor = id == CenariosIDs.INDEFINIDO || profile.TemCenario(id)
                ? profile.GetInts(PlayerDataInts.CENARIO_MELHOR_PONTUACAO, id)
                : 0;
            Escrever(lbBestScore, melhor);
        }
    }

    /// <summary>
    /// The usable-item button shows the held item's picture; it hides while the game is paused or
    /// the revive offer is up, and when nothing is held.
    /// </summary>
    private void AtualizarBotaoItem()
    {
        if (btItem is null)
        {
            return;
        }
        var go = btItem.gameObject;
        var atual = ps?.GetItem();
        if (atual is not null)
        {
            if (gm is not null && (gm.jogoEmPausa || gm.Revivendo()))
            {
                if (go.activeSelf)
                {
                    go.SetActive(false);
                }
            }
            else if (!go.activeSelf)
            {
                go.SetActive(true);
                btItem.sprite = atual.sprite;
            }
        }
        else if (go.activeSelf)
        {
            go.SetActive(false);
            btItem.sprite = null;
        }
    }

    /// <summary>The label keeps its characters and compares them: an unchanged number costs nothing, a new one makes no string.</summary>
    private static void Escrever(Label? lb, int valor, string prefixo = "") => lb?.SetText(prefixo, valor);

    private int velocidadeEscrita = -1;
    private Idiomas idiomaEscrito = Idiomas._indiceFinal;

    /// <summary>
    /// A run without an end is no level: its kind and the speed it has reached stand there,
    /// written again only when the speed steps up (a few times a run).
    /// </summary>
    private void EscreverSemFim(GameManager semFim)
    {
        var velocidade = (int)MathF.Round(semFim.velocidadeDeCorrida);
        var idioma = Textos.GetIdiomaSeleiconado();
        if (lbLevel is null || (velocidade == velocidadeEscrita && idioma == idiomaEscrito))
        {
            return;
        }
        velocidadeEscrita = velocidade;
        idiomaEscrito = idioma;
        var modo = TextosExtras.Obter(semFim.modo == ModoDeCorrida.DESAFIO_DO_DIA ? ChaveTextoExtra.DESAFIO_DO_DIA : ChaveTextoExtra.SEM_FIM);
        lbLevel.text = modo + " · " + string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.VELOCIDADE), velocidade);
    }

    protected override void OnDisable() => passosDoLevel.Clear();

    protected override void OnDestroy()
    {
        if (gm is not null && aoIniciarPartida is not null)
        {
            gm.AoIniciarPartida.RemoveListener(aoIniciarPartida);
        }
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
