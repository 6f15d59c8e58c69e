/*
 * Checks the placement arithmetic of a transform hierarchy against values worked out by hand:
 * world and local positions, rotations and scales, reparenting, Euler angle conversion, axis
 * directions and lookup by path. Tests that create objects first load an empty scene through
 * TestScenes.Load and hold the host until they end, while the pure angle tests call EulerMath
 * directly. Comparisons go through AssertClose, imported from InstantiateTests, because float
 * results rarely match to the last bit. The last test mixes moves and reads in scripted orders, to
 * show that a leaf's position and version keep up with changes above it.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using static Frolikko.Engine.Tests.Core.InstantiateTests;

namespace Frolikko.Engine.Tests.Core;

public class TransformTests
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// A row holds when world = parent position + rotation applied to (scale times local). Fifth
    /// row: (1,0,0) doubles to (2,0,0), the yaw turns it to (0,0,-2), and adding (10,0,0) gives
    /// (10,0,-2).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> ParentCases => new()
    {
        // parent position, parent Euler angles, parent scale, child local position, expected child world position
        { V(0, 0, 0), V(0, 0, 0), V(1, 1, 1), V(1, 2, 3), V(1, 2, 3) },
        { V(5, 0, 0), V(0, 0, 0), V(1, 1, 1), V(1, 2, 3), V(6, 2, 3) },
        // A yaw of 90° turns +x into -z and +z into +x.
        { V(0, 0, 0), V(0, 90, 0), V(1, 1, 1), V(1, 0, 0), V(0, 0, -1) },
        { V(0, 0, 0), V(0, 0, 0), V(2, 2, 2), V(1, 2, 3), V(2, 4, 6) },
        { V(10, 0, 0), V(0, 90, 0), V(2, 2, 2), V(1, 0, 0), V(10, 0, -2) },
        // Scale first, then rotate: (1,1,1) → (1,2,3) → (3,2,-1).
        { V(0, 0, 0), V(0, 90, 0), V(1, 2, 3), V(1, 1, 1), V(3, 2, -1) },
        // A pitch of 90° turns +z into -y.
        { V(0, 1, 0), V(90, 0, 0), V(1, 1, 1), V(0, 0, 1), V(0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(ParentCases))]
    public void WorldAndLocalPositionsRoundTripUnderTransformedParents(Vector3 parentPos, Vector3 parentEuler, Vector3 parentScale, Vector3 local, Vector3 expectedWorld)
    {
        using var host = TestScenes.Load(_ => { });
        var parent = new GameObject("parent").transform;
        parent.position = parentPos;
        parent.eulerAngles = parentEuler;
        parent.localScale = parentScale;
        var child = new GameObject("child").transform;
        // With false the child keeps its own local values, so the parent's offset, turn and scale
        // act on it in full.
        child.SetParent(parent, false);
        child.localPosition = local;

        AssertClose(expectedWorld, child.position);
        AssertClose(expectedWorld, parent.TransformPoint(local));
        AssertClose(local, parent.InverseTransformPoint(expectedWorld));

        // The child is first sent somewhere else, so that writing expectedWorld afterwards has to
        // work the local position out again instead of finding it already in place.
        var target = expectedWorld + V(1, -2, 0.5f);
        child.position = target;
        AssertClose(target, child.position);
        child.position = expectedWorld;
        AssertClose(local, child.localPosition);

        // Moving the parent moves the child with it.
        parent.position += V(0, 0, 7);
        // The parent has no parent of its own, so its step is in world axes and reaches the child
        // unrotated and unscaled in all the rows. The child's position was read before the move,
        // so a remembered value would show up here.
        AssertClose(expectedWorld + V(0, 0, 7), child.position);
    }

    [Fact]
    public void RotationsComposeParentThenChildAndRoundTrip()
    {
        using var host = TestScenes.Load(_ => { });
        var parent = new GameObject("parent").transform;
        parent.eulerAngles = V(0, 90, 0);
        var child = new GameObject("child").transform;
        child.SetParent(parent, false);
        child.localEulerAngles = V(0, 90, 0);

        // The two yaws share an axis and simply add: 90 + 90 = 180, which turns forward from +z to
        // -z.
        AssertClose(V(0, 180, 0), child.eulerAngles, 1e-3f);
        AssertClose(V(0, 0, -1), child.forward);

        var wanted = EulerMath.Euler(20, -35, 10);
        child.rotation = wanted;
        AssertClose(wanted, child.rotation);
        // World rotation is parent times local, so local is the parent's inverse times the wanted
        // rotation. The factors cannot be swapped, as quaternion products depend on order.
        AssertClose(Quaternion.Inverse(parent.rotation) * wanted, child.localRotation);
    }

    [Fact]
    public void SetParentKeepsTheWorldPlacementOrTheLocalValues()
    {
        using var host = TestScenes.Load(_ => { });
        var parent = new GameObject("parent").transform;
        parent.position = V(10, 0, 0);
        parent.eulerAngles = V(0, 90, 0);
        parent.localScale = V(2, 2, 2);

        var kept = new GameObject("kept").transform;
        kept.position = V(1, 2, 3);
        kept.eulerAngles = V(0, 45, 0);
        // To stay where it is under a parent of scale 2, the child must take a local scale of 1 /
        // 2 = 0.5, while its world scale still reads 1.
        kept.SetParent(parent, worldPositionStays: true);
        Assert.Same(parent, kept.parent);
        AssertClose(V(1, 2, 3), kept.position);
        AssertClose(EulerMath.Euler(0, 45, 0), kept.rotation);
        AssertClose(V(1, 1, 1), kept.lossyScale);
        AssertClose(V(0.5f, 0.5f, 0.5f), kept.localScale);

        var moved = new GameObject("moved").transform;
        moved.position = V(1, 0, 0);
        // Here (1,0,0) is reinterpreted as a local position: doubled to (2,0,0), turned to
        // (0,0,-2), then shifted by the parent to (10,0,-2).
        moved.SetParent(parent, worldPositionStays: false);
        AssertClose(V(1, 0, 0), moved.localPosition);
        AssertClose(V(10, 0, -2), moved.position);

        // The property keeps the world placement, and so does leaving for the root.
        var viaProperty = new GameObject("viaProperty").transform;
        viaProperty.position = V(4, 4, 4);
        viaProperty.parent = parent;
        AssertClose(V(4, 4, 4), viaProperty.position);
        // At the root there is no parent to convert through, so local and world position become
        // the same value.
        viaProperty.SetParent(null);
        Assert.Null(viaProperty.parent);
        AssertClose(V(4, 4, 4), viaProperty.position);
        AssertClose(V(4, 4, 4), viaProperty.localPosition);
        // Only kept and moved remain; leaving for the root must also take viaProperty off the
        // parent's list of children.
        Assert.Equal(2, parent.childCount);
    }

    [Fact]
    public void ATransformCannotBecomeTheChildOfItsOwnChild()
    {
        using var host = TestScenes.Load(_ => { });
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        // Accepting this would close a loop in the hierarchy. The refusal must also leave a as it
        // was, still at the root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Null(a.parent);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 170f, -120f)]
    [InlineData(80f, -30f, 15f)]
    [InlineData(-85f, 300f, 200f)]
    // Close to the pole, where a coarse cut-off used to snap the pitch to 90°.
    [InlineData(89.8f, 30f, 20f)]
    [InlineData(-89.9f, 10f, 50f)]
    public void EulerAnglesRoundTripInDegrees(float x, float y, float z)
    {
        // The cases keep the pitch strictly between -90 and 90, where the angles can be compared
        // one by one. A pitch beyond that has a second description with yaw and roll shifted by
        // 180, and the comparison would fail though the rotation is right.
        var q = EulerMath.Euler(x, y, z);
        var back = EulerMath.ToEuler(q);
        // Angles come back in [0, 360).
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
        AssertClose(V(Wrap(x), Wrap(y), Wrap(z)), back, 1e-2f);
        AssertClose(q, EulerMath.FromEuler(back));
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenY()
    {
        // In a System.Numerics quaternion product the right-hand factor acts first, so this reads
        // from the bottom up: roll about z, then pitch about x, then yaw about y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rad(45))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rad(30))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rad(60));
        AssertClose(expected, EulerMath.Euler(30, 45, 60));
    }

    [Fact]
    public void EulerAnglesAtThePoleStillDescribeTheSameRotation()
    {
        var q = EulerMath.Euler(90, 30, 20);
        var back = EulerMath.ToEuler(q);
        Assert.Equal(90f, back.X, 2);
        // At a pitch of 90 yaw and roll turn about the same line, so only their difference
        // survives: yaw 30 with roll 20 is the same rotation as yaw 10 with roll 0. That is why
        // the rotation is compared here and not the yaw and roll.
        AssertClose(q, EulerMath.FromEuler(back));
    }

    public static TheoryData<Vector3, Vector3, Vector3, Vector3> AxisCases => new()
    {
        // Euler angles, forward, right, up
        { V(0, 0, 0), V(0, 0, 1), V(1, 0, 0), V(0, 1, 0) },
        { V(0, 90, 0), V(1, 0, 0), V(0, 0, -1), V(0, 1, 0) },
        { V(0, 180, 0), V(0, 0, -1), V(-1, 0, 0), V(0, 1, 0) },
        { V(90, 0, 0), V(0, -1, 0), V(1, 0, 0), V(0, 0, 1) },
        { V(0, 0, 90), V(0, 0, 1), V(0, 1, 0), V(-1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(AxisCases))]
    public void ForwardRightAndUpFollowTheRotation(Vector3 euler, Vector3 forward, Vector3 right, Vector3 up)
    {
        using var host = TestScenes.Load(_ => { });
        var t = new GameObject("t").transform;
        t.eulerAngles = euler;
        AssertClose(forward, t.forward);
        AssertClose(right, t.right);
        AssertClose(up, t.up);

        var other = new GameObject("other").transform;
        // A direction leaves the roll open, so only forward is checked after this write; the row
        // rolled by 90 could not get its right and up back from it.
        other.forward = forward;
        AssertClose(forward, other.forward);
        AssertClose(forward, other.TransformDirection(Vector3.UnitZ));
    }

    /// <summary>
    /// Positive pitch tips the nose down, so straight up is -90, read back as 270. A vertical
    /// direction does not settle the yaw, and the test requires zero: right must stay on +x.
    /// </summary>
    [Theory]
    [InlineData(1f, 270f)]
    [InlineData(-1f, 90f)]
    public void PointingStraightUpOrDownIsAPurePitch(float upOrDown, float pitch)
    {
        using var host = TestScenes.Load(_ => { });
        var t = new GameObject("t").transform;
        t.forward = V(0, upOrDown, 0);
        AssertClose(V(0, upOrDown, 0), t.forward);
        AssertClose(V(1, 0, 0), t.right);
        AssertClose(V(pitch, 0, 0), t.eulerAngles, 1e-2f);
    }

    [Fact]
    public void RotateTurnsAboutTheObjectsOwnAxes()
    {
        using var host = TestScenes.Load(_ => { });
        var t = new GameObject("t").transform;
        t.eulerAngles = V(0, 90, 0);
        // After the yaw, forward is world +x. A turn about the world's x axis would leave it
        // there, so the result tells the object's own axes from the world's.
        t.Rotate(V(90, 0, 0));
        // Pitching about its own right axis (world -z) points the nose down.
        AssertClose(V(0, -1, 0), t.forward);
    }

    [Fact]
    public void FindWalksChildNamesAndPaths()
    {
        using var host = TestScenes.Load(_ => { });
        var root = new GameObject("root").transform;
        var arm = new GameObject("arm").transform;
        arm.SetParent(root);
        var hand = new GameObject("hand").transform;
        hand.SetParent(arm);

        Assert.Same(arm, root.Find("arm"));
        Assert.Same(hand, root.Find("arm/hand"));
        // A bare name is matched against direct children only; a grandchild needs its full path.
        Assert.Null(root.Find("hand"));
        Assert.Null(root.Find("arm/foot"));
    }

    private static float Rad(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>
    /// The % operator keeps the sign of its left side, hence the added turn: -45 becomes 315. The
    /// second % brings angles that were already positive back down: 20 goes to 380 and then to 20.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    /// <summary>
    /// Moves above a three-deep chain (root, middle, leaf) with reads in between, in every order
    /// that matters: a stale child is not walked again, so each of these must still give the leaf's
    /// new place and a version it has not shown before.
    /// </summary>
    [Theory]
    [InlineData("root root")]
    [InlineData("root read root")]
    [InlineData("root read-middle root")]
    [InlineData("root read-middle middle")]
    [InlineData("middle root read middle root")]
    [InlineData("read-version root root")]
    [InlineData("root read-version root")]
    [InlineData("root read-version middle read-middle root")]
    [InlineData("reparent root")]
    [InlineData("root reparent read-middle root")]
    public void ALeafFollowsEveryMoveAboveItWhateverWasReadBetween(string steps)
    {
        using var host = TestScenes.Load(_ => { });
        var root = new GameObject("root").transform;
        var other = new GameObject("other").transform;
        other.position = V(0, 0, 100);
        var middle = new GameObject("middle").transform;
        middle.SetParent(root, false);
        var leaf = new GameObject("leaf").transform;
        leaf.SetParent(middle, false);
        leaf.localPosition = V(0, 0, 1);
        var seen = leaf.version;
        var moved = false;
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "root":
                    root.position += V(1, 0, 0);
                    moved = true;
                    break;
                case "middle":
                    middle.localPosition += V(0, 1, 0);
                    moved = true;
                    break;
                case "reparent":
                    // Swaps middle between the two top objects while keeping its local values, so
                    // the leaf jumps with the new parent. Afterwards, moving root no longer shifts
                    // the leaf.
                    middle.SetParent(middle.parent == root ? other : root, false);
                    moved = true;
                    break;
                case "read":
                    _ = leaf.position;
                    break;
                case "read-middle":
                    // Reads middle but not the leaf, so the two were last read at different points
                    // when the next move comes; that move must still reach the leaf.
                    _ = middle.position;
                    break;
                case "read-version":
                    var now = leaf.version;
                    // A new version is demanded only if something moved since the last look. Both
                    // the version and the flag are then reset, so the next check measures from
                    // here.
                    Assert.True(!moved || now != seen, $"the leaf's version did not change at '{step}'");
                    (seen, moved) = (now, false);
                    break;
            }
        }
        // The step lists all end in a move or a reparenting followed by one, so the leaf must now
        // differ from the version last seen.
        Assert.NotEqual(seen, leaf.version);
        // Nothing in the chain is turned or scaled, so the offsets just add. For "root read-middle
        // middle" that is (1,0,0) + (0,1,0) + (0,0,1) = (1,1,1); for "reparent root" it is
        // (0,0,101), from other's place.
        AssertClose(middle.parent!.position + middle.localPosition + V(0, 0, 1), leaf.position);
    }
}
