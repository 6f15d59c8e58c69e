using System.Globalization;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Replay;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;

namespace Frolikko;

/// <summary>
/// Every session is recorded from its launch into the data folder's replays/, the newest few kept.
/// A whole session rather than single runs: a run depends on all that came before it in the
/// process (the random numbers drawn, the profile, what the menus did), and the launch is the one
/// point where all of that is known and can be set up again.
/// </summary>
internal static class SessionReplays
{
    public const string Folder = "replays";

    /// <summary>Old replays beyond this many are removed when a new session starts.</summary>
    public const int Kept = 20;

    /// <summary>
    /// This build's code: the engine's, the game's and the program's module ids, which the
    /// deterministic build makes the same for the same code and different for any other.
    /// </summary>
    public static string Build { get; } = string.Join('-',
        typeof(EngineRuntime).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..8],
        typeof(SaveGameManager).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..8],
        typeof(SessionReplays).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..8]);

    /// <summary>Starts recording this session; null when it cannot be recorded (the game goes on).</summary>
    public static ReplayRecorder? Record(EngineRuntime runtime)
    {
        var launch = runtime.Launch;
        var seed = launch.seed;
        var profile = SaveGameManager.Espiar();
        var level = launch.level ?? profile?.nivel ?? 1;
        var character = profile is null ? "a new profile" : ((Personagens)profile.idPersonagem).ToString();
        var start = WallClock.Now;
        var header = new ReplayHeader
        {
            gameVersion = Application.version,
            build = Build,
            launch = launch,
            wallClockStart = start,
            about = string.Create(CultureInfo.InvariantCulture, $"level {level}, {character}"),
            preferences = Preferences.Snapshot(),
        };
        var folder = Path.Combine(launch.dataFolder ?? Application.persistentDataPath, Folder);
        Prune(folder, Kept - 1);
        var name = start.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + seed.ToString(CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, name + ReplayFile.Extension);
        for (var n = 2; File.Exists(path) && n < 1000; n++)
        {
            path = Path.Combine(folder, name + "-" + n.ToString(CultureInfo.InvariantCulture) + ReplayFile.Extension);
        }
        return ReplayRecorder.Start(path, header, runtime);
    }

    /// <summary>Where a replay's game may write while it plays: a folder of its own, never the player's.</summary>
    public static string PlaybackFolder() => Path.Combine(Path.GetTempPath(), "frolikko-replay-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));

    public static void RemoveFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The line said when a replay has played to its end.</summary>
    public static bool ReportEnd(ReplayPlayer player, Engine.Core.World world)
    {
        if (player.EndedAsRecorded(world))
        {
            Log.Info($"Replay played to its end: {player.FramesPlayed} frames, the same final state as recorded.");
            return true;
        }
        Log.Warning($"Replay played to its end ({player.FramesPlayed} frames) but the game ended in another state than the recording did.");
        return false;
    }

    private static void Prune(string folder, int keep)
    {
        try
        {
            if (!Directory.Exists(folder))
            {
                return;
            }
            var files = new DirectoryInfo(folder).GetFiles("*" + ReplayFile.Extension);
            if (files.Length <= keep)
            {
                return;
            }
            // Names start with the date, so the oldest sort first.
            Array.Sort(files, static (a, b) => string.CompareOrdinal(a.Name, b.Name));
            for (var i = 0; i < files.Length - keep; i++)
            {
                files[i].Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Old replays in '{folder}' could not be removed: {e.Message}");
        }
    }
}
