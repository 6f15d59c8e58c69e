/*
 * Runs the game in a JogoHost and checks what the HUD shows in the menu, during a run, with no HUD
 * mode, after the run ends and after a scene reload. Tests change the status, the profile or the
 * game manager, then mostly step the host so the HUD can react before label texts, group flags and
 * transforms are read. The HUD is always reached through its singleton, because a reload puts
 * another instance there. The tests on the level label's movement call PrepararSubida before the
 * run starts, which makes the height at every frame a known number.
 */
using System.Globalization;
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Timing;
using Frolikko.Engine.Tweening;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;
using Frolikko.Game.Track;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Ui;

public class HudTests
{
    /// <summary>
    /// Looks the singleton up on each access, so after a scene reload it gives the new HUD; a test
    /// that needs the old one must keep it in a local. A missing HUD fails here with a clear
    /// message instead of a null reference later.
    /// </summary>
    private static HUD Hud => HUD.GetInstance() ?? throw new InvalidOperationException("no HUD");

    /// <summary>
    /// The invariant culture keeps the expected digits the same whatever the culture of the machine
    /// running the tests.
    /// </summary>
    private static string Texto(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads each group's own active flag, so a parent object that is switched off would not be
    /// noticed here.
    /// </summary>
    private static void AssertGrupos(HUD hud, bool menu, bool corrida)
    {
        Assert.Equal(menu, hud.parentInMenus!.activeSelf);
        Assert.Equal(corrida, hud.parentInGame!.activeSelf);
    }

    /// <summary>The level label starts 50 below its place and rises 1 a step; the runner stands still, so no crash ends the run.</summary>
    private static RectTransform PrepararSubida(JogoHost j)
    {
        j.Gm.velocidadeDeCorrida = 0f;
        var hud = Hud;
        // This has to be in place before Jogar: the label is expected to stand at -50 as soon as
        // that call returns.
        hud.levelStartPosRect!.anchoredPosition = new Vector2(0f, -50f);
        hud.moveUpLevelTextSpeed = 1f;
        return hud.lbLevelRect!;
    }

    [Fact]
    public void TheMenuShowsTheTotalsHeldAndTheRunShowsItsOwnCounts()
    {
        using var j = new JogoHost();
        var hud = Hud;
        Assert.Equal(TipoHUD.MENU, hud.tipoHudAtivo);
        AssertGrupos(hud, menu: true, corrida: false);

        // The menu adds what was collected to what was already held: 120 + 4 coins give 124 and 7
        // + 2 crystals give 9. During a run only the collected part is shown.
        var s = j.Status;
        s.moedas = 120;
        s.moedasColetadas = 4;
        s.cristais = 7;
        s.cristaisColetados = 2;
        // The best score is stored per scenario, so it has to be written under the id of the
        // scenario now loaded for the label to find it.
        PlayerData.GetInstance().SetInts(Cenario.GetInstance()!.idDoCenario, PlayerDataInts.CENARIO_MELHOR_PONTUACAO, 345);
        j.Host.Step();
        Assert.Equal("124", hud.lbMoedasInMenu!.text);
        Assert.Equal("9", hud.lbCristaisInMenu!.text);
        Assert.Equal("345", hud.lbBestScore!.text);

        j.Jogar(120);
        // Added to the counts rather than assigned, since the run may already have picked
        // something up. For the same reason the expected texts are read back from the status.
        s.moedasColetadas += 30;
        s.cristaisColetados += 5;
        j.Host.Step();
        Assert.Equal(TipoHUD.IN_GAME, hud.tipoHudAtivo);
        AssertGrupos(hud, menu: false, corrida: true);
        Assert.Equal(Texto(s.moedasColetadas), hud.lbMoedas!.text);
        Assert.Equal(Texto(s.cristaisColetados), hud.lbCristais!.text);
        // Without this, a run that never moved would still pass the next check by showing 0 for a
        // distance of 0.
        Assert.True(s.GetDistanciaVisualCorrida() > 0, "the run should have covered some distance");
        Assert.Equal(Texto(s.GetDistanciaVisualCorrida()), hud.lbDistancia!.text);
        // The menu's labels are hidden and keep what they last showed.
        Assert.Equal("124", hud.lbMoedasInMenu.text);
    }

    [Fact]
    public void WithNoHudNeitherGroupShowsAndNothingIsRefreshedOrMoved()
    {
        using var j = new JogoHost();
        var hud = Hud;
        var rt = PrepararSubida(j);
        // The run is started first so that the label has a rise pending; switching the HUD off
        // afterwards must stop it.
        j.Gm.Jogar();
        hud.TrocarHUD(TipoHUD.SEM_HUD);
        var labels = new[] { hud.lbDistancia!, hud.lbMoedas!, hud.lbCristais!, hud.lbBestScore!, hud.lbMoedasInMenu!, hud.lbCristaisInMenu!, hud.lbLevel! };
        // A refresh would replace the dash with a number or a level text, so a dash that survives
        // shows that nothing wrote to the label.
        foreach (var lb in labels)
        {
            lb.text = "-";
        }
        j.Status.moedasColetadas = 9;
        j.Status.cristaisColetados = 9;
        var escala = rt.transform.localScale;

        // Long enough to catch a label that is still driven: the hold takes about 120 frames and
        // the rise 50 more, so it would have arrived by frame 200.
        j.Host.Step(200);

        Assert.Equal(TipoHUD.SEM_HUD, hud.tipoHudAtivo);
        AssertGrupos(hud, menu: false, corrida: false);
        Assert.All(labels, lb => Assert.Equal("-", lb.text));
        Assert.Equal(new Vector2(0f, -50f), rt.anchoredPosition);
        Assert.Equal(escala, rt.transform.localScale);
    }

    [Theory]
    [InlineData(null, false, "Level 1")]
    [InlineData(4, false, "Level 4")]
    [InlineData(3, true, "Nível 3")]
    public void TheRunsLevelLabelReadsTheProfilesLevelInTheLanguageShown(int? nivel, bool portugues, string esperado)
    {
        using var j = new JogoHost();
        // A null level leaves the fresh profile untouched, which must read as level 1.
        if (nivel is { } n)
        {
            PlayerData.GetInstance().nivel = n;
        }
        if (portugues)
        {
            Textos.TrocarIdioma(Idiomas.PORTUGUES);
        }
        j.Jogar(1);
        Assert.Equal(esperado, Hud.lbLevel!.text);
    }

    /// <summary>
    /// The hold and the rise follow scaled time. At scale 1 the label waits about 120 frames and
    /// rises 1 a frame for 50 frames; at 0.5 it waits about 240 and rises 0.5 a frame for 100.
    /// Hiding the groups must change none of this.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(false, 0.5f)]
    public void TheLevelLabelHoldsTwoSecondsThenRisesEachFrameToItsPlaceAndShrinksToNormalSize(bool hudEscondido, float escalaTempo)
    {
        using var j = new JogoHost();
        var hud = Hud;
        var rt = PrepararSubida(j);
        j.Gm.Jogar();
        Time.timeScale = escalaTempo;
        if (hudEscondido)
        {
            // Hidden groups leave the mode alone, so the label goes on being driven.
            hud.EsconderHUD();
            AssertGrupos(hud, menu: false, corrida: false);
            Assert.Equal(TipoHUD.IN_GAME, hud.tipoHudAtivo);
        }
        // The starting scale has z at 0 while the final one is Vector3.One, so the shrink also has
        // to bring z up to 1.
        var inicio = new Vector3(hud.levelTextSize, hud.levelTextSize, 0f);
        Assert.Equal(new Vector2(0f, -50f), rt.anchoredPosition);
        Assert.Equal(inicio, rt.transform.localScale);

        var alturas = new List<float>();
        var escalas = new List<Vector3>();
        // 720 frames at full speed or 1440 at half speed, far more than the 170 or 340 that the
        // hold and rise need. The surplus shows that the label stays in place and that the shrink
        // has time to finish.
        for (var i = 0; i < (int)(720f / escalaTempo); i++)
        {
            j.Host.Step();
            Assert.Equal(0f, rt.anchoredPosition.X);
            alturas.Add(rt.anchoredPosition.Y);
            escalas.Add(rt.transform.localScale);
        }

        // Two seconds of game time at 60 frames a second.
        var parado = alturas.TakeWhile(y => y == -50f).Count();
        // 120 / 0.5 gives 240 frames at half speed. One frame either way is allowed for where the
        // end of the two seconds falls.
        var esperado = (int)MathF.Round(120f / escalaTempo);
        Assert.InRange(parado, esperado - 1, esperado + 1);
        Assert.All(escalas.Take(parado), e => Assert.Equal(inicio, e));
        var passos = (int)MathF.Round(50f / escalaTempo);
        for (var k = 0; k < passos; k++)
        {
            // At half speed the first moving frame is at -49.5 and the hundredth at 0. Exact
            // equality works because steps of 1 and 0.5 have no rounding error in binary floating
            // point.
            Assert.Equal(-50f + ((k + 1) * escalaTempo), alturas[parado + k]);
        }
        Assert.All(alturas.Skip(parado + passos), y => Assert.Equal(0f, y));
        Assert.True(escalas[parado + 10].X < inicio.X, "the label should shrink once it rises");
        Assert.Equal(Vector3.One, rt.transform.localScale);
        Assert.False(Tween.IsTweening(rt.transform), "no shrink should be left running at normal size");
    }

    [Fact]
    public void APauseHoldsTheLevelLabel()
    {
        using var j = new JogoHost();
        var rt = PrepararSubida(j);
        j.Gm.Jogar();
        // About 120 frames of hold leave some 10 frames of rise, which puts the label near -40.
        // The range check proves it is caught in mid-rise, where a pause that failed to hold it
        // would show.
        j.Host.Step(130);
        var altura = rt.anchoredPosition.Y;
        Assert.InRange(altura, -45f, -35f);

        j.Gm.PauseToggle();
        Assert.Equal(0f, Time.timeScale);
        var escala = rt.transform.localScale;
        // Checked after every frame, so a label that moved and came back would also fail.
        for (var i = 0; i < 90; i++)
        {
            j.Host.Step();
            Assert.Equal(altura, rt.anchoredPosition.Y);
            Assert.Equal(escala, rt.transform.localScale);
        }
    }

    [Fact]
    public void WithNoUsableItemsTheItemButtonIsHiddenAndItsPictureCleared()
    {
        using var j = new JogoHost();
        j.Jogar(1);
        var bt = Hud.btItem!;
        Assert.False(bt.gameObject.activeSelf);
        // The button is given a picture and shown by hand, so the next step has to undo both;
        // otherwise the checks would only see the state it already had.
        bt.sprite = "item";
        bt.gameObject.SetActive(true);
        j.Host.Step();
        Assert.False(bt.gameObject.activeSelf);
        Assert.Null(bt.sprite);
    }

    /// <summary>
    /// A positive share is copied to the bar. At 0 or below the timer hides and its bar is expected
    /// to read full, not 0 or a negative fill.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, 0.5f)]
    [InlineData(1f, true, 1f)]
    [InlineData(0f, false, 1f)]
    [InlineData(-0.25f, false, 1f)]
    public void TheItemTimerShowsTheShareLeftAndHidesWhenNothingIsLeft(float pct, bool visivel, float preenchido)
    {
        using var j = new JogoHost();
        j.Jogar(1);
        var timer = ItemTimer.GetInstance();
        Assert.NotNull(timer);
        Assert.False(timer.gameObject.activeSelf);

        timer.Ativar("jetpack");
        Assert.True(timer.gameObject.activeSelf);
        Assert.Equal("jetpack", timer.icone!.sprite);
        timer.Atualizar(pct);
        j.Host.Step();
        Assert.Equal(visivel, timer.gameObject.activeSelf);
        Assert.Equal(preenchido, timer.barra!.fillAmount);
    }

    /// <summary>
    /// Losing and completing the level must end alike for the HUD: both groups off and the game
    /// over panel up.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheEndOfTheRunSwitchesTheHudOff(bool levelCompleted)
    {
        using var j = new JogoHost();
        j.Jogar();
        j.Gm.GameOver(levelCompleted);
        j.Host.Step();
        Assert.Equal(TipoHUD.SEM_HUD, Hud.tipoHudAtivo);
        AssertGrupos(Hud, menu: false, corrida: false);
        Assert.True(j.Gm.panelGameOver!.activeSelf);
    }

    [Theory]
    [InlineData(true, TipoHUD.IN_GAME)]
    [InlineData(false, TipoHUD.MENU)]
    public void TheReloadedSceneStartsWithTheHudOfWhatComesNext(bool jogarDeNovo, TipoHUD esperado)
    {
        using var j = new JogoHost();
        j.Jogar();
        // Kept so that the wait below can tell the new scene's HUD from this one; a check for
        // non-null alone could be met at once by the old instance.
        var antigo = Hud;
        if (jogarDeNovo)
        {
            j.Gm.JogarDeNovo();
        }
        else
        {
            j.Gm.VoltarAoMenu();
        }
        Assert.True(j.Host.StepUntil(() => HUD.GetInstance() is { } h && h != antigo, 10), "the new scene's HUD never started");
        var hud = Hud;
        Assert.Equal(esperado, hud.tipoHudAtivo);
        AssertGrupos(hud, menu: esperado == TipoHUD.MENU, corrida: esperado == TipoHUD.IN_GAME);
        if (jogarDeNovo)
        {
            // The run started before this HUD's first frame: its level label still begins big at the start.
            Assert.Equal(hud.levelStartPosRect!.anchoredPosition, hud.lbLevelRect!.anchoredPosition);
            Assert.Equal(new Vector3(hud.levelTextSize, hud.levelTextSize, 0f), hud.lbLevelRect.transform.localScale);
        }
    }

    /// <summary>
    /// Checks the layout by arithmetic on rectangles, for the controls that can be on screen
    /// together in each mode: all must lie inside the screen and no two may overlap.
    /// </summary>
    [Theory]
    [InlineData(TipoHUD.IN_GAME)]
    [InlineData(TipoHUD.MENU)]
    public void TheHudFitsA1280By720ScreenWithoutCoveringTheOtherControls(TipoHUD tipo)
    {
        using var j = new JogoHost();
        var hud = Hud;
        var tela = new Vector2(1280f, 720f);
        var rects = new List<(string nome, UiRect r)>();
        void Add(string nome, Component c) => rects.Add((nome, c.GetComponent<RectTransform>()!.GetScreenRect(tela)));

        if (tipo == TipoHUD.IN_GAME)
        {
            Add("distance", hud.lbDistancia!);
            // The label itself starts away from its place and moves during the run, so its
            // parent's rectangle stands for the resting position.
            Add("level label at rest", hud.lbLevelRect!.transform.parent!.GetComponent<RectTransform>()!);
            Add("coins", hud.lbMoedas!.transform.parent!);
            Add("crystals", hud.lbCristais!.transform.parent!);
            Add("item timer", ItemTimer.GetInstance()!);
            Add("item button", hud.btItem!);
            Add("pause button", j.Gm.btPausa!.transform);
        }
        else
        {
            Add("coins", hud.lbMoedasInMenu!.transform.parent!);
            Add("crystals", hud.lbCristaisInMenu!.transform.parent!);
            Add("best score", hud.lbBestScore!.transform.parent!);
            Add("title", j.Gm.btJogar!.transform.Find("Titulo")!);
            Add("play button", j.Gm.btJogar.transform.Find("BtJogar")!);
        }

        foreach (var (nome, r) in rects)
        {
            Assert.True(r.xMin >= 0f && r.yMin >= 0f && r.xMax <= tela.X && r.yMax <= tela.Y, $"{nome} leaves the screen: {r.xMin},{r.yMin} to {r.xMax},{r.yMax}");
        }
        for (var a = 0; a < rects.Count; a++)
        {
            // Starting at a + 1 compares each pair once and never a control with itself.
            for (var b = a + 1; b < rects.Count; b++)
            {
                var (na, ra) = rects[a];
                var (nb, rb) = rects[b];
                // Two rectangles overlap only if their spans cross on both axes. The comparisons
                // are strict, so controls that share an edge pass: one ending at x = 100 and one
                // starting there give 100 < 100, which is false.
                var cobre = ra.xMin < rb.xMax && rb.xMin < ra.xMax && ra.yMin < rb.yMax && rb.yMin < ra.yMax;
                Assert.False(cobre, $"{na} and {nb} overlap");
            }
        }
    }
}
