/*
 * Checks the ground shadow and the turning sky by stepping simulated time and then reading
 * transforms and material values. The shadow-following test drives a whole game through JogoHost,
 * because it needs a runner with a body, while the scale and sky tests use a bare host. The last
 * test calls the shadow's rotation helper directly, with no host.
 */
using System.Numerics;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Rendering;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Fx;

namespace Frolikko.Game.Tests.Fx;

public class AmbienteTests
{
    [Fact]
    public void TheShadowLiesOnTheGroundAndHidesWhileTheRunnerRisesOrFalls()
    {
        using var j = new JogoHost();
        var sombra = SombraTemplate.Criar();
        sombra.refJogador = PlayerControllerHips(j);
        sombra.corpo = j.Rb;
        j.Host.Step(40);
        Assert.Equal(0.02f, sombra.transform.position.Y, 3);
        Assert.True(sombra.meshObject!.activeSelf);
        j.Jogar(60);
        Assert.True(sombra.meshObject.activeSelf, $"hidden while running on the ground (vertical speed {j.Rb.velocity.Y})");
        Assert.Equal(j.Rb.position.Z, sombra.transform.position.Z, 0);

        // A vertical speed of 10 hides the shadow, and while hidden it stops following: moving
        // refJogador 5 units along Z leaves the shadow where it was.
        j.Rb.velocity = new Vector3(0f, 10f, 0f);
        var antes = sombra.transform.position;
        sombra.refJogador!.position += new Vector3(0f, 0f, 5f);
        j.Host.Step();
        Assert.False(sombra.meshObject.activeSelf);
        Assert.Equal(antes, sombra.transform.position);
    }

    private static Engine.Core.Transform PlayerControllerHips(JogoHost j)
        => j.Pc.GetAvatar()?.hipsBone ?? j.Pc.transform;

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(2f, 2f, 2f, 2f, 2f, 2f)]
    public void SetEscalaOfZeroMeansTheAuthoredSize(float x, float y, float z, float ex, float ey, float ez)
    {
        using var host = new HeadlessHost();
        var sombra = SombraTemplate.Criar();
        host.Step();
        Sombra.SetEscala(new Vector3(x, y, z));
        // A zero vector ends up as (1, 1, 1), while (2, 2, 2) is used as given.
        Assert.Equal(new Vector3(ex, ey, ez), sombra.transform.localScale);
    }

    [Fact]
    public void TheSkyTurnsTwentyOneDegreesAMinuteAndIsPutBackAfterwards()
    {
        using var host = new HeadlessHost();
        var sky = RenderSettings.skybox!;
        sky.SetFloat(Material.SkyRotation, 10f);
        var go = new Engine.Core.GameObject("ceu");
        go.AddComponent<SkyboxRotation>();
        host.StepSeconds(60f);
        // Sixty seconds at 0.35 degrees a second take 21 off the starting 10, giving -11.
        // Destroying the object then puts the 10 back.
        Assert.Equal(10f - 21f, sky.GetFloat(Material.SkyRotation), 1);
        Object.DestroyImmediate(go);
        Assert.Equal(10f, sky.GetFloat(Material.SkyRotation));
    }

    [Fact]
    public void TheRotationFromXOntoANormalTakesXThere()
    {
        // -X is the awkward normal: it is opposite to the starting axis, so the two vectors alone
        // do not fix a rotation axis.
        foreach (var n in new[] { Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.Normalize(new Vector3(0f, 1f, -1f)) })
        {
            var r = Sombra.DeEixoX(n);
            Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitX, r), n) < 1e-4f, $"x went to {Vector3.Transform(Vector3.UnitX, r)}, not {n}");
        }
    }
}
