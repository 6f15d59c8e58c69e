/*
 * Takes GameManager through its main states, from menu to run, pause, countdown, replay and return
 * to the menu, and checks lane geometry. Each test steps a JogoHost frame by frame, using either
 * keys or direct calls. Lane, forward step and the play-again flag are static and outlive a scene,
 * so the reload tests check that they were reset.
 */
using Frolikko.Engine.Input;
using Frolikko.Engine.Timing;
using Frolikko.Game.Common;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Tests.Run;

public class GameManagerTests
{
    [Fact]
    public void BeforePlayTheRunnerStandsStillAndPlayStartsTheRun()
    {
        using var j = new JogoHost();
        j.Host.Step(30);
        Assert.False(j.Gm.IniciouCorrida());
        Assert.False(j.Pc.enabled);
        Assert.Equal(0f, j.Status.distanciaCorrida);
        j.Jogar();
        Assert.True(j.Gm.IniciouCorrida());
        Assert.True(j.Pc.enabled);
        Assert.False(j.Gm.btJogar!.activeSelf);
        Assert.True(j.Status.distanciaCorrida > 0f);
    }

    [Fact]
    public void PauseHoldsTheRunnerAndResumeCountsDownThreeTwoOneOnUnscaledTime()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.Host.Input.PressKey(Key.Escape);
        j.Host.Step();
        Assert.True(j.Gm.JogoEmPausa());
        Assert.Equal(0f, Time.timeScale);
        Assert.True(j.Gm.panelMenuPausa!.activeSelf);
        // Position and distance are noted after the pause has taken hold, so the 60 frames that
        // follow must leave them unchanged.
        var z = j.Rb.position.Z;
        var d = j.Status.distanciaCorrida;
        j.Host.Step(60);
        Assert.Equal(z, j.Rb.position.Z, 3);
        Assert.Equal(d, j.Status.distanciaCorrida);

        j.Gm.PauseToggle();
        var textos = new List<string>();
        var frames = 0;
        // The limit of 400 frames ends the loop if the countdown never closes, and the range check
        // on frames then fails.
        while (j.Gm.lbContagemRegressiva!.gameObject.activeSelf && frames < 400)
        {
            j.Host.Step();
            frames++;
            textos.Add(j.Gm.lbContagemRegressiva.text);
        }
        Assert.False(j.Gm.jogoPausado);
        Assert.Equal(1f, Time.timeScale);
        // 2 s of countdown at 60 frames a second: "3" for 0.5 s, "2" for 1 s, "1" for 0.5 s.
        Assert.InRange(frames, 119, 121);
        Assert.InRange(textos.Count(t => t == "3"), 29, 31);
        Assert.InRange(textos.Count(t => t == "2"), 59, 61);
        Assert.InRange(textos.Count(t => t == "1"), 28, 31);
        j.Host.Step(10);
        Assert.True(j.Status.distanciaCorrida > d);
    }

    [Fact]
    public void PlayAgainFromThePauseMenuStartsTheNewRunAtOnceAtFullSpeed()
    {
        using var j = new JogoHost();
        j.Jogar(60);
        // The pause leaves timeScale at 0, so the replay has to restore it or the new run would
        // start frozen.
        j.Gm.PauseToggle();
        j.Host.Step();
        j.Gm.JogarDeNovo();
        j.Host.Step(3);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(j.Gm.IniciouCorrida(), "the new scene should start its run at once");
        // The flag is used up by the new scene; left set, it would make the next return to the
        // menu start a run.
        Assert.False(GameManager.jogarDeNovo);
        Assert.False(j.Gm.JogoEmPausa());
        Assert.Equal(Lane.CENTRO, PlayerController.laneAtual);
    }

    [Fact]
    public void BackToTheMenuReloadsIntoTheMenuWithTheRunnerInTheCentre()
    {
        using var j = new JogoHost();
        j.Jogar(30);
        // Moves the runner out of the centre first, so the lane and position checks after the
        // reload have something to undo.
        j.Host.Input.PressKey(Key.LeftArrow);
        j.Host.Step(5);
        var antigo = j.Gm;
        j.Gm.PauseToggle();
        j.Gm.ConfirmarSaidaParaOMenu();
        Assert.True(antigo.panelConfirmarSaida!.activeSelf);
        Assert.False(antigo.botoesMenuPausa!.activeSelf);
        j.Gm.VoltarAoMenu();
        j.Host.Step();
        // The local still holds a reference; the engine's == reports null because the object was
        // destroyed.
        Assert.True(antigo == null, "the old scene should be gone");
        Assert.False(j.Gm.IniciouCorrida());
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(Lane.CENTRO, PlayerController.laneAtual);
        Assert.Equal(0f, PlayerController.deltaZ);
        // The scenery can come a few frames after the manager, so the runner's position is read
        // once it exists.
        Assert.True(j.Host.StepUntil(() => Frolikko.Game.Track.Cenario.GetInstance() is not null, 10));
        Assert.Equal(0f, j.Rb.position.X, 3);
    }

    [Fact]
    public void EscapeClosesTheLeaveConfirmationBeforeItPausesAgain()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.Gm.PauseToggle();
        j.Gm.ConfirmarSaidaParaOMenu();
        // One Escape takes back just the confirmation: the pause buttons return and the game stays
        // paused.
        j.Host.Input.PressKey(Key.Escape);
        j.Host.Step();
        Assert.False(j.Gm.panelConfirmarSaida!.activeSelf);
        Assert.True(j.Gm.botoesMenuPausa!.activeSelf);
        Assert.True(j.Gm.JogoEmPausa());
    }

    /// <summary>
    /// A positive direction moves one lane right, and zero counts as left along with negatives. At
    /// an outer lane a step further out stays put, and a step from the left goes to the centre, not
    /// across.
    /// </summary>
    [Theory]
    [InlineData(1f, Lane.CENTRO, Lane.DIREITA)]
    [InlineData(1f, Lane.DIREITA, Lane.DIREITA)]
    [InlineData(-1f, Lane.CENTRO, Lane.ESQUERDA)]
    [InlineData(0f, Lane.CENTRO, Lane.ESQUERDA)]
    [InlineData(-1f, Lane.ESQUERDA, Lane.ESQUERDA)]
    [InlineData(1f, Lane.ESQUERDA, Lane.CENTRO)]
    public void LaneGeometry(float dir, Lane de, Lane para)
    {
        using var j = new JogoHost();
        Assert.Equal(para, j.Gm.GetLaneDestino(dir, de));
        Assert.Equal(-4.5f, j.Gm.GetXLane(Lane.ESQUERDA));
        // A value that names no lane falls back to the centre's x of 0.
        Assert.Equal(0f, j.Gm.GetXLane((Lane)7));
    }
}
