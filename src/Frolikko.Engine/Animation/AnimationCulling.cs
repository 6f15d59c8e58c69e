using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Animation;

/// <summary>
/// Pauses the clip players that may be culled while no camera can see them, and wakes them when
/// one can. A few are looked at each frame, in turn, so the cost stays the same however many the
/// level holds; the view is widened a little so that nothing is seen before it wakes.
/// </summary>
internal sealed class AnimationCulling : IFrameSystem
{
    /// <summary>Players looked at per frame: with a few hundred in a level, each is seen every few frames.</summary>
    internal const int PerFrame = 64;

    /// <summary>Added to each player's radius: what may come into view before its next turn.</summary>
    internal const float Margin = 3f;

    private readonly List<SimpleAnimation> players = new(64);
    private readonly List<MeshRenderer> scratch = new(8);
    private readonly List<ViewVolume> views = new(4);
    private int next;
    private int made;

    public int Count => players.Count;

    /// <summary>The players the list has room for before it grows.</summary>
    internal int Capacity => players.Capacity;

    /// <summary>
    /// A player that may be culled has woken: room for it is made now (with the level, for a
    /// pool's copies), not the first time more of them are on than ever before.
    /// </summary>
    public void Reserve()
    {
        made++;
        players.EnsureCapacity(made);
    }

    /// <summary>A player that reserved its room is destroyed.</summary>
    public void Release() => made--;

    public void Add(SimpleAnimation a)
    {
        if (a.cullIndex >= 0)
        {
            return;
        }
        a.cullIndex = players.Count;
        players.Add(a);
    }

    public void Remove(SimpleAnimation a)
    {
        var i = a.cullIndex;
        if (i < 0 || i >= players.Count || !ReferenceEquals(players[i], a))
        {
            return;
        }
        var last = players.Count - 1;
        if (i != last)
        {
            players[i] = players[last];
            players[i].cullIndex = i;
        }
        players.RemoveAt(last);
        a.cullIndex = -1;
    }

    void IFrameSystem.Tick(TimeState time)
    {
        var count = players.Count;
        var world = World.Current;
        if (count == 0 || world is null)
        {
            return;
        }
        var cameras = world.GetService<RenderRegistry>().cameras;
        views.Clear();
        for (var i = 0; i < cameras.Count; i++)
        {
            views.Add(cameras[i].View());
        }
        var n = Math.Min(PerFrame, count);
        for (var k = 0; k < n; k++)
        {
            if (next >= players.Count)
            {
                next = 0;
            }
            var a = players[next++];
            var seen = views.Count == 0 || Seen(a);
            if (seen == a.culled)
            {
                world.SetCallbacksPaused(a, !seen);
                a.OnCulled(!seen, time.timeD);
            }
        }
    }

    private bool Seen(SimpleAnimation a)
    {
        if (a.cullRadius < 0f)
        {
            a.cullRadius = Radius(a);
        }
        if (a.cullRadius == 0f)
        {
            // Nothing drawn to judge by: it keeps running.
            return true;
        }
        var centre = a.transform.position;
        for (var i = 0; i < views.Count; i++)
        {
            if (views[i].Contains(centre, a.cullRadius + Margin))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>How far the player's renderers reach from its object, found once.</summary>
    private float Radius(SimpleAnimation a)
    {
        a.gameObject.GetComponentsInChildren(scratch);
        var centre = a.transform.position;
        var radius = 0f;
        foreach (var r in scratch)
        {
            var b = r.bounds;
            radius = MathF.Max(radius, Vector3.Distance(centre, b.center) + b.extents.Length());
        }
        scratch.Clear();
        return radius;
    }
}
