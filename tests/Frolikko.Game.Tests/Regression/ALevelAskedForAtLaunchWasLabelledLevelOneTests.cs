/*
 * Starts the game without a window, giving the launch options and the profile different levels,
 * and loads the scene. The track loaded and the label on the HUD must both follow the launch
 * level, or the profile's level when none was asked for.
 */
using Frolikko.Engine.Hosting;
using Frolikko.Game.Content;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Track;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Regression;

/// <summary>A level asked for at launch was played, but the run's label named the profile's level (a fresh profile: "Level 1").</summary>
public class ALevelAskedForAtLaunchWasLabelledLevelOneTests
{
    [Theory]
    [InlineData(4, 1, "CidadeRadial_4", "Level 4")]
    [InlineData(5, 2, "CidadeRadial_5", "Level 5")]
    [InlineData(null, 2, "CidadeRadial_2", "Level 2")]
    public void TheLevelLabelNamesTheLevelPlayed(int? pedido, int doPerfil, string cena, string rotulo)
    {
        GameContent.Register();
        using var host = new HeadlessHost(HeadlessHost.Scripted with { level = pedido });
        // Set before the scene loads: with 4 asked for and 1 here, a label read from the profile
        // would say "Level 1".
        PlayerData.GetInstance().nivel = doPerfil;
        host.LoadScene("Jogo");
        Assert.True(host.StepUntil(() => Cenario.GetInstance() is not null, 10), "the level scene never loaded");
        var gm = GameManager.GetInstance()!;
        Assert.Equal(cena, gm.levelCarregado!.sceneName);
        gm.Jogar();
        host.Step(5);
        Assert.Equal(rotulo, HUD.GetInstance()!.lbLevel!.text);
    }
}
