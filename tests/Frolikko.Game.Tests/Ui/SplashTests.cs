/*
 * Follows the splash scene from its first frame to the game scene: fade in, a bar that halts for
 * consent and for the ad set-up, fade out, switch. Splash starts the scene with or without an ad
 * manager, and BarraAteOJogo steps until the game scene is active and returns the values the bar
 * showed. Tests end the waits by calling the splash's handlers or by answering through
 * SimulatedAds. The last ones check the root object that outlives scene loads.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Platform;
using Frolikko.Engine.Scenes;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Content;
using Frolikko.Game.Content.Scenes;
using Frolikko.Game.Monetisation;
using Frolikko.Game.Run;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Ui;

public class SplashTests
{
    /// <summary>The splash; with no ad manager unless <paramref name="comAnuncios"/> (the stand-in answers through the handlers).</summary>
    private static HeadlessHost Splash(bool comRespostas = false, bool comAnuncios = false)
    {
        GameContent.Register();
        var host = new HeadlessHost(HeadlessHost.Scripted with { ads = comAnuncios });
        // A static flag, so it is set on each call and no earlier test's value lingers. It must
        // come before the load, as the splash settles whether to wait while it is being loaded.
        SplashManager.respostasEsperadas = comRespostas;
        host.LoadScene(SplashScene.Nome);
        return host;
    }

    /// <summary>Steps until the game scene is in, noting each new value the bar shows.</summary>
    private static List<float> BarraAteOJogo(HeadlessHost host)
    {
        var barra = Object.FindObjectOfType<SplashManager>()!.barra!;
        // Starts with the value shown at the time of the call, so a test that has already moved
        // the bar gets a list beginning there.
        var valores = new List<float> { barra.fillAmount };
        var chegou = host.StepUntil(() =>
        {
            // Asked first, so that the bar is no longer read once its scene has been replaced.
            if (SceneManager.GetActiveScene()?.name == JogoScene.Nome)
            {
                return true;
            }
            // Exact comparison is intended: a bar resting at 0.2 for many frames adds one entry,
            // and a step backwards is recorded too.
            if (barra.fillAmount != valores[^1])
            {
                valores.Add(barra.fillAmount);
            }
            return false;
        }, 600);
        Assert.True(chegou, "the splash never reached the game scene; the bar showed " + string.Join(", ", valores));
        return valores;
    }

    [Fact]
    public void WithoutAnAdManagerTheWaitsPassAtOnce()
    {
        using var host = Splash();
        host.Step();
        var splash = Object.FindObjectOfType<SplashManager>()!;
        Assert.False(splash.shouldWaitConsent);
        Assert.True(splash.loadingComplete);
        var valores = BarraAteOJogo(host);
        Assert.Equal(new[] { 0f, 0.2f }, valores.Take(2));
        Assert.Equal(1f, valores[^1]);
    }

    [Fact]
    public void TheBarFillsInOrderWithoutGoingBackAndTheGameSceneFollows()
    {
        using var host = Splash(comRespostas: true);
        var splash = Object.FindObjectOfType<SplashManager>()!;
        Assert.True(host.StepUntil(() => splash.barra!.fillAmount >= 0.2f, 300));
        // Sixty more steps show that the bar is held at 0.2 and was not just passing it.
        host.Step(60);
        Assert.Equal(0.2f, splash.barra!.fillAmount);
        splash.WaitConsent(true);
        Assert.True(host.StepUntil(() => splash.barra.fillAmount >= 0.3f, 60));
        // The set-up finishes later: the bar waits at 0.3 for it.
        host.Step(60);
        Assert.Equal(0.3f, splash.barra.fillAmount);
        splash.WaitAdsHelperFinish();
        // The helper's list begins at 0.3, where the bar now stands, so the two earlier values are
        // put in front to check the whole course.
        var valores = new List<float> { 0f, 0.2f };
        valores.AddRange(BarraAteOJogo(host));

        Assert.Equal(new[] { 0f, 0.2f, 0.3f, 0.4f }, valores.Take(4));
        Assert.Equal(1f, valores[^1]);
        for (var i = 1; i < valores.Count; i++)
        {
            Assert.True(valores[i] > valores[i - 1], "the bar went back: " + string.Join(", ", valores));
        }
        host.Step(2);
        Assert.NotNull(GameManager.GetInstance());
        Assert.Null(Object.FindObjectOfType<SplashManager>(includeInactive: true));
    }

    [Fact]
    public void TheAdManagerMadeHereHoldsTheBarUntilItsConsentAndSetUpThenLoadsItsAdsAndOutlivesTheSplash()
    {
        using var host = Splash(comAnuncios: true);
        // Before the first frame, when the manager starts asking.
        SimulatedAds.HoldConsent();
        SimulatedAds.HoldInitialization();
        var splash = Object.FindObjectOfType<SplashManager>()!;
        var ads = AnunciosHelper.GetInstance();
        Assert.NotNull(ads);
        Assert.True(host.StepUntil(() => splash.barra!.fillAmount >= 0.2f, 300));
        host.Step(60);
        Assert.Equal(0.2f, splash.barra!.fillAmount);
        // The form is open and unanswered, which is what the bar is waiting for at 0.2.
        Assert.True(SimulatedAds.consentFormShown);

        SimulatedAds.AnswerConsent(true);
        Assert.True(host.StepUntil(() => splash.barra.fillAmount >= 0.3f, 60));
        host.Step(60);
        Assert.Equal(0.3f, splash.barra.fillAmount);
        SimulatedAds.FinishInitialization();
        BarraAteOJogo(host);
        // The same instance must answer in the game scene, and only there is the rewarded
        // advertisement waited for.
        Assert.Same(ads, AnunciosHelper.GetInstance());
        Assert.True(host.StepUntil(() => ads!.TemRewarded(TipoRewardedAd.DOBRAR_MOEDAS_GO), 600), "the ads never loaded");
    }

    [Fact]
    public void WithTheAdManagerTheSplashLoadedAgainStillReachesTheGame()
    {
        using var host = Splash(comAnuncios: true);
        BarraAteOJogo(host);
        var ads = AnunciosHelper.GetInstance();

        // Its consent came long ago and is not asked again: the second visit must not hang on it.
        host.LoadScene(SplashScene.Nome);
        // The helper looks the splash up again, so this follows the bar of the newly loaded scene.
        BarraAteOJogo(host);
        Assert.Same(ads, AnunciosHelper.GetInstance());
        Assert.Single(Object.FindObjectsOfType<OmniManager>(includeInactive: true));
    }

    [Fact]
    public void TheSplashFadesInBeforeTheBarMovesAndOutBeforeTheSwitch()
    {
        using var host = Splash();
        var splash = Object.FindObjectOfType<SplashManager>()!;
        host.Step();
        Assert.Equal(0f, splash.cg!.alpha);
        Assert.True(host.StepUntil(() => splash.barra!.fillAmount > 0f, 300));
        // By the bar's first movement the fade in is all but done, which fixes the order of the
        // two.
        Assert.True(splash.cg.alpha > 0.95f);
        Assert.True(host.StepUntil(() => splash.barra!.fillAmount >= 1f, 300));
        // One opacity per step until the game scene is active. The last sample is low but not 0,
        // because the switch arrives before another frame of the splash can be seen.
        var alfas = new List<float>();
        host.StepUntil(() =>
        {
            if (SceneManager.GetActiveScene()?.name == JogoScene.Nome)
            {
                return true;
            }
            alfas.Add(splash.cg.alpha);
            return false;
        }, 300);
        Assert.Equal(1f, alfas[0]);
        Assert.InRange(alfas[^1], 0.05f, 0.2f);
    }

    [Fact]
    public void ASecondVisitDoesNotWaitForAnswersThatCameBefore()
    {
        using var host = Splash(comRespostas: true);
        var primeiro = Object.FindObjectOfType<SplashManager>()!;
        Assert.True(primeiro.shouldWaitConsent);
        // Both answers go to the first splash only. The second is a new object, so it can start
        // with its waits over only if the answers are kept outside the instance.
        primeiro.WaitConsent(true);
        primeiro.WaitAdsHelperFinish();

        host.LoadScene(SplashScene.Nome);
        var segundo = Object.FindObjectOfType<SplashManager>()!;
        Assert.NotSame(primeiro, segundo);
        Assert.False(segundo.shouldWaitConsent);
        Assert.True(segundo.loadingComplete);
        BarraAteOJogo(host);
    }

    [Fact]
    public void AFailedConsentBeforeTheFadeInEndsSkipsTheSetUpWait()
    {
        using var host = Splash(comRespostas: true);
        var splash = Object.FindObjectOfType<SplashManager>()!;
        // Ten steps fall within the fade in, as the bar still at 0 confirms below.
        host.Step(10);
        splash.WaitConsent(false);
        Assert.True(splash.loadingComplete);
        Assert.Equal(0f, splash.barra!.fillAmount);
        var valores = BarraAteOJogo(host);
        // A failed consent leaves no set-up to wait for, so the bar goes from 0.2 to 0.4 without
        // stopping at 0.3.
        Assert.Equal(new[] { 0f, 0.2f, 0.4f }, valores.Take(3));
    }

    [Fact]
    public void ReloadingLeavesOneRootThatOutlivesTheLoads()
    {
        using var host = Splash();
        host.Step();
        // Kept to compare with the only root left after two more splash loads and the move to the
        // game scene.
        var root = OmniManager.Instance;
        Assert.NotNull(root);
        Assert.Equal(IndestructibleRootCreator.NomeRaiz, root!.gameObject.name);

        host.LoadScene(SplashScene.Nome);
        host.Step();
        host.LoadScene(SplashScene.Nome);
        host.Step();
        BarraAteOJogo(host);
        host.Step();

        var todos = Object.FindObjectsOfType<OmniManager>(includeInactive: true);
        var raiz = Assert.Single(todos);
        Assert.Same(root, raiz);
        Assert.Equal("Indestructible Root", raiz.gameObject.name);
        // A second root would log a warning as it destroyed itself, so a log with nothing but Info
        // entries shows that none was made on the later loads.
        Assert.DoesNotContain(host.Logs, l => l.level != LogLevel.Info);
    }

    [Fact]
    public void AMissingTemplateIsAnErrorAndASecondRootDestroysItself()
    {
        using var host = new HeadlessHost();
        // The component is added without a template, so it logs an error and makes no root, but
        // stays alive itself.
        var creator = new GameObject("Creator").AddComponent<IndestructibleRootCreator>();
        host.Step();
        Assert.Null(OmniManager.Instance);
        Assert.Contains(host.Logs, l => l.level == LogLevel.Error && l.message == "[IndestructibleRootCreator] indestructibleRootPrefab is not assigned.");
        Assert.True(creator);

        // Creation order decides: A becomes the instance, and B finds the place taken and destroys
        // its whole game object, which then tests as false.
        var primeiro = new GameObject("A").AddComponent<OmniManager>();
        var segundo = new GameObject("B").AddComponent<OmniManager>();
        host.Step();
        Assert.Same(primeiro, OmniManager.Instance);
        Assert.False(segundo.gameObject);
        Assert.Contains(host.Logs, l => l.level == LogLevel.Warning && l.message == "[OmniManager] Multiple instances of OmniManager on game! Destroying one.");
    }
}
