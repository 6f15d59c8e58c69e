namespace Frolikko.Engine.Audio;

/// <summary>
/// PCM sound in memory: 32-bit float samples in [-1, 1], channels interleaved (left, right, left, ...).
/// </summary>
public sealed class AudioClip : Object
{
    private float[]? data;
    private Func<float[]>? pending;

    private AudioClip(string name, int channels, int frequency, int lengthSamples, float[]? data, Func<float[]>? pending)
    {
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        this.lengthSamples = lengthSamples;
        this.data = data;
        this.pending = pending;
    }

    /// <summary>
    /// Makes a clip of <paramref name="lengthSamples"/> sample frames. The data is copied; a shorter
    /// array leaves silence after it, a longer one is cut, null gives silence.
    /// </summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, float[]? data)
    {
        return new AudioClip(name ?? "", channels, frequency, lengthSamples, Copy(data, Length(lengthSamples, channels, frequency)), null);
    }

    /// <summary>
    /// Makes a clip whose samples <paramref name="source"/> gives the first time anything reads or
    /// writes them (copied as <see cref="Create"/> does), for sound still being made elsewhere: the
    /// clip can be handed out, and its length read, without waiting for it.
    /// </summary>
    public static AudioClip CreateDeferred(string name, int lengthSamples, int channels, int frequency, Func<float[]> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _ = Length(lengthSamples, channels, frequency);
        return new AudioClip(name ?? "", channels, frequency, lengthSamples, null, source);
    }

    /// <summary>The interleaved samples, channels × lengthSamples of them. Change them through <see cref="SetData"/>.</summary>
    public float[] samples => data ?? Materialise();

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Sample frames (one per channel group).</summary>
    public int lengthSamples { get; }

    /// <summary>Seconds.</summary>
    public float length => (float)lengthSamples / frequency;

    /// <summary>Bumped by <see cref="SetData"/>, so a backend knows to reload the sound.</summary>
    public int dataVersion { get; private set; }

    /// <summary>Copies samples out, starting at a sample frame; false when the offset is out of range.</summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        var start = (long)offsetSamples * channels;
        var data = samples;
        if (buffer is null || start < 0 || start > data.Length)
        {
            return false;
        }
        Array.Copy(data, start, buffer, 0, Math.Min(buffer.Length, data.Length - start));
        return true;
    }

    /// <summary>Copies samples in, starting at a sample frame; false when the offset is out of range.</summary>
    public bool SetData(float[] source, int offsetSamples)
    {
        var start = (long)offsetSamples * channels;
        var data = samples;
        if (source is null || start < 0 || start > data.Length)
        {
            return false;
        }
        Array.Copy(source, 0, data, start, Math.Min(source.Length, data.Length - start));
        dataVersion++;
        return true;
    }

    private float[] Materialise()
    {
        var made = Copy(pending!(), lengthSamples * channels);
        pending = null;
        return data = made;
    }

    private static int Length(int lengthSamples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSamples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        return checked(lengthSamples * channels);
    }

    // A shorter source leaves silence after it, a longer one is cut, null gives silence.
    private static float[] Copy(float[]? source, int length)
    {
        var buffer = new float[length];
        if (source is not null)
        {
            Array.Copy(source, buffer, Math.Min(source.Length, buffer.Length));
        }
        return buffer;
    }
}
