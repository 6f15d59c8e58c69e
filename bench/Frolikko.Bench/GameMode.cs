/*
 * Prints the headless performance figures and turns one of them, bytes per frame, into the exit
 * code. Run measures each chosen level with MeasureLevel, then, unless only tours are wanted, goes
 * on to LengthAndSteady and StartAndMemory. The first two alternate game and bare-physics passes
 * within a round, so each ratio compares work done close together in time, and the bare passes
 * replay a snapshot recorded beforehand. StartAndMemory instead launches child processes, because
 * a first load and a peak memory figure need a process with no earlier work in it.
 */
using System.Globalization;
using Frolikko.Engine.Core;

namespace Frolikko.Bench;

/// <summary>The headless figures: play against bare physics, level length, allocation, start-up, memory.</summary>
internal static class GameMode
{
    /// <summary>
    /// Frames stepped before measuring starts in the track length comparison and in the steady
    /// stretch; the tours do not use it.
    /// </summary>
    private const int Warmup = 300;
    private const int LengthFactor = 8;
    private const int LongRunFrames = 10_000;

    /// <summary>The levels measured whole: the authored street, and the two with generated stretches.</summary>
    private static readonly int[] Levels = [1, 4, 5];

    /// <summary>Bare-world passes before the timed ones: its tables and the code settle.</summary>
    private const int BareWarmPasses = 10;

    private const int SoakFrames = 200_000;

    /// <summary>The most the headless game may hold at its peak over the soak, flat from start to end.</summary>
    private const double SoakPeakBoundMb = 80;

    public static int Run(BenchOptions options)
    {
        var runs = options.runs ?? 5;
        var frames = options.frames ?? 1800;
        Console.WriteLine($"Headless game, demo pilot, seed {HeadlessGame.Seed}; {runs} measured tours per level, each paired with a bare Jitter2 pass; {Stats.Load()}");
        Console.WriteLine($"  A tour: the menu, the gallery and the store {Tour.ScreenFrames} frames each, then {LevelSession.Runs} whole runs; a run's window is from the frame it starts to the frame the next one starts (results and reload in it).");
        var fixedDt = Engine.Timing.TimeState.DefaultFixedDeltaTime;
        var worstBytes = 0.0;
        foreach (var level in options.levels ?? Levels)
        {
            // The highest figure over the levels is kept, so a single level above the limit is
            // enough to fail the run.
            worstBytes = Math.Max(worstBytes, MeasureLevel(level, runs, fixedDt));
        }
        if (!options.toursOnly)
        {
            LengthAndSteady(runs, frames, fixedDt);
            StartAndMemory(options, runs);
        }
        Console.WriteLine($"  finished; {Stats.Load()}");
        // Without a limit the exit code is 0 whatever was measured. Timings, ratios and the soak's
        // memory bound are printed but do not change it.
        return options.maxBytes is { } limit && worstBytes > limit ? 1 : 0;
    }

    /// <summary>One level: tours against bare Jitter2 passes over the colliders and path the tour met. Returns the worst bytes per frame of a run's state.</summary>
    private static double MeasureLevel(int level, int runs, float fixedDt)
    {
        // The first tour compiles and warms everything it passes through; its physics is noted.
        var snapshot = LevelSession.Record(level);
        for (var i = 0; i < BareWarmPasses; i++)
        {
            BareJitter.Replay(snapshot, fixedDt, null);
        }
        // The variant with the smaller pair table gets warm passes of its own, so that both
        // variants have run equally often before they are timed.
        for (var i = 0; i < BareWarmPasses; i++)
        {
            BareJitter.Replay(snapshot, fixedDt, null, enginePairTable: true);
        }
        // The three lists run in parallel: index i in each belongs to the same round, and the
        // ratios below rely on that pairing.
        var games = new List<SessionFigures>();
        var bares = new List<StateTotals>();
        var tuned = new List<StateTotals>();
        for (var r = 0; r < runs; r++)
        {
            games.Add(LevelSession.Measure(level));
            // Fresh totals for each pass keep the rounds apart, which the medians need; a shared
            // one would blend them into a single figure.
            var bare = new StateTotals();
            BareJitter.Replay(snapshot, fixedDt, bare);
            bares.Add(bare);
            var small = new StateTotals();
            BareJitter.Replay(snapshot, fixedDt, small, enginePairTable: true);
            tuned.Add(small);
        }
        Console.WriteLine();
        Console.WriteLine($"Level {level}: {games[0].byState.TotalCount} frames a tour, {snapshot.runnerPath.Count} physics steps; the bare world's static boxes come, move and go as the tour's {snapshot.colliderIds} colliders did ({snapshot.changes.Count} changes)");
        Console.WriteLine($"  {"state",-10} {"frames",7} {"game ms/frame",14} {"bare ms/step",13} {"game/bare per game s",21} {"B/frame",9} {"bare*",8} {"game/bare*",11}   (medians of {runs}; ratio = game ms x 60 / bare ms x {1 / fixedDt:0}; bare* = the bare world with the engine's pair table)");
        var worst = 0.0;
        foreach (var s in MeasuredStates.All)
        {
            // The first tour alone decides which states get a row; a state it did not show is left
            // out.
            if (games[0].byState.Count(s) == 0)
            {
                continue;
            }
            // Frames and physics steps differ in length, so both sides become milliseconds per
            // second of game time. With a fixed step of 0.02 s, a game at 0.05 ms per frame costs
            // 3 ms, a bare world at 0.01 ms per step costs 0.5 ms, and the ratio is 6.
            var ratio = Enumerable.Range(0, runs).Select(i => games[i].byState.MsEach(s) * 60 / (bares[i].MsEach(s) / fixedDt)).ToList();
            var ratioTuned = Enumerable.Range(0, runs).Select(i => games[i].byState.MsEach(s) * 60 / (tuned[i].MsEach(s) / fixedDt)).ToList();
            var bytes = games.Select(g => g.byState.BytesEach(s)).ToList();
            // Loading still gets its row, but its allocation is kept out of the figure that is
            // checked against the limit.
            if (s is not MeasuredState.Loading)
            {
                // The median over the tours is compared, so one tour with unusual allocation does
                // not set the worst figure by itself.
                worst = Math.Max(worst, Stats.Median(bytes));
            }
            Console.WriteLine($"  {MeasuredStates.Name(s),-10} {games[0].byState.Count(s),7} {Stats.F(Stats.Median(games.Select(g => g.byState.MsEach(s)).ToList()), "0.0000"),14} {Stats.F(Stats.Median(bares.Select(b => b.MsEach(s)).ToList()), "0.0000"),13} {Stats.F(Stats.Median(ratio), "0.00"),21} {Stats.F(Stats.Median(bytes), "0.#"),9} {Stats.F(Stats.Median(tuned.Select(b => b.MsEach(s)).ToList()), "0.0000"),8} {Stats.F(Stats.Median(ratioTuned), "0.00"),11}");
        }
        // Totals are divided by total counts, so each state weighs as much as the frames it
        // filled; averaging the rows above would give a short state the same weight as a long one.
        var whole = Enumerable.Range(0, runs).Select(i => games[i].byState.TotalMs / games[i].byState.TotalCount * 60 / (bares[i].TotalMs / bares[i].TotalCount / fixedDt)).ToList();
        var wholeTuned = Enumerable.Range(0, runs).Select(i => games[i].byState.TotalMs / games[i].byState.TotalCount * 60 / (tuned[i].TotalMs / tuned[i].TotalCount / fixedDt)).ToList();
        Console.WriteLine($"  {"tour",-10} {games[0].byState.TotalCount,7} {Stats.F(Stats.Median(games.Select(g => g.byState.TotalMs / g.byState.TotalCount).ToList()), "0.0000"),14} {Stats.F(Stats.Median(bares.Select(b => b.TotalMs / b.TotalCount).ToList()), "0.0000"),13} {Stats.F(Stats.Median(whole), "0.00"),21} {Stats.F(Stats.Median(games.Select(g => g.byState.TotalBytes / (double)g.byState.TotalCount).ToList()), "0.#"),9} {Stats.F(Stats.Median(tuned.Select(b => b.TotalMs / b.TotalCount).ToList()), "0.0000"),8} {Stats.F(Stats.Median(wholeTuned), "0.00"),11}");
        Stats.Row($"level {level}: garbage of one play-again (results to the next start)", games.Select(g => g.playAgainBytes / 1024.0).ToList(), "KB", "0.0");
        Stats.Row($"level {level}: collections a tour (gen-0 + gen-1 + gen-2)", games.Select(g => (double)(g.gen0 + g.gen1 + g.gen2)).ToList(), "", "0");
        return worst;
    }

    /// <summary>The 8x track against the game's (level 1), and a long stretch of steady play's allocation.</summary>
    private static void LengthAndSteady(int runs, int frames, float fixedDt)
    {
        Console.WriteLine();
        Console.WriteLine($"Level length: frames {Warmup}..{Warmup + frames} of a fresh run of level 1, on its track and on one {LengthFactor}x as long");
        HeadlessGame.UseData(null);
        // Each track needs its own recording, made while its data is registered, because the
        // colliders and the runner's path come from the scene loaded at that moment.
        var snapshot = HeadlessGame.Record(Warmup, frames);
        var longer = HeadlessGame.LongerTracks(LengthFactor);
        HeadlessGame.UseData(longer);
        var longSnapshot = HeadlessGame.Record(Warmup, frames);
        var lengthRatio = new List<double>();
        var bareLongRatio = new List<double>();
        var nsPerObject = new List<double>();
        int objectsShort = 0, objectsLong = 0;
        // Round -1 runs everything once and is thrown away below, so compilation and first-use
        // costs stay out of the results and exactly the requested number of rounds is kept.
        for (var r = -1; r < runs; r++)
        {
            // The registered level data stays in force until the next call, so it is switched
            // before each play. Play loads the scene afresh and picks up whichever track is
            // registered then.
            HeadlessGame.UseData(null);
            var shortRun = HeadlessGame.Play(Warmup, frames, out objectsShort);
            var bare = BareJitter.MsPerStep(snapshot, fixedDt);
            HeadlessGame.UseData(longer);
            var longRun = HeadlessGame.Play(Warmup, frames, out objectsLong);
            var bareLong = BareJitter.MsPerStep(longSnapshot, fixedDt);
            if (r < 0)
            {
                continue;
            }
            lengthRatio.Add(longRun.msPerFrame / shortRun.msPerFrame);
            // The added milliseconds are turned into nanoseconds and shared among the added
            // objects: 0.02 ms more for 400 more objects is 50 ns each. The floor of 1 prevents a
            // division by zero when the counts are equal.
            nsPerObject.Add((longRun.msPerFrame - shortRun.msPerFrame) * 1e6 / Math.Max(objectsLong - objectsShort, 1));
            bareLongRatio.Add(bareLong / bare);
        }
        HeadlessGame.UseData(longer);
        // This is one long pass rather than a median, so that collections too rare to appear in
        // the short stretches can be counted.
        var steady = HeadlessGame.Play(Warmup, LongRunFrames, out _);
        Console.WriteLine($"  objects in the scene: {objectsShort} on the game's track, {objectsLong} on one {LengthFactor}x as long");
        Stats.Row($"track {LengthFactor}x as long / the game's track", lengthRatio, "x", "0.00");
        Stats.Row($"bare Jitter2, track {LengthFactor}x as long / the game's track", bareLongRatio, "x", "0.00");
        Stats.Row("extra cost per extra object per frame", nsPerObject, "ns", "0.0");
        Console.WriteLine($"  {LongRunFrames} frames of steady play ({LengthFactor}x track, frames {Warmup}..{Warmup + LongRunFrames}): {Stats.F(steady.bytesPerFrame, "0.##")} B per frame, collections gen-0 {steady.gen0}, gen-1 {steady.gen1}, gen-2 {steady.gen2}");
        try
        {
            // The longer track is a temporary copy. An IOException while deleting it is ignored,
            // so a file still in use does not lose the figures already printed.
            Directory.Delete(longer, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Fresh processes: the first scene load, and the headless game's peak memory over short and very long sessions.</summary>
    private static void StartAndMemory(BenchOptions options, int runs)
    {
        var firstLoad = new List<double>();
        var firstLoadJitted = new List<double>();
        var afterSplash = new List<double>();
        var headlessPeak = new List<double>();
        // The process id in the name keeps benches running at the same time out of each other's
        // folder. The rounds and the soak all share this folder.
        var data = Path.Combine(Path.GetTempPath(), $"frolikko-bench-data-{Environment.ProcessId}");
        for (var r = 0; r < runs; r++)
        {
            // Each sample needs a new process, since a scene can be loaded for the first time,
            // with its methods not yet compiled, only once in each.
            var cold = FirstLoad("first-load");
            // A name missing from the child's output becomes NaN, so the round still adds an entry
            // to the list.
            firstLoad.Add(cold.GetValueOrDefault("first-load", double.NaN));
            firstLoadJitted.Add(cold.GetValueOrDefault("jitted", double.NaN));
            afterSplash.Add(FirstLoad("first-load-after-splash").GetValueOrDefault("first-load", double.NaN));
            Directory.CreateDirectory(data);
            var game = Child.Run(Child.Game(options.gameDll, "--headless", "--autoplay", "--frames", "3000", "--seed", "1", "--data-dir", data), TimeSpan.FromMinutes(3));
            headlessPeak.Add(game.peakMb);
        }
        Console.WriteLine();
        Stats.Row("first LoadScene(\"Jogo\") in a fresh process (ms)", firstLoad, "ms", "0.0");
        Stats.Row("  methods the JIT compiled during it", firstLoadJitted, "", "0");
        Stats.Row("first LoadScene(\"Jogo\") after the splash screen (ms)", afterSplash, "ms", "0.0");
        Stats.Row("peak memory, headless game, 3000 frames (MB)", headlessPeak, "MB", "0.0");
        Directory.CreateDirectory(data);
        // The soak runs once. Passing its 20 minute limit throws from Child.Run, which ends the
        // bench before the figures below are printed.
        var soak = Child.Run(Child.Game(options.gameDll, "--headless", "--autoplay", "--frames", SoakFrames.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--data-dir", data), TimeSpan.FromMinutes(20));
        // The quarters are fractions of the memory samples, which follow elapsed time rather than
        // frame count.
        var quarters = string.Join(", ", Enumerable.Range(1, 4).Select(q => Stats.F(soak.ResidentAt(q / 4.0), "0.0")));
        // A peak that could not be read is NaN, fails this comparison and is therefore printed as
        // OVER.
        var held = soak.peakMb <= SoakPeakBoundMb ? "within" : "OVER";
        Console.WriteLine($"  {SoakFrames} frames of autoplay headless in a fresh process (run after run, from the start): peak working set {Stats.F(soak.peakMb, "0.0")} MB, {held} its bound of {SoakPeakBoundMb:0} MB; resident at 1/4, 1/2, 3/4 and the end: {quarters} MB; exit {soak.exitCode}");
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The "name value" pairs a fresh process's first-load mode prints.</summary>
    private static Dictionary<string, double> FirstLoad(string mode)
    {
        // The words are taken in pairs: "first-load 41.5 jitted 900" gives two entries. The
        // captured text also holds the child's error output, placed after its standard output.
        var words = Child.Run(Child.Bench(mode), TimeSpan.FromMinutes(2)).output.Trim().Split(' ');
        var values = new Dictionary<string, double>(StringComparer.Ordinal);
        for (var i = 0; i + 1 < words.Length; i += 2)
        {
            // The invariant culture keeps the decimal point readable under any system locale. A
            // value that does not parse is stored as NaN, and a last word without a partner is
            // skipped by the loop's bound.
            values[words[i]] = double.TryParse(words[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : double.NaN;
        }
        return values;
    }

    /// <summary>Objects alive in the current world, active or not.</summary>
    public static int CountObjects() => Engine.Core.Object.FindObjectsOfType<Transform>(includeInactive: true).Count;
}
