/*
 * Checks that a click shorter than one frame still reaches the game. One test looks up the native
 * symbol for the mouse button callback in Raylib's Linux library; the other clicks in a game
 * window on a virtual screen and reads the result from the screenshot the game saves.
 */
using Frolikko.Desktop.Tests.Support;

namespace Frolikko.Desktop.Tests.Hosting;

public class QuickClickWindowTests
{
    /// <summary>
    /// Channels run from 0 to 1; (0.95, 0.6, 0.1) passes, while white fails on green and blue.
    /// </summary>
    private static bool IsOrange((float r, float g, float b) c) => c.r > 0.8f && c.g is > 0.45f and < 0.75f && c.b < 0.3f;

    [Fact]
    public void TheButtonHookIsFoundInRaylibsNativeFile()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var file = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var symbols = Frolikko.Hosting.ElfSymbols.Read(file, "glfwSetMouseButtonCallback", "InitWindow", "no_such_function");
        // Three names are asked for and two exist: an unknown name is left out of the result and
        // does not throw.
        Assert.Equal(2, symbols.Count);
        Assert.All(symbols.Values, v => Assert.True(v > 0));
        // A .NET assembly is a PE file, not ELF, so the reader must refuse it.
        Assert.Throws<InvalidDataException>(() => Frolikko.Hosting.ElfSymbols.Read(typeof(Program).Assembly.Location, "InitWindow"));
    }

    [VirtualScreenFact]
    public void AClickPressedAndReleasedAtOncePressesPlay()
    {
        using var screen = new VirtualScreen(1280, 720, withWindowManager: false);
        using var dir = new TempDir();
        // xdotool's click sends the press and the release back to back, as a touchpad tap does:
        // both land between two frames.
        using var game = GameProcess.Start(typeof(Program).Assembly.Location, screen.Environment,
            "--scene", "Jogo", "--frames", "420", "--windowed", "640x360", "--data-dir", dir.Path, "--screenshot", "after.png");
        try
        {
            string? window = null;
            // Polls until the search prints a window id. The lambda keeps that id for the click
            // below, taking the first line if several windows match.
            Assert.True(VirtualScreen.WaitFor(() => (window = screen.Tool("xdotool", "search", "--name", "^Frolikko$").stdout.Split('\n')[0].Trim()).Length > 0, TimeSpan.FromSeconds(60)), "the window never showed");
            Thread.Sleep(2000);
            screen.Tool("xdotool", "mousemove", "--window", window!, "320", "310", "click", "1");
            Assert.True(game.WaitForExit(GameProcess.Timeout), "the game did not finish");
        }
        finally
        {
            // Reached with the game still running when an assertion above failed; without the kill
            // it would outlive the test.
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
        var shot = Png.Read(Path.Combine(dir.Path, "after.png"));
        // The same point that was clicked, in a 640 by 360 window: orange here means the click was
        // lost.
        Assert.False(IsOrange(shot[320, 310]), $"the Play button is still up: {shot[320, 310]}");
    }
}
