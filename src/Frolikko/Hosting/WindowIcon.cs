using System.Buffers.Binary;
using Frolikko.Engine.Services;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frolikko.Hosting;

/// <summary>
/// The window's own icon, taken from the program's icon file (packaging/windows/frolikko.ico,
/// built into the program): without it the title bar and task bar show the system's blank one,
/// on Windows too, where the window's class does not use the program's icon.
/// </summary>
internal static class WindowIcon
{
    public const string Resource = "frolikko.ico";

    /// <summary>The picture the window gets: big enough for a task bar, small to decode.</summary>
    public const int Size = 64;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Sets the window's icon; a missing or damaged picture leaves the system's and says so in the log.</summary>
    public static void Apply()
    {
        var png = Read() is { } ico ? PngEntry(ico, Size) : null;
        if (png is null)
        {
            Log.Warning($"The window's icon ({Resource}, {Size} px) is missing or damaged; the window keeps the system's.");
            return;
        }
        var image = LoadImageFromMemory(".png", png);
        if (!IsImageValid(image))
        {
            Log.Warning("The window's icon could not be decoded; the window keeps the system's.");
            return;
        }
        // The window takes only 8-bit RGBA.
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        SetWindowIcon(image);
        UnloadImage(image);
    }

    /// <summary>The icon file built into the program; null when it is not there.</summary>
    public static byte[]? Read()
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream(Resource);
        if (stream is null)
        {
            return null;
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The PNG picture of the given size in an icon file; null when there is none or the file is damaged.</summary>
    public static byte[]? PngEntry(ReadOnlySpan<byte> ico, int size)
    {
        if (ico.Length < 6 || BinaryPrimitives.ReadUInt16LittleEndian(ico[2..]) != 1)
        {
            return null;
        }
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico[4..]);
        for (var i = 0; i < count; i++)
        {
            var at = 6 + (16 * i);
            if (at + 16 > ico.Length)
            {
                return null;
            }
            var entry = ico.Slice(at, 16);
            // A width of 0 is 256.
            var width = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            if (width != size)
            {
                continue;
            }
            if (offset > (uint)ico.Length || length > (uint)ico.Length - offset)
            {
                return null;
            }
            var data = ico.Slice((int)offset, (int)length);
            return data.StartsWith(PngSignature) ? data.ToArray() : null;
        }
        return null;
    }
}
