using Frolikko.Engine.Core;
using Frolikko.Engine.UI;

namespace Frolikko.Game.Monetisation;

/// <summary>
/// The options screen's switch for the advertising consent: it shows the answer in force and
/// changes it in one press, as the first launch's form took it. With advertising off there is no
/// ad manager, and the row is not shown.
/// </summary>
public sealed class OpcaoDeConsentimento : Behaviour
{
    public Toggle? tgConsentimento;

    /// <summary>The row: its name and its switch.</summary>
    public GameObject? linha;

    // Showing the answer in force is not the player changing it.
    private bool mostrando;

    protected override void Awake() =>
        tgConsentimento?.onValueChanged.AddListener(Mudar, this);

    protected override void OnEnable()
    {
        var ads = AnunciosHelper.GetInstance();
        linha?.SetActive(ads is not null);
        if (ads is null || tgConsentimento is null)
        {
            return;
        }
        mostrando = true;
        tgConsentimento.isOn = ads.ConsentimentoDado();
        mostrando = false;
    }

    private void Mudar(bool permitir)
    {
        if (!mostrando)
        {
            AnunciosHelper.GetInstance()?.MudarConsentimento(permitir);
        }
    }
}
