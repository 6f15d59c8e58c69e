using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Frolikko.Game.Track;

namespace Frolikko.Bench;

/// <summary>
/// The first level rebuilt at every limit the level loader accepts (the longest track, the most
/// obstacles, coin lines, coins and pick-ups), loaded and played headless with the demo pilot:
/// how long its load takes (the whole of it, and its longest frame), the memory it needs, and what
/// a frame of play at the limits costs against the 16.7 ms of a 60 Hz frame.
/// </summary>
internal static class LimitsMode
{
    public static int Run(BenchOptions options)
    {
        var data = AtTheLimits();
        try
        {
            HeadlessGame.UseData(data);
            var track = JsonNode.Parse(File.ReadAllText(Path.Combine(data, CarregadorDeNiveis.PastaPistas, "nivel1.json")))!;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level at the limits: {track["comprimento"]} long, {track["obstaculos"]!.AsArray().Count} obstacles, {track["moedas"]!.AsArray().Count} coin lines of {CoinsPerLine} ({track["moedas"]!.AsArray().Count * CoinsPerLine} coins), {track["coletaveis"]!.AsArray().Count} pick-ups"));
            for (var run = 0; run < (options.runs ?? 2); run++)
            {
                Measure(run, options.frames ?? 3600);
            }
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private const int CoinsPerLine = CarregadorDeNiveis.MaximoDeMoedas / CarregadorDeNiveis.MaximoDeLinhasDeMoedas;

    private static void Measure(int run, int frames)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var heapBefore = GC.GetTotalMemory(forceFullCollection: true);
        var clock = Stopwatch.StartNew();
        var longest = 0.0;
        using var host = HeadlessGame.Start();
        var afterLoadScene = clock.Elapsed.TotalMilliseconds;
        longest = afterLoadScene;
        var loadFrames = 0;
        var steps = new List<double>();
        // The level is built once its scenery stands and has run its first frame: until then, every frame is load.
        var built = false;
        while (!built && loadFrames < 600)
        {
            built = Cenario.GetInstance() is not null;
            var t = clock.Elapsed.TotalMilliseconds;
            host.Step();
            steps.Add(clock.Elapsed.TotalMilliseconds - t);
            longest = Math.Max(longest, steps[^1]);
            loadFrames++;
        }
        var load = clock.Elapsed.TotalMilliseconds;
        var heapLoaded = GC.GetTotalMemory(forceFullCollection: true);
        var objects = GameMode.CountObjects();

        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var t = clock.Elapsed.TotalMilliseconds;
            host.Step();
            times[i] = clock.Elapsed.TotalMilliseconds - t;
        }
        Array.Sort(times);
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"run {run + 1}: load {load:0} ms (the game scene {afterLoadScene:0} ms, then {loadFrames} frames of {string.Join(", ", steps.Select(x => x.ToString("0", CultureInfo.InvariantCulture)))} ms; the longest {longest:0} ms), {objects} objects, "
            + $"managed heap +{(heapLoaded - heapBefore) / 1048576.0:0} MB, peak working set {self.PeakWorkingSet64 / 1048576.0:0} MB; "
            + $"then {frames} frames of play: p50 {times[frames / 2]:0.00} ms, p99 {times[(int)(frames * 0.99)]:0.00} ms, max {times[^1]:0.00} ms per frame"));
    }

    /// <summary>A copy of the game's level data whose first track sits at every limit the loader takes.</summary>
    public static string AtTheLimits()
    {
        var folder = HeadlessGame.LongerTracks(1);
        var file = Path.Combine(folder, CarregadorDeNiveis.PastaPistas, "nivel1.json");
        var track = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        var length = CarregadorDeNiveis.ComprimentoMaximo;
        track["comprimento"] = length;
        track.Remove("trechosGerados");
        var first = 60f;
        var last = length - CarregadorDeNiveis.MargemAntesDaChegada - 20f;

        // Rows of three jump barriers: every row can be jumped, so the pilot plays on through them.
        var obstacles = new JsonArray();
        var rows = CarregadorDeNiveis.MaximoDeObstaculos / 3;
        var rowStep = (last - first) / rows;
        for (var i = 0; i < CarregadorDeNiveis.MaximoDeObstaculos; i++)
        {
            obstacles.Add(new JsonObject { ["z"] = Math.Round(first + (i / 3 * rowStep), 2), ["lane"] = i % 3, ["tipo"] = "barreira_pular" });
        }
        track["obstaculos"] = obstacles;

        var coins = new JsonArray();
        var lineStep = (last - first) / CarregadorDeNiveis.MaximoDeLinhasDeMoedas;
        for (var i = 0; i < CarregadorDeNiveis.MaximoDeLinhasDeMoedas; i++)
        {
            coins.Add(new JsonObject { ["z"] = Math.Round(first + (i * lineStep), 2), ["lane"] = i % 3, ["qtd"] = CoinsPerLine, ["espaco"] = 0.8 });
        }
        track["moedas"] = coins;

        var kinds = new[] { "item", "veiculo", "jetpack" };
        var pickups = new JsonArray();
        var pickupStep = (last - first) / CarregadorDeNiveis.MaximoDeColetaveis;
        for (var i = 0; i < CarregadorDeNiveis.MaximoDeColetaveis; i++)
        {
            pickups.Add(new JsonObject { ["z"] = Math.Round(first + (i * pickupStep) + (rowStep / 2), 2), ["lane"] = (i + 1) % 3, ["tipo"] = kinds[i % kinds.Length] });
        }
        track["coletaveis"] = pickups;
        File.WriteAllText(file, track.ToJsonString());
        var errors = new List<string>();
        var warnings = new List<string>();
        if (CarregadorDeNiveis.LerPista(File.ReadAllText(file), "Pistas/nivel1.json", errors, warnings) is null || errors.Count > 0)
        {
            throw new InvalidOperationException("The level at the limits is refused: " + string.Join("; ", errors));
        }
        foreach (var w in warnings)
        {
            Console.WriteLine("  " + w);
        }
        return folder;
    }
}
