using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Platform;
using Frolikko.Engine.Services;
using Frolikko.Game.Content;
using Frolikko.Game.Content.Scenes;
using Frolikko.Game.Dev;
using Frolikko.Game.Run;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// The demo pilot of --autoplay answered the first launch's consent form "yes", and the answer was
/// kept: the player's own first launch on that folder was never asked.
/// </summary>
public class TheDemoPilotsConsentWasStoredAsThePlayersTests
{
    [Fact]
    public void ThePilotsAnswerHoldsForItsLaunchAndThePlayerIsAskedAtTheirs()
    {
        GameContent.Register();
        var dir = Path.Combine(Path.GetTempPath(), "frolikko-demo-consent-" + Guid.NewGuid().ToString("N"));
        try
        {
            // As in the window with --autoplay on a fresh folder.
            using (var host = new HeadlessHost(HeadlessHost.Scripted with { adsInteractive = true, autoplay = true, dataFolder = dir }))
            {
                host.LoadScene(SplashScene.Nome);
                var piloto = new GameObject("PilotoAutomatico");
                piloto.AddComponent<PilotoAutomatico>();
                Object.DontDestroyOnLoad(piloto);
                Assert.True(host.StepUntil(() => SimulatedAds.consentFormShown, 300), "the consent form never showed");
                Assert.True(host.StepUntil(() => GameManager.GetInstance()?.IniciouCorrida() == true, 1200), "the pilot never got past the consent form into a run");
                Assert.True(SimulatedAds.initialized, "the pilot's yes did not hold for its own launch");
                Assert.False(Preferences.HasKey(SimulatedAds.ConsentKey));
            }

            // The player's launch on the same folder asks them.
            using (var host = new HeadlessHost(HeadlessHost.Scripted with { adsInteractive = true, dataFolder = dir }))
            {
                host.LoadScene(SplashScene.Nome);
                Assert.True(host.StepUntil(() => SimulatedAds.consentFormShown, 300), "the player was never asked");
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
