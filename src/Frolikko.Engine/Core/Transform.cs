using System.Numerics;

namespace Frolikko.Engine.Core;

/// <summary>
/// Position, rotation and scale relative to the parent. z is forward, y up, x right; rotations
/// compose as parent × local, and Euler angles are degrees applied z, then x, then y.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Transform? parentTransform;
    internal readonly List<Transform> children = new(0);

    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    /// <summary>
    /// True while worldMatrix is out of date. A write to the local fields must be followed by
    /// MarkDirty, or this node and its descendants keep serving the old matrix.
    /// </summary>
    private bool worldDirty = true;

    private int versionValue;

    /// <summary>
    /// Bumped whenever this transform's world placement may have changed. Reading it brings the
    /// cached placement up to date, so that the next change above it is counted again.
    /// </summary>
    public int version
    {
        get
        {
            if (worldDirty)
            {
                _ = localToWorldMatrix;
            }
            return versionValue;
        }
    }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null)
            {
                t = t.parentTransform;
            }
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Makes room for this many children, for a parent whose children come and go in play (pooled effects).</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    public IReadOnlyList<Transform> Children => children;

    public Vector3 localPosition
    {
        get => localPos;
        set
        {
            localPos = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set
        {
            localRot = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Sets the local rotation from one already normalised (as <see cref="localRotation"/> would keep it).</summary>
    internal void SetNormalizedLocalRotation(Quaternion normalized)
    {
        localRot = normalized;
        MarkDirty();
    }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            localScl = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => EulerMath.ToEuler(localRot);
        set => localRotation = EulerMath.FromEuler(value);
    }

    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Row vectors: the leftmost factor acts first, so a point is scaled, turned,
                // moved, and then carried on by the parent's matrix. With scale 2, no rotation and
                // position (5,0,0), local (1,0,0) lands on (7,0,0).
                var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
                worldMatrix = parentTransform is null ? local : local * parentTransform.localToWorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    /// <summary>
    /// A matrix with no inverse, such as one with a zero scale on an axis, yields the identity, so
    /// InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get
        {
            var m = localToWorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parentTransform is null ? localRot : Quaternion.Normalize(parentTransform.rotation * localRot);
        set => localRotation = parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    /// <summary>The world scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => parentTransform is null ? localScl : parentTransform.lossyScale * localScl;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = EulerMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Its own parent again, or itself, is ignored without an error; a deeper cycle throws
        // below, before anything has been changed.
        if (newParent == this || ReferenceEquals(newParent, parentTransform))
        {
            return;
        }
        for (var p = newParent; p is not null; p = p.parentTransform)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException("A transform cannot become a child of its own child.");
            }
        }
        // Read before relinking, because these getters go through parentTransform and would answer
        // for the new parent afterwards.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);

        // The fields are written directly so that the subtree is marked once, at the end, instead
        // of once per property. With worldPositionStays false the local values stay and the world
        // placement follows the new parent.
        if (worldPositionStays)
        {
            if (newParent is null)
            {
                localPos = worldPos;
                localRot = worldRot;
                localScl = worldScale;
            }
            else
            {
                localPos = newParent.InverseTransformPoint(worldPos);
                localRot = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                var ps = newParent.lossyScale;
                // Per axis, so a world scale of 6 under a parent of 2 becomes 3; a parent axis of
                // 0 gives 0 instead of infinity.
                localScl = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        // Comes last, as World may run activation callbacks, which then see the finished link and
        // placement.
        World.OnParentChanged(gameObject, newParent);
    }

    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    public void Translate(Vector3 delta) => position += delta;

    /// <summary>
    /// Multiplied on the right, the new turn acts before the existing one, so it goes about the
    /// object's own axes.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRot * EulerMath.FromEuler(eulerDegrees);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, localToWorldMatrix);

    public bool IsChildOf(Transform other)
    {
        // Starts at this node, so a transform counts as a child of itself.
        for (var t = this; t is not null; t = t.parentTransform)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A direct child by name, or a descendant by a path of names such as "arm/hand".</summary>
    public Transform? Find(string childName)
    {
        // Walks one name per round: for "arm/hand" it takes characters 0 to 2, then resumes at 4
        // for the rest. A name that is not found ends the walk with null.
        var t = this;
        var start = 0;
        while (t is not null && start <= childName.Length)
        {
            var slash = childName.IndexOf('/', start);
            var end = slash < 0 ? childName.Length : slash;
            t = t.FindDirect(childName.AsSpan(start, end - start));
            if (slash < 0)
            {
                return t;
            }
            start = slash + 1;
        }
        return null;
    }

    private Transform? FindDirect(ReadOnlySpan<char> childName)
    {
        // Compares ordinally, and the first match in sibling order wins when names repeat.
        foreach (var c in children)
        {
            if (childName.SequenceEqual(c.gameObject.name))
            {
                return c;
            }
        }
        return null;
    }

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null)
        {
            return;
        }
        var list = parentTransform.children;
        list.Remove(this);
        // The index counts after the removal: in A, B, C, moving A to 2 leaves B, C and inserts at
        // the end; 9 is clamped to the same place.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? 0;

    /// <summary>For a root: takes the source's placement in the world as its own.</summary>
    internal void CopyWorldFrom(Transform source)
    {
        localPos = source.position;
        localRot = source.rotation;
        localScl = source.lossyScale;
        MarkDirty();
    }

    internal void CopyLocalFrom(Transform source)
    {
        localPos = source.localPos;
        localRot = source.localRot;
        localScl = source.localScl;
        MarkDirty();
    }

    // ---------------------------------------------------------------- where it is drawn

    /// <summary>The body on this object, while it is active: what it is drawn with.</summary>
    internal Physics.Rigidbody? ownBody
    {
        get => body;
        set
        {
            if (!ReferenceEquals(body, value))
            {
                body = value;
                World.NoteDrawSourcesChanged();
            }
        }
    }

    private Physics.Rigidbody? body;
    private Vector3 offset;

    // Set once an offset was given: the nearest source above stays found while nothing changes shape.
    private bool offsetSource;
    private Transform? drawSource;
    private int drawSourceVersion = -1;
    private int drawSourceEpoch = -1;

    /// <summary>
    /// Moves where this object and its children are drawn, in world space, without moving them: for
    /// something placed from a body's physics pose, drawn with the body's drawn pose. Zero (the
    /// default) draws them where they are.
    /// </summary>
    public Vector3 drawnOffset
    {
        get => offset;
        set
        {
            if (value != Vector3.Zero && !offsetSource)
            {
                offsetSource = true;
                World.NoteDrawSourcesChanged();
            }
            offset = value;
        }
    }

    /// <summary>
    /// The change from where this object is to where it is drawn this frame. A body that physics
    /// moves is drawn between its last two steps, by how far the frame's time lies past the last
    /// one, so that it moves every frame at any frame rate; its children are drawn with it. Set its
    /// transform and it is drawn at the new place at once. False when it is drawn where it is.
    /// </summary>
    public bool TryGetDrawnShift(out Rendering.DrawnShift shift)
    {
        // The nearest body or drawn offset above decides.
        for (var s = DrawSource(); s is not null; s = FindDrawSource(s.parentTransform))
        {
            if (s.body is { } b)
            {
                return b.TryGetDrawnShift(out shift);
            }
            if (s.offset != Vector3.Zero)
            {
                shift = Rendering.DrawnShift.By(s.offset);
                return true;
            }
        }
        shift = default;
        return false;
    }

    /// <summary>
    /// The nearest transform above (or this one) with a body or a drawn offset. Asked for every mesh
    /// every frame, so it is kept until this transform moves (or an ancestor does) or a source
    /// comes or goes anywhere: the track's still meshes never walk their parents.
    /// </summary>
    private Transform? DrawSource()
    {
        var epoch = World.Current?.drawSourceEpoch ?? 0;
        if (drawSourceVersion != version || drawSourceEpoch != epoch)
        {
            drawSource = FindDrawSource(this);
            drawSourceVersion = version;
            drawSourceEpoch = epoch;
        }
        return drawSource;
    }

    private static Transform? FindDrawSource(Transform? t)
    {
        for (; t is not null; t = t.parentTransform)
        {
            if (t.body is not null || t.offsetSource)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Where this object is drawn this frame (see <see cref="TryGetDrawnShift"/>).</summary>
    public Vector3 drawnPosition => TryGetDrawnShift(out var s) ? s.Apply(position) : position;

    public Quaternion drawnRotation => TryGetDrawnShift(out var s) ? s.Apply(rotation) : rotation;

    public Matrix4x4 drawnToWorldMatrix => TryGetDrawnShift(out var s) ? localToWorldMatrix * s.matrix : localToWorldMatrix;

    // Static colliders on this object: the physics hears of a move instead of checking every one each step.
    internal Physics.PhysicsWorld? staticWatcher;
    internal int staticWatchCount;
    internal bool staticMoved;

    private void MarkDirty()
    {
        worldDirty = true;
        versionValue++;
        if (staticWatchCount > 0 && !staticMoved && staticWatcher is { } physics)
        {
            staticMoved = true;
            physics.NoteStaticMoved(this);
        }
        var list = children;
        for (var i = 0; i < list.Count; i++)
        {
            // A child still stale has had nothing read since it went stale, and neither has anything
            // below it (reading a placement brings its parents up to date first): it was told already.
            var child = list[i];
            if (!child.worldDirty)
            {
                child.MarkDirty();
            }
        }
    }
}
