using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Frolikko.Engine.Services;
using Raylib_cs;

namespace Frolikko.Hosting;

/// <summary>
/// Raylib keeps only each mouse button's state at the end of a frame, so a click whose press and
/// release arrive between two frames (a quick tap on a touchpad) never shows. This listens to the
/// window library's own button events and counts the left button's presses and releases, then
/// hands them on to Raylib's handler. The window library is built into Raylib's native file without
/// exported names; its function is found through the file's symbol table (Linux), and where that
/// is not possible the game goes on with Raylib's end-of-frame states alone.
/// </summary>
internal static unsafe class GlfwMouseEdges
{
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const string Anchor = "InitWindow";

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;
    private static int presses;
    private static int releases;

    public static bool Installed { get; private set; }

    /// <summary>Call once the window is open.</summary>
    public static void Install()
    {
        if (Installed || !OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            var handle = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var path = LoadedPath("libraylib");
            if (path is null || !NativeLibrary.TryGetExport(handle, Anchor, out var anchor))
            {
                return;
            }
            var symbols = ElfSymbols.Read(path, SetCallback, Anchor);
            if (symbols.TryGetValue(SetCallback, out var set) && symbols.TryGetValue(Anchor, out var anchorValue))
            {
                var fn = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(anchor - (nint)anchorValue + (nint)set);
                previous = fn((nint)Raylib.GetWindowHandle(), &OnButton);
                Installed = true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException or InvalidDataException or ArgumentException)
        {
            Log.Info($"Quick clicks rely on the frame's mouse state: {e.Message}");
        }
    }

    /// <summary>The left button's presses and releases since the last call.</summary>
    public static (bool pressed, bool released) Take()
    {
        var result = (presses > 0, releases > 0);
        presses = 0;
        releases = 0;
        return result;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == 0)
        {
            // 1 is a press, 0 a release.
            if (action == 1)
            {
                presses++;
            }
            else if (action == 0)
            {
                releases++;
            }
        }
        if (previous != null)
        {
            previous(window, button, action, mods);
        }
    }

    private static string? LoadedPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/', StringComparison.Ordinal);
            if (at >= 0 && line.Contains(name, StringComparison.Ordinal))
            {
                return line[at..].Trim();
            }
        }
        return null;
    }
}

/// <summary>Reads function addresses by name from a 64-bit ELF file's full symbol table.</summary>
internal static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var data = File.ReadAllBytes(path);
        var span = data.AsSpan();
        if (data.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
        {
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file");
        }
        var shoff = (int)Read64(span, 0x28);
        var shentsize = Read16(span, 0x3A);
        var shnum = Read16(span, 0x3C);
        for (var i = 0; i < shnum; i++)
        {
            var sh = shoff + (i * shentsize);
            if (Read32(span, sh + 4) != 2)
            {
                continue; // not the full symbol table
            }
            var symOff = (int)Read64(span, sh + 0x18);
            var symSize = (int)Read64(span, sh + 0x20);
            var link = (int)Read32(span, sh + 0x28);
            var strOff = (int)Read64(span, shoff + (link * shentsize) + 0x18);
            for (var s = symOff; s + 24 <= symOff + symSize; s += 24)
            {
                // Functions only, with an address.
                if ((span[s + 4] & 0xf) != 2 || Read64(span, s + 8) == 0)
                {
                    continue;
                }
                var nameAt = strOff + (int)Read32(span, s);
                var end = span[nameAt..].IndexOf((byte)0);
                var name = System.Text.Encoding.ASCII.GetString(span.Slice(nameAt, end));
                if (Array.IndexOf(names, name) >= 0)
                {
                    found[name] = Read64(span, s + 8);
                }
            }
        }
        return found;
    }

    private static ushort Read16(ReadOnlySpan<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(s[at..]);

    private static uint Read32(ReadOnlySpan<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(s[at..]);

    private static ulong Read64(ReadOnlySpan<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(s[at..]);
}
