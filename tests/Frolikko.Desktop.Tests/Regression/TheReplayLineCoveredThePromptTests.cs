using System.Numerics;
using Frolikko.Desktop.Tests.Support;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Platform;
using Frolikko.Engine.UI;
using Frolikko.Game.Content;
using Frolikko.Game.Monetisation;
using Frolikko.Game.Run;
using Frolikko.Game.Ui;
using Frolikko.Hosting;
using static Raylib_cs.Raylib;

namespace Frolikko.Desktop.Tests.Regression;

/// <summary>
/// A replay's status line sat just above the simulated banner, over the left end of the first-run
/// prompts' band and its words. Against the run as the game lays it out at each window size, a
/// prompt up and the banner shown, the lines now cover neither, stay on screen, and keep the
/// larger text where the window has room for it.
/// </summary>
public sealed class TheReplayLineCoveredThePromptTests : IClassFixture<HiddenWindow>
{
    private readonly HiddenWindow window;

    public TheReplayLineCoveredThePromptTests(HiddenWindow window) => this.window = window;

    [DisplayTheory]
    [InlineData(800, 600, 10)]
    [InlineData(1280, 720, 20)]
    [InlineData(1920, 1080, 20)]
    [InlineData(1260, 540, 20)]
    [InlineData(1200, 450, 10)]
    public void TheLinesKeepClearOfThePromptAndTheBanner(int width, int height, int textSize)
    {
        window.EnsureOpen();
        GameContent.Register();
        using var host = new HeadlessHost();
        host.Input.ScreenSize = new Vector2(width, height);
        host.LoadScene("Jogo");
        Assert.True(host.StepUntil(() => !host.World.presentationHeld, 60));
        var ah = new GameObject("AnunciosHelper").AddComponent<AnunciosHelper>();
        Assert.True(host.StepUntil(() => SimulatedAds.initialized, 60));
        ah.StartLoadingAds();
        GameManager.GetInstance()!.Jogar();
        var dicas = Engine.Core.Object.FindObjectOfType<DicasDeObstaculos>()!;
        Assert.True(host.StepUntil(() => dicas.painel!.activeInHierarchy, 60 * 12), "no first-run prompt came up");
        Assert.True(host.StepUntil(() => ah.bannerAd is not null, 60), "no banner was made");
        ah.ToggleBannerVisible(true);
        host.Step();
        Assert.True(SimulatedAds.bannerShown && dicas.painel!.activeInHierarchy);

        var size = new Vector2(width, height);
        var band = TopDown(dicas.painel!.GetComponent<RectTransform>()!.GetScreenRect(size), height);
        var banner = TopDown(GameObject.Find("Banner")!.GetComponent<RectTransform>()!.GetScreenRect(size), height);
        // The wider of the two lines, as the window measures it.
        var widest = Math.Max(MeasureText("REPLAY playing", 20), MeasureText("Space: pause   Right/Left: speed", 20));
        var box = ReplayControls.Place(width, height, widest);
        var lines = new UiRect(box.x, box.y, box.width, box.height);

        Assert.True(lines.x >= 0 && lines.y >= 0 && lines.xMax <= width && lines.yMax <= height, $"off screen: {lines}");
        Assert.False(Overlap(lines, band), $"over the prompt: {lines} and {band}");
        Assert.False(Overlap(lines, banner), $"over the banner: {lines} and {banner}");
        Assert.Equal(textSize, box.textSize);
    }

    private static bool Overlap(UiRect a, UiRect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    // The UI's rectangles rise from the bottom; the window's are counted from the top.
    private static UiRect TopDown(UiRect r, int height) => new(r.x, height - r.yMax, r.width, r.height);
}
