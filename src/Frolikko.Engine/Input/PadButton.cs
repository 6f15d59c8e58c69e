namespace Frolikko.Engine.Input;

/// <summary>
/// A gamepad's buttons by where they sit, not by what they are labelled. <see cref="Up"/> to
/// <see cref="Right"/> are the d-pad, and the left stick pushed that way counts as them too.
/// </summary>
public enum PadButton
{
    Up = 0,
    Down,
    Left,
    Right,

    /// <summary>The lower face button.</summary>
    South,

    /// <summary>The right face button.</summary>
    East,

    /// <summary>The left face button.</summary>
    West,

    /// <summary>The upper face button.</summary>
    North,
    Start,
    Select,
    LeftShoulder,
    RightShoulder,
    Count,
}
