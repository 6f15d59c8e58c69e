using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Replay;

/// <summary>What a replay starts from: everything a launch depends on besides its frames.</summary>
public sealed class ReplayHeader
{
    /// <summary>The game version that made it: another version would not play it the same.</summary>
    public string gameVersion = "";

    /// <summary>Which build of that version: the host's fingerprint of its code, empty when it gave none.</summary>
    public string build = "";

    /// <summary>
    /// The settings the session was launched with; those that shape what it plays are written
    /// out, and read back into a record of their own for the playback to launch from.
    /// </summary>
    public LaunchSettings launch = LaunchSettings.Default;

    /// <summary>The local time the session started at: its wall clock runs from there with the frames.</summary>
    public DateTime wallClockStart;

    /// <summary>A line for people: the level and character it started with.</summary>
    public string about = "";

    /// <summary>
    /// Which session of its data folder it recorded, counting from 1: the order old replays are
    /// removed in, whatever the clock said when each was made.
    /// </summary>
    public int session;

    /// <summary>The whole preference store as it stood at the start (the profile inside it).</summary>
    public byte[] preferences = [];

    internal const int MaxText = 1024;
    private const int ModeShift = 5;
    internal const int MaxPreferences = 16 * 1024 * 1024;

    internal void Write(ReplayWriter w)
    {
        w.Text(gameVersion);
        w.Text(build);
        var l = launch;
        w.VarS(l.seed);
        w.Text(l.scene);
        w.VarS(l.level ?? -1);
        // The run mode rides in the flags' top bits: a header without one reads as it always did.
        w.Byte((byte)((l.ads ? 1 : 0) | (l.adsInteractive ? 2 : 0) | (l.developerMode ? 4 : 0) | (l.autoplay ? 8 : 0) | (l.pauseOnFocusLoss ? 16 : 0)
            | (Math.Clamp(l.mode, 0, LaunchSettings.MaxMode) << ModeShift)));
        w.VarS((long)l.language);
        w.VarS(wallClockStart.Ticks);
        w.Text(about);
        w.VarU((ulong)Math.Max(0, session));
        w.Bytes(preferences);
    }

    /// <summary>
    /// The session number of a file's opening bytes (its magic, format and header up to the
    /// number), null when they are not the opening of a replay of this format.
    /// </summary>
    public static int? ReadSession(byte[] start)
    {
        ArgumentNullException.ThrowIfNull(start);
        var magic = ReplayFile.Magic;
        if (start.Length < magic.Length + 2 || !start.AsSpan(0, magic.Length).SequenceEqual(magic)
            || (start[magic.Length] | (start[magic.Length + 1] << 8)) != ReplayFile.FormatVersion)
        {
            return null;
        }
        var r = new ReplayReader(start, magic.Length + 2, start.Length);
        return ReadRest(r, ReadVersion(r), withPreferences: false)?.session;
    }

    /// <summary>The version alone, read first so another version's file is told apart from a damaged one.</summary>
    internal static string ReadVersion(ReplayReader r) => r.Text(MaxText);

    internal static ReplayHeader? ReadRest(ReplayReader r, string version, bool withPreferences = true)
    {
        var h = new ReplayHeader { gameVersion = version, build = r.Text(MaxText) };
        var seed = r.VarS();
        var scene = r.Text(MaxText);
        var level = r.VarS();
        var flags = r.Byte();
        var language = r.VarS();
        var ticks = r.VarS();
        h.about = r.Text(MaxText);
        var session = r.VarU();
        h.preferences = withPreferences ? r.Bytes(MaxPreferences) : [];
        if (r.Failed || seed is < int.MinValue or > int.MaxValue || level is < -1 or > 100_000 || flags >= (LaunchSettings.MaxMode + 1) << ModeShift
            || language is < 0 or > 64 || !Enum.IsDefined((SystemLanguage)(int)language) || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks
            || scene.Length == 0 || session > int.MaxValue)
        {
            return null;
        }
        h.session = (int)session;
        h.launch = new LaunchSettings
        {
            seed = (int)seed,
            scene = scene,
            level = level < 0 ? null : (int)level,
            ads = (flags & 1) != 0,
            adsInteractive = (flags & 2) != 0,
            developerMode = (flags & 4) != 0,
            autoplay = (flags & 8) != 0,
            pauseOnFocusLoss = (flags & 16) != 0,
            mode = flags >> ModeShift,
            language = (SystemLanguage)language,
        };
        h.wallClockStart = new DateTime(ticks, DateTimeKind.Local);
        return h;
    }
}
