using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Xunit.Abstractions;

namespace Frolikko.Game.Tests.Robustness;

/// <summary>
/// A child process saves the profile in a loop and is killed at a random moment, again and
/// again on one data folder: afterwards the store always holds the last save that returned or
/// the one under way, never a broken or an older file. In half the rounds the lock file is
/// deleted under the child and a second copy is started: it is turned away. And a data folder
/// deleted under a copy is never written by two copies at once.
/// </summary>
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Limite = TimeSpan.FromSeconds(60);

    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    [Trait("Category", "Robustness")]
    public void AKilledSaveLeavesTheOldStoreOrTheNewOne()
    {
        Directory.CreateDirectory(dir);
        var mortes = (int)Longo.Tamanho("FROLIKKO_KILLS", 30, 1000);
        var rng = new System.Random(Environment.TickCount);
        var salvos = 0L;
        var guardado = 0;
        var recusados = 0;
        for (var k = 0; k < mortes; k++)
        {
            using var filho = Filho.Iniciar(dir);
            var inicio = filho.Inicio();
            Assert.True(inicio == guardado, $"kill {k}: the child started from {inicio} coins, the store held {guardado}");
            filho.Esperar(rng.Next(1, 60));
            if (!OperatingSystem.IsWindows() && rng.Next(2) == 0)
            {
                // The lock file goes; a second copy on the same folder must still be turned away.
                File.Delete(Path.Combine(dir, "frolikko.lock"));
                using var segundo = Filho.Iniciar(dir);
                var resposta = segundo.Primeira();
                Assert.True(resposta.StartsWith("in use: ", StringComparison.Ordinal), $"kill {k}: a second copy after the lock file was deleted said: {resposta}");
                Assert.True(segundo.Terminou(), "the second copy did not stop");
                recusados++;
                filho.Esperar(rng.Next(1, 10));
            }
            Thread.SpinWait(rng.Next(0, 200_000));
            var ultimo = filho.Matar();
            var agora = MoedasGuardadas();
            Assert.True(agora == ultimo || agora == ultimo + 1, $"kill {k}: the store holds {agora} coins; the last save that returned wrote {ultimo}");
            Assert.Empty(Directory.GetFiles(dir, "*.bad-*"));
            // At most the killed save's own temporary file; the next start clears it away.
            Assert.InRange(Directory.GetFiles(dir, "*.tmp").Length, 0, 1);
            salvos += agora - guardado;
            guardado = agora;
        }
        output.WriteLine($"kill test: {mortes} kills during {salvos} saves, the store was the old or the new one every time, nothing lost; "
            + $"{recusados} second copies started after the lock file was deleted, every one turned away");
    }

    [Fact]
    [Trait("Category", "Robustness")]
    public void AFolderDeletedUnderACopyIsNeverWrittenByTwo()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var rodadas = (int)Longo.Tamanho("FROLIKKO_KILLS", 30, 1000) / 6 + 1;
        var rng = new System.Random(Environment.TickCount);
        var tomados = 0;
        for (var r = 0; r < rodadas; r++)
        {
            Directory.CreateDirectory(dir);
            using var primeiro = Filho.Iniciar(dir);
            primeiro.Inicio();
            primeiro.Esperar(rng.Next(1, 30));
            // Held still while its folder goes, so the deletion is whole; let go before or after the second copy starts.
            primeiro.Sinal("STOP");
            Directory.Delete(dir, recursive: true);
            Directory.CreateDirectory(dir);
            var primeiroAntes = r % 2 == 0;
            if (primeiroAntes)
            {
                primeiro.Sinal("CONT");
                primeiro.Esperar(2);
            }
            using var segundo = Filho.Iniciar(dir);
            var resposta = segundo.Primeira();
            if (!primeiroAntes)
            {
                primeiro.Sinal("CONT");
            }
            if (resposta.StartsWith("in use: ", StringComparison.Ordinal))
            {
                // The first copy took the folder made anew back first: it alone writes there.
                var ultimo = primeiro.Matar();
                var agora = MoedasGuardadas();
                Assert.True(agora == ultimo || agora == ultimo + 1, $"round {r}: the store holds {agora}; the first copy last saved {ultimo}");
            }
            else
            {
                Assert.StartsWith("start ", resposta);
                tomados++;
                segundo.Esperar(rng.Next(5, 30));
                // The first copy finds the folder taken and saves nothing more: every later save of it fails.
                Assert.True(primeiro.EsperarFalha(Limite), $"round {r}: the first copy kept saving into a folder another copy holds");
                var ultimo = segundo.Matar();
                primeiro.Matar();
                var agora = MoedasGuardadas();
                Assert.True(agora == ultimo || agora == ultimo + 1, $"round {r}: the store holds {agora}; the copy holding the folder last saved {ultimo}");
            }
            Directory.Delete(dir, recursive: true);
        }
        output.WriteLine($"folder deletion: {rodadas} rounds, a second copy took the folder made anew in {tomados} and the first saved nothing more there; in the others the first took it back and the second was turned away");
    }

    private int MoedasGuardadas()
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        using var sg = JsonDocument.Parse(prefs.RootElement.GetProperty("sg").GetString()!);
        return sg.RootElement.GetProperty("moedas").GetInt32();
    }

    /// <summary>A child saving in a loop, its lines read as they come.</summary>
    private sealed class Filho : IDisposable
    {
        private readonly Process processo;
        private readonly BlockingCollection<string> linhas = new();
        private readonly Stopwatch relogio = Stopwatch.StartNew();
        private int ultimo;
        private bool falhou;

        private Filho(Process processo)
        {
            this.processo = processo;
            processo.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null)
                {
                    linhas.CompleteAdding();
                }
                else
                {
                    linhas.Add(e.Data);
                }
            };
            processo.BeginOutputReadLine();
            processo.BeginErrorReadLine();
        }

        public static Filho Iniciar(string dir)
        {
            var info = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(typeof(Frolikko.SaveLoop.Program).Assembly.Location);
            info.ArgumentList.Add(dir);
            return new Filho(Process.Start(info) ?? throw new InvalidOperationException("the child did not start"));
        }

        public string Primeira()
        {
            Assert.True(linhas.TryTake(out var linha, Limite), "the child said nothing");
            return linha!;
        }

        /// <summary>The coins it started from.</summary>
        public int Inicio()
        {
            var primeira = Primeira();
            Assert.True(primeira.StartsWith("start ", StringComparison.Ordinal), "the child said: " + primeira);
            ultimo = int.Parse(primeira["start ".Length..], CultureInfo.InvariantCulture);
            return ultimo;
        }

        /// <summary>Waits for <paramref name="saves"/> more saves to return.</summary>
        public void Esperar(int saves)
        {
            for (var i = 0; i < saves; i++)
            {
                Assert.True(relogio.Elapsed < Limite * 2, "the child stopped saving");
                Assert.True(linhas.TryTake(out var linha, Limite), "the child ended early");
                Ler(linha!);
            }
        }

        /// <summary>True once a save of it has failed, within <paramref name="prazo"/>.</summary>
        public bool EsperarFalha(TimeSpan prazo)
        {
            var ate = Stopwatch.StartNew();
            while (!falhou && ate.Elapsed < prazo && linhas.TryTake(out var linha, prazo))
            {
                Ler(linha);
            }
            return falhou;
        }

        public void Sinal(string nome)
        {
            using var kill = Process.Start("kill", ["-" + nome, processo.Id.ToString(CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        }

        public bool Terminou() => processo.WaitForExit(Limite) && processo.ExitCode == 1;

        /// <summary>Kills it; the last number it said its save returned with.</summary>
        public int Matar()
        {
            if (!processo.HasExited)
            {
                processo.Kill();
            }
            Assert.True(processo.WaitForExit(Limite), "the child did not die");
            processo.WaitForExit();
            // Whatever it managed to say before dying also returned.
            while (linhas.TryTake(out var linha, TimeSpan.FromSeconds(5)))
            {
                Ler(linha);
            }
            return ultimo;
        }

        private void Ler(string linha)
        {
            if (linha == "failed")
            {
                falhou = true;
            }
            else if (int.TryParse(linha, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                ultimo = n;
            }
        }

        public void Dispose()
        {
            if (!processo.HasExited)
            {
                processo.Kill();
                processo.WaitForExit(Limite);
            }
            processo.Dispose();
            linhas.Dispose();
        }

        private static string DotnetHost()
        {
            var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
            {
                return fromSdk;
            }
            var self = Environment.ProcessPath;
            return self is not null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase) ? self : "dotnet";
        }
    }
}
