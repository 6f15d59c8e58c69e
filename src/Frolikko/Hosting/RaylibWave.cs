using System.Buffers;
using Frolikko.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frolikko.Hosting;

/// <summary>
/// An engine clip as a Raylib wave: 32-bit float frames, the clip's channels and rate. Waves need
/// no device, so this part is checked without a sound card.
/// </summary>
internal static unsafe class RaylibWave
{
    /// <summary>
    /// Copies the clip's samples for the device: clamped to [-1, 1], with anything not a number
    /// made silent. Returns how many were written (the clip's frames × channels).
    /// </summary>
    public static int CopySamples(AudioClip clip, Span<float> destination)
    {
        var source = clip.samples;
        var n = Math.Min(source.Length, destination.Length);
        for (var i = 0; i < n; i++)
        {
            var s = source[i];
            destination[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }
        return n;
    }

    /// <summary>The wave header over samples laid out as <see cref="CopySamples"/> leaves them.</summary>
    public static Wave Describe(AudioClip clip, float* data) => new()
    {
        SampleCount = (uint)clip.lengthSamples,
        SampleRate = (uint)clip.frequency,
        SampleSize = 32,
        Channels = (uint)clip.channels,
        Data = data,
    };

    /// <summary>Loads the clip into a sound on the device; an invalid sound when it can not.</summary>
    public static Sound LoadSound(AudioClip clip)
    {
        var count = clip.samples.Length;
        if (count == 0)
        {
            return default;
        }
        var buffer = ArrayPool<float>.Shared.Rent(count);
        try
        {
            CopySamples(clip, buffer.AsSpan(0, count));
            fixed (float* p = buffer)
            {
                // Raylib converts the frames into a buffer of its own, so the pin ends here.
                return LoadSoundFromWave(Describe(clip, p));
            }
        }
        finally
        {
            ArrayPool<float>.Shared.Return(buffer);
        }
    }
}
