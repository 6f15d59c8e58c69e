using Frolikko.Engine.Audio;

namespace Frolikko.Engine.Tests.Audio;

public class LoudnessMeterTests
{
    private static float[] Sine(int rate, double seconds, double amplitudeDb, int channels = 2, double hz = 1000.0)
    {
        var frames = (int)(seconds * rate);
        var a = Math.Pow(10.0, amplitudeDb / 20.0);
        var s = new float[frames * channels];
        for (var i = 0; i < frames; i++)
        {
            for (var c = 0; c < channels; c++)
            {
                s[(i * channels) + c] = (float)(a * Math.Sin(2.0 * Math.PI * hz * i / rate));
            }
        }
        return s;
    }

    /// <summary>The reference case of the broadcasters' own test: a stereo 1 kHz sine at -23 dBFS reads -23 LUFS, at any rate.</summary>
    [Theory]
    [InlineData(48000)]
    [InlineData(44100)]
    [InlineData(22050)]
    public void AStereoKilohertzSineAtMinus23DbfsReadsMinus23Lufs(int rate)
    {
        Assert.Equal(-23.0, LoudnessMeter.Integrated(Sine(rate, 10, -23), 2, rate), 1);
        // One channel of it is 3 dB less: the channels' powers add.
        Assert.Equal(-26.0, LoudnessMeter.Integrated(Sine(rate, 10, -23, channels: 1), 1, rate), 1);
        Assert.Equal(-23.0, LoudnessMeter.MaxWindow(Sine(rate, 10, -23), 2, rate, 3.0), 1);
    }

    [Fact]
    public void SilenceAndQuietPassagesAreGatedOut()
    {
        const int rate = 48000;
        var loud = Sine(rate, 10, -20);
        var quiet = Sine(rate, 10, -45);
        var both = new float[(loud.Length * 2) + quiet.Length];
        loud.CopyTo(both, 0);
        quiet.CopyTo(both, loud.Length);
        // The rest stays silent: below the absolute gate.
        Assert.InRange(LoudnessMeter.Integrated(both, 2, rate), -20.2, -19.8);
        Assert.Equal(double.NegativeInfinity, LoudnessMeter.Integrated(new float[rate * 2], 2, rate));
        // Low tones count for less: the weighting's high-pass.
        Assert.True(LoudnessMeter.Integrated(Sine(rate, 5, -20, hz: 40.0), 2, rate) < -21.0);
    }
}
