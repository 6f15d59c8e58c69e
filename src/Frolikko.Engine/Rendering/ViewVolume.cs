using System.Numerics;

namespace Frolikko.Engine.Rendering;

/// <summary>
/// What a camera sees, worked out once for many spheres tested against it in one frame: the same
/// test as <see cref="Camera.SphereInView"/>, without reading the camera's placement each time.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 position;
    private readonly Quaternion toCamera;
    private readonly float near;
    private readonly float far;
    private readonly float tanX;
    private readonly float tanY;
    private readonly float sideX;
    private readonly float sideY;

    public ViewVolume(Vector3 position, Quaternion rotation, float near, float far, float tanY, float aspect)
    {
        this.position = position;
        toCamera = Quaternion.Conjugate(rotation);
        this.near = near;
        this.far = far;
        this.tanY = tanY;
        tanX = tanY * aspect;
        sideX = MathF.Sqrt(1f + (tanX * tanX));
        sideY = MathF.Sqrt(1f + (tanY * tanY));
    }

    /// <summary>Whether a sphere in the world can be inside the view (between its clip planes).</summary>
    public bool Contains(Vector3 centre, float radius)
    {
        var c = Vector3.Transform(centre - position, toCamera);
        if (c.Z + radius < near || c.Z - radius > far)
        {
            return false;
        }
        // Distance outside each side plane: |x|·cos(a) − z·sin(a), with tan(a) given.
        var outX = (MathF.Abs(c.X) - (c.Z * tanX)) / sideX;
        var outY = (MathF.Abs(c.Y) - (c.Z * tanY)) / sideY;
        return outX <= radius && outY <= radius;
    }
}
