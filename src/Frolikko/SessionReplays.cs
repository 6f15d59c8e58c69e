using System.Globalization;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Replay;
using Frolikko.Engine.Services;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Progress;

namespace Frolikko;

/// <summary>
/// Every session is recorded from its launch into the data folder's replays/, the last few kept:
/// old ones go by the order their sessions were recorded in (a number in each header), never by
/// the clock, and only files the game wrote (its own names, its own header) are ever removed.
/// A whole session rather than single runs: a run depends on all that came before it in the
/// process (the random numbers drawn, the profile, what the menus did), and the launch is the one
/// point where all of that is known and can be set up again.
/// </summary>
internal static class SessionReplays
{
    public const string Folder = "replays";

    /// <summary>Old replays beyond this many are removed when a new session starts.</summary>
    public const int Kept = 20;

    // Enough of a file to hold a header up to its session number: the texts before it are short.
    private const int HeaderStart = 8 * 1024;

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
        var character = profile is null ? "a new profile" : CharacterName(profile.idPersonagem);
        var start = WallClock.Now;
        var folder = Path.Combine(launch.dataFolder ?? Application.persistentDataPath, Folder);
        var session = Prune(folder, Kept - 1) + 1;
        var header = new ReplayHeader
        {
            gameVersion = Application.version,
            build = Build,
            launch = launch,
            wallClockStart = start,
            about = string.Create(CultureInfo.InvariantCulture, $"level {level}, {character}"),
            session = session,
            preferences = Preferences.Snapshot(),
        };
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

    /// <summary>The saved character's name: the profile keeps its place in the gallery, not its number.</summary>
    internal static string CharacterName(int position) =>
        position >= 0 && position < ElencoPersonagens.Todos.Length ? ElencoPersonagens.Todos[position].id.ToString() : "an unknown character";

    /// <summary>The line said when a replay has played to its end: in the log, and on the terminal either way.</summary>
    public static bool ReportEnd(ReplayPlayer player, Engine.Core.World world)
    {
        if (player.EndedAsRecorded(world))
        {
            var line = $"Replay played to its end: {player.FramesPlayed} frames, the same final state as recorded.";
            Log.Info(line);
            // The other outcome is a warning, which standard error shows already.
            Console.Out.WriteLine(line);
            return true;
        }
        Log.Warning($"Replay played to its end ({player.FramesPlayed} frames) but the game ended in another state than the recording did.");
        return false;
    }

    /// <summary>
    /// Removes the game's own replays in <paramref name="folder"/> beyond the last
    /// <paramref name="keep"/> sessions; the highest session number found (0 for none).
    /// </summary>
    internal static int Prune(string folder, int keep)
    {
        var own = new List<(int session, string name, FileInfo file)>();
        try
        {
            if (!Directory.Exists(folder))
            {
                return 0;
            }
            foreach (var f in new DirectoryInfo(folder).GetFiles("*" + ReplayFile.Extension))
            {
                if (OwnSession(f) is { } n)
                {
                    own.Add((n, f.Name, f));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Old replays in '{folder}' could not be looked at: {e.Message}");
            return 0;
        }
        own.Sort(static (a, b) => a.session != b.session ? a.session.CompareTo(b.session) : string.CompareOrdinal(a.name, b.name));
        for (var i = 0; i < own.Count - keep; i++)
        {
            try
            {
                own[i].file.Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The old replay '{own[i].file.FullName}' could not be removed: {e.Message}");
            }
        }
        return own.Count == 0 ? 0 : Math.Max(0, own[^1].session);
    }

    /// <summary>The session of a replay this game wrote (its name and header), -1 for one of an older format, null for anything else.</summary>
    private static int? OwnSession(FileInfo f)
    {
        if (f.LinkTarget is not null || !OwnName(f.Name))
        {
            return null;
        }
        if (RegularFiles.TryReadStart(f.FullName, HeaderStart, out var start, out _) != FileRead.Read)
        {
            return null;
        }
        if (ReplayHeader.ReadSession(start) is { } n)
        {
            return n;
        }
        // Ours by its magic, from before sessions were numbered, or cut off in its first bytes: the oldest.
        return ReplayFile.StartsLikeAReplay(start) ? -1 : null;
    }

    /// <summary>"yyyyMMdd-HHmmss-seed.frep", maybe with "-n" before the extension: the names this class gives.</summary>
    internal static bool OwnName(string name)
    {
        if (!name.EndsWith(ReplayFile.Extension, StringComparison.Ordinal))
        {
            return false;
        }
        var stem = name.AsSpan(0, name.Length - ReplayFile.Extension.Length);
        if (stem.Length < 17 || stem[8] != '-' || stem[15] != '-' || !AllDigits(stem[..8]) || !AllDigits(stem[9..15]))
        {
            return false;
        }
        var rest = stem[16..];
        if (rest.Length > 0 && rest[0] == '-')
        {
            rest = rest[1..];
        }
        var dash = rest.IndexOf('-');
        return dash < 0 ? AllDigits(rest) : AllDigits(rest[..dash]) && AllDigits(rest[(dash + 1)..]);
    }

    private static bool AllDigits(ReadOnlySpan<char> s)
    {
        if (s.IsEmpty)
        {
            return false;
        }
        foreach (var c in s)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }
        return true;
    }
}
