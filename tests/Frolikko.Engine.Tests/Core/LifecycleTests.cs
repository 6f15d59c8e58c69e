/*
 * Runs small scenes on a headless host and compares the exact order in which lifecycle callbacks
 * arrive. A test builds its objects inside TestScenes.Load, acts on them from outside a frame or
 * through a small behaviour that acts inside Update or Awake, and calls host.Step to run frames.
 * Probes write to the static Journal, which Load clears first; Journal.Take empties it on reading,
 * so each assertion covers only what came since the last Take or Clear. The engine-level hooks are
 * checked through a list that the Hooked component keeps itself.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Tests.Core;

public class LifecycleTests
{
    // One fixed step per frame, so every frame shows FixedUpdate exactly once.
    private const float OneFixedStep = TimeState.DefaultFixedDeltaTime;

    [Fact]
    public void SceneObjectsWakeAfterTheBuildThenStartBeforeTheirFirstTicks()
    {
        // Starts as null, not "", so the first assertion also fails if the build delegate never
        // ran.
        string? seenDuringBuild = null;
        using var host = TestScenes.Load(_ =>
        {
            new GameObject("a").AddProbe("A", logFixed: true);
            new GameObject("b").AddProbe("B", logFixed: true);
            // Reads Text rather than Take, so the entries stay in the journal for the assertions
            // after the load.
            seenDuringBuild = Journal.Text;
        }, OneFixedStep);

        Assert.Equal("", seenDuringBuild);
        // Awake saw the label set after AddComponent; all Awakes of the batch come before any OnEnable.
        Assert.Equal("A.Awake B.Awake A.OnEnable B.OnEnable", Journal.Take());
        // Each phase passes over all objects before the next phase begins, and both Starts come
        // ahead of even the first FixedUpdate.
        host.Step();
        Assert.Equal("A.Start B.Start A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate", Journal.Take());
        // The second frame has the same ticks but no Start, which shows that Start runs once per
        // behaviour.
        host.Step();
        Assert.Equal("A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate", Journal.Take());
    }

    /// <summary>A parent P with a child C, and a separate object I that is inactive from the start.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// These fields are filled by the build delegate, which Load runs before it returns, so
        /// they are set by the time an act uses them.
        /// </summary>
        public GameObject parent = null!;
        public GameObject child = null!;
        public GameObject idle = null!;
        public Probe parentProbe = null!;
        public Probe childProbe = null!;
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a name and finds the delegate
    /// here. A key must match its InlineData string exactly, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, Action<Rig>> Acts = new()
    {
        ["deactivate parent"] = r => r.parent.SetActive(false),
        ["deactivate child"] = r => r.child.SetActive(false),
        ["deactivate parent twice"] = r =>
        {
            r.parent.SetActive(false);
            // The object is already off, so this call must add no second pair of OnDisable.
            r.parent.SetActive(false);
        },
        ["reactivate parent"] = r =>
        {
            // Both calls happen with no frame between them, and the row still expects a full
            // OnDisable and OnEnable pass: changes are reported at once, not merged at the next
            // frame.
            r.parent.SetActive(false);
            r.parent.SetActive(true);
        },
        ["child off, then parent toggled"] = r =>
        {
            // The child's own switch stays off, so toggling the parent afterwards reaches P alone
            // and C is silent in the next frame too.
            r.child.SetActive(false);
            r.parent.SetActive(false);
            r.parent.SetActive(true);
        },
        ["disable behaviour"] = r => r.parentProbe.enabled = false,
        ["disable then enable behaviour"] = r =>
        {
            // The enabled flag concerns this one behaviour. The object stays active, so the
            // child's probe gets no callback and keeps ticking.
            r.parentProbe.enabled = false;
            r.parentProbe.enabled = true;
        },
        ["disable behaviour of inactive object"] = r =>
        {
            r.parent.SetActive(false);
            // P already had its OnDisable when the object went inactive, so clearing the flag now
            // calls nothing. When the object comes back, only C gets OnEnable.
            r.parentProbe.enabled = false;
            r.parent.SetActive(true);
        },
        ["activate idle object"] = r => r.idle.SetActive(true),
        ["activate idle object twice over"] = r =>
        {
            // Awake comes with the first activation only, while OnEnable comes with both. Start
            // waits for the next frame and runs once, although the probe was enabled twice.
            r.idle.SetActive(true);
            r.idle.SetActive(false);
            r.idle.SetActive(true);
        },
        ["move child under idle object"] = r => r.child.transform.SetParent(r.idle.transform),
        ["move child to the root"] = r =>
        {
            // Moving under an inactive parent switches the child off without touching its own
            // flag, so going back to the root in the next line switches it on again.
            r.child.transform.SetParent(r.idle.transform);
            r.child.transform.SetParent(null);
        },
        ["destroy parent"] = r => Object.Destroy(r.parent),
        ["destroy child behaviour"] = r => Object.Destroy(r.childProbe),
        ["destroy idle object"] = r => Object.Destroy(r.idle),
    };

    /// <summary>
    /// Each row names an act, the callbacks it must cause before it returns, and what the next
    /// frame must then log. For "deactivate child" that is C.OnDisable at once, then a frame with
    /// only P.Update and P.LateUpdate.
    /// </summary>
    [Theory]
    [InlineData("deactivate parent", "P.OnDisable C.OnDisable", "")]
    [InlineData("deactivate child", "C.OnDisable", "P.Update P.LateUpdate")]
    [InlineData("deactivate parent twice", "P.OnDisable C.OnDisable", "")]
    [InlineData("reactivate parent", "P.OnDisable C.OnDisable P.OnEnable C.OnEnable", "P.Update C.Update P.LateUpdate C.LateUpdate")]
    [InlineData("child off, then parent toggled", "C.OnDisable P.OnDisable P.OnEnable", "P.Update P.LateUpdate")]
    [InlineData("disable behaviour", "P.OnDisable", "C.Update C.LateUpdate")]
    [InlineData("disable then enable behaviour", "P.OnDisable P.OnEnable", "P.Update C.Update P.LateUpdate C.LateUpdate")]
    [InlineData("disable behaviour of inactive object", "P.OnDisable C.OnDisable C.OnEnable", "C.Update C.LateUpdate")]
    [InlineData("activate idle object", "I.Awake I.OnEnable", "I.Start P.Update C.Update I.Update P.LateUpdate C.LateUpdate I.LateUpdate")]
    [InlineData("activate idle object twice over", "I.Awake I.OnEnable I.OnDisable I.OnEnable", "I.Start P.Update C.Update I.Update P.LateUpdate C.LateUpdate I.LateUpdate")]
    [InlineData("move child under idle object", "C.OnDisable", "P.Update P.LateUpdate")]
    [InlineData("move child to the root", "C.OnDisable C.OnEnable", "P.Update C.Update P.LateUpdate C.LateUpdate")]
    // Destroys wait for the end of the frame: the frame's ticks still run, then OnDisable before OnDestroy.
    [InlineData("destroy parent", "", "P.Update C.Update P.LateUpdate C.LateUpdate C.OnDisable P.OnDisable C.OnDestroy P.OnDestroy")]
    [InlineData("destroy child behaviour", "", "P.Update C.Update P.LateUpdate C.LateUpdate C.OnDisable C.OnDestroy")]
    // Never awake, so nothing to undo.
    [InlineData("destroy idle object", "", "P.Update C.Update P.LateUpdate C.LateUpdate")]
    public void SwitchesCallEnableAndDisableOncePerChange(string act, string callbacks, string nextFrame)
    {
        var rig = new Rig();
        using var host = TestScenes.Load(_ =>
        {
            rig.parent = new GameObject("p");
            rig.parentProbe = rig.parent.AddProbe("P");
            rig.child = new GameObject("c");
            rig.child.transform.SetParent(rig.parent.transform);
            rig.childProbe = rig.child.AddProbe("C");
            rig.idle = new GameObject("i");
            rig.idle.AddProbe("I");
            rig.idle.SetActive(false);
        });
        Assert.Equal("P.Awake C.Awake P.OnEnable C.OnEnable", Journal.Take());
        // Uses up the Starts of P and C, so that the only Start a row can show is that of I.
        host.Step();
        Journal.Clear();

        Acts[act](rig);
        Assert.Equal(callbacks, Journal.Take());
        // Queued destroys are carried out in this frame. For "destroy parent" the order after the
        // ticks is child before parent, with both OnDisable calls ahead of both OnDestroy calls.
        host.Step();
        Assert.Equal(nextFrame, Journal.Take());
    }

    /// <summary>
    /// Awake depends on the object being active, while OnEnable and Start also need the behaviour
    /// itself to be enabled.
    /// </summary>
    [Fact]
    public void ABehaviourDisabledInTheBuildAwakesButStartsOnlyWhenEnabled()
    {
        Probe probe = null!;
        using var host = TestScenes.Load(_ =>
        {
            probe = new GameObject("d").AddProbe("D");
            probe.enabled = false;
        });
        Assert.Equal("D.Awake", Journal.Take());
        // Three frames pass so that a Start which ignored the flag would have had its chance to
        // show.
        host.Step(3);
        Assert.Equal("", Journal.Take());

        // The setter calls OnEnable straight away, outside any frame; Start still waits for the
        // next step.
        probe.enabled = true;
        Assert.Equal("D.OnEnable", Journal.Take());
        host.Step();
        Assert.Equal("D.Start D.Update D.LateUpdate", Journal.Take());
    }

    /// <summary>
    /// Replaces one probe with another in the middle of an Update, once for each time the test sets
    /// swap.
    /// </summary>
    private sealed class Swapper : Behaviour
    {
        public Probe? old;
        public bool swap;

        protected internal override void Update()
        {
            if (!swap)
            {
                return;
            }
            // Reset before the work, so the next frame does not add yet another probe.
            swap = false;
            // This only queues the destroy, which is why the callbacks of O appear after
            // "returned" in the journal.
            Destroy(old);
            var fresh = gameObject.AddComponent<Probe>();
            // A marker that separates callbacks fired inside AddComponent from those that come
            // later in the frame.
            Journal.Add("returned");
            fresh.label = "N";
        }
    }

    [Fact]
    public void AComponentAddedToALiveObjectWakesInsideAddComponent()
    {
        Swapper swapper = null!;
        using var host = TestScenes.Load(_ =>
        {
            var go = new GameObject("runner");
            swapper = go.AddComponent<Swapper>();
            swapper.old = go.AddProbe("O", logTicks: false);
        });
        host.Step();
        Journal.Clear();

        swapper.swap = true;
        // The new probe logs ticks and has its label by now, but no N entry is expected here: a
        // component added during Update gets its Start and first ticks in the next frame.
        host.Step();
        // The new one wakes before AddComponent returns (its label is still empty then); the old one goes at the end of the frame.
        Assert.Equal(".Awake .OnEnable returned O.OnDisable O.OnDestroy", Journal.Take());
        host.Step();
        Assert.Equal("N.Start N.Update N.LateUpdate", Journal.Take());
    }

    [Fact]
    public void AComponentAddedToAnInactiveLiveObjectWakesWhenTheObjectIsActivated()
    {
        GameObject go = null!;
        using var host = TestScenes.Load(_ =>
        {
            go = new GameObject("off");
            go.SetActive(false);
        });
        host.Step();
        // AddProbe sets the label after AddComponent returns. The object is inactive, so Awake has
        // not run yet and later sees "L", unlike the probe added to an active object.
        go.AddProbe("L", logTicks: false);
        Assert.Equal("", Journal.Take());
        go.SetActive(true);
        Assert.Equal("L.Awake L.OnEnable", Journal.Take());
    }

    /// <summary>
    /// Makes an object during Update, either by copying a template or with new, so that tests can
    /// compare when each kind wakes.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Must be set before spawn unless useNew is true, since the copy branch uses it without a
        /// check.
        /// </summary>
        public GameObject? template;
        public GameObject? made;
        public bool spawn;
        public bool useNew;

        protected internal override void Update()
        {
            if (!spawn)
            {
                return;
            }
            spawn = false;
            if (useNew)
            {
                // Unlike a copy, this object stays asleep until the frame ends, so AddProbe can
                // still set the label before Awake reads it.
                made = new GameObject("made");
                made.AddProbe("M");
            }
            else
            {
                made = Instantiate(template!);
            }
            Journal.Add("returned");
        }
    }

    /// <summary>
    /// The copy carries its template's labels, so both would log as T and TC. The template woke and
    /// started before the Clear, so the entries checked here come from the copy.
    /// </summary>
    [Fact]
    public void InstantiateWakesTheCopyBeforeItReturns()
    {
        Spawner spawner = null!;
        using var host = TestScenes.Load(_ =>
        {
            var template = new GameObject("t");
            template.AddProbe("T", logTicks: false);
            var child = new GameObject("tc");
            child.transform.SetParent(template.transform);
            child.AddProbe("TC", logTicks: false);
            spawner = new GameObject("s").AddComponent<Spawner>();
            spawner.template = template;
        });
        host.Step();
        Journal.Clear();

        spawner.spawn = true;
        host.Step();
        Assert.Equal("T.Awake TC.Awake T.OnEnable TC.OnEnable returned", Journal.Take());
        // Start is not part of Instantiate; the copy gets it in the following frame.
        host.Step();
        Assert.Equal("T.Start TC.Start", Journal.Take());
    }

    /// <summary>
    /// A copy takes over the inactive state of its template, and activating the copy must leave the
    /// template off.
    /// </summary>
    [Fact]
    public void ACopyOfAnInactiveTemplateStaysAsleepUntilActivated()
    {
        GameObject template = null!;
        using var host = TestScenes.Load(_ =>
        {
            template = new GameObject("t");
            template.AddProbe("T", logTicks: false);
            template.SetActive(false);
        });
        var copy = Object.Instantiate(template);
        Assert.False(copy.activeSelf);
        Assert.Equal("", Journal.Take());
        copy.SetActive(true);
        Assert.Equal("T.Awake T.OnEnable", Journal.Take());
        Assert.False(template.activeSelf);
    }

    [Fact]
    public void AnObjectMadeWithNewDuringAFrameWakesAtTheEndOfThatFrame()
    {
        Spawner spawner = null!;
        using var host = TestScenes.Load(_ =>
        {
            spawner = new GameObject("s").AddComponent<Spawner>();
            spawner.useNew = true;
            new GameObject("late").AddProbe("L", logTicks: false);
        });
        host.Step();
        Journal.Clear();

        spawner.spawn = true;
        host.Step();
        // M comes after the marker and has no ticks yet, because it wakes only once the updates of
        // this frame are over.
        Assert.Equal("returned M.Awake M.OnEnable", Journal.Take());
        host.Step();
        Assert.Equal("M.Start M.Update M.LateUpdate", Journal.Take());
    }

    [Fact]
    public void AnObjectMadeOutsideAFrameWakesAtTheStartOfTheNextOne()
    {
        using var host = TestScenes.Load(_ => { });
        // Load has returned and no frame is running, so the object waits. The next step wakes it,
        // starts it and ticks it, all in one frame.
        new GameObject("x").AddProbe("X");
        Assert.Equal("", Journal.Take());
        host.Step();
        Assert.Equal("X.Awake X.OnEnable X.Start X.Update X.LateUpdate", Journal.Take());
    }

    /// <summary>
    /// Throws in every Update, and in Awake too when asked, to check that the engine contains the
    /// error.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        public bool inAwake;

        protected internal override void Awake()
        {
            if (inAwake)
            {
                throw new InvalidOperationException("awake broke");
            }
        }

        protected internal override void Update() => throw new InvalidOperationException("update broke");
    }

    [Fact]
    public void AnExceptionInOneBehaviourIsLoggedWithTheObjectNameAndTheOthersGoOn()
    {
        using var host = TestScenes.Load(_ =>
        {
            new GameObject("first").AddProbe("A", logTicks: true);
            // The flag is set during the build, before the batch wakes, so Awake already reads it
            // as true.
            new GameObject("broken").AddComponent<Thrower>().inAwake = true;
            new GameObject("last").AddProbe("B", logTicks: true);
        });
        Assert.Equal("A.Awake B.Awake A.OnEnable B.OnEnable", Journal.Take());
        host.Step(2);
        Assert.Equal("A.Start B.Start A.Update B.Update A.LateUpdate B.LateUpdate A.Update B.Update A.LateUpdate B.LateUpdate", Journal.Take());

        var errors = host.Logs.Where(l => l.level == LogLevel.Error).ToList();
        Assert.Contains(errors, e => e.contextName == "broken" && e.message.Contains("awake broke"));
        // Two frames must give two errors, so a failing behaviour keeps being ticked, even after
        // its Awake threw. The exception text has only a lower-case "update", so the match on
        // "Update" asks for the callback's name as well.
        Assert.Equal(2, errors.Count(e => e.contextName == "broken" && e.message.Contains("Update") && e.message.Contains("update broke")));
    }

    private sealed class RemovesItself : Behaviour
    {
        /// <summary>
        /// Takes the component off its object at once, while the engine is still waking that
        /// object's components.
        /// </summary>
        protected internal override void Awake() => DestroyImmediate(this);
    }

    /// <summary>
    /// Covers both ways to wake: object "a" with the batch after the build, and "b" through
    /// SetActive. The self-removing component is added first, because a walk by index would skip
    /// the probe that moves into its place.
    /// </summary>
    [Fact]
    public void AComponentLeavingDuringAwakeDoesNotMakeItsNeighbourMissItsAwake()
    {
        GameObject idle = null!;
        using var host = TestScenes.Load(_ =>
        {
            var go = new GameObject("a");
            go.AddComponent<RemovesItself>();
            go.AddProbe("A");
            idle = new GameObject("b");
            idle.AddComponent<RemovesItself>();
            idle.AddProbe("B");
            idle.SetActive(false);
        });
        Assert.Equal("A.Awake A.OnEnable", Journal.Take());
        idle.SetActive(true);
        Assert.Equal("B.Awake B.OnEnable", Journal.Take());
        host.Step();
        Assert.Equal("A.Start B.Start A.Update B.Update A.LateUpdate B.LateUpdate", Journal.Take());
    }

    /// <summary>Counts the engine hooks, the way a physics or audio component would use them.</summary>
    private sealed class Hooked : Component
    {
        public int awakes;
        public int activations;
        public int deactivations;
        public int destroys;
        /// <summary>
        /// Follows the on and off calls, so that two of the same kind in a row trip an assertion
        /// inside the hook.
        /// </summary>
        public bool active;
        public readonly List<string> order = new();

        internal override void EngineAwake()
        {
            awakes++;
            order.Add("awake");
        }

        internal override void EngineActivated()
        {
            activations++;
            Assert.False(active, "activated twice without a deactivation between");
            active = true;
            order.Add("on");
        }

        internal override void EngineDeactivated()
        {
            deactivations++;
            Assert.True(active, "deactivated while not active");
            active = false;
            order.Add("off");
        }

        internal override void EngineDestroyed()
        {
            destroys++;
            order.Add("destroyed");
        }
    }

    /// <summary>
    /// Adds a component to another object from inside Awake, while the batch that holds both
    /// objects is still being woken.
    /// </summary>
    private sealed class AddsHookedToOther : Behaviour
    {
        public GameObject? other;
        public Hooked? added;

        protected internal override void Awake() => added = other!.AddComponent<Hooked>();
    }

    /// <summary>
    /// The expected order splits into "awake on" from the load, "off on" for each of the two
    /// toggles, and "off destroyed" from the destroy.
    /// </summary>
    [Fact]
    public void EngineHooksPairUpAcrossSwitchesAndDestroy()
    {
        Hooked hooked = null!;
        using var host = TestScenes.Load(_ => hooked = new GameObject("h").AddComponent<Hooked>());
        Assert.Equal("awake on", string.Join(' ', hooked.order));

        hooked.gameObject.SetActive(false);
        hooked.gameObject.SetActive(true);
        hooked.gameObject.SetActive(false);
        hooked.gameObject.SetActive(true);
        host.Step();
        Object.Destroy(hooked.gameObject);
        // Destroy only queues the object, so this frame is needed before the last "off" and
        // "destroyed" are recorded.
        host.Step();

        // Awake once; every activation undone before the component goes.
        Assert.Equal("awake on off on off on off destroyed", string.Join(' ', hooked.order));
    }

    [Fact]
    public void AComponentAddedToAnotherObjectOfTheSameBatchIsActivatedOnce()
    {
        AddsHookedToOther adder = null!;
        using var host = TestScenes.Load(_ =>
        {
            // Created before "other", so its Awake runs first. The new component could then be
            // activated both by AddComponent and by the batch, and the test demands a single "on".
            adder = new GameObject("adder").AddComponent<AddsHookedToOther>();
            adder.other = new GameObject("other");
        });
        Assert.Equal("awake on", string.Join(' ', adder.added!.order));
        Object.Destroy(adder.other);
        host.Step();
        Assert.Equal("awake on off destroyed", string.Join(' ', adder.added.order));
    }
}
