namespace Frolikko.Game.Content.Audio;

/// <summary>
/// Attack, decay, sustain, release, in seconds (the decay is a time constant towards the sustain
/// level). The attack starts from silence and the release ends in it, so notes never click.
/// </summary>
internal readonly record struct Envelope(double ataque, double decaimento, double sustentacao, double liberacao)
{
    /// <summary>The level <paramref name="t"/> seconds after the note began, for a note held <paramref name="duracao"/> seconds.</summary>
    public double Valor(double t, double duracao)
    {
        if (t < 0.0)
        {
            return 0.0;
        }
        if (t < duracao)
        {
            return Segurado(t);
        }
        var r = t - duracao;
        if (r >= liberacao)
        {
            return 0.0;
        }
        var resto = 1.0 - (r / liberacao);
        return Segurado(duracao) * resto * resto;
    }

    /// <summary>Seconds until the note is silent.</summary>
    public double Fim(double duracao) => Math.Max(0.0, duracao) + liberacao;

    private double Segurado(double t)
    {
        if (t < ataque)
        {
            return t / ataque;
        }
        if (decaimento <= 0.0)
        {
            return 1.0;
        }
        return sustentacao + ((1.0 - sustentacao) * Math.Exp(-(t - ataque) / decaimento));
    }
}
