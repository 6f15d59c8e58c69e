/*
 * Puts the game in states where a run could hang: a crash together with a pause, a pause inside a
 * revive's countdown, repeated jumps, a finish passed high up, a fall below the street and a wall
 * that is no obstacle. Tests force the state through status flags, keys or the rigid body's
 * position, then use StepUntil with a frame limit, so a hang becomes a failure. NuncaPreso holds
 * the shared rule and is called after the steps that could break it.
 */
using System.Numerics;
using Frolikko.Engine.Input;
using Frolikko.Engine.Timing;
using Frolikko.Game.Content;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Tests.Run;

/// <summary>Runs that must never freeze or never end, whatever the order of a frame's events.</summary>
public class StuckRunTests
{
    /// <summary>
    /// The orders in which a crash and a pause can meet; the test's switch turns each into its
    /// calls.
    /// </summary>
    public enum Ordem
    {
        CrashAndEscapeInOneFrame,
        PauseButtonAfterTheCrashWasSeen,
        PauseButtonBeforeTheCrashWasSeen,
    }

    /// <summary>
    /// Only registers the press; the caller has to step the host for it to be seen.
    /// </summary>
    private static void Tecla(JogoHost j, Key key) => j.Host.Input.PressKey(key);

    /// <summary>The pause menu and the revive offer are never open together, and stopped time always has a visible way on.</summary>
    private static void NuncaPreso(JogoHost j)
    {
        var gm = j.Gm;
        var pausa = gm.panelMenuPausa!.activeInHierarchy;
        Assert.False(pausa && gm.Revivendo(), "the pause menu and the revive offer are open together");
        // Stopped time is allowed only under a visible pause menu, since countdowns and the
        // offer's timer must be able to go on.
        if (Time.timeScale == 0f)
        {
            Assert.True(pausa, "time is stopped with no pause menu to go on from");
        }
    }

    [Theory]
    [InlineData(Ordem.CrashAndEscapeInOneFrame, true)]
    [InlineData(Ordem.CrashAndEscapeInOneFrame, false)]
    [InlineData(Ordem.PauseButtonAfterTheCrashWasSeen, true)]
    [InlineData(Ordem.PauseButtonAfterTheCrashWasSeen, false)]
    [InlineData(Ordem.PauseButtonBeforeTheCrashWasSeen, true)]
    [InlineData(Ordem.PauseButtonBeforeTheCrashWasSeen, false)]
    public void ACrashAndAPauseInOneFrameLeaveAWayToGoOnOrToEndTheRun(Ordem ordem, bool reviver)
    {
        using var j = new JogoHost();
        PlayerData.GetInstance().cristais = 5;
        j.Jogar();
        j.Status.AtualizaInventario();
        switch (ordem)
        {
            case Ordem.CrashAndEscapeInOneFrame:
                j.Status.colidiu = true;
                Tecla(j, Key.Escape);
                j.Host.Step();
                break;
            case Ordem.PauseButtonAfterTheCrashWasSeen:
                j.Status.colidiu = true;
                j.Host.Step();
                j.Gm.PauseToggle();
                break;
            case Ordem.PauseButtonBeforeTheCrashWasSeen:
                // Here the pause is already in force when the crash is seen, so the pause has to
                // give way to the revive offer.
                j.Gm.PauseToggle();
                j.Status.colidiu = true;
                j.Host.Step();
                break;
        }
        NuncaPreso(j);
        Assert.True(j.Gm.Revivendo(), "the crash opened no revive offer");
        // Escape pressed again and again while the offer shows changes nothing of that.
        for (var i = 0; i < 10; i++)
        {
            Tecla(j, Key.Escape);
            j.Host.Step();
            NuncaPreso(j);
        }

        if (reviver)
        {
            j.Gm.ReviverComCristais();
            // All three are needed: the crash cleared, the controller back on and time running.
            // Any one alone could hold while the runner still stands.
            Assert.True(j.Host.StepUntil(() => !j.Status.colidiu && j.Pc.enabled && Time.timeScale == 1f, 300), "the revive never took effect");
            var z = j.Rb.position.Z;
            j.Host.StepSeconds(1f);
            Assert.True(j.Rb.position.Z > z + 5f, "the run did not go on after the revive");
        }
        else
        {
            // Nobody answers the offer here, so its timer alone must end the run; with time
            // stopped it never would.
            Assert.True(j.Host.StepUntil(() => j.Gm.FoiGameOver(), 600), "the offer never ended the run");
            Assert.Equal(1f, Time.timeScale);
            Assert.True(j.Gm.panelGameOver!.activeInHierarchy);
        }
        NuncaPreso(j);
    }

    [Fact]
    public void APauseDuringARevivesCountdownStillBringsTheRunnerBack()
    {
        using var j = new JogoHost();
        PlayerData.GetInstance().cristais = 5;
        j.Jogar();
        j.Status.AtualizaInventario();
        j.Status.colidiu = true;
        j.Host.Step();
        j.Gm.ReviverComCristais();
        // Ten frames in, the countdown is still going and the runner has not been given back yet,
        // so the pause interrupts the revive itself.
        j.Host.Step(10);
        j.Gm.PauseToggle();
        j.Host.Step(30);
        NuncaPreso(j);
        j.Gm.PauseToggle();
        Assert.True(j.Host.StepUntil(() => !j.Status.colidiu && j.Pc.enabled && Time.timeScale == 1f, 400), "the runner was never brought back");
        Assert.False(j.Gm.Revivendo());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void UpOnFrameAfterFrameJumpsOnceAsHighAsOneJump(int atraso)
    {
        using var j = new JogoHost();
        j.Jogar();
        j.AteAssentar();
        // Shifts the presses by up to two frames against the physics steps, as a jump could be
        // counted twice at just one alignment.
        j.Host.Step(atraso);
        var chao = j.Rb.position.Y;
        var maximo = chao;
        for (var i = 0; i < 120; i++)
        {
            if (i < 4)
            {
                Tecla(j, Key.UpArrow);
            }
            j.Host.Step();
            maximo = MathF.Max(maximo, j.Rb.position.Y);
        }
        // The lower bound proves that a jump happened, the upper one that four presses in a row
        // did not add up to a higher one.
        Assert.InRange(maximo - chao, 2f, 5f);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(300f, false)]
    public void TheFinishIsReachedWhateverTheRunnersHeight(float altura, bool gravidade)
    {
        using var j = new JogoHost();
        j.Jogar();
        var nivel = PlayerData.GetInstance().nivel;
        var comprimento = GameContent.Dados.pistas[0].comprimento;
        j.Rb.useGravity = gravidade;
        // Starts 3 units before the end of the track. From 30 the runner falls as it goes; at 300,
        // without gravity, it stays up, so the finish must depend on distance and not on touching
        // something.
        j.Rb.position = new Vector3(0f, altura, comprimento - 3f);
        Assert.True(j.Host.StepUntil(() => j.Gm.FoiGameOver(), 180), "the run never finished");
        // The level goes up by exactly one, so the finish counts as completed, and only once.
        Assert.Equal(nivel + 1, PlayerData.GetInstance().nivel);
    }

    [Fact]
    public void ARunnerBelowTheStreetIsCaughtAsACrashAndARevivePutsItBack()
    {
        using var j = new JogoHost();
        PlayerData.GetInstance().cristais = 5;
        j.Jogar();
        j.Status.AtualizaInventario();
        var z = j.Rb.position.Z;
        // Puts the runner under the street with no obstacle near, so the crash has to come from
        // its height.
        j.Rb.position = new Vector3(0f, -20f, z);
        Assert.True(j.Host.StepUntil(() => j.Gm.Revivendo(), 30), "falling off the street was not a crash");
        j.Gm.ReviverComCristais();
        Assert.True(j.Host.StepUntil(() => !j.Status.colidiu && j.Pc.enabled, 300), "the revive never took effect");
        j.Host.StepSeconds(1f);
        // One second after the revive the runner must be standing at street level, not falling
        // again.
        Assert.InRange(j.Rb.position.Y, -0.5f, 1f);
        Assert.False(j.Status.colidiu);
    }

    [Fact]
    public void ARunnerHeldAgainstSomethingThatIsNoObstacleCrashesInsteadOfStandingForEver()
    {
        using var j = new JogoHost();
        j.Jogar();
        var p = j.Rb.position;
        var parede = new Frolikko.Engine.Core.GameObject("Parede");
        parede.transform.position = new Vector3(p.X, 1f, p.Z + 2f);
        // The wall has a collider but no Obstaculo component. Its centre is 2 units ahead and it
        // is 1 deep, so its face is 1.5 units away and the runner is soon held against it.
        parede.AddComponent<Frolikko.Engine.Physics.BoxCollider>().size = new Vector3(3f, 4f, 1f);
        Assert.True(j.Host.StepUntil(() => j.Status.colidiu, 120), "the runner stood against the wall for ever");
        Assert.True(j.Host.StepUntil(() => j.Gm.Revivendo(), 5));
    }
}
