using System.Globalization;
using System.Text.RegularExpressions;

namespace Frolikko.Bench;

/// <summary>
/// The window's figures, each run in a fresh process under the same display: the game playing with
/// its demo pilot (multisampling off and on, no frame cap) and the bare Raylib loop of the same meshes.
/// </summary>
internal static partial class WindowMode
{
    public static int Run(BenchOptions options)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The window mode needs a display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\".");
            return 1;
        }
        var runs = options.runs ?? 3;
        var frames = (options.frames ?? 900).ToString(CultureInfo.InvariantCulture);
        Console.WriteLine($"Window 1280x720, {frames} frames per run after 30, {runs} runs; {Stats.Load()}");
        var rows = new Dictionary<string, List<double>>();
        void Add(string key, double v) => (rows.TryGetValue(key, out var l) ? l : rows[key] = new List<double>()).Add(v);

        var data = Path.Combine(Path.GetTempPath(), $"frolikko-bench-window-{Environment.ProcessId}");
        for (var r = 0; r < runs; r++)
        {
            var bare = Child.Run(Child.Bench("bare-raylib", "--frames", frames), TimeSpan.FromMinutes(3));
            var b = Parse(bare.output, "bare-raylib");
            Add("bare p50", b["p50"]);
            Add("bare mean", b["mean"]);
            foreach (var (label, dll) in new[] { ("game", options.gameDll), ("compare", options.compareDll) })
            {
                if (label == "compare" && dll is null)
                {
                    continue;
                }
                foreach (var msaa in new[] { "off", "on", "auto" })
                {
                    Directory.CreateDirectory(data);
                    var run = Child.Run(Child.Game(dll, "--scene", "Jogo", "--autoplay", "--seed", "1", "--frames", frames, "--frame-times", "--max-fps", msaa == "auto" ? "60" : "0",
                        "--msaa", msaa, "--data-dir", data, "--windowed", "1280x720"), TimeSpan.FromMinutes(3));
                    var g = Parse(run.output, "Frame times");
                    Directory.Delete(data, recursive: true);
                    Add($"{label} {msaa} first frame", g["first frame"]);
                    Add($"{label} {msaa} peak", double.IsNaN(run.peakMb) ? g["peak memory"] : run.peakMb);
                    if (msaa == "auto")
                    {
                        // As a player starts it: the default multisampling and the 60 fps cap. The
                        // pacing is the interval's spread; the drawn camera's movement per frame
                        // shows a picture that stops while the run goes on.
                        Add($"{label} 60 fps p50", g["p50"]);
                        Add($"{label} 60 fps p99", g["p99"]);
                        Add($"{label} 60 fps p99 - p50", g["p99"] - g["p50"]);
                        var m = Parse(run.output, "Camera motion", Motion());
                        Add($"{label} 60 fps camera per frame p5", m["p5"]);
                        Add($"{label} 60 fps camera per frame p50", m["p50"]);
                        Add($"{label} 60 fps camera per frame p95", m["p95"]);
                        Add($"{label} 60 fps camera still frames", m["still frames"]);
                        Add($"{label} 60 fps camera step spread", m["step spread"]);
                        Add($"{label} 60 fps camera speed spread", m["speed spread"]);
                        Add($"{label} 60 fps camera speed change p95", m["speed change p95"]);
                        continue;
                    }
                    Add($"{label} {msaa} p50", g["p50"]);
                    Add($"{label} {msaa} p95", g["p95"]);
                    Add($"{label} {msaa} p99", g["p99"]);
                    Add($"{label} {msaa} max", g["max"]);
                    Add($"{label} {msaa} mean", g["mean"]);
                }
                Add($"{label} / bare (p50)", rows[$"{label} off p50"][^1] / b["p50"]);
                Add($"{label} / bare (mean)", rows[$"{label} off mean"][^1] / b["mean"]);
                Add($"{label} msaa on / off (mean)", rows[$"{label} on mean"][^1] / rows[$"{label} off mean"][^1]);
            }
            if (options.compareDll is not null)
            {
                Add("compare / game (mean)", rows["compare off mean"][^1] / rows["game off mean"][^1]);
            }
        }
        Console.WriteLine();
        foreach (var (key, values) in rows)
        {
            Stats.Row(key, values, Unit(key), key.Contains("camera per frame") ? "0.0000" : "0.00");
        }
        Console.WriteLine($"  finished; {Stats.Load()}");
        return 0;
    }

    private static string Unit(string key) =>
        key.Contains('/') || key.Contains("spread") || key.Contains("change") ? "x"
        : key.Contains("peak") ? "MB"
        : key.Contains("camera per frame") ? "units"
        : key.Contains("still") ? "frames"
        : "ms";

    /// <summary>The numbers of the line starting with <paramref name="start"/>: "name value" pairs.</summary>
    private static Dictionary<string, double> Parse(string output, string start) => Parse(output, start, Pair());

    private static Dictionary<string, double> Parse(string output, string start, Regex pair)
    {
        var line = output.Split('\n').FirstOrDefault(l => l.Contains(start, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"No '{start}' line in:\n{output}");
        var values = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (Match m in pair.Matches(line))
        {
            values.TryAdd(m.Groups[1].Value.Trim(), double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        }
        return values;
    }

    [GeneratedRegex(@"(p50|p95|p99|max|mean|first frame|peak memory|meshes)\s+([0-9.]+)")]
    private static partial Regex Pair();

    // The per-frame figures come first in the line, so the first of each name is kept.
    [GeneratedRegex(@"(p5|p50|p95|still frames|step spread|speed spread|speed change p95)\s+([0-9.]+)")]
    private static partial Regex Motion();
}
