using System.Collections.Concurrent;
using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;
using Frolikko.Game.Common;

namespace Frolikko.Game.Content.Audio;

/// <summary>
/// The short sounds, synthesised: gameplay effects, interface clicks and jingles, soft footsteps
/// and the fox's voice lines. Like the music, they are made at the output's own rate (nothing is
/// resampled on the way out), once per process and rate; the clips once per world.
/// </summary>
public static class EfeitosSonoros
{
    /// <summary>The loudest sample of an effect or a voice line, in dB below full scale.</summary>
    public const double PicoDbfs = -3.0;

    /// <summary>Footsteps sit well under the effects: one falls every few tenths of a second.</summary>
    public const double PicoPegadasDbfs = -10.0;

    public const int QtdPegadas = 4;

    private static readonly Dictionary<string, Func<int, float[]>> Receitas = CriarReceitas();
    // One slot a sound and a rate, made on first use by whichever thread asks first; the others wait for it.
    private static readonly ConcurrentDictionary<(string nome, int taxa), Lazy<float[]>> Amostras = new();

    /// <summary>The clips made in one world: clips belong to a world, the samples to the process.</summary>
    private sealed class ClipsDoMundo
    {
        public readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
        public readonly List<AudioClip> porPreparar = new();
    }

    /// <summary>Every sound's name.</summary>
    public static IEnumerable<string> Nomes => Receitas.Keys;

    public static string NomeDe(TipoEfeitoSonoroGame tipo) => "sfx_" + tipo.ToString().ToLowerInvariant();

    public static string NomeDe(TipoEfeitoSomUI tipo) => "ui_" + tipo.ToString().ToLowerInvariant();

    public static string NomePegada(int i) => "pegada_" + (i + 1);

    public static string NomeVoz(VozPersonagemEnum fala, int i) => "voz_" + fala.ToString().ToLowerInvariant() + "_" + (i + 1);

    /// <summary>The clip of a sound in this world, at its output's rate (made on first use); null for an unknown name.</summary>
    public static AudioClip? Clip(string nome)
    {
        var clips = World.CurrentSlot<ClipsDoMundo>().clips;
        if (clips.TryGetValue(nome, out var clip))
        {
            return clip;
        }
        if (!Receitas.ContainsKey(nome))
        {
            return null;
        }
        // The sound may still be in the making: the clip is handed out now and its samples come
        // with it later (see PrepararAoFundo), so that building a scene never waits for them.
        var taxa = AudioSettings.outputSampleRate;
        clip = AudioClip.CreateDeferred(nome, 1, taxa, () => AmostrasDe(nome, taxa)!);
        clips[nome] = clip;
        World.CurrentSlot<ClipsDoMundo>().porPreparar.Add(clip);
        return clip;
    }

    /// <summary>
    /// Has the clips this world asked for so far made ready off the frame, one after another as
    /// their sounds are made: the first play of each then copies nothing. A clip played sooner
    /// makes itself then, as it would have.
    /// </summary>
    public static void PrepararAoFundo()
    {
        var lista = World.CurrentSlot<ClipsDoMundo>().porPreparar;
        if (lista.Count == 0)
        {
            return;
        }
        var clips = lista.ToArray();
        lista.Clear();
        _ = Task.Run(() =>
        {
            foreach (var c in clips)
            {
                c.Prepare();
            }
        });
    }

    public static AudioClip? Game(TipoEfeitoSonoroGame tipo) => Clip(NomeDe(tipo));

    public static AudioClip? UI(TipoEfeitoSomUI tipo) => Clip(NomeDe(tipo));

    public static AudioClip[] Pegadas()
    {
        var r = new AudioClip[QtdPegadas];
        for (var i = 0; i < r.Length; i++)
        {
            r[i] = Clip(NomePegada(i))!;
        }
        return r;
    }

    /// <summary>Every clip of a voice line.</summary>
    public static AudioClip[] Voz(VozPersonagemEnum fala)
    {
        var r = new List<AudioClip>();
        for (var i = 0; Clip(NomeVoz(fala, i)) is { } c; i++)
        {
            r.Add(c);
        }
        return r.ToArray();
    }

    /// <summary>The samples of a sound at a rate, made once per process; null for an unknown name.</summary>
    internal static float[]? AmostrasDe(string nome, int taxa)
    {
        if (!Receitas.TryGetValue(nome, out var receita))
        {
            return null;
        }
        return Amostras.GetOrAdd((nome, taxa), static (k, r) => new Lazy<float[]>(() => r(k.taxa), LazyThreadSafetyMode.ExecutionAndPublication), receita).Value;
    }

    /// <summary>Builds a sound afresh (the cache aside).</summary>
    internal static float[]? Sintetizar(string nome, int taxa) => Receitas.TryGetValue(nome, out var r) ? r(taxa) : null;

    private static Envelope Batida(double queda, double liberacao = 0.02) => new(0.002, queda, 0.0, liberacao);

    private static Dictionary<string, Func<int, float[]>> CriarReceitas()
    {
        var r = new Dictionary<string, Func<int, float[]>>(StringComparer.Ordinal)
        {
            [NomeDe(TipoEfeitoSonoroGame.SWIPE)] = Swipe,
            [NomeDe(TipoEfeitoSonoroGame.PULO)] = Pulo,
            [NomeDe(TipoEfeitoSonoroGame.DESLIZAR)] = Deslizar,
            [NomeDe(TipoEfeitoSonoroGame.IMPACTO_CAMBALEAR)] = Cambalear,
            [NomeDe(TipoEfeitoSonoroGame.IMPACTO_FRONTAL)] = ImpactoFrontal,
            [NomeDe(TipoEfeitoSonoroGame.VEICULO_PULO)] = VeiculoPulo,
            [NomeDe(TipoEfeitoSonoroGame.BEETLE_DESTRUIR_OBS)] = BeetleDestruir,
            [NomeDe(TipoEfeitoSonoroGame.BEETLE_FALHAR)] = BeetleFalhar,
            [NomeDe(TipoEfeitoSonoroGame.REVIVER)] = Reviver,
            [NomeDe(TipoEfeitoSonoroGame.EXPLOSAO)] = Explosao,
            [NomeDe(TipoEfeitoSonoroGame.BEETLE_ATIVAR)] = BeetleAtivar,
            [NomeDe(TipoEfeitoSonoroGame.COLETAR_MOEDA)] = Moeda,
            [NomeDe(TipoEfeitoSonoroGame.COLETAR_CRYSTAL)] = Cristal,
            [NomeDe(TipoEfeitoSonoroGame.ITEM_PICKUP)] = ItemPickup,
            [NomeDe(TipoEfeitoSonoroGame.COLETAR_TRANSPORTE)] = Transporte,
            [NomeDe(TipoEfeitoSonoroGame.COLETAR_JETPACK)] = Jetpack,

            [NomeDe(TipoEfeitoSomUI.CLICK_BOTAO)] = t => Clique(t, 1400.0, 900.0, 11u),
            [NomeDe(TipoEfeitoSomUI.CLICK_VOLTAR)] = t => Clique(t, 900.0, 520.0, 12u),
            [NomeDe(TipoEfeitoSomUI.CONFIRMAR_COMPRA)] = t => Jingle(t, ["G5", "C6", "E6"], 0.07, 0.25),
            [NomeDe(TipoEfeitoSomUI.RECOMPENSA_RECEBIDA)] = t => Jingle(t, ["C6", "E6", "G6", "C7"], 0.07, 0.4),
            [NomeDe(TipoEfeitoSomUI.JOGAR)] = Jogar,
            [NomeDe(TipoEfeitoSomUI.SELECIONAR_PERSONAGEM)] = t => Bolha(t, 520.0, 1100.0, 0.12),
            [NomeDe(TipoEfeitoSomUI.SCROLL_PERSONAGEM)] = t => Clique(t, 2200.0, 1800.0, 13u, 0.035),
            [NomeDe(TipoEfeitoSomUI.PAUSAR)] = t => Jingle(t, ["E6", "A5"], 0.07, 0.1, FormaDeOnda.Triangulo),
            [NomeDe(TipoEfeitoSomUI.DESPAUSAR)] = t => Jingle(t, ["A5", "E6"], 0.07, 0.1, FormaDeOnda.Triangulo),
            [NomeDe(TipoEfeitoSomUI.COMPRAR_CRISTAL)] = ComprarCristal,
            [NomeDe(TipoEfeitoSomUI.COMPRAR_MOEDA)] = ComprarMoeda,
            [NomeDe(TipoEfeitoSomUI.CONTANTO_MOEDAS)] = t => Ping(t, Sequenciador.Midi("E7"), 0.05, 0.06),
            [NomeDe(TipoEfeitoSomUI.PONTUACAO_SUBINDO)] = t => Bolha(t, 700.0, 1400.0, 0.08),
        };
        for (var i = 0; i < QtdPegadas; i++)
        {
            var k = i;
            r[NomePegada(k)] = t => Pegada(t, k);
        }
        r[NomeVoz(VozPersonagemEnum.PULAR, 0)] = t => Hup(t, 1.0, 41u);
        r[NomeVoz(VozPersonagemEnum.PULAR, 1)] = t => Hup(t, 1.12, 42u);
        r[NomeVoz(VozPersonagemEnum.PULAR, 2)] = t => Hup(t, 0.92, 43u);
        r[NomeVoz(VozPersonagemEnum.LEVAR_DANO, 0)] = t => Ouch(t, 1.0, 51u);
        r[NomeVoz(VozPersonagemEnum.LEVAR_DANO, 1)] = t => Ouch(t, 1.1, 52u);
        r[NomeVoz(VozPersonagemEnum.ATIRAR, 0)] = t => Hya(t, 1.0, 61u);
        r[NomeVoz(VozPersonagemEnum.ATIRAR, 1)] = t => Hya(t, 1.1, 62u);
        r[NomeVoz(VozPersonagemEnum.COMEMORAR, 0)] = t => Yay(t, 1.0, 71u);
        r[NomeVoz(VozPersonagemEnum.COMEMORAR, 1)] = t => Yay(t, 1.12, 72u);
        r[NomeVoz(VozPersonagemEnum.LAMENTAR, 0)] = t => Aww(t, 1.0, 81u);
        r[NomeVoz(VozPersonagemEnum.LAMENTAR, 1)] = t => Aww(t, 0.9, 82u);
        r[NomeVoz(VozPersonagemEnum.TURBO, 0)] = t => Wooo(t, 1.0, 91u);
        r[NomeVoz(VozPersonagemEnum.TURBO, 1)] = t => Wooo(t, 1.1, 92u);
        r[NomeVoz(VozPersonagemEnum.PRONTO_PARA_ACAO, 0)] = t => Pronto(t, 1.0, 101u);
        r[NomeVoz(VozPersonagemEnum.PRONTO_PARA_ACAO, 1)] = t => Pronto(t, 1.1, 102u);
        return r;
    }

    // ------------------------------------------------------------ gameplay

    /// <summary>A whoosh: noise whose corner sweeps up and back down as it swells and fades.</summary>
    private static float[] Swipe(int taxa)
    {
        var s = new Sintese(taxa, 0.26);
        s.Ruido(0.0, 0.12, 101u, 300.0, t => 700.0 + (3800.0 * Math.Sin(Math.PI * Math.Min(1.0, t / 0.24))), new Envelope(0.07, 0.0, 1.0, 0.13), 1.0);
        return s.Mixar(PicoDbfs);
    }

    /// <summary>A boing: a sine springing up in pitch with a fast wobble.</summary>
    private static float[] Pulo(int taxa)
    {
        var s = new Sintese(taxa, 0.3);
        s.Tom(0.0, 0.16, t => 190.0 * Math.Pow(2.6, Math.Min(1.0, t / 0.14)) * (1.0 + (0.06 * Math.Sin(2.0 * Math.PI * 28.0 * t))), FormaDeOnda.Triangulo, new Envelope(0.004, 0.12, 0.4, 0.12), 1.0);
        s.Tom(0.0, 0.12, t => 380.0 * Math.Pow(2.6, Math.Min(1.0, t / 0.14)), FormaDeOnda.Seno, new Envelope(0.004, 0.06, 0.2, 0.08), 0.3);
        return s.Mixar(PicoDbfs);
    }

    /// <summary>A scrape: low noise roughened by a fast flutter, easing off.</summary>
    private static float[] Deslizar(int taxa)
    {
        var s = new Sintese(taxa, 0.48);
        s.Ruido(0.0, 0.3, 111u, 180.0, t => 1600.0 * (0.75 + (0.25 * Math.Sin(2.0 * Math.PI * 23.0 * t))), new Envelope(0.02, 0.25, 0.5, 0.16), 1.0);
        return s.Mixar(PicoDbfs - 2.0);
    }

    /// <summary>A thud: a low knock falling in pitch over a puff of dull noise.</summary>
    private static float[] Cambalear(int taxa)
    {
        var s = new Sintese(taxa, 0.3);
        s.Tom(0.0, 0.2, Sintese.Glide(150.0, 55.0, 0.12), FormaDeOnda.Seno, Batida(0.07, 0.06), 1.0);
        s.Ruido(0.0, 0.08, 121u, 0.0, Sintese.Fixo(900.0), Batida(0.03), 0.7);
        return s.Mixar(PicoDbfs);
    }

    /// <summary>A crash: a heavy knock, a burst of noise and a clang of detuned squares.</summary>
    private static float[] ImpactoFrontal(int taxa)
    {
        var s = new Sintese(taxa, 0.65);
        s.Tom(0.0, 0.3, Sintese.Glide(120.0, 40.0, 0.2), FormaDeOnda.Seno, Batida(0.12, 0.1), 1.0);
        s.Ruido(0.0, 0.45, 131u, 200.0, Sintese.Glide(6000.0, 900.0, 0.4), Batida(0.12, 0.15), 0.9);
        s.Tom(0.005, 0.25, Sintese.Fixo(523.0), FormaDeOnda.Quadrada, Batida(0.08, 0.1), 0.12, 3000.0);
        s.Tom(0.005, 0.25, Sintese.Fixo(741.0), FormaDeOnda.Quadrada, Batida(0.07, 0.1), 0.1, 3000.0);
        return s.Mixar(PicoDbfs);
    }

    /// <summary>A springy hop for a vehicle: a buzzy square leaping up an octave and a half.</summary>
    private static float[] VeiculoPulo(int taxa)
    {
        var s = new Sintese(taxa, 0.3);
        s.Tom(0.0, 0.18, Sintese.Glide(140.0, 420.0, 0.15), FormaDeOnda.Quadrada, new Envelope(0.004, 0.1, 0.4, 0.1), 0.6, 1800.0);
        s.Ruido(0.0, 0.05, 141u, 400.0, Sintese.Fixo(2500.0), Batida(0.02), 0.4);
        return s.Mixar(PicoDbfs);
    }

    /// <summary>The beetle's launch: a buzz winding up, trembling.</summary>
    private static float[] BeetleAtivar(int taxa)
    {
        var s = new Sintese(taxa, 0.45);
        s.Tom(0.0, 0.32, t => 220.0 * Math.Pow(2.0, Math.Min(1.0, t / 0.3)) * (1.0 + (0.03 * Math.Sin(2.0 * Math.PI * 32.0 * t))), FormaDeOnda.Quadrada, new Envelope(0.02, 0.0, 1.0, 0.1), 0.7, 2200.0);
        return s.Mixar(PicoDbfs);
    }

    /// <summary>The beetle smashing an obstacle: a crunch with a falling tone.</summary>
    private static float[] BeetleDestruir(int taxa)
    {
        var s = new Sintese(taxa, 0.45);
        s.Ruido(0.0, 0.3, 151u, 150.0, Sintese.Glide(5000.0, 700.0, 0.3), Batida(0.1, 0.1), 1.0);
        s.Tom(0.0, 0.25, Sintese.Glide(400.0, 80.0, 0.25), FormaDeOnda.Triangulo, Batida(0.1, 0.08), 0.7);
        return s.Mixar(PicoDbfs);
    }

    /// <summary>The beetle going off with nothing to hit: a pop that fizzles down.</summary>
    private static float[] BeetleFalhar(int taxa)
    {
        var s = new Sintese(taxa, 0.4);
        s.Tom(0.0, 0.25, Sintese.Glide(600.0, 120.0, 0.25), FormaDeOnda.Seno, new Envelope(0.003, 0.12, 0.2, 0.1), 0.8);
        s.Ruido(0.02, 0.25, 161u, 1500.0, Sintese.Fixo(6000.0), Batida(0.08, 0.08), 0.35);
        return s.Mixar(PicoDbfs);
    }

    /// <summary>The revive: a bell arpeggio up the major chord that rings out.</summary>
    private static float[] Reviver(int taxa)
    {
        var s = new Sintese(taxa, 1.0);
        string[] notas = ["C6", "E6", "G6", "C7"];
        for (var i = 0; i < notas.Length; i++)
        {
            Sino(s, i * 0.08, Osciladores.Frequencia(Sequenciador.Midi(notas[i])), 0.4 - (0.05 * i), 0.45);
        }
        return s.Mixar(PicoDbfs);
    }

    /// <summary>An explosion: a deep rumble under a long roar of darkening noise.</summary>
    private static float[] Explosao(int taxa)
    {
        var s = new Sintese(taxa, 1.1);
        s.Tom(0.0, 0.6, Sintese.Glide(90.0, 30.0, 0.5), FormaDeOnda.Seno, new Envelope(0.003, 0.25, 0.0, 0.3), 1.0);
        s.Ruido(0.0, 0.8, 171u, 40.0, Sintese.Glide(4500.0, 300.0, 0.8), new Envelope(0.003, 0.3, 0.0, 0.25), 1.2);
        return s.Mixar(PicoDbfs);
    }

    /// <summary>
    /// A coin: two quick bright notes a fourth apart. Kept short, as pick-ups in a line replay it
    /// several times a second at rising pitch.
    /// </summary>
    private static float[] Moeda(int taxa)
    {
        var s = new Sintese(taxa, 0.2);
        s.Tom(0.0, 0.04, Sintese.Fixo(Osciladores.Frequencia(Sequenciador.Midi("B5"))), FormaDeOnda.Quadrada, new Envelope(0.002, 0.05, 0.5, 0.01), 0.35, 5000.0);
        s.Tom(0.05, 0.06, Sintese.Fixo(Osciladores.Frequencia(Sequenciador.Midi("E6"))), FormaDeOnda.Quadrada, new Envelope(0.002, 0.05, 0.3, 0.08), 0.35, 5000.0);
        return s.Mixar(PicoDbfs);
    }

    /// <summary>A crystal: a cluster of high bell tinkles.</summary>
    private static float[] Cristal(int taxa)
    {
        var s = new Sintese(taxa, 0.6);
        double[] notas = [88, 95, 91, 100, 96];
        for (var i = 0; i < notas.Length; i++)
        {
            Sino(s, i * 0.045, Osciladores.Frequencia(notas[i]), 0.25, 0.22);
        }
        s.Ruido(0.0, 0.2, 181u, 7000.0, Sintese.Fixo(10000.0), new Envelope(0.02, 0.1, 0.0, 0.1), 0.15);
        return s.Mixar(PicoDbfs);
    }

    private static float[] ItemPickup(int taxa) => Jingle(taxa, ["C6", "G6", "C7"], 0.05, 0.12, FormaDeOnda.Quadrada);

    /// <summary>A vehicle pick-up: an engine revving up, then a toot.</summary>
    private static float[] Transporte(int taxa)
    {
        var s = new Sintese(taxa, 0.55);
        s.Tom(0.0, 0.3, t => 70.0 * Math.Pow(2.5, Math.Min(1.0, t / 0.3)) * (1.0 + (0.08 * Math.Sin(2.0 * Math.PI * 30.0 * t))), FormaDeOnda.Quadrada, new Envelope(0.01, 0.0, 1.0, 0.06), 0.5, 1400.0);
        s.Tom(0.3, 0.1, Sintese.Fixo(Osciladores.Frequencia(Sequenciador.Midi("A5"))), FormaDeOnda.Quadrada, new Envelope(0.004, 0.05, 0.6, 0.1), 0.3, 3000.0);
        return s.Mixar(PicoDbfs);
    }

    /// <summary>A jetpack pick-up: a rising jet roar with a whistle on top.</summary>
    private static float[] Jetpack(int taxa)
    {
        var s = new Sintese(taxa, 0.6);
        s.Ruido(0.0, 0.4, 191u, 300.0, Sintese.Glide(800.0, 5000.0, 0.4), new Envelope(0.05, 0.0, 1.0, 0.15), 1.0);
        s.Tom(0.05, 0.35, Sintese.Glide(500.0, 1500.0, 0.35), FormaDeOnda.Seno, new Envelope(0.05, 0.0, 1.0, 0.15), 0.3);
        return s.Mixar(PicoDbfs);
    }

    // ------------------------------------------------------------ interface

    private static float[] Clique(int taxa, double de, double para, uint semente, double duracao = 0.06)
    {
        var s = new Sintese(taxa, duracao + 0.02);
        s.Tom(0.0, duracao * 0.5, Sintese.Glide(de, para, duracao * 0.5), FormaDeOnda.Seno, Batida(duracao * 0.3, 0.01), 1.0);
        s.Ruido(0.0, 0.008, semente, 2000.0, Sintese.Fixo(8000.0), Batida(0.003, 0.004), 0.5);
        return s.Mixar(PicoDbfs - 2.0);
    }

    /// <summary>Notes one after another, each ringing out under the next.</summary>
    private static float[] Jingle(int taxa, string[] notas, double intervalo, double ultimaDuracao, FormaDeOnda forma = FormaDeOnda.Quadrada)
    {
        var s = new Sintese(taxa, (notas.Length * intervalo) + ultimaDuracao + 0.1);
        for (var i = 0; i < notas.Length; i++)
        {
            var dur = i == notas.Length - 1 ? ultimaDuracao : intervalo * 0.9;
            s.Tom(i * intervalo, dur, Sintese.Fixo(Osciladores.Frequencia(Sequenciador.Midi(notas[i]))), forma, new Envelope(0.003, 0.08, 0.4, 0.08), 0.3, 5000.0);
        }
        return s.Mixar(PicoDbfs);
    }

    private static float[] Bolha(int taxa, double de, double para, double duracao)
    {
        var s = new Sintese(taxa, duracao + 0.06);
        s.Tom(0.0, duracao, Sintese.Glide(de, para, duracao), FormaDeOnda.Seno, new Envelope(0.003, duracao * 0.5, 0.3, 0.04), 1.0);
        return s.Mixar(PicoDbfs - 2.0);
    }

    private static float[] Ping(int taxa, double midi, double duracao, double liberacao)
    {
        var s = new Sintese(taxa, duracao + liberacao + 0.01);
        s.Tom(0.0, duracao, Sintese.Fixo(Osciladores.Frequencia(midi)), FormaDeOnda.Triangulo, new Envelope(0.002, 0.03, 0.3, liberacao), 1.0);
        return s.Mixar(PicoDbfs - 3.0);
    }

    private static float[] Jogar(int taxa)
    {
        var s = new Sintese(taxa, 0.35);
        s.Tom(0.0, 0.18, Sintese.Glide(300.0, 1200.0, 0.18), FormaDeOnda.Quadrada, new Envelope(0.005, 0.1, 0.5, 0.1), 0.4, 3500.0);
        s.Tom(0.12, 0.1, Sintese.Fixo(Osciladores.Frequencia(Sequenciador.Midi("C7"))), FormaDeOnda.Seno, new Envelope(0.003, 0.06, 0.4, 0.08), 0.4);
        return s.Mixar(PicoDbfs);
    }

    private static float[] ComprarCristal(int taxa)
    {
        var s = new Sintese(taxa, 0.75);
        string[] notas = ["E6", "G#6", "B6", "E7"];
        for (var i = 0; i < notas.Length; i++)
        {
            Sino(s, i * 0.07, Osciladores.Frequencia(Sequenciador.Midi(notas[i])), 0.3, 0.35);
        }
        return s.Mixar(PicoDbfs);
    }

    private static float[] ComprarMoeda(int taxa)
    {
        var s = new Sintese(taxa, 0.5);
        for (var i = 0; i < 3; i++)
        {
            var t0 = i * 0.1;
            s.Tom(t0, 0.03, Sintese.Fixo(Osciladores.Frequencia(Sequenciador.Midi("B5") + (2 * i))), FormaDeOnda.Quadrada, new Envelope(0.002, 0.04, 0.4, 0.01), 0.3, 5000.0);
            s.Tom(t0 + 0.04, 0.05, Sintese.Fixo(Osciladores.Frequencia(Sequenciador.Midi("E6") + (2 * i))), FormaDeOnda.Quadrada, new Envelope(0.002, 0.05, 0.3, 0.07), 0.3, 5000.0);
        }
        return s.Mixar(PicoDbfs);
    }

    // ------------------------------------------------------------ footsteps

    /// <summary>A soft pad on the ground: a dull puff of noise over a faint low knock; each variant its own.</summary>
    private static float[] Pegada(int taxa, int variante)
    {
        var s = new Sintese(taxa, 0.1);
        var cor = 700.0 + (160.0 * variante);
        s.Ruido(0.0, 0.025, 201u + (uint)variante, 80.0, Sintese.Glide(cor, cor * 0.5, 0.05), new Envelope(0.004, 0.02, 0.0, 0.03), 1.0);
        s.Tom(0.0, 0.03, Sintese.Glide(110.0 + (8.0 * variante), 70.0, 0.04), FormaDeOnda.Seno, new Envelope(0.003, 0.02, 0.0, 0.03), 0.5);
        return s.Mixar(PicoPegadasDbfs);
    }

    // ------------------------------------------------------------ the fox's voice

    // Vowel formants, pitched up for a small cartoon animal.
    private static readonly (double f1, double f2) VogalA = (950.0, 1500.0);
    private static readonly (double f1, double f2) VogalO = (650.0, 1050.0);
    private static readonly (double f1, double f2) VogalU = (420.0, 950.0);
    private static readonly (double f1, double f2) VogalE = (600.0, 2300.0);
    private static readonly (double f1, double f2) VogalI = (380.0, 2800.0);

    private static Func<double, (double, double)> Vogais((double f1, double f2) de, (double f1, double f2) para, double inicio, double fim)
        => t =>
        {
            var k = Math.Clamp((t - inicio) / (fim - inicio), 0.0, 1.0);
            return (de.f1 + ((para.f1 - de.f1) * k), de.f2 + ((para.f2 - de.f2) * k));
        };

    /// <summary>The breathy "h" before a vowel.</summary>
    private static void Sopro(Sintese s, double inicio, double duracao, uint semente, double ganho)
        => s.Ruido(inicio, duracao, semente, 1200.0, Sintese.Fixo(5000.0), new Envelope(0.01, 0.0, 1.0, 0.02), ganho);

    /// <summary>"Hup": a breath, then a short "u" that jumps up.</summary>
    private static float[] Hup(int taxa, double tom, uint semente)
    {
        var s = new Sintese(taxa, 0.24);
        Sopro(s, 0.0, 0.03, semente, 0.25);
        s.Voz(0.025, 0.1, Sintese.Glide(420.0 * tom, 600.0 * tom, 0.08), Vogais(VogalU, VogalO, 0.0, 0.1), new Envelope(0.01, 0.06, 0.5, 0.04), 1.0, semente: semente);
        return s.Mixar(PicoDbfs);
    }

    /// <summary>"Ouch": an "a" that slides into "u" as it falls, clipped off with a "ch".</summary>
    private static float[] Ouch(int taxa, double tom, uint semente)
    {
        var s = new Sintese(taxa, 0.4);
        s.Voz(0.0, 0.22, Sintese.Glide(680.0 * tom, 400.0 * tom, 0.22), Vogais(VogalA, VogalU, 0.05, 0.2), new Envelope(0.01, 0.1, 0.6, 0.04), 1.0, semente: semente);
        s.Ruido(0.24, 0.05, semente + 7u, 2500.0, Sintese.Fixo(7000.0), new Envelope(0.005, 0.03, 0.0, 0.03), 0.35);
        return s.Mixar(PicoDbfs);
    }

    /// <summary>"Aww": a long sagging "o" with a sad wobble.</summary>
    private static float[] Aww(int taxa, double tom, uint semente)
    {
        var s = new Sintese(taxa, 0.7);
        s.Voz(0.0, 0.45, t => 520.0 * tom * Math.Pow(0.6, Math.Min(1.0, t / 0.5)) * (1.0 + (0.025 * Math.Sin(2.0 * Math.PI * 6.0 * t))), Vogais(VogalA, VogalO, 0.0, 0.3), new Envelope(0.04, 0.2, 0.6, 0.2), 1.0, semente: semente);
        return s.Mixar(PicoDbfs);
    }

    /// <summary>A cheer, "yay!": a rising "e" brightening into "i".</summary>
    private static float[] Yay(int taxa, double tom, uint semente)
    {
        var s = new Sintese(taxa, 0.45);
        s.Voz(0.0, 0.3, Sintese.Glide(460.0 * tom, 760.0 * tom, 0.18), Vogais(VogalI, VogalE, 0.0, 0.05), new Envelope(0.015, 0.15, 0.7, 0.1), 1.0, semente: semente);
        return s.Mixar(PicoDbfs);
    }

    /// <summary>A throw, "hya!": a breath and a quick rise-and-fall "a".</summary>
    private static float[] Hya(int taxa, double tom, uint semente)
    {
        var s = new Sintese(taxa, 0.3);
        Sopro(s, 0.0, 0.03, semente, 0.25);
        s.Voz(0.025, 0.12, t => 500.0 * tom * (1.0 + (0.35 * Math.Sin(Math.PI * Math.Min(1.0, t / 0.15)))), Vogais(VogalI, VogalA, 0.0, 0.05), new Envelope(0.008, 0.08, 0.5, 0.06), 1.0, semente: semente);
        return s.Mixar(PicoDbfs);
    }

    /// <summary>Turbo, "wooo!": an "u" opening to "o" as it climbs.</summary>
    private static float[] Wooo(int taxa, double tom, uint semente)
    {
        var s = new Sintese(taxa, 0.6);
        s.Voz(0.0, 0.4, Sintese.Glide(380.0 * tom, 820.0 * tom, 0.35), Vogais(VogalU, VogalO, 0.05, 0.35), new Envelope(0.03, 0.2, 0.7, 0.15), 1.0, semente: semente);
        return s.Mixar(PicoDbfs);
    }

    /// <summary>Ready, "ya-hey!": two bright syllables, the second higher.</summary>
    private static float[] Pronto(int taxa, double tom, uint semente)
    {
        var s = new Sintese(taxa, 0.5);
        s.Voz(0.0, 0.1, Sintese.Glide(480.0 * tom, 520.0 * tom, 0.1), Vogais(VogalI, VogalA, 0.0, 0.06), new Envelope(0.01, 0.06, 0.6, 0.04), 0.9, semente: semente);
        Sopro(s, 0.15, 0.03, semente + 3u, 0.2);
        s.Voz(0.17, 0.18, Sintese.Glide(640.0 * tom, 720.0 * tom, 0.1), Vogais(VogalE, VogalI, 0.05, 0.15), new Envelope(0.01, 0.1, 0.7, 0.08), 1.0, semente: semente + 1u);
        return s.Mixar(PicoDbfs);
    }

    /// <summary>A bell: a sine with a quieter inharmonic partial, struck and ringing out.</summary>
    private static void Sino(Sintese s, double inicio, double hz, double duracao, double ganho)
    {
        s.Tom(inicio, duracao, Sintese.Fixo(hz), FormaDeOnda.Seno, new Envelope(0.002, duracao * 0.5, 0.0, 0.1), ganho);
        s.Tom(inicio, duracao * 0.6, Sintese.Fixo(hz * 2.76), FormaDeOnda.Seno, new Envelope(0.002, duracao * 0.25, 0.0, 0.06), ganho * 0.3);
    }
}
