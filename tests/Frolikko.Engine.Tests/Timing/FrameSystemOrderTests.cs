using System.Numerics;
using Frolikko.Engine.Animation;
using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Particles;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Tests.UI;
using Frolikko.Engine.Tweening;
using Frolikko.Engine.UI;

namespace Frolikko.Engine.Tests.Timing;

/// <summary>
/// The frame systems' order, by what it does for a player: each test fails when two systems its
/// reason puts in order change places (taps before tweens, taps and tweens before particles,
/// tweens before culling). Particles and culling, and audio, have no order between them that
/// anything could see.
/// </summary>
public class FrameSystemOrderTests
{
    private static readonly Vector2 Centre = new(200, 200);

    /// <summary>A tween that ends at the next frame's tweens: made now, it does not run in this frame.</summary>
    private static void EndsNextFrame(Transform t, Vector3 scale) => Tween.ScaleTo(t, scale, 0.001f);

    [Fact]
    public void ATapLandsOnWhatWasDrawnNotOnAButtonATweenBringsUnderItInThatFrame()
    {
        using var scene = new UiScene();
        var button = UiScene.MakeButton(UiScene.MakeCanvas(), "b", Centre, new Vector2(100, 60));
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.transform.localScale = Vector3.Zero;
        scene.host.Step();

        EndsNextFrame(button.transform, Vector3.One);
        scene.Tap(Centre);
        Assert.Equal(Vector3.One, button.transform.localScale);
        Assert.Equal(0, clicks);

        // Now that it shows, it takes the tap.
        scene.Tap(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ATappedButtonsEffectShowsInTheFrameOfTheTap()
    {
        using var scene = new UiScene();
        var button = UiScene.MakeButton(UiScene.MakeCanvas(), "b", Centre, new Vector2(100, 60));
        var efeito = Burst("efeito", Vector3.Zero);
        button.onClick.AddListener(efeito.Play);
        scene.host.Step();

        scene.host.Input.TouchBegin(Centre);
        scene.host.Step();
        scene.host.Input.TouchEnd();
        scene.host.Step();
        Assert.True(efeito.isPlaying);
        Assert.Equal(5, efeito.particleCount);
    }

    [Fact]
    public void AnEffectATweenMovesEmitsFromWhereTheTweenPutItThatFrame()
    {
        using var host = new HeadlessHost();
        var efeito = Burst("efeito", Vector3.Zero);
        host.Step();

        efeito.Play();
        Tween.MoveTo(efeito.transform, new Vector3(10f, 0f, 0f), 0.001f);
        host.Step();
        Assert.Equal(5, efeito.particleCount);
        foreach (var p in efeito.particles)
        {
            Assert.Equal(10f, p.position.X, 3);
        }
    }

    [Fact]
    public void AnAnimationATweenBringsIntoViewRunsFromTheNextFrame()
    {
        using var host = new HeadlessHost(0.05f);
        new GameObject("camera").AddComponent<Camera>();
        var go = new GameObject("girando");
        go.transform.position = new Vector3(0f, 0f, -10f);
        var malha = new GameObject("malha").AddComponent<MeshRenderer>();
        malha.mesh = Mesh.Box;
        malha.transform.SetParent(go.transform, false);
        var clip = new AnimationClip("spin", 1f, WrapMode.Loop);
        clip.SetCurve(TransformProperty.LocalEulerAngles, new CurveKey(0f, Vector3.Zero), new CurveKey(1f, new Vector3(0f, 360f, 0f)));
        var anim = go.AddComponent<SimpleAnimation>();
        anim.cullingType = AnimationCullingType.BasedOnRenderers;
        anim.clip = clip;
        anim.AddClip(clip);
        host.Step(4);
        var pose = go.transform.localRotation;
        host.Step(2);
        Assert.Equal(pose, go.transform.localRotation);

        // Behind the camera until the tween puts it in front, in one frame; the frame after, it turns.
        Tween.MoveTo(go.transform, new Vector3(0f, 0f, 10f), 0.001f);
        host.Step(2);
        Assert.NotEqual(pose, go.transform.localRotation);
    }

    /// <summary>A world-space emitter at a point that puts out five still particles when played.</summary>
    private static ParticleSystem Burst(string name, Vector3 at)
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        ps.transform.position = at;
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 1f;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleSystemBurst(0f, 5)];
        ps.startSpeed = 0f;
        ps.shapeRadius = 0f;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        return ps;
    }

    [Fact]
    public void FrameSystemsTickInTheDeclaredOrderWhicheverIsUsedFirst()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        world.GetService<AudioSystem>();
        world.GetService<Frolikko.Engine.Animation.AnimationCulling>();
        world.GetService<ParticleSimulation>();
        world.GetService<UiEventSystem>();
        world.GetService<TweenSystem>();

        // The whole list must match, so a system added to the order also has to exist in this
        // world.
        Assert.Equal(World.FrameSystemOrder, world.FrameSystems.Select(s => s.GetType()));
    }

    [Fact]
    public void EveryFrameSystemOfTheEngineHasItsPlace()
    {
        var systems = typeof(World).Assembly.GetTypes()
            .Where(t => typeof(IFrameSystem).IsAssignableFrom(t) && !t.IsInterface && !t.IsAbstract);
        // Sorting both sides by name compares membership only, with duplicates counting as a
        // mismatch. Frame systems declared in the tests are in another assembly and are not looked
        // at.
        Assert.Equal(World.FrameSystemOrder.OrderBy(t => t.FullName), systems.OrderBy(t => t.FullName));
    }
}
