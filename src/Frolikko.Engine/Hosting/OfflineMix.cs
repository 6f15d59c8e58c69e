using Frolikko.Engine.Audio;

namespace Frolikko.Engine.Hosting;

/// <summary>
/// The game's mix rendered headless into memory, as the window's device would hear it: after each
/// frame the host renders that frame's time of sound. For tests and measurements.
/// </summary>
public sealed class OfflineMix
{
    private readonly bool keep;
    private float[] buffer = new float[1 << 16];
    private int length;
    private double owed;

    /// <param name="keep">False renders and forgets (nothing grows): for measuring the cost of mixing.</param>
    public OfflineMix(int sampleRate = AudioSettings.DefaultSampleRate, bool keep = true)
    {
        mixer = new VoiceMixer(sampleRate);
        this.keep = keep;
    }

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
        if (!keep)
        {
            for (var done = 0; done < n; done += buffer.Length / VoiceMixer.Channels)
            {
                mixer.Render(buffer.AsSpan(0, Math.Min(buffer.Length, (n - done) * VoiceMixer.Channels)));
            }
            return;
        }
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
