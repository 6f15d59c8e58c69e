/*
 * Checks the game's synthesised sound effects, both as raw samples and as the clips a world hands
 * out. Sintetizar serves as the reference: its output is checked for length, level and
 * repeatability, then compared with what AmostrasDe and Clip deliver after background preparation
 * or on direct request. Tests that ask for clips open a HeadlessHost first, while those that only
 * need samples run without one.
 */
using Frolikko.Engine.Audio;
using Frolikko.Engine.Hosting;
using Frolikko.Game.Common;
using Frolikko.Game.Content.Audio;

namespace Frolikko.Game.Tests.Content;

public class EfeitosSonorosTests
{
    private const int Taxa = AudioSettings.DefaultSampleRate;

    /// <summary>
    /// Yields one theory case per registered name, so a sound added to Nomes is tested without
    /// touching this class.
    /// </summary>
    public static TheoryData<string> Sons()
    {
        var d = new TheoryData<string>();
        foreach (var n in EfeitosSonoros.Nomes)
        {
            d.Add(n);
        }
        return d;
    }

    private static double Rms(ReadOnlySpan<float> s)
    {
        var soma = 0.0;
        foreach (var x in s)
        {
            soma += x * (double)x;
        }
        // The floor of 1 makes an empty span give 0 instead of dividing zero by zero.
        return Math.Sqrt(soma / Math.Max(1, s.Length));
    }

    [Theory]
    [MemberData(nameof(Sons))]
    public void EverySoundIsShortAudibleCleanAndTheSameEachTime(string nome)
    {
        var s = EfeitosSonoros.Sintetizar(nome, Taxa)!;
        var segundos = (double)s.Length / Taxa;
        Assert.InRange(segundos, 0.03, 1.2);
        var pico = s.Max(MathF.Abs);
        Assert.InRange(pico, 0.25f, 0.75f);
        Assert.True(Rms(s) > 0.02, $"{nome} is nearly silent");
        // Starts and ends in silence, so it never clicks.
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f);
        // Compares two separate syntheses sample by sample, so any unseeded randomness would fail
        // here.
        Assert.Equal(s, EfeitosSonoros.Sintetizar(nome, Taxa));
    }

    [Fact]
    public void EveryKindHasItsSoundsAndTheCoinIsShort()
    {
        // The undefined member stands for no sound and is left out.
        foreach (var t in Enum.GetValues<TipoEfeitoSonoroGame>().Where(t => t != TipoEfeitoSonoroGame.x__INDEFINIDO__x))
        {
            Assert.NotNull(EfeitosSonoros.AmostrasDe(EfeitosSonoros.NomeDe(t), Taxa));
        }
        foreach (var t in Enum.GetValues<TipoEfeitoSomUI>().Where(t => t != TipoEfeitoSomUI.x__INDEFINIDO__x))
        {
            Assert.NotNull(EfeitosSonoros.AmostrasDe(EfeitosSonoros.NomeDe(t), Taxa));
        }
        // A quarter of the sample rate is a quarter of a second, and the lower bound rules out an
        // empty sound.
        Assert.InRange(EfeitosSonoros.AmostrasDe(EfeitosSonoros.NomeDe(TipoEfeitoSonoroGame.COLETAR_MOEDA), Taxa)!.Length, 1, Taxa / 4);
        Assert.Null(EfeitosSonoros.AmostrasDe("sem_nome", Taxa));

        using var host = new HeadlessHost();
        // Counting distinct clips catches two footsteps that share one clip.
        Assert.Equal(EfeitosSonoros.QtdPegadas, EfeitosSonoros.Pegadas().Distinct().Count());
        foreach (var fala in Enum.GetValues<VozPersonagemEnum>())
        {
            Assert.True(EfeitosSonoros.Voz(fala).Length >= 2, $"{fala} has fewer than two lines");
        }
        var clip = EfeitosSonoros.Game(TipoEfeitoSonoroGame.PULO)!;
        // Asking again must return the cached clip, not a second one.
        Assert.Same(clip, EfeitosSonoros.Game(TipoEfeitoSonoroGame.PULO));
        Assert.Equal((1, Taxa), (clip.channels, clip.frequency));
    }

    /// <summary>Made on many threads at once, every sound and tune is the one made alone.</summary>
    [Fact]
    public async Task TheSoundsMadeInTheBackgroundAreTheSoundsMadeAlone()
    {
        // The timeout turns a stalled preparation into a failure instead of a hung run.
        await PreparoDosSons.Iniciar(Taxa).WaitAsync(TimeSpan.FromSeconds(30));
        foreach (var nome in EfeitosSonoros.Nomes)
        {
            Assert.Equal(EfeitosSonoros.Sintetizar(nome, Taxa), EfeitosSonoros.AmostrasDe(nome, Taxa));
        }
        Assert.Equal(TrilhaSonora.SintetizarGameStage(Taxa), TrilhaSonora.AmostrasGameStage(Taxa));
        Assert.Equal(TrilhaSonora.SintetizarGameOver(Taxa), TrilhaSonora.AmostrasGameOver(Taxa));
    }

    /// <summary>
    /// A world's clips are handed out before their sounds are ready and readied off the frame:
    /// whichever way each comes by its samples (readied, or asked for at once), each is its sound,
    /// one clip a name in a world, and a name with no sound has none.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AWorldsClipsAreItsSoundsHoweverTheyAreReadied(bool readiedFirst)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60);
        // Clips use the world's output rate, so the reference must be synthesised at that rate and
        // not at Taxa.
        var taxa = AudioSettings.outputSampleRate;
        // ToList creates every clip now. Left lazy, the query would create them inside the loop
        // below, after the preparation.
        var clips = EfeitosSonoros.Nomes.Select(n => (nome: n, clip: EfeitosSonoros.Clip(n)!)).ToList();
        if (readiedFirst)
        {
            EfeitosSonoros.PrepararAoFundo();
            await PreparoDosSons.Iniciar(taxa).WaitAsync(TimeSpan.FromSeconds(30));
        }
        foreach (var (nome, clip) in clips)
        {
            var som = EfeitosSonoros.Sintetizar(nome, taxa)!;
            // Length is read before the samples, so in the unprepared case it must already be
            // right before anything has asked for the sound.
            Assert.Equal((som.Length, taxa, 1), (clip.lengthSamples, clip.frequency, clip.channels));
            Assert.Equal(som, clip.samples);
            Assert.Same(clip, EfeitosSonoros.Clip(nome));
        }
        Assert.Null(EfeitosSonoros.Clip("sem_nome"));
    }
}
