namespace Frolikko.Engine.Animation;

/// <summary>The transform value a curve drives, always in the parent's space.</summary>
public enum TransformProperty
{
    LocalPosition = 0,

    /// <summary>Euler degrees; keys are interpolated per axis, so 0 to 360 is one full turn.</summary>
    LocalEulerAngles = 1,

    LocalScale = 2,
}
