/*
 * Assembles the track editor: cameras, an EditorManager wired to the rest of the game, and an
 * interface of three columns and two hidden dialogs. Build runs once per scene load and calls the
 * Criar methods in turn; each makes its widgets, stores in the manager those it must reach again,
 * and binds the buttons to the manager's methods. No editing logic lives here: control passes to
 * the manager once its object is switched on, the last step of Build. The preview takes its camera
 * angle, offset and slot spacing from JogoScene, so changing them there changes it too.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Scenes;
using Frolikko.Engine.UI;
using Frolikko.Game.Editor;
using Frolikko.Game.Progress;
using Frolikko.Game.Track;

namespace Frolikko.Game.Content.Scenes;

/// <summary>
/// The track editor's scene: the palette on the left, the track from above in the middle, the 3D
/// preview and the track's state and commands on the right, and the settings and open dialogs. The
/// preview is a camera drawing into its panel over a street built as a level's is.
/// </summary>
public static class EditorScene
{
    /// <summary>
    /// GameContent registers the scene under this name and lists it among the game's own, which
    /// keeps level data from taking it.
    /// </summary>
    public const string Nome = "Editor";

    private static readonly Color Painel = new(0.1f, 0.12f, 0.18f, 1f);
    private static readonly Color FundoPista = new(0.06f, 0.07f, 0.1f, 1f);

    public static void Build(Scene scene, ConteudoDosNiveis dados)
    {
        JogoScene.CriarLuz();
        new GameObject("Ceu").AddComponent<Fx.SkyboxRotation>();
        // Clears the whole window each frame and draws nothing: the preview's camera draws only its panel.
        var fundo = new GameObject("CameraDeFundo").AddComponent<Camera>();
        fundo.clearFlags = CameraClearFlags.SolidColor;
        fundo.backgroundColor = new Color(0.04f, 0.05f, 0.07f, 1f);
        fundo.depth = -10f;
        // Such a thin slice in front of the camera leaves next to no room for the street to show
        // in it; the camera is there for its clear, and the low depth puts that before the
        // preview's drawing.
        fundo.nearClipPlane = 0.01f;
        fundo.farClipPlane = 0.02f;
        var camGo = new GameObject("CameraPrevia");
        camGo.transform.localEulerAngles = new Vector3(JogoScene.InclinacaoCamera, 0f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 260f;

        var go = new GameObject("EditorManager");
        // Kept inactive until everything below is assigned, so that the manager does not start
        // with its camera, callbacks or widgets still missing.
        go.SetActive(false);
        var ed = go.AddComponent<EditorManager>();
        ed.cameraPrevia = cam;
        ed.offsetCamera = JogoScene.OffsetCamera;
        ed.grade = JogoScene.IntervaloEntreSlots;
        ed.cenaDoEditor = Nome;
        (ed.velocidadeMinima, ed.velocidadeMaxima) = Velocidades(dados);
        // The manager gets its ways out as delegates: building the preview street, playing the
        // track under test, and going back to the game scene.
        ed.construirPrevia = NivelScene.ConstruirPrevia;
        ed.testar = GameContent.JogarPistaPropria;
        ed.sair = () => SceneManager.LoadScene(JogoScene.Nome);

        var canvas = Ui.Canvas("InterfaceDoEditor");
        var raiz = Ui.Telas(canvas.transform);
        // Order matters: what is made later draws over what was made before, so the two dialogs
        // come after the columns they must cover.
        CriarPaleta(ed, raiz);
        CriarPista(ed, raiz);
        CriarLado(ed, raiz);
        CriarAjustes(ed, raiz);
        CriarAbrir(ed, raiz);
        go.SetActive(true);
    }

    /// <summary>The speeds a track of one's own may have: from the catalogue's slowest level to its fastest.</summary>
    public static (int min, int max) Velocidades(ConteudoDosNiveis dados)
    {
        // An empty catalogue would make Min and Max throw; the default speed stands in and becomes
        // both ends of the range. Levels at 8, 12 and 10 give (8, 12).
        var velocidades = dados.catalogo.niveis.Select(n => n.runningSpeed).DefaultIfEmpty(CarregadorDeNiveis.VelocidadePadrao).ToArray();
        return (velocidades.Min(), velocidades.Max());
    }

    private static void CriarPaleta(EditorManager ed, Transform raiz)
    {
        var painel = Ui.Painel("Paleta", raiz, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(200f, 720f), Painel, ImageShape.Rectangle);
        MenuUi.Texto(Ui.Rotulo("Titulo", painel.transform, Ui.Topo, new Vector2(0f, -28f), new Vector2(190f, 36f), "", 24f, Ui.Texto, negrito: true), ChaveTextoExtra.EDITOR_PALETA);
        var botoes = new List<Image>();
        for (var i = 0; i < Paleta.Pecas.Length; i++)
        {
            // Each handler needs its own copy: capturing the for loop's variable would leave every
            // button choosing the value it has after the last turn.
            var indice = i;
            var peca = Paleta.Pecas[i];
            // Buttons are 40 high and 45 apart, the first centred 74 below the top. The 720-high
            // panel holds fourteen (the last ends at 679); a fifteenth would end at 724, past the
            // edge.
            var bt = Ui.Botao("Peca" + i, painel.transform, Ui.Topo, new Vector2(0f, -74f - (i * 45f)), new Vector2(184f, 40f), "", VistaDaPista.CorDe(peca), () => ed.EscolherPeca(indice), 17f);
            // The editor's keys are the editor's: its buttons answer the pointer only.
            bt.navigable = false;
            MenuUi.Texto(bt, peca.nome);
            botoes.Add(bt.GetComponent<Image>()!);
        }
        // Kept in the order of Paleta.Pecas, so an image's place here is the index its button
        // gives to EscolherPeca.
        ed.botoesDaPaleta = botoes.ToArray();
    }

    private static void CriarPista(EditorManager ed, Transform raiz)
    {
        // Positions are centres. The palette fills 0 to 200 from the left edge, this column 200 to
        // 740, and the right one the last 540, so the three meet exactly at a width of 1280;
        // widening one means moving its neighbours.
        var fundo = Ui.Painel("FundoDaPista", raiz, new Vector2(0f, 0.5f), new Vector2(470f, 0f), new Vector2(540f, 720f), FundoPista, ImageShape.Rectangle);
        // Runs from 10 to 640 below the panel's top; the help text starts at 646, so a taller area
        // would run into it.
        var area = Ui.Elemento("Pista", fundo.transform, Ui.Topo, new Vector2(0f, -325f), new Vector2(540f, 630f));
        ed.areaDaPista = area;
        var ajuda = Ui.Rotulo("Ajuda", fundo.transform, Ui.Base, new Vector2(0f, 38f), new Vector2(530f, 72f), "", 12f, new Color(0.8f, 0.84f, 0.92f, 1f));
        ajuda.wordWrap = true;
        MenuUi.Texto(ajuda, ChaveTextoExtra.EDITOR_AJUDA);
    }

    private static void CriarLado(EditorManager ed, Transform raiz)
    {
        // The preview (320 high) and the state panel under it (400 high) share the 720 of the
        // column and meet at 40 above the middle.
        ed.areaDaPrevia = Ui.Elemento("Previa", raiz, new Vector2(1f, 0.5f), new Vector2(-270f, 200f), new Vector2(540f, 320f));
        var painel = Ui.Painel("Estado", raiz, new Vector2(1f, 0.5f), new Vector2(-270f, -160f), new Vector2(540f, 400f), Painel, ImageShape.Rectangle);
        var t = painel.transform;
        ed.lbTitulo = Ui.Rotulo("Nome", t, Ui.Centro, new Vector2(0f, 175f), new Vector2(520f, 36f), "", 26f, Ui.Texto, negrito: true);
        ed.lbAjustes = Ui.Rotulo("Ajustes", t, Ui.Centro, new Vector2(0f, 146f), new Vector2(520f, 26f), "", 16f, new Color(0.85f, 0.88f, 0.95f, 1f));
        ed.lbEstado = Ui.Rotulo("Verificacao", t, Ui.Centro, new Vector2(0f, 118f), new Vector2(520f, 28f), "", 18f, Ui.Texto, negrito: true);
        var problemas = Ui.Rotulo("Problemas", t, Ui.Centro, new Vector2(0f, 79f), new Vector2(520f, 50f), "", 13f, new Color(1f, 0.75f, 0.72f, 1f), TextAlignment.UpperLeft);
        problemas.wordWrap = true;
        ed.lbProblemas = problemas;
        ed.lbCursor = Ui.Rotulo("Cursor", t, Ui.Centro, new Vector2(0f, 40f), new Vector2(520f, 24f), "", 15f, Ui.Texto);
        // Two lines: a refused save says the loader's whole reason.
        var mensagem = Ui.Rotulo("Mensagem", t, Ui.Centro, new Vector2(0f, 9f), new Vector2(520f, 34f), "", 13f, new Color(1f, 0.9f, 0.55f, 1f));
        mensagem.wordWrap = true;
        ed.lbMensagem = mensagem;

        // A caption comes from one of two key enums, so each entry fills exactly one of the first
        // two fields and leaves the other null. An entry with neither would give a button without
        // words.
        var comandos = new (ChaveTextoExtra? extra, ChaveTextos? texto, Action acao, Color cor)[]
        {
            (ChaveTextoExtra.EDITOR_DESFAZER, null, () => ed.Desfazer(), Ui.Secundaria),
            (ChaveTextoExtra.EDITOR_REFAZER, null, () => ed.Refazer(), Ui.Secundaria),
            (ChaveTextoExtra.EDITOR_AJUSTES, null, ed.AbrirAjustes, Ui.Secundaria),
            (ChaveTextoExtra.EDITOR_COPIAR, null, ed.Copiar, Ui.Secundaria),
            (ChaveTextoExtra.EDITOR_COLAR, null, ed.Colar, Ui.Secundaria),
            (ChaveTextoExtra.EDITOR_APAGAR, null, ed.Apagar, Ui.Perigo),
            (ChaveTextoExtra.EDITOR_SALVAR, null, () => ed.Salvar(rascunho: false), Ui.Primaria),
            (ChaveTextoExtra.EDITOR_SALVAR_RASCUNHO, null, () => ed.Salvar(rascunho: true), Ui.Secundaria),
            (ChaveTextoExtra.EDITOR_ABRIR, null, ed.AbrirLista, Ui.Secundaria),
            (ChaveTextoExtra.EDITOR_TESTAR, null, () => ed.Testar(piloto: false), Ui.Primaria),
            (ChaveTextoExtra.EDITOR_TESTAR_PILOTO, null, () => ed.Testar(piloto: true), Ui.Primaria),
            (null, ChaveTextos.VOLTAR, ed.Sair, Ui.Secundaria),
        };
        for (var i = 0; i < comandos.Length; i++)
        {
            var (extra, texto, acao, cor) = comandos[i];
            // Three to a row, filled left to right: command 7 lands in column 1, row 2, at (0,
            // -122). The twelve take four rows and end at -187, inside the panel's lower edge at
            // -200; a fifth row would not fit.
            var bt = Ui.Botao("Bt" + i, t, Ui.Centro, new Vector2(-175f + ((i % 3) * 175f), -32f - ((i / 3) * 45f)), new Vector2(168f, 40f), "", cor, acao, 17f);
            // As in the palette, only the pointer works these, leaving the keys to the editor.
            bt.navigable = false;
            if (extra is { } e)
            {
                MenuUi.Texto(bt, e);
            }
            else if (texto is { } k)
            {
                MenuUi.Texto(bt, k);
            }
        }
    }

    private static void CriarAjustes(EditorManager ed, Transform raiz)
    {
        // Much larger than the 1280 by 720 the columns take up, so the veil still covers the
        // surroundings when the window's shape shows more than that.
        var veu = Ui.Painel("Ajustes", raiz, Ui.Centro, Vector2.Zero, new Vector2(2400f, 1400f), new Color(0f, 0f, 0f, 0.6f), ImageShape.Rectangle);
        var caixa = Ui.Painel("Caixa", veu.transform, Ui.Centro, Vector2.Zero, new Vector2(620f, 420f), Ui.Fundo);
        var c = caixa.transform;
        MenuUi.Texto(Ui.Rotulo("Titulo", c, Ui.Topo, new Vector2(0f, -36f), new Vector2(580f, 44f), "", 30f, Ui.Texto, negrito: true), ChaveTextoExtra.EDITOR_AJUSTES);
        ed.lbAjusteNome = Linha(c, 110f, ChaveTextoExtra.EDITOR_NOME, [("…", ed.Renomear)]);
        // The argument counts steps of ten, not the number on the button: "-100" passes -10 and
        // "+10" passes 1.
        ed.lbAjusteComprimento = Linha(c, 50f, ChaveTextoExtra.EDITOR_COMPRIMENTO, [("-100", () => ed.AjustarComprimento(-10)), ("-10", () => ed.AjustarComprimento(-1)), ("+10", () => ed.AjustarComprimento(1)), ("+100", () => ed.AjustarComprimento(10))]);
        ed.lbAjusteVelocidade = Linha(c, -10f, ChaveTextoExtra.EDITOR_VELOCIDADE, [("-", () => ed.AjustarVelocidade(-1)), ("+", () => ed.AjustarVelocidade(1))]);
        ed.lbAjusteCenario = Linha(c, -70f, ChaveTextoExtra.EDITOR_CENARIO, [("<", () => ed.AjustarCenario(-1)), (">", () => ed.AjustarCenario(1))]);
        var ok = Ui.Botao("BtOk", c, Ui.Base, new Vector2(-110f, 50f), new Vector2(190f, 60f), "OK", Ui.Primaria, ed.ConfirmarAjustes, 26f);
        ok.focusFirst = true;
        MenuUi.Texto(Ui.Botao("BtCancelar", c, Ui.Base, new Vector2(110f, 50f), new Vector2(190f, 60f), "", Ui.Secundaria, ed.CancelarAjustes, 26f), ChaveTextos.VOLTAR);
        // Leaving the dialog without either button counts as cancelling, the same call as the back
        // button; only OK confirms.
        Ui.Dialogo(veu.gameObject, ed.CancelarAjustes);
        veu.gameObject.SetActive(false);
        ed.painelAjustes = veu.gameObject;
    }

    /// <summary>A row of the settings: its name, its value and the buttons that change it, right of the value.</summary>
    private static Label Linha(Transform pai, float y, ChaveTextoExtra nome, (string texto, Action acao)[] botoes)
    {
        MenuUi.Texto(Ui.Rotulo("Nome", pai, Ui.Centro, new Vector2(-205f, y), new Vector2(170f, 44f), "", 22f, Ui.Texto, TextAlignment.MiddleLeft), nome);
        var valor = Ui.Rotulo("Valor", pai, Ui.Centro, new Vector2(-50f, y), new Vector2(180f, 44f), "", 22f, Ui.Cristal, TextAlignment.MiddleLeft, negrito: true);
        for (var i = 0; i < botoes.Length; i++)
        {
            // Buttons are 58 wide, one every 64. Four, as the length row has, end at 299, just
            // inside the box's edge at 310, so a row has no room for a fifth.
            Ui.Botao("Bt" + botoes[i].texto, pai, Ui.Centro, new Vector2(78f + (i * 64f), y), new Vector2(58f, 44f), botoes[i].texto, Ui.Secundaria, botoes[i].acao, 18f);
        }
        // The value's label starts empty and goes back to the caller, which stores it in the
        // manager to be written there.
        return valor;
    }

    private static void CriarAbrir(EditorManager ed, Transform raiz)
    {
        var veu = Ui.Painel("Abrir", raiz, Ui.Centro, Vector2.Zero, new Vector2(2400f, 1400f), new Color(0f, 0f, 0f, 0.6f), ImageShape.Rectangle);
        var caixa = Ui.Painel("Caixa", veu.transform, Ui.Centro, Vector2.Zero, new Vector2(600f, 640f), Ui.Fundo);
        MenuUi.Texto(Ui.Rotulo("Titulo", caixa.transform, Ui.Topo, new Vector2(0f, -34f), new Vector2(560f, 44f), "", 30f, Ui.Texto, negrito: true), ChaveTextoExtra.EDITOR_ABRIR);
        var lista = Ui.Elemento("Lista", caixa.transform, Ui.Topo, new Vector2(0f, -302f), new Vector2(560f, 500f));
        // Only the empty container is made here; the manager receives it to hold the list's
        // entries. It ends 552 below the top of the box, 20 above the close button.
        ed.listaAbrir = lista.transform;
        MenuUi.Texto(Ui.Botao("BtFechar", caixa.transform, Ui.Base, new Vector2(0f, 40f), new Vector2(220f, 56f), "", Ui.Secundaria, ed.FecharLista, 24f), ChaveTextoExtra.EDITOR_FECHAR);
        Ui.Dialogo(veu.gameObject, ed.FecharLista);
        veu.gameObject.SetActive(false);
        ed.painelAbrir = veu.gameObject;
    }
}
