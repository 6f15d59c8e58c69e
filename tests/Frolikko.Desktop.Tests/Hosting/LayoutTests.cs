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

    /// <summary>
    /// Every screen at the normal HUD size; the screens with the run's HUD at the larger text sizes
    /// too; and the menu and the run's HUD with the notice that progress is not saved, in the
    /// language with the longer words.
    /// </summary>
    public static TheoryData<string, int, int, int, bool> Screens()
    {
        var data = new TheoryData<string, int, int, int, bool>();
        foreach (var screen in new[] { "menu", "run", "prompt", "results", "level complete", "pause", "leave", "revive" })
        {
            foreach (var (w, h) in Sizes)
            {
                data.Add(screen, w, h, 100, false);
            }
        }
        foreach (var screen in new[] { "run", "prompt" })
        {
            foreach (var (w, h) in Sizes)
            {
                data.Add(screen, w, h, 125, false);
                data.Add(screen, w, h, 150, false);
            }
        }
        // The menu's own screens, in the language with the longer words.
        foreach (var screen in new[] { "missions", "rankings", "store", "options", "controls", "credits" })
        {
            foreach (var (w, h) in Sizes)
            {
                data.Add(screen, w, h, 100, false);
            }
        }
        foreach (var (w, h) in Sizes)
        {
            data.Add("menu", w, h, 100, true);
            foreach (var scale in new[] { 100, 150 })
            {
                data.Add("run", w, h, scale, true);
                data.Add("prompt", w, h, scale, true);
            }
        }
        return data;
    }

    [DisplayTheory]
    [MemberData(nameof(Screens))]
    public void NothingOverlapsAndEverythingFitsOnScreen(string screen, int width, int height, int hudScale, bool notice)
    {
        using var dataDir = new TempDir();
        if (notice)
        {
            // A store that is there but cannot be read: the notice is up from the first frame.
            Directory.CreateDirectory(Path.Combine(dataDir.Path, "prefs.json"));
        }
        var (painter, host) = Open(width, height, notice ? dataDir.Path : null);
        using var _ = host;
        Frolikko.Game.Progress.Acessibilidade.EscalaHud = hudScale;
        host.LoadScene("Jogo");
        Assert.True(host.StepUntil(() => !host.World.presentationHeld, 60));
        if (notice || MenuScreens.ContainsKey(screen) || screen == "store")
        {
            Frolikko.Game.Progress.Textos.TrocarIdioma(Frolikko.Game.Progress.Idiomas.PORTUGUES);
        }
        var gm = GameManager.GetInstance()!;
        var status = PlayerStatus.GetInstance()!;
        status.moedas = Seven;
        status.cristais = Seven;
        Bring(host, gm, status, screen);
        if (screen is "run" or "prompt")
        {
            // As when beetles are held: the item button and its key caption are up.
            Frolikko.Game.Ui.HUD.GetInstance()!.btItem!.gameObject.SetActive(true);
        }
        if (notice)
        {
            var aviso = Frolikko.Engine.Core.Object.FindObjectOfType<Frolikko.Game.Ui.AvisoDeGravacao>()!;
            Assert.True(aviso.Mostrando, "the notice is not up");
            // The longer of its two messages.
            aviso.lbMensagem!.text = Frolikko.Game.Progress.TextosExtras.Obter(Frolikko.Game.Progress.ChaveTextoExtra.AVISO_SAVE_NAO_GRAVA);
        }
        host.Step();

        var draws = new List<UiDrawCommand>();
        UiDrawList.Collect(host.World, host.Input.ScreenSize, draws);
        // The focus ring is drawn over its neighbours' margins on purpose: it is not part of the layout.
        draws.RemoveAll(d => d.outlineWidth > 0f && d.color.a == 0f);
        // A screen over the menu (the store, the controls panel) is judged by itself: its veil hides what is behind.
        var first = 0;
        if (screen is "store" or "controls")
        {
            for (var k = 0; k < draws.Count; k++)
            {
                var d = draws[k];
                if (d.kind != UiDrawKind.Text && d.x <= 0f && d.y <= 0f && d.x + d.width >= width && d.y + d.height >= height && d.color.a >= 0.5f)
                {
                    first = k + 1;
                }
            }
        }
        var boxes = new List<(Rectangle r, string what)>();
        for (var k = first; k < draws.Count; k++)
        {
            var d = draws[k];
            var r = d.kind == UiDrawKind.Text ? painter.MeasureInk(d) : new Rectangle(d.x, d.y, d.width, d.height);
            if (r.Width > 0.5f && r.Height > 0.5f && !Hidden(draws, k, r))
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
        Assert.True(problems.Count == 0, $"{screen}{(notice ? " with the notice" : "")} at {width}x{height}, HUD at {hudScale} %:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// The first-launch consent form: its text sits midway between the title and the buttons, not
    /// high up with a hole over the buttons, in both languages and at every window size.
    /// </summary>
    [DisplayTheory]
    [InlineData(false, 1280, 720)]
    [InlineData(true, 1280, 720)]
    [InlineData(false, 1024, 600)]
    [InlineData(true, 1024, 600)]
    [InlineData(true, 800, 600)]
    [InlineData(false, 1920, 1080)]
    public void TheConsentFormsTextSitsMidwayBetweenItsTitleAndButtons(bool portugues, int width, int height)
    {
        var (painter, host) = Open(width, height);
        using var _ = host;
        Frolikko.Game.Progress.Textos.TrocarIdioma(portugues ? Frolikko.Game.Progress.Idiomas.PORTUGUES : Frolikko.Game.Progress.Idiomas.INGLES);
        host.LoadScene(Frolikko.Game.Content.Scenes.SplashScene.Nome);
        Frolikko.Engine.Platform.SimulatedAds.HoldConsent();
        Assert.True(host.StepUntil(() => Frolikko.Engine.Platform.SimulatedAds.consentFormShown, 300), "the consent form never showed");
        host.Step(2);

        var draws = new List<UiDrawCommand>();
        UiDrawList.Collect(host.World, host.Input.ScreenSize, draws);
        // The focus ring on its main answer is not part of the form's layout.
        draws.RemoveAll(d => d.outlineWidth > 0f && d.color.a == 0f);
        // The form draws last: its title, its text, then its two buttons, each a shape and a caption.
        var n = draws.Count;
        Assert.True(n >= 6, "the form drew too little");
        var titulo = painter.MeasureInk(draws[n - 6]);
        var texto = painter.MeasureInk(draws[n - 5]);
        var botao = draws[n - 4];
        Assert.True(draws[n - 6].kind == UiDrawKind.Text && draws[n - 5].kind == UiDrawKind.Text && botao.kind != UiDrawKind.Text, "the form's draws are not title, text, button");
        Assert.Contains('\n', draws[n - 5].text ?? "");
        var acima = texto.Y - (titulo.Y + titulo.Height);
        var abaixo = botao.y - (texto.Y + texto.Height);
        var escala = height / 720f;
        Assert.True(acima > 10f * escala && MathF.Abs(acima - abaixo) < 6f * escala, $"{width}x{height}: {acima:0} px between the title and the text, {abaixo:0} px between the text and the buttons");
    }

    /// <summary>The reward popup's icon and amount stand on its middle line: the "+" and the amount, together, centred under the icon.</summary>
    [DisplayTheory]
    [InlineData(5, 1280, 720)]
    [InlineData(50, 1024, 600)]
    [InlineData(5000, 1920, 1080)]
    public void TheRewardPopupsAmountIsCentredUnderItsIcon(int amount, int width, int height)
    {
        var (painter, host) = Open(width, height);
        using var _ = host;
        host.LoadScene("Jogo");
        Assert.True(host.StepUntil(() => !host.World.presentationHeld, 60));
        host.Step(5);
        var popup = Frolikko.Game.Ui.MenuManager.GetInstance()!.popupEntrega!;
        popup.MostrarPopup(Frolikko.Game.Common.TipoProdutoIAP.MOEDAS, amount);
        host.Step(2);

        var box = popup.transform.Find("Caixa")!.GetComponent<RectTransform>()!.GetScreenRect(host.Input.ScreenSize);
        var middle = box.x + (box.width / 2f);
        // Draws run top-down, the layout bottom-up.
        var top = height - (box.y + box.height);
        var draws = new List<UiDrawCommand>();
        UiDrawList.Collect(host.World, host.Input.ScreenSize, draws);
        float? left = null, right = null;
        foreach (var d in draws)
        {
            var inBox = d.x >= box.x - 1f && d.x + d.width <= box.x + box.width + 1f && d.y >= top - 1f && d.y + d.height <= top + box.height + 1f;
            if (d.kind != UiDrawKind.Text || d.text == "OK" || !inBox)
            {
                continue;
            }
            var ink = painter.MeasureInk(d);
            left = MathF.Min(left ?? ink.X, ink.X);
            right = MathF.Max(right ?? ink.X + ink.Width, ink.X + ink.Width);
        }
        Assert.True(left is not null, "no amount drawn in the popup");
        var shown = (left!.Value + right!.Value) / 2f;
        Assert.True(MathF.Abs(shown - middle) < 2f, $"the amount's ink runs {left:0}..{right:0}, centred at {shown:0}; the popup's middle is {middle:0}");
    }

    /// <summary>The window's fonts to measure with, and a host drawing at the given window size.</summary>
    private (UiPainter painter, HeadlessHost host) Open(int width, int height, string? dataDir = null)
    {
        window.EnsureOpen();
        fonts ??= FontSet.Load();
        GameContent.Register();
        var host = new HeadlessHost(dataDir: dataDir);
        host.Input.ScreenSize = new Vector2(width, height);
        return (new UiPainter(fonts), host);
    }

    private static readonly Dictionary<string, Frolikko.Game.Ui.TelasMenu> MenuScreens = new()
    {
        ["missions"] = Frolikko.Game.Ui.TelasMenu.MISSOES,
        ["rankings"] = Frolikko.Game.Ui.TelasMenu.RANKING,
        ["options"] = Frolikko.Game.Ui.TelasMenu.OPCOES,
        ["controls"] = Frolikko.Game.Ui.TelasMenu.OPCOES,
        ["credits"] = Frolikko.Game.Ui.TelasMenu.CREDITOS,
    };

    private static void Bring(HeadlessHost host, GameManager gm, PlayerStatus status, string screen)
    {
        var menu = Frolikko.Game.Ui.MenuManager.GetInstance()!;
        if (MenuScreens.TryGetValue(screen, out var tela))
        {
            host.Step(5);
            menu.AbrirTela(tela);
            host.Step(3);
            if (screen == "controls")
            {
                menu.panelOpcoes!.GetComponentInChildren<Frolikko.Game.Ui.ControlesManager>(true)!.Abrir();
                host.Step(2);
            }
            return;
        }
        switch (screen)
        {
            case "store":
                host.Step(5);
                menu.AbrirTela(menu.panelLojaIAP);
                host.Step(2);
                // Connected, with the packs filled in.
                Assert.True(host.StepUntil(() => !Frolikko.Game.Monetisation.LojaIAPManager.GetIntance()!.panelAguarde!.activeSelf, 120));
                return;
            case "menu":
                host.Step(5);
                return;
            case "pause":
            case "leave":
                gm.Jogar();
                host.Step(10);
                gm.PauseToggle();
                host.Step(2);
                if (screen == "leave")
                {
                    gm.ConfirmarSaidaParaOMenu();
                    host.Step(2);
                }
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

    /// <summary>Wholly under an opaque panel drawn later (a cover over a button that cannot be used yet).</summary>
    private static bool Hidden(List<UiDrawCommand> draws, int index, Rectangle r)
    {
        for (var k = index + 1; k < draws.Count; k++)
        {
            var d = draws[k];
            if (d.kind != UiDrawKind.Text && d.color.a >= 0.95f && Inside(r, new Rectangle(d.x, d.y, d.width, d.height)) && !Inside(new Rectangle(d.x, d.y, d.width, d.height), r))
            {
                return true;
            }
        }
        return false;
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
