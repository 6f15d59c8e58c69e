using System.Diagnostics;
using System.Globalization;
using Frolikko.Engine.Hosting;
using Frolikko.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frolikko.Bench;

/// <summary>
/// A bare Raylib window at the same cap, size and vsync hint as the game's, drawing next to nothing:
/// the pacing the display, the timer and the machine's load allow with no frame's work to do.
/// </summary>
internal static class BarePacing
{
    public const int Frames = 900;

    public static int Run(string[] args)
    {
        var cap = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var c) ? c : WindowHost.DefaultFrameRate;
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!GraphicsChoice.OpenWindow(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow, WindowTour.Width, WindowTour.Height, "bench", MultisampleSetting.Off, out _))
        {
            Console.Error.WriteLine("The window could not be opened.");
            return 1;
        }
        SetTargetFPS(cap);
        var intervals = new double[Frames];
        var last = Stopwatch.GetTimestamp();
        for (var i = 0; i < Frames && !WindowShouldClose(); i++)
        {
            BeginDrawing();
            ClearBackground(Color.SkyBlue);
            DrawText("pacing", 20, 20, 20, Color.Black);
            EndDrawing();
            var now = Stopwatch.GetTimestamp();
            intervals[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }
        CloseWindow();
        // The same frames as the game's figure: the first 30 left out.
        var kept = intervals.Skip(30).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Bare pacing over {kept.Count} frames: p50 {Stats.Percentile(kept, 50):0.00} ms, p99 {Stats.Percentile(kept, 99):0.00} ms, mean {kept.Average():0.00} ms"));
        return 0;
    }
}
