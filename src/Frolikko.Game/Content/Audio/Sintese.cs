namespace Frolikko.Game.Content.Audio;

/// <summary>The waveform of a synthesised tone.</summary>
internal enum FormaDeOnda
{
    Seno = 0,
    Triangulo = 1,
    Quadrada = 2,
}

/// <summary>
/// A mono buffer that short effects are built in: tones that glide, filtered noise and a small
/// formant voice, summed, then scaled to a fixed peak. Every layer starts and ends in silence
/// under its envelope, and the finished buffer is faded at both ends, so no effect clicks.
/// </summary>
internal sealed class Sintese
{
    private readonly double[] mix;

    public Sintese(int taxa, double segundos)
    {
        this.taxa = taxa;
        mix = new double[Math.Max(1, (int)Math.Ceiling(segundos * taxa))];
    }

    public int taxa { get; }

    public int amostras => mix.Length;

    /// <summary>
    /// A tone starting at <paramref name="inicio"/> s, held <paramref name="duracao"/> s then released,
    /// whose frequency at t seconds into the note is <paramref name="freq"/>(t).
    /// </summary>
    public void Tom(double inicio, double duracao, Func<double, double> freq, FormaDeOnda forma, Envelope env, double ganho, double corteHz = 0.0)
    {
        var i0 = (int)Math.Round(inicio * taxa);
        var n = (int)Math.Ceiling(env.Fim(duracao) * taxa);
        var corte = Coeficiente(corteHz);
        var fase = 0.0;
        var filtrado = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / taxa;
            var passo = freq(t) / taxa;
            var v = forma switch
            {
                FormaDeOnda.Seno => Osciladores.Seno(fase),
                FormaDeOnda.Triangulo => Osciladores.Triangulo(fase),
                _ => Osciladores.Quadrada(fase, passo),
            };
            fase += passo;
            fase -= Math.Floor(fase);
            filtrado += corte * (v - filtrado);
            Somar(i0 + i, filtrado * env.Valor(t, duracao) * ganho);
        }
    }

    /// <summary>
    /// Noise through a high-pass at <paramref name="graveHz"/> (0 for none) and a low-pass whose
    /// corner at t seconds is <paramref name="agudoHz"/>(t).
    /// </summary>
    public void Ruido(double inicio, double duracao, uint semente, double graveHz, Func<double, double> agudoHz, Envelope env, double ganho)
    {
        var i0 = (int)Math.Round(inicio * taxa);
        var n = (int)Math.Ceiling(env.Fim(duracao) * taxa);
        var ruido = new Ruido(semente);
        var a = graveHz > 0.0 ? Coeficiente(graveHz) : 0.0;
        var graves = 0.0;
        var saida = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / taxa;
            var x = ruido.Proximo();
            graves += a * (x - graves);
            // Two one-pole stages give the low-pass a softer top.
            var b = Coeficiente(agudoHz(t));
            saida += b * (x - graves - saida);
            Somar(i0 + i, saida * env.Valor(t, duracao) * ganho);
        }
    }

    /// <summary>
    /// A voiced sound: a buzz of harmonics on the pitch contour <paramref name="pitch"/>(t), shaped
    /// by two formant resonators that follow <paramref name="formantes"/>(t), plus a breath of noise.
    /// </summary>
    public void Voz(double inicio, double duracao, Func<double, double> pitch, Func<double, (double f1, double f2)> formantes, Envelope env, double ganho, double sopro = 0.05, uint semente = 1u)
    {
        var i0 = (int)Math.Round(inicio * taxa);
        var n = (int)Math.Ceiling(env.Fim(duracao) * taxa);
        var ruido = new Ruido(semente);
        var fase = 0.0;
        Span<double> r1 = stackalloc double[2];
        Span<double> r2 = stackalloc double[2];
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / taxa;
            var f0 = pitch(t);
            // Harmonics up to 5 kHz, falling as 1/k: a soft sawtooth without aliases.
            var fonte = 0.0;
            var harmonicos = Math.Max(1, (int)(5000.0 / f0));
            // sin(kx) from the two before it (2 cos x sin((k-1)x) - sin((k-2)x)): one sine and one
            // cosine a sample instead of one sine a harmonic, which at the output's rate is most of
            // what a voice line costs to make.
            var x = 2.0 * Math.PI * fase;
            var dobro = 2.0 * Math.Cos(x);
            var antes = 0.0;
            var atual = Math.Sin(x);
            for (var k = 1; k <= harmonicos; k++)
            {
                fonte += atual / k;
                var proximo = (dobro * atual) - antes;
                antes = atual;
                atual = proximo;
            }
            fonte += sopro * ruido.Proximo();
            fase += f0 / taxa;
            fase -= Math.Floor(fase);
            var (f1, f2) = formantes(t);
            var v = Ressoar(fonte, f1, 90.0, r1) + (0.6 * Ressoar(fonte, f2, 120.0, r2));
            Somar(i0 + i, v * env.Valor(t, duracao) * ganho);
        }
    }

    /// <summary>
    /// The finished buffer: faded over its first and last few milliseconds and scaled so that its
    /// loudest sample sits at <paramref name="picoDbfs"/>.
    /// </summary>
    public float[] Mixar(double picoDbfs)
    {
        var borda = Math.Min(mix.Length / 2, (int)(0.004 * taxa));
        for (var i = 0; i < borda; i++)
        {
            var g = (double)i / borda;
            mix[i] *= g;
            mix[mix.Length - 1 - i] *= g;
        }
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

    /// <summary>An exponential glide from <paramref name="de"/> to <paramref name="para"/> Hz over <paramref name="segundos"/>, then held.</summary>
    public static Func<double, double> Glide(double de, double para, double segundos)
        => t => de * Math.Pow(para / de, Math.Min(1.0, t / segundos));

    public static Func<double, double> Fixo(double hz) => _ => hz;

    private double Coeficiente(double hz) => hz > 0.0 ? 1.0 - Math.Exp(-2.0 * Math.PI * Math.Min(hz, taxa * 0.45) / taxa) : 1.0;

    // A two-pole resonator at f Hz with bandwidth bw Hz, its gain held near one at the peak.
    private double Ressoar(double x, double f, double bw, Span<double> estado)
    {
        var r = Math.Exp(-Math.PI * bw / taxa);
        var a1 = -2.0 * r * Math.Cos(2.0 * Math.PI * f / taxa);
        var a2 = r * r;
        var y = ((1.0 - r) * x) - (a1 * estado[0]) - (a2 * estado[1]);
        estado[1] = estado[0];
        estado[0] = y;
        return y;
    }

    private void Somar(int indice, double valor)
    {
        if (indice >= 0 && indice < mix.Length)
        {
            mix[indice] += valor;
        }
    }
}
