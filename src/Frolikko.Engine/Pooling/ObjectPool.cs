using System.Numerics;
using Frolikko.Engine.Core;

namespace Frolikko.Engine.Pooling;

/// <summary>
/// Reuses copies of templates instead of making and destroying them. Pools belong to the current
/// world and end with it. A taken instance is placed like a fresh copy (the template's scale, the
/// given position, rotation and parent) and then activated, so its OnEnable sees its new place.
/// </summary>
public static class ObjectPool
{
    /// <summary>An inactive pooled copy of the template, or a new copy when there is none; active on return.</summary>
    /// <remarks>Returns null (and logs an error) only when the template has been destroyed.</remarks>
    public static GameObject Take(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var world = World.Current ?? throw new InvalidOperationException("ObjectPool needs a running world.");
        return world.GetService<PoolService>().Take(world, template, position, rotation, parent);
    }

    /// <summary>Deactivates the instance and keeps it for the next take; something not taken from a pool is destroyed.</summary>
    public static void Give(GameObject instance) => World.Current?.GetService<PoolService>().Give(instance);

    /// <summary>Makes inactive copies until the template has at least <paramref name="count"/> waiting.</summary>
    public static void Prewarm(GameObject template, int count) => World.Current?.GetService<PoolService>().Prewarm(template, count);

    /// <summary>
    /// As <see cref="Prewarm(GameObject, int)"/>, and with <paramref name="awake"/> each copy is woken
    /// once (Awake, OnEnable, OnDisable) before it waits: its first take then costs nothing.
    /// </summary>
    public static void Prewarm(GameObject template, int count, bool awake) => World.Current?.GetService<PoolService>().Prewarm(template, count, awake);

    /// <summary>How many copies of the template wait to be taken.</summary>
    public static int CountInactive(GameObject template) => World.Current?.GetService<PoolService>().CountInactive(template) ?? 0;

    /// <summary>Whether the instance came from a pool (taken or waiting).</summary>
    public static bool IsPooled(GameObject instance) => World.Current?.GetService<PoolService>().IsPooled(instance) ?? false;
}
