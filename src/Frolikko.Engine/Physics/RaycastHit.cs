using System.Numerics;
using Frolikko.Engine.Core;

namespace Frolikko.Engine.Physics;

/// <summary>What a ray cast found.</summary>
public struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.collider = collider;
    }

    /// <summary>The hit point in world space.</summary>
    public Vector3 point { readonly get; set; }

    /// <summary>The surface normal at the hit point, in world space.</summary>
    public Vector3 normal { readonly get; set; }

    /// <summary>Distance from the ray's origin to the hit point.</summary>
    public float distance { readonly get; set; }

    public Collider? collider { readonly get; private set; }

    public readonly Transform? transform => collider?.transform;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
}
