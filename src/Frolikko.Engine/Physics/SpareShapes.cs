using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using JWorld = Jitter2.World;

namespace Frolikko.Engine.Physics;

/// <summary>Everything a collider's shape is built from, compared bit for bit.</summary>
internal readonly struct ShapeKey
{
    private readonly Vector4 dimensions;
    private readonly Vector3 scale;
    private readonly Vector3 offset;
    private readonly Quaternion rotation;
    private readonly bool trigger;

    public ShapeKey(Vector4 dimensions, Vector3 scale, Vector3 offset, Quaternion rotation, bool trigger)
    {
        this.dimensions = dimensions;
        this.scale = scale;
        this.offset = offset;
        this.rotation = rotation;
        this.trigger = trigger;
    }

    public bool Valid => scale != default;

    public bool SameAs(in ShapeKey o) =>
        trigger == o.trigger && Bits(dimensions) == Bits(o.dimensions) && Bits(scale) == Bits(o.scale)
        && Bits(offset) == Bits(o.offset) && Bits(rotation) == Bits(o.rotation);

    private static Int128 Bits(Vector4 v) => Unsafe.As<Vector4, Int128>(ref v);

    private static Int128 Bits(Quaternion q) => Unsafe.As<Quaternion, Int128>(ref q);

    private static Int128 Bits(Vector3 v) => Bits(new Vector4(v, 0f));
}

/// <summary>
/// The shapes a collider had before its last few rebuilds. A shape taken back is made to look
/// freshly built: new ids in the order a rebuild would have drawn them (ids decide which body is
/// the first of a contact) and the bounds a new shape starts with, so the simulation cannot tell.
/// </summary>
internal sealed class SpareShapes
{
    private const int Capacity = 2;

    private readonly ShapeKey[] keys = new ShapeKey[Capacity];
    private readonly RigidBodyShape?[] shapes = new RigidBodyShape?[Capacity];
    private int next;

    public void Keep(in ShapeKey key, RigidBodyShape shape)
    {
        keys[next] = key;
        shapes[next] = shape;
        next = (next + 1) % Capacity;
    }

    public RigidBodyShape? Take(in ShapeKey key)
    {
        for (var i = 0; i < Capacity; i++)
        {
            if (shapes[i] is { } s && keys[i].SameAs(key))
            {
                shapes[i] = null;
                keys[i] = default;
                Renew(s);
                return s;
            }
        }
        return null;
    }

    private static void Renew(RigidBodyShape s)
    {
        if (s is TransformedShape t)
        {
            // Built inside out: the inner shape draws its id first.
            Renew(t.OriginalShape);
            IdOf(t) = JWorld.RequestId();
        }
        else
        {
            IdOf(s) = JWorld.RequestId();
        }
        s.UpdateWorldBoundingBox();
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = nameof(Shape.ShapeId))]
    private static extern ref ulong IdOf(Shape shape);
}
