using System.Diagnostics;
using System.Globalization;
using Frolikko.Engine.Services;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frolikko.Hosting;

/// <summary>
/// Frame times as a desktop player sees them: F3 shows the frame time and rate on screen, and
/// --frame-times reports percentiles, the time to the first frame and the peak memory on exit.
/// Times go into a histogram (0.05 ms steps up to a second), so a long session costs nothing more.
/// </summary>
internal sealed class FrameStats
{
    private const double StepMs = 0.05;
    private const int Steps = 20_000;

    /// <summary>The first frames load and compile: they are left out of the percentiles.</summary>
    public const int SkippedFrames = 30;

    private readonly int[] histogram = new int[Steps + 1];
    private long last;
    private long frames;
    private long counted;
    private double maxMs;
    private double sumMs;
    private double firstFrameMs = double.NaN;
    private long meshSum;
    private long loadStarted;
    private double firstLoadMs = double.NaN;

    // The overlay: its text changes a few times a second, so that it can be read (and allocates little).
    private bool overlay;
    private string overlayText = "";
    private double overlaySumMs;
    private int overlayFrames;
    private long overlaySince;

    /// <summary>Call once a frame, when the frame has been shown, with the meshes it drew.</summary>
    public void FrameShown(int meshes = 0)
    {
        var now = Stopwatch.GetTimestamp();
        if (frames++ == 0)
        {
            // From the process's start (the runtime's own start-up included).
            firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            last = now;
            overlaySince = now;
            return;
        }
        var ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        last = now;
        overlaySumMs += ms;
        overlayFrames++;
        if (frames <= SkippedFrames)
        {
            return;
        }
        counted++;
        meshSum += meshes;
        sumMs += ms;
        maxMs = Math.Max(maxMs, ms);
        histogram[Math.Min((int)(ms / StepMs), Steps)]++;
    }

    /// <summary>The main camera's movement frame to frame, reported with the frame times; null leaves it out.</summary>
    public CameraMotion? Motion { get; init; }

    public void ToggleOverlay() => overlay = !overlay;

    public void SceneLoading() => loadStarted = Stopwatch.GetTimestamp();

    /// <summary>The first scene's load, code compilation and content building included.</summary>
    public void SceneLoaded() => firstLoadMs = Stopwatch.GetElapsedTime(loadStarted).TotalMilliseconds;

    /// <summary>Draws the overlay in the bottom left corner over the finished frame, clear of the HUD's counters.</summary>
    public void DrawOverlay()
    {
        if (!overlay)
        {
            return;
        }
        if (Stopwatch.GetElapsedTime(overlaySince).TotalSeconds >= 0.25 && overlayFrames > 0)
        {
            var ms = overlaySumMs / overlayFrames;
            overlayText = string.Create(CultureInfo.InvariantCulture, $"{ms:0.0} ms  {1000.0 / ms:0} fps");
            overlaySumMs = 0;
            overlayFrames = 0;
            overlaySince = Stopwatch.GetTimestamp();
        }
        var top = GetScreenHeight() - 38;
        DrawRectangle(8, top, 190, 30, new Color(0, 0, 0, 160));
        DrawText(overlayText, 16, top + 6, 20, Color.White);
    }

    /// <summary>The time under which <paramref name="percent"/> of the counted frames took.</summary>
    public double Percentile(double percent)
    {
        if (counted == 0)
        {
            return double.NaN;
        }
        var rank = (long)Math.Ceiling(percent / 100.0 * counted);
        long seen = 0;
        for (var i = 0; i <= Steps; i++)
        {
            seen += histogram[i];
            if (seen >= rank)
            {
                return Math.Min((i + 1) * StepMs, maxMs);
            }
        }
        return maxMs;
    }

    /// <summary>One line: what the bench reads and a player can quote.</summary>
    public string Summary()
    {
        var peakMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        var mean = counted > 0 ? sumMs / counted : double.NaN;
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame times over {counted} frames (after the first {SkippedFrames}): p50 {Percentile(50):0.00} ms, p95 {Percentile(95):0.00} ms, p99 {Percentile(99):0.00} ms, max {maxMs:0.00} ms, mean {mean:0.00} ms ({1000.0 / mean:0} fps), meshes {(counted > 0 ? meshSum / (double)counted : 0):0}; first scene load {firstLoadMs:0.0} ms; first frame {firstFrameMs:0} ms after start; peak memory {peakMb:0.0} MB");
    }

    public void Report()
    {
        var line = Summary();
        Log.Info(line);
        Console.WriteLine(line);
        if (Motion?.Summary() is { } motion)
        {
            Log.Info(motion);
            Console.WriteLine(motion);
        }
    }
}
