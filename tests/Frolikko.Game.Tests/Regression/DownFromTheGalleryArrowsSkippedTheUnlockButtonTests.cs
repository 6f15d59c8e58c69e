using Frolikko.Engine.Input;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// In the gallery the row of thumbnails lies straighter below the browse arrows than the select or
/// unlock button at the right, so Down from an arrow landed on a thumbnail, and a keyboard player
/// reached Unlock only by Tab or from the rightmost thumbnails.
/// </summary>
public class DownFromTheGalleryArrowsSkippedTheUnlockButtonTests
{
    [Theory]
    [InlineData("BtProximo", 2, 1036, "BtDesbloquear")]
    [InlineData("BtAnterior", 2, 1036, "BtDesbloquear")]
    [InlineData("BtProximo", 1, 0, "BtSelecionar")]
    [InlineData("BtAnterior", 1, 0, "BtSelecionar")]
    public void DownFromABrowseArrowGoesToTheButtonForTheCharacterShown(string seta, int avancos, int moedas, string esperado)
    {
        using var j = AbrirGaleria(moedas);
        var ui = UiEventSystem.current!;
        Assert.Equal("BtProximo", ui.focused?.name);
        for (var i = 0; i < avancos; i++)
        {
            Press(j, Key.RightArrow);
        }
        ui.SetFocus(ui.NavigableNow().Single(s => s.name == seta));

        Press(j, Key.DownArrow);
        Assert.Equal(esperado, ui.focused?.name);

        // Up takes the player back to the arrows, and Enter on Unlock asks before spending.
        Press(j, Key.UpArrow);
        Assert.Equal("BtProximo", ui.focused?.name);
        if (esperado == "BtDesbloquear")
        {
            Press(j, Key.DownArrow);
            Press(j, Key.Return);
            Assert.True(GaleriaManager.GetInstance()!.painelConfirmarDesbloqueio!.activeSelf);
        }
    }

    /// <summary>With nothing to press there (short of the price, or the character in use), Down keeps to the nearest button.</summary>
    [Theory]
    [InlineData(0, 1036)]
    [InlineData(2, 0)]
    public void WithNoButtonToPressDownStillMoves(int avancos, int moedas)
    {
        using var j = AbrirGaleria(moedas);
        var ui = UiEventSystem.current!;
        for (var i = 0; i < avancos; i++)
        {
            Press(j, Key.RightArrow);
        }

        Press(j, Key.DownArrow);
        Assert.NotNull(ui.focused);
        Assert.NotEqual("BtProximo", ui.focused.name);
        Assert.DoesNotContain(ui.focused.name, new[] { "BtDesbloquear", "BtSelecionar" });
    }

    /// <summary>The gallery with <paramref name="moedas"/> coins, the focus shown on its first button.</summary>
    private static JogoHost AbrirGaleria(int moedas)
    {
        var j = new JogoHost();
        PlayerData.GetInstance().moedas = moedas;
        MenuManager.GetInstance()!.AbrirTela(TelasMenu.GALERIA);
        j.Host.Step();
        Press(j, Key.DownArrow);
        return j;
    }

    private static void Press(JogoHost j, Key key)
    {
        j.Host.Input.PressKey(key);
        j.Host.Step();
    }
}
