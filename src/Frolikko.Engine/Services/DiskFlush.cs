using System.Runtime.InteropServices;

namespace Frolikko.Engine.Services;

/// <summary>
/// Flushes a folder's entries to disk, so a rename inside it survives a power cut. Only POSIX
/// systems need it; elsewhere the rename itself is journaled. Failure is harmless and quiet: the
/// file's own data was flushed before the rename.
/// </summary>
internal static class DiskFlush
{
    private const int ReadOnly = 0;
    private const int DirectoryOnlyLinux = 0x10000;
    private const int DirectoryOnlyMac = 0x100000;

    /// <summary>True when the folder was flushed (or needs no flush on this system).</summary>
    public static bool Folder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }
        try
        {
            var fd = Open(folder, ReadOnly | (OperatingSystem.IsLinux() ? DirectoryOnlyLinux : DirectoryOnlyMac));
            if (fd < 0)
            {
                return false;
            }
            var ok = Fsync(fd) == 0;
            _ = Close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // Plain imports of three system calls: the engine has no unsafe code to generate marshalling into.
#pragma warning disable SYSLIB1054
    // The path goes as UTF-8, as the C library takes it: the rule knows only the ANSI and wide forms.
#pragma warning disable CA2101
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
#pragma warning restore CA2101

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Close(int fd);
#pragma warning restore SYSLIB1054
}
