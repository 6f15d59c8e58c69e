namespace Frolikko.Engine.Audio;

/// <summary>
/// Loudness as broadcasters measure it (ITU-R BS.1770, EBU R128): K-weighted, in LUFS. The game's
/// mix is balanced by it, and the tests and the recording checks hold the mix to it. Not for the
/// audio thread: each call allocates its working buffers.
/// </summary>
public static class LoudnessMeter
{
    /// <summary>Blocks quieter than this are left out of the integrated loudness.</summary>
    public const double AbsoluteGateLufs = -70.0;

    /// <summary>Blocks this far below the ungated mean are left out too.</summary>
    public const double RelativeGateLu = -10.0;

    /// <summary>
    /// The integrated (gated) loudness of interleaved samples, over 400 ms blocks every 100 ms;
    /// negative infinity when nothing passes the gates (silence, or less than one block).
    /// </summary>
    public static double Integrated(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        var blocks = BlockPowers(interleaved, channels, sampleRate, 0.4);
        var (sum, count) = (0.0, 0);
        foreach (var p in blocks)
        {
            if (Lufs(p) > AbsoluteGateLufs)
            {
                sum += p;
                count++;
            }
        }
        if (count == 0)
        {
            return double.NegativeInfinity;
        }
        var gate = Lufs(sum / count) + RelativeGateLu;
        (sum, count) = (0.0, 0);
        foreach (var p in blocks)
        {
            var l = Lufs(p);
            if (l > AbsoluteGateLufs && l > gate)
            {
                sum += p;
                count++;
            }
        }
        return count == 0 ? double.NegativeInfinity : Lufs(sum / count);
    }

    /// <summary>The loudest window of <paramref name="windowSeconds"/> (0.4 s is momentary, 3 s short-term), stepped every 100 ms.</summary>
    public static double MaxWindow(ReadOnlySpan<float> interleaved, int channels, int sampleRate, double windowSeconds)
    {
        var best = double.NegativeInfinity;
        foreach (var p in BlockPowers(interleaved, channels, sampleRate, windowSeconds))
        {
            best = Math.Max(best, Lufs(p));
        }
        return best;
    }

    private static double Lufs(double power) => power > 0.0 ? -0.691 + (10.0 * Math.Log10(power)) : double.NegativeInfinity;

    /// <summary>The summed K-weighted mean square of every channel over each window, windows every 100 ms.</summary>
    private static List<double> BlockPowers(ReadOnlySpan<float> interleaved, int channels, int sampleRate, double windowSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        var frames = interleaved.Length / channels;
        // Running sums of the weighted squares, all channels together (each weighs 1: left, right or mono).
        var prefix = new double[frames + 1];
        for (var c = 0; c < channels; c++)
        {
            var w = new KWeighting(sampleRate);
            for (var i = 0; i < frames; i++)
            {
                var y = w.Next(interleaved[(i * channels) + c]);
                prefix[i + 1] += y * y;
            }
        }
        for (var i = 0; i < frames; i++)
        {
            prefix[i + 1] += prefix[i];
        }
        var window = (int)Math.Round(windowSeconds * sampleRate);
        var hop = (int)Math.Round(0.1 * sampleRate);
        var powers = new List<double>();
        for (var start = 0; window > 0 && start + window <= frames; start += hop)
        {
            powers.Add((prefix[start + window] - prefix[start]) / window);
        }
        return powers;
    }

    /// <summary>The two filters of the K-weighting: a high shelf for the head, then a high-pass below about 40 Hz.</summary>
    private struct KWeighting
    {
        private readonly double b0, b1, b2, a1, a2;
        private readonly double c1, c2;
        private double x1, x2, y1, y2;
        private double u1, u2, z1, z2;

        public KWeighting(int sampleRate)
        {
            // The shelf and the high-pass from their analogue prototypes, so any rate gets its own.
            var k = Math.Tan(Math.PI * 1681.974450955533 / sampleRate);
            var q = 0.7071752369554196;
            var vh = Math.Pow(10.0, 3.999843853973347 / 20.0);
            var vb = Math.Pow(vh, 0.4996667741545416);
            var a0 = 1.0 + (k / q) + (k * k);
            b0 = (vh + (vb * k / q) + (k * k)) / a0;
            b1 = 2.0 * ((k * k) - vh) / a0;
            b2 = (vh - (vb * k / q) + (k * k)) / a0;
            a1 = 2.0 * ((k * k) - 1.0) / a0;
            a2 = (1.0 - (k / q) + (k * k)) / a0;

            k = Math.Tan(Math.PI * 38.13547087602444 / sampleRate);
            q = 0.5003270373238773;
            a0 = 1.0 + (k / q) + (k * k);
            c1 = 2.0 * ((k * k) - 1.0) / a0;
            c2 = (1.0 - (k / q) + (k * k)) / a0;
            x1 = x2 = y1 = y2 = u1 = u2 = z1 = z2 = 0.0;
        }

        public double Next(double x)
        {
            var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            // The high-pass's numerator is 1, -2, 1.
            var z = y - (2.0 * u1) + u2 - (c1 * z1) - (c2 * z2);
            u2 = u1;
            u1 = y;
            z2 = z1;
            z1 = z;
            return z;
        }
    }
}
