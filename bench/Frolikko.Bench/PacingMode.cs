/*
 * Compares how steadily one or two builds of the game show their frames, with a bare window loop
 * as the yardstick. Run plays rounds: in each, every build is started once through
 * WindowMode.PlayerRun, then the bare loop runs as a child process whose printed line is read back
 * with a regular expression. Each result is printed as it arrives and also kept, and the medians
 * follow once all rounds are done. The modes share no state beyond the lists local to Run.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Frolikko.Bench;

/// <summary>
/// The window as a player starts it, run after run: how evenly frames are shown (the interval's
/// p99 − p50) and how evenly the drawn camera moves from one to the next, for this build and,
/// alternated with it so both meet the same load, another build (--before-dll) to set beside it;
/// and a bare Raylib window at the same cap, for what the display, timer and load allow at all.
/// </summary>
internal static partial class PacingMode
{
    public static int Run(BenchOptions options)
    {
        // Checked only on Linux, and before anything is started, so a missing display ends at once
        // with exit code 1.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The pacing mode needs a display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\".");
            return 1;
        }
        var runs = options.runs ?? 3;
        var builds = new List<(string name, string? dll)> { ("this build", options.gameDll) };
        if (options.beforeDll is { } before)
        {
            // Put first so that the older build leads both in each round and in the summary.
            builds.Insert(0, ("before", before));
        }
        var cap = options.maxFps is { } c ? $"{c} fps cap" : "the game's own cap (60 fps)";
        Console.WriteLine($"The program as a player starts it (--scene Jogo --autoplay --seed 1, 1280x720, frames 30..900), {cap}, {runs} run(s) of each build alternated; {Stats.Load()}");
        Console.WriteLine("  Camera: how far the drawn camera moves ahead from one shown frame to the next. Step spread (p95 - p5) / p50 of those moves;");
        Console.WriteLine("  speed spread the same of move / frame's game time (0 when every frame moves by the time it covers); still frames: stops of up to 3 frames inside movement.");
        // Keyed by the build's name, so names in the list must differ: ToDictionary throws on a
        // duplicate.
        var figures = builds.ToDictionary(b => b.name, _ => new List<WindowMode.PlayerFigures>());
        var bare = new List<(double p50, double p99)>();
        // The bare loop has to be told a number, so the host's default stands in when no cap was
        // given; PlayerRun gets the null itself.
        var capArg = (options.maxFps ?? Frolikko.Hosting.WindowHost.DefaultFrameRate).ToString(CultureInfo.InvariantCulture);
        // Alternating inside the round spreads a change in machine load over all the builds. With
        // two builds and 3 runs this makes 9 measurements, 3 of them bare.
        for (var r = 0; r < runs; r++)
        {
            foreach (var (name, dll) in builds)
            {
                var f = WindowMode.PlayerRun(dll, options.maxFps);
                figures[name].Add(f);
                Console.WriteLine($"  run {r + 1} {name,-11} {Stats.F(f.fps, "0")} fps, interval p50 {Stats.F(f.p50, "0.00")} ms, p99 - p50 {Stats.F(f.p99 - f.p50, "0.00")} ms; camera p5 {Stats.F(f.motion["p5"], "0.000")} p50 {Stats.F(f.motion["p50"], "0.000")} p95 {Stats.F(f.motion["p95"], "0.000")}, step spread {Stats.F(f.motion["step spread"], "0.00")}, speed spread {Stats.F(f.motion["speed spread"], "0.00")}, still frames {f.motion["still frames"]}; {Stats.Load()}");
            }
            var line = BareLine().Match(Child.Run(Child.Bench("pacing-bare", capArg), TimeSpan.FromMinutes(5)).output);
            // A child whose output lacks the expected line adds nothing to the bare figures, so
            // their count can be lower than the number of runs.
            if (line.Success)
            {
                var b = (double.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture));
                bare.Add(b);
                // The gap between the percentiles is the unevenness: a p50 of 16.67 ms and a p99
                // of 17.90 ms print as 1.23 ms.
                Console.WriteLine($"  run {r + 1} {"bare loop",-11} interval p50 {Stats.F(b.Item1, "0.00")} ms, p99 - p50 {Stats.F(b.Item2 - b.Item1, "0.00")} ms; {Stats.Load()}");
            }
        }
        if (bare.Count > 0)
        {
            Console.WriteLine();
            Console.WriteLine($"bare Raylib loop at the same cap (a clear and a line of text a frame), medians of {bare.Count}:");
            Stats.Row("frame interval p50", bare.Select(b => b.p50).ToList(), "ms", "0.00");
            Stats.Row("frame interval p99 - p50", bare.Select(b => b.p99 - b.p50).ToList(), "ms", "0.00");
        }
        foreach (var (name, _) in builds)
        {
            var list = figures[name];
            Console.WriteLine();
            Console.WriteLine($"{name}, medians of {runs}:");
            Stats.Row("frames per second", list.Select(f => f.fps).ToList(), "fps", "0");
            Stats.Row("frame interval p50", list.Select(f => f.p50).ToList(), "ms", "0.00");
            Stats.Row("frame interval p99 - p50", list.Select(f => f.p99 - f.p50).ToList(), "ms", "0.00");
            Stats.Row("drawn camera per frame p50", list.Select(f => f.motion["p50"]).ToList(), "units", "0.000");
            Stats.Row("drawn camera step spread (p95 - p5) / p50", list.Select(f => f.motion["step spread"]).ToList(), "", "0.00");
            Stats.Row("drawn camera speed spread", list.Select(f => f.motion["speed spread"]).ToList(), "", "0.00");
            Stats.Row("drawn camera speed change p95 / p50 speed", list.Select(f => f.motion["speed change p95"]).ToList(), "", "0.00");
            Stats.Row("still frames", list.Select(f => f.motion["still frames"]).ToList(), "frames", "0");
        }
        Console.WriteLine($"  finished; {Stats.Load()}");
        return 0;
    }

    /// <summary>
    /// Must stay in step with the line the bare loop prints. Group 1 is the p50 and group 2 the
    /// p99; only a dot is accepted as the decimal mark, which matches the invariant parsing in Run.
    /// </summary>
    [GeneratedRegex(@"Bare pacing over [0-9]+ frames: p50 ([0-9.]+) ms, p99 ([0-9.]+) ms")]
    private static partial Regex BareLine();
}
