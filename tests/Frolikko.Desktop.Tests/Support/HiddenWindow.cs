using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frolikko.Desktop.Tests.Support;

/// <summary>
/// One hidden Raylib window for the tests that draw in this process. It opens on first use (only
/// display tests ask for it) and closes when the test class is done.
/// </summary>
public sealed class HiddenWindow : IDisposable
{
    public const int Width = 320;
    public const int Height = 160;

    private bool open;

    public void EnsureOpen()
    {
        if (open)
        {
            return;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(Width, Height, "Frolikko tests");
        Assert.True(IsWindowReady(), "the hidden window did not open");
        open = true;
    }

    /// <summary>Draws one frame on black and reads it back as (r, g, b) bytes per pixel, top row first.</summary>
    public byte[,,] Capture(Action draw)
    {
        EnsureOpen();
        BeginDrawing();
        ClearBackground(Color.Black);
        draw();
        var pixels = ReadScreen();
        EndDrawing();
        return pixels;
    }

    /// <summary>Reads what has been drawn so far in the open frame, as <see cref="Capture"/> gives it.</summary>
    public static byte[,,] ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            var pixels = new byte[image.Height, image.Width, 3];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = GetImageColor(image, x, y);
                    pixels[y, x, 0] = c.R;
                    pixels[y, x, 1] = c.G;
                    pixels[y, x, 2] = c.B;
                }
            }
            return pixels;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>Saves (r, g, b) pixels as a PNG, to look at what a test saw.</summary>
    public static void Save(byte[,,] pixels, string path)
    {
        var image = GenImageColor(pixels.GetLength(1), pixels.GetLength(0), Color.Black);
        for (var y = 0; y < pixels.GetLength(0); y++)
        {
            for (var x = 0; x < pixels.GetLength(1); x++)
            {
                ImageDrawPixel(ref image, x, y, new Color(pixels[y, x, 0], pixels[y, x, 1], pixels[y, x, 2], (byte)255));
            }
        }
        ExportImage(image, path);
        UnloadImage(image);
    }

    public void Dispose()
    {
        if (open)
        {
            CloseWindow();
            open = false;
        }
    }
}
