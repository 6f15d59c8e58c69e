using System.Numerics;

namespace Frolikko.Hosting;

/// <summary>
/// The camera matrices in OpenGL's conventions, as System.Numerics row-vector matrices (transpose
/// them for Raylib). The world has x to the right of a viewer looking along +z; OpenGL's view space
/// looks along −z. Turning z round in the view is a mirror, so x stays on the right of the screen,
/// and triangles seen from outside come out clockwise: the renderer culls front faces instead.
/// </summary>
internal static class ViewMath
{
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
        => Matrix4x4.CreateTranslation(-position)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation))
            * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A perspective with depth in [−1, 1], as OpenGL clips.</summary>
    public static Matrix4x4 Projection(float verticalFovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>Whether a sphere in view space (in front is −z) can be seen at all.</summary>
    public static bool SphereVisible(Vector3 viewCentre, float radius, float tanHalfX, float tanHalfY, float near, float far)
    {
        var depth = -viewCentre.Z;
        if (depth + radius < near || depth - radius > far)
        {
            return false;
        }
        // Distance outside each side plane: x·cos(a) − depth·sin(a), with tan(a) given.
        var cx = 1f / MathF.Sqrt(1f + (tanHalfX * tanHalfX));
        var cy = 1f / MathF.Sqrt(1f + (tanHalfY * tanHalfY));
        if (((MathF.Abs(viewCentre.X) - (depth * tanHalfX)) * cx) > radius)
        {
            return false;
        }
        return ((MathF.Abs(viewCentre.Y) - (depth * tanHalfY)) * cy) <= radius;
    }

    /// <summary>
    /// About how many pixels in radius <paramref name="mesh"/> shows on a screen <paramref name="screenHeight"/>
    /// pixels high, drawn with <paramref name="model"/> at <paramref name="viewCentre"/>: its largest
    /// half-extent, scaled by the model's largest axis, over its nearest depth, and more off the
    /// middle of the view. Infinite at or behind the eye.
    /// </summary>
    public static float PixelRadius(Frolikko.Engine.Rendering.Mesh mesh, in Matrix4x4 model, Vector3 viewCentre, float tanHalfY, float screenHeight)
    {
        var e = mesh.bounds.extents;
        var scale = MathF.Sqrt(MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        var radius = MathF.Max(e.X, MathF.Max(e.Y, e.Z)) * scale;
        var depth = -viewCentre.Z - radius;
        // Off the middle of the view a shape is drawn stretched, by about its distance over its depth.
        return depth > 0f ? radius * screenHeight * 0.5f * viewCentre.Length() / (depth * -viewCentre.Z * tanHalfY) : float.PositiveInfinity;
    }

    public static float Determinant3(in Matrix4x4 m)
        => (m.M11 * ((m.M22 * m.M33) - (m.M23 * m.M32)))
            - (m.M12 * ((m.M21 * m.M33) - (m.M23 * m.M31)))
            + (m.M13 * ((m.M21 * m.M32) - (m.M22 * m.M31)));
}
