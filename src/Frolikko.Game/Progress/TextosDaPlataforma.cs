using Frolikko.Engine.Platform;
using Frolikko.Engine.Services;

namespace Frolikko.Game.Progress;

/// <summary>
/// The simulated screens' words, from the game's own table, in the language the game shows: the
/// player's choice, or before any (the consent form of a first launch) the device's.
/// </summary>
public sealed class TextosDaPlataforma : IPlatformTexts
{
    public string Text(PlatformText key) =>
        TextosExtras.Obter(Chave(key), Application.language == SystemLanguage.Portuguese ? Idiomas.PORTUGUES : Idiomas.INGLES);

    /// <summary>The table's key for each of the simulated screens' texts; one the table lacks reads "n/a".</summary>
    public static ChaveTextoExtra Chave(PlatformText key) => key switch
    {
        PlatformText.BannerLabel => ChaveTextoExtra.SIMULACAO_BANNER,
        PlatformText.AdTitle => ChaveTextoExtra.SIMULACAO_ANUNCIO_TITULO,
        PlatformText.AdNotReal => ChaveTextoExtra.SIMULACAO_ANUNCIO_NAO_REAL,
        PlatformText.AdKindRewarded => ChaveTextoExtra.SIMULACAO_ANUNCIO_PREMIADO,
        PlatformText.AdKindAppOpen => ChaveTextoExtra.SIMULACAO_ANUNCIO_AO_VOLTAR,
        PlatformText.AdKindInterstitial => ChaveTextoExtra.SIMULACAO_ANUNCIO_ENTRE_TELAS,
        PlatformText.AdRewardEarned => ChaveTextoExtra.SIMULACAO_RECOMPENSA_GANHA,
        PlatformText.AdClosingForfeits => ChaveTextoExtra.SIMULACAO_FECHAR_PERDE,
        PlatformText.AdClose => ChaveTextoExtra.SIMULACAO_FECHAR,
        PlatformText.AdCloseNoReward => ChaveTextoExtra.SIMULACAO_FECHAR_SEM_RECOMPENSA,
        PlatformText.AdAbout => ChaveTextoExtra.SIMULACAO_SOBRE_O_ANUNCIO,
        PlatformText.AboutTitle => ChaveTextoExtra.SIMULACAO_SOBRE_TITULO,
        PlatformText.AboutBody => ChaveTextoExtra.SIMULACAO_SOBRE_TEXTO,
        PlatformText.AboutBack => ChaveTextoExtra.SIMULACAO_SOBRE_VOLTAR,
        PlatformText.ConsentTitle => ChaveTextoExtra.SIMULACAO_CONSENTIMENTO_TITULO,
        PlatformText.ConsentBody => ChaveTextoExtra.SIMULACAO_CONSENTIMENTO_TEXTO,
        PlatformText.ConsentAllow => ChaveTextoExtra.SIMULACAO_PERMITIR,
        PlatformText.ConsentDecline => ChaveTextoExtra.SIMULACAO_RECUSAR,
        PlatformText.PurchaseTitle => ChaveTextoExtra.SIMULACAO_COMPRA_TITULO,
        PlatformText.PurchaseNothingCharged => ChaveTextoExtra.SIMULACAO_NADA_COBRADO,
        PlatformText.PurchaseBuy => ChaveTextoExtra.SIMULACAO_COMPRAR,
        PlatformText.PurchaseCancel => ChaveTextoExtra.SIMULACAO_CANCELAR,
        _ => ChaveTextoExtra.x__INDEFINIDO__x,
    };
}
