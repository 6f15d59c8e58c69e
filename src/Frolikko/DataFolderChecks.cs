using Frolikko.Engine.Services;

namespace Frolikko;

/// <summary>
/// A data folder whose name cannot be what the player meant is refused rather than quietly
/// replaced by another: a name with bytes that are not UTF-8 (the runtime reads them as U+FFFD,
/// another name altogether), and a default folder under a home that is not a full path (it would
/// land wherever the game happened to be started).
/// </summary>
internal static class DataFolderChecks
{
    private const char Replacement = '\uFFFD';

    /// <summary>Why the folder cannot be used, or null; <paramref name="given"/> is --data-dir, null for the default.</summary>
    public static string? Problem(string? given, string folder)
    {
        if (given is not null)
        {
            return given.Contains(Replacement, StringComparison.Ordinal)
                ? "its name holds bytes that are not UTF-8 text (they would name another folder); give it in UTF-8"
                : null;
        }
        if (folder.Contains(Replacement, StringComparison.Ordinal))
        {
            return "its name holds bytes that are not UTF-8 text (from HOME or XDG_DATA_HOME); set them in UTF-8, or give --data-dir";
        }
        if (!Path.IsPathFullyQualified(folder))
        {
            return $"it is not a full path (HOME is {Log.Quote(Environment.GetEnvironmentVariable("HOME"))}); set HOME to a full path, or give --data-dir";
        }
        return null;
    }
}
