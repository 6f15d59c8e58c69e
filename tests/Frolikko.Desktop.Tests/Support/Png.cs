/*
 * Loads an image file into managed memory so that tests can check single pixels. Read decodes it,
 * converts it to four bytes a pixel, copies those out and frees the native image; the indexer then
 * serves pixels from the copy.
 */
using Raylib_cs;

namespace Frolikko.Desktop.Tests.Support;

/// <summary>A screenshot read back through Raylib's own image loader (no window needed), as RGBA bytes.</summary>
internal sealed class Png
{
    private readonly byte[] rgba;

    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at (x, y) from the top left, channels in [0, 1].</summary>
    public (float r, float g, float b) this[int x, int y]
    {
        get
        {
            // Rows follow one another from the top: at width 10, pixel (3, 2) starts at byte (2 *
            // 10 + 3) * 4 = 92.
            var i = ((y * Width) + x) * 4;
            return (rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f);
        }
    }

    public static unsafe Png Read(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("No screenshot there.", path);
        }
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            throw new InvalidDataException($"{path} is not an image Raylib can read.");
        }
        try
        {
            // Must come before the copy, which takes four bytes a pixel whatever layout the file
            // decoded to.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new Png(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
