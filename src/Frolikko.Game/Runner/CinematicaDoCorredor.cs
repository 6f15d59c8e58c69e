using System.Numerics;

namespace Frolikko.Game.Runner;

/// <summary>
/// How the runner moves, in the numbers a track is laid out by: how high a flight cruises, how
/// long and how much room a lane change takes, how long a jump lasts, what a jump clears and a
/// slide passes under, and the capsule heights beside them. The runner's controllers take their
/// construction values from here; the block driver, the level check, the autopilot and the air
/// coins read the same numbers, so a track is laid for the runner that runs it.
/// </summary>
public sealed record CinematicaDoCorredor
{
    /// <summary>The runner as the game builds it.</summary>
    public static CinematicaDoCorredor Padrao { get; } = new();

    /// <summary>The jetpack's cruising height, where the coin lines for a flight are laid.</summary>
    public float AlturaDoVoo { get; init; } = 19f;

    /// <summary>Coins this high are out of any jump's reach: only a flight gets there.</summary>
    public float AlturaSoEmVoo { get; init; } = 10f;

    /// <summary>How fast the runner closes on its lane (the share of what is left, per second).</summary>
    public float RapidezTrocaDeLane { get; init; } = 14f;

    /// <summary>How long a lane change takes, for the room it needs at a running speed.</summary>
    public float TempoTrocaDeLane { get; init; } = 0.3f;

    /// <summary>Track a lane change needs at the least, whatever the speed.</summary>
    public float DistanciaTrocaDeLane { get; init; } = 6f;

    /// <summary>How long a jump keeps the runner in the air.</summary>
    public float TempoNoAr { get; init; } = 0.8f;

    /// <summary>Under an obstacle whose underside is this high, a slide gets through.</summary>
    public float AlturaDeslizar { get; init; } = 0.9f;

    /// <summary>Over an obstacle this low, a jump gets.</summary>
    public float AlturaPulo { get; init; } = 1.6f;

    /// <summary>The runner's capsule standing, and while it slides: height, centre and radius.</summary>
    public float AlturaCapsula { get; init; } = 1.93f;

    public Vector3 CentroCapsula { get; init; } = new(0f, 1f, 0f);

    public float AlturaCapsulaDeslizando { get; init; } = 0.5f;

    public Vector3 CentroCapsulaDeslizando { get; init; } = new(0f, 0.4f, 0f);

    public float RaioCapsula { get; init; } = 0.45f;

    /// <summary>Track between a landing and the next jump or slide, to see it and act again.</summary>
    public float DistanciaReacao { get; init; } = 4f;

    /// <summary>
    /// Track from one path obstacle to the next in the same lane at <paramref name="velocidade"/>: a
    /// whole jump and a moment's reaction after it. Closer than that, a runner in that lane meets
    /// the second while still in the air (or still sliding).
    /// </summary>
    public float DistanciaEntreObstaculosA(float velocidade) => (velocidade * TempoNoAr) + DistanciaReacao;

    /// <summary>Track a lane change takes at <paramref name="velocidade"/>: its time at that speed, and never less than its least room.</summary>
    public float DistanciaTrocaDeLaneA(float velocidade) => MathF.Max(DistanciaTrocaDeLane, velocidade * TempoTrocaDeLane);
}
