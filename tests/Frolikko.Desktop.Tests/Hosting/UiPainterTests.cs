using Frolikko.Desktop.Tests.Support;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;
using Frolikko.Hosting;

namespace Frolikko.Desktop.Tests.Hosting;

[Trait("Category", "FontsOrSound")]
public sealed class UiPainterTests : IClassFixture<HiddenWindow>, IDisposable
{
    private readonly HiddenWindow window;
    private FontSet? fonts;

    public UiPainterTests(HiddenWindow window) => this.window = window;

    private UiPainter Painter()
    {
        window.EnsureOpen();
        fonts ??= FontSet.Load();
        return new UiPainter(fonts);
    }

    public void Dispose() => fonts?.Dispose();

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
        int top = int.MaxValue, bottom = -1, count = 0;
        for (var y = 0; y < p.GetLength(0); y++)
        {
            for (var x = 0; x < p.GetLength(1); x++)
            {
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
        Painter();
        Assert.True(fonts!.IsTrueType && fonts.HasBold, $"the game's own UI font did not load from {FontSet.FontFolder}");
        var font = bold ? fonts.Bold : fonts.Regular;
        var wrong = new List<string>();
        foreach (var codepoint in FontSet.Codepoints())
        {
            var letter = ((char)codepoint).ToString();
            var drawn = Raylib_cs.Raylib.MeasureTextEx(font, letter, size, fonts.Spacing(size)).X;
            var table = TextMetrics.Width(letter, size, bold);
            if (MathF.Abs(drawn - table) > 0.01f)
            {
                wrong.Add($"U+{codepoint:X4} '{letter}': drawn {drawn}, table {table}");
            }
        }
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
        var unknown = Ink(window.Capture(() => painter.Paint([Text("?")])));
        Assert.True(without.count > 50, $"'{plain}' drew nothing");
        if (markAbove)
        {
            Assert.True(withMark.top < without.top - 3, $"'{accented}' has no mark above: rows {withMark} vs {without}");
        }
        else
        {
            Assert.True(withMark.bottom > without.bottom + 3, $"'{accented}' has no mark below: rows {withMark} vs {without}");
        }
        Assert.NotEqual(unknown, withMark);
    }

    [DisplayFact]
    public void BoldTextCarriesMoreInk()
    {
        var painter = Painter();
        var regular = Ink(window.Capture(() => painter.Paint([Text("Ação")])));
        var bold = Ink(window.Capture(() => painter.Paint([Text("Ação", bold: true)])));
        Assert.True(bold.count > regular.count * 1.15, $"bold {bold.count} vs regular {regular.count}");
    }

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
        var centres = new[] { (x + (w * 0.25f), y + (h * 0.25f)), (x + (w * 0.75f), y + (h * 0.25f)), (x + (w * 0.25f), y + (h * 0.75f)), (x + (w * 0.75f), y + (h * 0.75f)) };
        var seen = string.Concat(centres.Select(c => p[(int)c.Item2, (int)c.Item1, 0] > 128 ? "1" : "0"));
        Assert.Equal(quadrants, seen);
        // Nothing spills outside the image.
        Assert.True(p[(int)(y + h + 4), (int)(x + (w / 2)), 0] < 16 && p[(int)(y + (h / 2)), (int)(x + w + 4), 0] < 16);
    }
}
