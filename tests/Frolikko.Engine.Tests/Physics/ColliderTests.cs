/*
 * Checks that colliders stay in agreement with the objects that carry them: when copied, given or
 * stripped of a body, moved through a parent, reshaped or switched off. Most tests build a small
 * scene through Run, change something, step the host so the physics runs, and then cast rays
 * straight down or read bounds. The expected heights follow from centre plus half size, and the
 * scenes keep objects far enough apart that a ray can meet only the one in question.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Physics;
using static Frolikko.Engine.Tests.Physics.PhysicsFixtures;
using EnginePhysics = Frolikko.Engine.Physics.Physics;

namespace Frolikko.Engine.Tests.Physics;

public class ColliderTests
{
    [Fact]
    public void InstantiateCopiesTheAuthoredShapeAndTheCopyCollidesOnItsOwn()
    {
        GameObject? template = null;
        using var host = Run(_ =>
        {
            template = Box("block", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 3), trigger: true);
            template.GetComponent<BoxCollider>()!.center = new Vector3(0, 0.5f, 0);
            var rb = template.AddComponent<Rigidbody>();
            rb.mass = 3f;
            rb.isKinematic = true;
            rb.constraints = RigidbodyConstraints.FreezeRotationY;
        });
        // The copy stands at x = 10 and the template at x = 0, so each ray below can meet only one
        // of them.
        var copy = GameObject.Instantiate(template!, new Vector3(10, 0.5f, 0), Quaternion.Identity);
        var box = copy.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(2, 1, 3), box.size);
        Assert.Equal(new Vector3(0, 0.5f, 0), box.center);
        Assert.True(box.isTrigger);
        var body = copy.GetComponent<Rigidbody>()!;
        Assert.Equal((3f, true, RigidbodyConstraints.FreezeRotationY), (body.mass, body.isKinematic, body.constraints));

        // Only the copy is made solid. If the two shared their shape, the template would turn
        // solid as well and the last ray would hit it.
        box.isTrigger = false;
        host.Step();
        Assert.True(EnginePhysics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.collider);
        Assert.Same(body, hit.rigidbody);
        // The top face is the object's height plus the collider's centre plus half its size: 0.5 +
        // 0.5 + 0.5 = 1.5.
        Assert.Equal(1.5f, hit.point.Y, 4);
        Assert.False(EnginePhysics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY), "the template is still a trigger");
    }

    [Fact]
    public void AddingAndRemovingABodyAtRunTimeTurnsAStaticColliderDynamicAndBack()
    {
        using var host = Run(_ =>
        {
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            Box("crate", new Vector3(0, 3, 0), Vector3.One);
        });
        var crate = GameObject.Find("crate")!;
        host.Step(20);
        // Compared exactly: without a body nothing may move the crate, not even by a rounding
        // error.
        Assert.Equal(3f, crate.transform.position.Y);
        Assert.Null(crate.GetComponent<Collider>()!.attachedRigidbody);

        var rb = crate.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        Assert.Same(rb, crate.GetComponent<Collider>()!.attachedRigidbody);
        host.Step(150);
        // The ground's top is at -0.5 + 0.5 = 0, so a unit crate rests with its centre at 0.5. The
        // range lets it sink by up to 0.012 but rise by only 0.001.
        Assert.InRange(crate.transform.position.Y, 0.5f - 0.012f, 0.501f);

        GameObject.Destroy(rb);
        // This step lets the removal of the body take effect before the crate is placed again; a
        // body still at work would make it fall from 4 during the next twenty steps.
        host.Step();
        crate.transform.position = new Vector3(0, 4, 0);
        host.Step(20);
        Assert.Equal(4f, crate.transform.position.Y);
        Assert.True(EnginePhysics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(4.5f, hit.point.Y, 4);
    }

    [Fact]
    public void BoundsFollowRotationScaleAndState()
    {
        BoxCollider? box = null;
        using var host = Run(_ => box = Box("b", new Vector3(1, 2, 3), new Vector3(2, 1, 1)).GetComponent<BoxCollider>());
        Assert.Equal(new Vector3(2, 1, 1), box!.bounds.size);

        // A quarter turn about y swaps the extents along x and z, so a size of (2, 1, 1) becomes
        // (1, 1, 2). The turn brings rounding with it, hence the four decimals.
        box.transform.eulerAngles = new Vector3(0, 90, 0);
        var size = box.bounds.size;
        Assert.Equal(1f, size.X, 4);
        Assert.Equal(2f, size.Z, 4);
        Assert.Equal(new Vector3(1, 2, 3), box.bounds.center);
        // With a depth of 2 around z = 3 the box now reaches from 2 to 4: 3.9 lies inside, and a
        // point at 9 is pulled back to the face at 4.
        Assert.True(box.bounds.Contains(new Vector3(1, 2, 3.9f)));
        Assert.Equal(new Vector3(1, 2, 4), box.ClosestPoint(new Vector3(1, 2, 9)));

        box.enabled = false;
        Assert.Equal(default, box.bounds);
    }

    [Fact]
    public void BoundsArithmetic()
    {
        // The second argument is the full size, so 2 along each axis gives extents of 1 and
        // corners at -1 and 1.
        var b = new Bounds(Vector3.Zero, new Vector3(2, 2, 2));
        Assert.Equal(-Vector3.One, b.min);
        Assert.Equal(Vector3.One, b.extents);
        // The boxes span -1 to 1 and 1 to 3 along x: faces that just touch count as intersecting.
        // Moved to 2.1, the second starts at 1.1 and leaves a gap of 0.1.
        Assert.True(b.Intersects(new Bounds(new Vector3(2, 0, 0), new Vector3(2, 2, 2))));
        Assert.False(b.Intersects(new Bounds(new Vector3(2.1f, 0, 0), new Vector3(2, 2, 2))));
        b.Encapsulate(new Vector3(3, 0, 0));
        Assert.Equal(new Vector3(-1, -1, -1), b.min);
        Assert.Equal(new Vector3(3, 1, 1), b.max);
        // The added box reaches down to -5 - 0.5 = -5.5, while the top stays at 1, so the point at
        // y = 1.1 is still outside.
        b.Encapsulate(new Bounds(new Vector3(0, -5, 0), Vector3.One));
        Assert.Equal(-5.5f, b.min.Y);
        Assert.False(b.Contains(new Vector3(0, 1.1f, 0)));
    }

    /// <summary>
    /// A track piece's static wall sits on a child of the piece; the piece is moved (by 3 along x
    /// each time) with steps, reads and the wall switched off and on between: the physics finds the
    /// wall where the piece last put it, and nowhere it was before.
    /// </summary>
    [Theory]
    [InlineData("move move step")]
    [InlineData("move step move move step")]
    [InlineData("move read move step")]
    [InlineData("move step read move step move step")]
    [InlineData("move off step move on step")]
    [InlineData("move off move step on move step")]
    public void AStaticColliderIsFoundWhereItsParentLastPutIt(string steps)
    {
        GameObject? piece = null;
        BoxCollider? wall = null;
        using var host = Run(_ =>
        {
            piece = new GameObject("piece");
            wall = Box("wall", Vector3.Zero, Vector3.One).GetComponent<BoxCollider>();
            wall!.transform.SetParent(piece.transform, false);
        });
        // The physics meets the wall at x = 0 first, so the moves that follow have to shift a
        // collider it already holds rather than one it has yet to see.
        host.Step();
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "move":
                    piece!.transform.position += new Vector3(3, 0, 0);
                    break;
                case "read":
                    // The value is thrown away; what counts is that the transform is read between
                    // a move and the step after it.
                    _ = wall!.transform.position;
                    break;
                case "off":
                    wall!.enabled = false;
                    break;
                case "on":
                    wall!.enabled = true;
                    break;
                default:
                    host.Step();
                    break;
            }
        }
        // Each move adds 3, so "move step move move step" ends at x = 9. The wall sits at the
        // piece's own origin and shares its x.
        var x = piece!.transform.position.X;
        Assert.True(EnginePhysics.Raycast(new Vector3(x, 10, 0), -Vector3.UnitY, out var hit), $"nothing at x = {x}");
        Assert.Equal(0.5f, hit.point.Y, 4);
        // For x = 9 this casts at 0, 3 and 6. A move of 3 is wider than the unit wall, so a ray at
        // an old place cannot touch the wall at its new one.
        for (var before = 0f; before < x; before += 3)
        {
            Assert.False(EnginePhysics.Raycast(new Vector3(before, 10, 0), -Vector3.UnitY), $"the wall is still found at x = {before}");
        }
    }

    /// <summary>
    /// A collider's box is kept between changes: after each of these, asked again, it is the box
    /// the collider's shape and place give now, not the one kept from before.
    /// </summary>
    [Theory]
    [InlineData("move-parent")]
    [InlineData("turn-parent")]
    [InlineData("scale-parent")]
    [InlineData("move-self")]
    [InlineData("reparent")]
    [InlineData("size")]
    [InlineData("centre")]
    [InlineData("capsule-height")]
    [InlineData("capsule-direction")]
    [InlineData("capsule-spare")]
    [InlineData("off-and-on")]
    public void ABoxAskedAgainIsTheBoxOfTheShapeAsItIsNow(string change)
    {
        using var host = Run(_ => { });
        var parent = new GameObject("piece").transform;
        var other = new GameObject("other").transform;
        other.position = new Vector3(5, 0, 0);
        var box = Box("wall", new Vector3(0, 1, 0), new Vector3(1, 2, 3)).GetComponent<BoxCollider>()!;
        box.transform.SetParent(parent, false);
        var capsule = new GameObject("runner").AddComponent<CapsuleCollider>();
        capsule.transform.SetParent(parent, false);
        // Reading bounds here matters as much as comparing them: it makes each collider work out a
        // box before the change, so that a stale one would show up in the second loop.
        foreach (var c in new Collider[] { box, capsule })
        {
            Assert.Equal(c.ComputeWorldBounds(), c.bounds);
        }
        // The capsule cases leave the box collider alone, and the second loop then checks that its
        // bounds still hold too.
        switch (change)
        {
            case "move-parent": parent.position += new Vector3(0, 0, 7); break;
            case "turn-parent": parent.eulerAngles = new Vector3(0, 90, 30); break;
            case "scale-parent": parent.localScale = new Vector3(2, 1, 3); break;
            case "move-self": box.transform.localPosition += new Vector3(1, 0, 0); capsule.transform.localPosition += new Vector3(0, 2, 0); break;
            case "reparent": box.transform.SetParent(other, false); capsule.transform.SetParent(other, false); break;
            case "size": box.size = new Vector3(4, 1, 1); capsule.radius = 2f; break;
            case "centre": box.center = new Vector3(0, 3, 0); capsule.center = new Vector3(1, 0, 0); break;
            case "capsule-height": capsule.height = 6f; break;
            case "capsule-direction": capsule.direction = 2; break;
            case "capsule-spare": capsule.PrepareSize(1f, new Vector3(0, -0.5f, 0)); break;
            // The bounds are also read while the box is off, so the empty result given then must
            // not survive switching it on again.
            default: box.enabled = false; capsule.enabled = false; Assert.Equal(default, box.bounds); box.enabled = true; capsule.enabled = true; break;
        }
        foreach (var c in new Collider[] { box, capsule })
        {
            Assert.Equal(c.ComputeWorldBounds(), c.bounds);
        }
    }
}
