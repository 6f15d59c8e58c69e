using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Content;
using Frolikko.Game.Content.Scenes;
using Frolikko.Game.Editor;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Editor;

/// <summary>The editor's scene driven as a player drives it: its keys, its play-test and the way back.</summary>
public sealed class EditorSceneTests : PastaDeDados
{
    public EditorSceneTests()
        : base("frolikko-editor-cena-")
    {
    }

    private HeadlessHost AbrirEditor()
    {
        GameContent.Register();
        var host = new HeadlessHost(HeadlessHost.Scripted with { dataFolder = dir });
        host.LoadScene(EditorScene.Nome);
        Assert.True(host.StepUntil(() => Engine.Core.Object.FindObjectOfType<EditorManager>() is not null, 10), "the editor never opened");
        host.Step();
        return host;
    }

    private static EditorManager Editor() => Engine.Core.Object.FindObjectOfType<EditorManager>() ?? throw new InvalidOperationException("no editor");

    private static void Apertar(HeadlessHost host, params Key[] teclas)
    {
        foreach (var k in teclas)
        {
            host.Input.PressKey(k);
            host.Step();
        }
    }

    /// <summary>Places, through the editor's own operations, the palette's piece that <paramref name="qual"/> picks at each place.</summary>
    private static void Por(EditorManager ed, Func<PecaDaPaleta, bool> qual, params (float z, Lane lane)[] onde)
    {
        ed.EscolherPeca(Array.FindIndex(Paleta.Pecas, p => qual(p)));
        foreach (var (z, lane) in onde)
        {
            ed.MoverCursor(z, lane);
            ed.Colocar();
        }
    }

    private static void ComCtrl(HeadlessHost host, Key k)
    {
        host.Input.HoldKey(Key.LeftControl);
        Apertar(host, k);
        host.Input.ReleaseKey(Key.LeftControl);
        host.Step();
    }

    [Fact]
    public void TheKeysPlaceMoveUndoRedoAndDeleteOnTheGrid()
    {
        using var host = AbrirEditor();
        // Away from the track, so the pointer leaves the cursor to the keys.
        host.Input.TouchMove(new System.Numerics.Vector2(5f, 5f));
        host.Step();
        var ed = Editor();
        Apertar(host, Key.Alpha3, Key.UpArrow, Key.UpArrow, Key.UpArrow, Key.UpArrow, Key.UpArrow, Key.LeftArrow, Key.RightArrow, Key.RightArrow, Key.Return);
        Assert.Equal(TiposDeObstaculo.Cone, ed.PecaEscolhida.tipo);
        Assert.Equal(5f, ed.Sessao.Cursor);
        var cone = Assert.Single(ed.Ed.Pista.obstaculos);
        Assert.Equal((5f, Lane.DIREITA, TiposDeObstaculo.Cone), (cone.z, cone.lane, cone.tipo));

        // Picked up, carried two steps and a lane, put down: one step of history.
        Apertar(host, Key.G, Key.UpArrow, Key.UpArrow, Key.LeftArrow, Key.G);
        Assert.Equal((7f, Lane.CENTRO), (ed.Ed.Pista.obstaculos[0].z, ed.Ed.Pista.obstaculos[0].lane));
        ComCtrl(host, Key.Z);
        Assert.Equal((5f, Lane.DIREITA), (ed.Ed.Pista.obstaculos[0].z, ed.Ed.Pista.obstaculos[0].lane));
        ComCtrl(host, Key.Y);
        Assert.Equal(7f, ed.Ed.Pista.obstaculos[0].z);

        // Copied, pasted further on, and the first deleted.
        ComCtrl(host, Key.C);
        host.Input.HoldKey(Key.LeftShift);
        Apertar(host, Key.UpArrow, Key.UpArrow);
        host.Input.ReleaseKey(Key.LeftShift);
        ComCtrl(host, Key.V);
        Assert.Equal(new[] { 7f, 27f }, ed.Ed.Pista.obstaculos.Select(o => o.z));
        host.Input.HoldKey(Key.LeftShift);
        Apertar(host, Key.DownArrow, Key.DownArrow);
        host.Input.ReleaseKey(Key.LeftShift);
        Apertar(host, Key.Delete);
        Assert.Equal(new[] { 27f }, ed.Ed.Pista.obstaculos.Select(o => o.z));

        // A zoom key widens the view.
        var vista = ed.Sessao.Vista;
        Apertar(host, Key.Minus);
        Assert.Equal(vista * 2f, ed.Sessao.Vista);
    }

    [Fact]
    public void TheSettingsAreTypedAndSetInTheirDialogAndAppliedAsOneStep()
    {
        using var host = AbrirEditor();
        var ed = Editor();
        Apertar(host, Key.T);
        Assert.True(ed.painelAjustes!.activeSelf);
        ed.Renomear();
        for (var i = 0; i < EditorDePista.MaximoDoNome; i++)
        {
            Apertar(host, Key.Backspace);
        }
        host.Input.HoldKey(Key.LeftShift);
        Apertar(host, Key.R);
        host.Input.ReleaseKey(Key.LeftShift);
        Apertar(host, Key.U, Key.A, Key.Space, Key.Alpha2, Key.Return);
        Assert.False(ed.Digitando);
        ed.AjustarComprimento(10);
        ed.AjustarVelocidade(100);
        ed.AjustarCenario(1);
        ed.ConfirmarAjustes();
        var p = ed.Ed.Pista;
        Assert.Equal(("Rua 2", 700f, ed.velocidadeMaxima, CenariosIDs.SPOOKY_CASTLE), (p.sceneName, p.comprimento, p.runningSpeed, p.idDoCenario));
        Assert.Equal(1, ed.Ed.PassosParaDesfazer);
        Assert.False(ed.painelAjustes.activeSelf);
    }

    [Fact]
    public void APlayTestStartsWhereTheCursorIsAndEscapeComesBackToTheSamePlace()
    {
        using var host = AbrirEditor();
        var ed = Editor();
        Por(ed, p => p.tipo == TiposDeObstaculo.Vagao, (150f, Lane.CENTRO));
        // The second in the lane the test starts in, where a new player would be told to jump.
        Por(ed, p => p.tipo == TiposDeObstaculo.BarreiraPular, (340f, Lane.CENTRO), (325f, Lane.ESQUERDA));
        ed.MoverCursor(300f, Lane.ESQUERDA);
        var texto = ed.Ed.Texto;
        var nivel = PlayerData.GetInstance().nivel;
        var moedas = PlayerData.GetInstance().moedas;

        ed.Testar(piloto: true);
        Assert.True(host.StepUntil(() => GameManager.GetInstance() is { } gm && gm.IniciouCorrida() && PlayerController.GetRigidbody() is not null, 30), "the play-test never started");
        var inicio = PlayerController.GetRigidbody()!.position.Z;
        Assert.InRange(inicio, 300f, 302f);
        Assert.InRange(PlayerStatus.GetInstance()!.distanciaCorrida, 300f, 302f);
        Assert.True(GameManager.GetInstance()!.corridaPropria!.Teste);

        // The pilot plays it: over the barriers and on, with no first-run prompt (it is not the player).
        var dicas = Engine.Core.Object.FindObjectOfType<DicasDeObstaculos>()!;
        var avisou = false;
        Assert.True(
            host.StepUntil(
                () =>
                {
                    avisou |= dicas.painel!.activeInHierarchy;
                    return PlayerController.GetRigidbody()!.position.Z > 360f;
                },
                600),
            "the pilot did not get past the barrier");
        Assert.False(GameManager.GetInstance()!.FoiGameOver());
        Assert.False(avisou, "a prompt showed to the pilot");
        Assert.Equal((0, 0), (dicas.aprendidas, dicas.passadasUmaVez));

        host.Input.PressKey(Key.Escape);
        Assert.True(host.StepUntil(() => Engine.Core.Object.FindObjectOfType<EditorManager>() is not null, 30), "Escape did not go back to the editor");
        host.Step();
        var volta = Editor();
        Assert.Equal(300f, volta.Sessao.Cursor);
        Assert.Equal(Lane.ESQUERDA, volta.Sessao.Lane);
        Assert.Equal(texto, volta.Ed.Texto);
        Assert.Equal(3, volta.Ed.PassosParaDesfazer);
        Assert.Null(CorridaPropria.Atual);
        // A play-test counts for nothing: no level, no coins, no record, no ghost.
        Assert.Equal(nivel, PlayerData.GetInstance().nivel);
        Assert.Equal(moedas, PlayerData.GetInstance().moedas);
        Assert.False(Preferences.HasKey(ChavesPreferencias.PistasProprias));
        Assert.False(Preferences.HasKey(ChavesPreferencias.Fantasma + ChavesPreferencias.PrefixoDaPistaPropria + "(teste)"));
    }

    public static TheoryData<string> MomentosDoTeste => new() { "paused", "revive offer", "results" };

    /// <summary>The back key leaves a play-test for the editor from every moment of the run, a dialog open over it too, and time runs again there.</summary>
    [Theory]
    [MemberData(nameof(MomentosDoTeste))]
    public void EscapeGoesBackToTheEditorFromAnyMomentOfAPlayTest(string momento)
    {
        using var host = AbrirEditor();
        var ed = Editor();
        Por(ed, p => p.tipo == TiposDeObstaculo.Vagao, (330f, Lane.CENTRO));
        ed.MoverCursor(300f, Lane.CENTRO);
        var texto = ed.Ed.Texto;

        ed.Testar(piloto: false);
        Assert.True(host.StepUntil(() => GameManager.GetInstance() is { } g && g.IniciouCorrida() && PlayerController.GetRigidbody() is not null, 30), "the play-test never started");
        var gm = GameManager.GetInstance()!;
        switch (momento)
        {
            case "paused":
                host.Step(30);
                gm.PauseToggle();
                host.Step();
                Assert.True(gm.JogoEmPausa());
                break;
            case "revive offer":
                Assert.True(host.StepUntil(gm.Revivendo, 60 * 30), "the runner never crashed into the wagon");
                host.Step(10);
                break;
            default:
                Assert.True(host.StepUntil(() => gm.FoiGameOver() && gm.panelGameOver!.activeInHierarchy, 60 * 60), "the run never ended");
                var sair = gm.panelGameOver!.GetComponentsInChildren<Engine.UI.Button>().Single(b => b.gameObject.name == "BtMenu");
                Assert.Equal(TextosExtras.Obter(ChaveTextoExtra.EDITOR_VOLTAR_AO_EDITOR), sair.GetComponentInChildren<Engine.UI.Label>()!.text);
                break;
        }

        host.Input.PressKey(Key.Escape);
        Assert.True(host.StepUntil(() => Engine.Core.Object.FindObjectOfType<EditorManager>() is not null, 30), $"Escape did not go back to the editor from the {momento}");
        host.Step();
        var volta = Editor();
        Assert.Equal((300f, Lane.CENTRO, texto), (volta.Sessao.Cursor, volta.Sessao.Lane, volta.Ed.Texto));
        Assert.Equal(1f, Engine.Timing.Time.timeScale);
        Assert.Null(CorridaPropria.Atual);
    }

    /// <summary>Work is never only in memory: a change left alone is kept as a draft, and the next start of the editor opens it.</summary>
    [Fact]
    public void AChangeLeftAloneIsKeptAsADraftThatTheNextStartOpens()
    {
        using var host = AbrirEditor();
        var ed = Editor();
        var rascunhos = Path.Combine(dir, "pistas", "rascunhos");
        host.Step(3 * 60);
        // An untouched new track is not worth a file.
        Assert.False(Directory.Exists(rascunhos));

        Por(ed, p => p.tipo == TiposDeObstaculo.Cone, (120f, Lane.ESQUERDA));
        host.Step(60);
        Assert.False(Directory.Exists(rascunhos) && Directory.GetFiles(rascunhos).Length > 0, "kept while the player was still at it");
        host.Step(90);
        var arquivo = Assert.Single(Directory.GetFiles(rascunhos));
        Assert.Equal(ed.Ed.Texto, File.ReadAllText(arquivo));
        Assert.False(ed.Ed.Alterada);
        Assert.Empty(Directory.GetFiles(Path.Combine(dir, "pistas"), "*.json"));

        // The window closed without a save: the next start of the editor is where the work was.
        SessaoDoEditor.Atual = null;
        host.LoadScene(EditorScene.Nome);
        host.Step(2);
        var depois = Editor();
        Assert.NotSame(ed, depois);
        Assert.Equal((Path.GetFileName(arquivo), File.ReadAllText(arquivo)), (depois.Ed.Arquivo, depois.Ed.Texto));
    }

    /// <summary>A problem off the view is found with one key: N goes along the marks, and round from the last to the first.</summary>
    [Fact]
    public void TheNextProblemKeyWalksTheMarksAndComesRound()
    {
        using var host = AbrirEditor();
        host.Input.TouchMove(new System.Numerics.Vector2(5f, 5f));
        host.Step();
        var ed = Editor();
        Por(ed, p => p.lista == ListaDaPeca.TRECHOS, (100f, Lane.CENTRO));
        // Inside the stretch: each refused on its own piece, in its lane.
        Por(ed, p => p.tipo == TiposDeObstaculo.Cone, (170f, Lane.ESQUERDA), (150f, Lane.DIREITA));
        Assert.Equal(2, ed.Ed.Marcas.Count);
        ed.Zoom(-2);
        ed.MoverCursor(0f, Lane.CENTRO);

        Apertar(host, Key.N);
        Assert.Equal((150f, Lane.DIREITA), (ed.Sessao.Cursor, ed.Sessao.Lane));
        Assert.InRange(150f, ed.Sessao.Base, ed.Sessao.Base + ed.Sessao.Vista);
        Apertar(host, Key.N);
        Assert.Equal((170f, Lane.ESQUERDA), (ed.Sessao.Cursor, ed.Sessao.Lane));
        Apertar(host, Key.N);
        Assert.Equal(150f, ed.Sessao.Cursor);
    }

    /// <summary>A pad alone scrolls and zooms: the stick runs along the track at any zoom, the shoulders with Select zoom, A places.</summary>
    [Fact]
    public void APadScrollsZoomsAndPlaces()
    {
        using var host = AbrirEditor();
        host.Input.TouchMove(new System.Numerics.Vector2(5f, 5f));
        host.Input.PadConnected = true;
        host.Step();
        var ed = Editor();
        ed.MoverCursor(0f, Lane.CENTRO);

        host.Input.HoldPadButton(PadButton.Select);
        host.Input.PressPadButton(PadButton.RightShoulder);
        host.Step();
        host.Input.PressPadButton(PadButton.RightShoulder);
        host.Step();
        host.Input.ReleasePadButton(PadButton.Select);
        host.Step();
        // Closest in: a second of the stick is less than a grid step a frame, and still gets on.
        Assert.Equal(SessaoDoEditor.Zooms[0], ed.Sessao.Vista);
        host.Input.LeftStick = new System.Numerics.Vector2(0f, 1f);
        host.Step(60);
        host.Input.LeftStick = System.Numerics.Vector2.Zero;
        host.Step();
        Assert.InRange(ed.Sessao.Cursor, SessaoDoEditor.Zooms[0] / 1.5f - 2f, SessaoDoEditor.Zooms[0] / 1.5f + 2f);
        Assert.InRange(ed.Sessao.Cursor, ed.Sessao.Base, ed.Sessao.Base + ed.Sessao.Vista);

        host.Input.PressPadButton(PadButton.Right);
        host.Step();
        host.Input.PressPadButton(PadButton.South);
        host.Step();
        var barreira = Assert.Single(ed.Ed.Pista.obstaculos);
        Assert.Equal((ed.Sessao.Cursor, Lane.DIREITA), (barreira.z, barreira.lane));
    }
}
