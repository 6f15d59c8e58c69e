using System.Numerics;
using Frolikko.Game.Common;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// A finger put down before a pause, a crash or a reload kept its start point: moving it afterwards
/// (or dragging on the resume button) finished that old swipe and changed lane on its own.
/// </summary>
public class ASwipeCarriedOverAPauseReviveOrReloadTests
{
    public enum Interrupcao
    {
        Pausa,
        Reviver,
        Recarga,
    }

    [Theory]
    [InlineData(Interrupcao.Pausa)]
    [InlineData(Interrupcao.Reviver)]
    [InlineData(Interrupcao.Recarga)]
    public void AnOldSwipeStartNeverFinishesAfterTheInterruption(Interrupcao interrupcao)
    {
        using var j = new JogoHost();
        j.CorrerNaPistaLimpa();
        var inicio = new Vector2(640f, 360f);
        j.Host.Input.TouchBegin(inicio);
        j.Host.Step();
        // Short of a swipe: the start point is waiting for the rest.
        j.Host.Input.TouchMove(inicio + new Vector2(10f, 0f));
        j.Host.Step();
        Assert.Equal(Lane.CENTRO, PlayerController.laneAtual);

        switch (interrupcao)
        {
            case Interrupcao.Pausa:
                j.Gm.PauseToggle();
                j.Host.Step(5);
                j.Gm.PauseToggle();
                Assert.True(j.Host.StepUntil(() => !j.Gm.jogoPausado, 400), "the countdown never ended");
                break;
            case Interrupcao.Reviver:
                j.Status.colidiu = true;
                j.Host.Step();
                Assert.True(j.Gm.Revivendo());
                j.Gm.Reviver(true);
                Assert.True(j.Host.StepUntil(() => !j.Gm.lbContagemRegressiva!.gameObject.activeSelf, 400), "the revive never ended");
                j.Host.Step();
                break;
            case Interrupcao.Recarga:
                j.VoltarAoMenu();
                j.CorrerNaPistaLimpa();
                break;
        }
        Assert.Equal(Lane.CENTRO, PlayerController.laneAtual);

        // The old finger moves far, with no new touch begun in the running game: nothing happens.
        j.Host.Input.TouchMove(inicio + new Vector2(300f, 0f));
        j.Host.Step(3);
        Assert.Equal(Lane.CENTRO, PlayerController.laneAtual);

        // A fresh swipe still works.
        j.Host.Input.TouchEnd();
        j.Host.Step();
        j.Host.Input.TouchBegin(inicio);
        j.Host.Step();
        j.Host.Input.TouchMove(inicio - new Vector2(200f, 0f));
        j.Host.Step();
        Assert.Equal(Lane.ESQUERDA, PlayerController.laneAtual);
    }
}
