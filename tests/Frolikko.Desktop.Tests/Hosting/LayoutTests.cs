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
/// Walks the UI's draw list of every screen and dialog of the game at five window sizes (the
/// common ones and two wide, low ones), with every counter at seven digits, and checks that no
/// two things drawn overlap unless one lies wholly inside the other (a label on its backing, an
/// icon in its box) and that all of it is on screen. Text is measured with the fonts the window
/// uses, exactly as it is painted.
/// </summary>
[Trait("Category", "FontsOrSound")]
public sealed class LayoutTests : IClassFixture<HiddenWindow>, IDisposable
{
    private const int Seven = 9_999_999;

    private readonly HiddenWindow window;
    private FontSet? fonts;

    public LayoutTests(HiddenWindow window) => this.window = window;

    public void Dispose() => fonts?.Dispose();

    private static readonly (int w, int h)[] Sizes = [(800, 600), (1280, 720), (1920, 1080), (1260, 540), (1200, 450)];

    /// <summary>
    /// Every screen at the normal HUD size; the screens with the run's HUD at the larger text sizes
    /// too; and the menu and the run's HUD with the notice that progress is not saved, in the
    /// language with the longer words.
    /// </summary>
    public static TheoryData<string, int, int, int, bool> Screens()
    {
        var data = new TheoryData<string, int, int, int, bool>();
        foreach (var screen in new[] { "menu", "run", "prompt", "results", "daily results", "level complete", "pause", "leave", "revive", "store over the revive", "consent", "advertisement" })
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
        foreach (var screen in new[] { "gallery", "unlock", "missions", "rankings", "ghosts", "store", "purchase", "delivery", "options", "controls", "credits", "quit", "custom tracks" })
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
        if (screen == "custom tracks")
        {
            // A track that plays, with a long name, and one the loader refuses with a long reason.
            var pistas = Path.Combine(dataDir.Path, "pistas");
            Directory.CreateDirectory(pistas);
            File.WriteAllText(Path.Combine(pistas, "a.json"), "{\"sceneName\": \"Avenida das Flores e dos Jardins\", \"idDoCenario\": 1, \"comprimento\": 900}");
            File.WriteAllText(Path.Combine(pistas, "b.json"), "{\"sceneName\": \"Rua\", \"idDoCenario\": 1, \"comprimento\": 900, \"obstaculos\": [{\"z\": 300, \"lane\": 0, \"tipo\": \"vagao\"}, {\"z\": 300, \"lane\": 1, \"tipo\": \"vagao\"}, {\"z\": 300, \"lane\": 2, \"tipo\": \"vagao\"}]}");
        }
        var (painter, host) = Open(width, height, notice || screen == "custom tracks" ? dataDir.Path : null);
        using var _ = host;
        Frolikko.Game.Progress.Acessibilidade.EscalaHud = hudScale;
        if (screen == "daily results")
        {
            GameManager.modoEscolhido = Frolikko.Game.Common.ModoDeCorrida.DESAFIO_DO_DIA;
        }
        if (screen == "menu")
        {
            // A streak going on from yesterday with today's goal not met yet: the daily card's longest lines.
            var hoje = Frolikko.Game.Progress.DesafioDoDia.Do(Frolikko.Engine.Services.WallClock.Now).dia;
            Frolikko.Game.Progress.DesafiosDiarios.Cumprir(hoje - 2);
            Frolikko.Game.Progress.DesafiosDiarios.Cumprir(hoje - 1);
        }
        host.LoadScene("Jogo");
        Assert.True(host.StepUntil(() => !host.World.presentationHeld, 60));
        if (notice || MenuScreens.ContainsKey(screen) || screen is "store" or "purchase" or "delivery" or "gallery" or "unlock" or "quit")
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
        // A screen or dialog over another (the store, the controls panel, a question) is judged by itself: its veil hides what is behind.
        var first = 0;
        for (var k = 0; k < draws.Count; k++)
        {
            var d = draws[k];
            if (d.kind != UiDrawKind.Text && d.x <= 0.5f && d.y <= 0.5f && d.x + d.width >= width - 0.5f && d.y + d.height >= height - 0.5f && d.color.a >= 0.5f)
            {
                first = k + 1;
            }
        }
        // A thumbnail is one picture: the portrait and the padlock drawn in it are its art, not its layout.
        var pictures = new List<Rectangle>();
        if (Frolikko.Game.Ui.GaleriaManager.GetInstance() is { } gallery && gallery.gameObject.activeInHierarchy)
        {
            foreach (var thumbnail in gallery.listaSprites)
            {
                var t = thumbnail.GetComponent<RectTransform>()!.GetScreenRect(host.Input.ScreenSize);
                // With a little room around it: a hat or an ear may stand over the frame.
                var m = t.width / 10f;
                pictures.Add(new Rectangle(t.x - m, height - t.yMax - m, t.width + (2f * m), t.height + (2f * m)));
            }
        }
        var problems = Problems(painter, draws, first, pictures, width, height);
        Assert.True(problems.Count == 0, $"{screen}{(notice ? " with the notice" : "")} at {width}x{height}, HUD at {hudScale} %:\n" + string.Join("\n", problems));
    }

    /// <summary>What is drawn off screen, and what overlaps without one lying inside the other, from draw <paramref name="first"/> on.</summary>
    private static List<string> Problems(UiPainter painter, List<UiDrawCommand> draws, int first, List<Rectangle> pictures, int width, int height)
    {
        var boxes = new List<(Rectangle r, string what)>();
        for (var k = first; k < draws.Count; k++)
        {
            var d = draws[k];
            var r = d.kind == UiDrawKind.Text ? painter.MeasureInk(d) : new Rectangle(d.x, d.y, d.width, d.height);
            if (r.Width > 0.5f && r.Height > 0.5f && !Hidden(draws, k, r) && !pictures.Exists(p => Inside(r, p) && r.Width < p.Width * 0.8f))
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
        return problems;
    }

    /// <summary>
    /// The options box takes the rows that new options bring: with two more in each column it
    /// grows and then shrinks as a whole, still below the back button and on screen, nothing
    /// overlapping.
    /// </summary>
    [DisplayTheory]
    [MemberData(nameof(FiveSizes))]
    public void TheOptionsBoxTakesMoreRowsAndStillFits(int width, int height)
    {
        var (painter, host) = Open(width, height);
        using var _ = host;
        host.Step();
        var canvas = Frolikko.Game.Content.Scenes.Ui.Canvas("Opcoes");
        var tela = Frolikko.Game.Content.Scenes.Ui.Cheio("Tela", Frolikko.Game.Content.Scenes.Ui.Telas(canvas.transform));
        var grade = new Frolikko.Game.Content.Scenes.GradeDeOpcoes(tela.transform);
        for (var i = 0; i < 8; i++)
        {
            grade.Chave("Esquerda" + i, Frolikko.Game.Content.Scenes.GradeDeOpcoes.Esquerda, Frolikko.Game.Progress.ChaveTextoExtra.MOSTRAR_AMIGOS);
            grade.Setas("Direita" + i, "Menos" + i, "Mais" + i, Frolikko.Game.Progress.ChaveTextoExtra.IDIOMA, _ => { });
        }
        host.Step();

        var draws = new List<UiDrawCommand>();
        UiDrawList.Collect(host.World, host.Input.ScreenSize, draws);
        draws.RemoveAll(d => d.outlineWidth > 0f && d.color.a == 0f);
        var problems = Problems(painter, draws, 0, [], width, height);
        // Within the room below the back button, down to the bottom margin.
        var caixa = grade.transform.GetComponent<RectTransform>()!.GetScreenRect(host.Input.ScreenSize);
        var area = grade.transform.parent!.GetComponent<RectTransform>()!.GetScreenRect(host.Input.ScreenSize);
        if (caixa.y < area.y - 0.5f || caixa.yMax > area.yMax + 0.5f || caixa.x < area.x - 0.5f || caixa.xMax > area.xMax + 0.5f)
        {
            problems.Add($"the box ({caixa}) leaves its room below the back button ({area})");
        }
        Assert.True(problems.Count == 0, $"options with 8 rows a column at {width}x{height}:\n" + string.Join("\n", problems));
    }

    public static TheoryData<int, int> FiveSizes()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in Sizes)
        {
            data.Add(w, h);
        }
        return data;
    }

    public static TheoryData<string> AllScreens()
    {
        var data = new TheoryData<string>();
        foreach (var screen in new[] { "menu", "gallery", "unlock", "missions", "rankings", "ghosts", "store", "purchase", "delivery", "options", "controls", "credits", "quit", "results", "daily results", "level complete", "pause", "leave", "revive", "store over the revive", "consent", "advertisement" })
        {
            data.Add(screen);
        }
        return data;
    }

    /// <summary>
    /// On every screen, the focus ring on each button the keyboard can reach stands out at least
    /// 3:1 from the panel it is drawn on (the colour under it, as the draw list lays it down), on
    /// the light simulated screens as on the game's dark panels.
    /// </summary>
    [DisplayTheory]
    [MemberData(nameof(AllScreens))]
    public void TheFocusRingStandsOutFromEveryPanelItIsDrawnOn(string screen)
    {
        var (_, host) = Open(1280, 720);
        using var _ = host;
        host.LoadScene("Jogo");
        Assert.True(host.StepUntil(() => !host.World.presentationHeld, 60));
        var gm = GameManager.GetInstance()!;
        Bring(host, gm, PlayerStatus.GetInstance()!, screen);
        host.Step();
        var ui = UiEventSystem.current!;
        var buttons = ui.NavigableNow().ToList();
        Assert.NotEmpty(buttons);

        var problems = new List<string>();
        var draws = new List<UiDrawCommand>();
        foreach (var button in buttons)
        {
            ui.SetFocus(button);
            UiDrawList.Collect(host.World, host.Input.ScreenSize, draws);
            var k = draws.FindIndex(d => d.outlineWidth > 0f && d.color.a == 0f);
            Assert.True(k >= 0, $"no ring drawn on {button.name}");
            var ring = draws[k];
            if (Under(draws, k) is not { } under)
            {
                continue;
            }
            var ratio = Contrast(ring.outlineColor, under);
            if (ratio < 3f)
            {
                problems.Add($"{button.name}: {ratio:0.00}:1 on ({under.r:0.00}, {under.g:0.00}, {under.b:0.00})");
            }
        }
        Assert.True(problems.Count == 0, $"{screen}: the ring stands out too little\n" + string.Join("\n", problems));
    }

    /// <summary>The colour under the ring drawn at <paramref name="k"/>: the last opaque panel that holds it, with what lies over it blended in; null off any panel.</summary>
    private static Frolikko.Engine.Rendering.Color? Under(List<UiDrawCommand> draws, int k)
    {
        var r = new Rectangle(draws[k].x, draws[k].y, draws[k].width, draws[k].height);
        bool Holds(UiDrawCommand d) => d.kind != UiDrawKind.Text && Inside(r, new Rectangle(d.x, d.y, d.width, d.height));
        var panel = -1;
        for (var i = 0; i < k; i++)
        {
            if (Holds(draws[i]) && draws[i].color.a >= 0.9f)
            {
                panel = i;
            }
        }
        if (panel < 0)
        {
            return null;
        }
        var c = draws[panel].color;
        for (var i = panel + 1; i < k; i++)
        {
            var d = draws[i];
            if (Holds(d))
            {
                c = new Frolikko.Engine.Rendering.Color(c.r + ((d.color.r - c.r) * d.color.a), c.g + ((d.color.g - c.g) * d.color.a), c.b + ((d.color.b - c.b) * d.color.a), 1f);
            }
        }
        return c;
    }

    /// <summary>The contrast ratio of two colours as accessibility guidance defines it (relative luminance of sRGB).</summary>
    private static float Contrast(Frolikko.Engine.Rendering.Color a, Frolikko.Engine.Rendering.Color b)
    {
        static double L(Frolikko.Engine.Rendering.Color c)
        {
            static double Lin(double v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return (0.2126 * Lin(c.r)) + (0.7152 * Lin(c.g)) + (0.0722 * Lin(c.b));
        }
        var (x, y) = (L(a), L(b));
        return (float)((Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05));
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
        ["gallery"] = Frolikko.Game.Ui.TelasMenu.GALERIA,
        ["unlock"] = Frolikko.Game.Ui.TelasMenu.GALERIA,
        ["ghosts"] = Frolikko.Game.Ui.TelasMenu.FANTASMAS,
        ["custom tracks"] = Frolikko.Game.Ui.TelasMenu.PISTAS_PROPRIAS,
    };

    private static void Bring(HeadlessHost host, GameManager gm, PlayerStatus status, string screen)
    {
        var menu = Frolikko.Game.Ui.MenuManager.GetInstance()!;
        if (MenuScreens.TryGetValue(screen, out var tela))
        {
            if (screen == "ghosts")
            {
                FillGhosts();
            }
            host.Step(5);
            menu.AbrirTela(tela);
            host.Step(3);
            if (screen == "controls")
            {
                menu.panelOpcoes!.GetComponentInChildren<Frolikko.Game.Ui.ControlesManager>(true)!.Abrir();
                host.Step(2);
            }
            if (screen == "unlock")
            {
                // The dearest character, with a balance of seven digits.
                var galeria = Frolikko.Game.Ui.GaleriaManager.GetInstance()!;
                Frolikko.Game.Progress.PlayerData.GetInstance().moedas = Seven;
                galeria.indicePersonagem = 2;
                galeria.AlterarPersonagem(0);
                galeria.PedirDesbloqueio();
                host.Step(2);
                Assert.True(galeria.painelConfirmarDesbloqueio!.activeInHierarchy, "the unlock question never came up");
            }
            return;
        }
        switch (screen)
        {
            case "store":
            case "purchase":
            case "delivery":
                {
                    host.Step(5);
                    menu.AbrirTela(menu.panelLojaIAP);
                    host.Step(2);
                    // Connected, with the packs filled in.
                    var loja = Frolikko.Game.Monetisation.LojaIAPManager.GetIntance()!;
                    Assert.True(host.StepUntil(() => !loja.panelAguarde!.activeSelf, 120));
                    if (screen == "purchase")
                    {
                        // The longest pack name, in Portuguese.
                        loja.AlternarLoja(loja.panelLojaMoedas);
                        loja.expostioresIAP[3].Comprar();
                        Assert.True(host.StepUntil(() => Frolikko.Engine.Platform.SimulatedStore.purchaseDialogShown, 30));
                        host.Step(2);
                    }
                    if (screen == "delivery")
                    {
                        loja.popupEntrega!.MostrarPopup(Frolikko.Game.Common.TipoProdutoIAP.MOEDAS, 100000);
                        host.Step(2);
                    }
                    return;
                }
            case "quit":
                host.Step(5);
                host.Input.PressKey(Frolikko.Engine.Input.Key.Escape);
                host.Step(2);
                Assert.True(menu.popupSair!.activeSelf);
                return;
            case "consent":
                host.Step(5);
                Frolikko.Engine.Platform.SimulatedAds.HoldConsent();
                Frolikko.Engine.Platform.PlatformServices.ads.LoadAndShowConsentFormIfRequired(_ => { });
                host.Step(3);
                Assert.True(Frolikko.Engine.Platform.SimulatedAds.consentFormShown);
                return;
            case "advertisement":
                {
                    // A rewarded one, with its countdown, its bar and its warning up.
                    var ah = new Frolikko.Engine.Core.GameObject("AnunciosHelper").AddComponent<Frolikko.Game.Monetisation.AnunciosHelper>();
                    Assert.True(host.StepUntil(() => Frolikko.Engine.Platform.SimulatedAds.initialized, 60));
                    ah.StartLoadingAds();
                    Assert.True(host.StepUntil(() => ah.TemRewarded(Frolikko.Game.Common.TipoRewardedAd.CRISTAIS_MENU), 900));
                    ah.MostrarRewarded(Frolikko.Game.Common.TipoRewardedAd.CRISTAIS_MENU);
                    Assert.True(host.StepUntil(() => Frolikko.Engine.Platform.SimulatedAds.showing, 30));
                    host.Step(2);
                    return;
                }
            case "store over the revive":
                Frolikko.Game.Progress.PlayerData.GetInstance().cristais = 0;
                gm.Jogar();
                host.Step(10);
                status.AtualizaInventario();
                status.colidiu = true;
                host.StepSeconds(2.5f);
                gm.ReviverComCristais();
                host.Step(2);
                Assert.True(gm.lojaIAPManager!.gameObject.activeInHierarchy, "the store did not open over the revive offer");
                Assert.True(host.StepUntil(() => !gm.lojaIAPManager.panelAguarde!.activeSelf, 120));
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
        if (screen is "results" or "daily results" or "level complete")
        {
            gm.GameOver(screen == "level complete");
            // The longest of what the results may also tell: the ghost raced, and the day's goal.
            var resultados = gm.gameOverMananger!;
            resultados.MostrarFantasma(0, Seven, new string('W', Frolikko.Game.Progress.ArquivoDeFantasma.MaximoNome));
            if (screen == "daily results")
            {
                resultados.MostrarDesafio(gm.desafio, true, Frolikko.Game.Progress.DesafiosDiarios.RecompensaMaxima, Seven);
                resultados.popupEntrega!.EsconderSemVoltar();
            }
            host.StepSeconds(3.5f);
        }
    }

    /// <summary>As many friends' ghosts as the screen lists, with the longest names, and two files refused.</summary>
    private static void FillGhosts()
    {
        var g = Frolikko.Game.Progress.FantasmasDeAmigos.Obter();
        var caminho = new Frolikko.Game.Progress.CaminhoFantasma([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 9_999f)], 2, 9_999f, 1).ParaTexto();
        for (var i = 0; i < 6; i++)
        {
            g.lista.Add(new Frolikko.Game.Progress.FantasmaDeAmigo { arquivo = $"g{i}.frg", dono = new string('W', Frolikko.Game.Progress.ArquivoDeFantasma.MaximoNome), nivel = "DesafioDoDia.2026-12-31", caminho = caminho, escolhido = i == 0 });
        }
        g.recusados.Add(new Frolikko.Game.Progress.FantasmaRecusado { arquivo = "fantasmas/" + new string('W', 26) + "….frg", motivo = Frolikko.Game.Progress.RecusaDeFantasma.OUTRA_VERSAO, detalhe = new string('9', 24) + "…" });
        g.recusados.Add(new Frolikko.Game.Progress.FantasmaRecusado { arquivo = "fantasmas/b.frg", motivo = Frolikko.Game.Progress.RecusaDeFantasma.OUTRO_NIVEL, detalhe = new string('W', 24) + "…" });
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
