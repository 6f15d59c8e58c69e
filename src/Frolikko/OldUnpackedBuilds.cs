using Frolikko.Engine.Services;

namespace Frolikko;

/// <summary>
/// Earlier builds of the game were one file that unpacked itself into the .NET runtime's folder
/// (~/.net/Frolikko/&lt;id&gt;/ unless DOTNET_BUNDLE_EXTRACT_BASE_DIR says otherwise), 67 MB a
/// build, never removed. This build runs from inside its own file, so each start clears what those
/// left, except a copy some running program still has mapped.
/// </summary>
internal static class OldUnpackedBuilds
{
    public const string ExtractBaseVariable = "DOTNET_BUNDLE_EXTRACT_BASE_DIR";

    /// <summary>Where the runtime unpacked builds of this program, or null when there is no such place.</summary>
    public static string? Folder()
    {
        var given = Environment.GetEnvironmentVariable(ExtractBaseVariable);
        string? root;
        if (!string.IsNullOrEmpty(given))
        {
            root = given;
        }
        else if (OperatingSystem.IsWindows())
        {
            root = Path.Combine(Path.GetTempPath(), ".net");
        }
        else
        {
            var home = Environment.GetEnvironmentVariable("HOME");
            root = string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".net");
        }
        return root is null ? null : Path.Combine(root, "Frolikko");
    }

    /// <summary>Removes the unpacked builds that nothing uses; says in the log what it freed.</summary>
    public static void Clean()
    {
        // Looking at what is mapped costs a little; only when there is something to clean.
        if (Folder() is { } folder && Directory.Exists(folder))
        {
            Clean(folder, MappedFiles());
        }
    }

    internal static void Clean(string folder, IReadOnlySet<string> inUse)
    {
        long freed = 0;
        var removed = 0;
        var kept = 0;
        try
        {
            foreach (var build in Directory.GetDirectories(folder))
            {
                var prefix = build + Path.DirectorySeparatorChar;
                if (inUse.Any(f => f.StartsWith(prefix, StringComparison.Ordinal)))
                {
                    kept++;
                    continue;
                }
                var size = SizeOf(build);
                Directory.Delete(build, recursive: true);
                freed += size;
                removed++;
            }
            if (Directory.GetFileSystemEntries(folder).Length == 0)
            {
                Directory.Delete(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"An older build's unpacked files in {folder} could not all be removed: {e.Message}");
        }
        if (removed > 0)
        {
            Log.Info($"Removed {removed} older build(s) of the game unpacked in {folder} ({freed / (1024 * 1024)} MB).");
        }
        if (kept > 0)
        {
            Log.Info($"Kept {kept} older unpacked build(s) in {folder}: a running program uses them.");
        }
    }

    private static long SizeOf(string folder)
    {
        long size = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            size += new FileInfo(file).Length;
        }
        return size;
    }

    /// <summary>
    /// Files that running programs have mapped (Linux: /proc/*/maps), which is how an unpacked
    /// build uses its files. Elsewhere a file in use refuses to be deleted by itself.
    /// </summary>
    private static HashSet<string> MappedFiles()
    {
        var files = new HashSet<string>(StringComparer.Ordinal);
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/proc"))
        {
            return files;
        }
        foreach (var process in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(process), out _))
            {
                continue;
            }
            try
            {
                foreach (var line in File.ReadLines(Path.Combine(process, "maps")))
                {
                    var slash = line.IndexOf('/', StringComparison.Ordinal);
                    if (slash >= 0)
                    {
                        files.Add(line[slash..]);
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A process that ended meanwhile, or one we may not look into.
            }
        }
        return files;
    }
}
