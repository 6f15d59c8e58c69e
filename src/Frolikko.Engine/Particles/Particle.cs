using System.Numerics;
using Frolikko.Engine.Rendering;

namespace Frolikko.Engine.Particles;

/// <summary>One live particle: what a renderer needs (world position, size, colour) and its age.</summary>
public struct Particle
{
    /// <summary>Where the particle is, in world space.</summary>
    public Vector3 position;

    /// <summary>Its diameter in world units, with size over lifetime applied.</summary>
    public float size;

    /// <summary>Its colour, with colour over lifetime applied.</summary>
    public Color color;

    public float startLifetime;
    public float remainingLifetime;
    public float startSize;
    public Color startColor;

    // Position and velocity in the system's simulation space.
    internal Vector3 simPosition;
    internal Vector3 velocity;
}
