/*
 * Starts child processes one after another, reads the figures out of the text they print and
 * writes tables of medians to the console. Run goes through levels and multisampling settings,
 * hands each tour's output to States and takes medians over the runs; PlayerStart then reports on
 * one run of the game program, which PlayerRun launches and Parse reads. The printed text is the
 * contract between the processes: figures are looked up by name, so a name changed on the printing
 * side must change here too, in the patterns as well as in the lookups.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Frolikko.Bench;

/// <summary>
/// The window's figures, each run in a fresh process under the same display: tours of the game in
/// its window and of the bare Raylib loop under it, by level and state, and the program started as
/// a player starts it.
/// </summary>
internal static partial class WindowMode
{
    /// <summary>
    /// Used only when the options name no level. Run treats level 1 apart: it alone gets the extra
    /// screens and, by default, both multisampling settings.
    /// </summary>
    private static readonly int[] Levels = [1, 4, 5];

    public static int Run(BenchOptions options)
    {
        // Checked before any child is started; other systems are not asked for DISPLAY.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The window mode needs a display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\".");
            return 1;
        }
        var runs = options.runs ?? 1;
        Console.WriteLine($"Window {WindowTour.Width}x{WindowTour.Height}, no frame cap (so no vsync), {runs} run(s) per level; {Stats.Load()}");
        Console.WriteLine("  Each run is a fresh process playing a tour: level 1's also shows the menu, the gallery and the store; every level then one whole run, from the frame it starts to the frame the next starts.");
        Console.WriteLine("  Every frame the game steps 1/60 s and draws, then the bare loop draws the same frame's visible meshes batched as the game batches them, with its shaders and sky;");
        Console.WriteLine("  each side's time runs from the end of the other's frame to the end of its own swap. 'pairs' is the median of the frames' game/bare; 'by run' the p50 ratio of each run;");
        Console.WriteLine("  'game tick' is the game's part before its swap: stepping, and handing the frame's meshes and UI to the GPU; 'pictures' the drawn-once UI pictures painted per frame.");
        foreach (var level in options.level is { } only ? [only] : Levels)
        {
            // A setting given in the options is the only one measured. Without one, the default
            // levels make four tables: level 1 off, level 1 on, level 4 off and level 5 off.
            foreach (var msaa in options.msaa is { } m ? [m] : level == 1 ? new[] { "off", "on" } : ["off"])
            {
                // One entry per run: state name, then figure name, then value.
                var results = new List<Dictionary<string, Dictionary<string, double>>>();
                var loads = new List<string>();
                for (var r = 0; r < runs; r++)
                {
                    var args = new List<string> { "window-pair", "--level", level.ToString(CultureInfo.InvariantCulture), "--msaa", msaa };
                    if (level == 1)
                    {
                        args.Add("--screens");
                    }
                    if (options.asBefore)
                    {
                        args.Add("--as-before");
                    }
                    // States throws when a tour printed no state line, so a failed tour ends the
                    // whole mode instead of dropping out of the medians unnoticed.
                    results.Add(States(Child.Run(Child.Bench([.. args]), TimeSpan.FromMinutes(30)).output));
                    loads.Add(Stats.Load());
                }
                Console.WriteLine();
                Console.WriteLine($"Level {level}, multisampling {msaa} ({string.Join("; ", loads.Select((l, i) => $"after run {i + 1}: {l}"))}):");
                Console.WriteLine($"  {"state",-10} {"frames",7} {"game p50",9} {"bare p50",9} {"p50 ratio",10} {"pairs",6} {"game p95",9} {"bare p95",9} {"meshes",7} {"batches",8} {"bare meshes",12} {"bare batches",13} {"game tick",10} {"vertices",9} {"bare vertices",14} {"pictures",9}  by run");
                foreach (var state in MeasuredStates.All.Select(MeasuredStates.Name))
                {
                    // Only the runs that showed this state count towards its row, and a state seen
                    // in none gets no row, as with the menu screens on levels other than 1.
                    var have = results.Where(r => r.ContainsKey(state)).Select(r => r[state]).ToList();
                    if (have.Count == 0)
                    {
                        continue;
                    }
                    // Applies f to each run first and takes the median after, so a ratio is the
                    // median of the runs' ratios, not a ratio of medians: game/bare of 10/10, 12/4
                    // and 20/5 gives 3, where the medians 12 and 5 would give 2.4. With an even
                    // number of runs, Stats.Median takes the lower of the middle two.
                    double M(Func<Dictionary<string, double>, double> f) => Stats.Median(have.Select(f).ToList());
                    var byRun = string.Join(" ", have.Select(h => Stats.F(h["p50"] / h["barep50"], "0.00")));
                    Console.WriteLine($"  {state,-10} {M(h => h["frames"]),7} {Stats.F(M(h => h["p50"]), "0.00"),9} {Stats.F(M(h => h["barep50"]), "0.00"),9} {Stats.F(M(h => h["p50"] / h["barep50"]), "0.00"),10} {Stats.F(M(h => h["frameratio"]), "0.00"),6} {Stats.F(M(h => h["p95"]), "0.00"),9} {Stats.F(M(h => h["barep95"]), "0.00"),9} {M(h => h["meshes"]),7} {M(h => h["batches"]),8} {M(h => h["baremeshes"]),12} {M(h => h["barebatches"]),13} {Stats.F(M(h => h["tickp50"]), "0.00"),10} {M(h => h["vertices"]),9} {M(h => h["barevertices"]),14} {Stats.F(M(h => h["pictures"]), "0.###"),9}  {byRun}");
                }
            }
        }
        // Choosing a level limits the mode to that level's tours.
        if (options.level is null)
        {
            PlayerStart(options);
        }
        Console.WriteLine($"  finished; {Stats.Load()}");
        return 0;
    }

    /// <summary>The game program as a player starts it (60 fps cap, default multisampling): the first frame, peak memory, pacing, the camera's movement.</summary>
    private static void PlayerStart(BenchOptions options)
    {
        // A null maxFps adds no --max-fps argument, which leaves the program at its own cap.
        var f = PlayerRun(options.gameDll, maxFps: null);
        Console.WriteLine();
        Console.WriteLine($"The program as a player starts it (--scene Jogo --autoplay, frames 30..900, 60 fps cap): first frame {Stats.F(f.firstFrameMs, "0")} ms after the process started; peak memory {Stats.F(f.peakMb, "0.0")} MB");
        Console.WriteLine($"  frame interval p50 {Stats.F(f.p50, "0.00")} ms, p99 - p50 {Stats.F(f.p99 - f.p50, "0.00")} ms; the drawn camera per frame p5 {Stats.F(f.motion["p5"], "0.000")}, p50 {Stats.F(f.motion["p50"], "0.000")}, p95 {Stats.F(f.motion["p95"], "0.000")}, still frames {f.motion["still frames"]}, step spread {Stats.F(f.motion["step spread"], "0.00")}, speed spread {Stats.F(f.motion["speed spread"], "0.00")}, speed change p95 {Stats.F(f.motion["speed change p95"], "0.00")}");
    }

    /// <summary>What one run of the program as a player starts it reports: frame times, and the drawn camera's movement frame by frame.</summary>
    internal readonly record struct PlayerFigures(double firstFrameMs, double peakMb, double p50, double p99, double fps, IReadOnlyDictionary<string, double> motion);

    /// <summary>
    /// One fresh run of the game's window as a player starts it, seed 1 and the demo pilot, 900
    /// frames at the game's own cap or <paramref name="maxFps"/>.
    /// </summary>
    internal static PlayerFigures PlayerRun(string? gameDll, int? maxFps)
    {
        // The process id keeps benches running at the same time out of each other's data. The
        // folder is removed after the run, so a later call in this process starts from an empty
        // one again.
        var data = Path.Combine(Path.GetTempPath(), $"frolikko-bench-window-{Environment.ProcessId}");
        Directory.CreateDirectory(data);
        string[] args = ["--scene", "Jogo", "--autoplay", "--seed", "1", "--frames", "900", "--frame-times", "--data-dir", data, "--windowed", "1280x720"];
        if (maxFps is { } cap)
        {
            args = [.. args, "--max-fps", cap.ToString(CultureInfo.InvariantCulture)];
        }
        var run = Child.Run(Child.Game(gameDll, args), TimeSpan.FromMinutes(5));
        Directory.Delete(data, recursive: true);
        var g = Parse(run.output, "Frame times");
        var fps = FramesPerSecond().Match(run.output);
        // The peak measured by Child.Run is preferred; the one the program printed stands in only
        // when that is NaN. A missing fps figure becomes NaN, while a missing p50, p99 or first
        // frame throws.
        return new PlayerFigures(g["first frame"], double.IsNaN(run.peakMb) ? g["peak memory"] : run.peakMb, g["p50"], g["p99"],
            fps.Success ? double.Parse(fps.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN, Parse(run.output, "Camera motion", Motion()));
    }

    [GeneratedRegex(@"\(([0-9]+) fps\)")]
    private static partial Regex FramesPerSecond();

    /// <summary>The "state NAME name value ..." lines a window tour prints, by state.</summary>
    private static Dictionary<string, Dictionary<string, double>> States(string output)
    {
        var result = new Dictionary<string, Dictionary<string, double>>(StringComparer.Ordinal);
        foreach (var line in output.Split('\n'))
        {
            var m = StateLine().Match(line);
            if (!m.Success)
            {
                continue;
            }
            var values = new Dictionary<string, double>(StringComparer.Ordinal);
            foreach (Match p in Figure().Matches(m.Groups[2].Value))
            {
                values[p.Groups[1].Value] = double.Parse(p.Groups[2].Value, CultureInfo.InvariantCulture);
            }
            // If a state is printed twice, the later line replaces the earlier one.
            result[m.Groups[1].Value] = values;
        }
        if (result.Count == 0)
        {
            throw new InvalidOperationException("A window tour printed no states:\n" + output);
        }
        return result;
    }

    /// <summary>
    /// The name is matched lazily up to the first " frames ", so it may contain spaces, and the
    /// second group keeps the word so that the count is read as a figure too: "state menu frames
    /// 600 p50 4.2" gives menu with frames 600 and p50 4.2.
    /// </summary>
    [GeneratedRegex(@"^state (.+?) (frames .*)$")]
    private static partial Regex StateLine();

    /// <summary>
    /// Takes plain unsigned decimals after a name of lower-case letters and digits; a value such as
    /// NaN does not match and leaves its name out of the dictionary.
    /// </summary>
    [GeneratedRegex(@"([a-z0-9]+) ([0-9.]+)")]
    private static partial Regex Figure();

    /// <summary>The numbers of the line starting with <paramref name="start"/>: "name value" pairs.</summary>
    private static Dictionary<string, double> Parse(string output, string start) => Parse(output, start, Pair());

    /// <summary>
    /// Reads the first line that contains the text anywhere, not just at its beginning, and throws
    /// with the full output when there is none.
    /// </summary>
    private static Dictionary<string, double> Parse(string output, string start, Regex pair)
    {
        var line = output.Split('\n').FirstOrDefault(l => l.Contains(start, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"No '{start}' line in:\n{output}");
        var values = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (Match m in pair.Matches(line))
        {
            // TryAdd keeps the first value of a repeated name, the opposite of States, where the
            // last one wins.
            values.TryAdd(m.Groups[1].Value.Trim(), double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        }
        return values;
    }

    /// <summary>
    /// Only the listed names are picked up, so a new figure must be added here before PlayerRun can
    /// look it up. "first frame 850 ms, p50 16.67" yields 850 and 16.67, with the unit and comma
    /// skipped.
    /// </summary>
    [GeneratedRegex(@"(p50|p95|p99|max|mean|first frame|peak memory|meshes)\s+([0-9.]+)")]
    private static partial Regex Pair();

    // The per-frame figures come first in the line, so the first of each name is kept.
    [GeneratedRegex(@"(p5|p50|p95|still frames|step spread|speed spread|speed change p95)\s+([0-9.]+)")]
    private static partial Regex Motion();
}
