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

    /// <summary>The game is about to run its first frame: log files that waited for it open now.</summary>
    public static void SessionStarted()
    {
        lock (Gate)
        {
            foreach (var s in Sinks)
            {
                (s as FileLogSink)?.Begin();
            }
        }
    }

    /// <summary>The longest stretch of a stored text a log line quotes; the rest is only counted.</summary>
    public const int QuotedLength = 200;

    /// <summary>
    /// A text that came from a file (a key, a replay's line about itself), in quotes with its line
    /// breaks, controls and quotes escaped: whatever it holds, it cannot end the line or forge another.
    /// </summary>
    public static string Quote(string? text)
    {
        text ??= "";
        var s = new System.Text.StringBuilder(Math.Min(text.Length, QuotedLength) + 2);
        s.Append('"');
        var n = Math.Min(text.Length, QuotedLength);
        for (var i = 0; i < n; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '"':
                    s.Append("\\\"");
                    break;
                case '\\':
                    s.Append("\\\\");
                    break;
                case '\n':
                    s.Append("\\n");
                    break;
                case '\r':
                    s.Append("\\r");
                    break;
                case '\t':
                    s.Append("\\t");
                    break;
                default:
                    if (char.IsSurrogatePair(text, i))
                    {
                        s.Append(c).Append(text[++i]);
                    }
                    else if (Escaped(c))
                    {
                        s.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        s.Append(c);
                    }
                    break;
            }
        }
        s.Append('"');
        if (text.Length > n)
        {
            s.Append(System.Globalization.CultureInfo.InvariantCulture, $" (and {text.Length - n} more characters)");
        }
        return s.ToString();
    }

    /// <summary>
    /// A name from the disk (a file of a folder) as it stands when it holds nothing to escape, so
    /// that the usual names read plainly; else quoted as <see cref="Quote"/> does.
    /// </summary>
    public static string QuoteUnlessPlain(string text)
    {
        if (text.Length > QuotedLength)
        {
            return Quote(text);
        }
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsSurrogatePair(text, i))
            {
                i++;
            }
            else if (text[i] is '"' or '\\' || Escaped(text[i]))
            {
                return Quote(text);
            }
        }
        return text;
    }

    // Controls, lone halves of a pair, and the invisible marks that reorder or hide text.
    private static bool Escaped(char c) => char.IsControl(c) || char.IsSurrogate(c)
        || System.Globalization.CharUnicodeInfo.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.Format
            or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator;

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
/// Writes a log file in the data folder; a file that cannot be written is given up with one
/// warning. The previous session's log is kept as "name.1", so the log of a session that went
/// wrong survives the next start; if it cannot be kept, the new lines go after it instead. Given a
/// session clock, each line starts with the session's time, h:mm:ss.fff. Made to wait for the
/// session, it holds its lines until <see cref="Log.SessionStarted"/>: a start that fails before
/// the game runs adds its lines to the end of the last log instead of pushing it out.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string PreviousSuffix = ".1";

    private readonly string path;
    private List<LogEntry>? held;
    private StreamWriter? writer;
    private readonly Func<double>? sessionSeconds;

    public FileLogSink(string path, Func<double>? sessionSeconds = null, bool waitForSession = false)
    {
        this.path = path;
        this.sessionSeconds = sessionSeconds;
        if (waitForSession)
        {
            held = new List<LogEntry>(64);
        }
        else
        {
            Open(keepPrevious: true);
        }
    }

    /// <summary>The session runs: the previous log is kept aside and the lines held so far are written.</summary>
    public void Begin()
    {
        if (held is null)
        {
            return;
        }
        Open(keepPrevious: true);
        WriteHeld();
    }

    private void Open(bool keepPrevious)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (RegularFiles.IsSomethingElse(path, out var what))
            {
                throw new IOException($"it {what}");
            }
            var append = !keepPrevious || !KeepPrevious(path);
            var stream = new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read);
            writer = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"[warning] The log file '{path}' cannot be written: {RegularFiles.WriteProblem(e)}");
            writer = null;
        }
    }

    /// <summary>True when the last log is out of the way; false when it stays where it is (the new lines follow it).</summary>
    private static bool KeepPrevious(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, path + PreviousSuffix, overwrite: true);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] The previous log '{path}' could not be kept as '{path + PreviousSuffix}' ({e.Message}); this session's lines follow it.");
            return false;
        }
    }

    public void Write(in LogEntry entry)
    {
        if (held is not null)
        {
            held.Add(entry);
            return;
        }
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
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            // A full disk, or a file-size limit (which comes back as an argument out of range).
            GiveUp(e);
        }
    }

    private void WriteHeld()
    {
        var lines = held!;
        held = null;
        foreach (var e in lines)
        {
            Write(e);
        }
    }

    private void GiveUp(Exception e)
    {
        var w = writer;
        writer = null;
        Console.Error.WriteLine($"[warning] The log file '{path}' cannot be written any more: {RegularFiles.WriteProblem(e)}");
        try
        {
            w?.Dispose();
        }
        catch (Exception e2) when (e2 is IOException or ArgumentException or NotSupportedException)
        {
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
        if (held is not null)
        {
            // The game never ran: what this start said goes after the last session's lines.
            Open(keepPrevious: false);
            WriteHeld();
        }
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"[warning] The log file '{path}' could not be closed: {RegularFiles.WriteProblem(e)}");
        }
        writer = null;
    }
}
