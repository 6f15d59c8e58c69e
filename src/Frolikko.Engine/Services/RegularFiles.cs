using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Frolikko.Engine.Services;

/// <summary>What came of reading a file with <see cref="RegularFiles.TryRead"/>.</summary>
public enum FileRead
{
    Read,
    Missing,

    /// <summary>Something other than a plain file is there: a folder, a pipe, a device.</summary>
    NotAFile,
    TooBig,
    Failed,
}

/// <summary>
/// Every file the game reads is opened through here: only a plain file is read, and only up to a
/// size, so a pipe in a save's place cannot hang the start and a link to a device cannot fill
/// the memory.
/// </summary>
public static class RegularFiles
{
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;

    /// <summary>
    /// Reads the whole of <paramref name="path"/> when it is a plain file of at most
    /// <paramref name="maxBytes"/>; otherwise says why not in <paramref name="problem"/> (a phrase
    /// that follows the file's name: "is a folder", …).
    /// </summary>
    public static FileRead TryRead(string path, long maxBytes, out byte[] bytes, out string problem) => Read(path, maxBytes, false, out bytes, out problem);

    /// <summary>The first <paramref name="count"/> bytes of a plain file (all of it when shorter), as <see cref="TryRead"/> reads.</summary>
    public static FileRead TryReadStart(string path, int count, out byte[] bytes, out string problem) => Read(path, count, true, out bytes, out problem);

    /// <summary>What a failed write says to a person: the runtime reports a file-size limit as an argument out of range.</summary>
    public static string WriteProblem(Exception e) =>
        e is ArgumentOutOfRangeException ? "the file would grow past the size this session may write (a file-size limit)" : e?.Message ?? "";

    private static FileRead Read(string path, long maxBytes, bool start, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        try
        {
            return NativeFiles.Available ? ReadPosix(path, maxBytes, start, ref bytes, ref problem) : ReadManaged(path, maxBytes, start, ref bytes, ref problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            problem = "cannot be read: " + e.Message;
            return e is FileNotFoundException or DirectoryNotFoundException ? FileRead.Missing : FileRead.Failed;
        }
    }

    /// <summary>True when something is at <paramref name="path"/> that is not a plain file (what, in <paramref name="what"/>); false for a file or nothing.</summary>
    public static bool IsSomethingElse(string path, out string what)
    {
        what = "";
        try
        {
            if (Directory.Exists(path))
            {
                what = "is a folder";
                return true;
            }
            if (!File.Exists(path))
            {
                return false;
            }
            if (!NativeFiles.Available)
            {
                var device = (File.GetAttributes(path) & FileAttributes.Device) != 0;
                what = device ? "is a device, not a file" : "";
                return device;
            }
            var fd = NativeFiles.OpenToRead(path, out _);
            if (fd < 0)
            {
                // Unreadable (write-only, say): whoever writes it finds out for itself.
                return false;
            }
            var kind = NativeFiles.KindOf(fd);
            NativeFiles.CloseQuietly(fd);
            what = Phrase(kind);
            return kind is NativeFiles.Kind.Directory or NativeFiles.Kind.Other;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    private static FileRead ReadPosix(string path, long maxBytes, bool start, ref byte[] bytes, ref string problem)
    {
        var fd = NativeFiles.OpenToRead(path, out var errno);
        if (fd < 0)
        {
            if (errno == 0)
            {
                // The call itself is missing here: read as the runtime does.
                return ReadManaged(path, maxBytes, start, ref bytes, ref problem);
            }
            if (errno is NoSuchFile or NotAFolder)
            {
                problem = "does not exist";
                return FileRead.Missing;
            }
            problem = "cannot be read: " + NativeFiles.Describe(errno);
            return FileRead.Failed;
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var kind = NativeFiles.KindOf(fd);
        if (kind is NativeFiles.Kind.Directory or NativeFiles.Kind.Other)
        {
            problem = Phrase(kind);
            return FileRead.NotAFile;
        }
        // A plain file says its length truly: one too long is refused unread. Others are read up to the limit.
        if (!start && kind == NativeFiles.Kind.Regular && RandomAccess.GetLength(handle) > maxBytes)
        {
            problem = TooBig(maxBytes);
            return FileRead.TooBig;
        }
        using var stream = new FileStream(handle, FileAccess.Read, 1);
        return ReadBounded(stream, maxBytes, start, ref bytes, ref problem);
    }

    private static FileRead ReadManaged(string path, long maxBytes, bool start, ref byte[] bytes, ref string problem)
    {
        if (Directory.Exists(path))
        {
            problem = Phrase(NativeFiles.Kind.Directory);
            return FileRead.NotAFile;
        }
        if (!File.Exists(path))
        {
            problem = "does not exist";
            return FileRead.Missing;
        }
        if ((File.GetAttributes(path) & FileAttributes.Device) != 0)
        {
            problem = Phrase(NativeFiles.Kind.Other);
            return FileRead.NotAFile;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
        if (!start && stream.CanSeek && stream.Length > maxBytes)
        {
            problem = TooBig(maxBytes);
            return FileRead.TooBig;
        }
        return ReadBounded(stream, maxBytes, start, ref bytes, ref problem);
    }

    /// <summary>Reads to the end, or one byte past the limit; the length a file claims is never trusted.</summary>
    private static FileRead ReadBounded(Stream stream, long maxBytes, bool start, ref byte[] bytes, ref string problem)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        var limit = start ? maxBytes : maxBytes + 1;
        while (buffer.Length < limit)
        {
            var want = (int)Math.Min(chunk.Length, limit - buffer.Length);
            var n = stream.Read(chunk, 0, want);
            if (n == 0)
            {
                break;
            }
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes)
            {
                problem = TooBig(maxBytes);
                return FileRead.TooBig;
            }
        }
        bytes = buffer.ToArray();
        return FileRead.Read;
    }

    private static string TooBig(long maxBytes) => "is larger than " + maxBytes.ToString("N0", CultureInfo.InvariantCulture) + " bytes";

    private static string Phrase(NativeFiles.Kind kind) => kind == NativeFiles.Kind.Directory ? "is a folder" : "is not a plain file (a pipe, a device or a socket)";
}
