/*
 * Checks the texts shown by the simulated platform screens, such as the advertising consent form.
 * One test runs the splash scene until the form shows and reads its title for the device's
 * language; the other goes through the PlatformText values and checks the entries they map to in
 * both languages.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Platform;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Content;
using Frolikko.Game.Content.Scenes;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Tests.Progress;

public class TextosDaPlataformaTests
{
    [Theory]
    [InlineData(SystemLanguage.Portuguese, "Consentimento de anúncios")]
    [InlineData(SystemLanguage.English, "Advertising consent")]
    public void OnAFirstLaunchTheConsentFormSpeaksTheDevicesLanguage(SystemLanguage aparelho, string titulo)
    {
        GameContent.Register();
        using var host = new HeadlessHost(HeadlessHost.Scripted with { language = aparelho });
        host.LoadScene(SplashScene.Nome);
        // Called before the first step, so the request is in place when the scene starts running.
        SimulatedAds.HoldConsent();
        // Waits for at most 300 steps, then takes one more before the title is read.
        Assert.True(host.StepUntil(() => SimulatedAds.consentFormShown, 300), "the consent form never showed");
        host.Step();
        var form = GameObject.Find("SimulatedPlatform")!.transform.Find("Consent/Box/Title")!.GetComponent<Label>()!;
        Assert.Equal(titulo, form.text);
    }

    [Theory]
    [InlineData(Idiomas.INGLES)]
    [InlineData(Idiomas.PORTUGUES)]
    public void EveryTextOfTheSimulatedScreensHasItsOwnEntryInBothLanguages(Idiomas idioma)
    {
        using var host = new HeadlessHost();
        Textos.TrocarIdioma(idioma);
        var textos = new TextosDaPlataforma();
        var chaves = new HashSet<ChaveTextoExtra>();
        foreach (var key in Enum.GetValues<PlatformText>())
        {
            // Add returns false for an entry already taken, so two platform texts that share one
            // fail here; "n/a" marks a missing text.
            Assert.True(chaves.Add(TextosDaPlataforma.Chave(key)), $"{key} shares its entry with another text");
            Assert.NotEqual("n/a", textos.Text(key));
        }
    }
}
