using System.Globalization;

namespace Frolikko.Engine.Services;

/// <summary>
/// Holds a data folder for one process: two copies on one folder would each rewrite the whole
/// store at every save, and one session's gains would overwrite the other's. The locks are the
/// operating system's own on open descriptors, so they go when the process does, however it ends:
/// one on the lock file and, where files can be deleted while open, one on the folder itself, so
/// deleting the lock file frees nothing. Before each save <see cref="Confirm"/> reads the lock
/// file back: when the folder was deleted and made again, the lock is taken again, and if another
/// copy holds the new folder by then this one saves nothing more there.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "frolikko.lock";

    // Sharing violation on Windows; "would block" on Linux and macOS.
    private const int SharingViolation = unchecked((int)0x80070020);

    // The process's own lock, from before its host starts until it exits: hosts come and go under it.
    private static DataFolderLock? held;

    /// <summary>The lock this process's saves answer to; tests stand in a second copy beside it.</summary>
    internal static DataFolderLock? Held
    {
        get => held;
        set => held = value;
    }

    private readonly string folder;
    private readonly string token;
    private FileStream? stream;
    private int folderFd;
    private bool lost;

    private DataFolderLock(string folder, FileStream stream, int folderFd, string token)
    {
        this.folder = folder;
        this.stream = stream;
        this.folderFd = folderFd;
        this.token = token;
    }

    /// <summary>
    /// Takes the folder; null when it cannot, with the reason in <paramref name="problem"/> and
    /// <paramref name="inUse"/> true when that reason is another copy of the game holding it.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string problem, out bool inUse)
    {
        var token = Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + " " + Guid.NewGuid().ToString("N");
        var taken = Take(folder, token, out problem, out inUse);
        if (taken is not null)
        {
            held = taken;
        }
        return taken;
    }

    /// <summary>
    /// True when this process may write in <paramref name="folder"/>: it holds no lock on it (tests,
    /// a replay's own folder), or its lock still stands, taken again if the folder was made anew.
    /// </summary>
    public static bool Confirm(string folder, out string problem)
    {
        problem = "";
        var l = held;
        if (l is null || !SameFolder(l.folder, folder))
        {
            return true;
        }
        return l.StillHeld(out problem);
    }

    /// <summary>
    /// Where to write inside <paramref name="folder"/>: on Linux, while this process holds it, the
    /// folder it locked, reached through its descriptor, so a save paused at any moment can never
    /// land in a folder made anew and taken by another copy meanwhile (a deleted folder takes no
    /// new files); elsewhere, and for folders it does not hold, the folder itself.
    /// </summary>
    public static string WriteFolder(string folder)
    {
        var l = held;
        if (l is null || l.folderFd < 0 || !OperatingSystem.IsLinux() || !SameFolder(l.folder, folder))
        {
            return folder;
        }
        var path = "/proc/self/fd/" + l.folderFd.ToString(CultureInfo.InvariantCulture);
        return Directory.Exists(path) ? path : folder;
    }

    public void Dispose()
    {
        Release();
        if (ReferenceEquals(held, this))
        {
            held = null;
        }
    }

    private bool StillHeld(out string problem)
    {
        problem = "";
        if (lost)
        {
            problem = LostMessage(folder);
            return false;
        }
        if (!NativeFiles.Available)
        {
            // Elsewhere an open file can be neither deleted nor have its folder deleted.
            return true;
        }
        var path = Path.Combine(folder, FileName);
        if (RegularFiles.TryRead(path, 4096, out var bytes, out _) == FileRead.Read && System.Text.Encoding.UTF8.GetString(bytes) == token)
        {
            return true;
        }
        // The lock file, or the whole folder, was removed: take it again, unless another copy came in meanwhile.
        Release();
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder '{folder}' is gone and cannot be made again: {e.Message}";
            return false;
        }
        var again = Take(folder, token, out var why, out var inUse);
        if (again is null)
        {
            lost = inUse;
            problem = inUse ? LostMessage(folder) : why;
            Log.Error($"The data folder's lock '{path}' was removed while the game ran, and {(inUse ? "another copy of the game has taken the folder since: nothing more of this session is saved there" : "it cannot be taken again: " + why)}.");
            return false;
        }
        stream = again.stream;
        folderFd = again.folderFd;
        Log.Warning($"The data folder's lock '{path}' was removed while the game ran; it is taken again.");
        return true;
    }

    private static string LostMessage(string folder) => $"another copy of the game has taken the data folder '{folder}'";

    private static DataFolderLock? Take(string folder, string token, out string problem, out bool inUse)
    {
        problem = "";
        inUse = false;
        var folderFd = -1;
        if (NativeFiles.Available)
        {
            folderFd = NativeFiles.OpenFolder(folder, out var errno);
            if (folderFd < 0)
            {
                problem = $"the data folder '{folder}' cannot be locked: {NativeFiles.Describe(errno)}";
                return null;
            }
            if (!NativeFiles.TryLock(folderFd, out errno))
            {
                NativeFiles.CloseQuietly(folderFd);
                inUse = NativeFiles.IsHeldElsewhere(errno);
                problem = inUse ? InUse(folder) : $"the data folder '{folder}' cannot be locked: {NativeFiles.Describe(errno)}";
                return null;
            }
        }
        var path = Path.Combine(folder, FileName);
        try
        {
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            try
            {
                // Read back before each save: a lock file holding another text is not this process's any more.
                var bytes = System.Text.Encoding.UTF8.GetBytes(token);
                fs.SetLength(0);
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush();
            }
            catch (Exception e) when (e is IOException or ArgumentException)
            {
                // A lock file that cannot hold its text still locks; only the check before a save is weaker.
            }
            return new DataFolderLock(folder, fs, folderFd, token);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            NativeFiles.CloseQuietly(folderFd);
            inUse = e is IOException && e is not FileNotFoundException and not DirectoryNotFoundException && (e.HResult == SharingViolation || (NativeFiles.Available && NativeFiles.IsHeldElsewhere(e.HResult)));
            problem = inUse ? InUse(folder) : $"the data folder '{folder}' cannot be locked: {e.Message}";
            return null;
        }
    }

    private static string InUse(string folder) => $"the data folder '{folder}' is in use by another copy of the game";

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b), OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    private void Release()
    {
        stream?.Dispose();
        stream = null;
        if (folderFd >= 0)
        {
            NativeFiles.Unlock(folderFd);
            NativeFiles.CloseQuietly(folderFd);
            folderFd = -1;
        }
    }
}
