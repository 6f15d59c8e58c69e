/*
 * Checks how UI draw commands come out on screen by painting them in a hidden window and reading
 * the pixels back. A test builds commands, has a UiPainter paint them inside window.Capture, and
 * judges the byte array, indexed by row, column and channel, through ink rows, sampled points or a
 * comparison of two captures. One test compares text widths instead of pixels. The window is a
 * fixture shared by the whole class, while the fonts belong to one test case. Painter() must come
 * first, because it opens the window before it loads the fonts.
 */
using Frolikko.Desktop.Tests.Support;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;
using Frolikko.Hosting;

namespace Frolikko.Desktop.Tests.Hosting;

[Trait("Category", "FontsOrSound")]
public sealed class UiPainterTests : IClassFixture<HiddenWindow>, IDisposable
{
    private readonly HiddenWindow window;
    /// <summary>
    /// Null until Painter() runs. xUnit builds a new instance of this class for each test case, so
    /// each case that paints loads its own set and Dispose frees it.
    /// </summary>
    private FontSet? fonts;

    public UiPainterTests(HiddenWindow window) => this.window = window;

    private UiPainter Painter()
    {
        window.EnsureOpen();
        fonts ??= FontSet.Load();
        return new UiPainter(fonts);
    }

    public void Dispose() => fonts?.Dispose();

    /// <summary>
    /// The box covers the window and the text is centred at one large size, so the ink rows of two
    /// letters can be compared and an accent spans several rows.
    /// </summary>
    private static UiDrawCommand Text(string text, bool bold = false) => new()
    {
        kind = UiDrawKind.Text,
        x = 0f,
        y = 0f,
        width = HiddenWindow.Width,
        height = HiddenWindow.Height,
        color = Color.white,
        text = text,
        fontSize = 96f,
        alignment = TextAlignment.MiddleCenter,
        bold = bold,
    };

    /// <summary>The first and last rows with any ink.</summary>
    private static (int top, int bottom, int count) Ink(byte[,,] p)
    {
        // With no ink at all these stay as they are: top at int.MaxValue, bottom at -1, count 0.
        // Callers must look at the count before they trust the rows.
        int top = int.MaxValue, bottom = -1, count = 0;
        for (var y = 0; y < p.GetLength(0); y++)
        {
            for (var x = 0; x < p.GetLength(1); x++)
            {
                // The text is white, so the red channel alone tells ink from background; the
                // threshold at half brightness leaves out the faint pixels of smoothed edges.
                if (p[y, x, 0] > 128)
                {
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                    count++;
                }
            }
        }
        return (top, bottom, count);
    }

    /// <summary>
    /// Wrapping measures with the engine's table of the UI font's advances; every letter the font
    /// holds must measure there as the window paints it, or wrapped lines break early or overrun.
    /// </summary>
    [DisplayTheory]
    [InlineData(false, 20f)]
    [InlineData(true, 20f)]
    [InlineData(false, 37f)]
    [InlineData(true, 64f)]
    public void TheWrapsTableMeasuresEveryLetterAsTheFontDraws(bool bold, float size)
    {
        // Called for its effect only: it opens the window and fills the fonts field used below.
        Painter();
        // The table holds the advances of the game's own font, so measuring a fallback font
        // against it would report differences that mean nothing.
        Assert.True(fonts!.IsTrueType && fonts.HasBold, $"the game's own UI font did not load from {FontSet.FontFolder}");
        var font = bold ? fonts.Bold : fonts.Regular;
        // Mismatches are gathered rather than asserted one by one, so a single failure lists every
        // letter that is off.
        var wrong = new List<string>();
        foreach (var codepoint in FontSet.Codepoints())
        {
            // The cast to char holds for code points up to U+FFFF; one beyond that would need a
            // surrogate pair here.
            var letter = ((char)codepoint).ToString();
            var drawn = Raylib_cs.Raylib.MeasureTextEx(font, letter, size, fonts.Spacing(size)).X;
            var table = TextMetrics.Width(letter, size, bold);
            if (MathF.Abs(drawn - table) > 0.01f)
            {
                wrong.Add($"U+{codepoint:X4} '{letter}': drawn {drawn}, table {table}");
            }
        }
        // Single letters do not show how advances and letter spacing add up, so a sentence with
        // accents, dashes, curly quotes and a euro sign is measured too. Its tolerance is 0.05
        // rather than 0.01, as rounding builds up over many letters.
        const string sentence = "Ação rápida — você não vê o fim? “Corra!” … €5";
        var whole = Raylib_cs.Raylib.MeasureTextEx(font, sentence, size, fonts.Spacing(size)).X;
        Assert.True(wrong.Count == 0 && MathF.Abs(whole - TextMetrics.Width(sentence, size, bold)) < 0.05f, string.Join("\n", wrong) + $"\nsentence: drawn {whole}, table {TextMetrics.Width(sentence, size, bold)}");
    }

    [DisplayTheory]
    [InlineData("Ã", "A", true)]
    [InlineData("Õ", "O", true)]
    [InlineData("É", "E", true)]
    [InlineData("ã", "a", true)]
    [InlineData("Ç", "C", false)]
    [InlineData("ç", "c", false)]
    public void AccentedLettersDrawTheirMarks(string accented, string plain, bool markAbove)
    {
        var painter = Painter();
        var withMark = Ink(window.Capture(() => painter.Paint([Text(accented)])));
        var without = Ink(window.Capture(() => painter.Paint([Text(plain)])));
        // raylib draws a question mark for a character the font does not hold, so its ink serves
        // as the picture of a missing letter.
        var unknown = Ink(window.Capture(() => painter.Paint([Text("?")])));
        // This has to precede the row checks: a blank plain letter would have top at int.MaxValue,
        // and any accented letter would then seem to have a mark above it.
        Assert.True(without.count > 50, $"'{plain}' drew nothing");
        if (markAbove)
        {
            // Rows count downwards, so a mark above gives a smaller top. If the plain letter
            // starts at row 60, the accented one must start at row 56 or higher up.
            Assert.True(withMark.top < without.top - 3, $"'{accented}' has no mark above: rows {withMark} vs {without}");
        }
        else
        {
            Assert.True(withMark.bottom > without.bottom + 3, $"'{accented}' has no mark below: rows {withMark} vs {without}");
        }
        // Compares top, bottom and count together, so a letter replaced by the question mark fails
        // even if its rows pass the check above.
        Assert.NotEqual(unknown, withMark);
    }

    [DisplayFact]
    public void BoldTextCarriesMoreInk()
    {
        var painter = Painter();
        var regular = Ink(window.Capture(() => painter.Paint([Text("Ação")])));
        var bold = Ink(window.Capture(() => painter.Paint([Text("Ação", bold: true)])));
        // The text and size are the same in both, so the extra ink comes from the bold face: 1000
        // regular pixels call for more than 1150 bold ones.
        Assert.True(bold.count > regular.count * 1.15, $"bold {bold.count} vs regular {regular.count}");
    }

    /// <summary>
    /// The rows fix what each origin number means. For Radial360, origin 2 starts at the top: a
    /// quarter clockwise fills the upper right (0100), anticlockwise the upper left (1000). Origin
    /// 0 starts at the bottom, so half a turn clockwise covers the left side (1010). The amounts 0
    /// and 1 check the empty and the full image.
    /// </summary>
    public static TheoryData<FillMethod, int, float, bool, string> Fills => new()
    {
        // Quadrants filled, read as upper-left, upper-right, lower-left, lower-right.
        { FillMethod.Horizontal, 0, 0.5f, true, "1010" },
        { FillMethod.Horizontal, 1, 0.5f, true, "0101" },
        { FillMethod.Vertical, 0, 0.5f, true, "0011" },
        { FillMethod.Vertical, 1, 0.5f, true, "1100" },
        { FillMethod.Radial360, 2, 0.25f, true, "0100" },
        { FillMethod.Radial360, 2, 0.25f, false, "1000" },
        { FillMethod.Radial360, 0, 0.5f, true, "1010" },
        { FillMethod.Radial360, 1, 0.75f, true, "1011" },
        { FillMethod.Horizontal, 0, 0f, true, "0000" },
        { FillMethod.Radial360, 3, 1f, false, "1111" },
    };

    [DisplayTheory]
    [MemberData(nameof(Fills))]
    public void FilledImagesCoverTheirShare(FillMethod method, int origin, float amount, bool clockwise, string quadrants)
    {
        var painter = Painter();
        const float x = 40f, y = 20f, w = 120f, h = 120f;
        var cmd = new UiDrawCommand
        {
            kind = UiDrawKind.Image,
            x = x,
            y = y,
            width = w,
            height = h,
            color = Color.white,
            imageType = ImageType.Filled,
            fillMethod = method,
            fillOrigin = origin,
            fillAmount = amount,
            fillClockwise = clockwise,
        };
        var p = window.Capture(() => painter.Paint([cmd]));
        // With the image at 40, 20 and 120 on a side, the samples fall at (70, 50), (130, 50),
        // (70, 110) and (130, 110). Each is 30 pixels from the nearest fill edge, clear of any
        // smoothing.
        var centres = new[] { (x + (w * 0.25f), y + (h * 0.25f)), (x + (w * 0.75f), y + (h * 0.25f)), (x + (w * 0.25f), y + (h * 0.75f)), (x + (w * 0.75f), y + (h * 0.75f)) };
        // The capture is indexed row first, hence Item2 before Item1.
        var seen = string.Concat(centres.Select(c => p[(int)c.Item2, (int)c.Item1, 0] > 128 ? "1" : "0"));
        Assert.Equal(quadrants, seen);
        // Nothing spills outside the image.
        Assert.True(p[(int)(y + h + 4), (int)(x + (w / 2)), 0] < 16 && p[(int)(y + (h / 2)), (int)(x + w + 4), 0] < 16);
    }

    private static UiDrawCommand Shape(UiDrawKind kind, float x, float y, float w, float h, Color color) => new()
    {
        kind = kind,
        x = x,
        y = y,
        width = w,
        height = h,
        color = color,
    };

    /// <summary>A portrait of a few overlapping shapes at fractional places, some see-through, over a backdrop.</summary>
    private static List<UiDrawCommand> Face(DrawnOnce? group, Color eyes)
    {
        // The backdrop stays outside the group, so the group's picture has to be blended over
        // something already painted.
        var list = new List<UiDrawCommand> { Shape(UiDrawKind.Rect, 0f, 0f, HiddenWindow.Width, HiddenWindow.Height, new Color(0.2f, 0.4f, 0.7f, 1f)) };
        // A null group gives the same shapes without the markers, which is the reference that
        // grouped painting is compared with.
        if (group is not null)
        {
            list.Add(new UiDrawCommand { kind = UiDrawKind.GroupBegin, group = group });
        }
        list.Add(Shape(UiDrawKind.Circle, 40.3f, 20.6f, 90.5f, 84.2f, new Color(0.9f, 0.5f, 0.2f, 1f)));
        list.Add(Shape(UiDrawKind.RoundedRect, 60.7f, 70.1f, 50.2f, 30.9f, new Color(1f, 0.9f, 0.8f, 1f)));
        list.Add(Shape(UiDrawKind.Circle, 58.5f, 45.5f, 14f, 16f, eyes));
        list.Add(Shape(UiDrawKind.Circle, 98.5f, 45.5f, 14f, 16f, eyes));
        // This circle and the next overlap and reach above the opaque one (10.8 and 15.8 against
        // 20.6), so they blend over it and over the bare backdrop. Where both lie, they cover 1 -
        // 0.5 × 0.6 = 0.7 of what is beneath, which the group's picture must keep in its alpha.
        list.Add(Shape(UiDrawKind.Circle, 70.2f, 10.8f, 40f, 40f, new Color(1f, 1f, 1f, 0.5f)));
        list.Add(Shape(UiDrawKind.Circle, 80.2f, 15.8f, 30f, 30f, new Color(0f, 1f, 0f, 0.4f)));
        if (group is not null)
        {
            list.Add(new UiDrawCommand { kind = UiDrawKind.GroupEnd, group = group });
        }
        // Painted after the group ends, so it shows that drawing has gone back to the screen, at
        // the right place.
        list.Add(Shape(UiDrawKind.Rect, 200f, 20f, 40f, 40f, Color.white));
        return list;
    }

    /// <summary>
    /// A drawn-once branch comes out on the screen pixel for pixel as painting its shapes straight
    /// does (see-through parts over each other included), is painted into its picture once while it
    /// stays the same, again when anything in it changes, and its picture is given back once it
    /// is no longer drawn.
    /// </summary>
    [DisplayFact]
    public void ABranchDrawnOnceLooksAsPaintedStraightAndIsPaintedOnlyWhenItChanges()
    {
        var painter = Painter();
        var group = new Engine.Core.GameObject("face").AddComponent<DrawnOnce>();
        var dark = new Color(0.1f, 0.1f, 0.15f, 1f);
        var straight = window.Capture(() => painter.Paint(Face(null, dark)));
        var first = window.Capture(() => painter.Paint(Face(group, dark)));
        var again = window.Capture(() => painter.Paint(Face(group, dark)));
        AssertSamePixels(straight, first);
        AssertSamePixels(straight, again);
        // One picture after two grouped paints: the second reused it. The straight paint has no
        // group and adds none.
        Assert.Equal(1, painter.PicturesPainted);

        var blue = new Color(0.2f, 0.3f, 1f, 1f);
        // Only the eye colour differs; the group object, the shapes and their places are the same,
        // so the repaint must come from comparing the contents.
        var changed = window.Capture(() => painter.Paint(Face(group, blue)));
        Assert.Equal(2, painter.PicturesPainted);
        AssertSamePixels(window.Capture(() => painter.Paint(Face(null, blue))), changed);

        // Each empty paint is one more in which the group is not drawn. The limit of 240 turns a
        // picture that is never given back into a failed assertion instead of an endless loop.
        for (var i = 0; i < 240 && painter.PicturesKept > 0; i++)
        {
            painter.Paint([]);
        }
        Assert.Equal(0, painter.PicturesKept);
        painter.Dispose();
    }

    private static void AssertSamePixels(byte[,,] expected, byte[,,] actual)
    {
        var differ = 0;
        var worst = 0;
        for (var y = 0; y < expected.GetLength(0); y++)
        {
            for (var x = 0; x < expected.GetLength(1); x++)
            {
                for (var k = 0; k < 3; k++)
                {
                    // Bytes are subtracted as int, so 10 - 12 gives -2 and then 2, with no
                    // wrap-around. A difference of 1 is let through as blending round-off.
                    var d = Math.Abs(expected[y, x, k] - actual[y, x, k]);
                    if (d > 1)
                    {
                        differ++;
                    }
                    worst = Math.Max(worst, d);
                }
            }
        }
        Assert.True(differ == 0, $"{differ} channels differ, by up to {worst}");
    }
}
