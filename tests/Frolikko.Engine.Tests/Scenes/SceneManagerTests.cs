/*
 * Drives SceneManager through a headless host with 0.1 s frames and checks when scenes are
 * swapped, what survives, and which callbacks run in which order. NewHost registers three scenes
 * and starts in the menu, which also holds a keeper object that outlives single loads. Probes on
 * the objects write their lifecycle calls to the shared static Journal, which the tests read back
 * as one string. A load is requested first and takes effect during a later host.Step, so the tests
 * step before they look at the result.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Scenes;
using Frolikko.Engine.Services;
using Frolikko.Engine.Tests.Core;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Tests.Scenes;

public class SceneManagerTests
{
    /// <summary>
    /// The journal is cleared twice: first to drop what an earlier test left in the static log,
    /// then after the menu has woken and run a frame, so that a test sees nothing but the events it
    /// causes. One 0.1 s frame has already passed when the host is returned.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        Journal.Clear();
        SceneRegistry.Register("scenes.menu", _ =>
        {
            new GameObject("menu").AddProbe("M", logTicks: false);
            var keeper = new GameObject("keeper");
            keeper.AddProbe("K", logTicks: false);
            // The child is never marked itself; it survives a single load through its parent.
            new GameObject("keeperChild").transform.SetParent(keeper.transform);
            Object.DontDestroyOnLoad(keeper);
        });
        SceneRegistry.Register("scenes.game", _ => new GameObject("game").AddProbe("G", logTicks: false));
        SceneRegistry.Register("scenes.hud", _ => new GameObject("hud").AddProbe("H", logTicks: false));
        var host = new HeadlessHost(frameTime: 0.1f);
        host.LoadScene("scenes.menu");
        host.Step();
        Journal.Clear();
        return host;
    }

    /// <summary>
    /// Requests a load from inside a frame and records whether the old scene is still there later
    /// in that same frame.
    /// </summary>
    private sealed class Loader : Behaviour
    {
        public string? load;
        public bool sawOldSceneInLateUpdate;

        protected internal override void Update()
        {
            if (load is not null)
            {
                SceneManager.LoadScene(load);
                // Cleared so that the request is made once and not again in the next Update.
                load = null;
                sawOldSceneInLateUpdate = false;
            }
        }

        /// <summary>
        /// Overwritten in each LateUpdate, so the value must be read right after the step that made
        /// the request; one frame later it would describe the new scene.
        /// </summary>
        protected internal override void LateUpdate() => sawOldSceneInLateUpdate = GameObject.Find("menu") is not null;
    }

    [Fact]
    public void ASingleLoadReplacesEverythingButWhatIsKeptAcrossLoads()
    {
        using var host = NewHost();
        var menu = GameObject.Find("menu")!;
        var keeper = GameObject.Find("keeper")!;
        var loader = keeper.AddComponent<Loader>();
        // Gives the new component a frame of its own before the journal is cleared, so the string
        // compared below holds nothing but the effects of the load.
        host.Step();
        Journal.Clear();

        loader.load = "scenes.game";
        host.Step();

        // Asked for in Update, carried out at the end of the frame.
        Assert.True(loader.sawOldSceneInLateUpdate);
        // The local variable still refers to the object, so this passes because a destroyed object
        // compares equal to null. Assert.Null would look at the bare reference and fail.
        Assert.True(menu == null);
        Assert.True(keeper != null);
        Assert.NotNull(GameObject.Find("keeperChild"));
        Assert.NotNull(GameObject.Find("game"));
        // The old scene is torn down completely before the new one wakes. K does not appear, so
        // the kept object is not even disabled on the way.
        Assert.Equal("M.OnDisable M.OnDestroy G.Awake G.OnEnable", Journal.Take());
        Assert.Equal("scenes.game", SceneManager.GetActiveScene()!.name);
        Assert.Equal(1, SceneManager.sceneCount);
        // The kept object lives apart from the loaded scene.
        Assert.Equal("game", Assert.Single(SceneManager.GetActiveScene()!.GetRootGameObjects()).name);
    }

    [Fact]
    public void AnAdditiveLoadKeepsTheLoadedScenes()
    {
        using var host = NewHost();
        SceneManager.LoadScene("scenes.hud", LoadSceneMode.Additive);
        // Even a load requested between frames waits for the next step.
        Assert.Null(GameObject.Find("hud"));
        host.Step();

        Assert.NotNull(GameObject.Find("menu"));
        Assert.NotNull(GameObject.Find("hud"));
        Assert.Equal(2, SceneManager.sceneCount);
        // An additive load does not change the active scene.
        Assert.Equal("scenes.menu", SceneManager.GetActiveScene()!.name);
        var hud = SceneManager.GetSceneByName("scenes.hud")!;
        Assert.Equal("hud", Assert.Single(hud.GetRootGameObjects()).name);
        Assert.Equal("H.Awake H.OnEnable", Journal.Take());

        // A single load afterwards clears both.
        SceneManager.LoadScene("scenes.game");
        host.Step();
        Assert.Null(GameObject.Find("menu"));
        Assert.Null(GameObject.Find("hud"));
        // The Scene handle taken before the single load stays usable and reports that its scene
        // has gone.
        Assert.False(hud.isLoaded);
        Assert.Equal(1, SceneManager.sceneCount);
    }

    [Fact]
    public void AnAsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        using var host = NewHost();
        var completions = 0;
        var op = SceneManager.LoadSceneAsync("scenes.game")!;
        // Set before the first step; with activation allowed, the load could finish within the ten
        // frames below.
        op.allowSceneActivation = false;
        op.completed += _ => completions++;

        host.Step(10);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.NotNull(GameObject.Find("menu"));
        Assert.Null(GameObject.Find("game"));

        // One step is enough from here, as the load has been waiting at 0.9 for nothing but this
        // permission.
        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completions);
        Assert.Null(GameObject.Find("menu"));
        Assert.NotNull(GameObject.Find("game"));
        // Further frames must not raise completed a second time.
        host.Step(3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void AnAsyncLoadWithActivationAllowedSwitchesInWithinAFewFrames()
    {
        using var host = NewHost();
        var op = SceneManager.LoadSceneAsync("scenes.hud", LoadSceneMode.Additive)!;
        var progress = new List<float>();
        // The condition doubles as a sampler: it notes the progress whenever StepUntil asks, and
        // gives up after 10 frames.
        Assert.True(host.StepUntil(() =>
        {
            progress.Add(op.progress);
            return op.isDone;
        }, maxFrames: 10), "the load never finished");
        Assert.NotNull(GameObject.Find("hud"));
        Assert.NotNull(GameObject.Find("menu"));
        // Progress never goes down.
        for (var i = 1; i < progress.Count; i++)
        {
            Assert.True(progress[i] >= progress[i - 1]);
        }
    }

    [Fact]
    public void AnAsyncLoadStillFinishesWhenASingleLoadIsAskedForInTheSameFrame()
    {
        using var host = NewHost();
        // The order matters: the single load is requested first, so it clears the old scenes while
        // the additive load is pending. The pending load must outlive that and add its scene next
        // to the new one.
        SceneManager.LoadScene("scenes.game");
        var op = SceneManager.LoadSceneAsync("scenes.hud", LoadSceneMode.Additive)!;
        Assert.True(host.StepUntil(() => op.isDone, maxFrames: 10), "the async load was dropped");
        Assert.NotNull(GameObject.Find("game"));
        Assert.NotNull(GameObject.Find("hud"));
    }

    /// <summary>
    /// Both ways of loading report the unknown name in the log. The async form also returns null,
    /// so callers have to check the operation before using it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnUnknownSceneLogsAnErrorAndChangesNothing(bool async)
    {
        using var host = NewHost();
        if (async)
        {
            Assert.Null(SceneManager.LoadSceneAsync("scenes.nowhere"));
        }
        else
        {
            SceneManager.LoadScene("scenes.nowhere");
        }
        host.Step(3);
        Assert.Contains(host.Logs, l => l.level == LogLevel.Error && l.message.Contains("scenes.nowhere"));
        Assert.NotNull(GameObject.Find("menu"));
        Assert.Equal("scenes.menu", SceneManager.GetActiveScene()!.name);
        // An empty journal shows that the menu was not disabled or destroyed before the name
        // turned out to be unknown.
        Assert.Equal("", Journal.Text);
    }

    [Fact]
    public void ALoadRaisesSceneLoadedAfterItsObjectsWoke()
    {
        using var host = NewHost();
        var seen = new List<string>();
        // Copies the journal at the moment of the event, so an event raised too early would lack
        // G.Awake or G.OnEnable in the noted text.
        SceneManager.sceneLoaded += (scene, mode) => seen.Add($"{scene.name} {mode} {Journal.Text}");
        SceneManager.LoadScene("scenes.game");
        host.Step();
        Assert.Equal(new[] { "scenes.game Single M.OnDisable M.OnDestroy G.Awake G.OnEnable" }, seen);
    }

    [Fact]
    public void TimeSinceLevelLoadStartsAgainWithASingleLoad()
    {
        using var host = NewHost();
        // Nine frames on top of the one in NewHost make ten frames of 0.1 s, so 1 s. The single
        // load resets the count to 0, five frames bring it to 0.5, and the frame with the additive
        // load carries on to 0.6.
        host.Step(9);
        Assert.Equal(1f, Time.timeSinceLevelLoad, 3);
        SceneManager.LoadScene("scenes.game");
        host.Step();
        Assert.Equal(0f, Time.timeSinceLevelLoad, 3);
        host.Step(5);
        Assert.Equal(0.5f, Time.timeSinceLevelLoad, 3);
        SceneManager.LoadScene("scenes.hud", LoadSceneMode.Additive);
        host.Step();
        Assert.Equal(0.6f, Time.timeSinceLevelLoad, 3);
    }

    [Fact]
    public void ObjectsMadeDuringAFrameBelongToTheActiveScene()
    {
        using var host = NewHost();
        var go = new GameObject("loose");
        Assert.Same(SceneManager.GetActiveScene(), go.Scene);
        var kept = GameObject.Find("keeper")!;
        // DontDestroyOnLoad moved the keeper out of the menu scene, so it has a scene of its own
        // that is not the active one.
        Assert.NotSame(SceneManager.GetActiveScene(), kept.Scene);

        // Parenting under a kept object keeps it too.
        go.transform.SetParent(kept.transform);
        SceneManager.LoadScene("scenes.game");
        host.Step();
        Assert.True(go != null);
    }
}
