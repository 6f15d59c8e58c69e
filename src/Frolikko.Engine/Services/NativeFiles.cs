using System.Runtime.InteropServices;

namespace Frolikko.Engine.Services;

/// <summary>
/// The few POSIX calls the runtime does not offer: opening without waiting (a FIFO would hold an
/// ordinary open until a writer came), what kind of file a descriptor is, advisory locks on a
/// folder, and flushing a folder's entries. Elsewhere each call reports itself unavailable.
/// </summary>
internal static class NativeFiles
{
    public enum Kind
    {
        Regular,
        Directory,
        Other,
        Unknown,
    }

    public static bool Available => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    private static int ReadOnly => 0;

    private static int NonBlocking => OperatingSystem.IsLinux() ? 0x800 : 0x4;

    private static int CloseOnExec => OperatingSystem.IsLinux() ? 0x80000 : 0x1000000;

    private static int DirectoryOnly => OperatingSystem.IsLinux() ? 0x10000 : 0x100000;

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int LockRelease = 8;

    /// <summary>A descriptor to read <paramref name="path"/> that never waits for a writer; -1 with <paramref name="errno"/> when it cannot.</summary>
    public static int OpenToRead(string path, out int errno) => Call(() => Open(path, ReadOnly | NonBlocking | CloseOnExec), out errno);

    /// <summary>A descriptor on a folder, for flushing or locking it; -1 with <paramref name="errno"/> when it cannot.</summary>
    public static int OpenFolder(string path, out int errno) => Call(() => Open(path, ReadOnly | DirectoryOnly | CloseOnExec), out errno);

    public static void CloseQuietly(int fd)
    {
        if (fd >= 0)
        {
            _ = Close(fd);
        }
    }

    public static bool FlushToDisk(int fd) => Fsync(fd) == 0;

    /// <summary>Takes the descriptor's exclusive lock without waiting; false with <paramref name="errno"/> when it is held or cannot be taken.</summary>
    public static bool TryLock(int fd, out int errno) => Call(() => Flock(fd, LockExclusive | LockNonBlocking), out errno) == 0;

    public static void Unlock(int fd) => _ = Flock(fd, LockRelease);

    /// <summary>The errno a lock held by someone else gives.</summary>
    public static bool IsHeldElsewhere(int errno) => errno == (OperatingSystem.IsLinux() ? 11 : 35);

    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    /// <summary>What the descriptor is: a file, a folder, something else (a pipe, a device, a socket).</summary>
    public static Kind KindOf(int fd)
    {
        var buffer = new byte[512];
        int mode;
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // statx's layout is the same on every architecture; the mode is 16 bits at 28.
                if (Statx(fd, "", EmptyPath, StatxType, buffer) != 0)
                {
                    return Kind.Unknown;
                }
                mode = buffer[28] | (buffer[29] << 8);
            }
            else if (OperatingSystem.IsMacOS())
            {
                // The 64-bit-inode layout: a 32-bit device, then the 16-bit mode.
                var r = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? FstatInode64(fd, buffer) : Fstat(fd, buffer);
                if (r != 0)
                {
                    return Kind.Unknown;
                }
                mode = buffer[4] | (buffer[5] << 8);
            }
            else
            {
                return Kind.Unknown;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Kind.Unknown;
        }
        return (mode & 0xF000) switch
        {
            0x8000 => Kind.Regular,
            0x4000 => Kind.Directory,
            _ => Kind.Other,
        };
    }

    private static int Call(Func<int> call, out int errno)
    {
        errno = 0;
        if (!Available)
        {
            return -1;
        }
        try
        {
            var r = call();
            if (r < 0)
            {
                errno = Marshal.GetLastPInvokeError();
            }
            return r;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    private const int EmptyPath = 0x1000;
    private const uint StatxType = 1;

    // Plain imports of system calls: the engine has no unsafe code to generate marshalling into.
#pragma warning disable SYSLIB1054
    // Paths go as UTF-8, as the C library takes them: the rule knows only the ANSI and wide forms.
#pragma warning disable CA2101
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
#pragma warning restore CA2101

    [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Fstat(int fd, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int FstatInode64(int fd, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Close(int fd);
#pragma warning restore SYSLIB1054
}
