using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Scenes;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Fx;
using Frolikko.Game.Monetisation;
using Frolikko.Game.Progress;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Run;

/// <summary>
/// The run controller: starts the run, advances it every physics step, pauses and resumes with a
/// countdown, opens the revive offer after a crash, ends the run and reloads the scene.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public PlayerController? playerController;
    public GameOverMananger? gameOverMananger;
    public GameObject? reviverGroupButtons;
    public LevelManager? levelManager;
    public bool useTestLevel;
    public int testLevel;
    public AudioSource? trilhaSonoraAudSrc;
    public AudioClip? trilhaGameStage;
    public AudioClip? trilhaGameOver;
    /// <summary>
    /// The x positions of the three lanes, handed out by GetXLane.
    /// </summary>
    public float minX = -1f;
    public float centroX;
    public float maxX = 1f;
    /// <summary>
    /// Full length of the revive offer in seconds; tempoParaReviver is what remains of it.
    /// </summary>
    public float tempoParaReviverRef = 4f;
    /// <summary>
    /// Used as it stands only when no level is found; otherwise Start replaces it with the level's
    /// running speed.
    /// </summary>
    public float velocidadeDeCorrida = 5f;
    public int qtdMoedasNaPool = 50;
    public float tempoRecupBatidaLateral = 2f;
    public Engine.Particles.ParticleSystem? fumacaReviver;
    public Cristal? prefabCristal;
    public TransporteColetavel? prefabItem;
    public Moeda? prefabMoeda;
    public PickUpItem? prefabPickUpItem;
    public JetpackPickUp? prefabJetpackPickup;
    public GameObject? panelGameOver;
    public GameObject? objFechando;
    public GameObject? btJogar;
    public GameObject? btPausa;
    public GameObject? panelMenuPausa;
    public CanvasGroup? reviverCG;
    public GameObject? panelReviver;
    public GameObject? menuReviver;
    public float timeToScaleMenuReviver;
    public Image? barraTempoReviver;
    public Label? lbContagemRegressiva;
    public Button? btVerAdParaReviver;
    public Label? lbCustoReviver;
    public Label? lbTotalCristais;
    public GameObject? botoesMenuPausa;
    public GameObject? panelConfirmarSaida;

    /// <summary>The store screen; while it is open the revive offer holds its timer.</summary>
    public Monetisation.LojaIAPManager? lojaIAPManager;

    public EngineEvent AoIniciarPartida = new();
    public EngineEvent AoFinalizarVoidStart = new();

    [NotCopied]
    public LevelInfo? levelCarregado;
    [NotCopied]
    public List<Moeda> poolMoedas = new();
    [NotCopied]
    public bool gameOver;
    [NotCopied]
    public bool iniciouCorrida;
    /// <summary>
    /// True while the pause menu is open; it falls as soon as the player resumes.
    /// </summary>
    [NotCopied]
    public bool jogoEmPausa;
    [NotCopied]
    public float tempoParaReviver;
    /// <summary>
    /// Seconds left on the countdown. Any value above zero holds FixedUpdate.
    /// </summary>
    [NotCopied]
    public float regressivoReiniciarPartida;
    /// <summary>
    /// The price of the next revive in crystals, not a factor applied to some other price.
    /// </summary>
    [NotCopied]
    public int multiplicadorReviverCristais = 1;
    [NotCopied]
    public float alfaReviver;
    /// <summary>
    /// Set with jogoEmPausa but kept through the resume countdown, until time really runs again.
    /// </summary>
    [NotCopied]
    public bool jogoPausado;

    /// <summary>The run's pace: 1 at the level's speed, less while a first-run prompt holds the runner back.</summary>
    [NotCopied]
    public float ritmoDaCorrida = 1f;

    /// <summary>A revive's countdown is running: its end brings the runner back.</summary>
    [NotCopied]
    public bool reviverPendente;
    [NotCopied]
    public bool skipFrame;
    /// <summary>
    /// Asks Update for the reload; it is cleared before the scene is loaded, so one request gives
    /// one reload.
    /// </summary>
    [NotCopied]
    public bool shouldReloadScene;
    [NotCopied]
    public GameObject? explosaoBettleMovel;

    /// <summary>Survives the reload: the next scene starts its run at once.</summary>
    public static bool jogarDeNovo;

    private static GameManager? instance;

    public static GameManager? GetInstance() => instance;

    static GameManager() => ProcessState.Register(typeof(GameManager), ResetProcessState);

    private static void ResetProcessState()
    {
        jogarDeNovo = false;
        modoEscolhido = ModoDeCorrida.NIVEIS;
        instance = null;
    }

    public bool FoiGameOver() => gameOver;

    /// <summary>
    /// Derived from the panel and not from a flag, so showing or hiding panelReviver is what enters
    /// or leaves the revive state.
    /// </summary>
    public bool Revivendo() => panelReviver is not null && panelReviver.activeInHierarchy;

    public bool IniciouCorrida() => iniciouCorrida;

    public bool JogoEmPausa() => jogoEmPausa;

    public float GetTempoRecuperacaoBatidaLateral() => tempoRecupBatidaLateral;

    public static int GetAuxSlotsExtrasPulo() => 0;

    public float GetXLane(Lane lane) => lane switch
    {
        Lane.ESQUERDA => minX,
        Lane.DIREITA => maxX,
        _ => centroX,
    };

    /// <summary>
    /// Moves one lane at a time and stops at the edges: from ESQUERDA a positive dir gives CENTRO,
    /// from DIREITA it gives DIREITA again. A dir of zero counts as a move to the left.
    /// </summary>
    public Lane GetLaneDestino(float dir, Lane laneAtual)
    {
        if (dir > 0f)
        {
            return laneAtual switch
            {
                Lane.ESQUERDA => Lane.CENTRO,
                _ => Lane.DIREITA,
            };
        }
        return laneAtual switch
        {
            Lane.DIREITA => Lane.CENTRO,
            _ => Lane.ESQUERDA,
        };
    }

    public void ColocarMoedasAereas(bool value)
    {
    }

    public void Tutorial()
    {
    }

    protected override void Awake()
    {
        instance = this;
        if (playerController is not null)
        {
            // The runner stays still behind the menu until Jogar enables it.
            playerController.enabled = false;
        }
        Application.targetFrameRate = 60;
    }

    protected override void Start()
    {
        // One inactive copy of each pick-up kind registers its class's shared instance.
        if (prefabCristal is not null)
        {
            prefabCristal = CopiaInativa(prefabCristal);
        }
        CopiarPickUps();

        poolMoedas = new List<Moeda>(qtdMoedasNaPool);
        var pool = new GameObject("PoolDeMoedas");
        if (prefabMoeda is not null)
        {
            for (var i = 0; i < qtdMoedasNaPool; i++)
            {
                var moeda = Instantiate(prefabMoeda, pool.transform);
                moeda.gameObject.SetActive(false);
                poolMoedas.Add(moeda);
            }
        }

        if (jogarDeNovo)
        {
            jogarDeNovo = false;
            Jogar();
        }

        if (CorridaPropria.Atual is { } propria)
        {
            IniciarCorridaPropria(propria);
        }
        else if (!EscolherPistaDoModo() && levelManager is not null)
        {
            if (useTestLevel || nivelDeInicio is not null)
            {
                levelCarregado = levelManager.GetLevel(nivelDeInicio ?? testLevel);
                Log.Info("Level to test: " + levelCarregado?.sceneName, this);
            }
            else
            {
                levelCarregado = levelManager.GetLevel(PlayerData.GetInstance().nivel);
            }
        }
        if (levelCarregado is not null)
        {
            // The scene name comes from data: it is only ever looked up in the scene registry.
            SceneManager.LoadSceneAsync(levelCarregado.sceneName, LoadSceneMode.Additive);
            velocidadeDeCorrida = levelCarregado.runningSpeed;
        }
        AoFinalizarVoidStart.Invoke();
    }

    private static T CopiaInativa<T>(T template) where T : Behaviour
    {
        // The caller stores the copy in the template's own field, so later users of that field get
        // the copy and the template is left alone.
        var copia = Instantiate(template);
        copia.gameObject.SetActive(false);
        return copia;
    }

    /// <summary>Starts the run.</summary>
    public void Jogar()
    {
        HUD.GetInstance()?.TrocarHUD(TipoHUD.IN_GAME);
        if (trilhaSonoraAudSrc is not null)
        {
            trilhaSonoraAudSrc.Stop();
            trilhaSonoraAudSrc.clip = trilhaGameStage;
            trilhaSonoraAudSrc.Play();
        }
        // Guards just the start itself: the music, the banner and AoIniciarPartida run on each
        // call.
        if (!iniciouCorrida)
        {
            btJogar?.SetActive(false);
            iniciouCorrida = true;
            if (playerController is not null)
            {
                playerController.enabled = true;
            }
        }
        MostrarBanner(true);
        AoIniciarPartida.Invoke();
    }

    protected override void Update()
    {
        if (PularQuadroPorAnuncio())
        {
            return;
        }
        if (shouldReloadScene)
        {
            shouldReloadScene = false;
            RecarregarAgora();
            return;
        }

        TeclasDeDesenvolvedor();
        DizerAssinatura();

        if (!iniciouCorrida)
        {
            return;
        }

        if (VoltouDoTeste())
        {
            return;
        }

        if (gameOver || Revivendo())
        {
            TickReviver();
            return;
        }

        if (lbContagemRegressiva is not null && lbContagemRegressiva.gameObject.activeInHierarchy)
        {
            TickContagemRegressiva();
            return;
        }

        // A crash comes before the back key of the same frame: the offer opens, the pause does not.
        var status = PlayerStatus.GetInstance();
        if (status is not null && status.colidiu)
        {
            AbrirOfertaReviver();
            return;
        }

        if (TeclasDeMovimento.Voltar())
        {
            if (panelConfirmarSaida is not null && panelConfirmarSaida.activeSelf)
            {
                CancelarSaidaParaOMenu();
            }
            else
            {
                PauseToggle();
            }
        }
    }

    /// <summary>D: crystals, M: coins, S: a fresh profile; each saves at once. Only in developer mode:
    /// in a player's game one stray S would wipe the profile.</summary>
    private static void TeclasDeDesenvolvedor()
    {
        if (!Application.developerMode)
        {
            return;
        }
        var status = PlayerStatus.GetInstance();
        if (Input.GetKeyDown(Key.D))
        {
            Cristal.GetInstance()?.CristalCheat();
            if (status is not null)
            {
                status.AddCristais(1000);
                var profile = PlayerData.GetInstance();
                status.AcertarPerfil(profile, TipoProdutoIAP.CRISTAIS);
                SaveGameManager.SalvarJogo(profile);
            }
        }
        if (Input.GetKeyDown(Key.M) && status is not null)
        {
            status.AddMoedas(10000);
            var profile = PlayerData.GetInstance();
            status.AcertarPerfil(profile, TipoProdutoIAP.MOEDAS);
            SaveGameManager.SalvarJogo(profile);
        }
        if (Input.GetKeyDown(Key.S))
        {
            var profile = PlayerData.GetInstance();
            profile.ResetaSave();
            SaveGameManager.SalvarJogo(profile);
        }
    }

    private void TickContagemRegressiva()
    {
        // A countdown showing with nothing left to count ends now rather than never.
        if (regressivoReiniciarPartida > 0f)
        {
            // Unscaled time, because a resume countdown runs while the time scale is still zero.
            regressivoReiniciarPartida -= Time.unscaledDeltaTime;
            // The count stops below 1 and not at 0, so starting from 3 it lasts about two seconds.
            // Rounding shows "3" until 2.5, "2" from there down to 1.5, and "1" for the last half
            // second.
            if (regressivoReiniciarPartida >= 1f)
            {
                lbContagemRegressiva!.text = TextoContagem(regressivoReiniciarPartida);
                return;
            }
        }

        // Drops the remainder, such as 0.98, which would otherwise keep FixedUpdate waiting.
        regressivoReiniciarPartida = 0f;
        // A pause during a revive's countdown resumes into a countdown too: both endings apply.
        var reviver = reviverPendente || !jogoPausado;
        // The choice above is made before this block because the block clears jogoPausado. A plain
        // resume skips the revive, a plain revive skips this block, and a revive paused halfway
        // goes through both.
        if (jogoPausado)
        {
            Time.timeScale = 1f;
            jogoPausado = false;
            var pc = PlayerController.GetInstance();
            if (pc is not null)
            {
                pc.enabled = true;
            }
            lbContagemRegressiva!.gameObject.SetActive(false);
        }
        if (reviver)
        {
            reviverPendente = false;
            EfetivarReviver();
            Log.Info("Efetivar Reviver", this);
        }
    }

    /// <summary>The countdown's digit: the value rounded to the nearest integer, halves to even.</summary>
    internal static string TextoContagem(float value) => ((int)MathF.Round(value, MidpointRounding.ToEven)) switch
    {
        3 => "3",
        2 => "2",
        1 => "1",
        var n => n.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    protected override void FixedUpdate()
    {
        // Once leaving was asked for, the old run must not hand the next scene a forward step.
        if (saindoDaCena || gameOver || Revivendo() || regressivoReiniciarPartida > 0f)
        {
            return;
        }
        MoverExplosaoBettle();
        if (!iniciouCorrida)
        {
            return;
        }
        AcertarRitmo();
        var current = PlayerController.GetInstance();
        var speed = velocidadeDeCorrida * FatorVelocidade(current) * ritmoDaCorrida;
        var step = speed * Time.fixedDeltaTime;
        current?.SetDeltaZ(step);
        PlayerStatus.GetInstance()?.AddDistanciaCorrida(step);
    }

    /// <summary>Pauses, or resumes with the restart countdown.</summary>
    public void PauseToggle()
    {
        // No pause over the revive offer, the results, or a crash about to open the offer:
        // the two menus open together would stop time with no way on.
        if (!jogoEmPausa && (gameOver || Revivendo() || PlayerStatus.GetInstance() is { colidiu: true }))
        {
            return;
        }
        if (!jogoEmPausa)
        {
            jogoEmPausa = true;
            // Both flags rise together here but fall apart: the first on resume, the second when
            // the countdown ends.
            jogoPausado = true;
            Time.timeScale = 0f;
            AudioHelperSFX.GetInstance()?.TocarSomDeUI(TipoEfeitoSomUI.PAUSAR);
            trilhaSonoraAudSrc?.Pause();
            panelMenuPausa?.SetActive(true);
            var pc = PlayerController.GetInstance();
            if (pc is not null)
            {
                pc.enabled = false;
            }
            // Pausing during a countdown hides it, and resuming starts a new one from 3.
            // reviverPendente is left alone, so an interrupted revive is still completed.
            lbContagemRegressiva?.gameObject.SetActive(false);
        }
        else
        {
            // Time and the controller stay stopped here; TickContagemRegressiva restores them when
            // the count is over. The music does not wait for that.
            jogoEmPausa = false;
            panelMenuPausa?.SetActive(false);
            AudioHelperSFX.GetInstance()?.TocarSomDeUI(TipoEfeitoSomUI.DESPAUSAR);
            trilhaSonoraAudSrc?.Play();
            AtivarCountdown();
        }
    }

    private void AtivarCountdown()
    {
        // Shared by resume and revive. Setting the value holds FixedUpdate from now on, and the
        // active label sends Update to the countdown.
        regressivoReiniciarPartida = 3f;
        if (lbContagemRegressiva is not null)
        {
            // The first frame shows "3", not whatever the last countdown ended on.
            lbContagemRegressiva.text = TextoContagem(regressivoReiniciarPartida);
            lbContagemRegressiva.gameObject.SetActive(true);
        }
    }

    public void ConfirmarSaidaParaOMenu()
    {
        // The question replaces the pause buttons; the game stays paused beneath it until the
        // player confirms or cancels.
        panelConfirmarSaida?.SetActive(true);
        botoesMenuPausa?.SetActive(false);
        AudioHelperSFX.GetInstance()?.TocarSomDeUI(TipoEfeitoSomUI.CLICK_BOTAO);
    }

    public void CancelarSaidaParaOMenu()
    {
        panelConfirmarSaida?.SetActive(false);
        botoesMenuPausa?.SetActive(true);
        AudioHelperSFX.GetInstance()?.TocarSomDeUI(TipoEfeitoSomUI.CLICK_BOTAO);
    }

    /// <summary>Ends the run, writes the result into the profile and saves it.</summary>
    public void GameOver(bool levelCompleted)
    {
        // A run ends once: a second ending would credit its coins and its level twice.
        if (gameOver)
        {
            return;
        }
        MostrarBanner(false);
        gameOver = true;
        AnunciosHelper.GetInstance()?.ContarCorridaTerminada();
        var bateuRecorde = false;
        var pc = PlayerController.GetInstance();
        if (pc is not null)
        {
            Destroy(pc);
        }
        var profile = PlayerData.GetInstance();
        var ac = PlayerController.GetAnimator();
        if (levelCompleted)
        {
            // A track of one's own never moves the level on.
            if (corridaPropria is null)
            {
                profile.nivel = Saturar.Somar(profile.nivel, 1);
            }
            ac?.SetBool(ParametrosAnimator.Vitoria, true);
        }
        else
        {
            ac?.SetBool(ParametrosAnimator.Morto, true);
        }
        var status = PlayerStatus.GetInstance();
        var recordeDoModo = 0;
        if (status is not null && modo != ModoDeCorrida.NIVEIS)
        {
            status.AcertarPerfil(profile);
        }
        else if (status is not null)
        {
            status.AcertarPerfil(profile);
            if (corridaPropria is not null)
            {
                bateuRecorde = RegistrarCorridaPropria(corridaPropria, status.GetDistanciaVisualCorrida());
            }
            else if (levelCarregado is not null)
            {
                var cenarioId = levelCarregado.GetCenarioID();
                profile.IncrementaInts(cenarioId, PlayerDataInts.CENARIO_PONTOS_ACUMULADOS, status.GetDistanciaCorridaEmInt());
                // The stage's record is the longest shown distance of any run on it.
                var mostrada = status.GetDistanciaVisualCorrida();
                if (profile.TemCenario(cenarioId) && mostrada > profile.GetInts(PlayerDataInts.CENARIO_MELHOR_PONTUACAO, cenarioId))
                {
                    profile.SetInts(cenarioId, PlayerDataInts.CENARIO_MELHOR_PONTUACAO, mostrada);
                    bateuRecorde = true;
                }
            }
        }
        // The run's gains are saved before anything else of ours is done with it (records, rankings).
        SaveGameManager.SalvarJogo(profile);
        if (status is not null && corridaPropria is null && modo == ModoDeCorrida.NIVEIS)
        {
            RecordesLocais.RegistrarCorrida(status.GetDistanciaVisualCorrida(), status.moedasColetadas);
        }
        else if (status is not null && corridaPropria is null)
        {
            // A run without an end keeps its own record and ranking.
            (recordeDoModo, bateuRecorde) = RegistrarSemFim(status);
        }
        if (gameOverMananger is not null && status is not null)
        {
            var cenario = levelCarregado?.GetCenarioID() ?? CenariosIDs.INDEFINIDO;
            gameOverMananger.novoRecorde = bateuRecorde;
            gameOverMananger.semPagamento = status.semPagamento;
            var recorde = corridaPropria is not null ? RecordesDasPistas.Melhor(corridaPropria.Arquivo)
                : modo == ModoDeCorrida.NIVEIS ? profile.GetInts(PlayerDataInts.CENARIO_MELHOR_PONTUACAO, cenario)
                : recordeDoModo;
            gameOverMananger.Ativar(status.GetDistanciaVisualCorrida(), recorde, status.moedasColetadas, levelCompleted);
            if (modo == ModoDeCorrida.DESAFIO_DO_DIA)
            {
                var (cumprido, pago) = AvaliarDesafio(status);
                gameOverMananger.MostrarDesafio(desafio, cumprido, pago, DesafiosDiarios.Sequencia(desafio.dia));
            }
            // A track of one's own pays nothing: no mission to collect beside its notice.
            if (corridaPropria is null)
            {
                gameOverMananger.MostrarMissoes();
            }
        }
        btPausa?.SetActive(false);
        Log.Info("Game Over", this);
        if (trilhaSonoraAudSrc is not null)
        {
            trilhaSonoraAudSrc.Stop();
            if (levelCompleted)
            {
                trilhaSonoraAudSrc.clip = trilhaGameOver;
                trilhaSonoraAudSrc.Play();
            }
        }
    }

    /// <summary>Reloads the scene and starts a new run at once.</summary>
    public void JogarDeNovo()
    {
        if (jogoEmPausa)
        {
            PauseToggle();
            // PauseToggle closes the menu but leaves time at zero for its countdown to restore.
            // The reload cuts that countdown off, so time has to be set going by hand or the new
            // run would start frozen.
            Time.timeScale = 1f;
        }
        // Must be set before the reload, since the next scene's Start reads it.
        jogarDeNovo = true;
        RecarregarCena();
    }

    /// <summary>Reloads the scene into the main menu.</summary>
    public void VoltarAoMenu()
    {
        // The menu comes back to the levels; its other buttons choose again.
        modoEscolhido = ModoDeCorrida.NIVEIS;
        if (jogoEmPausa)
        {
            Time.timeScale = 1f;
            MostrarBanner(false);
        }
        if (SairDaCorridaPropria())
        {
            return;
        }
        RecarregarCena();
    }

    /// <summary>
    /// Goes up when a reload is asked for and stays up for the rest of this controller's life. It
    /// holds FixedUpdate and keeps a lost focus from pausing a run that is being left.
    /// </summary>
    private bool saindoDaCena;

    private void RecarregarCena()
    {
        saindoDaCena = true;
        lbContagemRegressiva?.gameObject.SetActive(false);
        panelGameOver?.SetActive(false);
        // Static fields survive a scene load, so the runner's are reset before the new scene can
        // read them.
        PlayerController.ZerarEstaticas();
        // When this returns true the reload is put off; Update has its own way to RecarregarAgora
        // through shouldReloadScene.
        if (!EsperarInterstitial())
        {
            RecarregarAgora();
        }
    }

    private static void RecarregarAgora()
    {
        var active = SceneManager.GetActiveScene();
        if (active is not null)
        {
            // Loads the active scene again by its own name; with no active scene nothing happens.
            SceneManager.LoadScene(active.name);
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            // Coming back does not resume the run: the pause made on losing focus stays until the
            // player ends it.
            skipFrame = true;
        }
        else
        {
            PausarAoPerderFoco();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            skipFrame = true;
        }
        else
        {
            // A minimised window goes on running unseen, and the window may keep its focus as it goes.
            PausarAoPerderFoco();
        }
    }

    protected override void OnDestroy()
    {
        // If a newer controller has already registered itself in Awake, destroying this one must
        // not wipe out that registration.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
