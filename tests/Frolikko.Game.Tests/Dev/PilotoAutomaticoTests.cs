/*
 * Starts at the splash scene with the simulated consent form held open and lets a PilotoAutomatico
 * component do the rest, with no input from the test.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Platform;
using Frolikko.Game.Content;
using Frolikko.Game.Content.Scenes;
using Frolikko.Game.Dev;
using Frolikko.Game.Monetisation;
using Frolikko.Game.Run;

namespace Frolikko.Game.Tests.Dev;

public class PilotoAutomaticoTests
{
    [Fact]
    public void TheDemoPilotAnswersTheFirstLaunchConsentAndGoesOnToARun()
    {
        GameContent.Register();
        using var host = new HeadlessHost();
        host.LoadScene(SplashScene.Nome);
        // As on a first launch in the window: the consent form waits for an answer.
        SimulatedAds.HoldConsent();
        var piloto = new GameObject("PilotoAutomatico");
        piloto.AddComponent<PilotoAutomatico>();
        // A scene load destroys the old scene's objects, so the pilot is marked to survive those
        // on its way.
        Object.DontDestroyOnLoad(piloto);

        Assert.True(host.StepUntil(() => SimulatedAds.consentFormShown, 300), "the consent form never showed");
        // While there is no GameManager the condition is false, and the wait goes on for at most
        // 1200.
        Assert.True(
            host.StepUntil(() => GameManager.GetInstance()?.IniciouCorrida() == true, 1200),
            "the pilot never got past the consent form into a run");
        Assert.True(AnunciosHelper.GetInstance() is not null);
    }
}
