/*
 * Builds the scenes that the physics tests run and provides two behaviours to put in them. Run
 * registers a build callback under a new name, creates a host and loads the scene; Box and Capsule
 * are called to make its objects. ContactProbe and Mover are then added to those objects, one to
 * record the reports they get and the other to drive a body.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Physics;
using Frolikko.Engine.Scenes;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests.</summary>
internal static class PhysicsFixtures
{
    public const float Dt = 0.02f;

    private static int sceneCounter;

    /// <summary>A fresh host running a scene built by <paramref name="build"/>, one fixed step per frame unless told.</summary>
    public static HeadlessHost Run(Action<Scene> build, float frameTime = Dt)
    {
        // The registry goes by name, so each scene needs its own; the atomic increment keeps names
        // distinct even if tests run on several threads.
        var name = "physics-test-" + Interlocked.Increment(ref sceneCounter);
        SceneRegistry.Register(name, build);
        var host = new HeadlessHost(frameTime: frameTime);
        // The build callback has run when this returns: tests use the variables it sets straight
        // after Run, without a step.
        host.LoadScene(name);
        return host;
    }

    /// <summary>
    /// Adds no body, so the collider is static until a caller adds a Rigidbody. The size goes on
    /// the collider and leaves the transform's scale alone.
    /// </summary>
    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>An upright capsule body (radius 0.5, height 2) with its rotation frozen.</summary>
    public static Rigidbody Capsule(string name, Vector3 position, bool gravity = true, CollisionDetectionMode mode = CollisionDetectionMode.Discrete)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = gravity;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        rb.collisionDetectionMode = mode;
        // Radius and height are not set here; they are the collider's own defaults.
        go.AddComponent<CapsuleCollider>();
        return rb;
    }
}

/// <summary>Records every contact and trigger report it receives.</summary>
internal sealed class ContactProbe : Behaviour
{
    /// <summary>
    /// Only "enter" reports carry a normal and a relative velocity; the other kinds leave both at
    /// zero.
    /// </summary>
    public readonly record struct Report(string kind, string other, Vector3 normal, int contacts, Vector3 relativeVelocity = default);

    public readonly List<Report> reports = new();

    public int Count(string kind) => reports.Count(r => r.kind == kind);

    /// <summary>
    /// Fails the test unless exactly one report of that kind was recorded.
    /// </summary>
    public Report Single(string kind) => Assert.Single(reports, r => r.kind == kind);

    protected internal override void OnCollisionEnter(Collision collision)
        => reports.Add(new Report("enter", collision.collider.name, collision.contactCount > 0 ? collision.GetContact(0).normal : Vector3.Zero, collision.contactCount, collision.relativeVelocity));

    protected internal override void OnCollisionExit(Collision collision)
        => reports.Add(new Report("exit", collision.collider.name, Vector3.Zero, collision.contactCount));

    protected internal override void OnTriggerEnter(Collider other) => reports.Add(new Report("trigger-enter", other.name, Vector3.Zero, 0));

    protected internal override void OnTriggerExit(Collider other) => reports.Add(new Report("trigger-exit", other.name, Vector3.Zero, 0));
}

/// <summary>Moves its body at a constant velocity with MovePosition, every fixed step.</summary>
internal sealed class Mover : Behaviour
{
    public Vector3 velocity;

    protected internal override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        // Starts from the body's present position, so a velocity of 5 moves it 5 * 0.02 = 0.1 each
        // fixed step.
        rb.MovePosition(rb.position + (velocity * Time.fixedDeltaTime));
    }
}
