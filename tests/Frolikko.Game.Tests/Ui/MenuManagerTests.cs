/*
 * Checks how the menu moves between its screens, which camera and podium go with them, how Back
 * and the quit question behave, and how Play hands over to the gameplay camera. MenuManager keeps
 * the current screen in telaAtual and the one to return to in ultimaTela; the tests open screens
 * with AbrirTela, leave them with Voltar or Escape and compare the result with the panels' active
 * flags. Key presses need a step of the host to take effect, while direct calls are checked at
 * once.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Input;
using Frolikko.Engine.Services;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Ui;

public class MenuManagerTests
{
    private static MenuManager Menu => MenuManager.GetInstance() ?? throw new InvalidOperationException("no menu");

    /// <summary>
    /// Checks the record and the display together: telaAtual must be the given panel, and among the
    /// listed panels only that one may be active.
    /// </summary>
    private static void AssertNaTela(MenuManager m, GameObject? tela)
    {
        Assert.Same(tela, m.telaAtual);
        foreach (var painel in m.panelsTelas)
        {
            Assert.Equal(ReferenceEquals(painel, tela), painel!.activeSelf);
        }
    }

    [Fact]
    public void TheMenuStartsOnTheMainScreenWithTheMenuCameraOverThePodium()
    {
        using var j = new JogoHost();
        var m = Menu;
        AssertNaTela(m, m.panelMenuPrincipal);
        Assert.True(m.cameraMenu!.enabled);
        Assert.False(m.cameraGaleria!.enabled);
        Assert.False(m.mCamera!.enabled);
        Assert.True(m.meshRendererPodio!.enabled);
        // Equal far planes make both cameras draw to the same depth.
        Assert.Equal(m.mCamera.farClipPlane, m.cameraMenu.farClipPlane);
    }

    [Fact]
    public void BackFromTheGalleryReturnsToTheMainMenuWithItsCameraAndPodium()
    {
        using var j = new JogoHost();
        var m = Menu;
        m.AbrirTela(TelasMenu.GALERIA);
        j.Host.Step();
        AssertNaTela(m, m.panelGaleria);
        Assert.True(m.cameraGaleria!.enabled);
        Assert.False(m.cameraMenu!.enabled);
        Assert.False(m.meshRendererPodio!.enabled);
        var galeria = GaleriaManager.GetInstance()!;
        // Switched on by hand so that the last check shows leaving the gallery turns it off,
        // rather than that it was never on.
        galeria.btDesbloquearPersonagem!.gameObject.SetActive(true);

        j.Host.Input.PressKey(Key.Escape);
        j.Host.Step();
        AssertNaTela(m, m.panelMenuPrincipal);
        Assert.True(m.cameraMenu.enabled);
        Assert.False(m.cameraGaleria.enabled);
        Assert.True(m.meshRendererPodio.enabled);
        Assert.False(galeria.btDesbloquearPersonagem.gameObject.activeSelf);
    }

    /// <summary>
    /// Options records the main menu as the screen to return to, whatever was open before: gallery,
    /// options, Back ends on the main menu, not in the gallery. The store differs and returns to
    /// the screen that opened it.
    /// </summary>
    [Theory]
    [InlineData(TelasMenu.PRINCIPAL)]
    [InlineData(TelasMenu.GALERIA)]
    [InlineData(TelasMenu.CREDITOS)]
    public void BackFromOptionsAlwaysReachesTheMainMenu(TelasMenu antes)
    {
        using var j = new JogoHost();
        var m = Menu;
        m.AbrirTela(antes);
        m.AbrirTela(TelasMenu.OPCOES);
        Assert.Same(m.panelMenuPrincipal, m.ultimaTela);
        m.Voltar();
        AssertNaTela(m, m.panelMenuPrincipal);
    }

    [Fact]
    public void TheStoreOpenedFromTheGalleryGoesBackToTheGalleryThenTheMainMenu()
    {
        using var j = new JogoHost();
        var m = Menu;
        m.AbrirTela(TelasMenu.GALERIA);
        // This overload takes the panel itself instead of a TelasMenu value.
        m.AbrirTela(m.panelLojaIAP);
        AssertNaTela(m, m.panelLojaIAP);
        m.Voltar();
        AssertNaTela(m, m.panelGaleria);
        m.Voltar();
        AssertNaTela(m, m.panelMenuPrincipal);
    }

    [Fact]
    public void BackOnTheMainMenuAsksToQuitBackAgainClosesTheQuestionAndYesQuits()
    {
        using var j = new JogoHost();
        var m = Menu;
        j.Host.Input.PressKey(Key.Escape);
        j.Host.Step();
        Assert.True(m.popupSair!.activeSelf);
        j.Host.Input.PressKey(Key.Escape);
        j.Host.Step();
        Assert.False(m.popupSair.activeSelf);
        AssertNaTela(m, m.panelMenuPrincipal);
        Assert.False(Application.quitRequested);

        // The direct call opens the question again, since Escape has just closed it, and only the
        // confirmation requests the quit.
        m.Voltar();
        m.ConfirmarSaida();
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void AScreenOutsideTheListHidesTheScreensAndKeepsTheCurrentOne()
    {
        using var j = new JogoHost();
        var m = Menu;
        // A panel missing from panelsTelas cannot become the current screen: the listed panels are
        // all hidden, yet telaAtual still names the main menu.
        m.AbrirTela(new GameObject("Outra"));
        Assert.Same(m.panelMenuPrincipal, m.telaAtual);
        foreach (var painel in m.panelsTelas)
        {
            Assert.False(painel!.activeSelf);
        }
    }

    [Fact]
    public void PlayBlendsTheMenuCameraIntoTheGameplayCameraAndHandsOverAfterATenthOfASecond()
    {
        using var j = new JogoHost();
        var m = Menu;
        var inicio = m.cameraMenu!.transform.position;
        var t0 = j.Host.Time;
        m.BtJogar();
        // The run counts as started at once, while the cameras are still blending.
        Assert.True(j.Gm.IniciouCorrida());
        j.Host.Step();
        Assert.False(m.panelMenuPrincipal!.activeSelf);
        var passos = new List<float>();
        // The condition doubles as a recorder: each time it is evaluated it stores how far the
        // menu camera has moved, and it ends the wait once the gameplay camera is on.
        Assert.True(j.Host.StepUntil(() =>
        {
            passos.Add(Vector3Distance(m.cameraMenu.transform.position, inicio));
            return m.mCamera!.enabled;
        }, 60), "the gameplay camera never took over");
        // The margin around 0.1 seconds leaves room for the change to land on a whole frame.
        Assert.InRange(j.Host.Time - t0, 0.08f, 0.15f);
        Assert.False(m.cameraMenu.enabled);
        Assert.False(m.enabled);
        // The blend moves towards the gameplay camera, faster each frame.
        for (var i = 1; i < passos.Count; i++)
        {
            // Distances are taken from the starting position, so a smaller one would mean the
            // camera turned back. Equal neighbours are allowed.
            Assert.True(passos[i] >= passos[i - 1]);
        }
    }

    [Fact]
    public void AMenuGoneWithItsSceneIsNeverCalledByTheRunStart()
    {
        using var j = new JogoHost();
        var m = Menu;
        var gm = j.Gm;
        // Fetched before the menu is destroyed, because it is reached through the menu.
        var principal = m.panelMenuPrincipal!;
        // Only the menu's handler would hide the main screen now.
        gm.btJogar = null;
        // Destroyed immediately so that the menu is already gone when Jogar runs on the next line.
        Object.DestroyImmediate(m.gameObject);
        gm.Jogar();
        j.Host.Step(3);
        Assert.True(principal.activeSelf);
        Assert.DoesNotContain(j.Host.Logs, l => l.level == LogLevel.Error);
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
