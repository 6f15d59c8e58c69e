using System.Numerics;
using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;
using Frolikko.Engine.Physics;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Scenes;
using Frolikko.Engine.UI;
using Frolikko.Game.Content.Audio;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Content.Scenes;

/// <summary>
/// The game scene: the run controller, the runner, the gameplay camera, the light and sky, the
/// music, and the screens of a run (menu, pause, countdown, revive offer, results).
/// </summary>
public static partial class JogoScene
{
    public const string Nome = "Jogo";

    /// <summary>Where the camera sits relative to the runner at the start of a run.</summary>
    public static readonly Vector3 OffsetCamera = new(0f, 5.6f, -9.5f);

    public static void Build(Scene scene, ConteudoDosNiveis dados)
    {
        // Made on the other cores while the scene is built; the sound players below wait for what is left.
        PreparoDosSons.Iniciar();
        var configs = new GameObject("Configs").AddComponent<ConfigsManager>();
        configs.configsGlobais = dados.configs;

        var gmGo = new GameObject("GameManager");
        var gm = gmGo.AddComponent<GameManager>();
        gm.levelManager = dados.catalogo;
        gm.minX = NivelScene.XLaneEsquerda;
        gm.centroX = 0f;
        gm.maxX = NivelScene.XLaneDireita;
        gm.tempoParaReviverRef = 4f;
        gm.tempoRecupBatidaLateral = 2f;
        gm.timeToScaleMenuReviver = 0.1f;
        // Enough for a line of coins on every block the generator keeps laid.
        gm.qtdMoedasNaPool = 120;
        var modelos = new GameObject("Modelos");
        modelos.SetActive(false);
        gm.prefabMoeda = ColetaveisTemplates.Moeda(modelos.transform);
        gm.prefabCristal = ColetaveisTemplates.Cristal(modelos.transform);
        var veiculos = VeiculosTemplates.Criar(modelos.transform);
        var pickUps = PickUpsTemplates.Criar(modelos.transform, veiculos);
        gm.prefabItem = pickUps.transporte;
        gm.prefabPickUpItem = pickUps.caixaItem;
        gm.prefabJetpackPickup = pickUps.jetpack;
        gm.objFechando = veiculos.fechando;
        CriarTrilhaSonora(gm);
        var (sfx, voz) = SonsTemplate.Criar();
        var mixer = MixerTemplate.Criar(gm.trilhaSonoraAudSrc, sfx, voz);

        var particulas = new GameObject("Particulas") { tag = PlayerStatus.TagParticulas };
        particulas.transform.position = Vector3.Zero;
        EfeitosTemplates.Criar(particulas, modelos.transform);

        // The shadow and the turning sky come before the runner, whose creation sizes the shadow.
        SombraTemplate.Criar();
        new GameObject("Ceu").AddComponent<Fx.SkyboxRotation>();
        var (jogador, controller, avatares) = CriarJogador();
        gm.playerController = controller;
        jogador.GetComponent<PlayerStatus>()!.bettle = veiculos.besouro.gameObject;
        // One spare of each controller kind waits on the runner: a ride makes and destroys no component.
        PlayerController.Reserva<VeiculoController>(jogador);
        PlayerController.Reserva<JetpackController>(jogador);
        PlayerController.Reserva<ParachuteController>(jogador);
        gm.fumacaReviver = EfeitosTemplates.FumacaReviver(jogador.transform);

        var camera = CriarCameraELuz(jogador.transform);
        CriarGerador();
        CriancasTemplate.Criar(4, AlvoDoBando);
        var fantasma = FantasmaTemplate.Criar();
        fantasma.camera = camera;
        var menu = MenuUi.CriarCena(gm, camera);
        CriarInterface(gm, menu, avatares, mixer, fantasma);
        menu.gameObject.SetActive(true);
        new GameObject("DevHelper").AddComponent<Dev.DevHelper>();
        CriarCorridaDoPiloto(dados);
        if (CorridaPropria.Atual is { } propria)
        {
            PrepararCorridaPropria(propria, jogador.transform, camera, menu);
        }
    }

    /// <summary>
    /// A run of one's own starts where it was asked to: the runner and the cameras that look at it
    /// go there before anything wakes, so the camera keeps its offset. The pilot, when asked for,
    /// plays it and goes with the scene.
    /// </summary>
    private static void PrepararCorridaPropria(CorridaPropria propria, Transform jogador, Camera camera, MenuManager menu)
    {
        var passo = new Vector3(0f, 0f, propria.Inicio);
        jogador.position += passo;
        camera.transform.position += passo;
        foreach (var c in new[] { menu.cameraMenu, menu.cameraGaleria })
        {
            if (c is not null)
            {
                c.transform.position += passo;
            }
        }
        if (propria.Piloto)
        {
            new GameObject("PilotoDoTeste").AddComponent<Dev.PilotoAutomatico>();
        }
    }

    /// <summary>The chasing pack follows the runner's body as it is drawn, and the run's state, read once a frame.</summary>
    private static Fx.AlvoDoBando AlvoDoBando()
    {
        var gm = GameManager.GetInstance();
        var rb = PlayerController.GetRigidbody();
        if (gm is null || rb is null)
        {
            return default;
        }
        var status = PlayerStatus.GetInstance();
        var ritmo = !gm.IniciouCorrida() ? Fx.RitmoDoBando.Esperando
            : (status is not null && status.colidiu) || gm.FoiGameOver() ? Fx.RitmoDoBando.Alcancando
            : Fx.RitmoDoBando.Correndo;
        return new Fx.AlvoDoBando(true, rb.transform.drawnPosition, ritmo, gm.IniciouCorrida() && !gm.FoiGameOver());
    }

    /// <summary>The first-run prompts read the runner and the run's state once a frame.</summary>
    private static VisaoDasDicas VisaoDasDicas()
    {
        var gm = GameManager.GetInstance();
        var pc = PlayerController.GetInstance();
        var rb = PlayerController.GetRigidbody();
        var status = PlayerStatus.GetInstance();
        if (gm is null || pc is null || rb is null || status is null)
        {
            return default;
        }
        // The pilot of a play-test is not the player: it is told nothing and teaches the profile nothing.
        var momento = !gm.IniciouCorrida() || gm.corridaPropria is { Piloto: true } ? MomentoDaCorrida.Fora
            : gm.FoiGameOver() ? MomentoDaCorrida.Encerrada
            : status.colidiu ? MomentoDaCorrida.Colidiu
            : gm.JogoEmPausa() || gm.Revivendo() || gm.ContagemAtiva() ? MomentoDaCorrida.Parada
            : pc is JetpackController or ParachuteController ? MomentoDaCorrida.Voando
            : MomentoDaCorrida.Correndo;
        var lane = PlayerController.laneAtual;
        var esquerda = gm.GetLaneDestino(-1f, lane);
        var direita = gm.GetLaneDestino(1f, lane);
        return new VisaoDasDicas(
            momento,
            rb.position,
            gm.velocidadeDeCorrida,
            gm.GetXLane(lane),
            esquerda == lane ? float.NaN : gm.GetXLane(esquerda),
            direita == lane ? float.NaN : gm.GetXLane(direita),
            PlayerController.tmpRestDeslizandoNoChao > 0f,
            // A jump counts from the press, before its kick arrives.
            PlayerController.passosDesdeOPulo < PlayerController.PassosAteDecolar || rb.velocity.Y > 4f,
            PlayerController.tempoSlide);
    }

    /// <summary>The prompts hold the run back while they wait for their key.</summary>
    private static void RitmoDasDicas(float ritmo)
    {
        if (GameManager.GetInstance() is { } gm)
        {
            gm.ritmoDaCorrida = ritmo;
        }
    }

    /// <summary>
    /// The music source. It loops for the run's tune; the run controller switches it to the jingle
    /// at the end of a level, which closes on a second of silence so its repeats come with a pause.
    /// </summary>
    private static void CriarTrilhaSonora(GameManager gm)
    {
        var fonte = new GameObject("TrilhaSonora").AddComponent<AudioSource>();
        fonte.loop = true;
        fonte.volume = 0.6f;
        fonte.playOnAwake = false;
        gm.trilhaSonoraAudSrc = fonte;
        gm.trilhaGameStage = TrilhaSonora.GameStage();
        gm.trilhaGameOver = TrilhaSonora.GameOver();
    }

    private static (GameObject jogador, PlayerController controller, Avatar[] avatares) CriarJogador()
    {
        var jogador = new GameObject("Jogador") { tag = "Player" };
        var rb = jogador.AddComponent<Rigidbody>();
        rb.mass = 1f;
        // Drag keeps the jump under the raised-ground band and lets a thrown-back runner settle.
        rb.drag = 3f;
        rb.useGravity = true;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        var capsula = jogador.AddComponent<CapsuleCollider>();
        var corpo = CinematicaDoCorredor.Padrao;
        capsula.height = corpo.AlturaCapsula;
        capsula.radius = corpo.RaioCapsula;
        capsula.center = corpo.CentroCapsula;
        // The slide's lower capsule is built with the scene, not at the first slide.
        capsula.PrepareSize(corpo.AlturaCapsulaDeslizando, corpo.CentroCapsulaDeslizando);

        var visual = Forma.Vazio("Visual", jogador.transform, Vector3.Zero);
        var avatares = PersonagemTemplate.CriarElenco(visual.transform);

        var pc = jogador.AddComponent<PlayerController>();
        pc.rbRef = rb;
        pc.parentHelperRef = visual.transform;
        jogador.AddComponent<PlayerStatus>();
        return (jogador, pc, avatares);
    }

    /// <summary>
    /// The block generator, whose pools the level's stage fills. Slots lie a unit apart, so an
    /// obstacle's slots are its length; the lane-change overlap widens with the level's speed.
    /// </summary>
    /// <summary>The slot spacing along the track: the grid the editor places on.</summary>
    public const float IntervaloEntreSlots = 1f;

    private static void CriarGerador()
    {
        var g = new GameObject("GeradorDeBlocos").AddComponent<GeradorDeBlocos>();
        g.intervaloEntreSlots = IntervaloEntreSlots;
        g.slotsParaTransicao = 7;
        g.minimoSlotPorSequencia = 10;
        g.qtdInstanciasObstaculos = 24;
        g.maxSlotsObstaculos = Obstaculo.MaxSlots;
    }

    private static Camera CriarCameraELuz(Transform jogador)
    {
        var camGo = new GameObject("CameraJogo") { tag = "MainCamera" };
        camGo.transform.position = OffsetCamera;
        camGo.transform.localEulerAngles = new Vector3(InclinacaoCamera, 0f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 260f;
        var cm = camGo.AddComponent<CameraManager>();
        cm.mCamera = cam;
        cm.jogador = jogador;

        CriarLuz();
        return cam;
    }

    /// <summary>The sun, the ambient light and the fog of a run: the editor's preview lights its street the same way.</summary>
    public static void CriarLuz()
    {
        var sol = new GameObject("Sol");
        sol.transform.localEulerAngles = new Vector3(50f, -35f, 0f);
        var luz = sol.AddComponent<Light>();
        luz.color = new Color(1f, 0.96f, 0.88f, 1f);
        luz.intensity = 1.05f;

        RenderSettings.ambientLight = new Color(0.42f, 0.46f, 0.55f, 1f);
        RenderSettings.fogEnabled = true;
        RenderSettings.fogColor = new Color(0.72f, 0.84f, 0.95f, 1f);
        RenderSettings.fogStart = 90f;
        RenderSettings.fogEnd = 250f;
    }

    /// <summary>The gameplay camera's tilt down towards the track.</summary>
    public const float InclinacaoCamera = 17f;

    private static void CriarInterface(GameManager gm, MenuManager menu, Avatar[] avatares, AudioMixer mixer, FantasmaDaCorrida fantasma)
    {
        var canvas = Ui.Canvas("Interface");
        var raiz = canvas.transform;
        AvisoDeGravacaoUi.Criar();
        AvisoDeFalhaUi.Criar();
        var hud = HudUi.Criar(raiz);
        if (gm.playerController?.GetComponent<PlayerStatus>() is { } status && hud.btItem?.transform.Find(HudUi.NomeFundoBotaoItem) is { } fundo)
        {
            status.interfaceBettle = [fundo.gameObject];
        }

        // A friend's ghost carries its owner's name: over the street, under every panel.
        var etiqueta = Ui.Rotulo("NomeDoFantasma", canvas.transform, Ui.Centro, Vector2.Zero, new Vector2(260f, 40f), "", 26f, Ui.Texto, negrito: true);
        etiqueta.outline = true;
        etiqueta.outlineColor = new Color(0.05f, 0.1f, 0.25f, 0.85f);
        etiqueta.outlineWidth = 3f;
        etiqueta.gameObject.SetActive(false);
        fantasma.etiqueta = etiqueta;

        // The menu's counters and every screen keep their layout in a window too small for it and shrink as a whole;
        // the run's own HUD keeps its size, corner by corner.
        hud.parentInMenus!.GetComponent<RectTransform>()!.minimumSize = Ui.TamanhoMinimo;
        raiz = Ui.Telas(raiz);

        MenuUi.CriarTelas(menu, raiz, avatares, mixer);
        gm.btJogar = menu.panelMenuPrincipal;

        // The pause button belongs to the run's HUD: it shows only while a run is played.
        var btPausa = Ui.Botao("BtPausa", hud.parentInGame is { } emJogo ? emJogo.transform : canvas.transform, Ui.TopoDireita, new Vector2(-60f, -60f), new Vector2(84f, 84f), "II", Ui.Secundaria, gm.PauseToggle, 36f);
        gm.btPausa = btPausa.gameObject;
        // Escape pauses; the keyboard's focus stays off the run, whose keys steer the runner.
        btPausa.navigable = false;

        CriarMenuPausa(gm, raiz);

        var contagem = Ui.Rotulo("Contagem", raiz, Ui.Centro, new Vector2(0f, 40f), new Vector2(400f, 260f), "3", 200f, Ui.Texto, negrito: true);
        contagem.outline = true;
        contagem.outlineWidth = 6f;
        contagem.outlineColor = new Color(0f, 0f, 0f, 0.6f);
        contagem.gameObject.SetActive(false);
        gm.lbContagemRegressiva = contagem;

        DicasUi.Criar(raiz, VisaoDasDicas, RitmoDasDicas);
        CriarPainelReviver(gm, raiz);
        var resultados = CriarPainelResultados(gm, raiz);
        fantasma.resultados = resultados;
        var (loja, popup) = LojaUi.Criar(gm, raiz, hud);
        resultados.popupEntrega = popup;
        menu.panelLojaIAP = loja.gameObject;
        menu.popupEntrega = popup;
        if (menu.panelMissoes?.GetComponent<MissoesManager>() is { } missoes)
        {
            missoes.popupEntrega = popup;
        }
    }

    private static void CriarMenuPausa(GameManager gm, Transform raiz)
    {
        var painel = Ui.Painel("MenuPausa", raiz, Ui.Centro, Vector2.Zero, new Vector2(2400f, 1400f), new Color(0f, 0f, 0f, 0.55f), ImageShape.Rectangle);
        var caixa = Ui.Painel("Caixa", painel.transform, Ui.Centro, Vector2.Zero, new Vector2(520f, 520f), Ui.Fundo);
        Texto(Ui.Rotulo("Titulo", caixa.transform, Ui.Topo, new Vector2(0f, -60f), new Vector2(480f, 70f), "", 48f, Ui.Texto, negrito: true), ChaveTextos.JOGO_EM_PAUSA);

        var botoes = Ui.Cheio("Botoes", caixa.transform).gameObject;
        Texto(Ui.Botao("BtContinuar", botoes.transform, Ui.Centro, new Vector2(0f, 60f), new Vector2(380f, 86f), "", Ui.Primaria, gm.PauseToggle), ChaveTextos.CONTINUAR);
        Texto(Ui.Botao("BtJogarDeNovo", botoes.transform, Ui.Centro, new Vector2(0f, -40f), new Vector2(380f, 86f), "", Ui.Secundaria, gm.JogarDeNovo), ChaveTextos.JOGAR_DE_NOVO);
        TextoDeVoltar(Ui.Botao("BtMenu", botoes.transform, Ui.Centro, new Vector2(0f, -140f), new Vector2(380f, 86f), "", Ui.Secundaria, gm.ConfirmarSaidaParaOMenu));
        gm.botoesMenuPausa = botoes;

        var confirmar = Ui.Cheio("ConfirmarSaida", caixa.transform).gameObject;
        var pergunta = Ui.Rotulo("Pergunta", confirmar.transform, Ui.Centro, new Vector2(0f, 24f), new Vector2(460f, 120f), "", 34f, Ui.Texto);
        pergunta.wordWrap = true;
        // It leaves the run, not the game: the menu's quit question would say otherwise.
        MenuUi.Texto(pergunta, ChaveTextoExtra.SAIR_DA_CORRIDA);
        Texto(Ui.Botao("BtSim", confirmar.transform, Ui.Centro, new Vector2(-110f, -136f), new Vector2(190f, 86f), "", Ui.Perigo, gm.VoltarAoMenu), ChaveTextos.SIM);
        var btNao = Ui.Botao("BtNao", confirmar.transform, Ui.Centro, new Vector2(110f, -136f), new Vector2(190f, 86f), "", Ui.Secundaria, gm.CancelarSaidaParaOMenu);
        // Enter on the question that just came up keeps the run.
        btNao.focusFirst = true;
        Texto(btNao, ChaveTextos.NAO);
        Ui.Dialogo(confirmar, gm.CancelarSaidaParaOMenu);
        confirmar.SetActive(false);
        gm.panelConfirmarSaida = confirmar;

        Ui.Dialogo(painel.gameObject, () => gm.VoltarOu(gm.PauseToggle));
        painel.gameObject.SetActive(false);
        gm.panelMenuPausa = painel.gameObject;
    }

    private static void CriarPainelReviver(GameManager gm, Transform raiz)
    {
        var painel = Ui.Painel("PainelReviver", raiz, Ui.Centro, Vector2.Zero, new Vector2(2400f, 1400f), new Color(0f, 0f, 0f, 0.45f), ImageShape.Rectangle);
        gm.reviverCG = painel.gameObject.AddComponent<CanvasGroup>();

        // Beside the menu's top, clear of the run's counters, and on screen in a narrow window.
        var cristais = Ui.Painel("Cristais", painel.transform, Ui.Centro, new Vector2(400f, 150f), new Vector2(220f, 70f), Ui.Fundo);
        Ui.Painel("Icone", cristais.transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(40f, 40f), Ui.Cristal, ImageShape.Circle);
        gm.lbTotalCristais = Ui.Rotulo("Total", cristais.transform, Ui.Centro, new Vector2(25f, 0f), new Vector2(140f, 60f), "0", 36f, Ui.Texto, negrito: true);

        // The menu grows from scale 0 to 0.5, so it is authored at twice its shown size.
        var menu = Ui.Painel("MenuReviver", painel.transform, Ui.Centro, Vector2.Zero, new Vector2(1100f, 900f), Ui.Fundo);
        menu.transform.localScale = Vector3.Zero;
        gm.menuReviver = menu.gameObject;
        Texto(Ui.Rotulo("Titulo", menu.transform, Ui.Topo, new Vector2(0f, -110f), new Vector2(1000f, 140f), "", 100f, Ui.Texto, negrito: true), ChaveTextos.CONTINUAR_CORRENDO);

        var fundoBarra = Ui.Painel("FundoBarra", menu.transform, Ui.Centro, new Vector2(0f, 150f), new Vector2(900f, 60f), new Color(1f, 1f, 1f, 0.2f));
        var barra = Ui.Painel("Barra", fundoBarra.transform, Ui.Centro, Vector2.Zero, new Vector2(900f, 60f), Ui.Primaria);
        barra.type = ImageType.Filled;
        barra.fillMethod = FillMethod.Horizontal;
        barra.fillAmount = 1f;
        gm.barraTempoReviver = barra;

        var grupo = Ui.Cheio("Botoes", menu.transform).gameObject;
        gm.reviverGroupButtons = grupo;
        var btCristais = Ui.Botao("BtReviverCristais", grupo.transform, Ui.Centro, new Vector2(0f, -20f), new Vector2(700f, 170f), "", Ui.Primaria, gm.ReviverComCristais, 64f);
        Texto(btCristais, ChaveTextos.CONTINUAR);
        btCristais.GetComponentInChildren<Label>()!.rectTransform!.anchoredPosition = new Vector2(-110f, 0f);
        Ui.Painel("IconeCusto", btCristais.transform, Ui.Centro, new Vector2(170f, 0f), new Vector2(60f, 60f), Ui.Cristal, ImageShape.Circle);
        gm.lbCustoReviver = Ui.Rotulo("Custo", btCristais.transform, Ui.Centro, new Vector2(250f, 0f), new Vector2(110f, 100f), "1", 64f, Ui.Texto, negrito: true);

        // Spaced so that the three buttons do not run into one another.
        var grupoAnuncio = Ui.Cheio("GrupoAnuncio", grupo.transform).gameObject;
        var btAnuncio = Ui.Botao("BtVerAnuncio", grupoAnuncio.transform, Ui.Centro, new Vector2(0f, -200f), new Vector2(700f, 140f), "", Ui.Secundaria, gm.VerRewardedAd, 56f);
        Texto(btAnuncio, ChaveTextos.VER_ANUNCIO);
        gm.btVerAdParaReviver = btAnuncio;
        // Hidden until a revive advertisement is loaded and its interval has passed: the run controller shows it.
        grupoAnuncio.SetActive(false);

        var aviso = Ui.Rotulo("AvisoCristais", grupo.transform, Ui.Centro, new Vector2(0f, 93f), new Vector2(900f, 50f), "", 40f, Ui.Perigo, negrito: true);
        aviso.outline = true;
        aviso.outlineColor = new Color(0f, 0f, 0f, 0.6f);
        aviso.gameObject.AddComponent<UITextoExtraHelper>().SetChave(ChaveTextoExtra.CRISTAIS_INSUFICIENTES);
        aviso.gameObject.SetActive(false);
        gm.avisoCristaisInsuficientes = aviso.gameObject;

        Button? btPular = null;
        btPular = Ui.Botao("BtPular", grupo.transform, Ui.Base, new Vector2(0f, 90f), new Vector2(420f, 110f), "", new Color(0.4f, 0.42f, 0.48f, 1f), () => gm.PularReviver(btPular), 48f);
        Texto(btPular, ChaveTextos.FIM_DA_CORRIDA);
        // The back key is the offer's "no": the end-run button, which waits for the offer's first moments.
        Ui.Dialogo(painel.gameObject, () => gm.VoltarOu(() => gm.PularReviver(btPular)));

        painel.gameObject.SetActive(false);
        gm.panelReviver = painel.gameObject;
    }

    /// <summary>The way out of a run says where it goes: the menu, or the editor a play-test came from.</summary>
    private static void TextoDeVoltar(Button bt)
    {
        if (CorridaPropria.Atual is { Teste: true })
        {
            MenuUi.Texto(bt, ChaveTextoExtra.EDITOR_VOLTAR_AO_EDITOR);
        }
        else
        {
            Texto(bt, ChaveTextos.VOLTAR_P_MENU);
        }
    }

    private static GameOverMananger CriarPainelResultados(GameManager gm, Transform raiz)
    {
        var painel = Ui.Painel("PainelResultados", raiz, Ui.Centro, Vector2.Zero, new Vector2(620f, 640f), Ui.Fundo);
        var go = painel.gameObject.AddComponent<GameOverMananger>();
        var titulo = Ui.Rotulo("Titulo", painel.transform, Ui.Topo, new Vector2(0f, -55f), new Vector2(560f, 70f), "", 46f, Ui.Texto, negrito: true);
        // Its own words: "End Run" is the revive offer's button that may have led here.
        MenuUi.Texto(titulo, ChaveTextoExtra.TITULO_RESULTADOS);
        go.tituloFimDaCorrida = titulo.gameObject;
        var tituloNivel = Ui.Rotulo("TituloNivelCompleto", painel.transform, Ui.Topo, new Vector2(0f, -55f), new Vector2(560f, 70f), "", 46f, HudUi.OuroClaro, negrito: true);
        tituloNivel.gameObject.AddComponent<UITextoExtraHelper>().SetChave(ChaveTextoExtra.NIVEL_COMPLETO);
        tituloNivel.gameObject.SetActive(false);
        go.tituloNivelCompleto = tituloNivel.gameObject;

        var recorde = Ui.Painel("NovoRecorde", painel.transform, Ui.Topo, new Vector2(0f, -115f), new Vector2(260f, 38f), Ui.Primaria);
        Texto(Ui.Rotulo("Texto", recorde.transform, Ui.Centro, Vector2.Zero, new Vector2(250f, 36f), "", 26f, Ui.Texto, negrito: true), ChaveTextos.NOVO_RECORDE);
        recorde.gameObject.SetActive(false);
        go.novoRecordeCallout = recorde.gameObject;

        go.lbDistanciaCorrida = Linha(painel.transform, 150f, ChaveTextos.DISTANCIA);
        go.lbDistanciaMaxima = Linha(painel.transform, 90f, ChaveTextos.MELHOR_DISTANCIA);
        go.lbMoedasColetadas = Linha(painel.transform, 30f, ChaveTextos.MOEDAS_COLETADAS);
        go.lbCristaisColetados = Linha(painel.transform, -30f, null);
        var aviso = Ui.Rotulo("SemPagamento", painel.transform, Ui.Centro, new Vector2(0f, -78f), new Vector2(580f, 30f), "", 20f, new Color(1f, 0.85f, 0.5f, 1f));
        MenuUi.Texto(aviso, ChaveTextoExtra.PISTAS_SEM_PAGAMENTO);
        aviso.gameObject.SetActive(false);
        go.avisoSemPagamento = aviso.gameObject;
        CriarDobrarMoedas(go, painel.transform);
        CriarNoticias(go, painel.transform);

        var btJogar = Ui.Botao("BtJogar", painel.transform, Ui.Base, new Vector2(0f, 170f), new Vector2(420f, 90f), "", Ui.Primaria, gm.JogarDeNovo, 36f);
        // The keyboard lands on playing on, not on the double-coins advertisement above it.
        btJogar.focusFirst = true;
        go.playButtonText = Texto(btJogar, ChaveTextos.JOGAR_DE_NOVO);
        TextoDeVoltar(Ui.Botao("BtMenu", painel.transform, Ui.Base, new Vector2(0f, 65f), new Vector2(420f, 80f), "", Ui.Secundaria, gm.VoltarAoMenu, 32f));

        painel.gameObject.SetActive(false);
        gm.gameOverMananger = go;
        gm.panelGameOver = painel.gameObject;

        // A finished level is called out over the victory pose while the panel waits to grow.
        var banner = Ui.Rotulo("BannerNivelCompleto", raiz, Ui.Topo, new Vector2(0f, -190f), new Vector2(1100f, 130f), "", 92f, HudUi.OuroClaro, negrito: true);
        banner.outline = true;
        banner.outlineWidth = 6f;
        banner.outlineColor = new Color(0.45f, 0.2f, 0.02f, 1f);
        banner.gameObject.AddComponent<UITextoExtraHelper>().SetChave(ChaveTextoExtra.NIVEL_COMPLETO);
        banner.gameObject.SetActive(false);
        go.bannerNivelCompleto = banner.gameObject;
        return go;
    }

    /// <summary>The double-coins offer, and the extra-coins line that takes its place once it paid.</summary>
    private static void CriarDobrarMoedas(GameOverMananger go, Transform painel)
    {
        // A card beside the panel, level with the coins row: the offer, then what it paid.
        var lugar = new Vector2(440f, 30f);
        var bt = Ui.Botao("BtDobrarMoedas", painel, Ui.Centro, lugar, new Vector2(230f, 150f), "", new Color(0.22f, 0.7f, 0.35f, 1f), go.DobrarMoedas, 26f);
        var texto = bt.GetComponentInChildren<Label>()!;
        texto.rectTransform!.anchoredPosition = new Vector2(0f, -42f);
        texto.rectTransform.sizeDelta = new Vector2(220f, 50f);
        Texto(texto, ChaveTextos.VER_ANUNCIO);
        var x2 = Ui.Painel("X2", bt.transform, Ui.Centro, new Vector2(0f, 22f), new Vector2(120f, 70f), LojaUi.Moeda, ImageShape.Circle);
        go.lbDobrarMoedas = Ui.Rotulo("Texto", x2.transform, Ui.Centro, Vector2.Zero, new Vector2(120f, 70f), "x2", 48f, new Color(0.3f, 0.18f, 0f, 1f), negrito: true);
        bt.gameObject.SetActive(false);
        go.btDobrarMoedas = bt.gameObject;

        // The caption is the value's child, so the two show as one when the value does.
        var verde = new Color(0.6f, 1f, 0.6f, 1f);
        var valor = Ui.Rotulo("MoedasExtras", painel, Ui.Centro, lugar + new Vector2(0f, -20f), new Vector2(220f, 70f), "0", 52f, verde, negrito: true);
        valor.outline = true;
        valor.outlineColor = new Color(0f, 0f, 0f, 0.6f);
        var nome = Ui.Rotulo("Nome", valor.transform, Ui.Centro, new Vector2(0f, 62f), new Vector2(220f, 44f), "", 32f, verde, negrito: true);
        nome.outline = true;
        nome.outlineColor = valor.outlineColor;
        Texto(nome, ChaveTextos.EXTRA);
        valor.gameObject.SetActive(false);
        go.lbMoedasExtras = valor;
    }

    /// <summary>A results row: its name (a key of the main table, or of ours when null) and its value.</summary>
    private static Label Linha(Transform pai, float y, ChaveTextos? chave)
    {
        var nome = Ui.Rotulo("Nome", pai, Ui.Centro, new Vector2(-90f, y), new Vector2(360f, 56f), "", 30f, new Color(0.85f, 0.88f, 0.95f, 1f), TextAlignment.MiddleLeft);
        if (chave is { } c)
        {
            Texto(nome, c);
        }
        else
        {
            nome.gameObject.AddComponent<UITextoExtraHelper>().SetChave(ChaveTextoExtra.CRISTAIS_COLETADOS);
        }
        return Ui.Rotulo("Valor", pai, Ui.Centro, new Vector2(190f, y), new Vector2(180f, 56f), "0", 38f, Ui.Texto, TextAlignment.MiddleRight, negrito: true);
    }

    /// <summary>Gives a label (or a button's label) a text key, so it follows the language.</summary>
    internal static UITextsHelper Texto(Label lb, ChaveTextos chave)
    {
        var helper = lb.gameObject.AddComponent<UITextsHelper>();
        helper.SetChave(chave);
        return helper;
    }

    internal static UITextsHelper Texto(Button bt, ChaveTextos chave) => Texto(bt.GetComponentInChildren<Label>()!, chave);
}
