/*
 * Runs the game on a temporary data folder whose save is made unreadable, unwritable or partly
 * unusable, and checks the notice the player sees. Trouble with reading is set up before JogoHost
 * starts, trouble with writing while it runs. The tests share dir, which one of them swaps for a
 * plain file, so Dispose has to cope with a swap left half done.
 */
using Frolikko.Engine.Services;
using Frolikko.Game.Progress;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Ui;

public sealed class AvisoDeGravacaoTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-aviso-" + Guid.NewGuid().ToString("N"));

    public AvisoDeGravacaoTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// If the write test stops between its two moves, a file sits at dir and the real folder at
    /// dir-away. The file must go before the folder can move back, and the folder must be back
    /// before it is deleted.
    /// </summary>
    public void Dispose()
    {
        if (File.Exists(dir))
        {
            File.Delete(dir);
        }
        if (Directory.Exists(dir + "-away"))
        {
            Directory.Move(dir + "-away", dir);
        }
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Searched for on each call, so after a reload the tests see the notice of the current scene
    /// and not a reference from the old one.
    /// </summary>
    private static AvisoDeGravacao Aviso() => Frolikko.Engine.Core.Object.FindObjectOfType<AvisoDeGravacao>() ?? throw new InvalidOperationException("no notice");

    [Fact]
    public void AnUnreadableSaveIsToldOnScreenUntilDismissedEvenAcrossReloads()
    {
        // A folder named prefs.json occupies the path but cannot be read as a file.
        Directory.CreateDirectory(Path.Combine(dir, "prefs.json"));
        using var jogo = new JogoHost(dataDir: dir);
        jogo.Host.Step();
        Assert.True(Aviso().Mostrando);
        Assert.Equal(TextosExtras.Obter(ChaveTextoExtra.AVISO_SAVE_ILEGIVEL), Aviso().lbMensagem!.text);

        // Still there after a run and the reload back to the menu.
        jogo.Gm.VoltarAoMenu();
        jogo.Host.Step(3);
        Assert.True(Aviso().Mostrando);

        Aviso().Dispensar();
        // Reloading once more shows that the dismissal outlasts the scene in which it was made.
        jogo.Gm.VoltarAoMenu();
        jogo.Host.Step(3);
        Assert.False(Aviso().Mostrando);
    }

    [Fact]
    public void ASaveThatCannotBeWrittenShowsTheNoticeAndALaterSaveIsStillTried()
    {
        using var jogo = new JogoHost(dataDir: dir);
        jogo.Host.Step();
        Assert.False(Aviso().Mostrando);

        Directory.Move(dir, dir + "-away");
        // With a plain file at the folder's path, nothing can be created beneath it, so the save
        // attempted during this run fails.
        File.WriteAllText(dir, "in the way");
        jogo.Jogar();
        jogo.Gm.GameOver(false);
        jogo.Host.Step();
        Assert.True(Aviso().Mostrando);
        Assert.Equal(TextosExtras.Obter(ChaveTextoExtra.AVISO_SAVE_NAO_GRAVA), Aviso().lbMensagem!.text);
        Assert.True(Preferences.Saude.nothingSaved);

        File.Delete(dir);
        Directory.Move(dir + "-away", dir);
        SaveGameManager.SalvarJogo(PlayerData.GetInstance());
        Assert.False(Preferences.Saude.nothingSaved);
        // Dismissing is the player's to do: the notice stays after the problem went away.
        jogo.Host.Step();
        Assert.True(Aviso().Mostrando);
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json")));
    }

    /// <summary>
    /// In the first row the inner save is well formed and a bare number stands beside it; in the
    /// second the inner save breaks off inside open brackets. Both must lead to the same title and
    /// message.
    /// </summary>
    [Theory]
    [InlineData("{\"sg\": \"{\\\"moedas\\\":12,\\\"nivel\\\":1}\", \"odd\": 1.5}")]
    [InlineData("{\"sg\": \"{\\\"moedas\\\":12,\\\"nivel\\\":[[[\"}")]
    public void WhatWasSetAsideIsToldWithItsOwnWords(string store)
    {
        File.WriteAllText(Path.Combine(dir, "prefs.json"), store);
        using var jogo = new JogoHost(dataDir: dir);
        jogo.Host.Step();
        Assert.True(Aviso().Mostrando);
        Assert.Equal(TextosExtras.Obter(ChaveTextoExtra.AVISO_GUARDADO_TITULO), Aviso().lbTitulo!.text);
        Assert.Equal(TextosExtras.Obter(ChaveTextoExtra.AVISO_GUARDADO), Aviso().lbMensagem!.text);
    }
}
