using System.Numerics;

namespace Frolikko.Engine.Physics;

/// <summary>One point of a contact, seen from <see cref="thisCollider"/>.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Vector3 impulse, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.separation = separation;
        this.impulse = impulse;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    /// <summary>The contact point in world space (midway between the two surfaces).</summary>
    public Vector3 point { get; }

    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 normal { get; }

    /// <summary>Distance between the surfaces along the normal; negative while they overlap.</summary>
    public float separation { get; }

    /// <summary>The impulse the contact gave this collider's body in the last step.</summary>
    public Vector3 impulse { get; }

    public Collider thisCollider { get; }

    public Collider otherCollider { get; }
}
