using Frolikko.Engine.Core;

namespace Frolikko.Engine.Pooling;

/// <summary>
/// Copies made once and taken in turn. A copy is free while its object is inactive in the
/// hierarchy (or by the caller's own test); a take looks from just after the last copy taken, so
/// the copies wear evenly, and walks the list at most once. The list stays its owner's: copies
/// added to it later are taken too, and destroyed ones are passed over.
/// </summary>
public sealed class RoundRobinPool<T> where T : Component
{
    private readonly IReadOnlyList<T?> copies;
    private int next;

    public RoundRobinPool(IReadOnlyList<T?> copies) => this.copies = copies;

    public int Count => copies.Count;

    /// <summary>The next free copy, or null when every copy is in use.</summary>
    public T? Take() => Take(static (c, _) => !c.gameObject.activeInHierarchy, 0);

    /// <summary>The next copy that <paramref name="isFree"/> accepts; <paramref name="state"/> spares the caller a closure.</summary>
    public T? Take<TState>(Func<T, TState, bool> isFree, TState state)
    {
        var n = copies.Count;
        for (var k = 0; k < n; k++)
        {
            var i = (next + k) % n;
            var c = copies[i];
            if (c != null && isFree(c, state))
            {
                next = i + 1;
                return c;
            }
        }
        return null;
    }

    /// <summary>The first free copy from <paramref name="start"/> on, round the end; the turn is left where it was.</summary>
    public T? TakeFrom(int start)
    {
        var n = copies.Count;
        for (var k = 0; k < n; k++)
        {
            var c = copies[(((start + k) % n) + n) % n];
            if (c != null && !c.gameObject.activeInHierarchy)
            {
                return c;
            }
        }
        return null;
    }
}
