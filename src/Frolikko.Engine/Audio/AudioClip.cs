namespace Frolikko.Engine.Audio;

/// <summary>
/// PCM sound in memory: 32-bit float samples in [-1, 1], channels interleaved (left, right, left, ...).
/// </summary>
public sealed class AudioClip : Object
{
    private float[]? data;
    private Func<float[]>? pending;
    // Sample frames; −1 until a clip made without a length has its samples.
    private int knownLength;

    private AudioClip(string name, int channels, int frequency, int lengthSamples, float[]? data, Func<float[]>? pending)
    {
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        knownLength = lengthSamples;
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

    /// <summary>
    /// As the other, for a sound whose length is known only once it is made: its length is read
    /// from the samples, and asking for it makes them. <see cref="Prepare"/> can make them on
    /// another thread meanwhile.
    /// </summary>
    public static AudioClip CreateDeferred(string name, int channels, int frequency, Func<float[]> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _ = Length(0, channels, frequency);
        return new AudioClip(name ?? "", channels, frequency, -1, null, source);
    }

    /// <summary>The interleaved samples, channels × lengthSamples of them. Change them through <see cref="SetData"/>.</summary>
    public float[] samples => Volatile.Read(ref data) ?? Materialise();

    /// <summary>
    /// Makes a deferred clip's samples now, on whichever thread calls it (a loader's, off the
    /// frame), so that the first play copies nothing; the clip may be played meanwhile.
    /// </summary>
    public void Prepare() => _ = samples;

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Sample frames (one per channel group).</summary>
    public int lengthSamples => Volatile.Read(ref knownLength) is >= 0 and var n ? n : samples.Length / channels;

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

    // Made by whichever thread asks first (the frame's or a loader's); both make the same samples,
    // and the first to finish is the one kept.
    private float[] Materialise()
    {
        if (Volatile.Read(ref pending) is not { } source)
        {
            return Volatile.Read(ref data)!;
        }
        var made = source();
        var frames = Volatile.Read(ref knownLength) is >= 0 and var n ? n : (made?.Length ?? 0) / channels;
        var copy = Copy(made, frames * channels);
        var kept = Interlocked.CompareExchange(ref data, copy, null) ?? copy;
        Volatile.Write(ref knownLength, kept.Length / channels);
        Volatile.Write(ref pending, null);
        return kept;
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
