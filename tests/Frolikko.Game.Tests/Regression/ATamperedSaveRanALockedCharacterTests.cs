using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Content;
using Frolikko.Game.Progress;
using Frolikko.Game.Runner;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Regression;

/// <summary>An edited save whose chosen character was one the profile had not unlocked put that character on the runner.</summary>
public class ATamperedSaveRanALockedCharacterTests
{
    /// <summary>The saved profile, with the chosen gallery position and the owned characters given.</summary>
    private static string Perfil(int idPersonagem, string personagens) =>
        "{\"moedas\":420,\"cristais\":7,\"idPersonagem\":" + idPersonagem + ",\"nivel\":3,"
        + "\"opcoes\":{\"musica\":1,\"efeitosSonoros\":1,\"idioma\":0,\"facebook\":0,\"verAmigosFB\":1,\"vibrar\":1,\"economia\":0,\"notificacoes\":1},"
        + "\"colecoes\":{\"personagens\":[" + personagens + "],\"cenariosCollection\":[{\"id\":1,\"melhorPontuacao\":95,\"pontuacaoAcumulada\":300,\"estrelas\":0}]},"
        + "\"cenarioSelecionado\":1}";

    private static HeadlessHost Abrir(string sg)
    {
        GameContent.Register();
        var host = new HeadlessHost();
        Preferences.SetString(SaveGameManager.ChaveSave, sg);
        host.LoadScene("Jogo");
        host.Step(3);
        return host;
    }

    [Theory]
    // Ben (position 5) chosen, only the two free characters owned: the default character runs.
    [InlineData(5, "1,2", Personagens.LEO, 0)]
    // A locked Agatha, and not even the default owned: the first owned one in the gallery's order.
    [InlineData(2, "4,2", Personagens.RUBY, 1)]
    // An owned choice is kept as it is.
    [InlineData(4, "1,5", Personagens.VERNOM, 4)]
    public void ALockedChoiceFallsBackToAnOwnedCharacterAndNothingOwnedIsLost(int salvo, string possuidos, Personagens esperado, int posicao)
    {
        var sg = Perfil(salvo, possuidos);
        using var host = Abrir(sg);
        Assert.Equal(esperado, PlayerController.GetInstance()!.GetAvatar()!.idPersonagem);
        var avisos = host.Logs.Where(l => l.level == LogLevel.Warning && l.message.Contains("not one the profile owns", StringComparison.Ordinal)).ToList();
        if (salvo == posicao)
        {
            Assert.Empty(avisos);
        }
        else
        {
            var aviso = Assert.Single(avisos);
            Assert.Contains("idPersonagem " + salvo, aviso.message, StringComparison.Ordinal);
            Assert.Contains(esperado + " (idPersonagem " + posicao + ")", aviso.message, StringComparison.Ordinal);
        }

        // The next save keeps the owned choice in the same text; balances, characters and stages are as they were.
        var pd = PlayerData.GetInstance();
        SaveGameManager.SalvarJogo(pd);
        Assert.Equal(Perfil(posicao, possuidos), Preferences.GetString(SaveGameManager.ChaveSave));
    }

    [Fact]
    public void SelectOnALockedCharacterChangesNothing()
    {
        using var host = Abrir(Perfil(0, "1,2"));
        MenuManager.GetInstance()!.AbrirTela(TelasMenu.GALERIA);
        host.Step();
        var galeria = GaleriaManager.GetInstance()!;
        galeria.AlterarPersonagem(1);
        galeria.AlterarPersonagem(1);
        galeria.Selecionar(true);
        host.Step();
        Assert.Equal(Personagens.LEO, PlayerController.GetInstance()!.GetAvatar()!.idPersonagem);
        Assert.Equal(0, PlayerData.GetInstance().idPersonagem);
        Assert.Contains("\"idPersonagem\":0,", Preferences.GetString(SaveGameManager.ChaveSave), StringComparison.Ordinal);
    }
}
