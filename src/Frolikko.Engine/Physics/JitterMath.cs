/*
 * Copies vectors and quaternions component by component in both directions, so axes, signs and
 * units stay the same on either side, and adds tolerance tests and rotation-to-velocity maths on
 * the engine's types.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Frolikko.Engine.Physics;

/// <summary>Conversions between the engine's math types and the physics library's.</summary>
internal static class JitterMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToV(JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToQ(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    public static bool NearlyEqual(Vector3 a, Vector3 b, float tolerance) => Vector3.DistanceSquared(a, b) <= tolerance * tolerance;

    /// <summary>True when the rotations match, whichever sign the quaternions carry.</summary>
    public static bool NearlyEqual(Quaternion a, Quaternion b, float tolerance) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - tolerance;

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    public static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        // Dividing out the start on the right leaves a world-space turn: dq * from gives to.
        var dq = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // q and -q are the same rotation; a non-negative W picks the shorter way, so 270° becomes
        // 90° backwards.
        if (dq.W < 0f)
        {
            dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
        }
        // Sine of the half angle; the clamp stops rounding from giving NaN.
        var s = MathF.Sqrt(MathF.Max(0f, 1f - (dq.W * dq.W)));
        // With almost no turn there is no axis to divide out.
        if (s < 1e-7f || dt <= 0f)
        {
            return Vector3.Zero;
        }
        // A quarter turn in 0.02 s: s = W = 0.707, angle = 1.571, speed 78.5 rad/s.
        var angle = 2f * MathF.Atan2(s, dq.W);
        return new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt);
    }
}
