/*
 * Checks the static render settings: changes made under one host do not reach the next, and the
 * sun is picked from the enabled lights.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Rendering;

namespace Frolikko.Engine.Tests.Rendering;

public class RenderSettingsTests
{
    [Fact]
    public void EachHostStartsWithTheDefaults()
    {
        float defaultEnd;
        using (new HeadlessHost())
        {
            // Read from the first host rather than written here, so the test holds whatever the
            // default distance is.
            defaultEnd = RenderSettings.fogEnd;
            Assert.False(RenderSettings.fogEnabled);
            Assert.NotNull(RenderSettings.skybox);
            RenderSettings.fogEnabled = true;
            RenderSettings.fogEnd = 42f;
            RenderSettings.skybox = null;
            RenderSettings.ambientLight = Color.black;
        }
        using var next = new HeadlessHost();
        Assert.False(RenderSettings.fogEnabled);
        Assert.Equal(defaultEnd, RenderSettings.fogEnd);
        Assert.NotNull(RenderSettings.skybox);
        Assert.True(RenderSettings.ambientLight.r > 0f);
    }

    [Fact]
    public void TheSunIsTheFirstEnabledDirectionalLightAndShinesAlongItsForward()
    {
        using var host = new HeadlessHost();
        Assert.Null(RenderSettings.sun);
        var a = new GameObject("a").AddComponent<Light>();
        var b = new GameObject("b").AddComponent<Light>();
        // A turn of 90 degrees about x swings forward from +z to straight down.
        a.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        host.Step();
        Assert.Same(a, RenderSettings.sun);
        Assert.True(Vector3.Distance(-Vector3.UnitY, a.direction) < 1e-5f, a.direction.ToString());
        // The second light takes over at once, without a step. It was never turned, so it shines
        // along +z.
        a.enabled = false;
        Assert.Same(b, RenderSettings.sun);
        Assert.True(Vector3.Distance(Vector3.UnitZ, b.direction) < 1e-5f);
    }
}
