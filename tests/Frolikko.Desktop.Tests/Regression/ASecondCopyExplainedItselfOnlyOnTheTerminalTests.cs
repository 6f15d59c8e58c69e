using System.Diagnostics;
using Frolikko.Desktop.Tests.Support;

namespace Frolikko.Desktop.Tests.Regression;

/// <summary>
/// A second copy on the same data folder said why it stopped only on standard error, which a
/// player who started it from a desktop launcher never sees: with no terminal it shows the
/// message in a small window of its own before it exits 1.
/// </summary>
[Trait("Category", "FontsOrSound")]
public class ASecondCopyExplainedItselfOnlyOnTheTerminalTests
{
    [DisplayFact]
    public void WithNoTerminalTheReasonShowsInASmallWindow()
    {
        using var dir = new TempDir();
        using var first = GameProcess.Start(typeof(Program).Assembly.Location, null, "--headless", "--frames", "100000000", "--data-dir", dir.Path);
        try
        {
            var log = Path.Combine(dir.Path, Program.LogFileName);
            var until = Stopwatch.StartNew();
            while (!File.Exists(log))
            {
                Assert.True(until.Elapsed < GameProcess.Timeout, "the first copy never started");
                Assert.False(first.HasExited, "the first copy ended early");
                Thread.Sleep(50);
            }
            var shot = Path.Combine(dir.Path, "..", Path.GetFileName(dir.Path) + "-message.png");
            // Standard error goes to a pipe here, as from a launcher: no terminal shows it.
            var second = GameProcess.Run("--frames", "20", "--screenshot", shot, "--data-dir", dir.Path);
            Assert.Equal(Program.ExitFailed, second.exitCode);
            Assert.Contains("in use by another copy", second.stderr, StringComparison.Ordinal);
            try
            {
                var png = Png.Read(shot);
                Assert.InRange(png.Width, 300, 1000);
                Assert.InRange(png.Height, 100, 600);
                // Light letters on the dark card: the message was drawn.
                var light = 0;
                for (var y = 0; y < png.Height; y += 2)
                {
                    for (var x = 0; x < png.Width; x += 2)
                    {
                        var (r, g, b) = png[x, y];
                        light += r + g + b > 2.4f ? 1 : 0;
                    }
                }
                Assert.True(light > 200, $"only {light} light pixels: no message in the window");
            }
            finally
            {
                File.Delete(shot);
            }

            // Headless, or on a terminal, the line alone says it.
            var headless = GameProcess.Run("--headless", "--frames", "5", "--data-dir", dir.Path);
            Assert.Equal(Program.ExitFailed, headless.exitCode);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            Assert.True(first.WaitForExit(GameProcess.Timeout));
        }
    }
}
