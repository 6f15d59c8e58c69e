/*
 * Tests obstacles on their own in a bare host and inside the game scene through JogoHost. The bare
 * tests cover slot size, naming, parenting and switching on and off; the scene tests cover
 * collider width and how a moving obstacle follows the runner's distance. Changes to the runner or
 * the game state are followed by host steps, since the obstacle reacts only when frames run.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Physics;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Track;

public class ObstaculoTests
{
    /// <summary>
    /// 38 + 5 = 43 is over forty, so the offset is dropped and 38 remains; 30 + 10 = 40 just fits
    /// and keeps its offset.
    /// </summary>
    [Theory]
    [InlineData(38, 5, 38)]
    [InlineData(30, 10, 40)]
    [InlineData(1, 0, 1)]
    public void SizeWithOffsetIsCappedAtFortyAndAnOversizeLosesItsOffset(int slots, int offset, int esperado)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var go = new GameObject("o");
        var o = go.AddComponent<Obstaculo>();
        o.qtdSlots = slots;
        o.slotsOffset = offset;
        host.Step();
        Assert.Equal(esperado, o.GetQtdSlotsComOffset());
        Assert.StartsWith("o_ID-", go.name, StringComparison.Ordinal);
    }

    [Fact]
    public void SwitchingOffUnparentsAndSwitchingOnKeepsTheParent()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var pai = new GameObject("pai");
        var outro = new GameObject("outro");
        var go = new GameObject("o");
        go.transform.SetParent(pai.transform);
        go.transform.position = new Vector3(3f, 0f, 10f);
        var o = go.AddComponent<Obstaculo>();
        host.Step();
        o.DefinirAtivo(true, "teste");
        Assert.Same(pai.transform, go.transform.parent);
        // Changing parent records the previous one in ultimoParent and leaves the world position
        // as it was.
        o.DefinirParent(outro.transform);
        Assert.Same(pai.transform, o.ultimoParent);
        Assert.Equal(new Vector3(3f, 0f, 10f), go.transform.position);
        o.DefinirAtivo(false, "teste");
        Assert.Null(go.transform.parent);
        Assert.False(go.activeSelf);
        // Damage to an obstacle already switched off must not bring it back.
        o.AplicarDano();
        Assert.False(go.activeSelf);
    }

    [Fact]
    public void ObstaclesWidenTheirColliderToTheLane()
    {
        using var j = new JogoHost();
        var barreira = Object.FindObjectsOfType<Obstaculo>().First(o => o.name.StartsWith("BarreiraPular", StringComparison.Ordinal));
        Assert.Equal(4.5f, ((BoxCollider)barreira.GetCollider()!).size.X, 3);
        var van = Object.FindObjectsOfType<ObstaculoMovel>(true).FirstOrDefault();
        if (van is not null)
        {
            Assert.Equal(3.4f, ((BoxCollider)van.GetCollider()!).size.X, 3);
        }
    }

    /// <summary>A moving obstacle 200 units down the track, in the game scene, with the runner still.</summary>
    private static ObstaculoMovel VanNaPista(JogoHost j, float z)
    {
        var van = ObstaculosTemplates.Veiculo(new GameObject("pai").transform);
        van.transform.position = new Vector3(0f, 0f, z);
        j.Host.Step();
        return van.GetComponent<ObstaculoMovel>()!;
    }

    /// <summary>
    /// The moving part starts one activation distance beyond its obstacle, at 300 + 120 = 420. With
    /// the runner at 240, 60 units remain, half of 120, so the part stands 60 beyond the obstacle,
    /// at 360.
    /// </summary>
    [Fact]
    public void AMovingObstacleStandsHalfwayWhenTheRunnerIsHalfTheActivationDistanceAway()
    {
        using var j = new JogoHost();
        var m = VanNaPista(j, 300f);
        Assert.Equal(120f, m.distanciaAtivacao);
        Assert.Equal(420f, m.objMovel!.position.Z, 2);
        j.Rb.position = new Vector3(0f, 0f, 240f);
        j.Host.Step(2);
        Assert.Equal(360f, m.objMovel.position.Z, 1);
        Assert.True(m.moveu);
    }

    /// <summary>
    /// The runner advances from 220 to 250 during the pause, which would otherwise pull the
    /// obstacle closer. The same z is expected through the pause and the crash, and only clearing
    /// both flags lets it move on to a smaller z.
    /// </summary>
    [Fact]
    public void AMovingObstacleStopsWhilePausedAndAfterACrash()
    {
        using var j = new JogoHost();
        var m = VanNaPista(j, 300f);
        j.Rb.position = new Vector3(0f, 0f, 220f);
        j.Host.Step(2);
        j.Gm.jogoPausado = true;
        var z = m.objMovel!.position.Z;
        j.Rb.position = new Vector3(0f, 0f, 250f);
        j.Host.Step(2);
        Assert.Equal(z, m.objMovel.position.Z);

        j.Gm.jogoPausado = false;
        j.Status.colidiu = true;
        j.Host.Step(2);
        Assert.Equal(z, m.objMovel.position.Z);
        j.Status.colidiu = false;
        j.Host.Step(2);
        Assert.True(m.objMovel.position.Z < z);
    }
}
