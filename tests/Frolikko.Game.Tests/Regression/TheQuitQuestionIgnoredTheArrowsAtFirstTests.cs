using Frolikko.Engine.Input;
using Frolikko.Engine.UI;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Regression;

/// <summary>The quit question let its first arrow only show the focus, so the arrows seemed dead for a moment after it came up.</summary>
public class TheQuitQuestionIgnoredTheArrowsAtFirstTests
{
    [Fact]
    public void TheFirstArrowAfterEscapeAlreadyMovesBetweenYesAndNo()
    {
        using var j = new JogoHost();
        var ui = UiEventSystem.current!;
        j.Host.Input.PressKey(Key.Escape);
        j.Host.Step();
        Assert.True(MenuManager.GetInstance()!.popupSair!.activeSelf);
        Assert.Equal("BtNao", ui.focused?.name);
        Assert.True(ui.focusShown);

        j.Host.Input.PressKey(Key.LeftArrow);
        j.Host.Step();
        Assert.Equal("BtSim", ui.focused?.name);
        j.Host.Input.PressKey(Key.RightArrow);
        j.Host.Step();
        Assert.Equal("BtNao", ui.focused?.name);
    }
}
