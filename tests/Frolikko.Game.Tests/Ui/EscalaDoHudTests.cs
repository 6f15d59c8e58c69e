/*
 * Tests the HUD size option: stepping through the sizes, applying the chosen one in a run, and
 * reading a stored one back. The first test goes from the options to the HUD in a single host,
 * while the second writes raw values with one host and reads them with another.
 */
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Progress;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Ui;

public sealed class EscalaDoHudTests : PastaDeDados
{
    public EscalaDoHudTests()
        : base("frolikko-escala-")
    {
    }

    [Fact]
    public void TheOptionsArrowsStepTheSizeRoundAndTheRunsHudGrowsByIt()
    {
        using var j = new JogoHost(dataDir: dir);
        // The options panel is closed at this point, so the search has to include inactive
        // objects.
        var ac = Engine.Core.Object.FindObjectOfType<AcessibilidadeManager>(includeInactive: true)!;
        var vistos = new List<int>();
        // From 100 the steps give 125, 150, then round to 100 and on to 125. The fifth step below
        // reaches 150, the 1.5 scale checked on the HUD.
        for (var i = 0; i < 4; i++)
        {
            ac.AlternarEscalaHud(1);
            vistos.Add(Acessibilidade.EscalaHud);
        }
        Assert.Equal(new[] { 125, 150, 100, 125 }, vistos);
        ac.AlternarEscalaHud(1);
        Assert.Equal(150, Preferences.GetInt(ChavesPreferencias.EscalaHud));

        Assert.True(MapaDeTeclas.Definir(AcaoDeJogo.Item, 0, Engine.Input.Key.Q, out _));
        j.Jogar();
        var escala = Engine.Core.Object.FindObjectOfType<EscalaDoHud>()!;
        // The item button names the key that throws now.
        Assert.Equal("Q", escala.lbTeclaItem!.text);
        Assert.Equal(1.5f, escala.topoEsquerda!.transform.localScale.X, 4);
        Assert.Equal(1.5f, escala.topo!.transform.localScale.Y, 4);
        Assert.Equal(1.5f, escala.baseDireita!.transform.localScale.X, 4);
    }

    /// <summary>
    /// 130 lies between offered sizes and -5 below them; both are read as 100 and not rounded to
    /// the nearest size.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(150, 150)]
    [InlineData(130, 100)]
    [InlineData(-5, 100)]
    public void OnlyTheOfferedSizesAreReadBack(int guardado, int lido)
    {
        using (new HeadlessHost(dataDir: dir))
        {
            Preferences.SetInt(ChavesPreferencias.EscalaHud, guardado);
            Preferences.Save();
        }
        using var host = new HeadlessHost(dataDir: dir);
        Assert.Equal(lido, Acessibilidade.EscalaHud);
    }
}
