using System.Collections;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Scenes;
using Frolikko.Engine.Sequences;
using Frolikko.Engine.Timing;
using Frolikko.Engine.UI;
using Frolikko.Game.Monetisation;

namespace Frolikko.Game.Ui;

/// <summary>
/// The start-up screen: fades in, waits for the advertising consent and set-up, then loads the
/// game scene behind a progress bar and fades out into it.
/// </summary>
public sealed class SplashManager : Behaviour
{
    public const string CenaJogo = "Jogo";

    public CanvasGroup? cg;
    public Image? barra;
    public bool loadingComplete;
    public bool shouldWaitConsent = true;

    // The answers outlive the splash: a second visit must not wait for a consent that came long ago.
    private static bool consentimentoRecebido;
    private static bool configuracaoConcluida;

    /// <summary>Tests stand in for an ad manager that answers through the two handlers.</summary>
    internal static bool respostasEsperadas;

    static SplashManager() => ProcessState.Register(typeof(SplashManager), ResetProcessState);

    private static void ResetProcessState()
    {
        consentimentoRecebido = false;
        configuracaoConcluida = false;
        respostasEsperadas = false;
    }

    /// <summary>Consent-gathered handler: with a failed consent no advertising set-up follows.</summary>
    public void WaitConsent(bool success)
    {
        shouldWaitConsent = false;
        consentimentoRecebido = true;
        if (!success)
        {
            loadingComplete = true;
            configuracaoConcluida = true;
        }
    }

    /// <summary>Finished-initialisation handler.</summary>
    public void WaitAdsHelperFinish()
    {
        loadingComplete = true;
        configuracaoConcluida = true;
    }

    public void InitCallback()
    {
    }

    protected override void Awake()
    {
        AnunciosHelper.OnFinishedInitialization += WaitAdsHelperFinish;
        AnunciosHelper.OnConsentGathered += WaitConsent;
        if (consentimentoRecebido)
        {
            shouldWaitConsent = false;
        }
        if (configuracaoConcluida)
        {
            loadingComplete = true;
        }
    }

    protected override void OnDestroy()
    {
        AnunciosHelper.OnFinishedInitialization -= WaitAdsHelperFinish;
        AnunciosHelper.OnConsentGathered -= WaitConsent;
    }

    protected override void Start()
    {
        // Nothing would ever answer without an ad manager: its waits pass at once.
        if (!TemGerenteDeAnuncios())
        {
            shouldWaitConsent = false;
            loadingComplete = true;
        }
        if (cg is not null)
        {
            cg.alpha = 0f;
        }
        StartCoroutine(Sequencia());
    }

    private static bool TemGerenteDeAnuncios() => respostasEsperadas || AnunciosHelper.GetInstance() is not null;

    private static void IniciarCarregamentoDeAnuncios() => AnunciosHelper.GetInstance()?.StartLoadingAds();

    private void Barra(float valor)
    {
        if (barra is not null)
        {
            barra.fillAmount = valor;
        }
    }

    private IEnumerator Sequencia()
    {
        Barra(0f);
        yield return new WaitForSeconds(0.5f);

        var alfa = 0f;
        while (alfa < 1f)
        {
            if (cg is not null)
            {
                cg.alpha = alfa;
            }
            alfa += Time.deltaTime;
            yield return null;
        }
        yield return new WaitForSeconds(0.5f);

        Barra(0.2f);
        while (shouldWaitConsent)
        {
            yield return null;
        }
        yield return new WaitForSeconds(0.5f);

        Barra(0.3f);
        IniciarCarregamentoDeAnuncios();
        while (!loadingComplete)
        {
            yield return null;
        }

        Barra(0.4f);
        var op = SceneManager.LoadSceneAsync(CenaJogo, LoadSceneMode.Single);
        if (op is null)
        {
            yield break;
        }
        op.allowSceneActivation = false;
        while (!op.isDone)
        {
            if (op.progress >= 0.9f)
            {
                Barra(1f);
                if (alfa > 0f)
                {
                    if (cg is not null)
                    {
                        cg.alpha = alfa + 0.1f;
                    }
                    alfa -= Time.deltaTime;
                }
                else
                {
                    op.allowSceneActivation = true;
                }
            }
            else if (barra is not null)
            {
                // The load's own progress starts at 0: shown on top of the 0.4 already reached, never below it.
                barra.fillAmount = MathF.Max(barra.fillAmount, 0.4f + (0.6f * op.progress / 0.9f));
            }
            yield return null;
        }
    }
}
