/*
 * Checks the unpacking of packed 32-bit colours and the clamping of interpolation.
 */
using Frolikko.Engine.Rendering;

namespace Frolikko.Engine.Tests.Rendering;

public class ColorTests
{
    /// <summary>
    /// The top byte is red and the lowest is alpha, each divided by 255: 0x33 is 51, and 51 / 255 =
    /// 0.2.
    /// </summary>
    [Theory]
    [InlineData(0xFF000080u, 1f, 0f, 0f, 128f / 255f)]
    [InlineData(0x00FF00FFu, 0f, 1f, 0f, 1f)]
    [InlineData(0x0000FF00u, 0f, 0f, 1f, 0f)]
    [InlineData(0x336699CCu, 0.2f, 0.4f, 0.6f, 0.8f)]
    public void FromHexReadsRedGreenBlueAlpha(uint rgba, float r, float g, float b, float a)
    {
        var c = Color.FromHex(rgba);

        Assert.Equal(r, c.r, 5);
        Assert.Equal(g, c.g, 5);
        Assert.Equal(b, c.b, 5);
        Assert.Equal(a, c.a, 5);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    public void LerpClampsItsFraction(float t, float expected)
    {
        // From all zeros to all ones each channel equals the clamped fraction, so -1 gives 0 and 3
        // gives 1.
        var c = Color.Lerp(Color.clear, Color.white, t);

        Assert.Equal(new Color(expected, expected, expected, expected), c);
    }
}
