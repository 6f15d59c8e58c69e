using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Frolikko.Hosting;

/// <summary>
/// The name of the output a backend plays to, for the log. Raylib opens the default device and
/// does not say which it is; on a sound server the default sink's own description is asked of
/// the server (a short, bounded exchange). Anything that fails leaves the plain "default".
/// </summary>
internal static unsafe class AudioDeviceName
{
    public const string Default = "default";

    public static string Of(string backend)
    {
        if (!OperatingSystem.IsLinux() || !string.Equals(backend, "PulseAudio", StringComparison.Ordinal))
        {
            return Default;
        }
        try
        {
            return PulseDefaultSink() ?? Default;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return Default;
        }
    }

    private static string? PulseDefaultSink()
    {
        if (!NativeLibrary.TryLoad("libpulse.so.0", out var lib))
        {
            return null;
        }
        var api = new Pulse(lib);
        var loop = api.mainloopNew();
        if (loop == 0)
        {
            return null;
        }
        nint context = 0;
        var found = new Found();
        var handle = GCHandle.Alloc(found);
        try
        {
            // A UTF-8 literal ends in a zero byte past its length: a C string as it stands.
            var name = "Frolikko"u8;
            fixed (byte* n = name)
            {
                context = api.contextNew(api.mainloopGetApi(loop), n);
            }
            // No autospawn: the game never starts a sound server of its own.
            if (context == 0 || api.contextConnect(context, null, 1, 0) < 0)
            {
                return null;
            }
            if (!Spin(api, loop, () => api.contextGetState(context) is 4 or 5 or 6) || api.contextGetState(context) != 4)
            {
                return null;
            }
            var data = (void*)GCHandle.ToIntPtr(handle);
            if (!Wait(api, loop, api.getServerInfo(context, &OnServerInfo, data)) || found.sink is null)
            {
                return null;
            }
            var sink = System.Text.Encoding.UTF8.GetBytes(found.sink + "\0");
            fixed (byte* s = sink)
            {
                Wait(api, loop, api.getSinkInfoByName(context, s, &OnSinkInfo, data));
            }
            return found.description is { Length: > 0 } d ? $"{d} ({found.sink})" : found.sink;
        }
        finally
        {
            handle.Free();
            if (context != 0)
            {
                api.contextDisconnect(context);
                api.contextUnref(context);
            }
            api.mainloopFree(loop);
        }
    }

    // A server that answers nothing does not hold the start up: about half a second at most.
    private static bool Spin(Pulse api, nint loop, Func<bool> done)
    {
        for (var i = 0; i < 250; i++)
        {
            if (done())
            {
                return true;
            }
            if (api.mainloopIterate(loop, 0, null) < 0)
            {
                return false;
            }
            if (done())
            {
                return true;
            }
            Thread.Sleep(2);
        }
        return false;
    }

    private static bool Wait(Pulse api, nint loop, nint operation)
    {
        if (operation == 0)
        {
            return false;
        }
        try
        {
            // Running is 0; done or cancelled end the wait.
            return Spin(api, loop, () => api.operationGetState(operation) != 0);
        }
        finally
        {
            api.operationUnref(operation);
        }
    }

    private static string? Text(nint p) => p == 0 ? null : Marshal.PtrToStringUTF8(p);

    // pa_server_info: four strings, a 12-byte sample spec, then the default sink's name.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnServerInfo(nint context, nint info, void* data)
    {
        if (info != 0 && GCHandle.FromIntPtr((nint)data).Target is Found f)
        {
            f.sink = Text(*(nint*)(info + 48));
        }
    }

    // pa_sink_info: the name, an index, then the description.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnSinkInfo(nint context, nint info, int eol, void* data)
    {
        if (eol == 0 && info != 0 && GCHandle.FromIntPtr((nint)data).Target is Found f)
        {
            f.description = Text(*(nint*)(info + 16));
        }
    }

    private sealed class Found
    {
        public string? sink;
        public string? description;
    }

    /// <summary>The few calls of the sound server's client library this needs.</summary>
    private readonly struct Pulse(nint lib)
    {
        public readonly delegate* unmanaged[Cdecl]<nint> mainloopNew = (delegate* unmanaged[Cdecl]<nint>)NativeLibrary.GetExport(lib, "pa_mainloop_new");
        public readonly delegate* unmanaged[Cdecl]<nint, nint> mainloopGetApi = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(lib, "pa_mainloop_get_api");
        public readonly delegate* unmanaged[Cdecl]<nint, int, int*, int> mainloopIterate = (delegate* unmanaged[Cdecl]<nint, int, int*, int>)NativeLibrary.GetExport(lib, "pa_mainloop_iterate");
        public readonly delegate* unmanaged[Cdecl]<nint, void> mainloopFree = (delegate* unmanaged[Cdecl]<nint, void>)NativeLibrary.GetExport(lib, "pa_mainloop_free");
        public readonly delegate* unmanaged[Cdecl]<nint, byte*, nint> contextNew = (delegate* unmanaged[Cdecl]<nint, byte*, nint>)NativeLibrary.GetExport(lib, "pa_context_new");
        public readonly delegate* unmanaged[Cdecl]<nint, byte*, int, nint, int> contextConnect = (delegate* unmanaged[Cdecl]<nint, byte*, int, nint, int>)NativeLibrary.GetExport(lib, "pa_context_connect");
        public readonly delegate* unmanaged[Cdecl]<nint, int> contextGetState = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(lib, "pa_context_get_state");
        public readonly delegate* unmanaged[Cdecl]<nint, void> contextDisconnect = (delegate* unmanaged[Cdecl]<nint, void>)NativeLibrary.GetExport(lib, "pa_context_disconnect");
        public readonly delegate* unmanaged[Cdecl]<nint, void> contextUnref = (delegate* unmanaged[Cdecl]<nint, void>)NativeLibrary.GetExport(lib, "pa_context_unref");
        public readonly delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, nint, void*, void>, void*, nint> getServerInfo = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, nint, void*, void>, void*, nint>)NativeLibrary.GetExport(lib, "pa_context_get_server_info");
        public readonly delegate* unmanaged[Cdecl]<nint, byte*, delegate* unmanaged[Cdecl]<nint, nint, int, void*, void>, void*, nint> getSinkInfoByName = (delegate* unmanaged[Cdecl]<nint, byte*, delegate* unmanaged[Cdecl]<nint, nint, int, void*, void>, void*, nint>)NativeLibrary.GetExport(lib, "pa_context_get_sink_info_by_name");
        public readonly delegate* unmanaged[Cdecl]<nint, int> operationGetState = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(lib, "pa_operation_get_state");
        public readonly delegate* unmanaged[Cdecl]<nint, void> operationUnref = (delegate* unmanaged[Cdecl]<nint, void>)NativeLibrary.GetExport(lib, "pa_operation_unref");
    }
}
