using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Frolikko.Bench;

/// <summary>
/// The floor under the game's physics: a bare Jitter2 world with the game's bodies (the runner's
/// capsule with continuous detection, every collider as a static box, triggers reporting overlaps
/// only), set up as the engine sets its world up (statics at rest, bodies never asleep, no friction), stepping the runner along the path it ran.
/// </summary>
internal static class BareJitter
{
    /// <summary>Milliseconds per fixed step over the recorded path, after one pass to warm up.</summary>
    public static double MsPerStep(PhysicsSnapshot snapshot, float dt)
    {
        Replay(snapshot, dt);
        return Replay(snapshot, dt);
    }

    private static double Replay(PhysicsSnapshot snapshot, float dt)
    {
        using var stepper = new Stepper(snapshot);
        var path = snapshot.runnerPath;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < path.Count; i++)
        {
            stepper.StepTowards(path[i], dt);
        }
        clock.Stop();
        return clock.Elapsed.TotalMilliseconds / Math.Max(path.Count, 1);
    }

    internal sealed class Stepper : IDisposable
    {
        private readonly World world;
        private readonly RigidBody runner;
        private readonly TriggerFilter filter;

        public Stepper(PhysicsSnapshot snapshot)
        {
            world = new World
            {
                SolveMode = SolveMode.Deterministic,
                AllowDeactivation = true,
                Gravity = new JVector(0, -9.81f, 0),
            };
            filter = new TriggerFilter(world.NarrowPhaseFilter);
            world.NarrowPhaseFilter = filter;
            foreach (var (centre, size, trigger) in snapshot.statics)
            {
                var body = world.CreateRigidBody();
                var shape = new BoxShape(Math.Max(size.X, 0.01f), Math.Max(size.Y, 0.01f), Math.Max(size.Z, 0.01f));
                body.Friction = 0f;
                body.Restitution = 0f;
                body.AddShape(shape);
                body.Position = ToJ(centre);
                body.MotionType = MotionType.Static;
                if (trigger)
                {
                    filter.triggers.Add(shape.ShapeId);
                }
            }
            runner = world.CreateRigidBody();
            runner.AddShape(new CapsuleShape(snapshot.runnerRadius, Math.Max(snapshot.runnerHeight - (2 * snapshot.runnerRadius), 0.01f)));
            runner.Position = ToJ(snapshot.runnerStart);
            runner.EnableCcd = true;
            runner.DeactivationTime = TimeSpan.MaxValue;
            runner.Friction = 0f;
            runner.Restitution = 0f;
            runner.SetMassInertia(JSymmetricMatrix.Zero, 1f, setAsInverse: true);
        }

        public void StepTowards(Vector3 target, float dt)
        {
            runner.Velocity = (ToJ(target) - runner.Position) * (1f / dt);
            filter.overlaps = 0;
            world.Step(dt, false);
        }

        public void Step(Vector3 velocity, float dt)
        {
            runner.Velocity = ToJ(velocity);
            filter.overlaps = 0;
            world.Step(dt, false);
        }

        public void Dispose() => world.Dispose();
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>Trigger pairs are counted and never pushed apart, as the engine's filter does.</summary>
    private sealed class TriggerFilter(INarrowPhaseFilter? next) : INarrowPhaseFilter
    {
        public readonly HashSet<ulong> triggers = new();
        public int overlaps;

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (triggers.Contains(shapeA.ShapeId) || triggers.Contains(shapeB.ShapeId))
            {
                if (penetration >= 0f)
                {
                    overlaps++;
                }
                return false;
            }
            return next?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }
    }
}
