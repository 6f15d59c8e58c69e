using System.Numerics;

namespace Frolikko.Engine.Rendering;

/// <summary>
/// The rigid change from where something is to where it is drawn: turned about the place it is
/// (<paramref name="from"/>), then carried to the place it is drawn (<paramref name="to"/>).
/// </summary>
public readonly struct DrawnShift(Vector3 from, Quaternion turn, Vector3 to)
{
    /// <summary>A plain move by <paramref name="offset"/>.</summary>
    public static DrawnShift By(Vector3 offset) => new(Vector3.Zero, Quaternion.Identity, offset);

    public Vector3 Apply(Vector3 point) => to + Vector3.Transform(point - from, turn);

    public Quaternion Apply(Quaternion rotation) => Quaternion.Normalize(Quaternion.Concatenate(rotation, turn));

    /// <summary>The shift as a matrix, to follow a world matrix (world × shift).</summary>
    public Matrix4x4 matrix => Matrix4x4.CreateTranslation(-from) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(to);
}
