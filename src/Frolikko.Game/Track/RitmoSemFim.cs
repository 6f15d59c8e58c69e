namespace Frolikko.Game.Track;

/// <summary>
/// How an endless track speeds up: from its starting speed, a step faster every stretch of track,
/// up to a top speed it then keeps. The run controller runs at the speed of where the runner is,
/// and the block driver spaces each block for the speed it will be run at.
/// </summary>
public sealed record RitmoSemFim
{
    /// <summary>Track between two steps.</summary>
    public const float IntervaloPadrao = 500f;

    /// <summary>One unit per second faster a step.</summary>
    public const float PassoPadrao = 1f;

    /// <summary>The top speed: four above the fastest level, still a way through at every speed up to it.</summary>
    public const float MaximaPadrao = 24f;

    public RitmoSemFim(float inicial)
    {
        Inicial = inicial;
    }

    public float Inicial { get; init; }

    public float Passo { get; init; } = PassoPadrao;

    public float Intervalo { get; init; } = IntervaloPadrao;

    public float Maxima { get; init; } = MaximaPadrao;

    /// <summary>The speed at <paramref name="z"/> units into the track: never below the start, never above the top.</summary>
    public float VelocidadeEm(float z)
    {
        var passos = MathF.Floor(MathF.Max(0f, z) / MathF.Max(1f, Intervalo));
        return MathF.Max(Inicial, MathF.Min(Maxima, Inicial + (passos * Passo)));
    }

    /// <summary>Where the top speed is first run: the track's first step at it.</summary>
    public float ZDaMaxima => Passo <= 0f ? float.PositiveInfinity : MathF.Ceiling(MathF.Max(0f, Maxima - Inicial) / Passo) * MathF.Max(1f, Intervalo);
}
