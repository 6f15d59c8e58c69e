using Frolikko.Engine.Input;
using Frolikko.Engine.Physics;
using Frolikko.Engine.Scenes;
using Frolikko.Engine.Sequences;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Core;

/// <summary>
/// Everything alive in one running game: scenes, objects, behaviours, sequences, time, input and
/// physics. One world is current at a time; the static façades (Time, Input, SceneManager,
/// Physics) read it.
/// </summary>
public sealed partial class World : IDisposable
{
    public static World? Current { get; internal set; }

    // A host makes its world current after the resets; a stale one never outlives its host.
    static World() => Hosting.ProcessState.Register(typeof(World), static () => Current = null);

    /// <summary>
    /// Both lists are in order of registration and keep destroyed entries until ProcessDestroys
    /// sweeps them, so the finders check the destroyed flag.
    /// </summary>
    internal readonly List<GameObject> objects = new(256);
    internal readonly List<Behaviour> behaviours = new(256);

    /// <summary>Live objects and behaviours, for tools and the benchmark.</summary>
    public int objectCount => objects.Count;

    public int behaviourCount => behaviours.Count;
    private readonly List<GameObject> pendingWake = new(64);
    /// <summary>
    /// Takes new requests, while destroyBatch holds those being carried out; a request made by a
    /// destroy callback therefore waits for the next round.
    /// </summary>
    private List<Object> destroyQueue = new(32);
    private List<Object> destroyBatch = new(32);
    /// <summary>
    /// Due times are on the time.timeD clock. An object may be listed more than once;
    /// RequestDestroy and DestroyNow ignore the repeats.
    /// </summary>
    private readonly List<(Object obj, double dueTime)> delayedDestroys = new(16);

    // Scratch lists for waking and destroying; callbacks can nest those, so they are rented.
    private readonly Stack<List<GameObject>> objectLists = new();
    private readonly Stack<List<Component>> componentLists = new();
    private readonly Stack<List<Behaviour>> behaviourLists = new();

    internal readonly TimeState time = new();
    internal readonly InputState input = new();
    internal readonly CoroutineScheduler coroutines;
    internal readonly PhysicsWorld physics;

    /// <summary>Releases the physics simulation; the host does it when it shuts down.</summary>
    public void Dispose() => physics.Dispose();
    internal readonly SceneState scenes;

    /// <summary>Bumped when a body or a drawn offset comes or goes: what each mesh is drawn with is looked up again.</summary>
    internal int drawSourceEpoch;

    internal static void NoteDrawSourcesChanged()
    {
        if (Current is { } w)
        {
            w.drawSourceEpoch++;
        }
    }

    private bool objectsRemoved;
    private static readonly Predicate<GameObject> IsDestroyedObject = static o => o.destroyed;
    private static readonly Predicate<Behaviour> IsDestroyedBehaviour = static b => b.destroyed;

    public World(Hosting.LaunchSettings? launch = null, Platform.SimulatedPlatform? platform = null)
    {
        this.launch = launch ?? Hosting.LaunchSettings.Default;
        this.platform = platform ?? new Platform.SimulatedPlatform();
        this.platform.launch = this.launch;
        coroutines = new CoroutineScheduler(time);
        scenes = new SceneState(this);
        physics = new PhysicsWorld(this);
    }

    public TimeState Time => time;

    /// <summary>What this world's session was launched with; the same from its first frame to its last.</summary>
    public Hosting.LaunchSettings launch { get; }

    /// <summary>The local time of day this world sees; null for the fixed start moving with real time.</summary>
    internal IWallClock? wallClock;

    /// <summary>The phone services this world's game talks to.</summary>
    internal readonly Platform.SimulatedPlatform platform;

    public InputState Input => input;

    /// <summary>
    /// A scene change is under way and the new scene has not yet run a whole frame with all its
    /// parts: hosts keep showing the last frame they drew instead of a half-built one.
    /// </summary>
    public bool presentationHeld => scenes.Holding;

    // ---------------------------------------------------------------- registration

    internal void Register(GameObject go)
    {
        go.scene = scenes.SceneForNewObjects;
        objects.Add(go);
        pendingWake.Add(go);
    }

    internal void OnComponentAdded(GameObject go, Component c)
    {
        c.EngineJoined(this);
        if (c is Behaviour b)
        {
            behaviours.Add(b);
            JoinFrame(b);
        }
        if (go.live && go.activeInHierarchy)
        {
            WakeComponent(c);
            ActivateHook(c);
            if (c is Behaviour nb && nb.enabled)
            {
                CallEnable(nb);
            }
        }
    }

    /// <summary>
    /// Wakes every object made since the last wake: all Awakes of the batch, then all OnEnables.
    /// Objects woken already (by Instantiate) or destroyed meanwhile stay in the list until here
    /// and are passed over: taking each out as it went cost a search of the whole list per object,
    /// which made a large level's load quadratic.
    /// </summary>
    internal void WakePending()
    {
        var guard = 0;
        while (pendingWake.Count > 0 && guard++ < 64)
        {
            var batch = Rent(objectLists);
            foreach (var go in pendingWake)
            {
                if (!go.live && !go.destroyed)
                {
                    batch.Add(go);
                }
            }
            pendingWake.Clear();
            WakeBatch(batch);
            Return(objectLists, batch);
        }
    }

    /// <summary>Wakes one freshly copied hierarchy at once (Instantiate's contract).</summary>
    internal void WakeNow(GameObject root)
    {
        var list = Rent(objectLists);
        Collect(root, list);
        WakeBatch(list);
        Return(objectLists, list);
    }

    private void WakeBatch(IReadOnlyList<GameObject> batch)
    {
        // The whole batch goes live before the first Awake, so a component that one object's Awake
        // adds to a later active object wakes at once. Inactive objects go live too, which lets
        // Propagate activate them when they are switched on.
        foreach (var go in batch)
        {
            go.live |= !go.destroyed;
        }
        // Snapshots: an Awake may add components (they wake at once) or remove them.
        var comps = Rent(componentLists);
        foreach (var go in batch)
        {
            if (go.destroyed || !go.activeInHierarchy)
            {
                continue;
            }
            comps.Clear();
            comps.AddRange(go.components);
            foreach (var c in comps)
            {
                // Asked again for each component, because an Awake just run may have switched the
                // object off.
                if (go.activeInHierarchy)
                {
                    WakeComponent(c);
                }
            }
        }
        var enables = Rent(behaviourLists);
        // A second pass, so that the enables collected here run after the batch's Awakes and after
        // its activation hooks.
        foreach (var go in batch)
        {
            if (go.destroyed || !go.activeInHierarchy)
            {
                continue;
            }
            comps.Clear();
            comps.AddRange(go.components);
            foreach (var c in comps)
            {
                ActivateHook(c);
                if (c is Behaviour b && b.enabled && !b.enabledCalled)
                {
                    enables.Add(b);
                }
            }
        }
        Return(componentLists, comps);
        foreach (var b in enables)
        {
            // An earlier OnEnable in this loop may have disabled, destroyed or already enabled
            // this one.
            if (b.isActiveAndEnabled && !b.enabledCalled)
            {
                CallEnable(b);
            }
        }
        Return(behaviourLists, enables);
    }

    private static List<T> Rent<T>(Stack<List<T>> pool) => pool.Count > 0 ? pool.Pop() : new List<T>();

    private static void Return<T>(Stack<List<T>> pool, List<T> list)
    {
        // Cleared here, so that Rent hands out empty lists and the pool keeps no objects alive;
        // the caller must not touch the list afterwards.
        list.Clear();
        pool.Push(list);
    }

    /// <summary>
    /// Parents come before their children, so within WakeNow a parent's Awake runs first.
    /// </summary>
    private static void Collect(GameObject go, List<GameObject> list)
    {
        list.Add(go);
        foreach (var child in go.transform.children)
        {
            Collect(child.gameObject, list);
        }
    }

    /// <summary>Awake, once in the component's life, the first time its object is active in a live world.</summary>
    private static void WakeComponent(Component c)
    {
        if (c.engineAwoken || c.destroyed || c is Transform)
        {
            return;
        }
        // Set before the calls, so a wake triggered from inside Awake does not run it twice. The
        // engine's hook goes first, so it has run by the time the game's Awake does.
        c.engineAwoken = true;
        Hook(c, HookKind.Awake);
        if (c is Behaviour b)
        {
            // Stays set even if Awake throws, since Call catches the exception; OnDestroy later
            // depends on this flag.
            b.awoken = true;
            Call(b, Callback.Awake);
        }
    }

    // The engine hooks come in pairs: an activation is always undone once before the next.
    private static void ActivateHook(Component c)
    {
        if (!c.engineActive && !c.destroyed && c.engineAwoken)
        {
            c.engineActive = true;
            Hook(c, HookKind.Activated);
        }
    }

    private static void DeactivateHook(Component c)
    {
        if (c.engineActive)
        {
            c.engineActive = false;
            Hook(c, HookKind.Deactivated);
        }
    }

    private enum HookKind
    {
        Awake,
        Activated,
        Deactivated,
        Destroyed,
    }

    /// <summary>Runs one engine hook; like the game's callbacks, a failure is logged and the frame goes on.</summary>
    private static void Hook(Component c, HookKind kind)
    {
        try
        {
            switch (kind)
            {
                case HookKind.Awake: c.EngineAwake(); break;
                case HookKind.Activated: c.EngineActivated(); break;
                case HookKind.Deactivated: c.EngineDeactivated(); break;
                case HookKind.Destroyed: c.EngineDestroyed(); break;
            }
        }
        catch (Exception e)
        {
            ReportException(c, "Engine" + kind, e);
        }
    }

    private void CallEnable(Behaviour b)
    {
        if (b.enabledCalled)
        {
            return;
        }
        // Flag and lists are settled before OnEnable runs. If OnEnable switches the behaviour off,
        // the nested CallDisable takes it out of the lists; entering them afterwards would leave a
        // disabled behaviour listed.
        b.enabledCalled = true;
        EnterLists(b);
        Call(b, Callback.OnEnable);
    }

    private void CallDisable(Behaviour b)
    {
        // Deactivate, RetireNow, Reuse and DestroyComponent call this without asking whether the
        // behaviour was on; the flag makes OnDisable run once per OnEnable.
        if (!b.enabledCalled)
        {
            return;
        }
        b.enabledCalled = false;
        LeaveLists(b);
        Call(b, Callback.OnDisable);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        // Nothing runs for an inactive or unwoken behaviour; WakeBatch or Activate reads enabled
        // later.
        if (b.destroyed || !b.gameObject.live || !b.gameObject.activeInHierarchy || !b.awoken)
        {
            return;
        }
        if (b.enabled)
        {
            CallEnable(b);
        }
        else
        {
            CallDisable(b);
        }
    }

    // ---------------------------------------------------------------- activation

    /// <summary>Recomputes the active-in-hierarchy flags below a root without callbacks.</summary>
    internal static void Propagate(GameObject root)
    {
        // Objects already live do get callbacks when their flag flips; for objects not yet woken
        // just the flag changes.
        var parentActive = root.transform.parent is null || root.transform.parent.gameObject.activeInHierarchyCache;
        Propagate(Current, root, parentActive);
    }

    internal static void SetHierarchyActive(GameObject go, bool active)
    {
        // The active argument stands for the parent chain and is still combined with
        // go.activeSelf, so true does not switch on an object that is off itself.
        var w = Current;
        Propagate(w, go, active);
    }

    private static void Propagate(World? w, GameObject go, bool parentChainActive)
    {
        var now = parentChainActive && go.activeSelf;
        var was = go.activeInHierarchyCache;
        // Stored before the callbacks, which can then read the new state. With the parent off, a
        // child whose activeSelf is true gets false here but keeps activeSelf, and so comes back
        // with the parent.
        go.activeInHierarchyCache = now;
        if (was != now && w is not null && go.live && !go.destroyed)
        {
            if (now)
            {
                w.Activate(go);
            }
            else
            {
                w.Deactivate(go);
            }
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            Propagate(w, children[i].gameObject, now);
        }
    }

    private void Activate(GameObject go)
    {
        // A snapshot: the callbacks may add or remove components.
        var comps = Rent(componentLists);
        comps.AddRange(go.components);
        // All components are woken before the first is enabled. Those skipped because an Awake
        // switched the object off wake at its next activation.
        foreach (var c in comps)
        {
            if (go.activeInHierarchyCache)
            {
                WakeComponent(c);
            }
        }
        foreach (var c in comps)
        {
            if (!go.activeInHierarchyCache)
            {
                // An Awake or OnEnable switched the object off again.
                break;
            }
            ActivateHook(c);
            if (c is Behaviour b && b.enabled && !b.destroyed)
            {
                CallEnable(b);
            }
        }
        Return(componentLists, comps);
    }

    private void Deactivate(GameObject go)
    {
        var comps = Rent(componentLists);
        comps.AddRange(go.components);
        foreach (var c in comps)
        {
            if (c is Behaviour b)
            {
                // OnDisable comes before the coroutines are stopped. Switching off only the
                // behaviour goes through OnBehaviourEnabledChanged, which does not stop them.
                CallDisable(b);
                coroutines.StopAll(b);
            }
            DeactivateHook(c);
        }
        Return(componentLists, comps);
    }

    internal static void OnParentChanged(GameObject go, Transform? newParent)
    {
        // Moving to the top level keeps the current scene; only a new parent in another scene
        // changes it, for the whole subtree.
        if (newParent is not null && !ReferenceEquals(go.scene, newParent.gameObject.scene))
        {
            SetSceneRecursive(go, newParent.gameObject.scene);
        }
        var parentActive = newParent is null || newParent.gameObject.activeInHierarchyCache;
        Propagate(Current, go, parentActive);
    }

    internal static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.scene = scene;
        foreach (var c in go.transform.children)
        {
            SetSceneRecursive(c.gameObject, scene);
        }
    }

    internal void KeepAcrossLoads(GameObject root)
    {
        if (root.transform.parent is not null)
        {
            return;
        }
        SetSceneRecursive(root, scenes.Persistent);
    }

    // ---------------------------------------------------------------- destruction

    internal void RequestDestroy(Object obj, float delay)
    {
        // A delayed destroy does not set destroyRequested, so an immediate one can still overtake
        // it. Requested at 10 with a delay of 2, it is queued by the first ProcessDestroys from
        // about 12 on; a zero or negative delay is queued at once.
        if (delay > 0f)
        {
            delayedDestroys.Add((obj, time.timeD + delay));
            return;
        }
        if (obj.destroyRequested)
        {
            return;
        }
        obj.destroyRequested = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Switched off where a destroy would be carried out, in the same order.</summary>
    internal void RequestRetire(Behaviour b)
    {
        // A pending destroy wins over retiring, and a second request before the first is carried
        // out adds no entry.
        if (b.destroyed || b.destroyRequested || b.retiring)
        {
            return;
        }
        b.retiring = true;
        destroyQueue.Add(b);
    }

    private void RetireNow(Behaviour b)
    {
        b.retiring = false;
        // CallDisable follows directly, so OnDisable still runs if the behaviour was on. OnRetire
        // comes last, with the coroutines already stopped, and the component stays on its object
        // and in behaviours.
        b.SetEnabledSilently(false);
        CallDisable(b);
        coroutines.StopAll(b);
        Call(b, Callback.OnRetire);
    }

    /// <summary>Back into use as a new component would come: newest in the frame's order, Awake, OnEnable, then Start.</summary>
    internal void Reuse(Behaviour b)
    {
        if (b.destroyed || b.destroyRequested)
        {
            throw new InvalidOperationException($"{b.GetType().Name} on '{b.name}' has been destroyed and cannot be reused.");
        }
        b.retiring = false;
        // Ends the earlier use first: a behaviour still on gets its OnDisable and loses its
        // coroutines before it takes a new sequence number.
        CallDisable(b);
        LeaveLists(b);
        coroutines.StopAll(b);
        b.sequence = nextSequence++;
        // Has to be false before CallEnable, since EnterLists then puts the behaviour among those
        // waiting for Start.
        b.started = false;
        b.SetEnabledSilently(true);
        if (!b.gameObject.live || !b.gameObject.activeInHierarchy)
        {
            return;
        }
        b.awoken = true;
        // Called directly, because WakeComponent returns early for a component woken before; the
        // engine's own Awake hook is thus not repeated.
        Call(b, Callback.Awake);
        if (b.isActiveAndEnabled)
        {
            CallEnable(b);
        }
    }

    internal void ProcessDestroys()
    {
        if (processingDestroys)
        {
            // A scene load inside a destroy callback: the outer pass finishes the queue.
            return;
        }
        processingDestroys = true;
        try
        {
            // Backwards, because RemoveAt shifts the later entries down; those due in the same
            // pass are therefore queued newest first.
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, due) = delayedDestroys[i];
                // The margin absorbs rounding: due at 12, an entry already counts at 11.9999995.
                if (time.timeD + 1e-6 >= due)
                {
                    delayedDestroys.RemoveAt(i);
                    RequestDestroy(obj, 0f);
                }
            }
            // Destroy callbacks may destroy more: loop until the queue settles. The two lists
            // trade places so that nothing is allocated per destroy.
            var guard = 0;
            // After 64 rounds whatever is still queued waits for the next call.
            while (destroyQueue.Count > 0 && guard++ < 64)
            {
                (destroyQueue, destroyBatch) = (destroyBatch, destroyQueue);
                for (var i = 0; i < destroyBatch.Count; i++)
                {
                    var o = destroyBatch[i];
                    // A behaviour asked to retire and then to be destroyed is listed twice: the
                    // first entry goes to DestroyNow because destroyRequested is set, the second
                    // finds it destroyed and does nothing.
                    if (o is Behaviour { retiring: true } b && !b.destroyRequested)
                    {
                        RetireNow(b);
                    }
                    else
                    {
                        DestroyNow(o);
                    }
                }
                destroyBatch.Clear();
            }
            if (objectsRemoved)
            {
                objects.RemoveAll(IsDestroyedObject);
                behaviours.RemoveAll(IsDestroyedBehaviour);
                objectsRemoved = false;
            }
        }
        finally
        {
            // Reset even when something throws, or every later call would return at the top.
            processingDestroys = false;
        }
    }

    private bool processingDestroys;

    internal void DestroyNow(Object obj)
    {
        if (obj.destroyed)
        {
            return;
        }
        switch (obj)
        {
            case GameObject go:
                // Unlinked only after its callbacks, which can still see the parent; the
                // descendants go with it and need no unlinking of their own.
                DestroyHierarchy(go);
                go.transform.parent?.children.Remove(go.transform);
                break;
            case Transform t:
                DestroyNow(t.gameObject);
                return;
            case Component c:
                DestroyComponent(c);
                c.gameObject.DetachComponent(c);
                break;
        }
        objectsRemoved = true;
    }

    /// <summary>Children first: every OnDisable of the hierarchy, then every OnDestroy.</summary>
    private void DestroyHierarchy(GameObject root)
    {
        var gos = Rent(objectLists);
        CollectChildrenFirst(root, gos);
        // A snapshot, since the callbacks may add or remove components.
        var comps = Rent(componentLists);
        foreach (var go in gos)
        {
            comps.AddRange(go.components);
        }
        foreach (var c in comps)
        {
            if (c is Behaviour b)
            {
                CallDisable(b);
                coroutines.StopAll(b);
            }
            DeactivateHook(c);
        }
        GameObject? current = null;
        foreach (var c in comps)
        {
            // Every object holds its transform, so each one shows up here; mark it as its components go.
            var owner = c.gameObject;
            // Components lie grouped by object, so a change of owner means the previous object is
            // finished. With a child holding a transform and one behaviour, the child is marked on
            // reaching the root's first component, and the root itself after the loop.
            if (!ReferenceEquals(owner, current))
            {
                MarkDestroyed(current);
                current = owner;
            }
            DestroyComponent(c);
        }
        MarkDestroyed(current);
        Return(componentLists, comps);
        Return(objectLists, gos);
    }

    private static void MarkDestroyed(GameObject? go)
    {
        if (go is null)
        {
            return;
        }
        // Left in the list of objects to wake, which passes over destroyed ones.
        go.destroyed = true;
    }

    private static void CollectChildrenFirst(GameObject go, List<GameObject> list)
    {
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectChildrenFirst(children[i].gameObject, list);
        }
        list.Add(go);
    }

    private void DestroyComponent(Component c)
    {
        if (c.destroyed)
        {
            return;
        }
        if (c is Behaviour b)
        {
            CallDisable(b);
            coroutines.StopAll(b);
        }
        DeactivateHook(c);
        if (c is Behaviour awake && awake.awoken)
        {
            Call(awake, Callback.OnDestroy);
        }
        Hook(c, HookKind.Destroyed);
        c.destroyed = true;
        if (c is Behaviour gone)
        {
            LeaveFrame(gone);
        }
    }

    // ---------------------------------------------------------------- finding

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        // Walks in order of registration, so the oldest match wins; an object itself is tried
        // before its components.
        foreach (var go in objects)
        {
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy))
            {
                continue;
            }
            if (go is T g)
            {
                return g;
            }
            foreach (var c in go.components)
            {
                if (c is T t && !c.destroyed)
                {
                    return t;
                }
            }
        }
        return null;
    }

    internal void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var go in objects)
        {
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy))
            {
                continue;
            }
            if (go is T g)
            {
                // Results are appended without clearing the list. An object that matches is added
                // alone: asking for Object gives the game objects but not their components.
                results.Add(g);
                continue;
            }
            foreach (var c in go.components)
            {
                if (c is T t && !c.destroyed)
                {
                    results.Add(t);
                }
            }
        }
    }

    internal GameObject? FindByName(string name)
    {
        foreach (var go in objects)
        {
            if (!go.destroyed && go.activeInHierarchy && go.name == name)
            {
                return go;
            }
        }
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var go in objects)
        {
            if (!go.destroyed && go.activeInHierarchy && go.CompareTag(tag))
            {
                return go;
            }
        }
        return null;
    }

    internal void FindAllByTag(string tag, List<GameObject> results)
    {
        foreach (var go in objects)
        {
            if (!go.destroyed && go.activeInHierarchy && go.CompareTag(tag))
            {
                results.Add(go);
            }
        }
    }

    // ---------------------------------------------------------------- safe callbacks

    internal enum Callback
    {
        Awake,
        OnEnable,
        Start,
        Update,
        FixedUpdate,
        LateUpdate,
        OnDisable,
        OnDestroy,
        OnRetire,
    }

    /// <summary>Runs one callback; an exception is logged with the object's name and the frame goes on.</summary>
    internal static void Call(Behaviour b, Callback cb)
    {
        // Callers set their state flags before calling, so the life cycle moves on even when a
        // callback throws: after a failed OnEnable the behaviour still counts as enabled and later
        // gets its OnDisable.
        try
        {
            switch (cb)
            {
                case Callback.Awake: b.Awake(); break;
                case Callback.OnEnable: b.OnEnable(); break;
                case Callback.Start: b.Start(); break;
                case Callback.Update: b.Update(); break;
                case Callback.FixedUpdate: b.FixedUpdate(); break;
                case Callback.LateUpdate: b.LateUpdate(); break;
                case Callback.OnDisable: b.OnDisable(); break;
                case Callback.OnDestroy: b.OnDestroy(); break;
                case Callback.OnRetire: b.OnRetire(); break;
            }
        }
        catch (Exception e)
        {
            ReportException(b, cb.ToString(), e);
        }
    }

    internal static void ReportException(Component c, string where, Exception e)
    {
        Log.Error($"{e.GetType().Name} in {c.GetType().Name}.{where} on '{c.name}': {e.Message}", c);
        Log.Exception(e);
    }

    internal void ForEachActiveBehaviour<TArg>(Action<Behaviour, TArg> action, TArg arg)
    {
        // Behaviours added during the walk are left out by the fixed count; the second test stops
        // the loop if the list shrinks, say from 5 to 3 entries.
        var count = behaviours.Count;
        for (var i = 0; i < count && i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.awoken && b.isActiveAndEnabled)
            {
                try
                {
                    action(b, arg);
                }
                catch (Exception e)
                {
                    ReportException(b, "notice", e);
                }
            }
        }
    }
}
