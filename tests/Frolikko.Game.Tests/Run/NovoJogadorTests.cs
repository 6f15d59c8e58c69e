/*
 * Plays the first runs of a new player frame by frame in a headless host and checks what is on
 * screen, what has the focus and what the keys do. Tests either call the game manager directly or
 * press keys through Tecla, and read the focused control through Ui. A reload replaces the manager
 * and its panels, so they are read again from the host after it. The default launch has the
 * developer keys on and the pause on lost focus off; tests that need otherwise pass one of the two
 * settings declared here.
 */
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;
using Frolikko.Game.Runner;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Run;

/// <summary>What a new desktop player meets in the first runs: countdowns, the end of a level, the revive, focus and the keyboard.</summary>
public class NovoJogadorTests
{
    /// <summary>
    /// Asks for the current UI at each call, so a test never holds on to one from before a reload;
    /// having none fails with a clear message instead of a null reference.
    /// </summary>
    private static UiEventSystem Ui(JogoHost j) => UiEventSystem.current ?? throw new InvalidOperationException("no UI in " + j.Host.World);

    /// <summary>
    /// The key is pressed before the first step, which is the one that sees it. More frames give a
    /// slower effect time to show, such as 30 for a change of lane.
    /// </summary>
    private static void Tecla(JogoHost j, Key k, int frames = 1)
    {
        j.Host.Input.PressKey(k);
        j.Host.Step(frames);
    }

    /// <summary>Steps until the new scene may be shown, checking nothing half-built would have been.</summary>
    private static void PrimeiroQuadroMostrado(JogoHost j, bool corrida)
    {
        var quadros = 0;
        // The limit of 60 makes a scene that is never released fail at the assertion below instead
        // of looping for ever.
        while (j.Host.World.presentationHeld && quadros < 60)
        {
            j.Host.Step();
            quadros++;
        }
        Assert.False(j.Host.World.presentationHeld, "the new scene was never shown");
        Assert.NotNull(Frolikko.Game.Track.Cenario.GetInstance());
        // From here on the manager, the Play button and the HUD must all agree, on the first frame
        // the player could see, on whether this is a run or the menu.
        Assert.Equal(corrida, j.Gm.IniciouCorrida());
        Assert.Equal(!corrida, j.Gm.btJogar!.activeInHierarchy);
        Assert.Equal(corrida ? TipoHUD.IN_GAME : TipoHUD.MENU, HUD.GetInstance()!.tipoHudAtivo);
        Assert.Equal(corrida, HUD.GetInstance()!.parentInGame!.activeInHierarchy);
        Assert.Equal(!corrida, HUD.GetInstance()!.parentInMenus!.activeInHierarchy);
    }

    [Fact]
    public void PlayAgainAndBackToTheMenuShowNoHalfBuiltFrame()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.Gm.GameOver(false);
        j.Host.Step();
        j.Gm.JogarDeNovo();
        j.Host.Step();
        // Proves that the reload is under way and hidden; were it not held, the helper's loop
        // would end at once and check the frame without waiting.
        Assert.True(j.Host.World.presentationHeld, "the reload's frame is half built");
        PrimeiroQuadroMostrado(j, corrida: true);

        j.Gm.VoltarAoMenu();
        j.Host.Step();
        PrimeiroQuadroMostrado(j, corrida: false);
    }

    [Fact]
    public void TheCountdownShowsThreeFromItsFirstFrameEvenAfterOneThatEndedOnOne()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.Gm.PauseToggle();
        // The second toggle does not resume at once but starts the countdown.
        j.Gm.PauseToggle();
        Assert.True(j.Host.StepUntil(() => !j.Gm.ContagemAtiva(), 200));
        // The finished countdown leaves its last number in the label, and that old text is what
        // the next countdown must not show.
        Assert.Equal("1", j.Gm.lbContagemRegressiva!.text);

        j.Gm.PauseToggle();
        j.Gm.PauseToggle();

        Assert.True(j.Gm.ContagemAtiva());
        // There is no step between the toggle and this check, so the toggle itself has to write
        // the 3; leaving it to the next update would show the old 1 for a frame.
        Assert.Equal("3", j.Gm.lbContagemRegressiva.text);
        j.Host.Step();
        Assert.Equal("3", j.Gm.lbContagemRegressiva.text);
    }

    [Fact]
    public void TheLevelBannerGivesWayWhileAnEarlyPauseAndItsCountdownAreUp()
    {
        using var j = new JogoHost();
        j.Jogar(30);
        var banner = HUD.GetInstance()!.lbLevel!;
        // Thirty frames into the run the banner is still up, so the pause below has something to
        // hide.
        Assert.True(banner.enabled);

        j.Gm.PauseToggle();
        j.Host.Step();
        Assert.False(banner.enabled);
        j.Gm.PauseToggle();
        j.Host.Step();
        Assert.True(j.Gm.ContagemAtiva());
        Assert.False(banner.enabled);

        Assert.True(j.Host.StepUntil(() => !j.Gm.ContagemAtiva(), 200));
        j.Host.Step();
        // The banner was only put aside: once the countdown is over it comes back for the rest of
        // its time.
        Assert.True(banner.enabled);
    }

    /// <summary>
    /// The developer keys take D for themselves, so steering with the letters can only be tested
    /// with them off.
    /// </summary>
    private static readonly LaunchSettings SemTeclasDeDesenvolvedor = HeadlessHost.Scripted with { developerMode = false };

    /// <summary>As the window launches: a run pauses when the window loses focus.</summary>
    private static readonly LaunchSettings NoComputador = HeadlessHost.Scripted with { pauseOnFocusLoss = true };

    [Fact]
    public void LosingFocusPausesARunOnlyWhenTheDesktopOptionIsOn()
    {
        // The block disposes the first host before the second is built, since both use the same
        // static Application settings.
        using (var headless = new JogoHost())
        {
            Assert.False(Application.pauseOnFocusLoss);
            headless.Jogar();
            headless.Host.SetFocus(false);
            headless.Host.Step();
            Assert.False(headless.Gm.JogoEmPausa());
        }

        using var j = new JogoHost(launch: NoComputador);
        j.Jogar();
        j.Host.SetFocus(false);
        j.Host.Step();
        Assert.True(j.Gm.JogoEmPausa());
        Assert.Equal(0f, Time.timeScale);
        Assert.True(j.Gm.panelMenuPausa!.activeSelf);

        // Back with focus, the player resumes through the countdown; losing focus in it pauses again.
        j.Host.SetFocus(true);
        j.Host.Step();
        // Getting the focus back does not resume the run by itself; the player has to ask for it.
        Assert.True(j.Gm.JogoEmPausa());
        j.Gm.PauseToggle();
        j.Host.Step(10);
        j.Host.SetFocus(false);
        j.Host.Step();
        Assert.True(j.Gm.JogoEmPausa());
        // Losing focus stops the countdown as well, so the run can't start again behind another
        // window.
        Assert.False(j.Gm.ContagemAtiva());
    }

    [Fact]
    public void LosingFocusLeavesTheMenuTheReviveOfferAndTheResultsAlone()
    {
        using var j = new JogoHost(launch: NoComputador);
        j.Host.SetFocus(false);
        j.Host.Step();
        Assert.False(j.Gm.JogoEmPausa());

        // The focus is given back before each new case, so that the next SetFocus(false) is a real
        // loss and not a repeat.
        j.Host.SetFocus(true);
        j.Jogar();
        j.Status.colidiu = true;
        j.Host.Step();
        j.Host.SetFocus(false);
        j.Host.Step();
        Assert.True(j.Gm.Revivendo());
        Assert.False(j.Gm.JogoEmPausa());

        j.Host.SetFocus(true);
        // Ends the run straight from the offer, which brings up the results, the third screen that
        // must not pause.
        j.Gm.EfetivarGameOver();
        j.Host.SetFocus(false);
        j.Host.Step();
        Assert.False(j.Gm.JogoEmPausa());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACompletedLevelHasItsOwnTitleAndBannerAndACrashKeepsEndRun(bool completo)
    {
        using var j = new JogoHost();
        j.Jogar();
        j.Status.cristaisColetados = 7;
        j.Gm.GameOver(completo);
        j.Host.Step();
        var go = j.Gm.gameOverMananger!;

        Assert.Equal(completo, go.tituloNivelCompleto!.activeSelf);
        Assert.Equal(!completo, go.tituloFimDaCorrida!.activeSelf);
        Assert.Equal(completo, go.bannerNivelCompleto!.activeSelf);
        Assert.Equal(completo ? "Level complete!" : "Run over", (completo ? go.tituloNivelCompleto : go.tituloFimDaCorrida).GetComponent<Label>()!.text);
        Assert.Equal("7", go.lbCristaisColetados!.text);

        // The banner makes room when the panel starts to grow, two seconds on.
        j.Host.StepSeconds(2.1f);
        Assert.False(go.bannerNivelCompleto.activeSelf);
    }

    [Fact]
    public void TheLevelCompleteTextsFollowTheLanguage()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.Gm.GameOver(true);
        j.Host.Step();
        // The label is fetched once and kept, so the checks below show that its text changes in
        // place while the screen stays open.
        var titulo = j.Gm.gameOverMananger!.tituloNivelCompleto!.GetComponent<Label>()!;
        Textos.TrocarIdioma(Idiomas.PORTUGUES);
        Assert.Equal("Nível completo!", titulo.text);
        // Going back checks the other direction too, and leaves the game in English, which the
        // texts expected by the other tests need.
        Textos.TrocarIdioma(Idiomas.INGLES);
        Assert.Equal("Level complete!", titulo.text);
        // Neither key has a text: one is the enum's _ultimaChave, the other lies below zero. Both
        // must give the placeholder and not throw.
        Assert.Equal("n/a", TextosExtras.Obter(ChaveTextoExtra._ultimaChave));
        Assert.Equal("n/a", TextosExtras.Obter((ChaveTextoExtra)(-1)));
    }

    [Fact]
    public void ARunThatBeatsTheRecordSaysNewRecordAndAShorterOneDoesNot()
    {
        using var j = new JogoHost();
        j.Jogar(200);
        j.Gm.GameOver(false);
        j.Host.Step();
        var callout = j.Gm.gameOverMananger!.novoRecordeCallout!;
        Assert.True(callout.activeSelf);
        Assert.Equal("New record", callout.GetComponentInChildren<Label>()!.text);

        j.Gm.JogarDeNovo();
        // These 30 frames, part of which go to the reload, keep the second run well short of the
        // record set by the 200 before.
        j.Host.Step(30);
        j.Gm.GameOver(false);
        j.Host.Step();
        // The manager is read again here because the reload built a new one, with its own results
        // panel.
        Assert.False(j.Gm.gameOverMananger!.novoRecordeCallout!.activeSelf);
    }

    [Fact]
    public void ContinueWithTooFewCrystalsSaysWhyAndKeepsTheOfferOpen()
    {
        using var j = new JogoHost();
        // A revive costs one crystal, so zero is enough to be refused.
        PlayerData.GetInstance().cristais = 0;
        j.Jogar();
        j.Status.colidiu = true;
        j.Host.Step();
        Assert.True(j.Host.StepUntil(() => j.Gm.reviverCG!.interactable, 200));

        // With no store to buy crystals in (with one, the store opens instead).
        j.Gm.lojaIAPManager = null;
        j.Gm.ReviverComCristais();
        j.Host.Step();

        var aviso = j.Gm.avisoCristaisInsuficientes!;
        Assert.True(aviso.activeInHierarchy);
        Assert.Equal("Not enough crystals", aviso.GetComponent<Label>()!.text);
        Assert.True(j.Gm.menuReviver!.transform.localScale.X > 0.4f, "the menu stays open");
        Assert.True(j.Gm.Revivendo());
        // The notice goes away by itself within two seconds, with no key or click.
        j.Host.StepSeconds(2f);
        Assert.False(aviso.activeSelf);
    }

    [Fact]
    public void ThePauseMenuWorksFromTheKeyboard()
    {
        using var j = new JogoHost();
        j.Jogar();
        Tecla(j, Key.Escape);
        Assert.True(j.Gm.JogoEmPausa());

        // The pause menu shows its first button at once.
        Assert.Equal("BtContinuar", Ui(j).focused?.name);
        Tecla(j, Key.DownArrow);
        Tecla(j, Key.DownArrow);
        Assert.Equal("BtMenu", Ui(j).focused?.name);
        Tecla(j, Key.Return);
        Assert.True(j.Gm.panelConfirmarSaida!.activeSelf);
        // The confirmation's own buttons take the focus; No is to the right of Yes.
        Tecla(j, Key.RightArrow);
        Tecla(j, Key.RightArrow);
        Assert.Equal("BtNao", Ui(j).focused?.name);
        // Space presses the focused button just as Return does; No leads back to the pause buttons
        // with the run still paused.
        Tecla(j, Key.Space);
        Assert.True(j.Gm.botoesMenuPausa!.activeSelf);

        Tecla(j, Key.UpArrow);
        Tecla(j, Key.UpArrow);
        Tecla(j, Key.UpArrow);
        Assert.Equal("BtContinuar", Ui(j).focused?.name);
        Tecla(j, Key.Return);
        Assert.False(j.Gm.JogoEmPausa());
        // Resuming from the keyboard goes through the same countdown as any other resume.
        Assert.True(j.Gm.ContagemAtiva());
    }

    [Fact]
    public void TheResultsAndTheReviveOfferWorkFromTheKeyboardAndThePauseButtonIsLeftOut()
    {
        using var j = new JogoHost();
        PlayerData.GetInstance().cristais = 5;
        j.Jogar();
        j.Status.AtualizaInventario();
        // Nothing can take the focus during a run, not even the pause button on screen; otherwise
        // the arrows and Return would work the UI while the player steers.
        Assert.Empty(Ui(j).NavigableNow());

        // A keyboard player, steering with the keys.
        Tecla(j, Key.LeftArrow);
        j.Status.colidiu = true;
        j.Host.Step();
        Assert.True(j.Host.StepUntil(() => j.Gm.reviverCG!.interactable, 200));
        // The offer shows its first button as soon as it can be pressed.
        Assert.Equal("BtReviverCristais", Ui(j).focused?.name);
        Tecla(j, Key.Return, 3);
        Assert.False(j.Gm.Revivendo());
        // One crystal of the 5 paid for the revive, and the profile already shows it before the
        // run ends.
        Assert.Equal(4, PlayerData.GetInstance().cristais);

        Assert.True(j.Host.StepUntil(() => !j.Gm.ContagemAtiva(), 300));
        j.Gm.GameOver(false);
        j.Host.Step();
        // The keyboard was in use: the focus moves straight onto the new panel's first button.
        Assert.Equal("BtJogar", Ui(j).focused?.name);
        Tecla(j, Key.DownArrow);
        Assert.Equal("BtMenu", Ui(j).focused?.name);
        var antigo = j.Gm;
        Tecla(j, Key.Return, 2);
        // The engine's == reports a destroyed object as null although the variable still refers to
        // it, so Assert.Null, which looks at the reference, would not do here.
        Assert.True(antigo == null, "back to the menu reloads the scene");
        Assert.False(j.Gm.IniciouCorrida());
    }

    [Fact]
    public void TheMainMenuAndItsScreensWorkFromTheKeyboard()
    {
        using var j = new JogoHost();
        var menu = Object.FindObjectOfType<MenuManager>()!;
        // With no focus shown yet, the first key only brings it onto Play and does not press it.
        Tecla(j, Key.Space);
        Assert.Equal("BtJogar", Ui(j).focused?.name);

        // To the characters' screen, at the top of the left column, and back with Escape.
        Tecla(j, Key.LeftArrow);
        // Climbs until the button is reached, so the test doesn't depend on how many lie below it;
        // after 8 tries the assertion names where the focus stopped.
        for (var i = 0; i < 8 && Ui(j).focused?.name != "BtPersonagens"; i++)
        {
            Tecla(j, Key.UpArrow);
        }
        Assert.Equal("BtPersonagens", Ui(j).focused?.name);
        Tecla(j, Key.Return, 3);
        Assert.True(menu.panelGaleria!.activeInHierarchy);
        Assert.NotEmpty(Ui(j).NavigableNow());
        // The focus must not reach the menu's buttons behind the gallery: each control is inside
        // the gallery, or the main menu's panel is hidden altogether.
        Assert.All(Ui(j).NavigableNow(), s => Assert.True(s.transform.IsChildOf(menu.panelGaleria.transform) || !menu.panelMenuPrincipal!.activeInHierarchy, s.name));
        Tecla(j, Key.Escape, 3);
        Assert.True(menu.panelMenuPrincipal!.activeInHierarchy);

        // Escape on the menu asks before quitting; the focus lands on No.
        for (var i = 0; i < 20 && Ui(j).focused?.name != "BtJogar"; i++)
        {
            Tecla(j, Key.Tab);
        }
        Tecla(j, Key.Escape, 2);
        Assert.True(menu.popupSair!.activeSelf);
        // Because No has the focus, the Return that follows closes the question and no quit is
        // requested; a hasty Enter can't end the game.
        Assert.Equal("BtNao", Ui(j).focused?.name);
        Tecla(j, Key.Return, 2);
        Assert.False(menu.popupSair.activeSelf);
        Assert.False(Application.quitRequested);

        // Back on the menu the focus is where it was, on Play: Enter starts the run.
        Assert.Equal("BtJogar", Ui(j).focused?.name);
        Tecla(j, Key.Return);
        Assert.True(j.Host.StepUntil(() => j.Gm.IniciouCorrida(), 120), "Enter on Play never started the run");
    }

    [Theory]
    [InlineData(Key.A, Lane.ESQUERDA)]
    [InlineData(Key.D, Lane.DIREITA)]
    [InlineData(Key.LeftArrow, Lane.ESQUERDA)]
    public void WAndASAndDSteerLikeTheArrows(Key tecla, Lane esperada)
    {
        using var j = new JogoHost(launch: SemTeclasDeDesenvolvedor);
        j.Jogar();
        j.AteAssentar();
        // The lane is read after 30 frames, counted from a settled runner.
        Tecla(j, tecla, 30);
        Assert.Equal(esperada, PlayerController.laneAtual);
    }

    [Fact]
    public void WithTheDeveloperKeysOnDAndSKeepTheirOwnMeaning()
    {
        using var j = new JogoHost();
        // Makes sure the default launch really has the developer keys on, as the rest of the test
        // rests on it.
        Assert.True(Application.developerMode);
        j.Jogar();
        j.AteAssentar();
        Tecla(j, Key.D, 30);
        Assert.Equal(Lane.CENTRO, PlayerController.laneAtual);
        // D added its 1100 crystals and the runner stayed in the centre lane, so the developer key
        // wins over steering.
        Assert.Equal(1100, j.Status.cristaisColetados);
    }

    [Theory]
    [InlineData(Key.W, "pular")]
    [InlineData(Key.S, "deslizar")]
    public void WJumpsAndSSlides(Key tecla, string acao)
    {
        using var j = new JogoHost(launch: SemTeclasDeDesenvolvedor);
        j.Jogar();
        j.AteAssentar();
        // Taken once the runner has settled, so the 0.3 below measures a rise from the track and
        // not what is left of a fall.
        var y = j.Rb.position.Y;
        // Twelve frames are enough for the move to show and few enough that the jump or the slide
        // is not yet over.
        Tecla(j, tecla, 12);
        if (acao == "pular")
        {
            Assert.True(j.Rb.position.Y > y + 0.3f, "W should jump");
        }
        else
        {
            Assert.True(PlayerController.GetAnimator()!.GetBool("deslizando"), "S should slide");
        }
    }
}
