using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Frolikko.Engine.Audio;
using Frolikko.Engine.Services;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frolikko.Hosting;

/// <summary>
/// Raylib's sound device playing one stream: the engine's <see cref="VoiceMixer"/>, pulled on the
/// device's own thread at the device's own rate. A machine without a device (no sound library,
/// no server, no card: a server, a container) runs silent after one warning, and the log names the
/// backend, the device and the rate when there is one.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    public const string NoDeviceWarning = "No audio device: the game runs silent.";

    // Raylib's pan law puts a centred stream at 11/16 on each side: this brings the mix back to
    // what the mixer made, so the limiter's ceiling is the device's ceiling.
    private const float PanLawMakeUp = 16f / 11f;

    // The stream's callback carries no state of its own: the one mixer the device plays.
    private static VoiceMixer? playing;

    private readonly VoiceMixer? mixer;
    private AudioStream stream;
    private bool open;

    private RaylibAudio(VoiceMixer? mixer, AudioStream stream, IAudioOutput output)
    {
        this.mixer = mixer;
        this.stream = stream;
        open = mixer is not null;
        Output = output;
    }

    public bool DeviceReady => open;

    public IAudioOutput Output { get; }

    public static RaylibAudio Open()
    {
        var lines = RaylibLog.CollectInfo(InitAudioDevice);
        var device = AudioDevice.Parse(lines);
        if (!IsAudioDeviceReady() || device is not { } found || found.isNull)
        {
            // The sound library's own fallback plays into nothing: as good as no device.
            if (IsAudioDeviceReady())
            {
                CloseAudioDevice();
            }
            return Silent();
        }
        var rate = found.sampleRate > 0 ? found.sampleRate : AudioSettings.DefaultSampleRate;
        var stream = LoadAudioStream((uint)rate, 32, VoiceMixer.Channels);
        if (!IsAudioStreamValid(stream))
        {
            CloseAudioDevice();
            return Silent();
        }
        var mixer = new VoiceMixer(rate);
        Volatile.Write(ref playing, mixer);
        SetAudioStreamCallback(stream, &Fill);
        SetAudioStreamVolume(stream, PanLawMakeUp);
        PlayAudioStream(stream);
        Log.Info($"Audio: {found.backend}, device {AudioDeviceName.Of(found.backend)}, {rate} Hz, {found.channels} channels, mixed by the game ({found.bufferFrames * 1000 / rate} ms of device buffer).");
        return new RaylibAudio(mixer, stream, new MixedAudioOutput(mixer));
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }
        open = false;
        // The mix fades out before the device goes, so quitting does not click.
        mixer!.FadeOut();
        for (var i = 0; i < 100 && !mixer.isFadedOut; i++)
        {
            Thread.Sleep(2);
        }
        StopAudioStream(stream);
        Volatile.Write(ref playing, null);
        UnloadAudioStream(stream);
        stream = default;
        CloseAudioDevice();
    }

    private static RaylibAudio Silent()
    {
        Log.Warning(NoDeviceWarning);
        return new RaylibAudio(null, default, new NullAudioOutput());
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * VoiceMixer.Channels);
        // Nothing may leave a native callback as an exception: a failing mix is silence.
        try
        {
            if (Volatile.Read(ref playing) is { } m)
            {
                m.Render(output);
            }
            else
            {
                output.Clear();
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            output.Clear();
        }
    }
}
