using Frolikko.Game.Monetisation;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Ui;

/// <summary>Pays the missions met into the profile's balance, with the delivery popup.</summary>
public static class PagamentoDasMissoes
{
    /// <summary>
    /// Pays every mission met and not yet paid, saves the profile and shows each currency's sum
    /// on <paramref name="popup"/>; what was paid is left in <paramref name="pagas"/>. The count paid.
    /// </summary>
    public static int Pagar(MissaoPaga[] pagas, PopupEntrega? popup)
    {
        // Marked paid and saved before the balance moves: a crash between never pays one twice.
        var n = Missoes.PagarCumpridas(pagas);
        for (var i = 0; i < n; i++)
        {
            Entregas.Creditar(pagas[i].moeda, pagas[i].quantidade);
        }
        if (n > 0)
        {
            Entregas.SalvarEAtualizar();
        }
        for (var i = 0; i < n; i++)
        {
            popup?.Entregar(pagas[i].moeda, pagas[i].quantidade);
        }
        return n;
    }
}
