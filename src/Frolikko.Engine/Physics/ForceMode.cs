namespace Frolikko.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force for one physics step: the velocity changes by F·dt/m in the next step.</summary>
    Force = 0,

    /// <summary>An impulse: the velocity changes by F/m at once.</summary>
    Impulse = 1,

    /// <summary>A velocity change applied at once, whatever the mass.</summary>
    VelocityChange = 2,

    /// <summary>An acceleration for one physics step: the velocity changes by a·dt in the next step.</summary>
    Acceleration = 5,
}
