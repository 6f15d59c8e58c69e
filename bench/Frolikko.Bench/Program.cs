/*
 * Picks a benchmark mode from the command line and returns its exit code. Main takes the mode from
 * the first argument, hands the raw arguments to the modes that read their own, and for the rest
 * fills a BenchOptions and dispatches on the mode's name. The smaller modes live here as methods:
 * they build a headless host, step it past its start, measure or trace, and print. Options left
 * out stay null, so each mode applies its own default. Exit code 2 means a command line that was
 * not understood, and 1 a limit exceeded in the busy mode.
 */
using System.Diagnostics;
using System.Globalization;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Scenes;

namespace Frolikko.Bench;

/// <summary>
/// The game's figures measured beside the libraries underneath, in the same run: headless tours
/// against a bare Jitter2 world of the colliders they met, the window against a bare Raylib loop
/// drawing the same meshes batched alike, start-up and memory in fresh processes, and
/// BenchmarkDotNet for the small pieces.
/// </summary>
internal static class Program
{
    /// <summary>
    /// Goes to standard output for --help and to standard error after a mistake. Main's switch does
    /// not read it, so a new mode or option has to be entered here by hand as well.
    /// </summary>
    private const string Usage = """
        Frolikko benchmarks. Run from a Release build:
          dotnet run --project bench/Frolikko.Bench -c Release -- MODE [options]

        Modes:
          game      headless tours of levels 1, 4 and 5 (menu, gallery, store, whole runs) by state,
                    each beside a warmed bare Jitter2 world of the colliders the tour met; level
                    length, allocation, first scene load, peak memory over 3000 and 200000 frames
                    (the default mode)
          window    tours in the game's window (needs a display: xvfb-run -a) beside a bare Raylib
                    loop drawing the same visible meshes batched as the game batches them, by
                    level and state; the program's start and pacing as a player starts it
          pacing    the program as a player starts it, --runs times (default 3): the frame interval's
                    p99 - p50 and the drawn camera's movement frame to frame; --before-dll P runs
                    another build alternated with it, --max-fps N a higher cap; beside them a bare
                    Raylib window at the same cap (needs a display)
          micro     BenchmarkDotNet: a game frame, the meshes as drawn, a physics step of a level, a generator block, a change in the track editor (pass BenchmarkDotNet's
                    own options after it, e.g. --filter '*')
          play      just plays a track 28x as long for --frames frames (default 20000): for a
                    profiler, e.g. DOTNET_PerfMapEnabled=1 perf record -g dotnet Frolikko.Bench.dll play
          busy      the engine alone: a busy scene of moving, following, blinking objects
          shots-diff BEFORE AFTER OUT  compares two folders of window-pair --shots pictures pixel by pixel
          tour      --runs N tours of level --seed N and nothing else: for a profiler
          trace-states  a tour of level --seed N naming the types each state allocates (sampled)
          limits    the first level rebuilt at every limit the level loader takes: its load time
                    (and longest frame), its memory, and the frame's cost of playing it

        Options:
          --runs N       repetitions; the median is reported (default 5 for game, 1 for window)
          --frames N     game: frames of the level-length comparison (default 1800)
          --max-bytes N  game and busy: exit with 1 when more than N bytes are allocated per frame
          --trace-allocations  play: name the types allocated while playing (sampled)
          --seed N       play: the seed of the run (default 1)
          --level N      window: only this level, and no player start (keeps a run short)
          --msaa on|off  window: only this multisampling
          --as-before    window: draw as before the game's savings: every facet of what shows small, the
                         gallery's portraits shape by shape
          --levels L     game: the levels toured, e.g. 5 or 1,4 (default 1,4,5)
          --tours-only   game: the level tours alone, without the length, start-up and memory figures
          --game-dll P   the game's Frolikko.dll for the fresh-process figures (default: the Release build of src/Frolikko)
          --before-dll P pacing: another build's Frolikko.dll, measured beside it
          --max-fps N    pacing: the frame-rate cap (default: the game's own)
          --help         this text
        """;

    public static int Main(string[] args)
    {
        // A first argument that starts with a dash is an option, not a mode: "--runs 3" runs game
        // with both arguments kept, while "limits --runs 3" runs limits with the last two.
        var mode = args.Length > 0 && !args[0].StartsWith('-') ? args[0] : "game";
        var rest = args.Length > 0 && !args[0].StartsWith('-') ? args[1..] : args;
        // This mode and the three after it must branch off before the options are parsed, since
        // BenchOptions would refuse arguments it does not know, such as --filter.
        if (mode == "micro")
        {
            return Micro.Run(rest);
        }
        if (mode == "pacing-bare")
        {
            return BarePacing.Run(rest);
        }
        if (mode == "window-pair")
        {
            return WindowTour.Run(rest);
        }
        if (mode == "shots-diff")
        {
            return ShotsDiff.Run(rest);
        }
        var options = new BenchOptions();
        if (!options.Parse(rest, out var error))
        {
            // Parse returns false both for --help and for a mistake; only the null error tells
            // them apart.
            if (error is null)
            {
                Console.WriteLine(Usage);
                return 0;
            }
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // Reached only with valid options, so a bad option is reported ahead of an unknown mode.
        return mode switch
        {
            "game" => GameMode.Run(options),
            "window" => WindowMode.Run(options),
            "pacing" => PacingMode.Run(options),
            "busy" => Busy(options),
            "first-load" => FirstLoad(afterSplash: false),
            "first-load-after-splash" => FirstLoad(afterSplash: true),
            "play" => Play(options),
            "trace-states" => TraceStates(options),
            "tour" => Tours(options),
            "limits" => LimitsMode.Run(options),
            _ => UnknownMode(mode),
        };
    }

    private static int UnknownMode(string mode)
    {
        Console.Error.WriteLine($"Unknown mode '{mode}'.");
        Console.Error.WriteLine(Usage);
        return 2;
    }

    /// <summary>
    /// A fresh process's first load of the game scene, compilation included: straight away, or
    /// (<paramref name="afterSplash"/>) as a player's start has it, once the splash screen has shown
    /// and the sounds it starts making are ready.
    /// </summary>
    private static int FirstLoad(bool afterSplash)
    {
        var clock = Stopwatch.StartNew();
        HeadlessGame.UseData(null);
        // Time taken by UseData alone, printed as the register figure and kept out of the load
        // time.
        var registered = clock.Elapsed.TotalMilliseconds;
        using var host = new HeadlessHost(frameTime: 1f / 60, seed: HeadlessGame.Seed);
        if (afterSplash)
        {
            // A second of the splash's fade-in (it loads the game scene itself only after 2.5 s), and
            // the sounds it started, which are ready long before a real splash ends.
            host.LoadScene(Game.Content.Scenes.SplashScene.Nome);
            // At 1/60 s a frame, 60 steps are one second of game time.
            host.Step(60);
            // Waiting here keeps the making of the sounds from competing with the load being
            // timed. A timeout throws, so no figure is printed for a load that met unfinished
            // sounds.
            if (!Game.Content.Audio.PreparoDosSons.Iniciar().Wait(TimeSpan.FromMinutes(1)))
            {
                throw new TimeoutException("The sounds were not made within a minute.");
            }
        }
        // These counters are running totals for the whole process, so they are read before and
        // after the load and subtracted: 5000 methods before and 8200 after print as 3200.
        // Compilation on other threads during the load is included.
        var jitted = System.Runtime.JitInfo.GetCompiledMethodCount();
        var jitTime = System.Runtime.JitInfo.GetCompilationTime();
        clock.Restart();
        host.LoadScene(Game.Content.Scenes.JogoScene.Nome);
        var load = clock.Elapsed.TotalMilliseconds;
        jitted = System.Runtime.JitInfo.GetCompiledMethodCount() - jitted;
        var jitMs = (System.Runtime.JitInfo.GetCompilationTime() - jitTime).TotalMilliseconds;
        // The first frame is timed apart from the load. The compilation figures were read before
        // it, so they cover LoadScene only.
        clock.Restart();
        host.Step();
        var frame = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-load {load:0.###} register {registered:0.###} first-frame {frame:0.###} jitted {jitted} jit-ms {jitMs:0.#}"));
        return 0;
    }

    private static int Play(BenchOptions options)
    {
        // Long enough to play the frames without reaching the finish.
        var data = HeadlessGame.LongerTracks(28);
        // The data has to be chosen before the host starts, because the level is loaded from it.
        HeadlessGame.UseData(data);
        // Stays null without --trace-allocations, which turns the later calls on it into no-ops.
        using var trace = options.traceAllocations ? new AllocationTrace() : null;
        using var host = HeadlessGame.Start(options.seed ?? HeadlessGame.Seed);
        // These frames run before the trace starts and before anything is measured, so the cost of
        // starting up stays out of both.
        host.Step(300);
        var objects = GameMode.CountObjects();
        trace?.Start();
        if (options.traceAllocations)
        {
            // Which frames allocate, and how much: a pick-up, a hit, a list growing.
            var sizes = new Dictionary<long, int>();
            // These frames come on top of the measured ones: with tracing on, the figures below
            // begin 6300 frames into the run instead of 300.
            for (var i = 0; i < 6000; i++)
            {
                // Counts the current thread only, so what other threads allocate during the step
                // does not show.
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                var d = GC.GetAllocatedBytesForCurrentThread() - before;
                if (d > 0)
                {
                    // Maps a byte count to the number of frames that allocated just that much:
                    // frames of 96, 0, 96 and 40 bytes give 96 x 2 and 40 x 1.
                    sizes[d] = sizes.GetValueOrDefault(d) + 1;
                }
            }
            // Sorted by how many frames share a size, not by the size, and cut at 20, so a single
            // large allocation may be missing from the list.
            Console.WriteLine("  allocating frames (bytes x frames): " + string.Join(", ", sizes.OrderByDescending(kv => kv.Value).Take(20).Select(kv => $"{kv.Key} x {kv.Value}")));
        }
        var figures = HeadlessGame.Measure(host, options.frames ?? 20000);
        // The trace has been running since the warm-up ended, so its types cover the 6000 frames
        // above as well as the measured ones.
        trace?.Report();
        Console.WriteLine($"{objects} objects, seed {options.seed ?? HeadlessGame.Seed}: {Stats.F(figures.msPerFrame)} ms per frame, {Stats.F(figures.bytesPerFrame, "0.##")} bytes per frame, collections gen-0 {figures.gen0}, gen-1 {figures.gen1}, gen-2 {figures.gen2} over {figures.frames} frames");
        Directory.Delete(data, recursive: true);
        return 0;
    }

    /// <summary>Tours of a level (--seed picks it), nothing measured: what a profiler samples is the game's.</summary>
    private static int Tours(BenchOptions options)
    {
        // The seed option serves as the level number here, with level 1 as the default.
        var level = options.seed ?? 1;
        for (var r = 0; r < (options.runs ?? 1); r++)
        {
            // Each call builds and disposes its own host, so no tour continues from the one
            // before. The figures are dropped because only the work matters.
            _ = LevelSession.Measure(level);
        }
        return 0;
    }

    /// <summary>A tour of a level (--seed picks it) naming, state by state, the types allocated (sampled).</summary>
    private static int TraceStates(BenchOptions options)
    {
        var level = options.seed ?? 1;
        using var host = Tour.Host(level);
        var watcher = new TracingWatcher();
        // Uses the same screens and number of runs as LevelSession.Measure, so the types named
        // belong to the same tour as its figures.
        Tour.Play(host, screens: true, LevelSession.Runs, watcher);
        watcher.Report();
        return 0;
    }

    /// <summary>Samples each frame's allocations under the state the frame started in.</summary>
    private sealed class TracingWatcher : IFrameWatcher
    {
        /// <summary>
        /// One trace per state met, started again each time a frame begins in that state.
        /// </summary>
        private readonly Dictionary<MeasuredState, AllocationTrace> traces = new();
        /// <summary>
        /// The trace of the frame in progress: Before picks and starts it, After stops it, so the
        /// two must be called in pairs.
        /// </summary>
        private AllocationTrace? on;

        public void Before(int run)
        {
            // Read before the frame is stepped, when its outcome is not yet known. A frame that
            // moves from the menu into a run is therefore sampled under the menu.
            var s = MeasuredStates.Current();
            if (!traces.TryGetValue(s, out on))
            {
                on = traces[s] = new AllocationTrace();
            }
            on.Start();
        }

        /// <summary>
        /// The state passed in is ignored: if it changed during the frame, the trace to stop is
        /// still the one Before started.
        /// </summary>
        public void After(int run, MeasuredState state) => on?.Stop();

        public void Report()
        {
            foreach (var (s, t) in traces)
            {
                Console.WriteLine($"{MeasuredStates.Name(s)}:");
                t.Report();
            }
        }
    }

    private static int Busy(BenchOptions options)
    {
        const int objects = 400;
        // LoadScene finds the scene by this name, so it must be registered first.
        SceneRegistry.Register("bench.busy", _ => BusyScene.Build(objects));
        using var host = new HeadlessHost(frameTime: 1f / 60, seed: 1);
        host.LoadScene("bench.busy");
        // Ten seconds of game time at 60 frames a second, played before measuring so that start-up
        // allocations do not count towards the limit.
        BusyScene.Step(host, 600);
        var figures = HeadlessGame.Measure(host, options.frames ?? 1800, frame => BusyScene.Input(host, frame));
        Console.WriteLine($"busy scene, {objects} objects: {Stats.F(figures.msPerFrame)} ms per frame, {Stats.F(figures.bytesPerFrame, "0.##")} bytes per frame, {figures.gen0} gen-0 collections");
        // Fails only above the limit: with --max-bytes 100, an average of 100 passes and 101
        // returns 1. Without the option the result is 0 whatever was allocated.
        return options.maxBytes is { } limit && figures.bytesPerFrame > limit ? 1 : 0;
    }
}

/// <summary>
/// Holds the parsed options for every mode at once. Null means not given, which lets defaults
/// differ: frames falls back to 20000 in Play, 1800 in Busy and 3600 in LimitsMode.
/// </summary>
internal sealed class BenchOptions
{
    public int? runs;
    public int? frames;
    /// <summary>
    /// Unlike the options read through Count, this one may be zero, which asks for no allocation at
    /// all.
    /// </summary>
    public long? maxBytes;
    public string? gameDll;
    public string? beforeDll;
    public int? maxFps;
    public bool traceAllocations;
    /// <summary>
    /// A run's seed in Play, but the level number in Tours and TraceStates.
    /// </summary>
    public int? seed;
    public int? level;
    public string? msaa;
    public bool asBefore;
    public int[]? levels;
    public bool toursOnly;

    /// <summary>False with a null error for --help.</summary>
    public bool Parse(string[] args, out string? error)
    {
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Null after the last argument. A case whose guard rejects the value falls to the
            // default arm, so "--runs" alone and "--runs 0" give the same error, and a case that
            // uses the value steps over it with i++.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--runs" when Count(value, out var r):
                    runs = r;
                    i++;
                    break;
                case "--frames" when Count(value, out var f):
                    frames = f;
                    i++;
                    break;
                case "--max-bytes" when long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var m):
                    maxBytes = m;
                    i++;
                    break;
                case "--game-dll" when value is not null:
                    gameDll = value;
                    i++;
                    break;
                case "--before-dll" when value is not null:
                    beforeDll = value;
                    i++;
                    break;
                case "--max-fps" when Count(value, out var fps):
                    maxFps = fps;
                    i++;
                    break;
                case "--seed" when Count(value, out var sd):
                    seed = sd;
                    i++;
                    break;
                case "--level" when Count(value, out var lv):
                    level = lv;
                    i++;
                    break;
                case "--msaa" when value is "on" or "off":
                    msaa = value;
                    i++;
                    break;
                case "--as-before":
                    asBefore = true;
                    break;
                case "--levels" when Levels(value, out var l):
                    levels = l;
                    i++;
                    break;
                case "--tours-only":
                    toursOnly = true;
                    break;
                case "--trace-allocations":
                    traceAllocations = true;
                    break;
                case "--help" or "-h":
                    // Leaves error null and reads no further, so help wins over mistakes after it
                    // but not over one before it.
                    return false;
                default:
                    error = $"Unknown or incomplete option '{args[i]}'.";
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Splits at commas and needs a positive number in each part: "1,4" gives 1 and 4, while "1,,4"
    /// or a missing value is refused. The array may be partly filled on failure; Parse stores it
    /// only on success.
    /// </summary>
    private static bool Levels(string? text, out int[] value)
    {
        var parts = (text ?? "").Split(',');
        value = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!Count(parts[i], out value[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Accepts plain digits only: "60" passes, while "0", "-5", "+5", " 60" and a number too large
    /// for an int are refused.
    /// </summary>
    private static bool Count(string? text, out int value)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
