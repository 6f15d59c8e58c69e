namespace Frolikko.Engine.Audio;

/// <summary>
/// The master bus's look-ahead limiter, stereo-linked: no sample leaves above the ceiling, and the
/// gain comes down smoothly over the look-ahead before a peak instead of clipping it. The gain each
/// sample needs is held for the look-ahead (a running minimum), eased back up with the release, and
/// averaged over the look-ahead; a sample leaves delayed by that much, by which time the average has
/// come down to what it needs. Allocation-free once made.
/// </summary>
public sealed class PeakLimiter
{
    private readonly float ceiling;
    private readonly int lookAhead;
    private readonly double release;
    private readonly float[] delay;
    private readonly float[] needed;
    private readonly double[] held;
    private int index;
    private double follower = 1.0;
    private double heldSum;

    public PeakLimiter(int sampleRate, float ceilingDb, float lookAheadSeconds = 0.0015f, float releaseSeconds = 0.06f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ceiling = MathF.Pow(10f, ceilingDb / 20f);
        lookAhead = Math.Max(1, (int)MathF.Round(lookAheadSeconds * sampleRate));
        release = 1.0 - Math.Exp(-1.0 / Math.Max(1.0, releaseSeconds * sampleRate));
        delay = new float[lookAhead * 2];
        needed = new float[lookAhead];
        held = new double[lookAhead];
        Reset();
    }

    /// <summary>The loudest a sample may leave at, as a linear value.</summary>
    public float ceilingLinear => ceiling;

    /// <summary>Frames between a sample going in and coming out.</summary>
    public int latencyFrames => lookAhead - 1;

    /// <summary>The gain applied to the latest frame out (1 when nothing is being held down).</summary>
    public float gain { get; private set; } = 1f;

    public void Reset()
    {
        Array.Clear(delay);
        Array.Fill(needed, 1f);
        Array.Fill(held, 1.0);
        heldSum = lookAhead;
        follower = 1.0;
        index = 0;
        gain = 1f;
    }

    /// <summary>Limits interleaved stereo frames in place.</summary>
    public void Process(Span<float> stereo)
    {
        for (var f = 0; f + 1 < stereo.Length; f += 2)
        {
            var l = stereo[f];
            var r = stereo[f + 1];
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            // Anything not a number is silenced here, so it can not reach the device.
            if (!float.IsFinite(peak))
            {
                l = r = peak = 0f;
            }
            needed[index] = peak > ceiling ? ceiling / peak : 1f;
            var min = 1f;
            for (var i = 0; i < needed.Length; i++)
            {
                min = MathF.Min(min, needed[i]);
            }
            follower = Math.Min(min, follower + ((1.0 - follower) * release));
            heldSum += follower - held[index];
            held[index] = follower;

            // In at the newest place of the ring, out from the oldest: look-ahead - 1 frames later,
            // when every held gain averaged below is one that saw this sample coming.
            delay[2 * index] = l;
            delay[(2 * index) + 1] = r;
            index = index + 1 == lookAhead ? 0 : index + 1;
            var outL = delay[2 * index];
            var outR = delay[(2 * index) + 1];
            if (index == 0)
            {
                // Summed afresh once round the ring, so the running sum can not drift.
                heldSum = 0.0;
                foreach (var h in held)
                {
                    heldSum += h;
                }
            }
            var g = (float)(heldSum / lookAhead);
            gain = g;
            stereo[f] = Math.Clamp(outL * g, -ceiling, ceiling);
            stereo[f + 1] = Math.Clamp(outR * g, -ceiling, ceiling);
        }
    }
}
