namespace Frolikko.Engine.Tweening;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear = 0,
    InQuad = 1,
    OutQuad = 2,
    InOutQuad = 3,

    /// <summary>Overshoots the target a little, then settles: a pop.</summary>
    OutBack = 4,
}
