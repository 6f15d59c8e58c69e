using System.Diagnostics;
using System.Numerics;
using System.Reflection;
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
        Replay(snapshot, dt, null);
        return Replay(snapshot, dt, null);
    }

    /// <summary>
    /// One timed pass over the recorded path in a world built afresh; with <paramref name="perState"/>,
    /// each step's time also goes to the state its frame showed (the clock read around every step).
    /// Returns the milliseconds per step of the whole pass.
    /// </summary>
    public static double Replay(PhysicsSnapshot snapshot, float dt, StateTotals? perState, bool enginePairTable = false)
    {
        using var stepper = new Stepper(snapshot, enginePairTable);
        var path = snapshot.runnerPath;
        var states = snapshot.states;
        var total = 0L;
        for (var i = 0; i < path.Count; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            stepper.Apply(i);
            stepper.StepTowards(path[i], dt);
            var ticks = Stopwatch.GetTimestamp() - t0;
            total += ticks;
            if (perState is not null && i < states.Count)
            {
                perState.Add(states[i], ticks, 0);
            }
        }
        return Stopwatch.GetElapsedTime(0, total).TotalMilliseconds / Math.Max(path.Count, 1);
    }

    /// <summary>Farther than the runner goes in a step at any speed the game has.</summary>
    private const float TeleportDistance = 5f;

    internal sealed class Stepper : IDisposable
    {
        private readonly World world;
        private readonly RigidBody runner;
        private readonly TriggerFilter filter;
        private readonly List<ColliderChange> changes;
        private readonly RigidBody?[] byId;
        private readonly ulong[] shapeIds;
        private readonly Vector3[] sizes;
        private readonly bool[] triggers;
        private int nextChange;

        public Stepper(PhysicsSnapshot snapshot, bool enginePairTable = false)
        {
            world = new World
            {
                SolveMode = SolveMode.Deterministic,
                AllowDeactivation = true,
                Gravity = new JVector(0, -9.81f, 0),
            };
            if (enginePairTable)
            {
                ShrinkPairTable(world.DynamicTree);
            }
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
            changes = snapshot.changes;
            byId = new RigidBody?[snapshot.colliderIds];
            shapeIds = new ulong[snapshot.colliderIds];
            sizes = new Vector3[snapshot.colliderIds];
            triggers = new bool[snapshot.colliderIds];
            runner = world.CreateRigidBody();
            runner.AddShape(new CapsuleShape(snapshot.runnerRadius, Math.Max(snapshot.runnerHeight - (2 * snapshot.runnerRadius), 0.01f)));
            runner.Position = ToJ(snapshot.runnerStart);
            runner.EnableCcd = true;
            runner.DeactivationTime = TimeSpan.MaxValue;
            runner.Friction = 0f;
            runner.Restitution = 0f;
            runner.SetMassInertia(JSymmetricMatrix.Zero, 1f, setAsInverse: true);
        }

        /// <summary>
        /// The colliders' comings, movings and goings up to this step, as the game's world sees them:
        /// a static body made at its first placement, moved where its collider moves, taken out
        /// when it goes and put back when it comes again.
        /// </summary>
        public void Apply(int step)
        {
            while (nextChange < changes.Count && changes[nextChange].step <= step)
            {
                var c = changes[nextChange++];
                var body = byId[c.id];
                if (body is not null && (!c.present || sizes[c.id] != c.size || triggers[c.id] != c.trigger))
                {
                    world.Remove(body);
                    filter.triggers.Remove(shapeIds[c.id]);
                    byId[c.id] = body = null;
                }
                if (!c.present)
                {
                    continue;
                }
                if (body is null)
                {
                    body = world.CreateRigidBody();
                    var shape = new BoxShape(Math.Max(c.size.X, 0.01f), Math.Max(c.size.Y, 0.01f), Math.Max(c.size.Z, 0.01f));
                    body.Friction = 0f;
                    body.Restitution = 0f;
                    body.AddShape(shape);
                    body.MotionType = MotionType.Static;
                    shapeIds[c.id] = shape.ShapeId;
                    sizes[c.id] = c.size;
                    triggers[c.id] = c.trigger;
                    byId[c.id] = body;
                    if (c.trigger)
                    {
                        filter.triggers.Add(shape.ShapeId);
                    }
                }
                body.Position = ToJ(c.centre);
            }
        }

        public void StepTowards(Vector3 target, float dt)
        {
            if ((ToJ(target) - runner.Position).Length() > TeleportDistance)
            {
                // A reload put the runner back at the start: moved there, not swept there.
                runner.Position = ToJ(target);
            }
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

    /// <summary>
    /// The broad phase's table of nearby pairs given as many slots as the engine gives its own (the
    /// library starts it with 16 384 and walks them all every step), so that the floor is the
    /// library as the game sets it up.
    /// </summary>
    private static void ShrinkPairTable(DynamicTree tree)
    {
        const int slots = 1024;
        var pairs = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(tree);
        var field = pairs?.GetType().GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
        if (pairs is not null && field?.GetValue(pairs) is Array table && table.Length > slots)
        {
            field.SetValue(pairs, Array.CreateInstance(table.GetType().GetElementType()!, slots));
        }
    }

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
