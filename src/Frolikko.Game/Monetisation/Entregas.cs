using Frolikko.Game.Common;
using Frolikko.Game.Progress;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Monetisation;

/// <summary>How bought or earned currency reaches the profile, the save and the run tally.</summary>
public static class Entregas
{
    /// <summary>
    /// Adds to the profile. During a run the profile is first brought up to what the run holds
    /// (held plus collected), so that reloading the tally from it afterwards keeps every coin and
    /// crystal collected since the last save.
    /// </summary>
    public static void Creditar(TipoProdutoIAP tipo, int quantidade)
    {
        var profile = PlayerData.GetInstance();
        if (PlayerStatus.GetInstance() is { } status && status.CorridaEmCurso())
        {
            status.AcertarPerfil(profile);
        }
        profile.IncrementaInts(tipo == TipoProdutoIAP.CRISTAIS ? PlayerDataInts.CRISTAIS : PlayerDataInts.MOEDAS, quantidade);
    }

    /// <summary>Saves the profile and reloads the run tally's balances from it.</summary>
    public static void SalvarEAtualizar()
    {
        SaveGameManager.SalvarJogo(PlayerData.GetInstance());
        PlayerStatus.GetInstance()?.AtualizaInventario();
    }
}
