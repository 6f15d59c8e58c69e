using Frolikko.Engine.Core;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Tests.Core;

/// <summary>
/// The frame visits only behaviours with the callback, from lists kept as they switch on and off:
/// the order must stay the order they joined, and switching others on and off in the middle of a
/// pass must give what a walk over every behaviour gives.
/// </summary>
public class CallbackListTests
{
    /// <summary>Switches another behaviour on or off from its Update.</summary>
    private sealed class Switcher : Behaviour
    {
        public Behaviour? target;
        public bool value;
        public bool armed;
        public string label = "";

        protected internal override void Update()
        {
            Journal.Add(label + ".Update");
            if (armed && target is not null)
            {
                armed = false;
                target.enabled = value;
            }
        }
    }

    /// <summary>Has no frame callbacks at all: it must never get in the way.</summary>
    private sealed class Quiet : Behaviour
    {
    }

    [Fact]
    public void OrderIsTheJoiningOrderWhateverWasSwitchedOffAndBackOn()
    {
        Probe a = null!, b = null!, c = null!;
        using var host = TestScenes.Load(_ =>
        {
            a = new GameObject("a").AddProbe("A");
            new GameObject("q").AddComponent<Quiet>();
            b = new GameObject("b").AddProbe("B");
            c = new GameObject("c").AddProbe("C");
        });
        host.Step();
        a.enabled = false;
        b.gameObject.SetActive(false);
        host.Step();
        c.enabled = false;
        a.enabled = true;
        b.gameObject.SetActive(true);
        c.enabled = true;
        Journal.Clear();
        host.Step();
        Assert.Equal("A.Update B.Update C.Update A.LateUpdate B.LateUpdate C.LateUpdate", Journal.Take());
    }

    [Theory]
    // Switched on by one earlier in the pass: its turn is still ahead, so it runs this frame.
    [InlineData(true, true, "S.Update T.Update")]
    // Switched on by one later in the pass: its turn has gone, it runs from the next frame.
    [InlineData(false, true, "S.Update")]
    // Switched off by one earlier: skipped at once.
    [InlineData(true, false, "S.Update")]
    // Switched off by one later: it had already run.
    [InlineData(false, false, "T0.Update S.Update")]
    public void SwitchingOthersMidPassActsAsAWalkOverEveryBehaviour(bool targetIsLater, bool switchOn, string thisFrame)
    {
        Switcher s = null!;
        Switcher t = null!;
        using var host = TestScenes.Load(_ =>
        {
            if (!targetIsLater)
            {
                t = new GameObject("t").AddComponent<Switcher>();
            }
            s = new GameObject("s").AddComponent<Switcher>();
            if (targetIsLater)
            {
                t = new GameObject("t").AddComponent<Switcher>();
            }
        });
        s.label = "S";
        t.label = targetIsLater ? "T" : "T0";
        host.Step(); // everyone has started
        t.enabled = !switchOn;
        s.target = t;
        s.value = switchOn;
        s.armed = true;
        Journal.Clear();
        host.Step();
        Assert.Equal(thisFrame, Journal.Take());
        host.Step();
        Assert.Equal(switchOn ? (targetIsLater ? "S.Update T.Update" : "T0.Update S.Update") : "S.Update", Journal.Take());
    }

    [Fact]
    public void ABehaviourThatTurnsItselfOffDoesNotCostTheNextOneItsTurn()
    {
        Probe b = null!;
        using var host = TestScenes.Load(_ =>
        {
            var a = new GameObject("a").AddComponent<Switcher>();
            a.label = "A";
            b = new GameObject("b").AddProbe("B");
            a.target = a;
            a.value = false;
        });
        host.Step();
        var a = GameObject.Find("a")!.GetComponent<Switcher>()!;
        a.armed = true;
        Journal.Clear();
        host.Step();
        Assert.Equal("A.Update B.Update B.LateUpdate", Journal.Take());
    }

    [Fact]
    public void StartRunsOnceForThoseSwitchedOnBeforeTheirFirstFrameAndWaitsForTheOthers()
    {
        Probe late = null!;
        using var host = TestScenes.Load(_ =>
        {
            new GameObject("a").AddProbe("A", logTicks: false);
            late = new GameObject("b").AddProbe("B", logTicks: false);
            late.enabled = false;
        }, TimeState.DefaultFixedDeltaTime);
        Journal.Clear();
        host.Step(3);
        Assert.Equal("A.Start", Journal.Take());
        late.enabled = true;
        host.Step(2);
        late.enabled = false;
        late.enabled = true;
        host.Step();
        Assert.Equal("B.OnEnable B.Start B.OnDisable B.OnEnable", Journal.Take());
    }
    /// <summary>Retires another behaviour from its Update, as a controller swap does.</summary>
    private sealed class Retirer : Behaviour
    {
        public Behaviour? target;

        protected internal override void Update()
        {
            target?.RetireAtEndOfFrame();
            target = null;
        }
    }

    /// <summary>Added while the world runs: it logs as "C" from its Awake on.</summary>
    private sealed class Newcomer : Behaviour
    {
        protected internal override void Awake() => Journal.Add("C.Awake");

        protected internal override void OnEnable() => Journal.Add("C.OnEnable");

        protected internal override void Start() => Journal.Add("C.Start");

        protected internal override void Update() => Journal.Add("C.Update");

        protected internal override void LateUpdate() => Journal.Add("C.LateUpdate");
    }

    [Fact]
    public void ARetiredBehaviourGoesOnToTheEndOfItsFrameAndComesBackAsANewOneWould()
    {
        Probe a = null!, b = null!;
        Retirer r = null!;
        using var host = TestScenes.Load(_ =>
        {
            r = new GameObject("r").AddComponent<Retirer>();
            a = new GameObject("a").AddProbe("A");
            b = new GameObject("b").AddProbe("B");
        });
        host.Step();
        r.target = a;
        Journal.Clear();
        host.Step();
        // Where a destroy would be carried out, and only then.
        Assert.Equal("A.Update B.Update A.LateUpdate B.LateUpdate A.OnDisable A.OnRetire", Journal.Take());
        host.Step();
        Assert.Equal("B.Update B.LateUpdate", Journal.Take());
        Assert.True(a != null, "a retired behaviour is not destroyed");

        // Taken back beside a newly added one: both wake now, start on the next frame and run last, in that order.
        a.Reuse();
        b.gameObject.AddComponent<Newcomer>();
        Assert.Equal("A.Awake A.OnEnable C.Awake C.OnEnable", Journal.Take());
        host.Step();
        Assert.Equal("A.Start C.Start B.Update A.Update C.Update B.LateUpdate A.LateUpdate C.LateUpdate", Journal.Take());
        Assert.True(a.enabled);
    }
}
