using Frolikko.Engine.Input;
using Frolikko.Engine.UI;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// A screen opened from the menu had no main action of its own, so the first key put the focus
/// on the coin "+" at the top left, and Enter then took a keyboard player off to the store.
/// </summary>
public class TheMenuScreensFocusedTheCoinPlusFirstTests
{
    [Theory]
    [InlineData(TelasMenu.MISSOES, "BtVoltar")]
    [InlineData(TelasMenu.RANKING, "BtVoltar")]
    [InlineData(TelasMenu.OPCOES, "TgMusica")]
    [InlineData(TelasMenu.CREDITOS, "BtVoltar")]
    [InlineData(TelasMenu.PISTAS_PROPRIAS, "BtVoltar")]
    [InlineData(TelasMenu.FANTASMAS, "BtVoltar")]
    [InlineData(TelasMenu.GALERIA, "BtProximo")]
    public void TheFirstKeyOnAScreenLandsOnItsOwnButton(TelasMenu tela, string esperado)
    {
        using var j = new JogoHost();
        var menu = MenuManager.GetInstance()!;
        menu.AbrirTela(tela);
        j.Host.Step();
        j.Host.Input.PressKey(Key.DownArrow);
        j.Host.Step();
        var ui = UiEventSystem.current!;
        Assert.True(ui.focusShown);
        Assert.Equal(esperado, ui.focused?.name);
        Assert.Same(menu.Tela(tela), menu.telaAtual);

        // Enter on it does what the button says, and the player is not sent to the store.
        j.Host.Input.PressKey(Key.Return);
        j.Host.Step();
        Assert.False(menu.panelLojaIAP!.activeSelf);
    }

    /// <summary>From Back at the top left, Down went to the last row of the options: they start on their first row and go down from it.</summary>
    [Fact]
    public void TheOptionsWalkDownTheirRowsFromTheFirst()
    {
        using var j = new JogoHost();
        var menu = MenuManager.GetInstance()!;
        menu.AbrirTela(TelasMenu.OPCOES);
        j.Host.Step();
        var ui = UiEventSystem.current!;
        foreach (var esperado in new[] { "TgMusica", "TgEfeitos", "TgVibrar" })
        {
            j.Host.Input.PressKey(Key.DownArrow);
            j.Host.Step();
            Assert.Equal(esperado, ui.focused?.name);
        }
    }
}
