using Frolikko.Engine.Services;

namespace Frolikko.Game.Run;

/// <summary>The session around the runs: the level asked for at launch, and a pause when the window loses focus.</summary>
public sealed partial class GameManager
{
    /// <summary>A level asked for at launch: every run of the session plays it, as the test-level switch would.</summary>
    public static int? nivelDeInicio => Application.launch.level;

    /// <summary>Whether a restart countdown is on screen.</summary>
    public bool ContagemAtiva() => lbContagemRegressiva is not null && lbContagemRegressiva.gameObject.activeInHierarchy;

    /// <summary>
    /// The window lost focus during a run: pause it, as the pause button would. A countdown running
    /// goes back to the pause menu; the revive offer and the results are left as they are.
    /// </summary>
    private void PausarAoPerderFoco()
    {
        if (!Application.pauseOnFocusLoss || !iniciouCorrida || gameOver || Revivendo() || jogoEmPausa || saindoDaCena)
        {
            return;
        }
        if (ContagemAtiva() && !jogoPausado)
        {
            // A revive's countdown: the runner is not running yet, and the countdown goes on when back.
            return;
        }
        PauseToggle();
    }
}
