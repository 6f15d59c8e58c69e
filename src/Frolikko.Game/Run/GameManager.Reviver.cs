/*
 * Gives a crashed runner a timed chance to go on before the run is ended. AbrirOfertaReviver stops
 * the runner's control and resets the timer and the fade, and TickReviver then fades the panel in
 * and runs tempoParaReviver down frame by frame. At zero the tick ends the run through
 * EfetivarGameOver; a payment in crystals, or a rewarded advertisement, leads to Reviver instead.
 * Reviver clears the track near the runner, and EfetivarReviver hands control back, at once or
 * after a countdown.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Sequences;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;
using Frolikko.Engine.Tweening;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Fx;
using Frolikko.Game.Progress;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Run;

/// <summary>The revive offer: a timed panel after a crash on foot.</summary>
public sealed partial class GameManager
{
    /// <summary>Obstacles closer than this to the runner are cleared by a revive.</summary>
    public const float RaioLimpezaReviver = 10f;

    /// <summary>
    /// Shared scratch list, filled and emptied within one call of Reviver, so it holds on to no
    /// obstacle between revives.
    /// </summary>
    private static readonly List<Obstaculo> ObstaculosBuffer = new();

    private const float DuracaoAviso = 1.8f;

    /// <summary>"Not enough crystals", under the revive offer's buttons.</summary>
    public GameObject? avisoCristaisInsuficientes;

    private Coroutine? avisoRotina;

    /// <summary>
    /// A repeated press stops the pending hide first and starts a full 1.8 s again; otherwise a
    /// press 1.5 s into the notice would see it vanish 0.3 s later.
    /// </summary>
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
        // Waits in real time, so the notice also goes away while timeScale is 0.
        yield return new WaitForSecondsRealtime(DuracaoAviso);
        avisoCristaisInsuficientes?.SetActive(false);
        avisoRotina = null;
    }

    private void AbrirOfertaReviver()
    {
        Log.Info("Colidiu", this);
        // Must come before the offer starts: its fade and timer add up Time.deltaTime, which stays
        // at zero while a pause holds timeScale at 0.
        FecharPausa();
        CameraManager.GetInstance()?.Tremer();
        var rb = PlayerController.GetRigidbody();
        if (rb is not null)
        {
            rb.velocity = new Vector3(0f, 0f, -5f);
        }
        var pc = PlayerController.GetInstance();
        if (pc is not null)
        {
            pc.enabled = false;
        }
        tempoParaReviver = tempoParaReviverRef;
        MostrarOfertaDeAnuncio();
        if (lbCustoReviver is not null)
        {
            lbCustoReviver.text = multiplicadorReviverCristais.ToString(CultureInfo.InvariantCulture);
        }
        // Starting at -1 and ending at 1, the fade takes two seconds of game time. The first
        // brings alpha only up to 0, so the crash stays in view before the panel appears.
        alfaReviver = -1f;
        if (reviverCG is not null)
        {
            reviverCG.alpha = -1f;
            reviverCG.interactable = false;
        }
        if (menuReviver is not null)
        {
            Tween.ScaleTo(menuReviver.transform, Vector3.Zero, 0f);
        }
        panelReviver?.SetActive(true);
        btPausa?.SetActive(false);
    }

    /// <summary>The offer's frame tick; also runs after the game over, when it only keeps the labels.</summary>
    private void TickReviver()
    {
        if (barraTempoReviver is not null && tempoParaReviverRef > 0f)
        {
            barraTempoReviver.fillAmount = tempoParaReviver / tempoParaReviverRef;
        }
        var status = PlayerStatus.GetInstance();
        if (lbTotalCristais is not null && status is not null)
        {
            lbTotalCristais.text = status.ObterCristais().ToString(CultureInfo.InvariantCulture);
        }
        // While the panel fades in, the tick returns early, so the timer does not run down before
        // the buttons can be pressed.
        if (reviverCG is not null && !reviverCG.interactable)
        {
            alfaReviver += Time.deltaTime;
            reviverCG.alpha = alfaReviver;
            if (menuReviver is not null)
            {
                Tween.ScaleTo(menuReviver.transform, new Vector3(0.5f, 0.5f, 0.5f), 1f, timeToScaleMenuReviver);
            }
            if (alfaReviver >= 1f)
            {
                reviverCG.interactable = true;
            }
            return;
        }
        // EfetivarGameOver hides the panel but leaves the timer at zero, so this check is what
        // keeps later ticks from ending the run again.
        if (panelReviver is null || !panelReviver.activeInHierarchy)
        {
            return;
        }
        if (tempoParaReviver <= 0f)
        {
            EfetivarGameOver();
        }
        else if (LojaAberta())
        {
            // Held at 4 on each tick with the store open, so the player comes back to four seconds
            // whatever was left before.
            tempoParaReviver = 4f;
            if (reviverGroupButtons is not null)
            {
                reviverGroupButtons.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
            }
        }
        else
        {
            AoFecharLojaNoReviver();
            tempoParaReviver -= Time.deltaTime;
        }
    }

    /// <summary>Ends the offer early, once at least 15 % of it has run.</summary>
    public void PularReviver(Button? bt)
    {
        // With a reference of 10 s, a skip is refused while 8.5 s or more remain. A reference of
        // zero or less is turned away before it can be a divisor.
        if (tempoParaReviverRef <= 0f || tempoParaReviver / tempoParaReviverRef >= 0.85f)
        {
            return;
        }
        // Only empties the timer; the next tick that reaches the timer check ends the run.
        tempoParaReviver = 0f;
        if (bt is not null)
        {
            bt.interactable = false;
        }
    }

    /// <summary>Pays crystals for a revive, or opens the store when they fall short.</summary>
    public void ReviverComCristais()
    {
        var status = PlayerStatus.GetInstance();
        var custo = multiplicadorReviverCristais;
        if (status is not null && status.ObterCristais() < custo && lojaIAPManager is null)
        {
            // No store to buy crystals in: say why nothing happens instead of closing the menu.
            AvisarCristaisInsuficientes();
            return;
        }
        // Scaled to nothing so its buttons can't be pressed again; if the store opens,
        // AoFecharLojaNoReviver grows the menu back once it closes.
        if (menuReviver is not null)
        {
            Tween.ScaleTo(menuReviver.transform, Vector3.Zero, 0f);
        }
        if (status is null)
        {
            return;
        }
        if (status.ObterCristais() < custo)
        {
            AbrirLojaNoReviver();
            return;
        }
        CobrarReviver(status, custo);
        var profile = PlayerData.GetInstance();
        status.AcertarPerfil(profile, TipoProdutoIAP.CRISTAIS);
        SaveGameManager.SalvarJogo(profile);
        Reviver(true);
        // Doubled only after a paid revive, so a cost of 1 goes 1, 2, 4 within the run; a revive
        // earned by an advertisement calls Reviver directly and leaves the cost alone.
        multiplicadorReviverCristais *= 2;
    }

    /// <summary>
    /// Charges the held crystals first and the rest from those collected in this run, so a revive
    /// is never free when the held ones alone fall short.
    /// </summary>
    internal static void CobrarReviver(PlayerStatus status, int custo)
    {
        if (status.cristais >= custo)
        {
            status.ReduzirCristais(custo, true);
            return;
        }
        // With 3 held, 5 collected and a cost of 6, 3 come from the held and 3 from the collected,
        // leaving 0 and 2. A negative balance counts as zero. The total is not checked here: the
        // caller must know that both together cover the cost.
        var doSaldo = Math.Max(0, status.cristais);
        var dosColetados = custo - doSaldo;
        status.cristais -= doSaldo;
        status.cristaisColetados -= dosColetados;
        status.cristaisConsumidos += custo;
    }

    /// <summary>Brings the runner back, with the restart countdown or at once.</summary>
    public void Reviver(bool countdown)
    {
        // Comes first so the distance is noted before the runner is put back; later revives leave
        // the first value standing.
        MarcarReviver();
        panelReviver?.SetActive(false);
        fumacaReviver?.Play();
        AudioHelperSFX.GetInstance()?.TocarEfeitoSonoro(TipoEfeitoSonoroGame.REVIVER);
        var status = PlayerStatus.GetInstance();
        status?.RetornaParaPosicaoColisao();

        var pc = PlayerController.GetInstance();
        if (pc is not null)
        {
            // Read after RetornaParaPosicaoColisao, so the clearing radius is centred on where the
            // runner resumes. An obstacle exactly 10 away stays.
            var origem = pc.transform.position;
            ObstaculosBuffer.Clear();
            foreach (var o in FindObjectsOfType<Obstaculo>())
            {
                if (Vector3.Distance(o.transform.position, origem) < RaioLimpezaReviver)
                {
                    ObstaculosBuffer.Add(o);
                }
            }
            foreach (var o in ObstaculosBuffer)
            {
                o.gameObject.SetActive(false);
            }
            ObstaculosBuffer.Clear();
        }

        if (countdown)
        {
            // Tells a revive's countdown from one that only resumes a pause; EfetivarReviver
            // clears it.
            reviverPendente = true;
            AtivarCountdown();
        }
        else
        {
            EfetivarReviver();
        }
    }

    /// <summary>
    /// Undoes the offer's hold on the runner: the controller disabled by AbrirOfertaReviver works
    /// again, and the pause button it hid returns.
    /// </summary>
    private void EfetivarReviver()
    {
        reviverPendente = false;
        PlayerStatus.GetInstance()?.Reviver();
        var pc = PlayerController.GetInstance();
        if (pc is not null)
        {
            pc.enabled = true;
        }
        var ac = PlayerController.GetAnimator();
        if (ac is not null)
        {
            ac.enabled = true;
        }
        var rb = PlayerController.GetRigidbody();
        if (rb is not null)
        {
            rb.useGravity = true;
        }
        lbContagemRegressiva?.gameObject.SetActive(false);
        panelReviver?.SetActive(false);
        btPausa?.SetActive(true);
    }

    /// <summary>The offer and the pause menu are never open together: the offer closes the pause, time runs again.</summary>
    private void FecharPausa()
    {
        // Without a pause there is nothing to undo, and timeScale is left as it stands.
        if (!jogoEmPausa && !jogoPausado)
        {
            return;
        }
        jogoEmPausa = false;
        jogoPausado = false;
        Time.timeScale = 1f;
        panelMenuPausa?.SetActive(false);
        // The confirmation is hidden and the menu's buttons shown again, so the next pause opens
        // on its buttons even if this one was closed from the exit question.
        panelConfirmarSaida?.SetActive(false);
        botoesMenuPausa?.SetActive(true);
        lbContagemRegressiva?.gameObject.SetActive(false);
        regressivoReiniciarPartida = 0f;
    }

    /// <summary>Closes the offer and ends the run.</summary>
    public void EfetivarGameOver()
    {
        panelReviver?.SetActive(false);
        GameOver(false);
    }
}
