using System.Runtime.InteropServices;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using static Raylib_cs.Raylib;

namespace Frolikko.Hosting;

/// <summary>
/// Chooses the window's multisampling. A software renderer (Mesa's llvmpipe on a machine without a
/// GPU, a virtual display) pays for 4× multisampling with most of a frame, so "auto" leaves it off
/// there and on everywhere else. The renderer is only known once a window is open, so a window that
/// wants multisampling is opened again with it.
/// </summary>
internal static unsafe class GraphicsChoice
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swiftshader", "software rasterizer", "gdi generic", "microsoft basic render"];

    /// <summary>The GL renderer's name for the current context; empty when it cannot be asked.</summary>
    public static string RendererName()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var gl) || !NativeLibrary.TryGetExport(gl, "glGetString", out var getString))
        {
            return "";
        }
        var text = ((delegate* unmanaged<uint, nint>)getString)(GlRenderer);
        return text == 0 ? "" : Marshal.PtrToStringUTF8(text) ?? "";
    }

    public static bool IsSoftware(string renderer)
    {
        foreach (var name in SoftwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the setting asks for multisampling with this renderer.</summary>
    public static bool Wants(MultisampleSetting setting, string renderer) => setting switch
    {
        MultisampleSetting.On => true,
        MultisampleSetting.Off => false,
        _ => renderer.Length > 0 && !IsSoftware(renderer),
    };

    /// <summary>Opens the window with the flags given, plus 4× multisampling when the setting wants it.</summary>
    public static bool OpenWindow(Raylib_cs.ConfigFlags flags, int width, int height, string title, MultisampleSetting setting, out bool multisampled)
    {
        multisampled = setting == MultisampleSetting.On;
        SetConfigFlags(multisampled ? flags | Raylib_cs.ConfigFlags.Msaa4xHint : flags);
        InitWindow(width, height, title);
        if (!IsWindowReady())
        {
            return false;
        }
        var renderer = RendererName();
        if (setting == MultisampleSetting.Auto && Wants(setting, renderer))
        {
            CloseWindow();
            SetConfigFlags(flags | Raylib_cs.ConfigFlags.Msaa4xHint);
            InitWindow(width, height, title);
            multisampled = true;
            if (!IsWindowReady())
            {
                return false;
            }
        }
        Log.Info($"Renderer: {(renderer.Length > 0 ? renderer : "unknown")}; multisampling {(multisampled ? "4x" : "off")} ({setting.ToString().ToLowerInvariant()})");
        return true;
    }
}
