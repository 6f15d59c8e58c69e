using System.Globalization;

namespace Frolikko.Desktop.Tests.Support;

/// <summary>
/// A data folder that holds only a few kilobytes: a memory file system of that size mounted over
/// it in a mount namespace of the child's own, so nothing of the machine's is touched and no
/// privileges are needed where user namespaces are allowed (and root can always).
/// </summary>
internal static class SmallFolder
{
    public const string SkipReason = "no way to mount a small file system here (unshare with user namespaces, or root)";

    private static readonly Lazy<bool> Can = new(Probe);

    public static bool Possible => OperatingSystem.IsLinux() && Can.Value;

    /// <summary>Runs the game on <paramref name="folder"/> made a file system of <paramref name="sizeKb"/>, filled but for <paramref name="leaveKb"/>.</summary>
    public static GameProcess.Result Run(string folder, int sizeKb, int leaveKb, params string[] args)
    {
        var fill = Math.Max(0, sizeKb - leaveKb).ToString(CultureInfo.InvariantCulture);
        var script = "mount -t tmpfs -o size=" + sizeKb.ToString(CultureInfo.InvariantCulture) + "k tmpfs \"$0\" && "
            + "dd if=/dev/zero of=\"$0/filler\" bs=1k count=" + fill + " 2>/dev/null; "
            + "exec \"$@\"";
        return GameProcess.RunUnder(["unshare", "--user", "--map-root-user", "--mount", "sh", "-c", script, folder], null, args);
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        try
        {
            var dir = Path.Combine(Path.GetTempPath(), "frolikko-small-probe-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                using var p = System.Diagnostics.Process.Start("unshare", ["--user", "--map-root-user", "--mount", "sh", "-c", "mount -t tmpfs -o size=16k tmpfs \"$0\"", dir]);
                return p.WaitForExit(GameProcess.Timeout) && p.ExitCode == 0;
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return false;
        }
    }
}

/// <summary>A table of cases that needs <see cref="SmallFolder"/>; skipped with a reason where it cannot be made.</summary>
public sealed class SmallFolderTheoryAttribute : TheoryAttribute
{
    public SmallFolderTheoryAttribute()
    {
        if (!SmallFolder.Possible)
        {
            Skip = SmallFolder.SkipReason;
        }
    }
}
