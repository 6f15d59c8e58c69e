using System.Globalization;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Replay;

/// <summary>
/// A replay on disk: the magic, the format version, the game version, the header, the frames, then
/// an ending (frame count and the state the session ended in) and a checksum of all before it.
/// <see cref="TryLoad"/> checks all of it before a single frame plays.
/// </summary>
public sealed class ReplayFile
{
    public const int FormatVersion = 2;

    /// <summary>Ticks per second of a frame's elapsed time: fine enough that no one sees it, coarse enough to repeat.</summary>
    public const int TicksPerSecond = 960;

    public const string Extension = ".frep";

    internal const int TagEnd = 3;

    /// <summary>No session is anywhere near this; a bigger file is not ours.</summary>
    public const long MaxBytes = 256L * 1024 * 1024;

    /// <summary>
    /// The most frames a replay holds: over 46 hours at 60 frames a second. The recorder ends its
    /// file here, and a file that counts more is refused, so no replay can ask for days of play.
    /// </summary>
    public const int MaxFrames = 10_000_000;

    internal static ReadOnlySpan<byte> Magic => "FRKREPLY"u8;

    /// <summary>True for bytes that open with a replay's magic, or stop before its end (a file cut off as it began).</summary>
    public static bool StartsLikeAReplay(ReadOnlySpan<byte> start) =>
        start.Length >= Magic.Length ? start[..Magic.Length].SequenceEqual(Magic) : Magic.StartsWith(start);

    private ReplayFile(ReplayHeader header, byte[] data, int framesStart, int framesEnd, int frameCount, ulong finalState)
    {
        Header = header;
        this.data = data;
        FramesStart = framesStart;
        FramesEnd = framesEnd;
        FrameCount = frameCount;
        FinalState = finalState;
    }

    private readonly byte[] data;

    public ReplayHeader Header { get; }

    public int FrameCount { get; }

    /// <summary>The hash of the state the recorded session ended in (<see cref="ReplayState.Hash"/>).</summary>
    public ulong FinalState { get; }

    internal int FramesStart { get; }

    internal int FramesEnd { get; }

    internal ReplayReader Frames() => new(data, FramesStart, FramesEnd);

    /// <summary>
    /// Reads and checks a replay file. With <paramref name="build"/> given, a replay made by
    /// another build of the same version is refused too: it would not play the same.
    /// </summary>
    public static bool TryLoad(string path, out ReplayFile? replay, out string error, string? build = null)
    {
        replay = null;
        switch (RegularFiles.TryRead(path, MaxBytes, out var bytes, out var problem))
        {
            case FileRead.Read:
                return TryRead(bytes, path, out replay, out error, build);
            case FileRead.Missing:
                error = $"The replay '{path}' does not exist.";
                return false;
            case FileRead.TooBig:
                error = $"The replay '{path}' is not a Frolikko replay (it is far too big).";
                return false;
            case FileRead.NotAFile:
                error = $"The replay '{path}' is not a Frolikko replay (it {problem}).";
                return false;
            default:
                error = $"The replay '{path}' {problem}";
                return false;
        }
    }

    /// <summary>Reads a replay from its bytes; <paramref name="name"/> is only for the message.</summary>
    public static bool TryRead(byte[] bytes, string name, out ReplayFile? replay, out string error, string? build = null)
    {
        replay = null;
        var magic = Magic;
        if (bytes.Length < magic.Length + 2 && StartsLikeAReplay(bytes))
        {
            // Nothing or only the first bytes: a recording stopped as it began.
            error = bytes.Length == 0
                ? $"The replay '{name}' is cut short: it is empty (was the game stopped as it started recording?)."
                : $"The replay '{name}' is cut short: it stops inside its first bytes (was the game stopped as it started recording?).";
            return false;
        }
        if (bytes.Length < magic.Length + 2 || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
        {
            error = $"The replay '{name}' is not a Frolikko replay.";
            return false;
        }
        var format = bytes[magic.Length] | (bytes[magic.Length + 1] << 8);
        if (format != FormatVersion)
        {
            error = $"The replay '{name}' has format {format.ToString(CultureInfo.InvariantCulture)}; this game reads format {FormatVersion.ToString(CultureInfo.InvariantCulture)}.";
            return false;
        }
        var r = new ReplayReader(bytes, magic.Length + 2, bytes.Length);
        var version = ReplayHeader.ReadVersion(r);
        var checksumOk = bytes.Length >= magic.Length + 2 + 8 && Checksum(bytes.AsSpan(0, bytes.Length - 8)) == ReadU64(bytes, bytes.Length - 8);
        if (!r.Failed && checksumOk && version != Application.version)
        {
            error = $"The replay '{name}' was recorded by Frolikko {version}; this is {Application.version}, which would not play it the same.";
            return false;
        }
        if (!checksumOk)
        {
            error = EndsEarly(bytes, r)
                ? $"The replay '{name}' is cut short: its ending is missing (was the game stopped while recording?)."
                : $"The replay '{name}' is damaged: its checksum does not match.";
            return false;
        }
        var header = ReplayHeader.ReadRest(r, version);
        if (header is null)
        {
            error = $"The replay '{name}' is damaged: its header does not make sense.";
            return false;
        }
        if (build is not null && header.build != build)
        {
            error = $"The replay '{name}' was recorded by another build of Frolikko {version}, which would not play it the same.";
            return false;
        }
        var framesStart = r.Position;
        var frames = 0;
        var before = ReplayFrame.Initial;
        var end = bytes.Length - 8;
        while (true)
        {
            if (r.Position >= end)
            {
                error = $"The replay '{name}' is damaged: its frames run into the checksum.";
                return false;
            }
            if (bytes[r.Position] == TagEnd)
            {
                break;
            }
            if (!ReplayFrame.Read(r, before, out var frame, out var repeat) || r.Position > end)
            {
                error = $"The replay '{name}' is damaged: frame {frames.ToString(CultureInfo.InvariantCulture)} does not make sense.";
                return false;
            }
            if (repeat > MaxFrames - frames || (repeat == 0 && frames == MaxFrames))
            {
                error = $"The replay '{name}' counts more frames than a replay may hold ({MaxFrames.ToString("N0", CultureInfo.InvariantCulture)}), so it is not played.";
                return false;
            }
            if (repeat > 0)
            {
                frames += repeat;
            }
            else
            {
                before = frame;
                frames++;
            }
        }
        var framesEnd = r.Position;
        r.Byte();
        var counted = r.VarU();
        var state = r.U64();
        if (r.Failed || r.Position != end || counted != (ulong)frames)
        {
            error = $"The replay '{name}' is damaged: its ending does not match its frames.";
            return false;
        }
        replay = new ReplayFile(header, bytes, framesStart, framesEnd, frames, state);
        error = "";
        return true;
    }

    internal static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        var h = new Fnv64();
        h.Add(bytes);
        return h.value;
    }

    private static ulong ReadU64(byte[] bytes, int at)
    {
        ulong v = 0;
        for (var i = 0; i < 8; i++)
        {
            v |= (ulong)bytes[at + i] << (8 * i);
        }
        return v;
    }

    /// <summary>True when the frames simply stop without their ending: a file cut off rather than changed.</summary>
    private static bool EndsEarly(byte[] bytes, ReplayReader afterVersion)
    {
        if (afterVersion.Failed)
        {
            return true;
        }
        var r = new ReplayReader(bytes, afterVersion.Position, bytes.Length);
        if (ReplayHeader.ReadRest(r, "") is null)
        {
            return r.Failed;
        }
        var before = ReplayFrame.Initial;
        while (!r.AtEnd)
        {
            var at = r.Position;
            if (bytes[at] == TagEnd)
            {
                // An ending with its checksum after it means the file was changed, not cut.
                r.Byte();
                r.VarU();
                r.U64();
                return r.Failed || bytes.Length - r.Position < 8;
            }
            if (!ReplayFrame.Read(r, before, out var frame, out var repeat))
            {
                return r.Failed;
            }
            if (repeat == 0)
            {
                before = frame;
            }
        }
        return true;
    }
}
