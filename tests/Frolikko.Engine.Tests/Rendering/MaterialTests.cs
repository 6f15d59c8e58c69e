/*
 * Checks that a material keeps values by name, that its colour and glow can be reached both by
 * name and by member, and that a copied material is independent of its source.
 */
using Frolikko.Engine.Rendering;

namespace Frolikko.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void NamedValuesAreKeptAndMissingOnesAreNeutral()
    {
        var m = new Material(Color.red);
        Assert.False(m.HasProperty("_Rotation"));
        Assert.Equal(0f, m.GetFloat("_Rotation"));
        Assert.Equal(0f, m.GetColor("_Tint").a);

        m.SetFloat("_Rotation", 90f);
        m.SetColor("_Tint", Color.green);
        Assert.True(m.HasProperty("_Rotation"));
        Assert.True(m.HasProperty("_Tint"));
        Assert.Equal(90f, m.GetFloat("_Rotation"));
        Assert.Equal(1f, m.GetColor("_Tint").g);
        // Names are case sensitive: "_Rotation" was set above, "_rotation" was not.
        Assert.False(m.HasProperty("_rotation"));
    }

    [Fact]
    public void ColourAndGlowAreAlsoNamedProperties()
    {
        var m = new Material();
        // The colour counts as present on a new material, before anything sets it, unlike the free
        // names in the test above.
        Assert.True(m.HasProperty(Material.ColorProperty));
        m.SetColor(Material.ColorProperty, Color.blue);
        m.SetColor(Material.EmissionProperty, Color.cyan);
        Assert.Equal(1f, m.color.b);
        Assert.Equal(0f, m.color.r);
        Assert.Equal(1f, m.emission.g);
        Assert.Equal(1f, m.GetColor(Material.ColorProperty).b);
    }

    [Fact]
    public void ACopyOwnsItsValues()
    {
        var sky = Material.CreateSkybox(Color.blue, Color.white, Color.gray, rotation: 30f);
        var copy = new Material(sky);
        // Changes go to the copy and the source is read back. Red has no blue, so a top colour
        // still at full blue shows that the source kept its own.
        copy.SetFloat(Material.SkyRotation, 60f);
        copy.SetColor(Material.SkyTopColor, Color.red);
        Assert.Equal(30f, sky.GetFloat(Material.SkyRotation));
        Assert.Equal(1f, sky.GetColor(Material.SkyTopColor).b);
        Assert.Equal(60f, copy.GetFloat(Material.SkyRotation));
        Assert.Equal(1f, copy.GetColor(Material.SkyHorizonColor).r);
        Assert.True(copy.unlit);
    }
}
