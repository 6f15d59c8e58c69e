/*
 * Checks that a Toggle flips on a tap, tells its listeners the new value and draws its check mark
 * only while on. One case goes through taps and draw commands, the other sets the state from code.
 */
using System.Numerics;
using Frolikko.Engine.UI;

namespace Frolikko.Engine.Tests.UI;

public class ToggleTests
{
    private static readonly Vector2 Centre = new(300, 300);

    [Fact]
    public void TapFlipsItTellsListenersAndShowsTheCheckMarkOnlyWhenOn()
    {
        using var scene = new UiScene();
        var box = UiScene.MakeImage(UiScene.MakeCanvas(), "sound", Centre, new Vector2(60, 60));
        var toggle = box.gameObject.AddComponent<Toggle>();
        var check = UiScene.MakeImage(box, "check", new Vector2(30, 30), new Vector2(40, 40));
        check.sprite = "check";
        toggle.graphic = check;
        var heard = new List<bool>();
        toggle.onValueChanged.AddListener(heard.Add);
        scene.host.Step();
        // The toggle is on without having been set, so the first tap turns it off and the list
        // starts with false.
        Assert.True(toggle.isOn);
        Assert.Contains(scene.Draw(), c => c.sprite == "check");

        scene.Tap(Centre);
        Assert.False(toggle.isOn);
        Assert.DoesNotContain(scene.Draw(), c => c.sprite == "check");

        scene.Tap(Centre);
        Assert.True(toggle.isOn);
        Assert.Equal(new[] { false, true }, heard);
        Assert.Contains(scene.Draw(), c => c.sprite == "check");
    }

    [Fact]
    public void SettingWithoutNotifyChangesStateSilently()
    {
        using var scene = new UiScene();
        var toggle = UiScene.MakeRect(UiScene.MakeCanvas(), "t", Centre, new Vector2(60, 60)).gameObject.AddComponent<Toggle>();
        var heard = 0;
        toggle.onValueChanged.AddListener(_ => heard++);

        toggle.SetIsOnWithoutNotify(false);
        // The state is already false, so setting it again is no change and stays silent. Setting
        // true afterwards is a real change and gives the one call.
        toggle.isOn = false;
        Assert.Equal(0, heard);

        toggle.isOn = true;
        Assert.Equal(1, heard);
    }
}
