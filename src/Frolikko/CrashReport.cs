using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Frolikko.Engine.Services;

namespace Frolikko;

/// <summary>
/// When the host itself fails (outside a component's callback, which the engine logs and survives),
/// what happened goes into a file in the data folder: the version, the error and the log's last
/// lines. The next start tells the player where that file is, once.
/// </summary>
internal static class CrashReport
{
    public const string Prefix = "crash-";
    public const string Extension = ".txt";

    /// <summary>Names the report the next start has not told the player about yet.</summary>
    public const string PendingFile = "crash-pending";

    public const int LogLines = 100;

    /// <summary>Reports kept; older ones go when a new one is written.</summary>
    public const int Kept = 5;

    /// <summary>Writes the report; returns its path, or null when the folder would not take it.</summary>
    public static string? Write(string dataDir, Exception error, string logPath, double sessionSeconds)
    {
        try
        {
            var stamp = new Hosting.SystemWallClock().Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(dataDir, Prefix + stamp + Extension);
            for (var n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(dataDir, $"{Prefix}{stamp}-{n}{Extension}");
            }
            var text = new StringBuilder();
            text.Append(CultureInfo.InvariantCulture, $"{BuildVersion.Describe()} stopped on an error it could not handle, ");
            text.Append(CultureInfo.InvariantCulture, $"{TimeSpan.FromSeconds(Math.Max(0d, sessionSeconds)):h\\:mm\\:ss} into the session.\n");
            text.Append(CultureInfo.InvariantCulture, $"{RuntimeInformation.OSDescription}, {RuntimeInformation.OSArchitecture}, .NET {Environment.Version}\n\n");
            text.Append(error.ToString().ReplaceLineEndings("\n")).Append("\n\n");
            text.Append(CultureInfo.InvariantCulture, $"The log's last lines ({logPath}):\n");
            foreach (var line in LastLines(logPath))
            {
                text.Append(line).Append('\n');
            }
            File.WriteAllText(path, text.ToString());
            File.WriteAllText(Path.Combine(dataDir, PendingFile), Path.GetFileName(path));
            RemoveOld(dataDir);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"frolikko: the crash report could not be written in {dataDir}: {e.Message}");
            return null;
        }
    }

    /// <summary>The report a crash of an earlier session left and nobody was told of yet; told only once.</summary>
    public static string? TakePending(string dataDir)
    {
        var marker = Path.Combine(dataDir, PendingFile);
        try
        {
            if (RegularFiles.TryRead(marker, 4096, out var bytes, out _) != FileRead.Read)
            {
                return null;
            }
            var name = Path.GetFileName(Encoding.UTF8.GetString(bytes).Trim());
            File.Delete(marker);
            var path = Path.Combine(dataDir, name);
            return name.StartsWith(Prefix, StringComparison.Ordinal) && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static Queue<string> LastLines(string logPath)
    {
        var lines = new Queue<string>(LogLines);
        try
        {
            // The log is ours, but a pipe put in its place must not hold the report.
            if (RegularFiles.IsSomethingElse(logPath, out _))
            {
                return lines;
            }
            using var reader = new StreamReader(new FileStream(logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            while (reader.ReadLine() is { } line)
            {
                if (lines.Count == LogLines)
                {
                    lines.Dequeue();
                }
                lines.Enqueue(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lines.Enqueue($"(the log could not be read: {e.Message})");
        }
        return lines;
    }

    private static void RemoveOld(string dataDir)
    {
        var reports = Directory.GetFiles(dataDir, Prefix + "*" + Extension).Order(StringComparer.Ordinal).ToArray();
        for (var i = 0; i < reports.Length - Kept; i++)
        {
            File.Delete(reports[i]);
        }
    }
}
