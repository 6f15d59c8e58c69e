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
        ed.EscolherPeca(Array.FindIndex(Paleta.Pecas, p => p.tipo == TiposDeObstaculo.Vagao));
        ed.MoverCursor(150f, Lane.CENTRO);
        ed.Colocar();
        ed.EscolherPeca(Array.FindIndex(Paleta.Pecas, p => p.tipo == TiposDeObstaculo.BarreiraPular));
        ed.MoverCursor(340f, Lane.CENTRO);
        ed.Colocar();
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

        // The pilot plays it: over the barrier at 340 and on.
        Assert.True(host.StepUntil(() => PlayerController.GetRigidbody()!.position.Z > 360f, 600), "the pilot did not get past the barrier");
        Assert.False(GameManager.GetInstance()!.FoiGameOver());

        host.Input.PressKey(Key.Escape);
        Assert.True(host.StepUntil(() => Engine.Core.Object.FindObjectOfType<EditorManager>() is not null, 30), "Escape did not go back to the editor");
        host.Step();
        var volta = Editor();
        Assert.Equal(300f, volta.Sessao.Cursor);
        Assert.Equal(Lane.ESQUERDA, volta.Sessao.Lane);
        Assert.Equal(texto, volta.Ed.Texto);
        Assert.Equal(2, volta.Ed.PassosParaDesfazer);
        Assert.Null(CorridaPropria.Atual);
        // A play-test counts for nothing: no level, no coins, no record, no ghost.
        Assert.Equal(nivel, PlayerData.GetInstance().nivel);
        Assert.Equal(moedas, PlayerData.GetInstance().moedas);
        Assert.False(Preferences.HasKey(ChavesPreferencias.PistasProprias));
        Assert.False(Preferences.HasKey(ChavesPreferencias.Fantasma + ChavesPreferencias.PrefixoDaPistaPropria + "(teste)"));
    }
}
