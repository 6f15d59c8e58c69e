using System.Numerics;
using Frolikko.Game.Runner;
using Frolikko.Game.Tests.Runner;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// The parachute's look below for anything within two units saw no trigger volumes: over a line of
/// coins or a pick-up it glided on and closed later, on what lay under them.
/// </summary>
public class TheParachuteClosedLateOverCoinsAndPickUpsTests
{
    [Fact]
    public void TheParachuteClosesOverACoinAsOverAnythingElse()
    {
        using var j = new JogoHost();
        JetpackTests.Planar(j, 12f);
        // A line of coins at 6 under the glide: triggers, and still something below.
        Engine.Physics.Collider? colisor = null;
        for (var i = 0; i < 60; i++)
        {
            var moeda = Object.Instantiate(j.Gm.prefabMoeda!);
            moeda.gameObject.SetActive(true);
            moeda.transform.position = new Vector3(j.Rb.position.X, 6f, j.Rb.position.Z + 0.5f + i);
            colisor = moeda.GetComponentInChildren<Engine.Physics.Collider>()!;
            Assert.True(colisor.isTrigger);
        }
        j.Host.Step();
        var topo = colisor!.bounds.max.Y;
        Assert.True(j.Host.StepUntil(() => PlayerController.GetInstance()?.GetType() == typeof(PlayerController), 240), "the parachute never closed");
        Assert.InRange(j.Rb.position.Y, topo, topo + ParachuteController.DistanciaFechar + 0.3f);
    }
}
