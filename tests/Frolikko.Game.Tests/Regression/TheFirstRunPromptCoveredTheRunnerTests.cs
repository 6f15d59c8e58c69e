/*
 * Starts a run at several screen sizes, waits for the first-run prompt and projects points up the
 * runner's body onto the screen, none of which may fall inside the prompt's rectangle. The size is
 * set before the run starts, and the same size is used to resolve the rectangle, so both are
 * measured in the same pixels.
 */
using System.Numerics;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Regression;

/// <summary>The first-run prompt's band lay across the runner, hiding it just as the player had to react.</summary>
public class TheFirstRunPromptCoveredTheRunnerTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void ThePromptLeavesTheRunnerInSight(int largura, int altura)
    {
        using var j = new JogoHost();
        j.Host.Input.ScreenSize = new Vector2(largura, altura);
        j.Jogar();
        var dicas = Engine.Core.Object.FindObjectOfType<DicasDeObstaculos>()!;
        Assert.True(j.Host.StepUntil(() => dicas.painel!.activeInHierarchy, 60 * 12), "no first-run prompt came up");
        var faixa = dicas.painel!.GetComponent<RectTransform>()!.GetScreenRect(j.Host.Input.ScreenSize);
        var camera = Camera.main!;
        // From the feet to the ears.
        for (var h = 0f; h <= 1.6f; h += 0.2f)
        {
            var p = camera.WorldToScreenPoint(j.Rb.position + new Vector3(0f, h, 0f));
            // The edges count as inside, so a point just touching the band fails as well.
            var dentro = p.X >= faixa.x && p.X <= faixa.x + faixa.width && p.Y >= faixa.y && p.Y <= faixa.y + faixa.height;
            Assert.False(dentro, $"the runner at {h:0.0} above its feet is at ({p.X:0}, {p.Y:0}), under the prompt ({faixa.x:0}, {faixa.y:0}, {faixa.width:0}x{faixa.height:0})");
        }
    }
}
