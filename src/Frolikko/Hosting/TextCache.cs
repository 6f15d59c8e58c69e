using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frolikko.Hosting;

/// <summary>
/// What the painter needs of a text, kept between frames: its UTF-8 bytes (Raylib's own string
/// calls encode them again on every call, nine times for an outlined label) and its measured
/// widths. Labels change rarely, so a full cache is simply emptied and filled again.
/// </summary>
internal sealed unsafe class TextCache
{
    private const int MaxEntries = 512;

    private readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);
    private readonly Dictionary<(string text, uint font, float size, float spacing), float> widths = new();

    /// <summary>The text's bytes with a closing zero, as Raylib reads them.</summary>
    public byte[] Bytes(string text)
    {
        if (!utf8.TryGetValue(text, out var bytes))
        {
            if (utf8.Count >= MaxEntries)
            {
                utf8.Clear();
            }
            bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
            Encoding.UTF8.GetBytes(text, bytes);
            utf8[text] = bytes;
        }
        return bytes;
    }

    public float Width(Font font, string text, float size, float spacing)
    {
        var key = (text, font.Texture.Id, size, spacing);
        if (!widths.TryGetValue(key, out var width))
        {
            if (widths.Count >= MaxEntries)
            {
                widths.Clear();
            }
            fixed (byte* p = Bytes(text))
            {
                width = MeasureTextEx(font, (sbyte*)p, size, spacing).X;
            }
            widths[key] = width;
        }
        return width;
    }

    public void Draw(Font font, string text, System.Numerics.Vector2 at, float size, float spacing, Color color)
    {
        fixed (byte* p = Bytes(text))
        {
            DrawTextEx(font, (sbyte*)p, at, size, spacing, color);
        }
    }
}
