using Frolikko.Engine.Hosting;
using Frolikko.Engine.Replay;
using Frolikko.Engine.Services;
using Frolikko.Hosting;

namespace Frolikko;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;
    public const int ExitNotSaved = 3;
    public const int ExitReplayDiffered = 4;
    public const int ExitCrashed = 5;

    /// <summary>
    /// For the tests of the crash report only: the host fails on purpose after this many frames
    /// (FROLIKKO_FAULT_AFTER_FRAMES), as a fault of its own would make it.
    /// </summary>
    internal static readonly int? FaultAfterFrames =
        int.TryParse(Environment.GetEnvironmentVariable("FROLIKKO_FAULT_AFTER_FRAMES"), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : null;

    public const string LogFileName = "frolikko.log";

    /// <summary>A replay's own log: playing one never pushes out the log of the session being looked into.</summary>
    public const string ReplayLogFileName = "replay.log";

    public static int Main(string[] args)
    {
        FileSizeSignal.Ignore();
        // The arguments are read before anything works out or touches the data folder.
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            RegisterContentQuietly();
            return UsageError(error);
        }
        // The level files are read now, for the scene names; what they say waits for the log file.
        var early = RegisterContentQuietly();
        if (options.help)
        {
            Console.WriteLine(Usage());
            return ExitOk;
        }
        if (options.version)
        {
            Console.WriteLine(BuildVersion.Describe());
            return ExitOk;
        }
        ReplayFile? replay = null;
        if (options.replay is { } replayPath)
        {
            // Checked whole before anything else happens: a bad file is one line and exit 2, never a crash.
            if (!ReplayFile.TryLoad(replayPath, out replay, out var replayError, SessionReplays.Build))
            {
                Console.Error.WriteLine($"frolikko: {replayError}");
                return ExitUsage;
            }
        }
        if (options.ghost is { } ghost
            && !Game.Content.FantasmasDoJogo.Ler(ghost, ghost, out _, out _, out _, out var ghostError))
        {
            // A ghost to race that cannot be raced is refused before anything starts, as a replay is.
            Console.Error.WriteLine($"frolikko: {ghostError}");
            return ExitUsage;
        }
        // A replay starts where its recording did; the command line only says how to show it.
        var asked = replay?.Header.launch.scene ?? options.scene ?? GameBoot.DefaultScene;
        if (!GameBoot.TryResolveScene(asked, out var scene, out var level, out var sceneError))
        {
            return UsageError(sceneError);
        }

        var askedFolder = options.dataDir ?? Application.DefaultDataFolder();
        string dataDir;
        try
        {
            if (DataFolderChecks.Problem(options.dataDir, askedFolder) is { } problem)
            {
                return CannotStart(options, $"the data folder '{askedFolder}' cannot be used: {problem}");
            }
            dataDir = Path.GetFullPath(askedFolder);
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            return CannotStart(options, $"the data folder '{askedFolder}' cannot be used: {e.Message}");
        }
        using var folderLock = DataFolderLock.TryTake(dataDir, out var lockProblem, out var inUse);
        if (folderLock is null)
        {
            return CannotStart(options, inUse ? $"{lockProblem}; close it first, or give this one --data-dir." : $"{lockProblem}.");
        }
        // A bare name lands in the data folder; a path is taken as the caller wrote it.
        var screenshot = options.screenshot is null ? null
            : Path.GetFileName(options.screenshot) == options.screenshot ? Path.Combine(dataDir, options.screenshot)
            : Path.GetFullPath(options.screenshot);

        var console = new OwnMessagesConsoleSink(new ConsoleLogSink(verbose: false));
        // Lines carry the session's time: real in the window, the game's own clock headless so
        // that a headless log reads the same every time.
        var session = System.Diagnostics.Stopwatch.StartNew();
        Func<double> sessionSeconds = options.headless ? static () => Engine.Timing.Time.realtimeSinceStartup : () => session.Elapsed.TotalSeconds;
        // A replay logs apart; either waits for the game to run, so a start that fails before it
        // leaves the last session's log where it is.
        var logPath = Path.Combine(dataDir, replay is null ? LogFileName : ReplayLogFileName);
        using var file = new FileLogSink(logPath, sessionSeconds, waitForSession: true);
        Log.AddSink(console);
        Log.AddSink(file);
        // A fault on another thread ends the process whatever is done; it still leaves its report.
        UnhandledExceptionEventHandler lastWords = (_, e) => CrashReport.Write(dataDir, e.ExceptionObject as Exception ?? new InvalidOperationException("an unknown error"), logPath, sessionSeconds());
        AppDomain.CurrentDomain.UnhandledException += lastWords;
        // SIGTERM and SIGINT end the session as a quit does.
        using var signals = new ShutdownSignals();
        try
        {
            Log.Info($"Frolikko {Application.version}: scene {scene}, data in {dataDir}");
            foreach (var e in early.Entries)
            {
                Log.Write(e.level, e.message, null);
            }
            OldUnpackedBuilds.Clean();
            var crashed = CrashReport.TakePending(dataDir);
            if (crashed is not null)
            {
                Log.Warning($"The game stopped on an error last time; what happened is in {crashed}");
            }
            var launch = options.ToLaunch(scene, level, dataDir, screenshot) with { crashReport = crashed };
            if (replay is not null)
            {
                // Its line about itself came from a file: quoted, it cannot pass for lines of the log.
                Log.Info($"Playing the replay {Log.Quote(options.replay)}: {Log.Quote(replay.Header.about)}, {replay.FrameCount} frames, recorded {replay.Header.wallClockStart.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture)}.");
                var player = new ReplayPlayer(replay);
                var folder = SessionReplays.PlaybackFolder();
                try
                {
                    // Nothing the replayed game saves may reach the player's folder: it plays in one of its own.
                    var shown = launch with { dataFolder = folder, frames = options.frames ?? (options.headless ? replay.FrameCount : null) };
                    return RunGuarded(replay.Header.launch.ShownAs(shown), player, logPath, sessionSeconds);
                }
                finally
                {
                    SessionReplays.RemoveFolder(folder);
                }
            }
            var code = RunGuarded(launch, null, logPath, sessionSeconds);
            return code == ExitOk ? ExitForSaves() : code;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= lastWords;
            Log.RemoveSink(file);
            Log.RemoveSink(console);
        }
    }

    /// <summary>
    /// Runs the host; an error it could not handle (the engine survives a component's own) is
    /// written with the version and the log's last lines to a report in the data folder, and the
    /// next start says where it is.
    /// </summary>
    private static int RunGuarded(LaunchSettings launch, ReplayPlayer? player, string logPath, Func<double> sessionSeconds)
    {
        try
        {
            return launch.headless ? RunHeadless(launch, player) : WindowHost.Run(launch, player);
        }
        catch (Exception e) when (!System.Diagnostics.Debugger.IsAttached)
        {
            Log.Error($"The game stopped on an error: {e.GetType().Name}: {e.Message}");
            var report = CrashReport.Write(Path.GetDirectoryName(logPath)!, e, logPath, sessionSeconds());
            if (report is not null)
            {
                Log.Error($"What happened is written in {report}");
            }
            return ExitCrashed;
        }
    }

    /// <summary>The test hook of <see cref="FaultAfterFrames"/>, called by the hosts' frame loops.</summary>
    internal static void FaultIfAsked(int frame)
    {
        if (frame == FaultAfterFrames)
        {
            throw new InvalidOperationException($"A fault of the host asked for after {frame} frames (FROLIKKO_FAULT_AFTER_FRAMES).");
        }
    }

    /// <summary>Registers the scenes with the log held back; the caller replays it once the log has its sinks.</summary>
    private static CaptureLogSink RegisterContentQuietly()
    {
        var early = new CaptureLogSink();
        Log.AddSink(early);
        try
        {
            GameBoot.RegisterContent();
        }
        finally
        {
            // Removed even when registration throws, otherwise the sink would go on collecting
            // every later message.
            Log.RemoveSink(early);
        }
        return early;
    }

    /// <summary>A session that asked to save and never could must not end as if all went well.</summary>
    private static int ExitForSaves()
    {
        var health = Preferences.Saude;
        if (!health.nothingSaved)
        {
            return ExitOk;
        }
        Log.Error($"Nothing of this session could be saved ({health.savesFailed} tries): {health.lastProblem}");
        return ExitNotSaved;
    }

    /// <summary>A start that cannot go on: one line on standard error, and a small window when no terminal shows it.</summary>
    private static int CannotStart(LaunchOptions options, string message)
    {
        Console.Error.WriteLine($"frolikko: {message}");
        if (MessageWindow.Wanted(options.headless))
        {
            MessageWindow.Show("Frolikko cannot start", char.ToUpperInvariant(message[0]) + message[1..], options.frames, options.screenshot is null ? null : Path.GetFullPath(options.screenshot));
        }
        return ExitFailed;
    }

    private static string Usage() => CommandLine.Usage(GameBoot.StartScenes, GameBoot.LevelScenes, GameBoot.DefaultScene, Application.DefaultDataFolder());

    private static int UsageError(string error)
    {
        // Errors go to standard error, while requested help goes to standard output with code 0,
        // so piped help stays free of error text.
        Console.Error.WriteLine($"frolikko: {error}");
        Console.Error.WriteLine();
        Console.Error.WriteLine(Usage());
        return ExitUsage;
    }

    private static int RunHeadless(LaunchSettings launch, ReplayPlayer? player)
    {
        if (launch.screenshot is not null)
        {
            Log.Warning("--screenshot needs the window: headless runs draw nothing.");
        }
        var frames = launch.frames ?? CommandLine.HeadlessFrames;
        using var host = new HeadlessHost(launch);
        var stats = launch.frameTimes ? new FrameStats { Motion = new CameraMotion() } : null;
        using var recorder = GameBoot.Start(host.Runtime, player, stats);
        var ran = 0;
        while (ran < frames && !Application.quitRequested && player is not { Finished: true })
        {
            FaultIfAsked(ran);
            host.Step();
            stats?.FrameShown();
            stats?.Motion?.FrameShown(host.World);
            ran++;
        }
        recorder?.Finish(host.World);
        Log.Info($"Ran {ran} frames headless.");
        stats?.Report();
        return player is { Finished: true } && !SessionReplays.ReportEnd(player, host.World) ? ExitReplayDiffered : ExitOk;
    }
}
