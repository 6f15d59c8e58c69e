using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.UI;
using Frolikko.Game.Monetisation;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// A store tab tapped in the store's first half second did nothing: the wait panel shown while
/// the simulated store connected covered the whole screen, tabs and way out included.
/// </summary>
public class AStoreTabTappedAsTheStoreOpenedDidNothingTests
{
    private static Vector2 Centro(HeadlessHost host, string nome)
    {
        var go = GameObject.Find(nome) ?? throw new InvalidOperationException("nothing named " + nome + " on show");
        var r = go.GetComponent<RectTransform>()!.GetScreenRect(host.Input.ScreenSize);
        return new Vector2(r.x + (r.width / 2f), r.y + (r.height / 2f));
    }

    private static void Tocar(HeadlessHost host, string nome)
    {
        host.Input.Tap(Centro(host, nome));
        host.Step(2);
    }

    [Theory]
    [InlineData("BtLoja", 1)]
    [InlineData("BtLoja", 10)]
    [InlineData("BtLojaMoedas", 1)]
    [InlineData("BtLojaCristais", 20)]
    public void TheFirstTapOnATabCountsAndTheOpeningTapGoesNoFurther(string abridor, int espera)
    {
        using var j = new JogoHost();
        j.Host.Step(30);
        var loja = LojaIAPManager.GetIntance() ?? Object.FindObjectOfType<LojaIAPManager>(includeInactive: true)!;
        var ondeAbriu = Centro(j.Host, abridor);
        Tocar(j.Host, abridor);
        Assert.True(loja.gameObject.activeInHierarchy, "the store did not open");
        // A second quick tap where the opener was opens nothing again and changes nothing.
        j.Host.Input.Tap(ondeAbriu);
        j.Host.Step(2);
        Assert.True(loja.gameObject.activeInHierarchy);
        var esperada = abridor switch
        {
            "BtLojaMoedas" => loja.panelLojaMoedas,
            "BtLojaCristais" => loja.panelLojaCristais,
            _ => loja.panelFree,
        };
        // The opening tap reached nothing on the store: it shows the tab it was opened on.
        Assert.True(esperada!.activeSelf);

        j.Host.Step(espera);
        Assert.True(loja.panelAguarde!.activeSelf, "the store had connected already: nothing tested");
        var outra = ReferenceEquals(esperada, loja.panelLojaCristais) ? "BtAbaMoedas" : "BtAbaCristais";
        Tocar(j.Host, outra);
        Assert.False(esperada.activeSelf, $"{outra} tapped {espera} frames after the store opened did nothing");
        Assert.True((outra == "BtAbaMoedas" ? loja.panelLojaMoedas : loja.panelLojaCristais)!.activeSelf);

        // The packs stay covered until the store has answered.
        Assert.True(j.Host.StepUntil(() => !loja.panelAguarde.activeSelf, 120), "the store never connected");
        Assert.True(loja.gameObject.activeInHierarchy);
    }
}
