using System.Reflection;
using Frolikko.Engine.Services;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Frolikko.Engine.Physics;

// The library grows its working tables the first time play needs them; here they get their room
// when the world is made, so that nothing grows mid-run.
internal sealed partial class PhysicsWorld
{
    /// <summary>Room in the contact tables of the library for this many contacts per table.</summary>
    internal const int ContactsReserved = 32;

    /// <summary>Islands made with the world for bodies that part (a beetle leaving the runner, say).</summary>
    internal const int IslandsReserved = 8;

    /// <summary>
    /// The library's working queues for contacts grow the first few times a step has more
    /// contacts than ever: a pile of throwaway boxes, stepped twice and removed while the world is
    /// still empty, has them grow now. Nothing of it stays but the room.
    /// </summary>
    private static void WarmUpContacts(JWorld jitter)
    {
        var made = new List<RigidBody>(WarmUpBoxes + 1);
        var ground = jitter.CreateRigidBody();
        ground.AddShape(new BoxShape(40f, 1f, 40f));
        ground.Position = new JVector(0f, -1000f, 0f);
        ground.MotionType = MotionType.Static;
        made.Add(ground);
        for (var i = 0; i < WarmUpBoxes; i++)
        {
            var b = jitter.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            b.Position = new JVector(((i % 8) * 1.5f) - 6f, -999.45f, ((i / 8) * 1.5f) - 6f);
            b.EnableCcd = i % 2 == 0;
            made.Add(b);
        }
        jitter.Step(1f / 50f, false);
        jitter.Step(1f / 50f, false);
        foreach (var b in made)
        {
            jitter.Remove(b);
        }
    }

    private const int WarmUpBoxes = 32;

    /// <summary>
    /// Each body keeps its contacts in a set of the library's that starts empty: the runner's first
    /// landing on a piece of track, and the first time it touches more things at once, would grow
    /// them mid-run. A moving body gets room for many, a static one (there are hundreds) for a few.
    /// </summary>
    private static readonly FieldInfo? BodyContacts = typeof(RigidBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);

    internal const int ContactsPerBody = 16;

    internal const int ContactsPerStaticBody = 4;

    /// <summary>Islands that may go to sleep in one step.</summary>
    internal const int IslandsResting = 2048;

    /// <summary>
    /// Slots in the library's table of nearby pairs. It starts with 16 384 and walks every slot each
    /// step, though a level has a few dozen pairs at most; with fewer it walks far less. Past half
    /// of them full the library grows it back to its own size, once.
    /// </summary>
    internal const int PairSlots = 1024;

    /// <summary>Room in the library's stack of free tree nodes.</summary>
    internal const int FreeTreeNodesReserved = 16384;

    /// <summary>
    /// The library files each new contact under its pair of shape ids in one of several tables,
    /// each made empty: the first contacts of a run (a slide's new capsule, a landing) would grow
    /// them in the middle of play. They, and the tree's free nodes, are given their room now.
    /// Should the library's insides change shape, this does nothing and they grow as before.
    /// </summary>
    private void ReserveContactTables(JWorld jitter)
    {
        const BindingFlags inside = BindingFlags.Instance | BindingFlags.NonPublic;
        try
        {
            var sharded = typeof(JWorld).GetField("arbiters", inside)?.GetValue(jitter);
            if (sharded?.GetType().GetField("dictionaries", inside)?.GetValue(sharded) is Dictionary<ArbiterKey, Arbiter>[] tables)
            {
                foreach (var t in tables)
                {
                    t.EnsureCapacity(ContactsReserved);
                }
            }
            if (typeof(JWorld).GetField("ccdPairs", inside)?.GetValue(jitter) is Dictionary<ArbiterKey, Arbiter> ccd)
            {
                ccd.EnsureCapacity(ContactsReserved);
            }
            // Its other working lists (continuous detection, pools of contacts and islands, the
            // contacts sorted for the solver) start empty too: each is given the same room.
            foreach (var f in typeof(JWorld).GetFields(inside))
            {
                Reserve(f.GetValue(jitter), ContactsReserved);
            }
            // Each new contact takes an arbiter from a pool that starts empty.
            if (typeof(JWorld).GetField("arbiterPool", inside)?.GetValue(jitter) is Stack<Arbiter> arbiters)
            {
                while (arbiters.Count < ContactsReserved)
                {
                    arbiters.Push((Arbiter)Activator.CreateInstance(typeof(Arbiter), nonPublic: true)!);
                }
            }
            // Bodies that part company each take an island, from a pool that starts empty.
            if (typeof(JWorld).GetField("islandPool", inside)?.GetValue(jitter) is Stack<Island> islands)
            {
                spareIslands = islands;
                TopUpIslands();
            }
            // About a second into a level its resting static bodies are put to sleep all in one
            // step, each island through one stack: it is given room for a long level's worth.
            Reserve(typeof(JWorld).GetField("inactivateIslands", inside)?.GetValue(jitter), IslandsResting);
            WarmUpContacts(jitter);
            ReserveSweeps(jitter);
            ShrinkPairTable(jitter.DynamicTree);
            // The tree's stack of free nodes only ever grows, by a few every second of play as
            // pooled track pieces come and go: it is given room for hours of it.
            var tree = jitter.DynamicTree;
            if (tree.GetType().GetField("freeNodes", inside)?.GetValue(tree) is Stack<int> free)
            {
                free.EnsureCapacity(FreeTreeNodesReserved);
            }
        }
        catch (Exception e) when (e is MemberAccessException or TargetInvocationException or InvalidCastException)
        {
            // A library whose insides changed shape: its tables grow in play as they always did.
            Log.Warning($"[Physics] could not give the physics library's tables their room: {e.Message}");
        }
    }

    /// <summary>Gives the tree's table of nearby pairs <see cref="PairSlots"/> slots, while it is empty.</summary>
    private static void ShrinkPairTable(DynamicTree tree)
    {
        const BindingFlags inside = BindingFlags.Instance | BindingFlags.NonPublic;
        var pairs = typeof(DynamicTree).GetField("potentialPairs", inside)?.GetValue(tree);
        var slots = pairs?.GetType().GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
        if (pairs is null || slots?.GetValue(pairs) is not Array table || table.Length <= PairSlots || tree.HashSetInfo.Count != 0)
        {
            return;
        }
        slots.SetValue(pairs, Array.CreateInstance(table.GetType().GetElementType()!, PairSlots));
    }

    /// <summary>Sweeps of fast bodies made with the world, and the hits each has room for.</summary>
    internal const int SweepsReserved = 8;

    internal const int SweepHitsReserved = 8;

    /// <summary>
    /// A fast body's sweep through the tree (continuous detection) is kept by the library per
    /// shape swept, made the first time that many are swept at once, with a list of hits that
    /// starts empty: the runner's first fast landing, or a body it knocks, would make them mid-run.
    /// </summary>
    private static void ReserveSweeps(JWorld jitter)
    {
        const BindingFlags inside = BindingFlags.Instance | BindingFlags.NonPublic;
        if (typeof(JWorld).GetField("ccdQueries", inside)?.GetValue(jitter) is not System.Collections.IList sweeps
            || typeof(JWorld).GetNestedType("CcdQuery", BindingFlags.NonPublic) is not { } kind
            || kind.GetField("Hits") is not { } hits)
        {
            return;
        }
        while (sweeps.Count < SweepsReserved)
        {
            sweeps.Add(Activator.CreateInstance(kind, jitter));
        }
        foreach (var sweep in sweeps)
        {
            Reserve(hits.GetValue(sweep), SweepHitsReserved);
        }
    }

    // The library's pool of islands: every body made takes one from it.
    private Stack<Island>? spareIslands;

    private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>
    /// Puts islands back in the library's pool as bodies are made (with the level): each body
    /// takes one, and bodies that part in play (a beetle leaving the runner) take one each, which
    /// the library would make then if the level's bodies had emptied the pool.
    /// </summary>
    private void TopUpIslands()
    {
        if (spareIslands is not { } pool)
        {
            return;
        }
        while (pool.Count < IslandsReserved)
        {
            var island = new Island();
            (IslandBodies?.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(4);
            pool.Push(island);
        }
    }

    private static void Reserve(object? list, int room)
    {
        if (list?.GetType().GetMethod("EnsureCapacity", [typeof(int)]) is { } ensure)
        {
            ensure.Invoke(list, [room]);
        }
    }
}
