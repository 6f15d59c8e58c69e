namespace Frolikko.Engine.Core;

/// <summary>
/// Behaviours in the order they joined the world, kept as they switch on and off, so that a
/// frame visits only those with something to do. It can be walked while the callbacks it runs add
/// and remove members: the walk goes on from where it was, as it would over the full list.
/// </summary>
internal sealed class BehaviourList
{
    private readonly byte bit;
    private Behaviour[] items = new Behaviour[64];
    private int count;
    private int cursor = -1;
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
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        // Usually the newest: the search is for those switched back on.
        var at = count;
        if (count > 0 && items[count - 1].sequence > b.sequence)
        {
            at = Search(b.sequence);
            at = at < 0 ? ~at : at;
            Array.Copy(items, at, items, at + 1, count - at);
        }
        items[at] = b;
        count++;
        if (cursor >= 0 && at <= cursor)
        {
            cursor++;
        }
    }

    public void Remove(Behaviour b)
    {
        if ((b.listBits & bit) == 0)
        {
            return;
        }
        b.listBits &= (byte)~bit;
        var at = Search(b.sequence);
        if (at < 0)
        {
            return;
        }
        count--;
        Array.Copy(items, at + 1, items, at, count - at);
        items[count] = null!;
        if (cursor >= 0 && at <= cursor)
        {
            cursor--;
        }
    }

    /// <summary>Starts a walk; members that join the world after this are left for the next one.</summary>
    public void BeginWalk(long joinedBefore)
    {
        cursor = -1;
        limit = joinedBefore;
    }

    public bool Next(out Behaviour b)
    {
        var next = cursor + 1;
        if (next < count && items[next].sequence < limit)
        {
            cursor = next;
            b = items[next];
            return true;
        }
        cursor = -1;
        b = null!;
        return false;
    }

    private int Search(long sequence)
    {
        int lo = 0, hi = count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var s = items[mid].sequence;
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
