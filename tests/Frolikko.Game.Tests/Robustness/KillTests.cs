using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Xunit.Abstractions;

namespace Frolikko.Game.Tests.Robustness;

/// <summary>
/// A child process saves the profile in a loop and is killed at a random moment, again and
/// again on one data folder: afterwards the store always holds the last save that returned or
/// the one under way, never a broken or an older file.
/// </summary>
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Limite = TimeSpan.FromSeconds(60);

    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    [Trait("Category", "Robustness")]
    public void AKilledSaveLeavesTheOldStoreOrTheNewOne()
    {
        Directory.CreateDirectory(dir);
        var mortes = (int)Longo.Tamanho("FROLIKKO_KILLS", 30, 1000);
        var rng = new System.Random(Environment.TickCount);
        var salvos = 0L;
        var guardado = 0;
        for (var k = 0; k < mortes; k++)
        {
            var (inicio, ultimo) = MatarNoMeio(rng);
            Assert.True(inicio == guardado, $"kill {k}: the child started from {inicio} coins, the store held {guardado}");
            var agora = MoedasGuardadas();
            Assert.True(agora == ultimo || agora == ultimo + 1, $"kill {k}: the store holds {agora} coins; the last save that returned wrote {ultimo}");
            Assert.Empty(Directory.GetFiles(dir, "*.bad-*"));
            // At most the killed save's own temporary file; the next start clears it away.
            Assert.InRange(Directory.GetFiles(dir, "*.tmp").Length, 0, 1);
            salvos += agora - guardado;
            guardado = agora;
        }
        output.WriteLine($"kill test: {mortes} kills during {salvos} saves, the store was the old or the new one every time, nothing lost");
    }

    /// <summary>Starts the child, lets it save for a random while, kills it; the coins it started from and the last save it saw return.</summary>
    private (int inicio, int ultimo) MatarNoMeio(System.Random rng)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(typeof(Frolikko.SaveLoop.Program).Assembly.Location);
        info.ArgumentList.Add(dir);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("the child did not start");
        var relogio = Stopwatch.StartNew();
        try
        {
            var primeira = p.StandardOutput.ReadLine();
            if (primeira is null || !primeira.StartsWith("start ", StringComparison.Ordinal))
            {
                p.Kill();
                Assert.Fail("the child said: " + primeira + " " + p.StandardError.ReadToEnd());
            }
            var inicio = int.Parse(primeira["start ".Length..], CultureInfo.InvariantCulture);
            var ultimo = inicio;
            // A random number of saves, then a random moment inside the next ones.
            var alvo = rng.Next(1, 60);
            for (var i = 0; i < alvo; i++)
            {
                Assert.True(relogio.Elapsed < Limite, "the child stopped saving");
                var linha = p.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the child ended early");
                ultimo = int.Parse(linha, CultureInfo.InvariantCulture);
            }
            Thread.SpinWait(rng.Next(0, 200_000));
            p.Kill();
            Assert.True(p.WaitForExit(Limite), "the child did not die");
            // Whatever it managed to say before dying also returned.
            string? resto;
            while ((resto = p.StandardOutput.ReadLine()) is not null)
            {
                if (int.TryParse(resto, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                {
                    ultimo = n;
                }
            }
            return (inicio, ultimo);
        }
        finally
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(Limite);
            }
        }
    }

    private int MoedasGuardadas()
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        using var sg = JsonDocument.Parse(prefs.RootElement.GetProperty("sg").GetString()!);
        return sg.RootElement.GetProperty("moedas").GetInt32();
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
