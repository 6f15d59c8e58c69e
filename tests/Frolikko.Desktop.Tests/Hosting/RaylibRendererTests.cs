/*
 * Runs the demo scene in a real window in another process and looks for the fountain's pink
 * particles in its screenshot. The same scene is then loaded in a HeadlessHost, only to learn from
 * its camera where the fountain falls on the screen. Pink pixels are counted around that point and
 * around its mirror image.
 */
using System.Numerics;
using Frolikko.Desktop.Tests.Support;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Rendering;
using Frolikko.Samples;

namespace Frolikko.Desktop.Tests.Hosting;

public class RaylibRendererTests
{
    /// <summary>
    /// The launched window, the headless screen and the pixel bounds share this size; if they
    /// differed, the projected point would miss the fountain in the screenshot.
    /// </summary>
    private const int Width = 640;
    private const int Height = 360;

    private static bool IsPink((float r, float g, float b) c) => c.r > 0.7f && c.g < 0.5f && c.b > 0.5f;

    [DisplayFact]
    public void TheDemoFountainsParticlesShowAboveItAndNowhereElse()
    {
        using var dir = new TempDir();
        var run = GameProcess.Run("--scene", DemoScene.Name, "--frames", "90", "--windowed", $"{Width}x{Height}",
            "--data-dir", dir.Path, "--screenshot", "out.png");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.stderr}");
        var png = Png.Read(Path.Combine(dir.Path, "out.png"));

        DemoScene.Register();
        using var host = new HeadlessHost();
        host.Input.ScreenSize = new Vector2(Width, Height);
        host.LoadScene(DemoScene.Name);
        host.Step();
        var camera = Camera.main!;
        var s = camera.WorldToScreenPoint(DemoScene.FountainPosition + new Vector3(0f, 1.2f, 0f));
        // Screen points count y from the bottom and image rows from the top: y = 200 is row 360 -
        // 1 - 200 = 159.
        var (cx, cy) = ((int)s.X, Height - 1 - (int)s.Y);

        // Counts within a square of side 2 * half, cut off at the image's edges: a half of 40
        // covers at most 80 x 80 = 6400 pixels.
        int Pink(int x0, int y0, int half)
        {
            var n = 0;
            for (var y = Math.Max(0, y0 - half); y < Math.Min(Height, y0 + half); y++)
            {
                for (var x = Math.Max(0, x0 - half); x < Math.Min(Width, x0 + half); x++)
                {
                    if (IsPink(png[x, y]))
                    {
                        n++;
                    }
                }
            }
            return n;
        }

        var near = Pink(cx, cy, 40);
        Assert.True(near > 150, $"only {near} pink pixels around the fountain at ({cx}, {cy})");
        // Mirrored on the other side of the track there is nothing pink.
        var mirrored = Pink(Width - cx, cy, 40);
        // Catches pink spread over the whole frame, which the first count alone would accept. It
        // needs the fountain at least 40 pixels from the middle column, or the two squares would
        // overlap.
        Assert.True(mirrored < 5, $"{mirrored} pink pixels where no fountain stands");
    }
}
