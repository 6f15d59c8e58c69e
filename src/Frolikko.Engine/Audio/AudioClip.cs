namespace Frolikko.Engine.Audio;

/// <summary>
/// PCM sound in memory: 32-bit float samples in [-1, 1], channels interleaved (left, right, left, ...).
/// </summary>
public sealed class AudioClip : Object
{
    private readonly float[] data;

    private AudioClip(string name, int channels, int frequency, float[] data)
    {
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        this.data = data;
    }

    /// <summary>
    /// Makes a clip of <paramref name="lengthSamples"/> sample frames. The data is copied; a shorter
    /// array leaves silence after it, a longer one is cut, null gives silence.
    /// </summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, float[]? data)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSamples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        var buffer = new float[checked(lengthSamples * channels)];
        if (data is not null)
        {
            Array.Copy(data, buffer, Math.Min(data.Length, buffer.Length));
        }
        return new AudioClip(name ?? "", channels, frequency, buffer);
    }

    /// <summary>The interleaved samples, channels × lengthSamples of them. Change them through <see cref="SetData"/>.</summary>
    public float[] samples => data;

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Sample frames (one per channel group).</summary>
    public int lengthSamples => data.Length / channels;

    /// <summary>Seconds.</summary>
    public float length => (float)lengthSamples / frequency;

    /// <summary>Bumped by <see cref="SetData"/>, so a backend knows to reload the sound.</summary>
    public int dataVersion { get; private set; }

    /// <summary>Copies samples out, starting at a sample frame; false when the offset is out of range.</summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        var start = (long)offsetSamples * channels;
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
        if (source is null || start < 0 || start > data.Length)
        {
            return false;
        }
        Array.Copy(source, 0, data, start, Math.Min(source.Length, data.Length - start));
        dataVersion++;
        return true;
    }
}
