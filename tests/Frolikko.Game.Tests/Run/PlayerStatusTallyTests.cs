/*
 * Checks the sums PlayerStatus keeps for a run: the rounded distance shown, crystals held,
 * collected and consumed, and coins. The first tests use a bare component in a HeadlessHost; the
 * last needs a whole game, because there the tally is reloaded from the profile.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Game.Progress;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Tests.Run;

public class PlayerStatusTallyTests
{
    /// <summary>
    /// The distance is divided by the step, rounded and multiplied back: 7.5 / 5 = 1.5 goes to 2,
    /// giving 10, while 12.5 / 5 = 2.5 also goes to 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(2.5f, 0)]
    [InlineData(2.6f, 5)]
    [InlineData(7.5f, 10)]
    [InlineData(12.4f, 10)]
    [InlineData(12.5f, 10)]
    [InlineData(12.6f, 15)]
    [InlineData(17.5f, 20)]
    public void ShownDistanceMovesInStepsOfFiveWithHalvesToEven(float distancia, int mostrada)
        => Assert.Equal(mostrada, PlayerStatus.DistanciaVisual(distancia, 5));

    private static PlayerStatus NovoStatus(HeadlessHost host)
    {
        var s = new GameObject("s").AddComponent<PlayerStatus>();
        // One frame lets the component start up before a test sets its fields.
        host.Step();
        return s;
    }

    [Fact]
    public void CrystalsAndCoinsFollowTheirRules()
    {
        using var host = new HeadlessHost();
        var s = NovoStatus(host);
        s.cristais = 3;
        // With true the cost only adds to cristaisConsumidos; with false it leaves the balance.
        s.ReduzirCristais(4, true);
        Assert.Equal(3, s.cristais);
        Assert.Equal(4, s.cristaisConsumidos);
        s.ReduzirCristais(3, false);
        Assert.Equal(0, s.cristais);
        Assert.Equal(4, s.cristaisConsumidos);

        s.AddCristais(0);
        s.AddCristais(-5);
        Assert.Equal(0, s.cristaisColetados);
        s.AddCristais(2);
        Assert.Equal(2, s.ObterCristais());

        // Unlike crystals, coins accept a negative amount.
        s.AddMoedas(-5);
        Assert.Equal(-5, s.moedasColetadas);
        s.distanciaCorrida = 41.9f;
        Assert.Equal(41, s.GetDistanciaCorridaEmInt());
    }

    [Fact]
    public void ReloadingTheBalancesDuringARunDoesNotCountCollectedCrystalsTwice()
    {
        using var j = new JogoHost();
        j.Jogar();
        var profile = PlayerData.GetInstance();
        var s = j.Status;
        var inicio = s.cristais;
        s.AddCristais(7);
        // A paid revive writes the running total into the profile; a purchase then reloads the tally.
        profile.cristais = s.cristais + s.cristaisColetados + 10;
        s.AtualizaInventario();
        // The reload takes the 7 collected back out: inicio + 17 - 7.
        Assert.Equal(inicio + 10, s.cristais);
        Assert.Equal(inicio + 17, s.ObterCristais());
    }
}
