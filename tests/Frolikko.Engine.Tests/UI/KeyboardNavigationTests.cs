/*
 * Checks how keys move and use the focus among buttons. Menu builds five buttons with a click
 * counter for each, Press feeds keys through the host's input one frame at a time, and the tests
 * then read focused, focusShown and the counters. The first key only makes the focus visible, so
 * most tests spend a Tab on that before the keys they are about. Whoever calls Menu must dispose
 * the scene it returns.
 */
using System.Numerics;
using Frolikko.Engine.Input;
using Frolikko.Engine.UI;

namespace Frolikko.Engine.Tests.UI;

public class KeyboardNavigationTests
{
    private static readonly Vector2 Size = new(160, 60);

    // A column of three over a row of two, in reading order: a, b, c, then d (left) and e (right).
    private static (UiScene scene, Button[] buttons, int[] clicks) Menu()
    {
        var scene = new UiScene();
        var canvas = UiScene.MakeCanvas();
        // Here y grows upward, so 600 is the top. With buttons of 160 by 60, the column leaves
        // gaps of 40 (100 - 60) and so does the bottom row (200 - 160).
        var centres = new[] { new Vector2(400, 600), new Vector2(400, 500), new Vector2(400, 400), new Vector2(300, 250), new Vector2(500, 250) };
        var buttons = new Button[centres.Length];
        var clicks = new int[centres.Length];
        for (var i = 0; i < centres.Length; i++)
        {
            // Made out of reading order, so that the order comes from the layout and not the hierarchy.
            var at = centres.Length - 1 - i;
            buttons[at] = UiScene.MakeButton(canvas, "b" + at, centres[at], Size);
            // The handler captures a variable declared inside the loop, so it counts its own
            // button. Capturing i would make every handler index with its final value, 5, which is
            // out of range.
            buttons[at].onClick.AddListener(() => clicks[at]++);
        }
        scene.host.Step();
        return (scene, buttons, clicks);
    }

    /// <summary>
    /// Gives each key a frame of its own, so a repeated key counts as separate presses and one move
    /// is finished before the next begins.
    /// </summary>
    private static void Press(UiScene scene, params Key[] keys)
    {
        foreach (var k in keys)
        {
            scene.host.Input.PressKey(k);
            scene.host.Step();
        }
    }

    [Fact]
    public void FirstKeyOnlyShowsTheFocusOnTheFirstButton()
    {
        var (scene, buttons, clicks) = Menu();
        using var _ = scene;
        Assert.False(scene.events.focusShown);

        // Return would click a focused button, so the zero counts below prove that this key was
        // spent on showing the focus.
        Press(scene, Key.Return);

        Assert.True(scene.events.focusShown);
        Assert.Same(buttons[0], scene.events.focused);
        Assert.All(clicks, c => Assert.Equal(0, c));
    }

    [Fact]
    public void AScreensMainActionTakesTheFocusFirst()
    {
        var (scene, buttons, _) = Menu();
        using var __ = scene;
        // Without the flag, reading order would give the focus to a.
        buttons[3].focusFirst = true;

        Press(scene, Key.Space);

        Assert.Same(buttons[3], scene.events.focused);
    }

    /// <summary>
    /// From a, three Downs go through b and c to d: c lies midway between d and e, and the left one
    /// wins the tie. Right then reaches e, and Up returns to c. Up or Left from a finds nothing
    /// that way and stays. Four Tabs reach e, and a fifth wraps round to a.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.DownArrow }, 1)]
    [InlineData(new[] { Key.DownArrow, Key.DownArrow, Key.DownArrow }, 3)]
    [InlineData(new[] { Key.DownArrow, Key.DownArrow, Key.DownArrow, Key.RightArrow }, 4)]
    [InlineData(new[] { Key.DownArrow, Key.DownArrow, Key.DownArrow, Key.RightArrow, Key.UpArrow }, 2)]
    [InlineData(new[] { Key.UpArrow }, 0)]
    [InlineData(new[] { Key.LeftArrow }, 0)]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab }, 4)]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab }, 0)]
    public void ArrowsMoveToTheNearestThatWayAndTabGoesInReadingOrder(Key[] keys, int expected)
    {
        var (scene, buttons, _) = Menu();
        using var __ = scene;
        Press(scene, Key.Tab); // shows the focus on the first

        Press(scene, keys);

        Assert.Same(buttons[expected], scene.events.focused);
    }

    [Fact]
    public void ShiftTabGoesBackAndWraps()
    {
        var (scene, buttons, _) = Menu();
        using var __ = scene;
        Press(scene, Key.Tab);
        // Shift goes down only after the first Tab has shown the focus on a, so the next Tab is
        // the one that steps back, past the start to e.
        scene.host.Input.HoldKey(Key.LeftShift);

        Press(scene, Key.Tab);

        Assert.Same(buttons[4], scene.events.focused);
    }

    [Theory]
    [InlineData(Key.Return)]
    [InlineData(Key.Space)]
    public void EnterAndSpacePressTheFocusedButtonOnce(Key key)
    {
        var (scene, _, clicks) = Menu();
        using var __ = scene;
        Press(scene, Key.Tab, Key.DownArrow);

        Press(scene, key);
        // Idle frames would reveal a press that repeats or fires a second time after the key's own
        // frame.
        scene.host.Step(3);

        Assert.Equal(new[] { 0, 1, 0, 0, 0 }, clicks);
    }

    [Fact]
    public void APanelOverTheScreenKeepsTheFocusOnItsOwnButtons()
    {
        var (scene, buttons, clicks) = Menu();
        using var __ = scene;
        Press(scene, Key.Tab, Key.DownArrow);
        var overlay = UiScene.MakeCanvas(sortingOrder: 5, name: "Overlay");
        // The image covers the whole 1280 by 720 screen. No Modal is added, so it is the covering
        // canvas alone that takes the menu's buttons out of navigation.
        UiScene.MakeImage(overlay, "Dim", new Vector2(640, 360), new Vector2(1280, 720));
        var ok = UiScene.MakeButton(overlay, "Ok", new Vector2(640, 100), Size);
        var okClicks = 0;
        ok.onClick.AddListener(() => okClicks++);
        scene.host.Step();

        Assert.Equal(new[] { ok }, scene.events.NavigableNow());
        // The focus was on b when the overlay came up. Up has only Ok to land on, so Return must
        // click Ok and leave the menu's counters at zero.
        Press(scene, Key.UpArrow, Key.Return);

        Assert.Equal(1, okClicks);
        Assert.All(clicks, c => Assert.Equal(0, c));
        Assert.NotSame(buttons[1], scene.events.focused);
    }

    // a names e below it and e names a above it; with e out of use, Down from a takes the nearest again.
    [Theory]
    [InlineData(new[] { Key.DownArrow }, true, 4)]
    [InlineData(new[] { Key.DownArrow }, false, 1)]
    [InlineData(new[] { Key.DownArrow, Key.UpArrow }, true, 0)]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.UpArrow }, true, 0)]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.UpArrow }, true, 2)]
    public void ANamedNeighbourTakesThePlaceOfTheNearestWhileItCanBeReached(Key[] keys, bool eUsable, int expected)
    {
        var (scene, buttons, _) = Menu();
        using var __ = scene;
        // A link works one way, so both are set. Four Tabs reach e, whose Up goes to a instead of
        // the nearer c; three Tabs reach d, which names nobody, so its Up still finds c.
        buttons[0].selectOnDown = buttons[4];
        buttons[4].selectOnUp = buttons[0];
        // The link from a stays set when e is unusable, so Down has to notice that and fall back
        // to b.
        buttons[4].interactable = eUsable;
        Press(scene, Key.Tab);

        Press(scene, keys);

        Assert.Same(buttons[expected], scene.events.focused);
    }

    [Fact]
    public void ButtonsLeftOutOfNavigationOrUnusableAreSkipped()
    {
        var (scene, buttons, _) = Menu();
        using var __ = scene;
        // The three buttons drop out for different reasons: left out of navigation, not
        // interactable, and inactive. That leaves d as the first in reading order.
        buttons[0].navigable = false;
        buttons[1].interactable = false;
        buttons[2].gameObject.SetActive(false);

        Press(scene, Key.Tab);

        Assert.Same(buttons[3], scene.events.focused);
        Assert.Equal(new[] { buttons[3], buttons[4] }, scene.events.NavigableNow());
    }

    [Fact]
    public void TheFocusIsDrawnAsARingAroundItsButtonUntilTheScreenIsTouched()
    {
        var (scene, buttons, _) = Menu();
        using var __ = scene;
        // A ring is told from other draw commands by having an outline around a fully transparent
        // fill.
        static int Rings(List<UiDrawCommand> d) => d.Count(c => c.outlineWidth > 0f && c.color.a == 0f);
        Assert.Equal(0, Rings(scene.Draw()));

        Press(scene, Key.Tab, Key.DownArrow);
        var draw = scene.Draw();
        var ring = Assert.Single(draw, c => c.outlineWidth > 0f && c.color.a == 0f);
        // Screen y from the top: b1's centre is 500 up a 720-high screen.
        Assert.InRange(ring.x + (ring.width / 2f), 399f, 401f);
        Assert.InRange(ring.y + (ring.height / 2f), 219f, 221f);
        Assert.True(ring.width > Size.X && ring.height > Size.Y);

        // The point lies clear of the buttons, the nearest starting at x 220 (300 - 80). The touch
        // hides the ring but the focus stays on b, ready for the next key.
        scene.Tap(new Vector2(50, 50));
        Assert.Equal(0, Rings(scene.Draw()));
        Assert.Same(buttons[1], scene.events.focused);
    }

    /// <summary>The ring is white on a dark panel and dark on a light one, so it stands out at least 3:1 from either.</summary>
    [Theory]
    [InlineData(0.08f, true)]
    [InlineData(0.96f, false)]
    [InlineData(0.55f, false)]
    public void TheRingTakesTheColourThatStandsOutFromThePanelUnderIt(float grey, bool white)
    {
        using var scene = new UiScene();
        var canvas = UiScene.MakeCanvas();
        // The panel reaches far past the 160 by 60 button on all sides, so it is what the ring has
        // to stand out from.
        UiScene.MakeImage(canvas, "panel", new Vector2(640, 360), new Vector2(800, 500)).color = new Frolikko.Engine.Rendering.Color(grey, grey, grey, 1f);
        UiScene.MakeButton(canvas, "b", new Vector2(640, 360), Size);
        scene.host.Step();
        Press(scene, Key.Tab);

        var ring = Assert.Single(scene.Draw(), c => c.outlineWidth > 0f && c.color.a == 0f);
        // Only light or dark is checked here, by the red channel; the exact shade is left open as
        // long as the contrast below holds.
        Assert.Equal(white, ring.outlineColor.r > 0.5f);
        Assert.True(UiEventSystem.ContrastRatio(ring.outlineColor, new Frolikko.Engine.Rendering.Color(grey, grey, grey, 1f)) >= 3f);
    }
}
