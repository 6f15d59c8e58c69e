using System.Globalization;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Robustness;

/// <summary>
/// The soak's own account of one scene's coins and crystals, kept from what it sees frame by
/// frame: what the scene started with, what was collected (pick-ups, developer keys), paid for
/// revives, and delivered (every gain outside a run shows the delivery popup). At the end of a
/// run, and again when the scene goes, the profile must hold exactly what the account says.
/// </summary>
internal sealed class LivroDeMoedas
{
    private int baseMoedas;
    private int baseCristais;
    private long coletadasMoedas;
    private long coletadosCristais;
    private long pagos;
    private long entreguesMoedas;
    private long entreguesCristais;
    private int vistoMoedas;
    private int vistoCristais;
    private int vistoPagos;
    private string? popupVisto;
    private int personagens;
    private bool corrida;
    private bool fim;
    private bool gastouNaGaleria;
    private int fimMoedas;
    private int fimCristais;
    private long fimEntreguesMoedas;
    private long fimEntreguesCristais;
    private long fimColetadasMoedas;
    private long fimColetadosCristais;

    public void NovaCena()
    {
        var pd = PlayerData.GetInstance();
        baseMoedas = pd.moedas;
        baseCristais = pd.cristais;
        coletadasMoedas = coletadosCristais = pagos = entreguesMoedas = entreguesCristais = 0;
        vistoMoedas = vistoCristais = vistoPagos = 0;
        popupVisto = null;
        personagens = pd.ObterPersonagens().Count;
        corrida = fim = gastouNaGaleria = false;
    }

    /// <summary>Takes in this frame's changes.</summary>
    public void Quadro(GameManager gm)
    {
        var pd = PlayerData.GetInstance();
        var status = PlayerStatus.GetInstance();
        if (status is not null)
        {
            coletadasMoedas += Math.Max(0, status.moedasColetadas - vistoMoedas);
            coletadosCristais += Math.Max(0, status.cristaisColetados - vistoCristais);
            pagos += Math.Max(0, status.cristaisConsumidos - vistoPagos);
            vistoMoedas = status.moedasColetadas;
            vistoCristais = status.cristaisColetados;
            vistoPagos = status.cristaisConsumidos;
        }
        var popup = Frolikko.Engine.Core.Object.FindObjectOfType<PopupEntrega>();
        var texto = popup is not null && popup.Mostrando() ? popup.lbQuantidade?.text : null;
        if (texto is { Length: > 0 } && texto != popupVisto && int.TryParse(texto, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var q))
        {
            if (popup!.icoCristais is { } ic && ic.gameObject.activeSelf)
            {
                entreguesCristais += q;
            }
            else
            {
                entreguesMoedas += q;
            }
        }
        popupVisto = texto;
        if (pd.ObterPersonagens().Count > personagens)
        {
            // A character bought in the gallery: the price is the gallery's to check.
            gastouNaGaleria = true;
            personagens = pd.ObterPersonagens().Count;
        }
        corrida |= gm.IniciouCorrida();
    }

    /// <summary>The run just ended: the profile holds the start, what was collected and delivered, less what revives cost.</summary>
    public string? FimDaCorrida()
    {
        fim = true;
        var pd = PlayerData.GetInstance();
        fimMoedas = pd.moedas;
        fimCristais = pd.cristais;
        fimEntreguesMoedas = entreguesMoedas;
        fimEntreguesCristais = entreguesCristais;
        fimColetadasMoedas = coletadasMoedas;
        fimColetadosCristais = coletadosCristais;
        if (gastouNaGaleria)
        {
            return null;
        }
        return Conferir(pd, baseMoedas + coletadasMoedas + entreguesMoedas, baseCristais + coletadosCristais + entreguesCristais - pagos, "at the end of the run");
    }

    /// <summary>The scene is gone; what the profile must hold as the next one starts.</summary>
    public string? FimDaCena()
    {
        var pd = PlayerData.GetInstance();
        if (pd.moedas < 0 || pd.cristais < 0)
        {
            return $"a negative balance: {pd.moedas} coins, {pd.cristais} crystals";
        }
        if (gastouNaGaleria || (corrida && !fim))
        {
            // A purchase, or a run left from the pause menu: nothing more exact to say.
            return null;
        }
        return fim
            ? Conferir(pd, fimMoedas + (entreguesMoedas - fimEntreguesMoedas) + (coletadasMoedas - fimColetadasMoedas),
                fimCristais + (entreguesCristais - fimEntreguesCristais) + (coletadosCristais - fimColetadosCristais), "after the results")
            : Conferir(pd, baseMoedas + coletadasMoedas + entreguesMoedas, baseCristais + coletadosCristais + entreguesCristais, "after the menu");
    }

    private string? Conferir(PlayerData pd, long moedas, long cristais, string quando)
    {
        var m = (int)Math.Clamp(moedas, int.MinValue, int.MaxValue);
        var c = (int)Math.Clamp(cristais, int.MinValue, int.MaxValue);
        return pd.moedas == m && pd.cristais == c ? null
            : $"{quando}: {pd.moedas} coins and {pd.cristais} crystals, the account says {m} and {c} "
              + $"(start {baseMoedas}/{baseCristais}, collected {coletadasMoedas}/{coletadosCristais}, delivered {entreguesMoedas}/{entreguesCristais}, revives {pagos})";
    }
}
