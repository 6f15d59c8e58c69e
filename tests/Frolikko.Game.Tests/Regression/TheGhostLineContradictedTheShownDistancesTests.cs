using System.Numerics;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// The results' ghost line compared unrounded distances while the panel shows them rounded to the
/// distance's step: "4 m behind your best run" stood between two equal numbers. And it compared
/// with this level's best while the panel's best is the whole stage's: "Level with your best run"
/// next to a best far beyond.
/// </summary>
public class TheGhostLineContradictedTheShownDistancesTests
{
    [Theory]
    // Both shown as the same number, a little under and a little over.
    [InlineData(-0.45f, 0.45f, false, "Level with your best run")]
    [InlineData(0.45f, -0.45f, false, "Level with your best run")]
    // One step apart as shown, whatever the unrounded metres.
    [InlineData(0.6f, -0.4f, false, "{k} m ahead of your best run")]
    [InlineData(-0.6f, 0.4f, false, "{k} m behind your best run")]
    // The stage's best shown is another level's: the ghost is said to be this level's.
    [InlineData(-0.45f, 0.45f, true, "Level with your best run on this level")]
    [InlineData(-0.6f, 0.4f, true, "{k} m behind your best run on this level")]
    public void TheLineComparesTheDistancesAsShownAndSaysWhoseBestItIs(float corrida, float fantasma, bool outroRecorde, string esperado)
    {
        using var j = new JogoHost();
        var k = ConfigsManager.GetConfigs()?.taxaIncrementaPontos ?? ConfiguracoesGlobais.TaxaIncrementaPontosPadrao;
        var nivel = j.Gm.levelCarregado!.sceneName;
        var inicio = j.Rb.position;
        var doFantasma = (14 + fantasma) * k;
        var pontos = Enumerable.Range(0, 50).Select(i => inicio + new Vector3(0f, 0f, i)).ToArray();
        Assert.True(Fantasmas.GuardarSeMelhor(nivel, new CaminhoFantasma(pontos, pontos.Length, doFantasma, 0)));
        var cenario = j.Gm.levelCarregado.GetCenarioID();
        PlayerData.GetInstance().SetInts(cenario, PlayerDataInts.CENARIO_MELHOR_PONTUACAO, outroRecorde ? 148 * k : 14 * k);
        j.Jogar();
        j.Host.StepSeconds(1f);
        j.Status.distanciaCorrida = (14 + corrida) * k;
        j.Gm.GameOver(false);
        j.Host.Step(3);

        var linha = j.Gm.gameOverMananger!.lbFantasma!;
        Assert.True(linha.gameObject.activeInHierarchy, "no ghost line");
        Assert.Equal(esperado.Replace("{k}", k.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), linha.text);
    }
}
