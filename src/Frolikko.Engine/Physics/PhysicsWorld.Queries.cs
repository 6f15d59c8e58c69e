using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Frolikko.Engine.Physics;

/// <summary>Ray casts through the library's tree of shapes.</summary>
internal sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private bool rayHitsTriggers;

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (disposed || !(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }
        // Queries see the scene as game code left it: queued changes and moved transforms first.
        FlushChanges();
        SyncTransforms();
        rayHitsTriggers = triggers == QueryTriggerInteraction.Collide
            || (triggers == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
        var o = JitterMath.ToJ(origin);
        var d = JitterMath.ToJ(direction / length);
        var tree = jitter.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(o, d, rayPre, rayPost, out proxy, out normal, out lambda)
            : tree.RayCast(o, d, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var collider))
        {
            return false;
        }
        var n = JitterMath.ToV(normal);
        var nl = n.Length();
        hit = new RaycastHit(origin + (direction / length * lambda), nl > 0f ? n / nl : n, lambda, collider);
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
        => proxy is RigidBodyShape shape
            && shapeOwners.TryGetValue(shape.ShapeId, out var c)
            && c.isActiveAndEnabled
            && (rayHitsTriggers || !c.triggerShape);

    // A ray that starts inside a shape reports it at distance zero with no normal: such a shape is not hit.
    private static bool RayPostFilter(DynamicTree.RayCastResult result)
        => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
}
