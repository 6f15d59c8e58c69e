using Frolikko.Engine.Audio;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Game.Content.Audio;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Progress;
using Frolikko.Game.Track;
using Xunit.Abstractions;

namespace Frolikko.Game.Tests.Fx;

/// <summary>
/// The game's own mix, rendered headless as the window's device hears it, over a scripted run:
/// a jump with its voice line, a coin streak, every pick-up (the vehicle's with its turbo line),
/// a pause, a second run left for the menu, a third ended by quitting. Rendered three times: as a
/// player hears it, the music alone and the effects alone (the options' two switches).
/// </summary>
public class MixagemDoJogoTests(ITestOutputHelper output)
{
    private const int Taxa = AudioSettings.DefaultSampleRate;

    private static readonly float Teto = AudioMixer.DecibelsToLinear(VoiceMixer.CeilingDb);

    private sealed record Mixagem(float[] amostras, int inicioDaMusica);

    private static readonly Lazy<Mixagem> Tudo = new(() => Tocar(musica: true, efeitos: true));
    private static readonly Lazy<Mixagem> SoMusica = new(() => Tocar(musica: true, efeitos: false));
    private static readonly Lazy<Mixagem> SoEfeitos = new(() => Tocar(musica: false, efeitos: true));

    private static Mixagem Tocar(bool musica, bool efeitos)
    {
        var mix = new OfflineMix(Taxa);
        using var j = new JogoHost(seed: 3, mix: mix);
        var o = OpcoesManager.GetOpcoes();
        o.SetMusica(musica);
        o.SetEfeitosSonoros(efeitos);
        j.Host.Step(30);

        var inicio = mix.frames;
        j.Jogar();
        j.AteAssentar();
        j.Host.StepSeconds(1f);
        j.Host.Input.PressKey(Key.UpArrow);
        j.Host.StepSeconds(1f);
        var colisor = j.Pc.GetCapsuleCollider()!;
        for (var i = 0; i < 12; i++)
        {
            ColetaveisTemplates.Moeda(j.Gm.transform).Coletar(colisor);
            j.Host.Step(4);
        }
        ColetaveisTemplates.Cristal(j.Gm.transform).Coletar(colisor);
        j.Host.StepSeconds(0.5f);
        PickUpItem.GetInstance()!.Coletar(colisor);
        j.Host.StepSeconds(0.5f);
        TransporteColetavel.GetInstance()!.Coletar(colisor);
        j.Host.StepSeconds(2f);
        JetpackPickUp.GetInstance()!.Coletar(colisor);
        // Past the tune's first wrap before anything stops it.
        j.Host.StepSeconds(16f);

        j.Gm.PauseToggle();
        j.Host.StepSeconds(1f);
        j.Gm.PauseToggle();
        j.Host.StepSeconds(4f);

        // A second run, left for the menu while the music plays: the scene goes with its sounds.
        JogoHost.Recarregar(j.Host);
        j.Host.StepSeconds(0.5f);
        j.Jogar();
        j.Host.StepSeconds(3f);
        JogoHost.Recarregar(j.Host);
        j.Host.StepSeconds(0.5f);

        // A third, ended by closing the game.
        j.Jogar();
        j.Host.StepSeconds(3f);
        mix.mixer.FadeOut();
        j.Host.StepSeconds(0.2f);
        return new Mixagem(mix.samples.ToArray(), inicio);
    }

    [Fact]
    public void NoMomentOfTheRunPassesTheCeilingOrClips()
    {
        var s = Tudo.Value.amostras;
        var pico = 0f;
        var cortados = 0;
        foreach (var x in s)
        {
            pico = MathF.Max(pico, MathF.Abs(x));
            cortados += MathF.Abs(x) >= 1f ? 1 : 0;
        }
        output.WriteLine($"peak {Db(pico):0.00} dBFS, clipped {cortados}, integrated {LoudnessMeter.Integrated(s, 2, Taxa):0.0} LUFS");
        Assert.Equal(0, cortados);
        Assert.True(pico <= Teto * 1.0001f, $"peak {Db(pico):0.00} dBFS");
        // The run is heard at all: the limiter does not hold it down.
        Assert.True(pico > Teto * 0.5f, $"peak only {Db(pico):0.00} dBFS");
    }

    [Fact]
    public void TheMusicSitsInItsLoudnessRangeAndTheEffectsNearIt()
    {
        var musica = LoudnessMeter.Integrated(SoMusica.Value.amostras, 2, Taxa);
        var efeitos = LoudnessMeter.Integrated(SoEfeitos.Value.amostras, 2, Taxa);
        var efeitosCurto = LoudnessMeter.MaxWindow(SoEfeitos.Value.amostras, 2, Taxa, 3.0);
        output.WriteLine($"music {musica:0.0} LUFS, effects {efeitos:0.0} LUFS (loudest 3 s {efeitosCurto:0.0} LUFS)");
        Assert.InRange(musica, -20.0, -16.0);
        Assert.InRange(efeitos - musica, -6.0, 6.0);
        Assert.InRange(efeitosCurto - musica, -6.0, 6.0);
    }

    [Fact]
    public void TheTuneWrapsWithoutAGap()
    {
        var (s, inicio) = SoMusica.Value;
        var volta = TrilhaSonora.TamanhoStage(Taxa);
        var atraso = new VoiceMixer(Taxa).latencyFrames;
        var costura = inicio + volta + atraso;
        Assert.True((costura + Taxa) * 2 < s.Length, "the render ends before the tune wraps");
        // Around the wrap, no run of silence longer than a millisecond.
        var maior = 0;
        var corrida = 0;
        for (var f = costura - (Taxa / 50); f < costura + (Taxa / 50); f++)
        {
            corrida = MathF.Abs(s[2 * f]) < 3e-5f ? corrida + 1 : 0;
            maior = Math.Max(maior, corrida);
        }
        output.WriteLine($"longest quiet run at the wrap: {maior * 1000.0 / Taxa:0.00} ms");
        Assert.True(maior <= Taxa / 1000, $"{maior * 1000.0 / Taxa:0.00} ms of silence at the wrap");
    }

    /// <summary>Wherever the sound stops (the pause, the scene change, the quit) it fades out; wherever it comes back, it fades in.</summary>
    [Theory]
    [InlineData("tudo")]
    [InlineData("musica")]
    [InlineData("efeitos")]
    public void EveryCutFades(string qual)
    {
        var s = (qual switch { "tudo" => Tudo, "musica" => SoMusica, _ => SoEfeitos }).Value.amostras;
        var meioMs = Taxa / 2000;
        var vinteMs = Taxa / 50;
        var frames = s.Length / 2;
        var cortes = 0;
        var silencio = 0;
        for (var f = 0; f < frames; f++)
        {
            if (MathF.Abs(s[2 * f]) < 1e-6f && MathF.Abs(s[(2 * f) + 1]) < 1e-6f)
            {
                silencio++;
                continue;
            }
            if (silencio >= Taxa / 100 && f > silencio)
            {
                // The sound went quiet at f - silencio and comes back at f: both edges soft.
                var fim = f - silencio;
                Assert.True(Pico(s, fim - meioMs, fim) <= Math.Max(0.3f * Pico(s, fim - vinteMs, fim), 1e-3f), $"a cut at {fim / (double)Taxa:0.000} s ends on a step");
                Assert.True(Pico(s, f, f + meioMs) <= Math.Max(0.5f * Pico(s, f, f + vinteMs), 1e-3f), $"the sound at {f / (double)Taxa:0.000} s comes back on a step");
                cortes++;
            }
            silencio = 0;
        }
        output.WriteLine($"{cortes} silences checked");
        // At least the pause (music), the scene changes and the quit.
        Assert.True(cortes >= 2, $"only {cortes} silences in the render");
        // The quit leaves silence behind.
        Assert.True(Pico(s, frames - (Taxa / 10), frames) == 0f, "the sound goes on after the fade out");
    }

    private static float Pico(float[] s, int de, int ate)
    {
        var p = 0f;
        for (var i = Math.Max(0, de) * 2; i < Math.Min(s.Length, ate * 2); i++)
        {
            p = MathF.Max(p, MathF.Abs(s[i]));
        }
        return p;
    }

    private static double Db(float x) => 20.0 * Math.Log10(x);
}
