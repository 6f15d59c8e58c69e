using System.Numerics;
using Frolikko.Desktop.Tests.Support;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.UI;
using Frolikko.Game.Content;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Hosting;
using Raylib_cs;

namespace Frolikko.Desktop.Tests.Hosting;

/// <summary>
/// Walks the UI's draw list of the game's screens at three window sizes, with every counter at
/// seven digits, and checks that no two things drawn overlap unless one lies wholly inside the
/// other (a label on its backing, an icon in its box) and that all of it is on screen. Text is
/// measured with the fonts the window uses, exactly as it is painted.
/// </summary>
public sealed class LayoutTests : IClassFixture<HiddenWindow>, IDisposable
{
    private const int Seven = 9_999_999;

    private readonly HiddenWindow window;
    private FontSet? fonts;

    public LayoutTests(HiddenWindow window) => this.window = window;

    public void Dispose() => fonts?.Dispose();

    private static readonly (int w, int h)[] Sizes = [(800, 600), (1280, 720), (1920, 1080)];

    /// <summary>Every screen at the normal HUD size; the screens with the run's HUD at the larger text sizes too.</summary>
    public static TheoryData<string, int, int, int> Screens()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var screen in new[] { "menu", "run", "prompt", "results", "level complete", "pause", "revive" })
        {
            foreach (var (w, h) in Sizes)
            {
                data.Add(screen, w, h, 100);
            }
        }
        foreach (var screen in new[] { "run", "prompt" })
        {
            foreach (var (w, h) in Sizes)
            {
                data.Add(screen, w, h, 125);
                data.Add(screen, w, h, 150);
            }
        }
        return data;
    }

    [DisplayTheory]
    [MemberData(nameof(Screens))]
    public void NothingOverlapsAndEverythingFitsOnScreen(string screen, int width, int height, int hudScale)
    {
        window.EnsureOpen();
        fonts ??= FontSet.Load();
        var painter = new UiPainter(fonts);
        GameContent.Register();
        using var host = new HeadlessHost();
        host.Input.ScreenSize = new Vector2(width, height);
        Frolikko.Game.Progress.Acessibilidade.EscalaHud = hudScale;
        host.LoadScene("Jogo");
        Assert.True(host.StepUntil(() => !host.World.presentationHeld, 60));
        var gm = GameManager.GetInstance()!;
        var status = PlayerStatus.GetInstance()!;
        status.moedas = Seven;
        status.cristais = Seven;
        Bring(host, gm, status, screen);

        var draws = new List<UiDrawCommand>();
        UiDrawList.Collect(host.World, host.Input.ScreenSize, draws);
        var boxes = new List<(Rectangle r, string what)>();
        foreach (var d in draws)
        {
            var r = d.kind == UiDrawKind.Text ? painter.MeasureInk(d) : new Rectangle(d.x, d.y, d.width, d.height);
            if (r.Width > 0.5f && r.Height > 0.5f)
            {
                boxes.Add((r, d.kind == UiDrawKind.Text ? $"\"{d.text}\"" : $"{d.kind} {d.width:0}x{d.height:0}"));
            }
        }

        var problems = new List<string>();
        foreach (var (r, what) in boxes)
        {
            var backdrop = r.X <= 0f && r.Y <= 0f && r.X + r.Width >= width && r.Y + r.Height >= height;
            if (!backdrop && (r.X < -0.5f || r.Y < -0.5f || r.X + r.Width > width + 0.5f || r.Y + r.Height > height + 0.5f))
            {
                problems.Add($"{what} off screen at {Show(r)}");
            }
        }
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, an) = boxes[i];
                var (b, bn) = boxes[j];
                if (Overlap(a, b) > 1f && !Inside(a, b) && !Inside(b, a))
                {
                    problems.Add($"{an} at {Show(a)} overlaps {bn} at {Show(b)}");
                }
            }
        }
        Assert.True(problems.Count == 0, $"{screen} at {width}x{height}, HUD at {hudScale} %:\n" + string.Join("\n", problems));
    }

    private static void Bring(HeadlessHost host, GameManager gm, PlayerStatus status, string screen)
    {
        switch (screen)
        {
            case "menu":
                host.Step(5);
                return;
            case "pause":
                gm.Jogar();
                host.Step(10);
                gm.PauseToggle();
                host.Step(2);
                return;
            case "revive":
                gm.Jogar();
                host.Step(10);
                status.colidiu = true;
                host.StepSeconds(2.5f);
                return;
        }
        gm.Jogar();
        status.moedasColetadas = Seven;
        status.cristaisColetados = Seven;
        status.distanciaCorrida = Seven;
        if (screen == "prompt")
        {
            var dicas = Frolikko.Engine.Core.Object.FindObjectOfType<Frolikko.Game.Ui.DicasDeObstaculos>()!;
            Assert.True(host.StepUntil(() => dicas.painel!.activeInHierarchy, 60 * 12), "no first-run prompt came up");
            return;
        }
        // The level label has risen to its place by now.
        host.StepSeconds(4f);
        if (screen == "results" || screen == "level complete")
        {
            gm.GameOver(screen == "level complete");
            host.StepSeconds(3.5f);
        }
    }

    private static float Overlap(Rectangle a, Rectangle b)
    {
        var w = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        var h = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }

    // Within a pixel: outlines and rounding may poke out by that much.
    private static bool Inside(Rectangle inner, Rectangle outer) =>
        inner.X >= outer.X - 1f && inner.Y >= outer.Y - 1f
        && inner.X + inner.Width <= outer.X + outer.Width + 1f && inner.Y + inner.Height <= outer.Y + outer.Height + 1f;

    private static string Show(Rectangle r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
}
