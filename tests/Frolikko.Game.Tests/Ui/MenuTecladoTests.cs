/*
 * Plays the menu with the keyboard alone: Tab moves the focus, Return and Space activate, and
 * Escape goes back. Tecla sends one key and steps the host, and FocarEm repeats Tab until a named
 * button is focused, so the tests depend on object names but not on the tab order.
 */
using Frolikko.Engine.Input;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Ui;

public class MenuTecladoTests
{
    private static UiEventSystem Eventos => UiEventSystem.current ?? throw new InvalidOperationException("no UI");

    /// <summary>
    /// The step after the press lets the UI handle this key before the next one is sent.
    /// </summary>
    private static void Tecla(JogoHost j, Key k)
    {
        j.Host.Input.PressKey(k);
        j.Host.Step();
    }

    /// <summary>Tabs until the named button has the focus, within a bounded number of presses.</summary>
    private static void FocarEm(JogoHost j, string nome)
    {
        // Sends no key if the button already has the focus. The limit of 40 turns an unreachable
        // button into a failed check below instead of an endless loop.
        for (var i = 0; i < 40 && Eventos.focused?.name != nome; i++)
        {
            Tecla(j, Key.Tab);
        }
        Assert.Equal(nome, Eventos.focused?.name);
    }

    [Fact]
    public void TheMenuScreensOpenSwitchAndCloseFromTheKeyboard()
    {
        using var j = new JogoHost();
        var menu = MenuManager.GetInstance()!;
        FocarEm(j, "BtOpcoes");
        Tecla(j, Key.Return);
        Assert.Same(menu.panelOpcoes, menu.telaAtual);

        var om = OpcoesManagerDaTela(menu);
        FocarEm(j, "TgMusica");
        Tecla(j, Key.Space);
        Assert.False(om.tgMusica!.isOn);
        // The toggle must also reach the stored options, where music off is 0.
        Assert.Equal(0, OpcoesManager.GetOpcoes().musica);

        Tecla(j, Key.Escape);
        Assert.Same(menu.panelMenuPrincipal, menu.telaAtual);

        FocarEm(j, "BtPersonagens");
        Tecla(j, Key.Return);
        Assert.Same(menu.panelGaleria, menu.telaAtual);
        FocarEm(j, "BtProximo");
        Tecla(j, Key.Return);
        Assert.Equal(1, GaleriaManager.GetInstance()!.indicePersonagem);
    }

    [Fact]
    public void TheQuitQuestionTakesTheFocusAndYesQuits()
    {
        using var j = new JogoHost();
        Tecla(j, Key.Escape);
        Assert.True(MenuManager.GetInstance()!.popupSair!.activeSelf);
        Tecla(j, Key.Tab);
        // A single Tab has to land on one of the question's two buttons, not on a menu button
        // behind it.
        Assert.Contains(Eventos.focused?.name, new[] { "BtSim", "BtNao" });
        FocarEm(j, "BtSim");
        Tecla(j, Key.Return);
        Assert.True(Application.quitRequested);
    }

    private static OpcoesManager OpcoesManagerDaTela(MenuManager menu) => menu.panelOpcoes!.GetComponent<OpcoesManager>()!;
}
