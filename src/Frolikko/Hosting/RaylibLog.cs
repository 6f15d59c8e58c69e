using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Frolikko.Engine.Services;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frolikko.Hosting;

/// <summary>
/// Raylib's own lines (its warnings and errors) go into the game's log file, marked as Raylib's;
/// the sound library's ALSA chatter on a machine without a sound card is silenced. Standard error
/// is left to the game's own messages (see <see cref="OwnMessagesConsoleSink"/>).
/// </summary>
internal static unsafe class RaylibLog
{
    public const string Prefix = "raylib: ";

    // While set, Raylib's informational lines are kept here instead of being dropped.
    private static List<string>? infoLines;

    /// <summary>Call before the window and the sound device are opened.</summary>
    public static void Route()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetTraceLogCallback(&OnLine);
        SilenceAlsa();
    }

    /// <summary>
    /// Runs <paramref name="action"/> with Raylib's informational lines collected and returns them
    /// (what it says it opened, say); its warnings still go to the log as ever.
    /// </summary>
    public static List<string> CollectInfo(Action action)
    {
        var lines = new List<string>();
        infoLines = lines;
        SetTraceLogLevel(TraceLogLevel.Info);
        try
        {
            action();
        }
        finally
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            infoLines = null;
        }
        return lines;
    }

    /// <summary>The game's log entry for one of Raylib's lines, or null for lines below a warning.</summary>
    internal static (LogLevel level, string message)? Translate(int level, string text) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Warning => (LogLevel.Warning, Prefix + text),
        TraceLogLevel.Error or TraceLogLevel.Fatal => (LogLevel.Error, Prefix + text),
        _ => null,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        // Nothing may leave a native callback as an exception.
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            if (Translate(level, message) is { } line)
            {
                Log.Write(line.level, line.message, null);
            }
            else if (level == (int)TraceLogLevel.Info)
            {
                infoLines?.Add(message);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
        }
    }

    // ALSA prints its errors itself (not through Raylib); a handler that does nothing stops that.
    private static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return;
        }
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Quiet);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Quiet(nint file, int line, nint function, int err, nint format)
    {
    }
}

/// <summary>The console (standard error) gets the game's own warnings and errors, not Raylib's.</summary>
internal sealed class OwnMessagesConsoleSink : ILogSink
{
    private readonly ConsoleLogSink inner;

    public OwnMessagesConsoleSink(ConsoleLogSink inner) => this.inner = inner;

    public void Write(in LogEntry entry)
    {
        if (!entry.text.StartsWith(RaylibLog.Prefix, StringComparison.Ordinal))
        {
            inner.Write(entry);
        }
    }
}
