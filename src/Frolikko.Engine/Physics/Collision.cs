using System.Numerics;
using Frolikko.Engine.Core;

namespace Frolikko.Engine.Physics;

/// <summary>
/// A contact as reported to one side: <see cref="collider"/> is the other collider. The engine
/// reuses these objects from one report to the next, so read what you need in the callback and
/// do not keep the object itself.
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 4;

    private readonly ContactPoint[] points = new ContactPoint[MaxContacts];
    private int count;
    private Collider? other;
    private Collider? self;

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider collider => other!;

    /// <summary>The collider of the receiving side.</summary>
    public Collider thisCollider => self!;

    public GameObject gameObject => other!.gameObject;

    public Transform transform => other!.transform;

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? rigidbody => other!.attachedRigidbody;

    /// <summary>Number of contact points (zero in an exit report).</summary>
    public int contactCount => count;

    /// <summary>The velocity of the other body relative to this one just before the step that made the contact.</summary>
    public Vector3 relativeVelocity { get; private set; }

    /// <summary>The total impulse the contact gave this side in that step.</summary>
    public Vector3 impulse { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"The collision has {count} contact point(s).");
        }
        return points[index];
    }

    /// <summary>Copies the contact points into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetContacts(ContactPoint[] buffer)
    {
        var n = Math.Min(count, buffer.Length);
        Array.Copy(points, buffer, n);
        return n;
    }

    /// <summary>A new array with the contact points (allocates; prefer <see cref="GetContact"/>).</summary>
    public ContactPoint[] contacts
    {
        get
        {
            var copy = new ContactPoint[count];
            Array.Copy(points, copy, count);
            return copy;
        }
    }

    internal void Reset(Collider receiver, Collider otherCollider, Vector3 relVelocity)
    {
        self = receiver;
        other = otherCollider;
        relativeVelocity = relVelocity;
        impulse = Vector3.Zero;
        count = 0;
    }

    internal void Add(in ContactPoint p)
    {
        if (count < MaxContacts)
        {
            points[count++] = p;
            impulse += p.impulse;
        }
    }
}
