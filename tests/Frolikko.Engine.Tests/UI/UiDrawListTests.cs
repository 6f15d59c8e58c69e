/*
 * Checks the draw commands that UiDrawList.Collect produces from live canvases, together with
 * pointer hits and text widths. A scene test opens a UiScene, builds elements with its static
 * helpers, steps the host and then compares what Draw returns, where list order is paint order.
 * The UiScene has to exist before the helpers run, because they create objects in the current
 * world without being handed a host. Elements are placed by their centre from the parent's
 * lower-left corner, while commands are measured from the screen's top-left, so the expected y
 * values are flipped.
 */
using System.Numerics;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;

namespace Frolikko.Engine.Tests.UI;

public class UiDrawListTests
{
    [Fact]
    public void CanvasesDrawBySortingOrderThenHierarchyAndHiddenThingsAreLeftOut()
    {
        using var scene = new UiScene();
        // The canvas with the higher order is built first, so creation order and sorting order
        // disagree. If Collect followed creation order, a1 would come out ahead of b1.
        var high = UiScene.MakeCanvas(2, "high");
        var a1 = UiScene.MakeImage(high, "a1", new(100, 100), new(50, 50));
        UiScene.MakeImage(a1, "a2", new(10, 10), new(20, 20));
        // From here on each image is hidden by a different route: inactive object, disabled
        // component, fully transparent colour, zero fill, inactive parent and disabled canvas.
        // Each one therefore covers its own skip condition.
        UiScene.MakeImage(high, "inactive", new(100, 100), new(50, 50)).gameObject.SetActive(false);
        UiScene.MakeImage(high, "disabled", new(100, 100), new(50, 50)).enabled = false;
        UiScene.MakeImage(high, "clear", new(100, 100), new(50, 50)).color = Color.clear;
        var empty = UiScene.MakeImage(high, "empty fill", new(100, 100), new(50, 50));
        empty.type = ImageType.Filled;
        empty.fillAmount = 0f;
        var low = UiScene.MakeCanvas(0, "low");
        UiScene.MakeImage(low, "b1", new(100, 100), new(50, 50));
        UiScene.MakeImage(low, "b2", new(100, 100), new(50, 50));
        var off = UiScene.MakeRect(low, "off", new(100, 100), new(50, 50));
        UiScene.MakeImage(off, "under inactive", new(10, 10), new(20, 20));
        off.gameObject.SetActive(false);
        // The image's transform parent is the canvas, so this switches off the canvas component
        // while its object and the image stay active.
        UiScene.MakeImage(UiScene.MakeCanvas(9, "disabled canvas"), "c", new(100, 100), new(50, 50)).transform.parent!.GetComponent<Canvas>()!.enabled = false;
        // Sprites are set to the object names so that a command can be traced to its image.
        // Inactive images are named too, so one drawn by mistake would show up by name in the
        // failure.
        foreach (var image in Object.FindObjectsOfType<Image>(includeInactive: true))
        {
            image.sprite = image.name;
        }
        scene.host.Step();

        var drawn = scene.Draw().Select(c => c.sprite).ToArray();

        Assert.Equal(new[] { "b1", "b2", "a1", "a2" }, drawn);
    }

    [Fact]
    public void CommandsAreInScreenPixelsFromTheTopLeft()
    {
        using var scene = new UiScene();
        // Twice the 1280×720 reference in both directions, so every position, size, font size and
        // outline width should come out doubled.
        scene.host.Input.ScreenSize = new Vector2(2560, 1440);
        var canvas = UiScene.MakeCanvas();
        var label = UiScene.MakeRect(canvas, "title", new(100, 650), new(200, 40)).gameObject.AddComponent<Label>();
        label.text = "Olá, João! Ação";
        label.fontSize = 24;
        label.alignment = TextAlignment.UpperLeft;
        label.bold = true;
        label.outline = true;
        label.outlineWidth = 3;
        var ring = UiScene.MakeImage(canvas, "ring", new(640, 360), new(100, 100));
        ring.shape = ImageShape.Circle;
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillAmount = 0.25f;
        ring.fillClockwise = false;
        UiScene.MakeImage(canvas, "card", new(640, 360), new(100, 100)).shape = ImageShape.RoundedRectangle;
        scene.host.Step();

        var draws = scene.Draw();

        Assert.Equal(3, draws.Count);
        var text = draws[0];
        Assert.Equal(UiDrawKind.Text, text.kind);
        // Text that needs no wrapping is passed on as the label's own string instance, with no
        // copy made.
        Assert.Same(label.text, text.text);
        // In reference units the label spans x 0 to 200 and its top edge is at 650 + 20 = 670 from
        // the bottom. That is 720 - 670 = 50 from the top, so at scale 2 the box starts at (0,
        // 100) and measures 400 by 80.
        Assert.Equal((0f, 100f, 400f, 80f), (text.x, text.y, text.width, text.height));
        Assert.Equal((48f, 6f, true, TextAlignment.UpperLeft), (text.fontSize, text.outlineWidth, text.bold, text.alignment));
        var circle = draws[1];
        Assert.Equal(UiDrawKind.Circle, circle.kind);
        // The left edge is (640 - 50) * 2 = 1180 and the top edge is (720 - 410) * 2 = 620.
        Assert.Equal((1180f, 620f, 200f, 200f), (circle.x, circle.y, circle.width, circle.height));
        Assert.Equal((ImageType.Filled, FillMethod.Radial360, 2, 0.25f, false), (circle.imageType, circle.fillMethod, circle.fillOrigin, circle.fillAmount, circle.fillClockwise));
        Assert.Equal(UiDrawKind.RoundedRect, draws[2].kind);
        // The card never sets a fill type, so its command must report a full shape and not carry
        // over the ring's 0.25.
        Assert.Equal(1f, draws[2].fillAmount);
    }

    /// <summary>
    /// A drawn-once branch's draws, and only they, come between its marks, nested branches inside
    /// the outer one's; the marks take no pointer, and a branch switched off or disabled is drawn as
    /// it stands, with no marks.
    /// </summary>
    [Fact]
    public void ADrawnOnceBranchsDrawsComeBetweenItsMarks()
    {
        using var scene = new UiScene();
        var canvas = UiScene.MakeCanvas();
        UiScene.MakeImage(canvas, "before", new(100, 100), new(50, 50));
        var face = UiScene.MakeImage(canvas, "face", new(300, 300), new(100, 100));
        // The component shares an object with the face image. That image is drawn ahead of the
        // opening mark, and only what lies below it in the hierarchy falls between the marks.
        var outer = face.gameObject.AddComponent<DrawnOnce>();
        UiScene.MakeImage(face, "eye", new(30, 60), new(10, 10));
        var hat = UiScene.MakeRect(face, "hat", new(50, 100), new(80, 20));
        var inner = hat.gameObject.AddComponent<DrawnOnce>();
        UiScene.MakeImage(hat, "brim", new(40, 10), new(80, 6));
        UiScene.MakeImage(canvas, "after", new(600, 100), new(50, 50));
        foreach (var image in Object.FindObjectsOfType<Image>(includeInactive: true))
        {
            image.sprite = image.name;
        }
        scene.host.Step();

        string Show(UiDrawCommand c) => c.kind switch
        {
            UiDrawKind.GroupBegin => "(" + c.group!.name,
            UiDrawKind.GroupEnd => c.group!.name + ")",
            _ => c.sprite!,
        };
        Assert.Equal(["before", "face", "(face", "eye", "(hat", "brim", "hat)", "face)", "after"], scene.Draw().Select(Show));
        // Indexes follow the sequence above: 2 is the opening mark of face and 4 that of hat. Each
        // mark must carry the very component that made it.
        Assert.Same(outer, scene.Draw()[2].group);
        Assert.Same(inner, scene.Draw()[4].group);
        // Taps over the branch reach its images, never a mark.
        var hits = new List<Graphic?>();
        // The grid reaches past the edges of the 100 by 100 face, so points that hit nothing add
        // null, which is why the list holds nullable entries.
        for (var x = 200; x <= 400; x += 10)
        {
            for (var y = 200; y <= 400; y += 10)
            {
                hits.Add(scene.events.Raycast(new Vector2(x, y)));
            }
        }
        Assert.Contains(face, hits);
        Assert.DoesNotContain(hits, h => h is DrawnOnce);

        // Switching off the object takes the face image and the nested hat away with the marks.
        outer.gameObject.SetActive(false);
        Assert.Equal(["before", "after"], scene.Draw().Select(Show));
        outer.gameObject.SetActive(true);
        // Only the component is disabled here, so brim is still drawn, now directly inside the
        // outer marks.
        inner.enabled = false;
        Assert.Equal(["before", "face", "(face", "eye", "brim", "face)", "after"], scene.Draw().Select(Show));
    }

    [Fact]
    public void ScaledPanelScalesItsTextAndVanishesAtZero()
    {
        using var scene = new UiScene();
        var panel = UiScene.MakeRect(UiScene.MakeCanvas(), "panel", new(640, 360), new(400, 300));
        var label = UiScene.MakeRect(panel, "text", new(200, 150), new(300, 50)).gameObject.AddComponent<Label>();
        label.text = "Parabéns";
        label.fontSize = 40;
        // The panel's image is added after its child label, yet it must be drawn first, because a
        // parent comes before its children whatever the order of adding.
        panel.gameObject.AddComponent<Image>();

        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        scene.host.Step();
        var half = scene.Draw();
        Assert.Equal(2, half.Count);
        // Half of 400 by 300 is 200 by 150 around the same centre, giving left 640 - 100 = 540 and
        // top 720 - (360 + 75) = 285. The label's font size shrinks by the same factor, from 40 to
        // 20.
        Assert.Equal((540f, 285f, 200f, 150f), (half[0].x, half[0].y, half[0].width, half[0].height));
        Assert.Equal(20f, half[1].fontSize);

        // No step runs between the change and the draw, so Collect has to read the current scale
        // itself.
        panel.transform.localScale = Vector3.Zero;
        Assert.Empty(scene.Draw());
    }

    [Theory]
    [InlineData(1f, 1f, false, 0.8f)]
    [InlineData(0.5f, 0.5f, false, 0.2f)]
    [InlineData(0.5f, 1f, true, 0.8f)]
    [InlineData(0.5f, 0.5f, true, 0.4f)]
    [InlineData(1f, 0f, false, 0f)]
    public void CanvasGroupAlphaMultipliesIntoTheColours(float outer, float inner, bool innerIgnoresParents, float expectedAlpha)
    {
        using var scene = new UiScene();
        var canvas = UiScene.MakeCanvas();
        var panel = UiScene.MakeRect(canvas, "panel", new(640, 360), new(400, 300));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = outer;
        var box = UiScene.MakeRect(panel, "box", new(200, 150), new(300, 50));
        var group = box.gameObject.AddComponent<CanvasGroup>();
        group.alpha = inner;
        // A group that ignores its parents cuts off the outer factor: with both at 0.5 the label
        // gets 0.8 * 0.5 = 0.4, where it would otherwise get 0.8 * 0.25 = 0.2.
        group.ignoreParentGroups = innerIgnoresParents;
        var label = box.gameObject.AddComponent<Label>();
        label.text = "Moedas";
        label.color = new Color(1f, 1f, 1f, 0.8f);
        label.outline = true;
        label.outlineColor = new Color(0f, 0f, 0f, 0.5f);
        scene.host.Step();

        var draws = scene.Draw();

        // A product of zero must leave no command at all, rather than an invisible one.
        if (expectedAlpha == 0f)
        {
            Assert.Empty(draws);
            return;
        }
        var cmd = Assert.Single(draws);
        Assert.Equal(expectedAlpha, cmd.color.a, 5);
        // Dividing by the label's own 0.8 recovers the group factor, which then applies to the
        // outline's 0.5. For an expected 0.2 the factor is 0.25 and the outline alpha 0.125.
        Assert.Equal(expectedAlpha / 0.8f * 0.5f, cmd.outlineColor.a, 5);
        // Only alpha is scaled; the colour channels are not premultiplied.
        Assert.Equal(1f, cmd.color.r);
    }

    [Theory]
    [InlineData("Olá mundo do jogo", 110f, false, "Olá mundo\ndo jogo")]
    [InlineData("Olá mundo", 110f, false, "Olá mundo")]
    [InlineData("Supercalifragilístico ok", 110f, false, "Supercalifragilístico\nok")]
    [InlineData("um dois três", 55f, false, "um\ndois\ntrês")]
    [InlineData("a b\nc d", 33f, false, "a b\nc d")]
    // 160 px as the font draws it: a line that fits, even exactly, stays whole.
    [InlineData("Olá mundo do jogo", 165f, false, "Olá mundo do jogo")]
    [InlineData("Olá mundo do jogo", 160f, false, "Olá mundo do jogo")]
    [InlineData("Olá mundo do jogo", 159f, false, "Olá mundo do\njogo")]
    // Bold letters are wider: the same line no longer fits.
    [InlineData("Olá mundo do jogo", 165f, true, "Olá mundo do\njogo")]
    public void WrappedLabelBreaksAtSpacesToFitItsWidth(string text, float width, bool bold, string expected)
    {
        using var scene = new UiScene();
        var label = UiScene.MakeRect(UiScene.MakeCanvas(), "text", new(640, 360), new(width, 200)).gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = 20;
        label.bold = bold;
        label.wordWrap = true;
        scene.host.Step();

        // The space at a break is replaced by the newline, breaks already in the text are kept,
        // and a word wider than the box stays whole on its own line.
        Assert.Equal(expected, Assert.Single(scene.Draw()).text);

        // Turning wrapping off on the same label must bring back the original string instance, not
        // the wrapped text of the draw before.
        label.wordWrap = false;
        Assert.Same(text, Assert.Single(scene.Draw()).text);
    }

    [Theory]
    [InlineData("Olá mundo do jogo", 20f, false, 160f)]
    [InlineData("Olá mundo do jogo", 20f, true, 180f)]
    [InlineData("Hello world", 20f, false, 94.375f)]
    // Past Latin-1: a dash the font has, and a letter it lacks, drawn as '?'.
    [InlineData("a\u2014b", 64f, false, 33f + 54f + 34f)]
    [InlineData("\u4E00", 64f, false, 29f)]
    public void TextIsMeasuredAsTheFontDrawsIt(string text, float size, bool bold, float expected)
    {
        // The 160 and 180 px widths at size 20 are the ones the wrapping cases rely on: regular
        // text fits in 165 px and bold does not. At size 64 the dash case adds up glyph by glyph,
        // 33 + 54 + 34 = 121.
        Assert.Equal(expected, TextMetrics.Width(text, size, bold), 3);
    }

    [Fact]
    public void StaticCanvasDrawsAndHitTestsWithoutAllocating()
    {
        using var scene = new UiScene();
        var canvas = UiScene.MakeCanvas();
        var panel = UiScene.MakeImage(canvas, "panel", new(640, 360), new(800, 600));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.9f;
        // The panel's lower-left corner is at (240, 60), so this button is centred on (640, 360),
        // the point used for the touch and for the hit tests below.
        var button = UiScene.MakeButton(panel, "play", new(400, 300), new(200, 80));
        var caption = UiScene.MakeRect(button, "caption", new(100, 40), new(180, 60)).gameObject.AddComponent<Label>();
        caption.text = "Jogar de novo agora mesmo";
        caption.wordWrap = true;
        caption.outline = true;
        var toggle = UiScene.MakeImage(panel, "sound", new(100, 100), new(60, 60)).gameObject.AddComponent<Toggle>();
        toggle.graphic = UiScene.MakeImage(toggle, "check", new(30, 30), new(40, 40));
        UiScene.MakeCanvas(1, "hud");
        scene.host.Input.TouchBegin(new Vector2(640, 360));
        scene.host.Step(2);
        // One list is reused, since the Draw helper makes a new one per call and would itself
        // allocate.
        var list = new List<UiDrawCommand>();
        var events = scene.events;
        // Warm-up passes let the list grow and any first-use work happen before counting starts.
        for (var i = 0; i < 3; i++)
        {
            UiDrawList.Collect(scene.host.World, scene.host.Input.ScreenSize, list);
            events.IsPointerOverUi(new Vector2(640, 360));
        }

        // The lowest of three windows: a steady allocation shows in every one, while a one-off
        // (code still unoptimised on a busy machine) shows in one at most.
        var allocated = long.MaxValue;
        for (var w = 0; w < 3; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
            {
                UiDrawList.Collect(scene.host.World, scene.host.Input.ScreenSize, list);
                events.IsPointerOverUi(new Vector2(640, 360));
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Panel, button, caption, sound and check make five, and the empty hud canvas adds none.
        // The count also shows that Collect replaces the list's contents, as hundreds of calls
        // have filled the same list.
        Assert.Equal(5, list.Count);
        Assert.True(button.isPressed);
        Assert.Equal(0, allocated);
    }
}
