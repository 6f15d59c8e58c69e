namespace Frolikko.Engine.Physics;

/// <summary>Discrete bodies are found once they overlap; every continuous mode sweeps the body (CCD).</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
    ContinuousDynamic = 2,
    ContinuousSpeculative = 3,
}
