using Frolikko.Engine.Input;
using Frolikko.Engine.UI;
using Frolikko.Game.Tests.Monetisation;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// With the double-coins offer beside it, the results panel's first key put the focus on the
/// offer (it reads first, being higher), so Enter started an advertisement instead of playing on.
/// </summary>
public class TheResultsFocusedTheAdvertisementFirstTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstKeyLandsOnPlayingOn(bool nivelCompleto)
    {
        using var j = new JogoHost();
        Anuncios.Criar(j.Host);
        j.Jogar();
        j.Status.AtualizaInventario();
        j.Status.moedasColetadas = 20;
        j.Gm.GameOver(nivelCompleto);
        var go = j.Gm.gameOverMananger!;
        Assert.True(j.Host.StepUntil(() => go.btDobrarMoedas!.activeInHierarchy && UiEventSystem.current!.NavigableNow().Count >= 3, 600));
        // The panel has grown to its size: the pose and the growing take a few seconds at most.
        j.Host.Step(300);

        j.Host.Input.PressKey(Key.DownArrow);
        j.Host.Step();
        var ui = UiEventSystem.current!;
        Assert.True(ui.focusShown);
        Assert.Equal("BtJogar", ui.focused?.name);
    }
}
