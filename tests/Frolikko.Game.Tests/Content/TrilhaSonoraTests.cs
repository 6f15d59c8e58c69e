using Frolikko.Engine.Audio;
using Frolikko.Engine.Hosting;
using Frolikko.Game.Content.Audio;

namespace Frolikko.Game.Tests.Content;

public class TrilhaSonoraTests
{
    private const int Taxa = AudioSettings.DefaultSampleRate;

    public static TheoryData<string> Pecas => new() { TrilhaSonora.NomeGameStage, TrilhaSonora.NomeGameOver };

    private static float[] Sintetizar(string nome)
        => nome == TrilhaSonora.NomeGameStage ? TrilhaSonora.SintetizarGameStage(Taxa) : TrilhaSonora.SintetizarGameOver(Taxa);

    private static double Rms(ReadOnlySpan<float> s)
    {
        var soma = 0.0;
        foreach (var x in s)
        {
            soma += x * x;
        }
        return Math.Sqrt(soma / Math.Max(1, s.Length));
    }

    /// <summary>Heard, at a moderate level (peak near -6 dBFS), never clipped, and the same on every build.</summary>
    [Theory]
    [MemberData(nameof(Pecas))]
    public void EachPieceIsAudibleModerateUnclippedAndDeterministic(string nome)
    {
        var a = Sintetizar(nome);
        var b = Sintetizar(nome);
        Assert.Equal(a, b);
        var pico = 0f;
        foreach (var s in a)
        {
            Assert.True(float.IsFinite(s));
            pico = MathF.Max(pico, MathF.Abs(s));
        }
        Assert.InRange(pico, 0.45f, 0.51f);
        Assert.InRange(Rms(a), 0.05, 0.25);
    }

    [Fact]
    public void TheStageTuneIsABouncyLoopOfWholeBarsWithNoClickAtTheSeam()
    {
        var s = TrilhaSonora.SintetizarGameStage(Taxa);
        var segundos = (double)s.Length / Taxa;
        Assert.InRange(segundos, 16.0, 24.0);
        // Whole bars of four beats: the loop lands on the downbeat.
        var amostrasPorCompasso = 4 * 60.0 / TrilhaSonora.Bpm * Taxa;
        Assert.Equal(0.0, segundos * Taxa % amostrasPorCompasso, 6);

        Assert.InRange(MathF.Abs(s[0]), 0f, 0.005f);
        Assert.InRange(MathF.Abs(s[^1]), 0f, 0.005f);
        // The step from the last sample back to the first is no bigger than a typical step inside the tune.
        var passos = 0.0;
        for (var i = 1; i < s.Length; i++)
        {
            passos += Math.Abs(s[i] - s[i - 1]);
        }
        Assert.InRange(Math.Abs(s[0] - s[^1]), 0.0, passos / (s.Length - 1));
        // No second of it is quiet: the loop keeps going all the way round.
        for (var seg = 0; seg + Taxa <= s.Length; seg += Taxa)
        {
            Assert.True(Rms(s.AsSpan(seg, Taxa)) > 0.04, $"second {seg / Taxa} is quiet");
        }
    }

    [Fact]
    public void TheJingleClosesOnASecondOfSilenceSoItsRepeatsComeWithAPause()
    {
        var s = TrilhaSonora.SintetizarGameOver(Taxa);
        Assert.InRange((double)s.Length / Taxa, 3.0, 4.0);
        var silencio = (int)(TrilhaSonora.SilencioFinal * Taxa);
        var musica = s.AsSpan(0, s.Length - silencio);
        var fim = s.AsSpan(s.Length - silencio);
        Assert.True(Rms(musica) > 0.05);
        foreach (var x in fim)
        {
            Assert.Equal(0f, x);
        }
        // The music fades into the silence rather than stopping on a cliff.
        Assert.True(Rms(musica[^(Taxa / 20)..]) < 0.01);
    }

    [Fact]
    public void AWorldKeepsItsClipsAcrossReloadsAndANewWorldGetsItsOwn()
    {
        AudioClip stage;
        using (var host = new HeadlessHost())
        {
            stage = TrilhaSonora.GameStage();
            Assert.Same(stage, TrilhaSonora.GameStage());
            Assert.Equal((TrilhaSonora.NomeGameStage, 1, Taxa), (stage.name, stage.channels, stage.frequency));
            Assert.Equal(TrilhaSonora.SintetizarGameStage(Taxa), stage.samples);
            var over = TrilhaSonora.GameOver();
            Assert.Equal((TrilhaSonora.NomeGameOver, TrilhaSonora.SintetizarGameOver(Taxa).Length), (over.name, over.lengthSamples));
        }
        using (var host = new HeadlessHost())
        {
            Assert.NotSame(stage, TrilhaSonora.GameStage());
        }
    }
}
