using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Content.Scenes;

/// <summary>
/// The main menu's authored scene: the podium and the two menu cameras in front of the runner,
/// the main screen with its buttons, the quit question and the screens it opens.
/// </summary>
public static partial class MenuUi
{
    public static readonly Vector3 PosicaoCameraMenu = new(0f, 1.75f, 4.9f);
    public static readonly Vector3 PosicaoCameraGaleria = new(0f, 1.74f, 6.2f);

    private static readonly Color Tampo = Forma.Cor(0xF4C65A);

    /// <summary>The cameras and the podium; the gameplay camera waits, off, for the run.</summary>
    public static MenuManager CriarCena(GameManager gm, Camera mCamera)
    {
        var go = new GameObject("MenuManager");
        go.SetActive(false);
        var menu = go.AddComponent<MenuManager>();
        menu.mCamera = mCamera;
        menu.cameraMenu = Camera("CameraMenu", PosicaoCameraMenu, new Vector3(10f, 180f, 0f), 50f);
        menu.cameraGaleria = Camera("CameraGaleria", PosicaoCameraGaleria, new Vector3(8f, 180f, 0f), 42f);
        menu.cameraGaleria.enabled = false;
        mCamera.enabled = false;
        menu.velocidadeAnimCameras = 10f;

        // One mesh, so that hiding its renderer hides the whole podium.
        var podio = Forma.Criar("Podio", null, Engine.Rendering.Mesh.Cylinder, new Vector3(0f, -0.08f, 0f), new Vector3(2.1f, 0.2f, 2.1f), Tampo);
        menu.meshRendererPodio = podio.GetComponent<MeshRenderer>();
        menu.gm = gm;
        return menu;
    }

    private static Camera Camera(string nome, Vector3 posicao, Vector3 euler, float fov)
    {
        var go = new GameObject(nome);
        go.transform.position = posicao;
        go.transform.localEulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        cam.nearClipPlane = 0.1f;
        return cam;
    }

    /// <summary>The screens, under the canvas; the menu wakes once they are all in place.</summary>
    public static void CriarTelas(MenuManager menu, Transform raiz, Avatar[] avatares, Engine.Audio.AudioMixer mixer)
    {
        var principal = Ui.Cheio("MenuPrincipal", raiz).gameObject;
        menu.panelMenuPrincipal = principal;
        // As wide as the name needs, so that it keeps clear of the counters in the corner.
        var titulo = Ui.Rotulo("Titulo", principal.transform, Ui.Topo, new Vector2(0f, -125f), new Vector2(620f, 120f), "Frolikko", 96f, Ui.Texto, negrito: true);
        titulo.outline = true;
        titulo.outlineColor = new Color(0.55f, 0.25f, 0.05f, 1f);
        titulo.outlineWidth = 5f;
        var btJogar = Ui.Botao("BtJogar", principal.transform, Ui.Base, new Vector2(0f, 100f), new Vector2(320f, 100f), "", Ui.Primaria, menu.BtJogar, 44f);
        // A keyboard player lands on Play first.
        btJogar.focusFirst = true;
        Texto(btJogar, ChaveTextos.JOGAR);
        CriarModos(menu, principal.transform);

        // The gallery's main action is browsing (its ">"), not Back.
        menu.panelGaleria = Tela("Galeria", raiz, menu, ChaveTextos.PERSONAGENS, voltarPrimeiro: false);
        var retratos = Ui.Cheio("Retratos", raiz).gameObject;
        retratos.SetActive(false);
        var galeria = GaleriaUi.Criar(menu.panelGaleria, avatares, retratos.transform);
        // The saved character goes on the runner once the run controller has started.
        menu.gm?.AoFinalizarVoidStart.AddListener(galeria.SelecionarInicial, galeria);
        menu.panelMissoes = Tela("Missoes", raiz, menu, ChaveTextoExtra.MISSOES);
        TelasInfoUi.CriarMissoes(menu.panelMissoes);
        menu.panelRankings = Tela("Rankings", raiz, menu, ChaveTextoExtra.RANKINGS);
        TelasInfoUi.CriarRankings(menu.panelRankings);
        menu.panelLoja = Tela("Loja", raiz, menu, ChaveTextos.LOJA);
        // The options land on their first row (OpcoesUi): from Back, Down would skip to the last one.
        menu.panelOpcoes = Tela("Opcoes", raiz, menu, ChaveTextos.OPCOES, voltarPrimeiro: false);
        OpcoesUi.Criar(menu.panelOpcoes, mixer, () => menu.AbrirTela(menu.panelFantasmas));
        menu.panelFantasmas = Tela("Fantasmas", raiz, menu, ChaveTextoExtra.FANTASMAS);
        TelasInfoUi.CriarFantasmas(menu.panelFantasmas);
        menu.panelCreditos = Tela("Creditos", raiz, menu, ChaveTextos.CREDITOS);
        TelasInfoUi.CriarCreditos(menu.panelCreditos);
        menu.panelPistasProprias = Tela("PistasProprias", raiz, menu, ChaveTextoExtra.PISTAS_PROPRIAS);
        PistasPropriasUi.Criar(menu.panelPistasProprias);
        // The currency store's screen is its own dialog, built with the store (LojaUi).

        // Two columns beside the character on its podium.
        BotaoTela(principal.transform, "BtPersonagens", -470f, 60f, ChaveTextos.PERSONAGENS, () => menu.AbrirTela(menu.panelGaleria));
        BotaoTela(principal.transform, "BtMissoes", -470f, -30f, ChaveTextoExtra.MISSOES, () => menu.AbrirTela(menu.panelMissoes));
        BotaoTela(principal.transform, "BtRankings", -470f, -120f, ChaveTextoExtra.RANKINGS, () => menu.AbrirTela(menu.panelRankings));
        BotaoTela(principal.transform, "BtPistasProprias", -470f, -210f, ChaveTextoExtra.PISTAS_PROPRIAS, () => menu.AbrirTela(menu.panelPistasProprias));
        BotaoTela(principal.transform, "BtEditor", -470f, -300f, ChaveTextoExtra.EDITOR, () => Engine.Scenes.SceneManager.LoadScene(EditorScene.Nome));
        BotaoTela(principal.transform, "BtLoja", 470f, 60f, ChaveTextos.LOJA, () => menu.AbrirTela(menu.panelLojaIAP));
        BotaoTela(principal.transform, "BtOpcoes", 470f, -30f, ChaveTextos.OPCOES, () => menu.AbrirTela(menu.panelOpcoes));
        BotaoTela(principal.transform, "BtCreditos", 470f, -120f, ChaveTextos.CREDITOS, () => menu.AbrirTela(menu.panelCreditos));

        // Shown only when an advertisement for crystals is ready, under the endless run's button.
        var btAd = Ui.Botao("BtVerAdPorCristal", principal.transform, Coluna(470f), PosicaoNaColuna(470f, -300f), new Vector2(250f, 64f), "", FundoCristal, menu.VerAdPorCristal, 26f);
        var textoAd = btAd.GetComponentInChildren<Label>()!;
        textoAd.rectTransform!.anchoredPosition = new Vector2(-38f, 0f);
        // Beside the amount, the longer wording ("Assistir vídeo") needs a smaller size to keep off the edge.
        textoAd.fontSize = 22f;
        Texto(textoAd, ChaveTextos.VER_ANUNCIO);
        // What the advertisement gives: a crystal and the amount.
        Ui.Rotulo("Quantidade", btAd.transform, Ui.Centro, new Vector2(72f, 0f), new Vector2(60f, 50f), "+" + MenuManager.CristaisPorAnuncio, 26f, Ui.Texto, negrito: true);
        Ui.Painel("IconeCristal", btAd.transform, Ui.Centro, new Vector2(106f, 0f), new Vector2(26f, 26f), Ui.Cristal, ImageShape.Circle);
        btAd.gameObject.SetActive(false);
        menu.btVerAdPorCristal = btAd.gameObject;

        CriarPopupSair(menu, raiz);
    }

    // A deep crystal blue: white words on the crystal's own light blue could hardly be read.
    private static readonly Color FundoCristal = new(0.06f, 0.4f, 0.6f, 1f);

    private static void CriarPopupSair(MenuManager menu, Transform raiz)
    {
        var popup = Ui.Painel("PopupSair", raiz, Ui.Centro, Vector2.Zero, new Vector2(2400f, 1400f), new Color(0f, 0f, 0f, 0.6f), ImageShape.Rectangle);
        var caixa = Ui.Painel("Caixa", popup.transform, Ui.Centro, Vector2.Zero, new Vector2(560f, 300f), Ui.Fundo);
        var pergunta = Ui.Rotulo("Pergunta", caixa.transform, Ui.Centro, new Vector2(0f, 55f), new Vector2(500f, 120f), "", 36f, Ui.Texto);
        pergunta.wordWrap = true;
        Texto(pergunta, ChaveTextos.TXT_CRTZ_SAIR);
        Texto(Ui.Botao("BtSim", caixa.transform, Ui.Centro, new Vector2(-120f, -80f), new Vector2(200f, 86f), "", Ui.Perigo, menu.ConfirmarSaida), ChaveTextos.SIM);
        var btNao = Ui.Botao("BtNao", caixa.transform, Ui.Centro, new Vector2(120f, -80f), new Vector2(200f, 86f), "", Ui.Secundaria, menu.CancelarSaida);
        // Enter on a popup that just came up must never quit the game.
        btNao.focusFirst = true;
        Texto(btNao, ChaveTextos.NAO);
        Ui.Dialogo(popup.gameObject, menu.CancelarSaida);
        popup.gameObject.SetActive(false);
        menu.popupSair = popup.gameObject;
    }

    /// <summary>A screen: hidden, with its title at the top and the back button at the bottom left.</summary>
    private static GameObject Tela(string nome, Transform raiz, MenuManager menu, ChaveTextos titulo, bool voltarPrimeiro = true)
    {
        var tela = TelaVazia(nome, raiz, menu, voltarPrimeiro);
        Texto(Titulo(tela.transform), titulo);
        return tela;
    }

    private static GameObject Tela(string nome, Transform raiz, MenuManager menu, ChaveTextoExtra titulo)
    {
        var tela = TelaVazia(nome, raiz, menu);
        Texto(Titulo(tela.transform), titulo);
        return tela;
    }

    private static GameObject TelaVazia(string nome, Transform raiz, MenuManager menu, bool voltarPrimeiro = true)
    {
        var tela = Ui.Cheio(nome, raiz).gameObject;
        // Under the balances at the top left, clear of the gallery's row along the bottom.
        var voltar = Ui.Botao("BtVoltar", tela.transform, Ui.TopoEsquerda, new Vector2(118f, -175f), new Vector2(200f, 68f), "", Ui.Secundaria, menu.Voltar, 30f);
        // The first key on a screen lands here rather than on the coin "+" above it, which would
        // take a keyboard player off to the store.
        voltar.focusFirst = voltarPrimeiro;
        Texto(voltar, ChaveTextos.VOLTAR);
        tela.SetActive(false);
        return tela;
    }

    private static Label Titulo(Transform tela)
    {
        var lb = Ui.Rotulo("Titulo", tela, Ui.Topo, new Vector2(0f, -110f), new Vector2(900f, 80f), "", 60f, Ui.Texto, negrito: true);
        lb.outline = true;
        lb.outlineColor = new Color(0f, 0f, 0f, 0.6f);
        lb.outlineWidth = 4f;
        return lb;
    }

    private static void BotaoTela(Transform pai, string nome, float x, float y, ChaveTextos chave, Action abrir)
        => Texto(Ui.Botao(nome, pai, Coluna(x), PosicaoNaColuna(x, y), new Vector2(250f, 72f), "", Ui.Secundaria, abrir, 30f), chave);

    private static void BotaoTela(Transform pai, string nome, float x, float y, ChaveTextoExtra chave, Action abrir)
        => Texto(Ui.Botao(nome, pai, Coluna(x), PosicaoNaColuna(x, y), new Vector2(250f, 72f), "", Ui.Secundaria, abrir, 30f), chave);

    // The columns hold to the window's sides, so a narrow window (800×600) keeps them on screen
    // and clear of the character; at 1280×720 they sit where x from the centre says.
    private const float MeioDaReferencia = 640f;

    private static Vector2 Coluna(float x) => new(x < 0f ? 0f : 1f, 0.5f);

    private static Vector2 PosicaoNaColuna(float x, float y) => new(x < 0f ? MeioDaReferencia + x : x - MeioDaReferencia, y);

    internal static UITextsHelper Texto(Label lb, ChaveTextos chave)
    {
        var helper = lb.gameObject.AddComponent<UITextsHelper>();
        helper.SetChave(chave);
        return helper;
    }

    internal static UITextoExtraHelper Texto(Label lb, ChaveTextoExtra chave)
    {
        var helper = lb.gameObject.AddComponent<UITextoExtraHelper>();
        helper.SetChave(chave);
        return helper;
    }

    internal static UITextsHelper Texto(Button bt, ChaveTextos chave) => Texto(bt.GetComponentInChildren<Label>(true)!, chave);

    internal static UITextoExtraHelper Texto(Button bt, ChaveTextoExtra chave) => Texto(bt.GetComponentInChildren<Label>(true)!, chave);
}
