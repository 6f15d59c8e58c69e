/*
 * Checks that an animation whose renderers are out of the camera's view stops moving its object,
 * and shows the right phase once it is seen again. Spinner builds an object with a box mesh as
 * child and a looping one-second spin, and Yaw reads how far through the loop it is. Both tests
 * open a HeadlessHost before they make objects, then advance it in fixed steps of Frame.
 */
using System.Numerics;
using Frolikko.Engine.Animation;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Rendering;

namespace Frolikko.Engine.Tests.Animation;

public class AnimationCullingTests
{
    private const float Frame = 0.05f;

    private static SimpleAnimation Spinner(string name, Vector3 position, AnimationCullingType culling)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        new GameObject(name + " mesh").AddComponent<MeshRenderer>().mesh = Mesh.Box;
        // The mesh is placed by its parent, so the position given decides whether it is in view.
        // It is looked up by name, so each spinner in a test needs a name of its own.
        GameObject.Find(name + " mesh")!.transform.SetParent(go.transform, false);
        var clip = new AnimationClip("spin", 1f, WrapMode.Loop);
        clip.SetCurve(TransformProperty.LocalEulerAngles, new CurveKey(0f, Vector3.Zero), new CurveKey(1f, new Vector3(0f, 360f, 0f)));
        var anim = go.AddComponent<SimpleAnimation>();
        anim.cullingType = culling;
        anim.clip = clip;
        anim.AddClip(clip);
        return anim;
    }

    private static float Yaw(SimpleAnimation a) => a.GetState("spin")!.normalizedTime % 1f;

    [Fact]
    public void OutOfViewItPausesAndCatchesUpWhenSeenAgain()
    {
        using var host = new HeadlessHost(Frame);
        var camera = new GameObject("camera").AddComponent<Camera>();
        var seen = Spinner("seen", new Vector3(0, 0, 10), AnimationCullingType.BasedOnRenderers);
        var behind = Spinner("behind", new Vector3(0, 0, -10), AnimationCullingType.BasedOnRenderers);
        var always = Spinner("always", new Vector3(0, 0, -10), AnimationCullingType.AlwaysAnimate);

        host.Step(4);
        var pose = behind.transform.localRotation;
        // Thirteen more frames are 0.65 of a turn for a running spinner, so an equal pose means
        // this one was paused.
        host.Step(13);
        Assert.Equal(pose, behind.transform.localRotation);
        Assert.NotEqual(Quaternion.Identity, seen.transform.localRotation);
        Assert.Equal(Yaw(always), Yaw(seen), 3);

        camera.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        host.Step(3);
        Assert.NotEqual(pose, behind.transform.localRotation);
        // The time it missed was made up: it shows the phase of one that never stopped.
        Assert.Equal(Yaw(always), Yaw(behind), 3);
    }

    [Fact]
    public void WithoutACameraNothingIsCulled()
    {
        using var host = new HeadlessHost(Frame);
        var anim = Spinner("alone", new Vector3(0, 0, -10), AnimationCullingType.BasedOnRenderers);
        host.Step(10);
        Assert.Equal(0.5f, Yaw(anim), 3);
    }
}
