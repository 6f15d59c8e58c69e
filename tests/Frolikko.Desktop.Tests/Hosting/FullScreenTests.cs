/*
 * Drives the real game window on a virtual X screen with xdotool and checks that F11 goes to full
 * screen and back. The order matters: the window must exist, have its windowed size and hold the
 * focus, and the scene must be logged, before a key is sent. Each switch is then awaited through
 * the window's geometry, and the position after returning is compared with the one noted before
 * the first key.
 */
using Frolikko.Desktop.Tests.Support;

namespace Frolikko.Desktop.Tests.Hosting;

public class FullScreenTests
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(15);

    private static (int w, int h, int x, int y)? Geometry(VirtualScreen screen, string window)
    {
        var (code, text) = screen.Tool("xdotool", "getwindowgeometry", "--shell", window);
        if (code != 0)
        {
            // Null matches none of the size patterns below, so a failed query makes a wait try
            // again instead of ending the test.
            return null;
        }
        // For "WIDTH=640" this skips the name and the equals sign and parses 640.
        int Field(string name) => int.Parse(text.Split('\n').First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        return (Field("WIDTH"), Field("HEIGHT"), Field("X"), Field("Y"));
    }

    [VirtualScreenFact]
    public void F11SwitchesFullScreenOnAndOffEveryTimeUnderAWindowManager()
    {
        using var screen = new VirtualScreen(1280, 720);
        using var dir = new TempDir();
        using var game = GameProcess.Start(typeof(Program).Assembly.Location, screen.Environment,
            "--scene", "Demo", "--frames", "100000", "--windowed", "640x360", "--data-dir", dir.Path);
        try
        {
            string? window = null;
            // The search may print several ids or none: the first line is taken, and an empty one
            // keeps the wait going.
            Assert.True(VirtualScreen.WaitFor(() => (window = screen.Tool("xdotool", "search", "--name", "^Frolikko$").stdout.Split('\n')[0].Trim()).Length > 0, TimeSpan.FromSeconds(60)), "the window never showed");
            Assert.True(VirtualScreen.WaitFor(() => Geometry(screen, window!) is (640, 360, _, _), Settle), $"windowed at {Geometry(screen, window!)}");
            // Keys go to the focused window: wait until it is the game's, and the game is drawing.
            Assert.True(VirtualScreen.WaitFor(() =>
            {
                // Asked again on each try, as a single request may come before the window can take
                // the focus.
                screen.Tool("xdotool", "windowactivate", window!);
                return screen.Tool("xdotool", "getwindowfocus").stdout.Trim() == window;
            }, Settle), "the game's window never got the focus");
            Assert.True(VirtualScreen.WaitFor(() => File.Exists(Path.Combine(dir.Path, "frolikko.log")) && File.ReadAllText(Path.Combine(dir.Path, "frolikko.log")).Contains("scene Demo", StringComparison.Ordinal), Settle));
            Thread.Sleep(1500);
            // Where the window manager put the window: F11 twice must bring it back there.
            var placed = Geometry(screen, window!)!.Value;

            // A tap (press and release in one go, through the X test extension) each time.
            for (var round = 0; round < 2; round++)
            {
                // The second round catches a switch that works only once.
                screen.Tool("xdotool", "key", "F11");
                Assert.True(VirtualScreen.WaitFor(() => Geometry(screen, window!) is (1280, 720, 0, 0), Settle), $"round {round}: not full screen but {Geometry(screen, window!)}");
                screen.Tool("xdotool", "key", "F11");
                Assert.True(VirtualScreen.WaitFor(() => Geometry(screen, window!) is (640, 360, _, _), Settle), $"round {round}: not back to the window but {Geometry(screen, window!)}");
                var back = Geometry(screen, window!)!.Value;
                // Compared with the first position, not the previous round's, so drift adds up: 2
                // pixels a round would pass at 2 and fail at 4.
                Assert.True(Math.Abs(back.x - placed.x) <= 2 && Math.Abs(back.y - placed.y) <= 2, $"round {round}: back at {back}, was at {placed}");
            }
        }
        finally
        {
            // Runs after a failed assertion too, and before the data folder and the screen are
            // disposed.
            game.Kill(entireProcessTree: true);
            game.WaitForExit(10000);
        }
    }
}
