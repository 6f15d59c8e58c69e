/*
 * Ends two runs in one session with distances set by hand, and compares the profile's stage record
 * with the results label. The first sets the record, and the shorter second must leave it alone.
 */
using Frolikko.Game.Common;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Tests.Regression;

/// <summary>The stage's record kept a different distance from the one the results showed.</summary>
public class StageRecordLostTheShownDistanceTests
{
    [Fact]
    public void TheStagesRecordKeepsTheLongestShownDistance()
    {
        using var j = new JogoHost();
        var profile = PlayerData.GetInstance();
        j.Jogar();
        j.Status.distanciaCorrida = 123.4f;
        j.Gm.GameOver(false);
        // A raw 123.4 is shown as 125, so the record must hold 125 too.
        Assert.Equal(125, profile.GetInts(PlayerDataInts.CENARIO_MELHOR_PONTUACAO, CenariosIDs.RADIAL_CITY));
        Assert.Equal("125", j.Gm.gameOverMananger!.lbDistanciaMaxima!.text);

        j.Gm.JogarDeNovo();
        j.Host.Step(3);
        j.Status.distanciaCorrida = 40f;
        j.Gm.GameOver(false);
        Assert.Equal(125, profile.GetInts(PlayerDataInts.CENARIO_MELHOR_PONTUACAO, CenariosIDs.RADIAL_CITY));
    }
}
