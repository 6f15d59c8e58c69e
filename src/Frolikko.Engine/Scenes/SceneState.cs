using Frolikko.Engine.Core;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Scenes;

/// <summary>The loaded scenes of one world and the loads waiting for the end of the frame.</summary>
internal sealed class SceneState
{
    private const string PersistentName = "DontDestroyOnLoad";

    private readonly World world;
    private readonly List<(string name, LoadSceneMode mode)> requests = new();
    private readonly List<AsyncOperation> asyncOps = new();
    private int nextHandle = 1;
    private Scene? building;

    public SceneState(World world)
    {
        this.world = world;
        Persistent = new Scene(PersistentName, 0);
        Active = new Scene("Untitled", nextHandle++);
        Loaded.Add(Active);
    }

    public Scene Persistent { get; }

    public Scene Active { get; private set; }

    public List<Scene> Loaded { get; } = new();

    public Scene SceneForNewObjects => building ?? Active;

    public void Request(string name, LoadSceneMode mode)
    {
        if (!SceneRegistry.Contains(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return;
        }
        requests.Add((name, mode));
    }

    public AsyncOperation? RequestAsync(string name, LoadSceneMode mode)
    {
        if (!SceneRegistry.Contains(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return null;
        }
        var op = new AsyncOperation(name, mode);
        asyncOps.Add(op);
        return op;
    }

    public bool HasPending => requests.Count > 0 || asyncOps.Count > 0;

    // A new scene is not worth showing until its additive parts have arrived and everything in it
    // has had a whole frame; until then the host keeps showing the last complete frame. The cap
    // keeps a scene that never settles (a load held back on purpose) from freezing the screen.
    internal const int MaxHeldFrames = 30;

    private bool holding;
    private bool loadedThisFrame;
    private int heldFrames;

    /// <summary>True from a scene change until the new scene has drawn a complete frame.</summary>
    public bool Holding => holding;

    private bool WaitingForParts()
    {
        for (var i = 0; i < asyncOps.Count; i++)
        {
            var op = asyncOps[i];
            if (op.mode == LoadSceneMode.Additive && op.allowSceneActivation)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>End of frame: async loads advance; requested loads are carried out in order.</summary>
    public void ProcessEndOfFrame()
    {
        if (holding && !loadedThisFrame && !WaitingForParts() && requests.Count == 0)
        {
            // This frame ran the whole scene: it is the first one worth drawing.
            holding = false;
        }
        else if (holding && ++heldFrames >= MaxHeldFrames)
        {
            holding = false;
        }
        loadedThisFrame = false;
        for (var i = 0; i < asyncOps.Count; i++)
        {
            var op = asyncOps[i];
            op.framesWaited++;
            // Building is instant here, so the "loading" part takes two frames to reach 0.9.
            op.progress = MathF.Min(0.9f, op.framesWaited * 0.45f);
            if (op.progress >= 0.9f && op.allowSceneActivation)
            {
                asyncOps.RemoveAt(i--);
                Load(op.sceneName, op.mode);
                op.Complete();
            }
        }
        if (requests.Count == 0)
        {
            return;
        }
        var pending = requests.ToArray();
        requests.Clear();
        foreach (var (name, mode) in pending)
        {
            Load(name, mode);
        }
    }

    /// <summary>Loads at once: the host's own loads and the end-of-frame step.</summary>
    public void Load(string name, LoadSceneMode mode)
    {
        var builder = SceneRegistry.Get(name);
        if (builder is null)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return;
        }
        if (mode == LoadSceneMode.Single)
        {
            UnloadAllButPersistent();
        }
        var scene = new Scene(name, nextHandle++);
        Loaded.Add(scene);
        loadedThisFrame = true;
        if (mode == LoadSceneMode.Single)
        {
            holding = true;
            heldFrames = 0;
        }
        if (mode == LoadSceneMode.Single)
        {
            // Loads still on their way carry on: whoever asked for them waits on them.
            Active = scene;
            world.time.levelLoadTime = world.time.timeD;
        }
        var previous = building;
        building = scene;
        try
        {
            builder(scene);
        }
        catch (Exception e)
        {
            Log.Error($"Scene '{name}' failed to build: {e.Message}");
            Log.Exception(e);
        }
        finally
        {
            building = previous;
        }
        world.WakePending();
        SceneManager.RaiseLoaded(scene, mode);
    }

    private void UnloadAllButPersistent()
    {
        foreach (var go in world.objects.ToArray())
        {
            if (!go.destroyed && go.transform.parent is null && !ReferenceEquals(go.scene, Persistent))
            {
                world.DestroyNow(go);
            }
        }
        foreach (var s in Loaded)
        {
            s.isLoaded = false;
        }
        Loaded.Clear();
        world.ProcessDestroys();
    }
}
