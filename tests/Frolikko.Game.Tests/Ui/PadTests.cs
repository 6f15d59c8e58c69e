/*
 * Plays the game through simulated pad input on a JogoHost, first in the menus and then in a run
 * with steering, a jump, a pause and an unplugged pad. Botao presses a button and steps frames,
 * while the stick and held buttons are set on the host's input and stay set until changed. FocarEm
 * walks the focus to a named control, so a test can then press South on it. Each step builds on
 * the state left by the one before, so their order matters.
 */
using System.Numerics;
using Frolikko.Engine.Input;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;
using Frolikko.Game.Runner;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Ui;

/// <summary>A scripted gamepad through the engine's input: the menus, then a whole run.</summary>
public class PadTests
{
    private static UiEventSystem Eventos => UiEventSystem.current ?? throw new InvalidOperationException("no UI");

    /// <summary>
    /// The press is only queued by the first call; stepping is what lets the game see it. Extra
    /// frames give a lane change or jump time to show.
    /// </summary>
    private static void Botao(JogoHost j, PadButton b, int frames = 1)
    {
        j.Host.Input.PressPadButton(b);
        j.Host.Step(frames);
    }

    /// <summary>
    /// Moves on with the right shoulder until the named control has focus. The limit of 40 presses
    /// ends the search when the control can't be reached, and the assertion then reports where the
    /// focus stopped.
    /// </summary>
    private static void FocarEm(JogoHost j, string nome)
    {
        for (var i = 0; i < 40 && Eventos.focused?.name != nome; i++)
        {
            Botao(j, PadButton.RightShoulder);
        }
        Assert.Equal(nome, Eventos.focused?.name);
    }

    [Fact]
    public void ThePadOpensAScreenFlipsASwitchAndGoesBack()
    {
        using var j = new JogoHost();
        var menu = MenuManager.GetInstance()!;
        Botao(j, PadButton.Down);
        Assert.True(Eventos.focusShown);
        FocarEm(j, "BtOpcoes");
        Botao(j, PadButton.South);
        Assert.Same(menu.panelOpcoes, menu.telaAtual);

        FocarEm(j, "TgMusica");
        Botao(j, PadButton.South);
        Assert.Equal(0, OpcoesManager.GetOpcoes().musica);
        // The stick moves the focus like the d-pad: down from music is sound effects.
        j.Host.Input.LeftStick = new Vector2(0f, -1f);
        j.Host.Step();
        j.Host.Input.LeftStick = Vector2.Zero;
        j.Host.Step();
        Assert.Equal("TgEfeitos", Eventos.focused?.name);

        Botao(j, PadButton.East);
        Assert.Same(menu.panelMenuPrincipal, menu.telaAtual);
    }

    [Fact]
    public void ThePadStartsARunSteersItPausesItAndNothingHeldActsAfterThePause()
    {
        using var j = new JogoHost();
        Botao(j, PadButton.Down);
        FocarEm(j, "BtJogar");
        // Height before the press, the baseline for proving that the South that starts the run is
        // not taken as a jump.
        var y0 = j.Rb.position.Y;
        Botao(j, PadButton.South);
        Assert.True(j.Host.StepUntil(() => j.Gm.IniciouCorrida(), 120), "Play never started the run");
        // The press that started the run is not also a jump.
        for (var i = 0; i < 20; i++)
        {
            j.Host.Step();
            Assert.True(j.Rb.position.Y < y0 + 0.2f, "pressing Play also jumped");
        }
        j.AteAssentar();
        // Clears the obstacles so that no collision disturbs the lane and height checks that
        // follow.
        foreach (var o in Engine.Core.Object.FindObjectsOfType<Frolikko.Game.Track.Obstaculo>())
        {
            o.gameObject.SetActive(false);
        }

        // Held to the left: one lane, however long it is held.
        j.Host.Input.LeftStick = new Vector2(-1f, 0f);
        j.Host.Step(40);
        Assert.Equal(Lane.ESQUERDA, PlayerController.laneAtual);
        j.Host.Input.LeftStick = Vector2.Zero;
        Botao(j, PadButton.Right, 60);
        Assert.Equal(Lane.CENTRO, PlayerController.laneAtual);

        var y = j.Rb.position.Y;
        Botao(j, PadButton.South, 10);
        Assert.True(j.Rb.position.Y > y + 0.5f, "the lower face button did not jump");
        j.AteAssentar();

        // The inventory holds nothing here, so the log line is the evidence that West reached it.
        Botao(j, PadButton.West);
        Assert.Contains(j.Host.Logs, l => l.message.StartsWith("Inventory is empty", StringComparison.Ordinal));

        Botao(j, PadButton.Start);
        Assert.True(j.Gm.jogoEmPausa);
        // Pushed right and held down through the pause and the countdown.
        j.Host.Input.LeftStick = new Vector2(1f, 0f);
        j.Host.Input.HoldPadButton(PadButton.Down);
        j.Host.Step(5);
        Botao(j, PadButton.Start);
        // Start clears jogoEmPausa at once, but jogoPausado stays set until the countdown ends,
        // which is why the next line waits on the other flag.
        Assert.False(j.Gm.jogoEmPausa);
        Assert.True(j.Host.StepUntil(() => !j.Gm.jogoPausado, 400), "the countdown never ended");
        // The stick and Down are still held as play resumes. Thirty frames later the lane is
        // unchanged and the slide timer is 0, so input held through a pause needs a release before
        // it counts.
        j.Host.Step(30);
        Assert.Equal(Lane.CENTRO, PlayerController.laneAtual);
        Assert.Equal(0f, PlayerController.tmpRestDeslizandoNoChao);

        // Unplugged while pushed: let go, and a pad plugged in again steers afresh.
        j.Host.Input.PadConnected = false;
        j.Host.Step(5);
        Assert.Equal(Lane.CENTRO, PlayerController.laneAtual);
        // The disconnection counted as the release, so this push is a new one and changes lane
        // within a single frame.
        j.Host.Input.LeftStick = new Vector2(1f, 0f);
        j.Host.Step();
        Assert.Equal(Lane.DIREITA, PlayerController.laneAtual);
    }
}
