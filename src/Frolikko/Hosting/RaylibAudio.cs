using Frolikko.Engine.Audio;
using Frolikko.Engine.Services;
using static Raylib_cs.Raylib;

namespace Frolikko.Hosting;

/// <summary>
/// Raylib's sound device and the output that plays the game's voices on it. A machine without
/// one (a server, a container) runs silent after one warning.
/// </summary>
internal sealed class RaylibAudio : IDisposable
{
    private readonly RaylibVoiceOutput? voices;
    private bool open;

    private RaylibAudio(bool open, IAudioOutput output)
    {
        this.open = open;
        Output = output;
        voices = output as RaylibVoiceOutput;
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
        return new RaylibAudio(true, new RaylibVoiceOutput());
    }

    public void Dispose()
    {
        if (open)
        {
            // Sounds are freed while the device that holds them is still up.
            voices?.Dispose();
            CloseAudioDevice();
            open = false;
        }
    }
}
