/*
 * Checks that World.FrameSystemOrder both decides the tick order and names each concrete frame
 * system in the engine's assembly.
 */
using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Particles;
using Frolikko.Engine.Tweening;
using Frolikko.Engine.UI;

namespace Frolikko.Engine.Tests.Timing;

public class FrameSystemOrderTests
{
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
