using System.Collections.Concurrent;
using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;

namespace Frolikko.Game.Content.Audio;

/// <summary>
/// The music, synthesised: <c>trilhaGameStage</c>, the looping chase tune of a run, and
/// <c>trilhaGameOver</c>, the jingle of a completed level. The samples are made at the output's
/// rate, once per process and rate; the clips once per world, so that a scene reload finds them.
/// </summary>
public static class TrilhaSonora
{
    public const double Bpm = 150.0;

    public const string NomeGameStage = "trilhaGameStage";

    public const string NomeGameOver = "trilhaGameOver";

    /// <summary>The loudest sample of each piece, in dB below full scale.</summary>
    public const double PicoDbfs = -6.0;

    /// <summary>Seconds of silence that close the jingle: the music source loops, so the jingle comes back after a pause.</summary>
    public const double SilencioFinal = 1.0;

    private const int CompassosStage = 12;
    private const int PassosPorCompasso = 16;

    // Each piece at each rate it was asked for, made once.
    private static readonly ConcurrentDictionary<int, Lazy<float[]>> AmostrasStage = new();
    private static readonly ConcurrentDictionary<int, Lazy<float[]>> AmostrasOver = new();

    /// <summary>The tunes' clips in one world.</summary>
    private sealed class ClipsDoMundo
    {
        public AudioClip? stage;
        public AudioClip? over;
    }

    // Lead: square with a touch of triangle, softened; pads and bass lean on the triangle.
    private static readonly Timbre Lider = new(0.7, new Envelope(0.008, 0.12, 0.55, 0.06), corteHz: 4200.0);
    private static readonly Timbre LiderLongo = new(0.6, new Envelope(0.01, 0.3, 0.6, 0.4), corteHz: 3800.0, vibratoSemitons: 0.25);
    private static readonly Timbre Baixo = new(0.3, new Envelope(0.004, 0.09, 0.35, 0.03), corteHz: 900.0);
    private static readonly Timbre Acordes = new(0.0, new Envelope(0.004, 0.05, 0.2, 0.04));
    private static readonly Timbre Harmonia = new(0.0, new Envelope(0.02, 0.4, 0.5, 0.4), vibratoSemitons: 0.15);

    /// <summary>The chase tune's length in samples, known before it is made: twelve whole bars.</summary>
    internal static int TamanhoStage(int taxa) => Sequenciador.AmostrasDe(taxa, Bpm, CompassosStage * PassosPorCompasso);

    /// <summary>The jingle's length: its held chord and release fill 28 steps, then the silence.</summary>
    internal static int TamanhoOver(int taxa) => Sequenciador.AmostrasDe(taxa, Bpm, 28) + (int)(SilencioFinal * taxa);

    /// <summary>The samples of the chase tune, made once per process and rate.</summary>
    internal static float[] AmostrasGameStage(int taxa)
        => AmostrasStage.GetOrAdd(taxa, static t => new Lazy<float[]>(() => SintetizarGameStage(t), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>The samples of the completed-level jingle, made once per process and rate.</summary>
    internal static float[] AmostrasGameOver(int taxa)
        => AmostrasOver.GetOrAdd(taxa, static t => new Lazy<float[]>(() => SintetizarGameOver(t), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>The chase tune of this world (made on first use).</summary>
    public static AudioClip GameStage()
    {
        var clips = World.CurrentSlot<ClipsDoMundo>();
        var taxa = AudioSettings.outputSampleRate;
        // Heard only once a run starts: the scene's load does not wait for it.
        return clips.stage ??= AudioClip.CreateDeferred(NomeGameStage, TamanhoStage(taxa), 1, taxa, () => AmostrasGameStage(taxa));
    }

    /// <summary>The completed-level jingle of this world (made on first use).</summary>
    public static AudioClip GameOver()
    {
        var clips = World.CurrentSlot<ClipsDoMundo>();
        var taxa = AudioSettings.outputSampleRate;
        return clips.over ??= AudioClip.CreateDeferred(NomeGameOver, TamanhoOver(taxa), 1, taxa, () => AmostrasGameOver(taxa));
    }

    /// <summary>
    /// Twelve bars at 150 bpm (19.2 s): a theme, its answer and a bridge that walks back to the
    /// top. Written round the buffer, so the loop has no seam.
    /// </summary>
    internal static float[] SintetizarGameStage(int taxa)
    {
        var seq = new Sequenciador(taxa, Bpm, TamanhoStage(taxa), circular: true);
        // Bars: C G Am F | C G F G | Am F C G.
        int[] raizes = [36, 43, 45, 41, 36, 43, 41, 43, 45, 41, 36, 43];
        int[][] acordes =
        [
            [60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65],
            [60, 64, 67], [59, 62, 67], [57, 60, 65], [59, 62, 67],
            [57, 60, 64], [57, 60, 65], [60, 64, 67], [59, 62, 67],
        ];
        string[] melodia =
        [
            "E5:2 G5:2 C6:4 B5:2 G5:2 E5:4",
            "D5:2 G5:2 B5:4 A5:2 G5:2 D5:4",
            "C5:2 E5:2 A5:4 G5:2 E5:2 C5:2 E5:2",
            "F5:2 A5:2 C6:2 A5:2 G5:4 -:4",
            "E5:2 G5:2 C6:4 D6:2 C6:2 G5:4",
            "B5:2 D6:2 G6:4 F6:2 D6:2 B5:4",
            "A5:2 C6:2 F6:4 E6:2 C6:2 A5:4",
            "G5:2 B5:2 D6:2 B5:2 G5:4 -:4",
            "A5:3 C6:3 E6:2 D6:2 C6:2 B5:2 A5:2",
            "A5:3 C6:3 F6:2 E6:2 C6:2 A5:4",
            "G5:3 C6:3 E6:2 D6:2 C6:2 G5:2 E5:2",
            "D5:2 G5:2 B5:2 D6:2 G5:2 B5:2 D6:2 -:2",
        ];

        for (var c = 0; c < CompassosStage; c++)
        {
            var p0 = c * PassosPorCompasso;
            seq.Frase(Lider, p0, melodia[c], 0.22);

            // Bass bouncing root-octave in eighths; the last bar walks up to the top.
            var r = raizes[c];
            int[] linha = c == CompassosStage - 1
                ? [r, r + 12, r, r + 12, r + 2, r + 14, r + 4, r + 16]
                : [r, r + 12, r, r + 12, r, r + 12, r + 7, r + 12];
            for (var i = 0; i < linha.Length; i++)
            {
                seq.Nota(Baixo, p0 + (2 * i), 1.2, linha[i], 0.34);
            }

            // Chord stabs on the off-beats give the bounce.
            for (var i = 0; i < 4; i++)
            {
                seq.Acorde(Acordes, p0 + 2 + (4 * i), 1.0, acordes[c], 0.045);
            }

            seq.Bater(Batida.Bumbo, p0, 0.42, Semente(c, 0));
            seq.Bater(Batida.Bumbo, p0 + 8, 0.38, Semente(c, 8));
            seq.Bater(Batida.Caixa, p0 + 4, 0.2, Semente(c, 4));
            seq.Bater(Batida.Caixa, p0 + 12, 0.2, Semente(c, 12));
            for (var i = 0; i < 8; i++)
            {
                seq.Bater(Batida.Chimbal, p0 + (2 * i), i % 2 == 1 ? 0.09 : 0.05, Semente(c, 2 * i));
            }
        }
        // A small fill at the end of the theme and a bigger one into the loop.
        seq.Bater(Batida.Caixa, (7 * PassosPorCompasso) + 14, 0.14, 7001u);
        seq.Bater(Batida.Caixa, (7 * PassosPorCompasso) + 15, 0.17, 7002u);
        seq.Bater(Batida.Caixa, (11 * PassosPorCompasso) + 13, 0.13, 11001u);
        seq.Bater(Batida.Caixa, (11 * PassosPorCompasso) + 14, 0.16, 11002u);
        return seq.Mixar(PicoDbfs);
    }

    /// <summary>
    /// Victory: a run up the C chord, a turn through F and G, a held C under a cymbal, then a
    /// second of silence (about 3.8 s in all).
    /// </summary>
    internal static float[] SintetizarGameOver(int taxa)
    {
        var seq = new Sequenciador(taxa, Bpm, TamanhoOver(taxa), circular: false);

        seq.Frase(Lider, 0, "C5:1 E5:1 G5:1 C6:1 A5:2 C6:2 B5:2 D6:2", 0.24, legato: 0.9);
        seq.Nota(LiderLongo, 12, 12, Sequenciador.Midi("C6"), 0.26);
        seq.Nota(Harmonia, 12, 12, Sequenciador.Midi("E5"), 0.12);
        seq.Nota(Harmonia, 12, 12, Sequenciador.Midi("G4"), 0.1);

        seq.Acorde(Acordes, 4, 1.5, [57, 60, 65], 0.06);
        seq.Acorde(Acordes, 8, 1.5, [59, 62, 67], 0.06);

        int[] baixo = [48, 41, 43];
        for (var i = 0; i < baixo.Length; i++)
        {
            seq.Nota(Baixo, 4 * i, 3, baixo[i], 0.34);
        }
        seq.Nota(Baixo with { envelope = new Envelope(0.004, 0.3, 0.45, 0.4) }, 12, 12, 36, 0.36);

        seq.Bater(Batida.Bumbo, 0, 0.4, 1u);
        seq.Bater(Batida.Bumbo, 4, 0.36, 2u);
        seq.Bater(Batida.Bumbo, 8, 0.36, 3u);
        seq.Bater(Batida.Bumbo, 12, 0.44, 4u);
        for (var i = 0; i < 4; i++)
        {
            seq.Bater(Batida.Caixa, 8 + i, 0.1 + (0.03 * i), 20u + (uint)i);
        }
        seq.Bater(Batida.Prato, 12, 0.16, 30u);
        return seq.Mixar(PicoDbfs);
    }

    private static uint Semente(int compasso, int passo) => (uint)((compasso * 97) + (passo * 13) + 1);
}
