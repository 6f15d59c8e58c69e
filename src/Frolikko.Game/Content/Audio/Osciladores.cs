namespace Frolikko.Game.Content.Audio;

/// <summary>
/// Waveforms over a phase in cycles (0 to 1). Each starts at 0 rising at phase 0, so a note that
/// starts at phase 0 under an attack starts clean.
/// </summary>
internal static class Osciladores
{
    public static double Seno(double fase) => Math.Sin(2.0 * Math.PI * fase);

    public static double Triangulo(double fase)
    {
        var f = fase + 0.25;
        f -= Math.Floor(f);
        return 1.0 - (4.0 * Math.Abs(f - 0.5));
    }

    /// <summary>
    /// A square with its edges smoothed over one sample (polyBLEP), so high notes do not fold back
    /// into harsh aliases at a low sample rate. <paramref name="passo"/> is the phase advance per sample.
    /// </summary>
    public static double Quadrada(double fase, double passo)
    {
        var f = fase - Math.Floor(fase);
        var v = f < 0.5 ? 1.0 : -1.0;
        v += Blep(f, passo);
        var g = f + 0.5;
        v -= Blep(g - Math.Floor(g), passo);
        return v;
    }

    /// <summary>Hertz of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static double Frequencia(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    private static double Blep(double t, double dt)
    {
        if (dt <= 0.0)
        {
            return 0.0;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (t * t) + t + t + 1.0;
        }
        return 0.0;
    }
}
