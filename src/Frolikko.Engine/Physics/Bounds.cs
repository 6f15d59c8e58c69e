using System.Numerics;

namespace Frolikko.Engine.Physics;

/// <summary>An axis-aligned box: a centre and a size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    private Vector3 centerValue;
    private Vector3 extentsValue;

    public Bounds(Vector3 center, Vector3 size)
    {
        centerValue = center;
        extentsValue = size * 0.5f;
    }

    public Vector3 center
    {
        readonly get => centerValue;
        set => centerValue = value;
    }

    public Vector3 size
    {
        readonly get => extentsValue * 2f;
        set => extentsValue = value * 0.5f;
    }

    /// <summary>Half the size.</summary>
    public Vector3 extents
    {
        readonly get => extentsValue;
        set => extentsValue = value;
    }

    public Vector3 min
    {
        readonly get => centerValue - extentsValue;
        set => SetMinMax(value, max);
    }

    public Vector3 max
    {
        readonly get => centerValue + extentsValue;
        set => SetMinMax(min, value);
    }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        extentsValue = (max - min) * 0.5f;
        centerValue = min + extentsValue;
    }

    /// <summary>True when the point is inside or on the surface.</summary>
    public readonly bool Contains(Vector3 point)
    {
        var lo = min;
        var hi = max;
        return point.X >= lo.X && point.X <= hi.X
            && point.Y >= lo.Y && point.Y <= hi.Y
            && point.Z >= lo.Z && point.Z <= hi.Z;
    }

    /// <summary>True when the two boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds other)
    {
        var aMin = min;
        var aMax = max;
        var bMin = other.min;
        var bMax = other.max;
        return aMin.X <= bMax.X && aMax.X >= bMin.X
            && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y
            && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
    }

    /// <summary>Grows the box to include the point.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    /// <summary>Grows the box to include another box.</summary>
    public void Encapsulate(Bounds other)
    {
        Encapsulate(other.min);
        Encapsulate(other.max);
    }

    /// <summary>Grows the size by <paramref name="amount"/> along every axis.</summary>
    public void Expand(float amount) => extentsValue += new Vector3(amount * 0.5f);

    public void Expand(Vector3 amount) => extentsValue += amount * 0.5f;

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, min, max);

    public readonly float SqrDistance(Vector3 point) => Vector3.DistanceSquared(point, ClosestPoint(point));

    public readonly bool Equals(Bounds other) => centerValue == other.centerValue && extentsValue == other.extentsValue;

    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);

    public override readonly int GetHashCode() => HashCode.Combine(centerValue, extentsValue);

    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public override readonly string ToString() => $"Center: {centerValue}, Extents: {extentsValue}";
}
