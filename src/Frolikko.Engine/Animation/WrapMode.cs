namespace Frolikko.Engine.Animation;

/// <summary>What a clip does at its end.</summary>
public enum WrapMode
{
    /// <summary>Plays to the end, holds the last pose and stops.</summary>
    Once = 1,

    /// <summary>Starts over from the beginning.</summary>
    Loop = 2,

    /// <summary>Plays back and forth.</summary>
    PingPong = 4,
}
