using Frolikko.Engine.Hosting;
using Frolikko.Engine.UI;
using Frolikko.Game.Content;
using Frolikko.Game.Content.Scenes;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// The splash faded each of its shapes at once, so where they overlap (the fox's ears on its head,
/// the title on its outline) each showed through the other while the screen faded in and out.
/// </summary>
public class TheSplashsShapesShowedThroughOneAnotherWhileFadingTests
{
    [Fact]
    public void HalfFadedInOnlyTheVeilIsSeeThrough()
    {
        GameContent.Register();
        using var host = new HeadlessHost(HeadlessHost.Scripted with { ads = false });
        host.LoadScene(SplashScene.Nome);
        var splash = Object.FindObjectOfType<SplashManager>()!;
        Assert.True(host.StepUntil(() => splash.cg!.alpha is > 0.4f and < 0.6f, 180), "the splash never got half way into its fade");

        var draws = new List<UiDrawCommand>();
        UiDrawList.Collect(host.World, host.Input.ScreenSize, draws);
        // What the fade leaves: opaque shapes, the bar's own dark track, and over them the veil.
        var veil = 1f - splash.cg!.alpha;
        // The portrait's drawn-once marks paint nothing themselves; its shapes are checked like the rest.
        Assert.All(draws.Where(d => d.kind is not (UiDrawKind.GroupBegin or UiDrawKind.GroupEnd)), d => Assert.True(
            d.color.a > 0.99f || MathF.Abs(d.color.a - 0.3f) < 0.01f || MathF.Abs(d.color.a - veil) < 0.02f,
            $"a {d.kind} {d.text} draws at {d.color.a:0.00} with the fade at {splash.cg.alpha:0.00}"));
        Assert.Contains(draws, d => MathF.Abs(d.color.a - veil) < 0.02f && d.x <= 0f && d.y <= 0f);

    }
}
