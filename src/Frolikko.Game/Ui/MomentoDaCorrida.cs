namespace Frolikko.Game.Ui;

/// <summary>Where the run stands, as the first-run prompts need to know it.</summary>
public enum MomentoDaCorrida
{
    /// <summary>No run yet: the menu.</summary>
    Fora,

    /// <summary>On foot or on a ground vehicle, steering.</summary>
    Correndo,

    /// <summary>Carried by the jetpack or the parachute: nothing on the ground needs a key.</summary>
    Voando,

    /// <summary>Crashed, up to the revive offer and through it.</summary>
    Colidiu,

    /// <summary>Paused, or counting down back into the run.</summary>
    Parada,

    /// <summary>The run has ended.</summary>
    Encerrada,
}
