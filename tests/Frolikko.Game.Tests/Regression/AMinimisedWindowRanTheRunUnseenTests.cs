using Frolikko.Engine.Hosting;
using Frolikko.Engine.Timing;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// Minimising the window in a run did not pause it: the window kept its focus as it went, so the
/// run went on unseen and the runner crashed before the player was back.
/// </summary>
public class AMinimisedWindowRanTheRunUnseenTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void MinimisingPausesARunAsLosingFocusDoes(bool pausarAoPerderFoco, bool pausa)
    {
        using var j = new JogoHost(launch: HeadlessHost.Scripted with { pauseOnFocusLoss = pausarAoPerderFoco });
        j.Jogar();
        j.Host.SetPaused(true);
        j.Host.Step();
        Assert.Equal(pausa, j.Gm.JogoEmPausa());
        Assert.Equal(pausa, j.Gm.panelMenuPausa!.activeSelf);
        Assert.Equal(pausa ? 0f : 1f, Time.timeScale);

        // Back up, the run waits for the player on its pause menu.
        j.Host.SetPaused(false);
        j.Host.Step();
        Assert.Equal(pausa, j.Gm.JogoEmPausa());
    }
}
