using Frolikko.Engine.Audio;
using Frolikko.Engine.Services;
using static Raylib_cs.Raylib;

namespace Frolikko.Hosting;

/// <summary>
/// Raylib's sound device. A machine without one (a server, a container) runs silent after one
/// warning. Until the game's sound sources are mixed through the device, the output stays silent either way.
/// </summary>
internal sealed class RaylibAudio : IDisposable
{
    private bool open;

    private RaylibAudio(bool open, IAudioOutput output)
    {
        this.open = open;
        Output = output;
    }

    public bool DeviceReady => open;

    public IAudioOutput Output { get; }

    public static RaylibAudio Open()
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("No audio device: the game runs silent.");
            return new RaylibAudio(false, new NullAudioOutput());
        }
        return new RaylibAudio(true, new NullAudioOutput());
    }

    public void Dispose()
    {
        if (open)
        {
            CloseAudioDevice();
            open = false;
        }
    }
}
