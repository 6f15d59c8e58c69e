namespace Frolikko.Engine.Core;

/// <summary>
/// Behaviours in the order they joined the world, kept as they switch on and off, so that a
/// frame visits only those with something to do. It can be walked while the callbacks it runs add
/// and remove members: the walk goes on from where it was, as it would over the full list.
/// A member that leaves keeps its place, marked gone, until the gone outnumber the rest between
/// walks: closing each gap at once cost a shift of the whole list per member, and a level whose
/// thousands of behaviours all leave the list of those waiting to start in one frame took seconds.
/// Each place keeps the order number its member had when it came, so a behaviour taken back into
/// use (which gets a new number) is never mistaken for its old place.
/// </summary>
internal sealed class BehaviourList
{
    private readonly byte bit;
    private Behaviour[] items = new Behaviour[64];
    private long[] keys = new long[64];

    // Places in use, the gone included; the members themselves are counted apart.
    private int used;
    private int count;
    private int cursor = -1;
    private bool walking;
    private long limit = long.MaxValue;

    public BehaviourList(byte bit) => this.bit = bit;

    public int Count => count;

    public void Add(Behaviour b)
    {
        if ((b.listBits & bit) != 0)
        {
            return;
        }
        b.listBits |= bit;
        count++;
        // Usually the newest: the search is for those switched back on.
        var at = used;
        if (used > 0 && keys[used - 1] >= b.sequence)
        {
            at = Search(b.sequence);
            if (at >= 0)
            {
                // Its old place, still there: it is a member again where it always stood.
                return;
            }
            at = ~at;
        }
        if (used == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, keys.Length * 2);
        }
        Array.Copy(items, at, items, at + 1, used - at);
        Array.Copy(keys, at, keys, at + 1, used - at);
        items[at] = b;
        keys[at] = b.sequence;
        used++;
        if (cursor >= 0 && at <= cursor)
        {
            cursor++;
        }
    }

    /// <summary>
    /// Room for <paramref name="members"/> members and as many places of those gone (the most
    /// left between walks), made as behaviours join the world, so that switching them on in play
    /// never grows the list.
    /// </summary>
    public void Reserve(int members)
    {
        var want = 2 * members;
        if (want <= items.Length)
        {
            return;
        }
        var size = items.Length;
        while (size < want)
        {
            size *= 2;
        }
        Array.Resize(ref items, size);
        Array.Resize(ref keys, size);
    }

    /// <summary>The places the list has room for before it grows.</summary>
    public int Capacity => items.Length;

    public void Remove(Behaviour b)
    {
        if ((b.listBits & bit) == 0)
        {
            return;
        }
        b.listBits &= (byte)~bit;
        count--;
        if (!walking)
        {
            CompactIfSparse();
        }
    }

    /// <summary>Starts a walk; members that join the world after this are left for the next one.</summary>
    public void BeginWalk(long joinedBefore)
    {
        cursor = -1;
        walking = true;
        limit = joinedBefore;
    }

    public bool Next(out Behaviour b)
    {
        for (var next = cursor + 1; next < used && keys[next] < limit; next++)
        {
            cursor = next;
            if (Member(next))
            {
                b = items[next];
                return true;
            }
        }
        cursor = -1;
        walking = false;
        CompactIfSparse();
        b = null!;
        return false;
    }

    private void CompactIfSparse()
    {
        if (used - count <= count && used - count < 1024)
        {
            return;
        }
        var w = 0;
        for (var r = 0; r < used; r++)
        {
            if (Member(r))
            {
                items[w] = items[r];
                keys[w++] = keys[r];
            }
        }
        Array.Clear(items, w, used - w);
        used = w;
    }

    /// <summary>The place holds a member: one in this list, still under the number it came with.</summary>
    private bool Member(int at) => (items[at].listBits & bit) != 0 && items[at].sequence == keys[at];

    private int Search(long sequence)
    {
        int lo = 0, hi = used - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var s = keys[mid];
            if (s == sequence)
            {
                return mid;
            }
            if (s < sequence)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return ~lo;
    }
}
