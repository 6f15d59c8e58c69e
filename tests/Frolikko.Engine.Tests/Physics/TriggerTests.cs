/*
 * Checks that triggers report one enter and one exit per overlap, to the right objects, and never
 * hold a body back. Scenes place ContactProbe on the objects of interest, and a Mover or a direct
 * change of position brings the colliders together and apart. After a known number of steps the
 * tests compare the recorded reports in order, and often the body's final position. PassThrough
 * sets up the runner and coin that three of the tests share.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Physics;
using static Frolikko.Engine.Tests.Physics.PhysicsFixtures;

namespace Frolikko.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// A runner whose capsule sits on a child object passes through a pick-up trigger at z = 3.
    /// Probes sit on the trigger, on the capsule's object and on the runner's root.
    /// </summary>
    private static Frolikko.Engine.Hosting.HeadlessHost PassThrough(out Rigidbody runner, out ContactProbe pickup, out ContactProbe capsule, out ContactProbe root)
    {
        // A lambda cannot capture out parameters, so the scene fills these locals and they are
        // handed over afterwards.
        Rigidbody? rb = null;
        ContactProbe? p = null;
        var host = Run(_ =>
        {
            // The coin spans z = 2.5 to 3.5. With a capsule radius of 0.5 the overlap lasts while
            // the runner is between about z = 2 and z = 4.
            p = Box("coin", new Vector3(0, 1, 3), Vector3.One, trigger: true).AddComponent<ContactProbe>();
            var go = new GameObject("runner");
            go.transform.position = new Vector3(0, 1, 0);
            rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            rb.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
            go.AddComponent<ContactProbe>();
            go.AddComponent<Mover>().velocity = new Vector3(0, 0, 5);
            var body = new GameObject("capsule");
            body.transform.SetParent(go.transform, false);
            body.AddComponent<CapsuleCollider>();
            body.AddComponent<ContactProbe>();
        });
        runner = rb!;
        pickup = p!;
        capsule = GameObject.Find("capsule")!.GetComponent<ContactProbe>()!;
        root = runner.GetComponent<ContactProbe>()!;
        return host;
    }

    [Fact]
    public void TriggerReportsEnterAndExitOnceToBothSidesAndNeverPushes()
    {
        using var host = PassThrough(out var runner, out var pickup, out var capsule, out var root);
        // At 0.1 a step the runner ends at z = 10, well past the coin, so both the enter and the
        // exit have happened.
        host.Step(100);

        foreach (var probe in new[] { capsule, root })
        {
            Assert.Equal(new[] { "trigger-enter", "trigger-exit" }, probe.reports.Select(r => r.kind));
            Assert.All(probe.reports, r => Assert.Equal("coin", r.other));
        }
        Assert.Equal(new[] { "trigger-enter", "trigger-exit" }, pickup.reports.Select(r => r.kind));
        // The coin is told of the object that carries the collider, not of the root that carries
        // the body, although both of those get reports themselves.
        Assert.All(pickup.reports, r => Assert.Equal("capsule", r.other));
        // 100 steps at 0.1: the motion was never held back or deflected.
        Assert.Equal(10f, runner.position.Z, 3);
        // Compared exactly, since the runner moves only along z and the slightest push would show
        // on the other axes.
        Assert.Equal(0f, runner.position.X);
        Assert.Equal(1f, runner.position.Y);
    }

    [Theory]
    [InlineData(CollisionTests.Removal.DisableCollider)]
    [InlineData(CollisionTests.Removal.DeactivateObject)]
    [InlineData(CollisionTests.Removal.DestroyObject)]
    public void TriggerLeavingWhileOverlappedReportsTheExitOnce(CollisionTests.Removal how)
    {
        using var host = PassThrough(out var runner, out _, out _, out var root);
        // Half the usual speed is 0.05 a step, so 60 steps stop the runner at z = 3, in the middle
        // of the coin, with only the enter reported.
        runner.GetComponent<Mover>()!.velocity = new Vector3(0, 0, 2.5f);
        host.Step(60);
        Assert.Equal(new[] { "trigger-enter" }, root.reports.Select(r => r.kind));

        var coin = GameObject.Find("coin")!;
        switch (how)
        {
            case CollisionTests.Removal.DisableCollider:
                coin.GetComponent<Collider>()!.enabled = false;
                break;
            case CollisionTests.Removal.DeactivateObject:
                coin.SetActive(false);
                break;
            default:
                GameObject.Destroy(coin);
                break;
        }
        // These steps carry the runner on to z = 5, beyond where the coin ended, so a second exit
        // on leaving that place would be caught as well.
        host.Step(40);
        Assert.Equal(new[] { "trigger-enter", "trigger-exit" }, root.reports.Select(r => r.kind));
    }

    [Fact]
    public void PooledTriggerComingBackReportsAFreshEnter()
    {
        using var host = PassThrough(out var runner, out _, out _, out var root);
        // The runner stays at z = 0 and the coin is put over it at 0.2, so from here on the
        // reports come only from switching the coin off and on.
        runner.GetComponent<Mover>()!.velocity = Vector3.Zero;
        var coin = GameObject.Find("coin")!;
        coin.transform.position = new Vector3(0, 1, 0.2f);
        host.Step(3);
        coin.SetActive(false);
        host.Step(3);
        coin.SetActive(true);
        host.Step(3);
        Assert.Equal(new[] { "trigger-enter", "trigger-exit", "trigger-enter" }, root.reports.Select(r => r.kind));
    }

    [Fact]
    public void ABodyLeftAtRestStillNoticesATriggerMovedOntoIt()
    {
        ContactProbe? probe = null;
        using var host = Run(_ =>
        {
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            Box("coin", new Vector3(0, 1, 20), Vector3.One, trigger: true);
            probe = Capsule("runner", new Vector3(0, 1, 0)).gameObject.AddComponent<ContactProbe>();
        });
        // Long enough for a sleeping body to have dozed off.
        host.Step(300);
        // Only the trigger moves; the body is left untouched, so the overlap has to be noticed
        // from the coin's side.
        GameObject.Find("coin")!.transform.position = new Vector3(0, 1, 0.3f);
        host.Step(3);
        Assert.Equal("coin", probe!.Single("trigger-enter").other);
    }
    /// <summary>A kinematic body moved along z through a box at z = 3; either side may be the trigger.</summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void AKinematicBodyMeetsStaticAndKinematicCollidersThroughTriggers(bool moverIsTrigger, bool wallIsTrigger, bool wallIsKinematic)
    {
        ContactProbe? moverProbe = null;
        ContactProbe? wallProbe = null;
        Rigidbody? rb = null;
        using var host = Run(_ =>
        {
            // The halves add up to 0.5 + 0.25 = 0.75, so the two overlap while the mover is
            // between z = 2.25 and z = 3.75.
            var wall = Box("wall", new Vector3(0, 1, 3), Vector3.One, trigger: wallIsTrigger);
            if (wallIsKinematic)
            {
                wall.AddComponent<Rigidbody>().isKinematic = true;
            }
            wallProbe = wall.AddComponent<ContactProbe>();
            var mover = Box("beetle", new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: moverIsTrigger);
            rb = mover.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            mover.AddComponent<Mover>().velocity = new Vector3(0, 0, 5);
            moverProbe = mover.AddComponent<ContactProbe>();
        });
        host.Step(100);

        // Both sides must hear of it, whichever one is the trigger.
        Assert.Equal(new[] { "trigger-enter", "trigger-exit" }, moverProbe!.reports.Select(r => r.kind));
        Assert.All(moverProbe.reports, r => Assert.Equal("wall", r.other));
        Assert.Equal(new[] { "trigger-enter", "trigger-exit" }, wallProbe!.reports.Select(r => r.kind));
        Assert.Equal(10f, rb!.position.Z, 3);
    }

    [Fact]
    public void KinematicAndStaticSolidsStillIgnoreEachOther()
    {
        ContactProbe? moverProbe = null;
        Rigidbody? rb = null;
        using var host = Run(_ =>
        {
            // Neither side is a trigger here. The mover goes straight through the wall to z = 10
            // without a single report.
            Box("wall", new Vector3(0, 1, 3), Vector3.One);
            var mover = Box("crate", new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f));
            rb = mover.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            mover.AddComponent<Mover>().velocity = new Vector3(0, 0, 5);
            moverProbe = mover.AddComponent<ContactProbe>();
        });
        host.Step(100);
        Assert.Empty(moverProbe!.reports);
        Assert.Equal(10f, rb!.position.Z, 3);
    }

    /// <summary>
    /// More nearby pairs than the broad phase's table starts with room for: the table grows in the
    /// middle of a step and no pair is lost or reported twice, going in or coming out.
    /// </summary>
    [Theory]
    [InlineData(40)]
    [InlineData(700)]
    public void EveryTriggerAroundABodyReportsOnceHoweverManyThereAre(int count)
    {
        Rigidbody? rb = null;
        ContactProbe? probe = null;
        using var host = Run(_ =>
        {
            for (var i = 0; i < count; i++)
            {
                // Lays the triggers out in rows of ten and layers of a hundred, 0.3 apart. Trigger
                // 537 is column 7, row 3, layer 5, at (2.1, 0.9, 1.5). The cubes are 0.2 wide, so
                // they do not touch each other.
                Box("trigger " + i, new Vector3((i % 10) * 0.3f, (i / 10 % 10) * 0.3f, (i / 100) * 0.3f), new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
            }
            // 1.35 is the middle of a full row, which runs from 0 to 2.7. The scale then makes the
            // capsule big enough to reach all the triggers from there.
            rb = Capsule("body", new Vector3(1.35f, 1.35f, 1f), gravity: false);
            rb.transform.localScale = new Vector3(8f, 3f, 8f);
            probe = rb.gameObject.AddComponent<ContactProbe>();
        });
        host.Step(5);
        var entered = probe!.reports.Where(r => r.kind == "trigger-enter").Select(r => r.other).ToList();
        // Checked before the total, so that a pair reported twice cannot make up for one that was
        // lost.
        Assert.Equal(entered.Distinct().Count(), entered.Count);
        Assert.Equal(count, entered.Count);

        // Height 100 is far above the grid, whose top is below 3, so the body leaves all the
        // triggers at once.
        rb!.position = new Vector3(0f, 100f, 0f);
        host.Step(5);
        var left = probe.reports.Where(r => r.kind == "trigger-exit").Select(r => r.other).Order().ToList();
        // Both lists are sorted because the exits need not come in the order of the enters; only
        // the names have to match.
        Assert.Equal(entered.Order(), left);
        // One enter and one exit for each trigger, 1400 reports for 700, leaves no room for a
        // report of another kind.
        Assert.Equal(count * 2, probe.reports.Count);
    }
}
