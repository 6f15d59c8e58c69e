namespace Frolikko.Desktop.Tests.Support;

/// <summary>
/// Full-severity dichromacy simulation (Machado, Oliveira and Fernandes, 2009), applied in linear RGB,
/// and the relative luminance and contrast ratio used to judge what stays apart.
/// </summary>
internal static class ColourBlindness
{
    public enum Kind
    {
        None,
        Protanopia,
        Deuteranopia,
        Tritanopia,
    }

    private static readonly float[] Protan =
    [
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f,
    ];

    private static readonly float[] Deutan =
    [
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f,
    ];

    private static readonly float[] Tritan =
    [
        1.255528f, -0.076749f, -0.178779f,
        -0.078411f, 0.930809f, 0.147602f,
        0.004733f, 0.691367f, 0.303900f,
    ];

    public static float ToLinear(byte c)
    {
        var v = c / 255f;
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }

    public static byte ToSrgb(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        var s = v <= 0.0031308f ? v * 12.92f : (1.055f * MathF.Pow(v, 1f / 2.4f)) - 0.055f;
        return (byte)MathF.Round(s * 255f);
    }

    /// <summary>The colour as the given eye sees it, in linear RGB clamped to [0, 1].</summary>
    public static (float r, float g, float b) Simulate(Kind kind, byte r, byte g, byte b)
    {
        var (lr, lg, lb) = (ToLinear(r), ToLinear(g), ToLinear(b));
        var m = kind switch
        {
            Kind.Protanopia => Protan,
            Kind.Deuteranopia => Deutan,
            Kind.Tritanopia => Tritan,
            _ => null,
        };
        if (m is null)
        {
            return (lr, lg, lb);
        }
        return (
            Math.Clamp((m[0] * lr) + (m[1] * lg) + (m[2] * lb), 0f, 1f),
            Math.Clamp((m[3] * lr) + (m[4] * lg) + (m[5] * lb), 0f, 1f),
            Math.Clamp((m[6] * lr) + (m[7] * lg) + (m[8] * lb), 0f, 1f));
    }

    public static float Luminance((float r, float g, float b) linear) => (0.2126f * linear.r) + (0.7152f * linear.g) + (0.0722f * linear.b);

    /// <summary>Contrast ratio of two relative luminances, 1 (same) to 21 (black on white).</summary>
    public static float Contrast(float a, float b) => (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);

    /// <summary>A whole captured frame as the given eye sees it, back in sRGB bytes (to save and look at).</summary>
    public static byte[,,] SimulateFrame(Kind kind, byte[,,] pixels)
    {
        var h = pixels.GetLength(0);
        var w = pixels.GetLength(1);
        var o = new byte[h, w, 3];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var (r, g, b) = Simulate(kind, pixels[y, x, 0], pixels[y, x, 1], pixels[y, x, 2]);
                o[y, x, 0] = ToSrgb(r);
                o[y, x, 1] = ToSrgb(g);
                o[y, x, 2] = ToSrgb(b);
            }
        }
        return o;
    }
}
