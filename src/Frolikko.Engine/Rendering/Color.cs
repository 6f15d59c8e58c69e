/*
 * Holds a colour as four floats, with named constants, blending and hex parsing. The fields and
 * constructor do not clamp, so channels outside [0, 1] are kept as given.
 */
using System.Globalization;

namespace Frolikko.Engine.Rendering;

/// <summary>A colour with float channels, normally in [0, 1].</summary>
public struct Color
{
    public float r;
    public float g;
    public float b;
    public float a;

    /// <summary>
    /// Alpha defaults to opaque here, but default(Color) skips this constructor and has all
    /// channels 0, the same as clear.
    /// </summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f);

    public static Color black => new(0f, 0f, 0f);

    public static Color clear => new(0f, 0f, 0f, 0f);

    public static Color red => new(1f, 0f, 0f);

    public static Color green => new(0f, 1f, 0f);

    public static Color blue => new(0f, 0f, 1f);

    public static Color yellow => new(1f, 0.92f, 0.016f);

    public static Color gray => new(0.5f, 0.5f, 0.5f);

    public static Color cyan => new(0f, 1f, 1f);

    public static Color magenta => new(1f, 0f, 1f);

    /// <summary>Blends from <paramref name="from"/> to <paramref name="to"/>; t is clamped to [0, 1].</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        // Clamping stops a t outside the range from overshooting either end. Black to white at
        // 0.25 gives 0.25 in r, g and b, with alpha staying 1.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            from.r + ((to.r - from.r) * t),
            from.g + ((to.g - from.g) * t),
            from.b + ((to.b - from.b) * t),
            from.a + ((to.a - from.a) * t));
    }

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the '#' is optional); anything else gives magenta, which shows.</summary>
    public static Color FromHex(string hex)
    {
        // A null string fails the length test below and so gives magenta instead of throwing.
        var s = hex is null ? "" : hex.Trim();
        if (s.StartsWith('#'))
        {
            s = s[1..];
        }
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return magenta;
        }
        if (s.Length == 6)
        {
            // Moves the six digits up and appends full alpha, so one unpacking serves both
            // lengths: FF8000 becomes FF8000FF, which reads as 1, about 0.502, 0 and 1.
            v = (v << 8) | 0xFFu;
        }
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }
}
