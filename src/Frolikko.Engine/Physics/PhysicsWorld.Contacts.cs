using System.Numerics;
using Frolikko.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Frolikko.Engine.Physics;

/// <summary>
/// Contact and trigger reports. Each step the touching pairs are gathered (solid pairs from the
/// bodies' arbiters after the step, trigger pairs from the narrow-phase filter during it) and
/// compared with the step before; enters and exits are then delivered, outside the library's
/// callbacks, in a fixed order. A pair whose collider is disabled, deactivated or destroyed leaves
/// the simulation and so reports its exit after the next step, to whichever side is still there.
/// </summary>
internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// A new solid pair counts once the surfaces are this close. Predicted (continuous) contacts
    /// arrive a step early and hold a body a hair short of the face, so exact touching is too strict.
    /// </summary>
    private const float TouchTolerance = 0.02f;

    private readonly ContactFilter filter;
    private readonly MovedTriggerFilter movedTriggers;

    private Dictionary<long, Pair> contactsNow = new(64);
    private Dictionary<long, Pair> contactsBefore = new(64);
    private Dictionary<long, Pair> triggersNow = new(64);
    private Dictionary<long, Pair> triggersBefore = new(64);
    private readonly List<PairEvent> events = new(32);
    private readonly List<RawContact> eventContacts = new(64);
    // Each side of a contact event is told through one of these, kept from step to step; the
    // first few are made with the world so the first touch of a run makes none.
    private const int CollisionsMadeAhead = 8;
    private readonly List<Collision> collisionPool = MakeCollisions(CollisionsMadeAhead);
    private int collisionsUsed;

    private static int Compare(in PairEvent x, in PairEvent y)
        => x.kind != y.kind ? (int)x.kind - (int)y.kind : x.key.CompareTo(y.key);

    /// <summary>Insertion sort: a step has a handful of events.</summary>
    private static void SortEvents(List<PairEvent> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>Two colliders; for solid pairs <see cref="a"/> is the one on the library's first body.</summary>
    private readonly record struct Pair(Collider a, Collider b);

    private enum EventKind : byte
    {
        TriggerExit,
        CollisionExit,
        TriggerEnter,
        CollisionEnter,
    }

    private readonly record struct PairEvent(EventKind kind, long key, Collider a, Collider b, int contactStart, int contactCount, Vector3 velocityOfBRelativeToA);

    /// <summary>One contact point; the normal points from a to b.</summary>
    private readonly record struct RawContact(Vector3 point, Vector3 normal, float separation, float impulse);

    private static long PairKey(Collider x, Collider y)
    {
        var lo = Math.Min(x.physicsId, y.physicsId);
        var hi = Math.Max(x.physicsId, y.physicsId);
        return ((long)lo << 32) | (uint)hi;
    }

    private void BeginTriggerStep() => triggersNow.Clear();

    /// <summary>Called from the filter during the step: just remember the pair.</summary>
    private void RecordTrigger(Collider x, Collider y)
    {
        var key = PairKey(x, y);
        if (!triggersNow.ContainsKey(key))
        {
            triggersNow.Add(key, x.physicsId < y.physicsId ? new Pair(x, y) : new Pair(y, x));
        }
    }

    /// <summary>Keeps triggers from pushing and records their overlaps; everything else goes to the library's own filter.</summary>
    private sealed class ContactFilter : INarrowPhaseFilter
    {
        private readonly PhysicsWorld world;
        private readonly INarrowPhaseFilter? next;

        public ContactFilter(PhysicsWorld world, INarrowPhaseFilter? next)
        {
            this.world = world;
            this.next = next;
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            var owners = world.shapeOwners;
            if (owners.TryGetValue(shapeA.ShapeId, out var a) && owners.TryGetValue(shapeB.ShapeId, out var b)
                && (a.triggerShape || b.triggerShape))
            {
                // Predicted pairs (continuous detection) arrive before they overlap.
                if (penetration >= 0f)
                {
                    world.RecordTrigger(a, b);
                }
                return false;
            }
            return next is null || next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }

    /// <summary>
    /// The library drops every pair in which neither body is dynamic before its narrow phase, so a
    /// kinematic trigger (a thrown item, a moving gate) would never meet a static or kinematic
    /// collider. Such pairs are tested for overlap here and recorded like any trigger pair.
    /// </summary>
    private sealed class MovedTriggerFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld world;
        private readonly bool knowsSweeps;

        public MovedTriggerFilter(PhysicsWorld world)
        {
            this.world = world;
            knowsSweeps = CanTellSweeps(world.jitter);
        }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb)
            {
                return true;
            }
            var ba = sa.RigidBody;
            var bb = sb.RigidBody;
            if (knowsSweeps && IsSweeping(world.jitter) && world.IsTriggerPair(sa, sb))
            {
                // A fast body's sweep stops it at what it would hit; a trigger stops nothing, and its
                // overlap is found by the step itself: sweeping against one is work thrown away.
                return false;
            }
            if (ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic
                || (ba.MotionType == MotionType.Static && bb.MotionType == MotionType.Static))
            {
                return true;
            }
            var owners = world.shapeOwners;
            if (!owners.TryGetValue(sa.ShapeId, out var a) || !owners.TryGetValue(sb.ShapeId, out var b)
                || !(a.triggerShape || b.triggerShape))
            {
                return true;
            }
            var oa = ba.Orientation;
            var ob = bb.Orientation;
            var pa = ba.Position;
            var pb = bb.Position;
            if (NarrowPhase.Overlap(sa, sb, oa, ob, pa, pb))
            {
                world.RecordTrigger(a, b);
            }
            return false;
        }
    }

    private bool IsTriggerPair(RigidBodyShape a, RigidBodyShape b)
        => (shapeOwners.TryGetValue(a.ShapeId, out var ca) && ca.triggerShape)
            || (shapeOwners.TryGetValue(b.ShapeId, out var cb) && cb.triggerShape);

    /// <summary>Whether the library is sweeping fast bodies ahead (continuous detection) rather than pairing what overlaps.</summary>
    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Method, Name = "get_IsDiscoveringCcdContacts")]
    private static extern bool IsSweeping(Jitter2.World world);

    /// <summary>False for a library that has no such question to ask: every pair is then swept, as before.</summary>
    private static bool CanTellSweeps(Jitter2.World world)
    {
        try
        {
            return !IsSweeping(world);
        }
        catch (MissingMethodException)
        {
            return false;
        }
    }

    // ---------------------------------------------------------------- gathering

    private void CollectContacts()
    {
        events.Clear();
        eventContacts.Clear();
        contactsNow.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            foreach (var arbiter in bodies[i].body!.Contacts)
            {
                Gather(arbiter);
            }
        }
        foreach (var (key, pair) in contactsBefore)
        {
            if (!contactsNow.ContainsKey(key))
            {
                events.Add(new PairEvent(EventKind.CollisionExit, key, pair.a, pair.b, 0, 0, Vector3.Zero));
            }
        }
        foreach (var (key, pair) in triggersBefore)
        {
            if (!triggersNow.ContainsKey(key))
            {
                events.Add(new PairEvent(EventKind.TriggerExit, key, pair.a, pair.b, 0, 0, Vector3.Zero));
            }
        }
        foreach (var (key, pair) in triggersNow)
        {
            if (!triggersBefore.ContainsKey(key))
            {
                events.Add(new PairEvent(EventKind.TriggerEnter, key, pair.a, pair.b, 0, 0, Vector3.Zero));
            }
        }
        (contactsBefore, contactsNow) = (contactsNow, contactsBefore);
        (triggersBefore, triggersNow) = (triggersNow, triggersBefore);
        SortEvents(events);
    }

    private void Gather(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        // Low bits: contacts intact after the step; the next four: contacts that took part in the solve.
        var used = (data.UsageMask | (data.UsageMask >> 4)) & ContactData.MaskContactAll;
        if (!shapeOwners.TryGetValue(data.Key.Key1, out var a)
            || !shapeOwners.TryGetValue(data.Key.Key2, out var b))
        {
            return;
        }
        // Which body comes first is the library's choice: orient the pair by the bodies themselves.
        if (!ReferenceEquals(a.boundBody, arbiter.Body1))
        {
            (a, b) = (b, a);
        }
        var key = PairKey(a, b);
        if (contactsNow.ContainsKey(key))
        {
            return;
        }
        var continuing = contactsBefore.ContainsKey(key);
        var p1 = JitterMath.ToV(arbiter.Body1.Position);
        var p2 = JitterMath.ToV(arbiter.Body2.Position);
        if (!continuing)
        {
            if (used == 0)
            {
                return;
            }
            var deepest = float.NegativeInfinity;
            for (var i = 0; i < Collision.MaxContacts; i++)
            {
                if ((used & (1u << i)) != 0)
                {
                    deepest = MathF.Max(deepest, Penetration(ref ContactAt(ref data, i), p1, p2));
                }
            }
            if (deepest < -TouchTolerance)
            {
                return;
            }
        }
        contactsNow.Add(key, new Pair(a, b));
        if (continuing)
        {
            return;
        }
        var start = eventContacts.Count;
        for (var i = 0; i < Collision.MaxContacts; i++)
        {
            if ((used & (1u << i)) == 0)
            {
                continue;
            }
            ref var c = ref ContactAt(ref data, i);
            var onA = p1 + JitterMath.ToV(c.RelativePosition1);
            var onB = p2 + JitterMath.ToV(c.RelativePosition2);
            var n = JitterMath.ToV(c.Normal);
            eventContacts.Add(new RawContact((onA + onB) * 0.5f, n, -Vector3.Dot(onA - onB, n), c.Impulse));
        }
        var va = a.boundRigidbody?.preStepVelocity ?? Vector3.Zero;
        var vb = b.boundRigidbody?.preStepVelocity ?? Vector3.Zero;
        events.Add(new PairEvent(EventKind.CollisionEnter, key, a, b, start, eventContacts.Count - start, vb - va));
    }

    private static float Penetration(ref ContactData.Contact c, Vector3 p1, Vector3 p2)
    {
        var onA = p1 + JitterMath.ToV(c.RelativePosition1);
        var onB = p2 + JitterMath.ToV(c.RelativePosition2);
        return Vector3.Dot(onA - onB, JitterMath.ToV(c.Normal));
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    // ---------------------------------------------------------------- delivery

    private void DeliverEvents()
    {
        collisionsUsed = 0;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.kind)
            {
                case EventKind.TriggerEnter:
                case EventKind.TriggerExit:
                    var enter = e.kind == EventKind.TriggerEnter;
                    SendTrigger(e.a, e.b, enter);
                    SendTrigger(e.b, e.a, enter);
                    break;
                default:
                    SendCollision(e, towardsA: true);
                    SendCollision(e, towardsA: false);
                    break;
            }
        }
        events.Clear();
        eventContacts.Clear();
    }

    private static void SendTrigger(Collider receiver, Collider other, bool enter)
    {
        if (receiver.destroyed)
        {
            return;
        }
        var go = receiver.gameObject;
        var kind = enter ? EventKind.TriggerEnter : EventKind.TriggerExit;
        Notify(go, kind, other, null);
        var rb = receiver.attachedRigidbody;
        if (rb is not null && !ReferenceEquals(rb.gameObject, go))
        {
            Notify(rb.gameObject, kind, other, null);
        }
    }

    /// <summary>Tells every awake, enabled behaviour on an object of one contact or trigger event.</summary>
    private static void Notify(GameObject go, EventKind kind, Collider other, Collision? collision)
    {
        if (go.destroyed)
        {
            return;
        }
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.awoken || !b.isActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case EventKind.TriggerExit: b.OnTriggerExit(other); break;
                    case EventKind.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    case EventKind.CollisionExit: b.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception ex)
            {
                World.ReportException(b, "On" + kind, ex);
            }
        }
    }

    private void SendCollision(in PairEvent e, bool towardsA)
    {
        var receiver = towardsA ? e.a : e.b;
        var other = towardsA ? e.b : e.a;
        if (receiver.destroyed)
        {
            return;
        }
        var collision = RentCollision();
        collision.Reset(receiver, other, towardsA ? e.velocityOfBRelativeToA : -e.velocityOfBRelativeToA);
        for (var i = 0; i < e.contactCount; i++)
        {
            var c = eventContacts[e.contactStart + i];
            // Stored normals point from a to b; each side is told the one pointing at itself.
            var n = towardsA ? -c.normal : c.normal;
            collision.Add(new ContactPoint(c.point, n, c.separation, n * c.impulse, receiver, other));
        }
        var go = receiver.gameObject;
        Notify(go, e.kind, other, collision);
        var rb = receiver.attachedRigidbody;
        if (rb is not null && !ReferenceEquals(rb.gameObject, go))
        {
            Notify(rb.gameObject, e.kind, other, collision);
        }
    }

    private static List<Collision> MakeCollisions(int n)
    {
        var list = new List<Collision>(n);
        for (var i = 0; i < n; i++)
        {
            list.Add(new Collision());
        }
        return list;
    }

    private Collision RentCollision()
    {
        if (collisionsUsed == collisionPool.Count)
        {
            collisionPool.Add(new Collision());
        }
        return collisionPool[collisionsUsed++];
    }
}
