using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Replay;

/// <summary>
/// Records a session into a replay file as it is played: the header at once, then every frame's
/// input and elapsed time. Elapsed time is rounded to ticks on the way in, so the game runs on
/// exactly the times the replay gives back. Frames go through one reused buffer straight to the
/// file (nothing waits in another buffer, so a killed session leaves all it wrote); a disk that
/// fails ends the recording with a warning and the game goes on. A session longer than
/// <see cref="ReplayFile.MaxFrames"/> frames is recorded up to there, ending included.
/// </summary>
public sealed class ReplayRecorder : IFrameTap, IClock, IDisposable
{
    // Flushed well before full: one frame writes a few hundred bytes at most.
    private const int BufferSize = 64 * 1024;
    private const int FlushRoom = 1024;

    private readonly ReplayWriter writer = new(BufferSize);
    private FileStream? file;
    private Fnv64 checksum = new();
    private ReplayFrame before = ReplayFrame.Initial;
    private ReplayFrame current;
    private int repeats;
    private double realSeconds;
    private long ticksSoFar;

    private World? world;

    private ReplayRecorder(string path) => Path = path;

    /// <summary>The file being written.</summary>
    public string Path { get; }

    public int FrameCount { get; private set; }

    public bool Recording => file is not null;

    /// <summary>Where the recording ends: <see cref="ReplayFile.MaxFrames"/>, lower only in tests.</summary>
    internal int FrameLimit { get; set; } = ReplayFile.MaxFrames;

    /// <summary>The session's time in whole ticks: the wall clock follows it, so a replay sees the same times of day.</summary>
    double IClock.Seconds => ticksSoFar / (double)ReplayFile.TicksPerSecond;

    /// <summary>
    /// Opens <paramref name="path"/>, writes the header and plugs the recorder into the runtime
    /// (and the wall clock, from the header's start); null (with a warning in the log) when the
    /// file cannot be made, and the session goes on unrecorded.
    /// </summary>
    public static ReplayRecorder? Start(string path, ReplayHeader header, EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(header);
        var recorder = new ReplayRecorder(path);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            recorder.file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            Log.Warning($"This session is not recorded: the replay '{path}' could not be made ({RegularFiles.WriteProblem(e)})");
            return null;
        }
        var w = recorder.writer;
        foreach (var b in ReplayFile.Magic)
        {
            w.Byte(b);
        }
        w.Byte(ReplayFile.FormatVersion & 0xFF);
        w.Byte(ReplayFile.FormatVersion >> 8);
        header.Write(w);
        recorder.Flush();
        if (recorder.file is null)
        {
            return null;
        }
        recorder.world = runtime.World;
        runtime.FrameTap = recorder;
        runtime.WallClock = new HostWallClock(header.wallClockStart, recorder);
        return recorder;
    }

    public void OnFrame(ref float delta, InputFrame input, ref FrameNotices notices)
    {
        if (file is null)
        {
            return;
        }
        if (FrameCount >= FrameLimit)
        {
            // The world stands where the last recorded frame left it: the ending is written from it now.
            Log.Info($"The replay '{Path}' holds as many frames as a replay may; the rest of the session is not recorded.");
            Finish(world!);
            return;
        }
        // Ticks follow the whole session's time, so rounding never drifts from the real clock.
        realSeconds += Math.Max(0f, delta);
        var total = (long)Math.Round(realSeconds * ReplayFile.TicksPerSecond);
        var ticks = (int)Math.Clamp(total - ticksSoFar, 0, int.MaxValue);
        ticksSoFar += ticks;
        delta = (float)(ticks / (double)ReplayFile.TicksPerSecond);

        current.Capture(input, notices, ticks);
        FrameCount++;
        if (FrameCount > 1 && current.Repeats(before))
        {
            repeats++;
            return;
        }
        EndRepeats();
        current.Write(writer, before);
        before = current;
        if (writer.Room < FlushRoom)
        {
            Flush();
        }
    }

    /// <summary>Writes the ending with the state the session ended in and closes the file.</summary>
    public void Finish(World world)
    {
        if (file is null)
        {
            return;
        }
        EndRepeats();
        writer.Byte(ReplayFile.TagEnd);
        writer.VarU((ulong)FrameCount);
        writer.U64(ReplayState.Hash(world, FrameCount));
        checksum.Add(writer.Written);
        writer.U64(checksum.value);
        WriteOut(addToChecksum: false);
        if (file is not null && Close())
        {
            Log.Info($"Replay saved: {Path} ({FrameCount} frames).");
        }
    }

    /// <summary>Closes without an ending: such a file is refused as cut short.</summary>
    public void Dispose() => Close();

    /// <summary>Closes the file; false (with a warning) when the disk refused what was left to write.</summary>
    private bool Close()
    {
        var f = file;
        file = null;
        if (f is null)
        {
            return false;
        }
        try
        {
            f.Dispose();
            return true;
        }
        // A file-size limit comes back as an argument out of range.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"The replay '{Path}' could not be closed: {RegularFiles.WriteProblem(e)}");
            return false;
        }
    }

    private void EndRepeats()
    {
        if (repeats > 0)
        {
            ReplayFrame.WriteRepeat(writer, repeats);
            repeats = 0;
        }
    }

    private void Flush() => WriteOut(addToChecksum: true);

    private void WriteOut(bool addToChecksum)
    {
        if (addToChecksum)
        {
            checksum.Add(writer.Written);
        }
        try
        {
            file!.Write(writer.Written);
        }
        // A file-size limit comes back as an argument out of range.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"The replay '{Path}' stopped recording: {RegularFiles.WriteProblem(e)}");
            Close();
        }
        writer.Clear();
    }
}
