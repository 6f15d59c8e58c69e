using Frolikko.Engine.Scenes;

namespace Frolikko.Engine.Core;

/// <summary>
/// Base of everything that lives in the world. A destroyed object compares equal to null,
/// so callers can keep a stale reference and test it the usual way.
/// </summary>
public abstract class Object
{
    private string objName = "";

    public virtual string name
    {
        get => objName;
        set => objName = value ?? "";
    }

    /// <summary>Set once the end-of-frame destroy has been carried out.</summary>
    internal bool destroyed;

    /// <summary>Set when a destroy has been requested and not yet carried out.</summary>
    internal bool destroyRequested;

    public static bool operator ==(Object? a, Object? b)
    {
        var aNull = a is null || a.destroyed;
        var bNull = b is null || b.destroyed;
        if (aNull || bNull)
        {
            return aNull && bNull;
        }
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    public static implicit operator bool(Object? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is Object o ? this == o : obj is null && destroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of this frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(Object? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed)
        {
            return;
        }
        World.Current?.RequestDestroy(obj, delay);
    }

    /// <summary>Destroys at once: for tools and tests, never during a frame's callbacks.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.destroyed)
        {
            return;
        }
        World.Current?.DestroyNow(obj);
    }

    public static void DontDestroyOnLoad(Object? obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null || World.Current is null)
        {
            return;
        }
        World.Current.KeepAcrossLoads(go.transform.root.gameObject);
    }

    public static T Instantiate<T>(T original) where T : Object => ObjectCopier.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : Object
        => ObjectCopier.Instantiate(original, parent, null, null, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : Object
        => ObjectCopier.Instantiate(original, parent, position, rotation, true);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => World.Current?.FindFirst<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        World.Current?.FindAll(list, includeInactive);
        return list;
    }

    /// <summary>The scene the object belongs to (a component: its object's scene).</summary>
    internal Scene? OwnerScene => this switch
    {
        GameObject g => g.scene,
        Component c => c.gameObject.scene,
        _ => null,
    };
}
