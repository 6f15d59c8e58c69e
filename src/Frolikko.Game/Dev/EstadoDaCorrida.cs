namespace Frolikko.Game.Dev;

/// <summary>Where the run stands for the autopilot, in the order it looks: first the results, last the running.</summary>
public enum EstadoDaCorrida
{
    /// <summary>No runner to play with: the scene is coming or going.</summary>
    SEM_CORREDOR = 0,
    ACABOU = 1,
    NO_MENU = 2,

    /// <summary>The revive offer, ready to be answered.</summary>
    REVIVER = 3,

    /// <summary>Paused, counting down, or the runner not steerable for a moment.</summary>
    PARADO = 4,
    CORRENDO = 5,
}
