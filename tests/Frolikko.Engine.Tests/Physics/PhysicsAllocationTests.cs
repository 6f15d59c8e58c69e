using System.Numerics;
using Frolikko.Engine.Physics;
using static Frolikko.Engine.Tests.Physics.PhysicsFixtures;

namespace Frolikko.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    private sealed class CountingProbe : Frolikko.Engine.Core.Behaviour
    {
        public int enters;
        public int exits;

        protected internal override void OnCollisionEnter(Collision collision) => enters += collision.contactCount > 0 ? 1 : 0;

        protected internal override void OnCollisionExit(Collision collision) => exits++;
    }

    /// <summary>Runs up and down the track by velocity, leaving the fall to gravity.</summary>
    private sealed class ShuttleRunner : Frolikko.Engine.Core.Behaviour
    {
        private float speed = 10f;

        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            var z = rb.position.Z;
            if ((z > 95f && speed > 0f) || (z < 4f && speed < 0f))
            {
                speed = -speed;
            }
            rb.velocity = new Vector3(0, rb.velocity.Y, speed);
        }
    }

    [Fact]
    public void SteadyStateFramesWithACcdCapsuleAndThreeHundredStaticBoxesAllocateNothing()
    {
        Rigidbody? runner = null;
        using var host = Run(_ =>
        {
            // 100 ground tiles under the track and 200 boxes beside it: 300 static boxes.
            for (var i = 0; i < 100; i++)
            {
                Box("tile" + i, new Vector3(0, -0.5f, i), new Vector3(2, 1, 1));
                Box("left" + i, new Vector3(-3, 0.5f, i), new Vector3(1, 1, 0.8f));
                Box("right" + i, new Vector3(3, 0.5f, i), new Vector3(1, 1, 0.8f));
            }
            runner = Capsule("runner", new Vector3(0, 0.99f, 1), gravity: true, CollisionDetectionMode.ContinuousDynamic);
            runner.gameObject.AddComponent<CountingProbe>();
            runner.gameObject.AddComponent<ShuttleRunner>();
        });
        // Warm-up: a few round trips, so that every pair (predicted ones included, both ways) has
        // been seen and the library's buffers for continuous detection have grown to size.
        host.Step(3000);
        var probe = runner!.GetComponent<CountingProbe>()!;
        var enters = probe.enters;

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The runner kept crossing tiles, so contact reports were part of what was measured.
        Assert.True(probe.enters - enters > 50, $"only {probe.enters - enters} enters");
        Assert.InRange(runner.position.Y, 0.98f, 1.01f);
    }
    [Fact]
    public void ABodySwitchedOffAndOnAgainFallsAsANewOneWouldAndAllocatesNothing()
    {
        Rigidbody? kept = null;
        using var reused = Run(_ => kept = Capsule("kept", new Vector3(0, 50, 0)));
        reused.Step(10);
        // Off while falling: it must come back still, with nothing of its old fall carried over.
        kept!.gameObject.SetActive(false);
        reused.Step(3);
        kept.transform.position = new Vector3(0, 80, 0);
        kept.gameObject.SetActive(true);

        Rigidbody? fresh = null;
        using var made = Run(_ => fresh = Capsule("fresh", new Vector3(0, 80, 0)));
        for (var i = 0; i < 30; i++)
        {
            reused.Step();
            made.Step();
            Assert.Equal(fresh!.position, kept.position);
        }

        // Once it has been off and on, doing it again makes nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            kept.gameObject.SetActive(false);
            reused.Step();
            kept.gameObject.SetActive(true);
            reused.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// A pool makes its copies and switches them off in the same frame, before any physics step:
    /// the first time one comes on in the run, and every time after, allocates nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStaticColliderMadeSwitchedOffComesOnInTheRunWithoutAllocating(bool trigger)
    {
        var pooled = new List<Frolikko.Engine.Core.GameObject>();
        Frolikko.Engine.Core.GameObject? template = null;
        using var host = Run(_ =>
        {
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 200));
            Capsule("runner", new Vector3(0, 0.99f, 1), gravity: true, CollisionDetectionMode.ContinuousDynamic);
            template = Box("template", new Vector3(3, 0.5f, 0), Vector3.One, trigger);
        });
        host.Step();
        for (var i = 0; i < 40; i++)
        {
            var copy = Frolikko.Engine.Core.Object.Instantiate(template!, new Vector3(3, 0.5f, i * 2), Quaternion.Identity);
            copy.SetActive(false);
            pooled.Add(copy);
        }
        host.Step(60);
        // Warm the path with one copy that comes on, goes off and comes on again.
        pooled[0].SetActive(true);
        host.Step();
        pooled[0].SetActive(false);
        host.Step();
        pooled[0].SetActive(true);
        host.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < pooled.Count; i++)
        {
            pooled[i].SetActive(true);
            host.Step();
            pooled[i - 1].SetActive(false);
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(pooled[^1].GetComponent<BoxCollider>()!.bounds.size != Vector3.Zero);
    }
}
