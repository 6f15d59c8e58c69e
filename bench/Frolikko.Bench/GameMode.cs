/*
 * Runs the headless benchmarks and prints their table. Run first warms up the code and records
 * physics snapshots on the game's track and on a longer copy, then times game and bare physics on
 * both in each round. A long steady run follows, then fresh processes for start-up time and peak
 * memory. The level data is shared state: UseData decides what the next scene load reads, so it
 * must be called before each change of track. The exit code reports whether allocation stayed
 * within the given limit.
 */
using System.Globalization;
using Frolikko.Engine.Core;

namespace Frolikko.Bench;

/// <summary>The headless figures: play against bare physics, level length, allocation, start-up, memory.</summary>
internal static class GameMode
{
    /// <summary>
    /// Frames played before each measurement and left out of it.
    /// </summary>
    private const int Warmup = 300;
    private const int LengthFactor = 8;
    private const int LongRunFrames = 10_000;

    public static int Run(BenchOptions options)
    {
        var runs = options.runs ?? 5;
        var frames = options.frames ?? 1800;
        Console.WriteLine($"Headless game with the demo pilot (seed {HeadlessGame.Seed}), {frames} frames per run after {Warmup}, {runs} runs; {Stats.Load()}");

        HeadlessGame.UseData(null);
        var warmed = HeadlessGame.WarmUp(2400);
        // Recorded while the game's own data is in use; the long snapshot needs the switch to the
        // longer copy first. Both use the same warm-up and frame count as the timed runs, so the
        // replay covers the same stretch of play.
        var snapshot = HeadlessGame.Record(Warmup, frames);
        var longer = HeadlessGame.LongerTracks(LengthFactor);
        HeadlessGame.UseData(longer);
        var longSnapshot = HeadlessGame.Record(Warmup, frames);
        Console.WriteLine($"  warmed up over {warmed} frames; the level has {snapshot.statics.Count} static colliders; bare physics replays {snapshot.runnerPath.Count} steps");

        var gameMs = new List<double>();
        var bareMs = new List<double>();
        var bareLongRatio = new List<double>();
        // Example: 0.05 ms per frame is 3 ms per game second; bare physics at 0.02 ms per step of
        // 0.02 s is 1 ms per second; the ratio is 3.
        var perSecondRatio = new List<double>();
        var longMs = new List<double>();
        var lengthRatio = new List<double>();
        var nsPerObject = new List<double>();
        var bytes = new List<double>();
        int objectsShort = 0, objectsLong = 0;
        var fixedDt = Engine.Timing.TimeState.DefaultFixedDeltaTime;
        // Run 0 warms the measuring code itself and is not counted.
        for (var r = -1; r < runs; r++)
        {
            HeadlessGame.UseData(null);
            // The object counts are overwritten each round, and the last round's are the ones
            // printed.
            var shortRun = HeadlessGame.Play(Warmup, frames, out objectsShort);
            var bare = BareJitter.MsPerStep(snapshot, fixedDt);
            HeadlessGame.UseData(longer);
            var longRun = HeadlessGame.Play(Warmup, frames, out objectsLong);
            var bareLong = BareJitter.MsPerStep(longSnapshot, fixedDt);
            if (r < 0)
            {
                // Skipped only after all four measurements, so each of them has run once before
                // any figure counts.
                continue;
            }
            gameMs.Add(shortRun.msPerFrame);
            bareMs.Add(bare);
            // Cost per second of game time: 60 frames against 1 / fixed step physics steps.
            perSecondRatio.Add(shortRun.msPerFrame * 60 / (bare / fixedDt));
            longMs.Add(longRun.msPerFrame);
            // Both figures come from the same round, so a slow spell of the machine weighs less on
            // the ratio than on the times themselves.
            lengthRatio.Add(longRun.msPerFrame / shortRun.msPerFrame);
            // Milliseconds to nanoseconds, shared among the added objects: 0.03 ms more for 300
            // more objects is 100 ns each. The floor of 1 avoids dividing by zero, and noise can
            // make the figure negative.
            nsPerObject.Add((longRun.msPerFrame - shortRun.msPerFrame) * 1e6 / Math.Max(objectsLong - objectsShort, 1));
            bytes.Add(shortRun.bytesPerFrame);
            bareLongRatio.Add(bareLong / bare);
        }

        HeadlessGame.UseData(longer);
        // At 60 frames per second this is about 167 seconds of play, enough to show collections
        // that a short run might miss.
        var steady = HeadlessGame.Play(Warmup, LongRunFrames, out _);

        var firstLoad = new List<double>();
        var firstLoadJitted = new List<double>();
        var afterSplash = new List<double>();
        var headlessPeak = new List<double>();
        var data = Path.Combine(Path.GetTempPath(), $"frolikko-bench-data-{Environment.ProcessId}");
        for (var r = 0; r < runs; r++)
        {
            // A first load can only be timed in a new process, since this one has long since
            // compiled the code.
            var cold = FirstLoad("first-load");
            // A name missing from the output becomes NaN rather than a zero that would look like a
            // real time.
            firstLoad.Add(cold.GetValueOrDefault("first-load", double.NaN));
            firstLoadJitted.Add(cold.GetValueOrDefault("jitted", double.NaN));
            afterSplash.Add(FirstLoad("first-load-after-splash").GetValueOrDefault("first-load", double.NaN));
            Directory.CreateDirectory(data);
            // Only the peak memory of this run is used.
            var game = Child.Run(Child.Game(options.gameDll, "--headless", "--autoplay", "--frames", "3000", "--seed", "1", "--data-dir", data), TimeSpan.FromMinutes(3));
            headlessPeak.Add(game.peakMb);
        }

        Console.WriteLine();
        Console.WriteLine($"  objects in the scene: {objectsShort} on the game's track, {objectsLong} on one {LengthFactor}x as long");
        Stats.Row("headless frame, game (ms)", gameMs, "ms");
        Stats.Row("bare Jitter2 step, same bodies and path (ms)", bareMs, "ms");
        Stats.Row("game cost per game second / bare Jitter2", perSecondRatio, "x", "0.00");
        Stats.Row($"headless frame, track {LengthFactor}x as long (ms)", longMs, "ms");
        Stats.Row($"track {LengthFactor}x as long / the game's track", lengthRatio, "x", "0.00");
        Stats.Row($"bare Jitter2, track {LengthFactor}x as long / the game's track", bareLongRatio, "x", "0.00");
        Stats.Row("extra cost per extra object per frame", nsPerObject, "ns", "0.0");
        Stats.Row("allocated per frame, steady play", bytes, "B", "0.##");
        Console.WriteLine($"  {LongRunFrames} frames of steady play ({LengthFactor}x track): {Stats.F(steady.bytesPerFrame, "0.##")} B per frame, collections gen-0 {steady.gen0}, gen-1 {steady.gen1}, gen-2 {steady.gen2}");
        Stats.Row("first LoadScene(\"Jogo\") in a fresh process (ms)", firstLoad, "ms", "0.0");
        Stats.Row("  methods the JIT compiled during it", firstLoadJitted, "", "0");
        Stats.Row("first LoadScene(\"Jogo\") after the splash screen (ms)", afterSplash, "ms", "0.0");
        Stats.Row("peak memory, headless game, 3000 frames (MB)", headlessPeak, "MB", "0.0");
        Console.WriteLine($"  finished; {Stats.Load()}");
        // Cleaning up is best effort: a folder that is missing or still in use must not cost the
        // results already printed.
        try
        {
            Directory.Delete(longer, recursive: true);
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
        // Returns 1 only if a limit was given and the median is above it; a median equal to the
        // limit passes.
        return options.maxBytes is { } limit && Stats.Median(bytes) > limit ? 1 : 0;
    }

    /// <summary>The "name value" pairs a fresh process's first-load mode prints.</summary>
    private static Dictionary<string, double> FirstLoad(string mode)
    {
        // The output must be single-spaced pairs: "first-load 41.5 jitted 900" gives two entries.
        // A last word without a partner is dropped, and a value that is not a number becomes NaN.
        var words = Child.Run(Child.Bench(mode), TimeSpan.FromMinutes(2)).output.Trim().Split(' ');
        var values = new Dictionary<string, double>(StringComparer.Ordinal);
        for (var i = 0; i + 1 < words.Length; i += 2)
        {
            values[words[i]] = double.TryParse(words[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : double.NaN;
        }
        return values;
    }

    /// <summary>Objects alive in the current world, active or not.</summary>
    public static int CountObjects() => Engine.Core.Object.FindObjectsOfType<Transform>(includeInactive: true).Count;
}
