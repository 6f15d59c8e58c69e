/*
 * Checks how SimpleAnimation plays clips onto transforms: wrapping, start phase, speeds, copied
 * objects and several players sharing one clip. Each test creates its HeadlessHost before its game
 * objects, builds a clip from a few keys, advances time with Step and compares the transform and
 * the clip state with values worked out by hand. The last test compares with the curves themselves
 * instead, through a reference transform, so that it can check many moments of a harder clip.
 */
using System.Numerics;
using Frolikko.Engine.Animation;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Tests.Animation;

public class SimpleAnimationTests
{
    /// <summary>
    /// Seconds per host step: 20 steps make one second, and the step counts in the tests are chosen
    /// by that.
    /// </summary>
    private const float Frame = 0.05f;

    /// <summary>
    /// Moves x from 0 to 1 in one second, so x reads directly as the wrapped clip time. The path
    /// names the child that moves, as "Mesh" does in the copy test.
    /// </summary>
    private static AnimationClip Slide(WrapMode mode, string path = "")
    {
        var clip = new AnimationClip("slide", 1f, mode);
        clip.SetCurve(path, TransformProperty.LocalPosition, new CurveKey(0f, Vector3.Zero), new CurveKey(1f, new Vector3(1f, 0f, 0f)));
        return clip;
    }

    /// <summary>
    /// Turns once a second at an even rate, so the yaw in degrees is 360 times the phase: 0.25
    /// gives 90.
    /// </summary>
    private static AnimationClip Spin()
    {
        var clip = new AnimationClip("spin", 1f, WrapMode.Loop);
        clip.SetCurve(TransformProperty.LocalEulerAngles, new CurveKey(0f, Vector3.Zero), new CurveKey(1f, new Vector3(0f, 360f, 0f)));
        return clip;
    }

    private static float Yaw(Transform t) => t.localEulerAngles.Y;

    /// <summary>
    /// All cases run 1.25 s on a 1 s clip: Loop is 0.25 into its second round, PingPong has come
    /// back to 2 - 1.25 = 0.75, and Once holds its last pose and stops.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 0.25f, true)]
    [InlineData(WrapMode.PingPong, 0.75f, true)]
    [InlineData(WrapMode.Once, 1f, false)]
    public void ClipWrapsByItsModePastItsLength(WrapMode mode, float expectedX, bool stillPlaying)
    {
        using var host = new HeadlessHost(Frame);
        var go = new GameObject("mover");
        var anim = go.AddComponent<SimpleAnimation>();
        // Nothing calls Play here: a player with its clip set starts on its own unless
        // playAutomatically is turned off.
        anim.clip = Slide(mode);
        anim.AddClip(anim.clip);

        host.Step(25); // 1.25 s

        Assert.Equal(expectedX, go.transform.localPosition.X, 3);
        Assert.Equal(stillPlaying, anim.isPlaying);
        var state = anim.GetState("slide")!;
        // A repeating clip's normalized time keeps counting past 1 and is not wrapped; only Once
        // is held at 1.
        Assert.Equal(mode == WrapMode.Once ? 1f : 1.25f, state.normalizedTime, 3);
    }

    [Fact]
    public void NormalizedTimeOffsetsTheSpinPhaseAndTheOffsetHolds()
    {
        using var host = new HeadlessHost(Frame);
        var spin = Spin();
        var a = new GameObject("coin a").AddComponent<SimpleAnimation>();
        var b = new GameObject("coin b").AddComponent<SimpleAnimation>();
        a.AddClip(spin);
        b.AddClip(spin);

        a.Play("spin");
        // The second argument is a phase, a fraction of the clip's length, not seconds.
        b.Play("spin", 0.25f);

        // The pose is written at once, not a frame later.
        Assert.Equal(0f, Yaw(a.transform), 2);
        Assert.Equal(90f, Yaw(b.transform), 2);

        host.Step(7); // 0.35 s
        Assert.Equal(0.35f, a.GetState("spin")!.normalizedTime, 3);
        Assert.Equal(0.60f, b.GetState("spin")!.normalizedTime, 3);
        // 0.35 * 360 = 126, and b stays a quarter turn ahead: 0.60 * 360 = 216.
        Assert.Equal(126f, Yaw(a.transform), 1);
        Assert.Equal(216f, Yaw(b.transform), 1);

        // Setting the state's time moves the pose too.
        b.GetState("spin")!.normalizedTime = 0.5f;
        Assert.Equal(180f, Yaw(b.transform), 1);

        // Playing the playing clip again does not rewind it.
        b.Play("spin");
        Assert.Equal(0.5f, b.GetState("spin")!.normalizedTime, 3);
    }

    [Fact]
    public void TimeScaleAndSpeedsScaleThePlayback()
    {
        using var host = new HeadlessHost(Frame);
        var anim = new GameObject("m").AddComponent<SimpleAnimation>();
        anim.AddClip(Slide(WrapMode.Loop));
        anim.Play("slide");
        anim.speed = 2f;
        anim.GetState("slide")!.speed = 0.5f;

        host.Step(4);
        // The player's and the state's speeds multiply: 4 steps * 0.05 s * 2 * 0.5 = 0.2 s.
        Assert.Equal(0.2f, anim.GetState("slide")!.time, 3);

        // Animation runs on scaled time, so at scale 0 four more steps add nothing.
        Time.timeScale = 0f;
        host.Step(4);
        Assert.Equal(0.2f, anim.GetState("slide")!.time, 3);
    }

    [Fact]
    public void CopyAnimatesItsOwnChildByPath()
    {
        using var host = new HeadlessHost(Frame);
        var root = new GameObject("coin");
        var mesh = new GameObject("Mesh");
        mesh.transform.SetParent(root.transform, false);
        var anim = root.AddComponent<SimpleAnimation>();
        anim.clip = Slide(WrapMode.Loop, "Mesh");
        anim.AddClip(anim.clip);
        // Turned off before copying, so that neither object starts by itself and the original's
        // mesh can be checked for not moving.
        anim.playAutomatically = false;

        var copy = Object.Instantiate(root).GetComponent<SimpleAnimation>()!;
        Assert.Equal(1, copy.clipCount);
        Assert.True(copy.Play("slide", 0.5f));
        host.Step(1);

        var copyMesh = copy.transform.Find("Mesh")!;
        // Started at 0.5 plus one step of 0.05. The path is looked up under the copy's own root,
        // so the original's mesh and the copy's root both stay at zero.
        Assert.Equal(0.55f, copyMesh.localPosition.X, 3);
        Assert.Equal(0f, mesh.transform.localPosition.X);
        Assert.Equal(Vector3.Zero, copy.transform.localPosition);
        Assert.False(anim.isPlaying);
    }

    /// <summary>A spin about one axis, a tumble about two with a step in it, and a wide slow turn.</summary>
    public static TheoryData<string, float[], int> TurnCases => new()
    {
        { "spin", [0f, 0f, 0.25f, 0f], 7 },
        { "tumble", [0.5f, 0.1f, 0.5f, 0.1f], 13 },
        { "wide", [0.3f, 0.3f, 0.3f], 1 },
        { "tumble", [0.9f, 0.3f], 31 },
    };

    /// <summary>
    /// Builds a 2 s loop that turns by the given kind and bobs up 0.25 and back. The clip takes the
    /// kind as its name, which the test later uses for Play and GetState.
    /// </summary>
    private static AnimationClip Turning(string kind)
    {
        var clip = new AnimationClip(kind, 2f, WrapMode.Loop);
        CurveKey[] keys = kind switch
        {
            "spin" => [new(0f, Vector3.Zero), new(1f, new Vector3(0f, 180f, 0f)), new(2f, new Vector3(0f, 360f, 0f))],
            // At 1 s the pose jumps: two keys at one time.
            "tumble" => [new(0f, Vector3.Zero), new(1f, new Vector3(80f, 170f, 0f)), new(1f, new Vector3(-30f, 10f, 45f)), new(2f, new Vector3(20f, 300f, 90f))],
            _ => [new(0f, new Vector3(0f, -720f, 0f)), new(2f, new Vector3(0f, 720f, 10f))],
        };
        // The turn has to be added first and the bob second: AssertPoses reads them as curves[0]
        // and curves[1].
        clip.SetCurve(TransformProperty.LocalEulerAngles, keys);
        clip.SetCurve(TransformProperty.LocalPosition, new CurveKey(0f, Vector3.Zero), new CurveKey(1f, new Vector3(0f, 0.25f, 0f)), new CurveKey(2f, Vector3.Zero));
        return clip;
    }

    /// <summary>
    /// Copies of one bobbing, turning pick-up share its clip, some in step and some not: each one's
    /// pose is the one its own time gives on the keys (its turn within a hundredth of a degree),
    /// after steps and after its time is set.
    /// </summary>
    [Theory]
    [MemberData(nameof(TurnCases))]
    public void PlayersOfOneClipEachGetTheirOwnPose(string kind, float[] phases, int frames)
    {
        using var host = new HeadlessHost(Frame);
        var clip = Turning(kind);
        var players = new List<SimpleAnimation>();
        foreach (var phase in phases)
        {
            var a = new GameObject("pick-up").AddComponent<SimpleAnimation>();
            a.AddClip(clip);
            a.Play(kind, phase);
            players.Add(a);
        }
        // Takes the expected angles through the engine's own conversion to a rotation, so that
        // rotations are compared and not angles, which can differ for one and the same turn.
        var reference = new GameObject("reference").transform;
        void AssertPoses()
        {
            foreach (var a in players)
            {
                // The state's time runs on past the clip's length, so it is wrapped before the
                // curves are evaluated.
                var t = AnimationClip.WrapTime(a.GetState(kind)!.time, clip.length, WrapMode.Loop);
                reference.localEulerAngles = clip.curves[0].Evaluate(t);
                // The turn between the two, read from the axis part (a cosine near 1 holds too few digits).
                var between = Quaternion.Conjugate(reference.localRotation) * a.transform.localRotation;
                // The angle of a unit quaternion is 2 * atan2(|xyz|, |w|). The absolute value is
                // needed because q and -q are the same rotation and would otherwise read as almost
                // 360° apart.
                var off = 2.0 * Math.Atan2(new Vector3(between.X, between.Y, between.Z).Length(), Math.Abs(between.W)) * 180.0 / Math.PI;
                Assert.True(off < 0.01, $"at {t} s the turn is {off}° off");
                Assert.True(Vector3.Distance(clip.curves[1].Evaluate(t), a.transform.localPosition) < 1e-5f, $"at {t} s the bob is off");
            }
        }
        AssertPoses();
        host.Step(frames);
        AssertPoses();
        // 0.499 of 2 s is 0.998 s, just before the tumble's jump, while the first player is set
        // exactly on it at 1 s.
        players[^1].GetState(kind)!.normalizedTime = 0.499f;
        players[0].GetState(kind)!.time = 1f;
        AssertPoses();
        // 40 steps cover the full 2 s, so each player passes both the jump and the loop's seam.
        for (var f = 0; f < 40; f++)
        {
            host.Step();
            AssertPoses();
        }
    }
}
