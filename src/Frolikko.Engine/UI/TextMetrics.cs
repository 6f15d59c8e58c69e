namespace Frolikko.Engine.UI;

/// <summary>
/// How wide a text is drawn: the advances of the window's UI font (DejaVu Sans, regular and bold),
/// as the renderer rasterises it at 64 px, so a wrapped line breaks where the painted one would
/// run out of room. A fixed table rather than the font file: headless runs measure exactly as the
/// window does, on any machine, with no font installed.
/// </summary>
public static class TextMetrics
{
    /// <summary>The size the advances below are taken at.</summary>
    public const int TableSize = 64;

    /// <summary>The characters after Latin-1 that the table holds, in its order after the 224 from space to ÿ.</summary>
    public static ReadOnlySpan<char> Extras => "\u2013\u2014\u2018\u2019\u201C\u201D\u2022\u2026\u20AC\u2190\u2191\u2192\u2193";

    private static ReadOnlySpan<byte> Regular =>
    [
        17, 22, 25, 46, 34, 52, 42, 15, 21, 21, 27, 46, 17, 19, 17, 18,
        34, 34, 34, 34, 34, 34, 34, 34, 34, 34, 18, 18, 46, 46, 46, 29,
        54, 37, 37, 38, 42, 34, 31, 42, 41, 16, 16, 36, 30, 47, 41, 43,
        33, 43, 38, 34, 33, 40, 37, 54, 37, 33, 37, 21, 18, 21, 46, 27,
        27, 33, 34, 30, 34, 33, 19, 34, 34, 15, 15, 31, 15, 53, 34, 33,
        34, 34, 22, 28, 21, 34, 32, 44, 32, 32, 28, 34, 18, 34, 46, 0,
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
        0, 22, 34, 34, 34, 34, 18, 27, 27, 54, 25, 33, 46, 19, 54, 27,
        27, 46, 22, 22, 27, 34, 34, 17, 27, 22, 25, 33, 53, 53, 53, 29,
        37, 37, 37, 37, 37, 37, 53, 38, 34, 34, 34, 34, 16, 16, 16, 16,
        42, 41, 43, 43, 43, 43, 43, 46, 43, 40, 40, 40, 40, 33, 33, 34,
        33, 33, 33, 33, 33, 33, 53, 30, 33, 33, 33, 33, 15, 15, 15, 15,
        33, 34, 33, 33, 33, 33, 33, 46, 33, 34, 34, 34, 34, 32, 34, 32,
        27, 54, 17, 17, 28, 28, 32, 54, 34, 46, 46, 46, 46,
    ];

    private static ReadOnlySpan<byte> Bold =>
    [
        19, 25, 28, 46, 38, 55, 47, 16, 25, 25, 28, 46, 20, 22, 20, 20,
        38, 38, 38, 38, 38, 38, 38, 38, 38, 38, 21, 21, 46, 46, 46, 31,
        54, 42, 41, 40, 45, 37, 37, 45, 46, 20, 20, 42, 35, 54, 46, 46,
        40, 46, 42, 39, 37, 44, 42, 60, 42, 39, 39, 25, 20, 25, 46, 27,
        27, 37, 39, 32, 39, 37, 23, 39, 39, 18, 18, 36, 18, 57, 39, 37,
        39, 39, 27, 32, 26, 39, 35, 50, 35, 35, 32, 39, 20, 39, 46, 0,
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
        0, 25, 38, 38, 34, 38, 20, 27, 27, 54, 31, 35, 46, 22, 54, 27,
        27, 46, 24, 24, 27, 40, 34, 20, 27, 24, 31, 35, 56, 56, 56, 31,
        42, 42, 42, 42, 42, 42, 59, 40, 37, 37, 37, 37, 20, 20, 20, 20,
        46, 46, 46, 46, 46, 46, 46, 46, 46, 44, 44, 44, 44, 39, 40, 39,
        37, 37, 37, 37, 37, 37, 57, 32, 37, 37, 37, 37, 18, 18, 18, 18,
        37, 39, 37, 37, 37, 37, 37, 46, 37, 39, 39, 39, 39, 35, 39, 35,
        27, 54, 20, 20, 36, 36, 35, 54, 38, 46, 46, 46, 46,
    ];

    /// <summary>The advance of <paramref name="c"/> at <see cref="TableSize"/>; a character the font lacks draws as '?'.</summary>
    public static int Advance(char c, bool bold)
    {
        var table = bold ? Bold : Regular;
        if (c >= ' ' && c <= '\u00FF')
        {
            return table[c - ' '];
        }
        var extra = Extras.IndexOf(c);
        return table[extra >= 0 ? 224 + extra : '?' - ' '];
    }

    /// <summary>The width of one line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public static float Width(ReadOnlySpan<char> text, float size, bool bold)
    {
        var sum = 0;
        foreach (var c in text)
        {
            sum += Advance(c, bold);
        }
        return sum * size / TableSize;
    }
}
