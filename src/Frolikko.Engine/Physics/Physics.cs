using System.Numerics;
using Frolikko.Engine.Core;

namespace Frolikko.Engine.Physics;

/// <summary>The current world's physics settings and queries.</summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Gravity for every body that uses it, per world; (0, −9.81, 0) by default.</summary>
    public static Vector3 gravity
    {
        get => World.Current?.physics.gravity ?? DefaultGravity;
        set
        {
            if (World.Current is { } w && float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
            {
                w.physics.gravity = value;
            }
        }
    }

    /// <summary>Whether queries see triggers when they ask for <see cref="QueryTriggerInteraction.UseGlobal"/>; false by default.</summary>
    public static bool queriesHitTriggers
    {
        get => World.Current?.physics.queriesHitTriggers ?? false;
        set
        {
            if (World.Current is { } w)
            {
                w.physics.queriesHitTriggers = value;
            }
        }
    }

    /// <summary>True when a ray from <paramref name="origin"/> along <paramref name="direction"/> hits an enabled collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Current is { } w && w.physics.Raycast(origin, direction, maxDistance, queryTriggerInteraction, out _);

    /// <summary>Like the other overload, and gives the nearest hit. A collider the ray starts inside is not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        return World.Current is { } w && w.physics.Raycast(origin, direction, maxDistance, queryTriggerInteraction, out hitInfo);
    }
}
