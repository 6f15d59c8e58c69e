using System.Collections;
using Frolikko.Engine.Core;
using Frolikko.Engine.Sequences;
using Frolikko.Engine.Services;

namespace Frolikko.Game.Run;

/// <summary>What a desktop player expects besides the run itself: the revive's reasons and a pause when the window loses focus.</summary>
public sealed partial class GameManager
{
    private const float DuracaoAviso = 1.8f;

    /// <summary>A level asked for at launch: every run of the session plays it, as the test-level switch would.</summary>
    public static int? nivelDeInicio => Application.launch.level;

    /// <summary>"Not enough crystals", under the revive offer's buttons.</summary>
    public GameObject? avisoCristaisInsuficientes;

    private Coroutine? avisoRotina;

    /// <summary>Whether a restart countdown is on screen.</summary>
    public bool ContagemAtiva() => lbContagemRegressiva is not null && lbContagemRegressiva.gameObject.activeInHierarchy;

    private void AvisarCristaisInsuficientes()
    {
        if (avisoCristaisInsuficientes is null)
        {
            return;
        }
        if (avisoRotina is not null)
        {
            StopCoroutine(avisoRotina);
        }
        avisoCristaisInsuficientes.SetActive(true);
        avisoRotina = StartCoroutine(EsconderAviso());
    }

    private IEnumerator EsconderAviso()
    {
        yield return new WaitForSecondsRealtime(DuracaoAviso);
        avisoCristaisInsuficientes?.SetActive(false);
        avisoRotina = null;
    }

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
