namespace Frolikko.Engine.Services;

/// <summary>
/// Flushes a folder's entries to disk, so a rename inside it survives a power cut. Only POSIX
/// systems need it; elsewhere the rename itself is journaled. Failure is harmless and quiet: the
/// file's own data was flushed before the rename.
/// </summary>
internal static class DiskFlush
{
    /// <summary>True when the folder was flushed (or needs no flush on this system).</summary>
    public static bool Folder(string folder)
    {
        if (!NativeFiles.Available)
        {
            return true;
        }
        var fd = NativeFiles.OpenFolder(folder, out _);
        if (fd < 0)
        {
            return false;
        }
        var ok = NativeFiles.FlushToDisk(fd);
        NativeFiles.CloseQuietly(fd);
        return ok;
    }
}
