/*
 * Drives the runner through a headless game with simulated keys and touches, then reads the
 * results from the physics body and the controller. A test creates a JogoHost, starts the run with
 * Jogar, queues input and steps frames so that the controller can react. Jump and slide tests also
 * call AteAssentar before their input. Lane, lane-change flag and slide timer are static on
 * PlayerController, so they outlive the controller instance, which the controller swap test relies
 * on.
 */
using System.Numerics;
using Frolikko.Engine.Input;
using Frolikko.Game.Common;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Tests.Runner;

public class PlayerControllerTests
{
    [Fact]
    public void RunnerMovesForwardByTheRunSpeedEveryPhysicsStep()
    {
        using var j = new JogoHost();
        j.Jogar();
        var z0 = j.Rb.position.Z;
        var d0 = j.Status.distanciaCorrida;
        j.Host.Step(60); // 50 physics steps at 1/60 s frames and 0.02 s steps
        // One physics step covers the run speed times 0.02 s, so a speed of 10 would give 0.2 per
        // step and 10 units over the 50 steps.
        var passo = j.Gm.velocidadeDeCorrida * 0.02f;
        Assert.Equal(passo, PlayerController.deltaZ, 4);
        Assert.Equal(50 * passo, j.Status.distanciaCorrida - d0, 2);
        Assert.Equal(50 * passo, j.Rb.position.Z - z0, 1);
    }

    [Theory]
    [InlineData(Key.LeftArrow, Lane.ESQUERDA, -4.5f)]
    [InlineData(Key.RightArrow, Lane.DIREITA, 4.5f)]
    public void ArrowKeysChangeLaneAndTheRunnerReachesItsX(Key key, Lane lane, float x)
    {
        using var j = new JogoHost();
        j.Jogar();
        j.Host.Input.PressKey(key);
        j.Host.Step();
        // The lane value changes within the frame of the key press, while the body is still
        // travelling; movimentar stays true until the body arrives, so X is checked only after it
        // clears.
        Assert.Equal(lane, PlayerController.laneAtual);
        Assert.True(j.Host.StepUntil(() => !PlayerController.movimentar, 120), "the lane change never finished");
        Assert.Equal(x, j.Rb.position.X, 2);
    }

    [Fact]
    public void LeftAndRightInTheSameFrameMoveNeitherWay()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.Host.Input.PressKey(Key.LeftArrow);
        // Both keys are queued before a single step, so the controller meets them in the same
        // frame and must cancel them out.
        j.Host.Input.PressKey(Key.RightArrow);
        j.Host.Step(10);
        Assert.Equal(Lane.CENTRO, PlayerController.laneAtual);
        Assert.False(PlayerController.movimentar);
    }

    /// <summary>
    /// The first two rows bracket the swipe distance: 49 pixels must do nothing and 51 must move
    /// one lane. The negative row checks the mirrored direction.
    /// </summary>
    [Theory]
    [InlineData(49f, false, Lane.CENTRO)]
    [InlineData(51f, true, Lane.DIREITA)]
    [InlineData(-51f, true, Lane.ESQUERDA)]
    public void ADragMovesOnlyPastTheSwipeDistanceAndOnlyOnce(float dx, bool continua, Lane esperado)
    {
        using var j = new JogoHost();
        j.Jogar();
        var inicio = new Vector2(640f, 360f);
        j.Host.Input.TouchBegin(inicio);
        j.Host.Step();
        j.Host.Input.TouchMove(inicio + new Vector2(dx, 0f));
        j.Host.Step();
        if (continua)
        {
            // The finger keeps moving the same way: still one move.
            for (var i = 2; i < 12; i++)
            {
                // With dx = 51 the finger ends 561 pixels from its start, many times the swipe
                // distance. One swipe from the centre already reaches an outer lane, so esperado
                // is that same lane.
                j.Host.Input.TouchMove(inicio + new Vector2(dx * i, 0f));
                j.Host.Step();
            }
        }
        j.Host.Input.TouchEnd();
        j.Host.Step(30);
        Assert.Equal(esperado, PlayerController.laneAtual);
    }

    [Fact]
    public void ADiagonalTieCountsAsVerticalAndJumps()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.AteAssentar();
        var inicio = new Vector2(640f, 300f);
        j.Host.Input.TouchBegin(inicio);
        j.Host.Step();
        // Equal offsets of 60 on both axes are each past the swipe distance, which leaves only the
        // tie rule to decide. The unchanged lane and the upward velocity together show that
        // vertical won.
        j.Host.Input.TouchMove(inicio + new Vector2(60f, 60f));
        j.Host.Step(4);
        Assert.Equal(Lane.CENTRO, PlayerController.laneAtual);
        Assert.True(j.Rb.velocity.Y > 5f, "an upward tie should jump");
    }

    [Fact]
    public void AJumpLeavesTheGroundAndLands()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.AteAssentar();
        var y0 = j.Rb.position.Y;
        j.Host.Input.PressKey(Key.UpArrow);
        var topo = y0;
        // The polled condition also records the highest Y seen, so the peak is tracked across both
        // the take-off and the landing wait.
        var saiu = j.Host.StepUntil(() => { topo = MathF.Max(topo, j.Rb.position.Y); return !j.Pc.NoChao(); }, 10);
        Assert.True(saiu, "the jump never left the ground");
        // Touching the ground is not enough to count as landed; the vertical speed must also have
        // dropped to about zero, which rules out a contact while the body is still rising.
        Assert.True(j.Host.StepUntil(() => { topo = MathF.Max(topo, j.Rb.position.Y); return j.Pc.NoChao() && j.Rb.velocity.Y <= 0.01f; }, 180), "the jump never landed");
        Assert.True(topo > y0 + 3f, $"the jump peaked at {topo}");
        Assert.Equal(y0, j.Rb.position.Y, 1);
    }

    [Fact]
    public void SlideLastsItsTimeAndRestoresTheCapsule()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.AteAssentar();
        var capsula = j.Pc.GetCapsuleCollider()!;
        j.Host.Input.PressKey(Key.DownArrow);
        j.Host.Step();
        Assert.Equal(0.5f, capsula.height, 3);
        Assert.Equal(new Vector3(0f, 0.4f, 0f), capsula.center);
        // Counting starts after the frame that began the slide. The 0.5 s timer at 60 frames a
        // second needs 30 more frames, and the range accepts one extra for rounding.
        var frames = 0;
        while (PlayerController.tmpRestDeslizandoNoChao > 0f && frames < 120)
        {
            j.Host.Step();
            frames++;
        }
        // 0.5 s of frame time at 60 frames a second.
        Assert.InRange(frames, 30, 31);
        Assert.Equal(1.93f, capsula.height, 3);
        Assert.Equal(new Vector3(0f, 1f, 0f), capsula.center);
    }

    [Fact]
    public void ASecondSlideDuringASlideIsIgnored()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.AteAssentar();
        j.Host.Input.PressKey(Key.DownArrow);
        j.Host.Step(8);
        var restante = PlayerController.tmpRestDeslizandoNoChao;
        j.Host.Input.PressKey(Key.DownArrow);
        j.Host.Step();
        // Shows that the slide was still running when the second press came; otherwise the
        // comparison below could be zero against zero.
        Assert.True(restante > 0f);
        Assert.Equal(restante, PlayerController.tmpRestDeslizandoNoChao);
    }

    [Fact]
    public void AJumpDuringASlideEndsTheSlide()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.AteAssentar();
        j.Host.Input.PressKey(Key.DownArrow);
        // Three frames use only about 0.05 s of the 0.5 s slide, so a timer at zero after the jump
        // can't be the slide running out by itself.
        j.Host.Step(3);
        Assert.True(PlayerController.tmpRestDeslizandoNoChao > 0f);
        j.Host.Input.PressKey(Key.UpArrow);
        j.Host.Step();
        Assert.Equal(0f, PlayerController.tmpRestDeslizandoNoChao);
        Assert.Equal(1.93f, j.Pc.GetCapsuleCollider()!.height, 3);
    }

    [Fact]
    public void AControllerSwapDuringALaneChangeFinishesItUnderTheNewController()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.Host.Input.PressKey(Key.RightArrow);
        // Two frames start the lane change without completing it, so the swap happens with the
        // body between lanes.
        j.Host.Step(2);
        Assert.True(PlayerController.movimentar);
        var antigo = j.Pc;
        var novo = PlayerController.RestaurarControllerPadrao();
        Assert.NotNull(novo);
        Assert.Same(novo, PlayerController.GetInstance());
        // The new controller is the current instance at once, but the old one is only required to
        // be off after this frame.
        j.Host.Step();
        Assert.False(antigo.isActiveAndEnabled, "the old controller should be switched off at the end of the frame");
        Assert.True(j.Host.StepUntil(() => !PlayerController.movimentar, 120));
        Assert.Equal(Lane.DIREITA, PlayerController.laneAtual);
        Assert.Equal(4.5f, j.Rb.position.X, 2);
        Assert.Equal(14f, novo!.velocidadeHorizontal);
    }
}
