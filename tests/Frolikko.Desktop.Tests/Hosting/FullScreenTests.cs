/*
 * Drives the real game process on a 1280x720 virtual screen through xdotool and judges it from
 * outside, by polling the window's reported geometry until it matches or time runs out. One test
 * taps F11 within a single run. The other plays three sessions in a row on the same data folder,
 * so each starts from what the one before left there. A session runs WaitForWindow, its own steps,
 * then Quit; Focus has to come before a key is sent, because keys go to the focused window.
 */
using Frolikko.Desktop.Tests.Support;

namespace Frolikko.Desktop.Tests.Hosting;

public class FullScreenTests
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Null when xdotool exits with an error. Null matches none of the size patterns, so a polling
    /// caller simply tries again, while a caller that takes .Value needs a window known to be up.
    /// </summary>
    private static (int w, int h, int x, int y)? Geometry(VirtualScreen screen, string window)
    {
        var (code, text) = screen.Tool("xdotool", "getwindowgeometry", "--shell", window);
        if (code != 0)
        {
            return null;
        }
        // The --shell output has one NAME=value per line: for "WIDTH=640" the slice starts at
        // index 6, after the "=", and gives 640.
        int Field(string name) => int.Parse(text.Split('\n').First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        return (Field("WIDTH"), Field("HEIGHT"), Field("X"), Field("Y"));
    }

    [VirtualScreenFact]
    public void F11SwitchesFullScreenOnAndOffEveryTimeUnderAWindowManager()
    {
        using var screen = new VirtualScreen(1280, 720);
        using var dir = new TempDir();
        // Disposal runs in reverse order: the process handle first, then the data folder, then the
        // screen.
        using var game = GameProcess.Start(typeof(Program).Assembly.Location, screen.Environment,
            "--scene", "Demo", "--frames", "100000", "--windowed", "640x360", "--data-dir", dir.Path);
        try
        {
            string? window = null;
            // The search may print several ids, one a line, and the first is taken. No match gives
            // an empty string, whose length of 0 keeps the wait going.
            Assert.True(VirtualScreen.WaitFor(() => (window = screen.Tool("xdotool", "search", "--name", "^Frolikko$").stdout.Split('\n')[0].Trim()).Length > 0, TimeSpan.FromSeconds(60)), "the window never showed");
            Assert.True(VirtualScreen.WaitFor(() => Geometry(screen, window!) is (640, 360, _, _), Settle), $"windowed at {Geometry(screen, window!)}");
            // Keys go to the focused window: wait until it is the game's, and the game is drawing.
            Assert.True(VirtualScreen.WaitFor(() =>
            {
                // Asked again at each poll, so a request made too early is repeated.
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
                // The next tap is sent only once the last switch shows in the geometry. The second
                // round starts from a restored window, not a fresh one.
                screen.Tool("xdotool", "key", "F11");
                Assert.True(VirtualScreen.WaitFor(() => Geometry(screen, window!) is (1280, 720, 0, 0), Settle), $"round {round}: not full screen but {Geometry(screen, window!)}");
                screen.Tool("xdotool", "key", "F11");
                Assert.True(VirtualScreen.WaitFor(() => Geometry(screen, window!) is (640, 360, _, _), Settle), $"round {round}: not back to the window but {Geometry(screen, window!)}");
                var back = Geometry(screen, window!)!.Value;
                // Two pixels of play: placed at x 320, a return to 322 passes and 323 fails.
                Assert.True(Math.Abs(back.x - placed.x) <= 2 && Math.Abs(back.y - placed.y) <= 2, $"round {round}: back at {back}, was at {placed}");
            }
        }
        finally
        {
            // Runs after a failed assertion too, so the game does not outlive the test; the wait
            // comes before the data folder is disposed.
            game.Kill(entireProcessTree: true);
            game.WaitForExit(10000);
        }
    }

    private static string WaitForWindow(VirtualScreen screen, string dataDir)
    {
        string? window = null;
        Assert.True(VirtualScreen.WaitFor(() => (window = screen.Tool("xdotool", "search", "--name", "^Frolikko$").stdout.Split('\n')[0].Trim()).Length > 0, TimeSpan.FromSeconds(60)), "the window never showed");
        // File.Exists goes first because reading a log not yet created would throw.
        Assert.True(VirtualScreen.WaitFor(() => File.Exists(Path.Combine(dataDir, "frolikko.log")) && File.ReadAllText(Path.Combine(dataDir, "frolikko.log")).Contains("scene Demo", StringComparison.Ordinal), Settle));
        Thread.Sleep(1500);
        return window!;
    }

    private static void Focus(VirtualScreen screen, string window) =>
        Assert.True(VirtualScreen.WaitFor(() =>
        {
            screen.Tool("xdotool", "windowactivate", window);
            return screen.Tool("xdotool", "getwindowfocus").stdout.Trim() == window;
        }, Settle), "the game's window never got the focus");

    /// <summary>Ends the game as a quit does (SIGTERM) and waits for it.</summary>
    private static void Quit(System.Diagnostics.Process game)
    {
        // Process.Kill would send SIGKILL on Linux, which a process cannot handle, leaving it no
        // chance to save its window's place.
        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }
        Assert.True(game.WaitForExit(60_000), "the game did not quit");
        // A process ended by the signal itself would report 143 (128 + 15), so this also shows
        // that the game handled it and left normally.
        Assert.Equal(Program.ExitOk, game.ExitCode);
    }

    /// <summary>
    /// False for null; the size must match exactly, the position within two pixels.
    /// </summary>
    private static bool Near((int w, int h, int x, int y)? got, (int w, int h, int x, int y) want) =>
        got is { } g && g.w == want.w && g.h == want.h && Math.Abs(g.x - want.x) <= 2 && Math.Abs(g.y - want.y) <= 2;

    [VirtualScreenFact]
    public void TheWindowStartsWhereAndAsItWasLeftAndAltEnterSwitchesFullScreen()
    {
        using var screen = new VirtualScreen(1280, 720);
        using var dir = new TempDir();
        // No window size is passed, so the later sessions depend on what the data folder keeps.
        string[] args = ["--scene", "Demo", "--frames", "100000", "--data-dir", dir.Path];
        (int w, int h, int x, int y) placed = default;
        // Each session ends as a quit does, which keeps the window's place.
        void Session(Action<string> play)
        {
            using var game = GameProcess.StartToSignal(typeof(Program).Assembly.Location, screen.Environment, args);
            try
            {
                // If the steps throw, Quit is skipped and the finally block kills the game.
                play(WaitForWindow(screen, dir.Path));
                Quit(game);
            }
            finally
            {
                if (!game.HasExited)
                {
                    game.Kill(entireProcessTree: true);
                }
            }
        }

        Session(window =>
        {
            // Moved and resized by the player (through the window manager).
            screen.Tool("xdotool", "windowsize", window, "700", "400");
            screen.Tool("xdotool", "windowmove", window, "230", "170");
            Assert.True(VirtualScreen.WaitFor(() => Geometry(screen, window) is (700, 400, _, _), Settle), $"not resized: {Geometry(screen, window)}");
            Thread.Sleep(1000);
            // Read back rather than assumed to be 230,170, since the window manager may place it
            // otherwise. The later sessions compare with this value, so their order matters.
            placed = Geometry(screen, window)!.Value;
        });
        Session(window =>
        {
            Assert.True(VirtualScreen.WaitFor(() => Near(Geometry(screen, window), placed), Settle), $"started at {Geometry(screen, window)}, was left at {placed}");
            Focus(screen, window);
            screen.Tool("xdotool", "key", "alt+Return");
            Assert.True(VirtualScreen.WaitFor(() => Geometry(screen, window) is (1280, 720, 0, 0), Settle), $"Alt+Enter: not full screen but {Geometry(screen, window)}");
            // Left full screen, it starts full screen, and goes back to the place it had.
        });
        // This process has not been windowed yet, so the place it returns to must have been kept
        // across the full-screen quit.
        Session(window =>
        {
            Assert.True(VirtualScreen.WaitFor(() => Geometry(screen, window) is (1280, 720, 0, 0), Settle), $"not started full screen but {Geometry(screen, window)}");
            Focus(screen, window);
            screen.Tool("xdotool", "key", "alt+Return");
            Assert.True(VirtualScreen.WaitFor(() => Near(Geometry(screen, window), placed), Settle), $"Alt+Enter: back at {Geometry(screen, window)}, was {placed}");
        });
    }
}
