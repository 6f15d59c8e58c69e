using System.Diagnostics;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// A level file that was a pipe held the start until something wrote to it: the level data, like
/// every file the game reads, is read only when it is a plain file, and the others are named.
/// </summary>
public sealed class ALevelFileThatIsAPipeHeldTheStartTests : IDisposable
{
    private readonly string pasta = Path.Combine(Path.GetTempPath(), "frolikko-pipe-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(pasta, recursive: true);

    [Fact]
    public async Task ThePipeIsNamedAndTheOtherLevelsLoad()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var origem = CarregadorDeNiveis.PastaPadrao;
        Directory.CreateDirectory(Path.Combine(pasta, "Pistas"));
        File.Copy(Path.Combine(origem, "Pistas", "nivel1.json"), Path.Combine(pasta, "Pistas", "nivel1.json"));
        File.Copy(Path.Combine(origem, "niveis.json"), Path.Combine(pasta, "niveis.json"));
        File.Copy(Path.Combine(origem, "configuracoes.json"), Path.Combine(pasta, "configuracoes.json"));
        var cano = Path.Combine(pasta, "Pistas", "nivel9.json");
        using (var p = Process.Start("mkfifo", [cano]))
        {
            p.WaitForExit();
        }

        var carga = Task.Run(() => CarregadorDeNiveis.Carregar(pasta));
        if (await Task.WhenAny(carga, Task.Delay(TimeSpan.FromSeconds(20))) != carga)
        {
            // Let the reader that waits on it go, then fail.
            using (new FileStream(cano, FileMode.Open, FileAccess.Write))
            {
            }
            Assert.Fail("reading the level data never returned");
        }
        var dados = await carga;
        Assert.Contains(dados.erros, e => e.StartsWith("Pistas/nivel9.json: cannot be read (it is not a plain file", StringComparison.Ordinal));
        Assert.Contains(dados.pistas, p => p.sceneName == "CidadeRadial_1");
    }
}
