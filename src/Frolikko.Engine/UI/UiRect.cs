/*
 * Stores a corner and a size, and derives far edges and centre from them on each read. UiLayout
 * uses it both for an element's own units and for screen pixels. Both operators go through the
 * typed Equals, which reads the same four fields as the hash.
 */
using System.Numerics;

namespace Frolikko.Engine.UI;

/// <summary>An axis-aligned rectangle: corner (x, y) and size. Screen rects use the bottom-left origin.</summary>
public struct UiRect : IEquatable<UiRect>
{
    /// <summary>
    /// Changing x keeps the width, so the far edge shifts too: with width 20, x 10 gives xMax 30
    /// and x 15 gives 35.
    /// </summary>
    public float x;
    public float y;
    public float width;
    public float height;

    /// <summary>
    /// Sizes are kept as given; a zero or negative one makes Contains false for every point.
    /// </summary>
    public UiRect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public readonly float xMin => x;

    public readonly float yMin => y;

    public readonly float xMax => x + width;

    public readonly float yMax => y + height;

    public readonly Vector2 min => new(x, y);

    public readonly Vector2 max => new(x + width, y + height);

    public readonly Vector2 size => new(width, height);

    public readonly Vector2 center => new(x + (width * 0.5f), y + (height * 0.5f));

    /// <summary>Min edges inside, max edges outside, so that two touching rects never both hold a point.</summary>
    public readonly bool Contains(Vector2 point) => point.X >= x && point.X < x + width && point.Y >= y && point.Y < y + height;

    public static bool operator ==(UiRect l, UiRect r) => l.Equals(r);

    public static bool operator !=(UiRect l, UiRect r) => !l.Equals(r);

    /// <summary>
    /// Exact comparison with no tolerance, so a NaN field makes a rect unequal even to itself.
    /// </summary>
    public readonly bool Equals(UiRect other) => x == other.x && y == other.y && width == other.width && height == other.height;

    public override readonly bool Equals(object? obj) => obj is UiRect o && Equals(o);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    public override readonly string ToString() => $"(x {x:0.##}, y {y:0.##}, w {width:0.##}, h {height:0.##})";
}
