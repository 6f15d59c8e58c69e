/*
 * Fills a copy of the shipped data folder's first track up to the loader's maximum length and
 * counts, then plays it headless with a bot. The test copies the folder, rewrites nivel1.json
 * through AtTheLimits and registers the copy before the scene loads, since the scene takes its
 * track from the registered content. That content is static state which other tests use too, so
 * Dispose registers the default data again before it deletes the copy.
 */
using System.Text.Json.Nodes;
using Frolikko.Engine.Services;
using Frolikko.Game.Content;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Track;

/// <summary>
/// A track at every limit the loader takes loads whole and plays (its load time and frame cost
/// are the bench's "limits" mode: the limits are set to what loads in well under a second).
/// </summary>
public sealed class LevelAtTheLimitsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-limits-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameContent.Register();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void EveryObjectOfTheTrackIsThereAndTheRunGoesOn()
    {
        Copy(CarregadorDeNiveis.PastaPadrao, dir);
        var file = Path.Combine(dir, CarregadorDeNiveis.PastaPistas, "nivel1.json");
        // The file is edited rather than written anew: its name and stage stay as shipped, so the
        // catalogue entry for the level still leads to it.
        File.WriteAllText(file, AtTheLimits(JsonNode.Parse(File.ReadAllText(file))!.AsObject()));
        GameContent.Register(dir);
        using var host = new Engine.Hosting.HeadlessHost();
        host.LoadScene("Jogo");
        Assert.True(host.StepUntil(() => Cenario.GetInstance() is not null, 10));

        Assert.Equal(CarregadorDeNiveis.MaximoDeObstaculos, Engine.Core.Object.FindObjectsOfType<Obstaculo>().Count);
        // The track's own coins, not the pools' spares.
        Assert.Equal(CarregadorDeNiveis.MaximoDeMoedas, Engine.Core.Object.FindObjectsOfType<Moeda>(includeInactive: true).Count(m => m.transform.parent?.name == "Moedas"));
        var gm = GameManager.GetInstance()!;
        var bot = new BotDePista(host, GameContent.Dados.Pista(gm.levelCarregado!.sceneName)!);
        gm.Jogar();
        for (var i = 0; i < 900; i++)
        {
            bot.Passo();
            host.Step();
        }
        // The first row closes all three lanes at z = 60, so a runner beyond 150 has cleared at
        // least that one.
        Assert.True(PlayerController.GetRigidbody()!.position.Z > 150f, "the run did not get going");
        Assert.DoesNotContain(host.Logs, l => l.level == LogLevel.Error);
    }

    /// <summary>The longest track, with the most obstacles (rows of jump barriers), coins and pick-ups the loader takes.</summary>
    internal static string AtTheLimits(JsonObject track)
    {
        var length = CarregadorDeNiveis.ComprimentoMaximo;
        var first = 60f;
        var last = length - 40f;
        track["comprimento"] = length;
        track.Remove("trechosGerados");
        // Three barriers, one a lane, make a row, hence the division by 3. In the loop i / 3 is a
        // whole-number division: obstacles 0, 1 and 2 stand at 60, and 3, 4 and 5 one rowStep
        // further on.
        var rowStep = (last - first) / (CarregadorDeNiveis.MaximoDeObstaculos / 3);
        var obstacles = new JsonArray();
        for (var i = 0; i < CarregadorDeNiveis.MaximoDeObstaculos; i++)
        {
            obstacles.Add(new JsonObject { ["z"] = first + (i / 3 * rowStep), ["lane"] = i % 3, ["tipo"] = "barreira_pular" });
        }
        track["obstaculos"] = obstacles;
        // A whole-number division: the test's exact coin count holds only while the line limit
        // divides the coin limit without remainder.
        var perLine = CarregadorDeNiveis.MaximoDeMoedas / CarregadorDeNiveis.MaximoDeLinhasDeMoedas;
        var lineStep = (last - first) / CarregadorDeNiveis.MaximoDeLinhasDeMoedas;
        var coins = new JsonArray();
        for (var i = 0; i < CarregadorDeNiveis.MaximoDeLinhasDeMoedas; i++)
        {
            coins.Add(new JsonObject { ["z"] = first + (i * lineStep), ["lane"] = i % 3, ["qtd"] = perLine, ["espaco"] = 0.8 });
        }
        track["moedas"] = coins;
        var kinds = new[] { "item", "veiculo", "jetpack" };
        var pickupStep = (last - first) / CarregadorDeNiveis.MaximoDeColetaveis;
        var pickups = new JsonArray();
        for (var i = 0; i < CarregadorDeNiveis.MaximoDeColetaveis; i++)
        {
            // Half a row step moves the first pick-up off the barriers at 60, to midway between
            // the first two rows.
            pickups.Add(new JsonObject { ["z"] = first + (i * pickupStep) + (rowStep / 2), ["lane"] = (i + 1) % 3, ["tipo"] = kinds[i % kinds.Length] });
        }
        track["coletaveis"] = pickups;
        return track.ToJsonString();
    }

    private static void Copy(string from, string to)
    {
        // File.Copy does not overwrite, so the target must start without these files; the Guid in
        // the folder's name sees to that.
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from))
        {
            File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        }
        foreach (var d in Directory.GetDirectories(from))
        {
            Copy(d, Path.Combine(to, Path.GetFileName(d)));
        }
    }
}
