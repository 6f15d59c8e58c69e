using Frolikko.Engine.Audio;

namespace Frolikko.Engine.Hosting;

/// <summary>
/// The game's mix rendered headless into memory, as the window's device would hear it: after each
/// frame the host renders that frame's time of sound. For tests and measurements.
/// </summary>
public sealed class OfflineMix
{
    private float[] buffer = new float[1 << 16];
    private int length;
    private double owed;

    public OfflineMix(int sampleRate = AudioSettings.DefaultSampleRate) => mixer = new VoiceMixer(sampleRate);

    public VoiceMixer mixer { get; }

    public int sampleRate => mixer.sampleRate;

    /// <summary>Everything rendered so far, interleaved stereo.</summary>
    public ReadOnlySpan<float> samples => buffer.AsSpan(0, length);

    public int frames => length / VoiceMixer.Channels;

    /// <summary>Seconds rendered so far.</summary>
    public double seconds => (double)frames / sampleRate;

    /// <summary>Renders the next <paramref name="secondsToRender"/> of the mix (whole frames; the rest carries over).</summary>
    public void Advance(double secondsToRender)
    {
        owed += secondsToRender * sampleRate;
        var n = (int)owed;
        owed -= n;
        var needed = length + (n * VoiceMixer.Channels);
        if (needed > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
        mixer.Render(buffer.AsSpan(length, n * VoiceMixer.Channels));
        length = needed;
    }

    /// <summary>Forgets what was rendered (the mix itself goes on).</summary>
    public void Clear() => length = 0;
}
