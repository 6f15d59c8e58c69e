/*
 * Follows the offer made after a crash from its fade-in to its end, by timeout, by skipping or by
 * a paid revive. Most tests start from Batido, which returns a host with the offer already open;
 * they then step time or call Gm, and read the result from the status, the profile and the scene.
 * Crystals live in both the profile and the run's tally, so the payment tests check that the two
 * agree.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Game.Progress;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Run;

public class ReviverTests
{
    /// <summary>A run that has just crashed, with the revive offer open.</summary>
    private static JogoHost Batido(int cristais = 0)
    {
        // The host is not disposed here; the caller owns it and does so with using.
        var j = new JogoHost();
        PlayerData.GetInstance().cristais = cristais;
        j.Jogar();
        // The profile must be set before this call, which copies its balance into the tally.
        j.Status.AtualizaInventario();
        j.Status.colidiu = true;
        j.Host.Step();
        Assert.True(j.Gm.Revivendo());
        return j;
    }

    [Fact]
    public void TheOfferFadesInThenItsTimerRunsOutIntoTheGameOver()
    {
        using var j = Batido();
        var cg = j.Gm.reviverCG!;
        j.Host.StepSeconds(0.9f);
        // After 0.9 seconds the fade has not begun; by 2.1 seconds it is complete and the timer
        // has barely started.
        Assert.Equal(0f, cg.alpha);
        Assert.False(cg.interactable);
        j.Host.StepSeconds(1.2f);
        Assert.True(cg.interactable);
        Assert.InRange(j.Gm.barraTempoReviver!.fillAmount, 0.95f, 1f);
        j.Host.StepSeconds(2f);
        // The offer lasts about 4 seconds, so 2 more seconds leave the bar near half.
        Assert.InRange(j.Gm.barraTempoReviver.fillAmount, 0.45f, 0.55f);
        Assert.False(j.Gm.FoiGameOver());
        Assert.True(j.Host.StepUntil(() => j.Gm.FoiGameOver(), 200));
        Assert.False(j.Gm.Revivendo());
        Assert.Contains(j.Host.Logs, l => l.message == "Game Over");
    }

    [Fact]
    public void SkippingWorksOnlyAfterFifteenPercentOfTheOffer()
    {
        using var j = Batido();
        j.Host.StepSeconds(2.1f);
        j.Gm.PularReviver(null);
        // Skipping opens after 15% of 4 seconds, that is 0.6. Here less than 0.1 has gone, so the
        // call does nothing; 0.75 seconds later it empties the timer.
        Assert.True(j.Gm.tempoParaReviver > 3.9f);
        j.Host.StepSeconds(0.75f);
        j.Gm.PularReviver(null);
        Assert.Equal(0f, j.Gm.tempoParaReviver);
        j.Host.Step(2);
        Assert.True(j.Gm.FoiGameOver());
    }

    [Fact]
    public void PaidRevivesCostOneThenTwoAndTheThirdOneLacksCrystals()
    {
        using var j = Batido(cristais: 3);
        j.Gm.ReviverComCristais();
        Assert.Equal(2, j.Status.ObterCristais());
        Assert.Equal(2, PlayerData.GetInstance().cristais);
        Assert.True(j.Host.StepUntil(() => !j.Status.colidiu && j.Pc.enabled, 200), "the revive never took effect");

        j.Status.colidiu = true;
        j.Host.Step();
        j.Gm.ReviverComCristais();
        Assert.Equal(0, j.Status.ObterCristais());
        Assert.True(j.Host.StepUntil(() => !j.Status.colidiu && j.Pc.enabled, 200));

        j.Status.colidiu = true;
        j.Host.Step();
        j.Gm.ReviverComCristais();
        // The price doubles with each paid revive: 3 - 1 = 2, then 2 - 2 = 0, and the third would
        // cost 4.
        Assert.Equal(4, j.Gm.multiplicadorReviverCristais);
        Assert.True(j.Gm.Revivendo(), "without crystals the offer stays up");
        Assert.Equal(0, PlayerData.GetInstance().cristais);
    }

    [Fact]
    public void ARevivePaidPartlyFromCollectedCrystalsLeavesTheProfileExactlyTheCostPoorer()
    {
        using var j = new JogoHost();
        PlayerData.GetInstance().cristais = 1;
        j.Jogar();
        j.Status.AtualizaInventario();
        // Sets the price to 2, more than the profile's single crystal, so collected ones must help
        // to pay.
        j.Gm.multiplicadorReviverCristais = 2;
        j.Status.AddCristais(3);
        j.Status.colidiu = true;
        j.Host.Step();
        j.Gm.ReviverComCristais();
        Assert.Equal(2, j.Status.ObterCristais());
        Assert.Equal(2, j.Status.cristaisConsumidos);
        j.Host.Step(200);
        j.Gm.GameOver(false);
        Assert.Equal(1 + 3 - 2, PlayerData.GetInstance().cristais);
    }

    [Fact]
    public void AReviveClearsObstaclesCloserThanTenUnits()
    {
        using var j = Batido(cristais: 5);
        var pos = j.Pc.transform.position;
        var perto = new GameObject("perto").AddComponent<Obstaculo>();
        perto.transform.position = pos + new Vector3(0f, 0f, 9.99f);
        var limite = new GameObject("limite").AddComponent<Obstaculo>();
        limite.transform.position = pos + new Vector3(0f, 0f, 10f);
        j.Host.Step();
        var alvo = j.Pc.transform.position;
        // The step above may have moved the runner, so both obstacles are placed again from its
        // new position. The limit is strict: 9.99 is cleared and exactly 10 stays.
        perto.transform.position = alvo + new Vector3(0f, 0f, 9.99f);
        limite.transform.position = alvo + new Vector3(0f, 0f, 10f);
        j.Gm.Reviver(true);
        Assert.False(perto.gameObject.activeSelf);
        Assert.True(limite.gameObject.activeSelf);
        Assert.True(j.Gm.lbContagemRegressiva!.gameObject.activeSelf);
        Assert.True(j.Host.StepUntil(() => !j.Gm.lbContagemRegressiva.gameObject.activeSelf, 200));
        Assert.Contains(j.Host.Logs, l => l.message == "Efetivar Reviver");
        Assert.False(j.Status.colidiu);
        Assert.True(j.Gm.btPausa!.activeSelf);
        Assert.True(PlayerController.GetRigidbody()!.useGravity);
    }
}
