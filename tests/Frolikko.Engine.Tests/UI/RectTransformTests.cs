/*
 * Checks the screen rectangles that RectTransform works out from anchors, pivot, size, scale and
 * window against numbers worked by hand. The tests build a tree under a canvas through UiScene,
 * step one frame so that the layout is current, and compare with AssertRect; some also check the
 * draw commands or tap the result. Screen rectangles count y from the bottom, while draw commands
 * count it from the top. The canvas has a reference size of 1280 by 720, at which one unit is one
 * pixel.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.UI;

namespace Frolikko.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Anchors and pivot are fractions, of the parent and of the element itself; position and size
    /// are in canvas units, before the window's scale is applied.
    /// </summary>
    public sealed record Layout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size);

    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>
    /// A row holds a name, a layout, the window, the width-or-height match and the expected
    /// rectangle. Size is added to the span of the anchors, so the strip is 1280 - 40 = 1240 wide.
    /// In the 1.5x window the corner's right edge is 1920 - 15 = 1905, and its left edge 1905 - 150
    /// = 1755.
    /// </summary>
    public static TheoryData<string, Layout, Vector2, float, UiRect> Cases => new()
    {
        { "centred, reference size", new(Mid, Mid, Mid, Vector2.Zero, new(200, 100)), new(1280, 720), 0.5f, new(540, 310, 200, 100) },
        { "centred, double window", new(Mid, Mid, Mid, Vector2.Zero, new(200, 100)), new(2560, 1440), 0.5f, new(1080, 620, 400, 200) },
        { "top-right corner", new(Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50)), new(1280, 720), 0.5f, new(1170, 660, 100, 50) },
        { "top-right corner, 1.5x window", new(Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50)), new(1920, 1080), 0.5f, new(1755, 990, 150, 75) },
        { "bottom strip stretched", new(Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 20), new(-40, 60)), new(1280, 720), 0.5f, new(20, 20, 1240, 60) },
        { "bottom strip, half window", new(Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 20), new(-40, 60)), new(640, 360), 0.5f, new(10, 10, 620, 30) },
        // Twice as tall as the reference: the scale is the geometric blend of 1 and 2.
        { "tall window, blended", new(Mid, Mid, Mid, Vector2.Zero, new(100, 100)), new(1280, 1440), 0.5f, new(640 - 70.7107f, 720 - 70.7107f, 141.4214f, 141.4214f) },
        { "tall window, width matched", new(Mid, Mid, Mid, Vector2.Zero, new(100, 100)), new(1280, 1440), 0f, new(590, 670, 100, 100) },
        { "tall window, height matched", new(Mid, Mid, Mid, Vector2.Zero, new(100, 100)), new(1280, 1440), 1f, new(540, 620, 200, 200) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ScreenRectFollowsAnchorsAndWindow(string name, Layout layout, Vector2 screen, float match, UiRect expected)
    {
        using var scene = new UiScene();
        var canvas = UiScene.MakeCanvas();
        canvas.matchWidthOrHeight = match;
        var rt = UiScene.MakeRect(canvas, name, Vector2.Zero, Vector2.Zero);
        rt.SetAnchors(layout.anchorMin, layout.anchorMax);
        rt.pivot = layout.pivot;
        rt.anchoredPosition = layout.position;
        rt.sizeDelta = layout.size;
        // The image gives the rectangle something to draw, and as the only graphic it makes the
        // single draw command below.
        rt.gameObject.AddComponent<Image>();
        // The window is set before the step, so that frame lays out for it.
        scene.host.Input.ScreenSize = screen;
        scene.host.Step();

        AssertRect(expected, rt.GetScreenRect());
        // What is drawn is the same rect, flipped to a top-left origin.
        var drawn = Assert.Single(scene.Draw());
        // For the top-right corner at reference size the drawn y is 720 - (660 + 50) = 10.
        AssertRect(new UiRect(expected.x, screen.Y - expected.yMax, expected.width, expected.height), new UiRect(drawn.x, drawn.y, drawn.width, drawn.height));
    }

    [Fact]
    public void StretchWithMarginsInsetsFromEveryEdge()
    {
        using var scene = new UiScene();
        var canvas = UiScene.MakeCanvas();
        var rt = UiScene.MakeRect(canvas, "panel", Vector2.Zero, Vector2.Zero);
        // An off-centre pivot shows that the margins hold wherever the pivot is.
        rt.pivot = new Vector2(0.2f, 0.7f);
        // The margins run left, bottom, right, top, which leaves 1280 - 10 - 30 = 1240 by 720 - 20
        // - 40 = 660.
        rt.Stretch(10, 20, 30, 40);
        scene.host.Step();

        AssertRect(new UiRect(10, 20, 1240, 660), rt.GetScreenRect());
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        // Measured from the top-right anchor, so an inset on those sides is negative.
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1280f, 720f)]
    [InlineData(0.5f, 320f, 180f, 640f, 360f)]
    [InlineData(0f, 640f, 360f, 0f, 0f)]
    public void ScaleShrinksAPanelAndItsChildrenAroundThePivot(float scale, float x, float y, float w, float h)
    {
        using var scene = new UiScene();
        var canvas = UiScene.MakeCanvas();
        var panel = UiScene.MakeRect(canvas, "panel", Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        // The panel's pivot is its middle, so at 0.5 it starts at 640 - 320 = 320 across and 360 -
        // 180 = 180 up. At 0 it collapses to the point (640, 360), which is still a valid
        // rectangle.
        panel.transform.localScale = new Vector3(scale, scale, 1);
        var child = UiScene.MakeRect(panel, "corner", Vector2.Zero, new Vector2(100, 100));
        // With its pivot at the bottom left, the child starts exactly at the panel's scaled
        // corner.
        child.pivot = Vector2.Zero;
        scene.host.Step();

        AssertRect(new UiRect(x, y, w, h), panel.GetScreenRect());
        AssertRect(new UiRect(x, y, 100 * scale, 100 * scale), child.GetScreenRect());
    }

    /// <summary>
    /// A screen laid out for at least 1600×900 in a 1280×720 canvas keeps that layout shrunk by 0.8
    /// around its middle, its corner element included, and is hit where it is drawn; with room
    /// enough it is left as it is.
    /// </summary>
    [Theory]
    [InlineData(1600f, 900f, 0.8f)]
    [InlineData(1600f, 0f, 0.8f)]
    [InlineData(1000f, 600f, 1f)]
    [InlineData(0f, 0f, 1f)]
    public void AScreenGivenLessThanItsMinimumSizeShrinksAsAWhole(float minW, float minH, float fit)
    {
        using var scene = new UiScene();
        var canvas = UiScene.MakeCanvas();
        var screen = UiScene.MakeRect(canvas, "screen", Vector2.Zero, Vector2.Zero);
        screen.Stretch();
        // The fit is the smallest of 1, 1280 / 1600 and 720 / 900, here 0.8. A side of 0 sets no
        // minimum, so (1600, 0) still gives 0.8 from the width alone, and a minimum below the
        // canvas size never enlarges.
        screen.minimumSize = new Vector2(minW, minH);
        var corner = UiScene.MakeButton(screen, "corner", Vector2.Zero, new Vector2(100, 50));
        var rt = corner.GetComponent<RectTransform>()!;
        rt.SetAnchors(Vector2.One);
        rt.anchoredPosition = new Vector2(-60, -35);
        var clicks = 0;
        corner.onClick.AddListener(() => clicks++);
        scene.host.Step();

        // The screen's own rectangle stays the full canvas; the shrinking shows only in what it
        // contains.
        AssertRect(new UiRect(0, 0, 1280, 720), screen.GetScreenRect());
        // Its centre sits (-60, -35) from the top-right corner of a room 1/fit times as large, around the middle.
        var centre = new Vector2(640f + (fit * ((640f / fit) - 60f)), 360f + (fit * ((360f / fit) - 35f)));
        // At 0.8 the centre is (640 + 0.8 * 740, 360 + 0.8 * 415) = (1232, 692) and the size 80 by
        // 40.
        AssertRect(new UiRect(centre.X - (50f * fit), centre.Y - (25f * fit), 100f * fit, 50f * fit), rt.GetScreenRect());
        scene.Tap(centre);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(0f, 400f, 300f, 0.75f)]
    [InlineData(0f, 200f, 100f, 1f)]
    [InlineData(100f, 200f, 100f, 0.5f)]
    public void AnElementThatShrinksToFitStaysInsideItsParent(float x, float w, float h, float fit)
    {
        using var scene = new UiScene();
        var canvas = UiScene.MakeCanvas();
        var room = UiScene.MakeRect(canvas, "room", new Vector2(640, 360), new Vector2(300, 300));
        var box = UiScene.MakeRect(room, "box", Vector2.Zero, new Vector2(w, h));
        box.SetAnchors(new Vector2(0.5f, 0.5f));
        box.anchoredPosition = new Vector2(x, 0f);
        // The fit keeps the box's centre and takes the tighter side. A width of 400 in a room of
        // 300 gives 0.75. Moved 100 to the right, a 200 wide box has 150 - 100 = 50 left for its
        // half of 100, so it gets 0.5.
        box.shrinkToFit = true;
        // The inner element is as large as the box and centred in it, so it matches only if the
        // shrinking carries down to children.
        var inner = UiScene.MakeRect(box, "inner", Vector2.Zero, new Vector2(w, h));
        inner.SetAnchors(new Vector2(0.5f, 0.5f));
        scene.host.Step();

        var expected = new UiRect(640f + x - (w * fit / 2f), 360f - (h * fit / 2f), w * fit, h * fit);
        AssertRect(expected, box.GetScreenRect());
        AssertRect(expected, inner.GetScreenRect());
    }

    [Fact]
    public void ObjectWithoutRectTransformPassesItsParentsRectThrough()
    {
        using var scene = new UiScene();
        var canvas = UiScene.MakeCanvas();
        var group = new GameObject("group");
        group.transform.SetParent(canvas.transform, false);
        // The offset counts from the canvas corner as if the group were not there: 100 - 25 = 75
        // on both axes.
        var button = UiScene.MakeRect(group.AddComponent<CanvasGroup>(), "b", new Vector2(100, 100), new Vector2(50, 50));
        scene.host.Step();

        AssertRect(new UiRect(75, 75, 50, 50), button.GetScreenRect());
    }

    /// <summary>
    /// Compares the four numbers within a thousandth, since scaling and blending leave rounding
    /// errors. A NaN fails as well, because no comparison with it is true.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        const float tolerance = 1e-3f;
        var ok = MathF.Abs(expected.x - actual.x) < tolerance && MathF.Abs(expected.y - actual.y) < tolerance
            && MathF.Abs(expected.width - actual.width) < tolerance && MathF.Abs(expected.height - actual.height) < tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
