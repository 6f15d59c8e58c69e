using System.Numerics;
using Frolikko.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Frolikko.Engine.Physics;

/// <summary>
/// A capsule along one of the object's axes (<see cref="direction"/>: 0 = x, 1 = y, 2 = z).
/// <see cref="height"/> is the full height, caps included; a height below two radii makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    [Authored]
    private Vector3 centerValue;

    [Authored]
    private float radiusValue = 0.5f;

    [Authored]
    private float heightValue = 2f;

    [Authored]
    private int directionValue = 1;

    public Vector3 center
    {
        get => centerValue;
        set => SetShapeValue(ref centerValue, value);
    }

    public float radius
    {
        get => radiusValue;
        set => SetShapeValue(ref radiusValue, value);
    }

    /// <summary>The full height, both caps included.</summary>
    public float height
    {
        get => heightValue;
        set => SetShapeValue(ref heightValue, value);
    }

    /// <summary>The axis the capsule runs along: 0 = x, 1 = y, 2 = z.</summary>
    public int direction
    {
        get => directionValue;
        set
        {
            var v = Math.Clamp(value, 0, 2);
            if (directionValue != v)
            {
                directionValue = v;
                MarkShapeDirty();
            }
        }
    }

    internal override Vector3 LocalCenter => centerValue;

    // The physics capsule runs along its local y.
    internal override Quaternion LocalRotation => directionValue switch
    {
        0 => AlongX,
        2 => AlongZ,
        _ => Quaternion.Identity,
    };

    private void Dimensions(Vector3 absScale, out float r, out float halfLength)
    {
        float axisScale;
        float across;
        switch (directionValue)
        {
            case 0:
                axisScale = absScale.X;
                across = MathF.Max(absScale.Y, absScale.Z);
                break;
            case 2:
                axisScale = absScale.Z;
                across = MathF.Max(absScale.X, absScale.Y);
                break;
            default:
                axisScale = absScale.Y;
                across = MathF.Max(absScale.X, absScale.Z);
                break;
        }
        r = AtLeast(MathF.Abs(radiusValue) * across);
        halfLength = MathF.Max(0f, (MathF.Abs(heightValue) * axisScale * 0.5f) - r);
    }

    internal override bool KeepsSpareShapes => true;

    /// <summary>
    /// Builds now (at load) the shape this capsule will have at another height and centre, a
    /// runner's slide say: the first switch to that size then builds nothing in the middle of play.
    /// </summary>
    public void PrepareSize(float height, Vector3 center) => PhysicsWorld.PrepareSpare(this, height, center);

    internal void SetSizeSilently(float height, Vector3 center)
    {
        heightValue = height;
        centerValue = center;
        shapeStamp++;
    }

    internal override Vector4 ShapeDimensions => new(radiusValue, heightValue, directionValue, 0f);

    internal override RigidBodyShape CreateShape(Vector3 absScale)
    {
        Dimensions(absScale, out var r, out var halfLength);
        return new CapsuleShape(r, halfLength * 2f);
    }

    private void Segment(out Vector3 a, out Vector3 b, out float r)
    {
        WorldFrame(out var c, out var rot, out var s);
        Dimensions(s, out r, out var halfLength);
        var axis = Vector3.Transform(Vector3.UnitY, rot) * halfLength;
        a = c - axis;
        b = c + axis;
    }

    internal override Bounds ComputeWorldBounds()
    {
        Segment(out var a, out var b, out var r);
        var bounds = default(Bounds);
        bounds.SetMinMax(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
        return bounds;
    }

    internal override Vector3 ClosestPointWorld(Vector3 position)
    {
        Segment(out var a, out var b, out var r);
        var ab = b - a;
        var lenSq = ab.LengthSquared();
        var t = lenSq > 0f ? Math.Clamp(Vector3.Dot(position - a, ab) / lenSq, 0f, 1f) : 0f;
        var onAxis = a + (ab * t);
        var d = position - onAxis;
        var len = d.Length();
        return len <= r ? position : onAxis + (d * (r / len));
    }
}
