using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Game.Common;
using Frolikko.Game.Monetisation;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Tests.Monetisation;

/// <summary>The ad manager as the splash makes it, on the simulated advertising service.</summary>
internal static class Anuncios
{
    /// <summary>Makes the manager and waits for its set-up; with <paramref name="carregar"/>, also for every placement to load.</summary>
    public static AnunciosHelper Criar(HeadlessHost host, bool carregar = true)
    {
        var ah = new GameObject("AnunciosHelper").AddComponent<AnunciosHelper>();
        var pronto = false;
        AnunciosHelper.OnFinishedInitialization += () => pronto = true;
        Assert.True(host.StepUntil(() => pronto, 30), "the ad manager never finished its set-up");
        if (carregar)
        {
            ah.StartLoadingAds();
            Assert.True(host.StepUntil(() => ah.TemRewarded(TipoRewardedAd.DOBRAR_MOEDAS_GO), 900), "the loading sequence never finished");
        }
        return ah;
    }

    /// <summary>The coins and crystals the saved profile holds.</summary>
    public static (int moedas, int cristais) Salvo()
    {
        var info = SaveGameManager.CarregarJogo() ?? throw new InvalidOperationException("nothing saved");
        return (info.moedas, info.cristais);
    }
}
