using System.Globalization;

namespace Frolikko.Game.Content.Audio;

/// <summary>
/// A tiny tracker: notes and hits placed on a grid of sixteenth notes, summed into one mono
/// buffer. A looping piece is written round the buffer, so a tail that rings past the end comes in
/// at the start and the loop is seamless; a one-off piece drops what rings past its end.
/// </summary>
internal sealed class Sequenciador
{
    private readonly double[] mix;
    private readonly bool circular;

    public Sequenciador(int taxa, double bpm, int amostras, bool circular)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(taxa, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(amostras, 1);
        this.taxa = taxa;
        this.circular = circular;
        segundosPorPasso = 60.0 / bpm / 4.0;
        mix = new double[amostras];
    }

    public int taxa { get; }

    /// <summary>Seconds per sixteenth note.</summary>
    public double segundosPorPasso { get; }

    public int amostras => mix.Length;

    /// <summary>The first sample of a (possibly fractional) step.</summary>
    public int AmostraDoPasso(double passo) => (int)Math.Round(passo * segundosPorPasso * taxa);

    /// <summary>Samples in <paramref name="passos"/> sixteenth notes.</summary>
    public static int AmostrasDe(int taxa, double bpm, double passos) => (int)Math.Round(passos * 15.0 / bpm * taxa);

    /// <summary>A note on <paramref name="midi"/>, held <paramref name="passos"/> steps, then released.</summary>
    public void Nota(in Timbre timbre, double passo, double passos, double midi, double ganho)
    {
        var inicio = AmostraDoPasso(passo);
        var duracao = passos * segundosPorPasso;
        var n = (int)Math.Ceiling(timbre.envelope.Fim(duracao) * taxa);
        var freq = Osciladores.Frequencia(midi);
        var corte = timbre.corteHz > 0.0 ? 1.0 - Math.Exp(-2.0 * Math.PI * timbre.corteHz / taxa) : 1.0;
        var fase = 0.0;
        var filtrado = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / taxa;
            var f = freq;
            if (timbre.vibratoSemitons > 0.0 && t > timbre.vibratoAtraso)
            {
                // The vibrato eases in over a tenth of a second.
                var profundidade = timbre.vibratoSemitons * Math.Min(1.0, (t - timbre.vibratoAtraso) / 0.1);
                f *= Math.Pow(2.0, profundidade * Math.Sin(2.0 * Math.PI * timbre.vibratoHz * (t - timbre.vibratoAtraso)) / 12.0);
            }
            var passoFase = f / taxa;
            var v = ((1.0 - timbre.quadrada) * Osciladores.Triangulo(fase)) + (timbre.quadrada * Osciladores.Quadrada(fase, passoFase));
            fase += passoFase;
            fase -= Math.Floor(fase);
            filtrado += corte * (v - filtrado);
            Somar(inicio + i, filtrado * timbre.envelope.Valor(t, duracao) * ganho);
        }
    }

    /// <summary>The notes of a chord, each at the given gain.</summary>
    public void Acorde(in Timbre timbre, double passo, double passos, ReadOnlySpan<int> midis, double ganho)
    {
        foreach (var m in midis)
        {
            Nota(timbre, passo, passos, m, ganho);
        }
    }

    /// <summary>
    /// A phrase written as notes and step counts, e.g. "E5:2 G5:2 C6:4 -:4" ("-" is a rest; sharps
    /// with '#', flats with 'b'). Each note is held for <paramref name="legato"/> of its length.
    /// Returns the step after the phrase.
    /// </summary>
    public double Frase(in Timbre timbre, double passo, string frase, double ganho, double legato = 0.85)
    {
        foreach (var token in frase.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var dois = token.IndexOf(':', StringComparison.Ordinal);
            var nome = dois < 0 ? token : token[..dois];
            var passos = dois < 0 ? 2.0 : double.Parse(token[(dois + 1)..], CultureInfo.InvariantCulture);
            if (nome != "-")
            {
                Nota(timbre, passo, passos * legato, Midi(nome), ganho);
            }
            passo += passos;
        }
        return passo;
    }

    /// <summary>A percussion hit; <paramref name="semente"/> picks its noise.</summary>
    public void Bater(Batida batida, double passo, double ganho, uint semente)
    {
        var inicio = AmostraDoPasso(passo);
        var ruido = new Ruido(semente);
        var (duracao, corteAlto, corteBaixo) = batida switch
        {
            Batida.Bumbo => (0.30, 0.0, 0.0),
            Batida.Caixa => (0.20, 900.0, 6500.0),
            Batida.Chimbal => (0.06, 6000.0, 0.0),
            _ => (1.60, 3500.0, 9000.0),
        };
        var a = 1.0 - Math.Exp(-2.0 * Math.PI * corteAlto / taxa);
        var b = corteBaixo > 0.0 ? 1.0 - Math.Exp(-2.0 * Math.PI * corteBaixo / taxa) : 1.0;
        var n = (int)Math.Ceiling(duracao * taxa);
        var fase = 0.0;
        var graves = 0.0;
        var agudos = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / taxa;
            // A millisecond in and ten out, so no hit clicks at either end.
            var borda = Math.Min(1.0, Math.Min(t / 0.001, (duracao - t) / 0.01));
            double v;
            if (batida == Batida.Bumbo)
            {
                var f = 48.0 + (110.0 * Math.Exp(-t / 0.03));
                v = Osciladores.Seno(fase) * Math.Exp(-t / 0.11);
                fase += f / taxa;
                fase -= Math.Floor(fase);
            }
            else
            {
                // High-pass (the noise minus its lows), then a gentle low-pass.
                var x = ruido.Proximo();
                graves += a * (x - graves);
                agudos += b * (x - graves - agudos);
                var queda = batida switch
                {
                    Batida.Caixa => 0.06,
                    Batida.Chimbal => 0.016,
                    _ => 0.45,
                };
                v = agudos * Math.Exp(-t / queda);
                if (batida == Batida.Caixa)
                {
                    v += 0.5 * Osciladores.Triangulo(fase) * Math.Exp(-t / 0.035);
                    fase += 185.0 / taxa;
                    fase -= Math.Floor(fase);
                }
            }
            Somar(inicio + i, v * borda * ganho);
        }
    }

    /// <summary>
    /// The finished buffer, scaled so that its loudest sample sits at <paramref name="picoDbfs"/>
    /// (a silent buffer stays silent).
    /// </summary>
    public float[] Mixar(double picoDbfs)
    {
        var pico = 0.0;
        foreach (var s in mix)
        {
            pico = Math.Max(pico, Math.Abs(s));
        }
        var escala = pico > 0.0 ? Math.Pow(10.0, picoDbfs / 20.0) / pico : 0.0;
        var saida = new float[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            saida[i] = (float)(mix[i] * escala);
        }
        return saida;
    }

    /// <summary>The MIDI number of a note name such as "C4", "F#5" or "Bb3" (C4 is 60).</summary>
    public static int Midi(string nome)
    {
        var semitom = char.ToUpperInvariant(nome[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"Not a note: '{nome}'."),
        };
        var i = 1;
        if (i < nome.Length && (nome[i] == '#' || nome[i] == 'b'))
        {
            semitom += nome[i] == '#' ? 1 : -1;
            i++;
        }
        var oitava = int.Parse(nome.AsSpan(i), CultureInfo.InvariantCulture);
        return ((oitava + 1) * 12) + semitom;
    }

    private void Somar(int indice, double valor)
    {
        if (circular)
        {
            mix[indice % mix.Length] += valor;
        }
        else if (indice < mix.Length)
        {
            mix[indice] += valor;
        }
    }
}
