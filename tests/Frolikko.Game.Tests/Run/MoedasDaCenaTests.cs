using Frolikko.Engine.Input;
using Frolikko.Game.Common;
using Frolikko.Game.Monetisation;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Tests.Run;

/// <summary>Coins and crystals gained in one scene reach the profile once, whatever comes between.</summary>
public class MoedasDaCenaTests
{
    [Fact]
    public void DeveloperKeyCoinsAtTheMenuAreCountedOnceAfterADeliveryAndTheRun()
    {
        using var j = new JogoHost();
        var pd = PlayerData.GetInstance();
        pd.moedas = 100;
        pd.cristais = 5;
        j.Status.AtualizaInventario();
        j.Host.Input.PressKey(Key.M);
        j.Host.Input.PressKey(Key.D);
        j.Host.Step();
        Assert.Equal(10_100, pd.moedas);

        // A delivery at the menu (the free shop, the store), then a run that ends at once.
        Entregas.Creditar(TipoProdutoIAP.MOEDAS, 50);
        Entregas.Creditar(TipoProdutoIAP.CRISTAIS, 3);
        Entregas.SalvarEAtualizar();
        j.Jogar();
        j.Gm.GameOver(false);

        // The key's coins count as the run's, so the coins mission pays its 100 as the run ends.
        Assert.Equal(10_150 + 100, pd.moedas);
        Assert.Equal(5 + 1100 + 3, pd.cristais);
    }
}
