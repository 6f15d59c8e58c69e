/*
 * Tests capsule colliders, above all ones resized while the simulation runs. Scenes are built in
 * the callback given to Run, with helpers from PhysicsFixtures, and captured variables carry the
 * objects out to the test. After a change of height or center the tests step the host before they
 * look at contacts or at the shape, whereas bounds are read straight after a change of scale. The
 * last test also checks that an earlier shape is reused without allocating.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Physics;
using static Frolikko.Engine.Tests.Physics.PhysicsFixtures;

namespace Frolikko.Engine.Tests.Physics;

public class CapsuleColliderTests
{
    [Theory]
    [InlineData(2f, 0f, true)]
    [InlineData(1f, -0.5f, false)]
    public void ShrinkingTheRunnerAtRunTimeLetsItSlideUnderALowBar(float height, float centerY, bool blocked)
    {
        Rigidbody? runner = null;
        ContactProbe? probe = null;
        using var host = Run(_ =>
        {
            // The bar spans y 1.2 to 2.2; the standing capsule spans 0 to 2.
            Box("bar", new Vector3(0, 1.7f, 4), new Vector3(3, 1, 0.5f));
            runner = Capsule("runner", new Vector3(0, 1, 0), gravity: false);
            probe = runner.gameObject.AddComponent<ContactProbe>();
            runner.gameObject.AddComponent<Mover>().velocity = new Vector3(0, 0, 5);
        });
        host.Step(5);
        var capsule = runner!.GetComponent<CapsuleCollider>()!;
        // The body's origin is at y 1, so height and center have to change together to keep the
        // feet at 0. Height 1 with center -0.5 spans 0 to 1 and passes below the bar at 1.2.
        // Height 2 with center 0 spans 0 to 2 and hits it.
        capsule.height = height;
        capsule.center = new Vector3(0, centerY, 0);
        host.Step(60);

        Assert.Equal(blocked ? 1 : 0, probe!.Count("enter"));
        if (blocked)
        {
            // The bar's near face is at 4 - 0.25 = 3.75, and a radius of 0.5 leaves the runner's
            // centre near 3.25.
            Assert.InRange(runner.position.Z, 3.2f, 3.3f);
        }
        else
        {
            // Nothing slows the runner: 65 steps of 0.02 s at 5 units a second make 6.5.
            Assert.Equal(6.5f, runner.position.Z, 3);
        }
    }

    [Theory]
    [InlineData(0, 2f, 1f, 1f)]
    [InlineData(1, 1f, 2f, 1f)]
    [InlineData(2, 1f, 1f, 2f)]
    public void DirectionAndScaleShapeTheBounds(int direction, float x, float y, float z)
    {
        CapsuleCollider? capsule = null;
        using var host = Run(_ =>
        {
            var go = new GameObject("c");
            go.transform.position = new Vector3(1, 2, 3);
            capsule = go.AddComponent<CapsuleCollider>();
            capsule.direction = direction;
        });
        // Directions 0, 1 and 2 lay the long side of 2 along X, Y and Z, and the other two sides
        // are 1.
        Assert.Equal(new Vector3(x, y, z), capsule!.bounds.size);
        Assert.Equal(new Vector3(1, 2, 3), capsule.bounds.center);

        capsule.transform.localScale = new Vector3(2, 2, 2);
        Assert.Equal(new Vector3(x, y, z) * 2, capsule.bounds.size);
        // At double scale the half depth equals the unscaled z, so with direction 2 the nearest
        // point is at 3 + 2 = 5.
        Assert.Equal(new Vector3(1, 2, 3 + z), capsule.ClosestPoint(new Vector3(1, 2, 20)));
    }
    [Fact]
    public void GoingBackToAHeightItHadTakesItsShapeBackAsIfBuiltAnew()
    {
        Rigidbody? runner = null;
        using var host = Run(_ =>
        {
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 40));
            runner = Capsule("runner", new Vector3(0, 1, 0));
            // Off the body's centre: the shape is an offset capsule, a shape within a shape.
            runner.GetComponent<CapsuleCollider>()!.center = new Vector3(0, 0.05f, 0);
        });
        host.Step(5);
        var capsule = runner!.GetComponent<CapsuleCollider>()!;
        var standing = capsule.shape!;
        capsule.height = 0.5f;
        capsule.center = new Vector3(0, -0.6f, 0);
        host.Step(5);
        var sliding = capsule.shape!;
        // Built after both sizes: a rebuilt capsule would be newer than it, and ids decide which
        // body comes first in a contact, so a shape taken back must be newer too.
        var later = Box("later", new Vector3(3, 0.5f, 0), Vector3.One).GetComponent<BoxCollider>()!;
        host.Step();
        // These are exactly the values the capsule started with, so the first shape can be taken
        // back.
        capsule.height = 2f;
        capsule.center = new Vector3(0, 0.05f, 0);
        host.Step();

        Assert.NotSame(standing, sliding);
        Assert.Same(standing, capsule.shape);
        Assert.True(capsule.shape!.ShapeId > later.shape!.ShapeId, $"capsule id {capsule.shape.ShapeId}, later box {later.shape.ShapeId}");

        // Back and forth from now on builds nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Even turns set the sliding size and odd turns the standing one. Four turns therefore end
        // standing, which the last check needs.
        for (var i = 0; i < 4; i++)
        {
            capsule.height = i % 2 == 0 ? 0.5f : 2f;
            capsule.center = new Vector3(0, i % 2 == 0 ? -0.6f : 0.05f, 0);
            host.Step(3);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(standing, capsule.shape);
    }
}
