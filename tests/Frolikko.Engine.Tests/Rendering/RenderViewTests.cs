/*
 * Checks that the world's view reports the enabled cameras, renderers, particle systems, sun and
 * fog, and which assemblies may see the engine's internals.
 */
using System.Reflection;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Particles;
using Frolikko.Engine.Rendering;

namespace Frolikko.Engine.Tests.Rendering;

public class RenderViewTests
{
    [Fact]
    public void TheViewShowsWhatIsEnabledAndTheWorldsSettings()
    {
        using var host = new HeadlessHost();
        // Taken once, before any object exists, and read after each step: the view must follow the
        // world and not be a picture of one moment.
        var view = host.World.view;
        var camera = new GameObject("camera").AddComponent<Camera>();
        var mesh = new GameObject("box").AddComponent<MeshRenderer>();
        var light = new GameObject("sun").AddComponent<Light>();
        var sparks = new GameObject("sparks").AddComponent<ParticleSystem>();
        RenderSettings.fogEnabled = true;
        RenderSettings.fogEnd = 42f;
        host.Step();

        Assert.Equal([camera], view.cameras.ToArray());
        Assert.Equal([mesh], view.renderers.ToArray());
        Assert.Equal([sparks], view.particleSystems.ToArray());
        Assert.Same(light, view.sun);
        Assert.True(view.fogEnabled);
        Assert.Equal(42f, view.fogEnd);
        Assert.Same(host.World, view.world);

        mesh.enabled = false;
        light.enabled = false;
        Object.Destroy(sparks.gameObject);
        host.Step();
        // Lengths cannot be negative, so a sum of zero means that both are empty.
        Assert.Equal(0, view.renderers.Length + view.particleSystems.Length);
        Assert.Null(view.sun);
    }

    [Fact]
    public void TheEngineOpensItsInternalsToItsOwnTestsOnly()
    {
        var opened = typeof(World).Assembly.GetCustomAttributes<System.Runtime.CompilerServices.InternalsVisibleToAttribute>()
            .Select(a => a.AssemblyName).ToArray();
        // The whole list is compared, so opening the internals to a further assembly fails here.
        Assert.Equal(["Frolikko.Engine.Tests"], opened);
    }
}
