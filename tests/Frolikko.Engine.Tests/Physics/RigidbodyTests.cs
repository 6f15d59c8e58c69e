/*
 * Tests of how a Rigidbody moves: falling and resting, forces, MovePosition and MoveRotation,
 * frozen axes, and the two-way link between body pose and transform. Each test builds a small
 * scene, lets the host step and compares the body with values worked out from the 0.02 s step.
 * Where a test checks both before and after a step, the order matters, because it separates
 * changes that act at once from those that wait for the next physics step.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Physics;
using static Frolikko.Engine.Tests.Physics.PhysicsFixtures;

namespace Frolikko.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void CapsuleFallsOntoBoxAndRestsOnItsTop()
    {
        Rigidbody? capsule = null;
        using var host = Run(_ =>
        {
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).AddComponent<ContactProbe>();
            capsule = Capsule("runner", new Vector3(0, 3, 0));
            capsule.gameObject.AddComponent<ContactProbe>();
        });
        // Three seconds, long enough to fall the 2 units to the ground and come to rest.
        host.Step(150);

        // The capsule's base (centre − 1) sits on the top face, sunk by at most the allowed penetration.
        var y = capsule!.transform.position.Y;
        Assert.InRange(y, 1f - 0.012f, 1f + 0.001f);
        // Compared without tolerance: the transform must hold the body's own value, not a
        // recomputed one.
        Assert.Equal(y, capsule.position.Y);
        Assert.InRange(capsule.velocity.Y, -0.05f, 0.05f);
        // Single also rules out bouncing, since leaving the ground and landing again would report
        // a second enter.
        var mine = capsule.GetComponent<ContactProbe>()!.Single("enter");
        Assert.Equal("ground", mine.other);
        Assert.True(mine.normal.Y > 0.99f, $"normal {mine.normal}");
        var ground = GameObject.Find("ground")!.GetComponent<ContactProbe>()!.Single("enter");
        Assert.True(ground.normal.Y < -0.99f, $"normal {ground.normal}");
    }

    /// <summary>
    /// Worked out for a force of 10: Force gives 10 * 0.02 / mass, so 0.2 or 0.1; Acceleration
    /// leaves out the mass and gives 0.2; Impulse gives 10 / 2 = 5; VelocityChange gives the full
    /// 10. The last two show at once, the first two only after a step.
    /// </summary>
    public static TheoryData<ForceMode, float, float, float> ForceCases => new()
    {
        // mode, mass, change at once, change after the next physics step (force 10 along z, dt 0.02)
        { ForceMode.Force, 1f, 0f, 0.2f },
        { ForceMode.Force, 2f, 0f, 0.1f },
        { ForceMode.Acceleration, 2f, 0f, 0.2f },
        { ForceMode.Impulse, 2f, 5f, 5f },
        { ForceMode.VelocityChange, 2f, 10f, 10f },
    };

    [Theory]
    [MemberData(nameof(ForceCases))]
    public void AddForceChangesVelocityAsItsModeSays(ForceMode mode, float mass, float atOnce, float afterStep)
    {
        Rigidbody? rb = null;
        using var host = Run(_ =>
        {
            rb = Capsule("body", new Vector3(0, 10, 0), gravity: false);
            rb.mass = mass;
            rb.velocity = new Vector3(0, 0, 1);
        });
        host.Step(3);
        // The starting velocity is read back after a few steps, so the expected values build on
        // what the body really has.
        var before = rb!.velocity.Z;

        rb.AddForce(new Vector3(0, 0, 10), mode);
        // Read before stepping: Force and Acceleration must still be pending here, while Impulse
        // and VelocityChange must already show.
        Assert.Equal(before + atOnce, rb.velocity.Z, 4);
        host.Step();
        Assert.Equal(before + afterStep, rb.velocity.Z, 4);
        // A force acts for one step only.
        host.Step();
        Assert.Equal(before + afterStep, rb.velocity.Z, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MovePositionEndsExactlyAtTheTargetAndKeepsTheVelocity(bool kinematic)
    {
        Rigidbody? rb = null;
        using var host = Run(_ =>
        {
            rb = Capsule("body", new Vector3(1, 10, 2), gravity: false);
            rb.isKinematic = kinematic;
        });
        host.Step(2);
        var velocity = rb!.velocity;
        for (var i = 1; i <= 20; i++)
        {
            // Computed from i and not from the last position, so small errors cannot add up
            // unnoticed over the 20 moves.
            var target = new Vector3(1 + (0.37f * i), 10 + (0.05f * i), 2 + (0.21f * i));
            rb.MovePosition(target);
            host.Step();
            Assert.Equal(target.X, rb.position.X, 4);
            Assert.Equal(target.Y, rb.position.Y, 4);
            Assert.Equal(target.Z, rb.position.Z, 4);
            Assert.Equal(rb.position, rb.transform.position);
        }
        // The body was carried over 7 units along x, yet none of that may remain as velocity.
        Assert.Equal(velocity, rb.velocity);
    }

    [Fact]
    public void AMovedDynamicBodyStillFallsUnderGravity()
    {
        Rigidbody? rb = null;
        using var host = Run(_ => rb = Capsule("body", new Vector3(0, 20, 0), gravity: true));
        host.Step(2);
        var y0 = rb!.position.Y;
        var vy0 = rb.velocity.Y;
        for (var i = 0; i < 25; i++)
        {
            var p = rb.position;
            // The target repeats the current height, so along y the move asks for nothing and
            // gravity alone decides; a MovePosition that held the body at its target height would
            // fail the checks below.
            rb.MovePosition(new Vector3(p.X + 0.1f, p.Y, p.Z + 0.3f));
            host.Step();
        }
        // The move set x and z; the body's own motion went on along y.
        Assert.True(rb.velocity.Y < vy0 - 1f, $"vertical velocity {rb.velocity.Y}");
        Assert.True(rb.position.Y < y0 - 0.5f, $"height {rb.position.Y}");
        Assert.Equal(0f, rb.velocity.X, 3);
        Assert.Equal(0f, rb.velocity.Z, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MoveRotationTurnsTheBodyToTheTarget(bool kinematic)
    {
        Rigidbody? rb = null;
        using var host = Run(_ =>
        {
            rb = Capsule("body", new Vector3(0, 5, 0), gravity: false);
            rb.isKinematic = kinematic;
        });
        host.Step();
        // The axis is normalised first because CreateFromAxisAngle expects a unit vector.
        var target = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, 0.5f)), 0.8f);
        rb!.MoveRotation(target);
        host.Step();
        // A quaternion and its negative stand for the same rotation, so the absolute value of the
        // dot product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(target, rb.rotation)) > 0.99999f, $"rotation {rb.rotation}");
        Assert.True(MathF.Abs(Quaternion.Dot(target, rb.transform.rotation)) > 0.99999f);
        Assert.Equal(new Vector3(0, 5, 0), rb.position);
    }

    [Fact]
    public void SettingTheTransformTeleportsTheBody()
    {
        Rigidbody? rb = null;
        using var host = Run(_ => rb = Capsule("body", Vector3.Zero, gravity: false));
        host.Step(2);

        // Tested in both directions. A new transform position is checked on the body after a step,
        // while a new body position, set further down, must be seen on the transform at once.
        rb!.transform.position = new Vector3(5, 6, 7);
        host.Step();
        Assert.Equal(new Vector3(5, 6, 7), rb.position);

        rb.position = new Vector3(-1, 2, 3);
        Assert.Equal(new Vector3(-1, 2, 3), rb.transform.position);
        // A further step must not bring back the earlier transform position over the one set
        // through the body.
        host.Step();
        Assert.Equal(new Vector3(-1, 2, 3), rb.transform.position);
    }

    [Fact]
    public void DynamicBodyWritesItsPoseBackToTheTransform()
    {
        Rigidbody? rb = null;
        using var host = Run(_ => rb = Capsule("body", new Vector3(0, 10, 0)));
        host.Step(30);
        Assert.True(rb!.transform.position.Y < 9f);
        Assert.Equal(rb.position, rb.transform.position);
    }

    [Fact]
    public void FrozenAxesDoNotMove()
    {
        Rigidbody? rb = null;
        using var host = Run(_ =>
        {
            // Tilted by 30 degrees about z, so the ramp's surface pushes the ball sideways along
            // x, which is just what the constraint has to resist.
            Box("ramp", new Vector3(0, 0, 0), new Vector3(4, 1, 4)).transform.eulerAngles = new Vector3(0, 0, 30);
            var go = new GameObject("ball");
            go.transform.position = new Vector3(0, 3, 0);
            go.AddComponent<SphereCollider>();
            rb = go.AddComponent<Rigidbody>();
            rb.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        });
        host.Step(100);
        // Compared exactly with zero: a frozen axis may not creep at all, even under steady
        // contact with the slope.
        Assert.Equal(0f, rb!.position.X);
        Assert.Equal(0f, rb.position.Z);
        Assert.Equal(Quaternion.Identity, rb.rotation);
        Assert.True(rb.position.Y < 3f);
    }

    [Fact]
    public void ColliderOnAChildIsAShapeOfTheBodyAtItsOffset()
    {
        Rigidbody? rb = null;
        using var host = Run(_ =>
        {
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            var root = new GameObject("runner");
            root.transform.position = new Vector3(0, 3, 0);
            rb = root.AddComponent<Rigidbody>();
            // Without the frozen rotation the body could tip over its single sphere, and the
            // height expected below would no longer hold.
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            var child = new GameObject("feet");
            child.transform.SetParent(root.transform, false);
            child.transform.localPosition = new Vector3(0, 0.5f, 0);
            child.AddComponent<SphereCollider>().radius = 0.25f;
        });
        host.Step(150);
        // The child has no body of its own, so its collider must belong to the one on its parent.
        Assert.Same(rb, GameObject.Find("feet")!.GetComponent<Collider>()!.attachedRigidbody);
        // The sphere (centre 0.5 above the body) rests on the ground: body y ≈ 0.25 − 0.5.
        Assert.InRange(rb!.position.Y, -0.25f - 0.012f, -0.25f + 0.001f);
    }
}
