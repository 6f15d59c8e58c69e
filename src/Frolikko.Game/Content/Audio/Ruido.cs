namespace Frolikko.Game.Content.Audio;

/// <summary>White noise from a fixed seed (xorshift), so every build of a sound is the same.</summary>
internal struct Ruido
{
    private uint estado;

    public Ruido(uint semente) => estado = semente == 0 ? 0x9E3779B9u : semente;

    /// <summary>The next value, -1 to 1.</summary>
    public double Proximo()
    {
        var x = estado;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        estado = x;
        return (x / (double)uint.MaxValue * 2.0) - 1.0;
    }
}
