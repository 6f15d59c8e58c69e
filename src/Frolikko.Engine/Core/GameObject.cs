/*
 * Holds the components and active state of one node in the scene graph, and answers searches over
 * that node, its descendants and its ancestors. The constructor builds the transform, puts it
 * first in the component list and registers the object with the current world, if there is one;
 * later components pass through AttachComponent, which notifies that world too. The object's own
 * switch is kept here, while its effect on the hierarchy is handed to the world. Searches scan
 * component lists in order and skip destroyed entries; those that follow transform links also
 * leave out inactive objects unless told otherwise.
 */
using Frolikko.Engine.Scenes;

namespace Frolikko.Engine.Core;

/// <summary>An object in the scene graph: a name, a tag, an active switch, a transform and components.</summary>
public sealed class GameObject : Object
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> components = new(4);
    private bool activeSelfValue = true;
    /// <summary>
    /// The effective state, as opposed to the object's own switch. It starts true because a new
    /// object is switched on and has no parent.
    /// </summary>
    internal bool activeInHierarchyCache = true;

    /// <summary>False until the world has woken the object (end of its scene build, Instantiate, or frame).</summary>
    internal bool live;

    internal Scene? scene;

    public string tag = Untagged;

    public int layer;

    public Transform transform { get; }

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        // Registered last, so the world is handed an object that already has its name and
        // transform.
        World.Current?.Register(this);
    }

    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes)
        {
            AddComponent(t);
        }
    }

    public bool activeSelf => activeSelfValue;

    public bool activeInHierarchy => activeInHierarchyCache && !destroyed;

    public Scene? Scene => scene;

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    /// <summary>Sets the switch without callbacks: for copies that have not woken yet.</summary>
    internal void SetActiveSilently(bool value) => activeSelfValue = value;

    /// <summary>
    /// Setting the value it already has does nothing. Under an inactive parent, SetActive(true)
    /// turns activeSelf on but passes true &amp;&amp; false = false to the world, so the object
    /// stays inactive in the hierarchy.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelfValue == value)
        {
            return;
        }
        activeSelfValue = value;
        var parentActive = transform.parent is null || transform.parent.gameObject.activeInHierarchyCache;
        World.SetHierarchyActive(this, value && parentActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>
    /// Accepts concrete component types, including those whose parameterless constructor is not
    /// public. An object has one transform, so asking for Transform returns the existing one;
    /// asking twice for another type adds two components.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        }
        if (type == typeof(Transform))
        {
            return transform;
        }
        var c = (Component)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException($"Cannot create {type.Name}."));
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        // The owner must be set before the world is told, since a component's gameObject and
        // transform throw until then.
        c.Attach(this);
        components.Add(c);
        World.Current?.OnComponentAdded(this, c);
    }

    internal void DetachComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (var i = 0; i < list.Count; i++)
        {
            // T may be a base class or an interface, and the earliest match in the list wins. The
            // pattern tests the reference only, so the destroyed flag has to be checked
            // separately.
            if (list[i] is T t && !list[i].destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.destroyed)
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating a new list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>
    /// Depth first, with this object's own components before its children's. An inactive object
    /// ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(this, results, includeInactive);
    }

    /// <summary>
    /// Appends without clearing, because the recursion shares one list; the public overload clears
    /// it once at the start.
    /// </summary>
    private static void CollectInChildren<T>(GameObject go, List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy)
        {
            return;
        }
        foreach (var c in go.components)
        {
            if (c is T t && !c.destroyed)
            {
                results.Add(t);
            }
        }
        foreach (var child in go.transform.children)
        {
            CollectInChildren(child.gameObject, results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy)
            {
                // Goes on climbing rather than giving up: an object that is switched off itself
                // may still have an active parent that holds the component.
                continue;
            }
            var found = t.gameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public static GameObject? Find(string name) => World.Current?.FindByName(name);

    public static GameObject? FindWithTag(string tag) => World.Current?.FindByTag(tag);

    /// <summary>
    /// Returns an empty array, not null, when there is no world.
    /// </summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        World.Current?.FindAllByTag(tag, list);
        return list.ToArray();
    }
}
