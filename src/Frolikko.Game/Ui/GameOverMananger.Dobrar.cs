/*
 * DobrarMoedas shows the advertisement and leaves RetornoRewarded listening for its close. That
 * callback credits moedasColetadas only if a reward is waiting, saves the profile, and requests
 * another advertisement either way.
 */
using System.Globalization;
using Frolikko.Game.Common;
using Frolikko.Game.Monetisation;
using Frolikko.Game.Progress;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Ui;

/// <summary>Doubling the run's coins for a rewarded advertisement, once per results panel.</summary>
public sealed partial class GameOverMananger
{
    private static bool OfereceDobrar()
    {
        var ads = AnunciosHelper.GetInstance();
        return ads is not null && ads.TemRewarded(TipoRewardedAd.DOBRAR_MOEDAS_GO);
    }

    public void DobrarMoedas()
    {
        var ads = AnunciosHelper.GetInstance();
        if (ads is not null)
        {
            // Removing before adding keeps a single registration, so a repeated call does not make
            // one close run the callback twice.
            ads.AoFecharRewarded.RemoveListener(RetornoRewarded);
            ads.AoFecharRewarded.AddListener(RetornoRewarded);
            ads.MostrarRewarded(TipoRewardedAd.DOBRAR_MOEDAS_GO);
        }
        // Outside the null check, so the button goes even when there is no helper to show
        // anything.
        btDobrarMoedas?.SetActive(false);
    }

    private void RetornoRewarded()
    {
        var ads = AnunciosHelper.GetInstance();
        if (ads is null)
        {
            return;
        }
        ads.AoFecharRewarded.RemoveListener(RetornoRewarded);
        // Closing alone earns nothing; without a reward the coins, the save and the popup are all
        // skipped.
        if (ads.TemRecompensa())
        {
            ads.ResgatarRecompensa();
            if (lbMoedasExtras is not null)
            {
                lbMoedasExtras.text = moedasColetadas.ToString(CultureInfo.InvariantCulture);
                lbMoedasExtras.gameObject.SetActive(true);
            }
            var status = PlayerStatus.GetInstance();
            var profile = PlayerData.GetInstance();
            // Both branches must reach the profile before the save below: through PlayerStatus
            // when it exists, otherwise directly, where 150 collected raises MOEDAS by 150.
            if (status is not null)
            {
                status.AddMoedas(moedasColetadas);
                status.AcertarPerfil(profile, TipoProdutoIAP.MOEDAS);
            }
            else
            {
                profile.IncrementaInts(PlayerDataInts.MOEDAS, moedasColetadas);
            }
            SaveGameManager.SalvarJogo(profile);
            popupEntrega?.MostrarPopup(TipoProdutoIAP.MOEDAS, moedasColetadas);
        }
        ads.RequestRewarded(TipoRewardedAd.DOBRAR_MOEDAS_GO);
    }
}
