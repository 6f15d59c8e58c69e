/*
 * Tests of the contact reports and blocked movement that result when bodies, obstacles and
 * kinematic pushers meet. Most tests build their scene through PushInto, which drives a capsule at
 * a box with a Mover and hands back the probes that record what both sides were told. A test then
 * steps the host a fixed number of times and reads the probes' reports and the runner's position.
 * Step counts are chosen from the distance: at 5 m/s and 0.02 s a step, the runner covers 0.1
 * units per step and touches the box after about 20 steps. The caller owns the returned host and
 * must dispose it.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Physics;
using Frolikko.Engine.Services;
using static Frolikko.Engine.Tests.Physics.PhysicsFixtures;

namespace Frolikko.Engine.Tests.Physics;

public class CollisionTests
{
    /// <summary>A floating capsule pushed at 5 m/s by MovePosition towards a box three units away.</summary>
    private static (Rigidbody runner, ContactProbe runnerProbe, ContactProbe obstacleProbe, Func<Vector3> runnerPos) PushInto(
        Vector3 direction, CollisionDetectionMode mode, out Frolikko.Engine.Hosting.HeadlessHost host)
    {
        // Both are filled in by the scene builder below, so they can be read only after Run has
        // returned with the scene loaded.
        Rigidbody? rb = null;
        ContactProbe? obstacle = null;
        host = Run(_ =>
        {
            // The direction must be a unit axis: the box centre is then 3 away and its near face
            // 2.5, so a capsule of radius 0.5 comes to rest with its centre 2 along the direction.
            obstacle = Box("obstacle", new Vector3(0, 1, 0) + (direction * 3), Vector3.One).AddComponent<ContactProbe>();
            rb = Capsule("runner", new Vector3(0, 1, 0), gravity: false, mode);
            rb.gameObject.AddComponent<ContactProbe>();
            rb.gameObject.AddComponent<Mover>().velocity = direction * 5;
        });
        var body = rb!;
        // The last item is a delegate and not a value, so a test that calls it after stepping gets
        // the position of that moment.
        return (body, body.GetComponent<ContactProbe>()!, obstacle!, () => body.position);
    }

    [Theory]
    [InlineData(0, 0, 1, CollisionDetectionMode.Discrete)]
    [InlineData(0, 0, 1, CollisionDetectionMode.ContinuousDynamic)]
    [InlineData(0, 0, -1, CollisionDetectionMode.Discrete)]
    [InlineData(1, 0, 0, CollisionDetectionMode.Discrete)]
    [InlineData(1, 0, 0, CollisionDetectionMode.Continuous)]
    [InlineData(-1, 0, 0, CollisionDetectionMode.Discrete)]
    [InlineData(-1, 0, 0, CollisionDetectionMode.ContinuousSpeculative)]
    public void MovingIntoAnObstacleReportsOneEnterWithTheNormalPointingAtTheReceiver(int x, int y, int z, CollisionDetectionMode mode)
    {
        var direction = new Vector3(x, y, z);
        var (runner, runnerProbe, obstacleProbe, pos) = PushInto(direction, mode, out var host);
        using (host)
        {
            // Touching takes about 20 steps; the other 60 keep the Mover pushing against the box,
            // so a contact that flickered would show up as a second enter or as an exit.
            host.Step(80);

            var enter = runnerProbe.Single("enter");
            Assert.Equal("obstacle", enter.other);
            Assert.True(enter.contacts > 0);
            // Both vectors have length one, so a dot product over 0.98 keeps the normal within
            // about 11 degrees of straight back at the runner.
            Assert.True(Vector3.Dot(enter.normal, -direction) > 0.98f, $"runner was told {enter.normal}");
            // The obstacle, seen from the runner, was coming at it at the runner's speed.
            Assert.True(Vector3.Distance(enter.relativeVelocity, -direction * 5) < 0.01f, $"relative velocity {enter.relativeVelocity}");
            Assert.Equal(0, runnerProbe.Count("exit"));

            var seen = obstacleProbe.Single("enter");
            Assert.Equal("runner", seen.other);
            // The same contact seen from the other side: normal and relative velocity both change
            // sign, because each receiver gets them from its own point of view.
            Assert.True(Vector3.Dot(seen.normal, direction) > 0.98f, $"obstacle was told {seen.normal}");
            Assert.True(Vector3.Distance(seen.relativeVelocity, direction * 5) < 0.01f, $"relative velocity {seen.relativeVelocity}");

            // Stopped at the face (box face 2.5 away, capsule radius 0.5), not pushed through.
            Assert.InRange(Vector3.Dot(pos(), direction), 2f - 0.05f, 2f + 0.02f);
            // Its own velocity stays about still: the contact took what the blocked move pushed.
            Assert.True(runner.velocity.Length() < 1e-3f, $"velocity {runner.velocity}");
        }
    }

    [Fact]
    public void BackingAwayReportsOneExit()
    {
        var (runner, probe, obstacleProbe, _) = PushInto(Vector3.UnitZ, CollisionDetectionMode.Discrete, out var host);
        using (host)
        {
            // Forty steps are enough to arrive and settle against the box; the enter must have
            // been reported before the direction is turned round.
            host.Step(40);
            runner.GetComponent<Mover>()!.velocity = new Vector3(0, 0, -5);
            // Twenty steps back at 0.1 each take the runner about 2 units from the face, far
            // enough for the contact to end on both sides.
            host.Step(20);
            Assert.Equal(new[] { "enter", "exit" }, probe.reports.Select(r => r.kind));
            Assert.Equal(new[] { "enter", "exit" }, obstacleProbe.reports.Select(r => r.kind));
            // Index 1 is the exit, as the order was asserted above; an exit carries no contact
            // points.
            Assert.Equal(0, probe.reports[1].contacts);
        }
    }

    public enum Removal
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
    }

    /// <summary>
    /// Takes an object out of the physics scene in one of three ways, so that a single test body
    /// can check that each ends a contact alike. The object must have a collider of its own for
    /// DisableCollider.
    /// </summary>
    private static void Remove(GameObject go, Removal how)
    {
        switch (how)
        {
            case Removal.DisableCollider:
                go.GetComponent<Collider>()!.enabled = false;
                break;
            case Removal.DeactivateObject:
                go.SetActive(false);
                break;
            default:
                GameObject.Destroy(go);
                break;
        }
    }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    public void ObstacleLeavingMidContactReportsTheExitOnce(Removal how)
    {
        var (_, probe, _, pos) = PushInto(Vector3.UnitZ, CollisionDetectionMode.Discrete, out var host);
        using (host)
        {
            // The removal has to come in mid-contact, so the runner is first given time to reach
            // the box, where it stands at about z = 2.
            host.Step(40);
            Remove(GameObject.Find("obstacle")!, how);
            // Five steps at 0.1 can carry the freed runner from about 2 to 2.5, which is why the
            // check below asks for more than 2.2.
            host.Step(5);
            Assert.Equal(new[] { "enter", "exit" }, probe.reports.Select(r => r.kind));
            // Nothing is in the way any more.
            Assert.True(pos().Z > 2.2f);
        }
    }

    [Fact]
    public void AnExceptionInAHandlerIsLoggedAndTheStepGoesOn()
    {
        var (runner, probe, _, pos) = PushInto(Vector3.UnitZ, CollisionDetectionMode.Discrete, out var host);
        using (host)
        {
            // Added before the first step, so it is in place when the runner first touches the
            // box. It shares the object with the ContactProbe, whose report must still arrive
            // although this handler throws.
            runner.gameObject.AddComponent<Thrower>();
            host.Step(40);
            Assert.Contains(host.Logs, l => l.level == LogLevel.Error && l.message.Contains("OnCollisionEnter", StringComparison.Ordinal));
            Assert.Equal(1, probe.Count("enter"));
            // Stopping at about 2 shows that contact solving went on after the exception; a step
            // cut short could have left the runner elsewhere.
            Assert.InRange(pos().Z, 1.95f, 2.02f);
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void KinematicBodyMovedByMovePositionPushesDynamicBodies()
    {
        Rigidbody? pusher = null;
        Rigidbody? crate = null;
        using var host = Run(_ =>
        {
            pusher = Capsule("pusher", new Vector3(0, 1, 0), gravity: false);
            // Made kinematic after creation but before any step, so the whole run uses the
            // kinematic behaviour.
            pusher.isKinematic = true;
            pusher.gameObject.AddComponent<ContactProbe>();
            pusher.gameObject.AddComponent<Mover>().velocity = new Vector3(0, 0, 4);
            crate = Capsule("crate", new Vector3(0, 1, 2), gravity: false);
            crate.gameObject.AddComponent<ContactProbe>();
        });
        // Fifty steps of 0.02 s at 4 m/s make exactly 4 units, the value expected of the pusher.
        // The crate starts at z = 2, so it is met on the way.
        host.Step(50);
        // The pusher kept to its path; the crate was shoved ahead of it.
        Assert.Equal(4f, pusher!.position.Z, 3);
        // Two capsules of radius 0.5 touch with their centres 1 apart; 0.9 leaves room for a
        // little overlap while pushing.
        Assert.True(crate!.position.Z > pusher.position.Z + 0.9f, $"crate at {crate.position.Z}");
        Assert.Equal("crate", pusher.GetComponent<ContactProbe>()!.Single("enter").other);
        Assert.Equal("pusher", crate.GetComponent<ContactProbe>()!.Single("enter").other);
    }

    [Fact]
    public void StaticAndKinematicPairsReportNothing()
    {
        ContactProbe? probe = null;
        using var host = Run(_ =>
        {
            // No Rigidbody is added to the wall, which makes it static; it fills z = 2.5 to 3.5,
            // across the platform's path.
            Box("wall", new Vector3(0, 1, 3), Vector3.One);
            var rb = Capsule("platform", new Vector3(0, 1, 0), gravity: false);
            rb.isKinematic = true;
            probe = rb.gameObject.AddComponent<ContactProbe>();
            rb.gameObject.AddComponent<Mover>().velocity = new Vector3(0, 0, 5);
        });
        // Sixty steps of 0.1 reach z = 6, beyond the wall, so the platform has passed right
        // through it by the time the empty report list is checked.
        host.Step(60);
        Assert.Empty(probe!.reports);
        // Kinematic bodies are not stopped by static ones.
        Assert.True(GameObject.Find("platform")!.transform.position.Z > 5.5f);
    }
}
