using Frolikko.Engine.Core;

namespace Frolikko.Engine.Services;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>
/// One line of the log, with the name of the object it was about, if any. A line made of a fixed
/// text and a name (what was hit, say) keeps the two apart until someone reads the whole line, so
/// writing it costs nothing.
/// </summary>
public readonly record struct LogEntry(LogLevel level, string text, string? contextName, string? detail = null)
{
    /// <summary>The whole line.</summary>
    public string message => detail is null ? text : text + detail;
}

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>The game's log: three levels, an optional context object, any number of sinks.</summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            if (!Sinks.Contains(sink))
            {
                Sinks.Add(sink);
            }
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
        }
    }

    public static void Info(string message, Object? context = null) => Write(LogLevel.Info, message, context);

    /// <summary>A line of a fixed text followed by <paramref name="detail"/>, joined only when read.</summary>
    public static void Info(string message, string detail, Object? context) => Write(LogLevel.Info, message, context, false, detail);

    public static void Warning(string message, Object? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, Object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>The stack of an exception, for the file and console sinks.</summary>
    internal static void Exception(Exception e) => Write(LogLevel.Error, e.StackTrace ?? "", null, stackOnly: true);

    public static void Write(LogLevel level, string message, Object? context) => Write(level, message, context, false);

    private static void Write(LogLevel level, string message, Object? context, bool stackOnly, string? detail = null)
    {
        var name = context is null ? null : context is Component c && c.destroyed ? c.GetType().Name : context.name;
        var entry = new LogEntry(level, message, name, detail);
        lock (Gate)
        {
            foreach (var s in Sinks)
            {
                if (stackOnly && s is CaptureLogSink)
                {
                    continue;
                }
                s.Write(entry);
            }
        }
    }
}

/// <summary>Keeps every entry in memory: the tests' view of the log.</summary>
public sealed class CaptureLogSink : ILogSink
{
    // Room for a long session's lines from the start: a line logged mid-run grows nothing.
    private readonly List<LogEntry> entries = new(1024);

    public IReadOnlyList<LogEntry> Entries => entries;

    public void Write(in LogEntry entry) => entries.Add(entry);

    public void Clear() => entries.Clear();
}

/// <summary>Writes to standard error; info lines only when asked.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool verbose;

    public ConsoleLogSink(bool verbose) => this.verbose = verbose;

    public void Write(in LogEntry entry)
    {
        if (entry.level == LogLevel.Info && !verbose)
        {
            return;
        }
        Console.Error.WriteLine(Format(entry));
    }

    internal static string Format(in LogEntry e)
    {
        var level = LevelName(e.level);
        return e.contextName is null ? $"[{level}] {e.message}" : $"[{level}] {e.message} ({e.contextName})";
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };

    /// <summary>The line as <see cref="Format"/> gives it, written piece by piece: nothing is allocated.</summary>
    internal static void WriteLine(TextWriter w, in LogEntry e)
    {
        w.Write('[');
        w.Write(LevelName(e.level));
        w.Write("] ");
        w.Write(e.text);
        if (e.detail is not null)
        {
            w.Write(e.detail);
        }
        if (e.contextName is not null)
        {
            w.Write(" (");
            w.Write(e.contextName);
            w.Write(')');
        }
        w.WriteLine();
    }
}

/// <summary>
/// Writes a log file in the data folder; a file that cannot be written is given up quietly. The
/// previous session's log is kept as "name.1", so the log of a session that went wrong survives
/// the next start. Given a session clock, each line starts with the session's time, h:mm:ss.fff.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string PreviousSuffix = ".1";

    private StreamWriter? writer;
    private readonly Func<double>? sessionSeconds;

    public FileLogSink(string path, Func<double>? sessionSeconds = null)
    {
        this.sessionSeconds = sessionSeconds;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            KeepPrevious(path);
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] The log file '{path}' cannot be written: {e.Message}");
            writer = null;
        }
    }

    private static void KeepPrevious(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, path + PreviousSuffix, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] The previous log '{path}' could not be kept: {e.Message}");
        }
    }

    public void Write(in LogEntry entry)
    {
        try
        {
            if (writer is not null)
            {
                if (sessionSeconds is not null)
                {
                    WriteStamp(writer, sessionSeconds());
                }
                ConsoleLogSink.WriteLine(writer, entry);
            }
        }
        catch (IOException)
        {
            writer = null;
        }
    }

    /// <summary>"1:02:03.456 ", digit by digit: a stamp allocates nothing.</summary>
    internal static void WriteStamp(TextWriter w, double seconds)
    {
        var ms = seconds > 0 && double.IsFinite(seconds) ? (long)(seconds * 1000d) : 0L;
        WriteDigits(w, ms / 3_600_000, 1);
        w.Write(':');
        WriteDigits(w, ms / 60_000 % 60, 2);
        w.Write(':');
        WriteDigits(w, ms / 1000 % 60, 2);
        w.Write('.');
        WriteDigits(w, ms % 1000, 3);
        w.Write(' ');
    }

    private static void WriteDigits(TextWriter w, long value, int width)
    {
        var digits = 1;
        for (var v = value; v >= 10; v /= 10)
        {
            digits++;
        }
        for (var i = digits; i < width; i++)
        {
            w.Write('0');
        }
        var scale = 1L;
        for (var i = 1; i < digits; i++)
        {
            scale *= 10;
        }
        for (; scale > 0; scale /= 10)
        {
            w.Write((char)('0' + (value / scale % 10)));
        }
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }
}
