using System.Numerics;

namespace Frolikko.Engine.Core;

/// <summary>Degrees, applied z, then x, then y (roll, pitch, yaw).</summary>
public static class EulerMath
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    public static Quaternion FromEuler(Vector3 degrees)
        => Quaternion.CreateFromYawPitchRoll(degrees.Y * Rad, degrees.X * Rad, degrees.Z * Rad);

    public static Quaternion Euler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Entries of the rotation matrix for the z-x-y order.
        var sinX = 2f * ((q.W * q.X) - (q.Y * q.Z));
        var cosXsinY = 2f * ((q.W * q.Y) + (q.X * q.Z));
        var cosXcosY = 1f - (2f * ((q.X * q.X) + (q.Y * q.Y)));
        var cosX = MathF.Sqrt((cosXsinY * cosXsinY) + (cosXcosY * cosXcosY));
        // atan2 keeps the pitch exact right up to the pole, where asin loses it.
        var x = MathF.Atan2(sinX, cosX);
        float y, z;
        if (cosX > PoleCosine)
        {
            y = MathF.Atan2(cosXsinY, cosXcosY);
            z = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        }
        else
        {
            // Looking straight up or down, yaw and roll turn about the same axis: all of it goes to yaw.
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        return new Vector3(Wrap(x * Deg), Wrap(y * Deg), Wrap(z * Deg));
    }

    // Below this the yaw and roll terms are rounding noise (about 0.02° from the pole).
    private const float PoleCosine = 3e-4f;

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }
        return d >= 359.9995f ? 0f : d;
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Forward along up: keep the right axis where a plain pitch would put it.
            r = Vector3.Cross(Vector3.Dot(f, up) > 0f ? -Vector3.UnitZ : Vector3.UnitZ, f);
            if (r.LengthSquared() < 1e-12f)
            {
                r = Vector3.UnitX;
            }
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Columns (right, up, forward) in row-vector form.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
