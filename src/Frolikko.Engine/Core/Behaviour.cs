using Frolikko.Engine.Physics;
using Frolikko.Engine.Sequences;

namespace Frolikko.Engine.Core;

/// <summary>
/// A component with an enabled switch and the lifecycle callbacks. Awake runs once when the object
/// is first active; OnEnable/OnDisable on every switch; Start once before the first Update.
/// </summary>
public abstract class Behaviour : Component
{
    [Authored]
    private bool enabledSelf = true;

    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;

    // The world's frame lists: when this joined, the callbacks its type has, the lists it is in.
    internal long sequence;
    internal byte callbacks;
    internal byte listBits;
    internal bool callbacksPaused;
    internal bool retiring;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
            {
                return;
            }
            enabledSelf = value;
            World.Current?.OnBehaviourEnabledChanged(this);
        }
    }

    internal void SetEnabledSilently(bool value) => enabledSelf = value;

    /// <summary>
    /// For behaviours kept for reuse instead of destroyed: switches this one off at the end of the
    /// frame, at the moment and in the order a destroy asked for now would be carried out. Until
    /// then it goes on like one waiting to be destroyed; then OnDisable, its sequences stop and
    /// <see cref="OnRetire"/> runs.
    /// </summary>
    public void RetireAtEndOfFrame() => World.Current?.RequestRetire(this);

    /// <summary>
    /// Takes a retired (or switched off) behaviour back into use exactly as a newly added one of
    /// its type would come: it takes the newest place in the frame's order, Awake runs again at
    /// once, then OnEnable, and Start before its first Update. Its fields are the caller's to reset.
    /// </summary>
    public void Reuse() => World.Current?.Reuse(this);

    /// <summary>At the end of the frame of <see cref="RetireAtEndOfFrame"/>, after OnDisable: where OnDestroy would have run.</summary>
    protected internal virtual void OnRetire()
    {
    }

    public bool isActiveAndEnabled => enabledSelf && !destroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Starts a timed sequence owned by this behaviour; its first step runs at once.</summary>
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine)
        => World.Current is { } w ? w.coroutines.Start(this, routine) : Coroutine.Finished;

    public void StopCoroutine(Coroutine? routine) => CoroutineScheduler.Stop(routine);

    public void StopAllCoroutines() => World.Current?.coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after a delay in scaled seconds, unless this behaviour goes first.</summary>
    public Coroutine Invoke(Action action, float delay) => StartCoroutine(InvokeAfter(action, delay));

    private static System.Collections.IEnumerator InvokeAfter(Action action, float delay)
    {
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }
        action();
    }
}
