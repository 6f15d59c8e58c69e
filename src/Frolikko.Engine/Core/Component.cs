namespace Frolikko.Engine.Core;

/// <summary>A piece of an object. Made only through <see cref="GameObject.AddComponent{T}"/>.</summary>
public abstract class Component : Object
{
    private GameObject? owner;

    // The world's record of the engine hooks, so that each is called once per switch.
    internal bool engineAwoken;
    internal bool engineActive;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached to an object.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? base.name;
        set
        {
            if (owner is not null)
            {
                owner.name = value;
            }
        }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    internal void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T? component) where T : class => gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    // Engine hooks: called by the world as the component joins it, wakes, switches and goes.
    internal virtual void EngineJoined(World world)
    {
    }

    internal virtual void EngineAwake()
    {
    }

    internal virtual void EngineActivated()
    {
    }

    internal virtual void EngineDeactivated()
    {
    }

    internal virtual void EngineDestroyed()
    {
    }

    /// <summary>Engine components copy their non-field state here after the authored fields.</summary>
    internal virtual void EngineCopyFrom(Component source)
    {
    }
}
