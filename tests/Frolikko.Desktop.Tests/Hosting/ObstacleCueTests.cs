using System.Numerics;
using Frolikko.Desktop.Tests.Support;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Scenes;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Track;
using Frolikko.Hosting;

namespace Frolikko.Desktop.Tests.Hosting;

/// <summary>
/// Every obstacle must read against the road by brightness, not by colour alone: the frame is drawn
/// with the level's own templates on the level's asphalt and judged through simulated dichromacy.
/// </summary>
public sealed class ObstacleCueTests : IClassFixture<HiddenWindow>
{
    // The contrast asked of large shapes and interface parts against what is next to them.
    private const float MinimumContrast = 3f;

    private readonly HiddenWindow window;

    public ObstacleCueTests(HiddenWindow window) => this.window = window;

    public static TheoryData<string> Kinds => new()
    {
        TiposDeObstaculo.BarreiraPular,
        TiposDeObstaculo.BarreiraDeslizar,
        TiposDeObstaculo.Cone,
        TiposDeObstaculo.Vagao,
        TiposDeObstaculo.Veiculo,
        nameof(BlocosTemplates.Tapume),
        nameof(BlocosTemplates.Caixotes),
    };

    [DisplayTheory]
    [MemberData(nameof(Kinds))]
    public void TheObstaclesEdgeStandsOutFromTheRoadInEveryKindOfColourVision(string kind)
    {
        // Set it to a folder to look at what each eye saw.
        var folder = Environment.GetEnvironmentVariable("FROLIKKO_CUE_SHOTS");
        var road = Frame(null);
        var shown = Frame(kind);
        var h = shown.GetLength(0);
        var w = shown.GetLength(1);
        var mask = new bool[h, w];
        var count = 0;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var d = Math.Abs(shown[y, x, 0] - road[y, x, 0]) + Math.Abs(shown[y, x, 1] - road[y, x, 1]) + Math.Abs(shown[y, x, 2] - road[y, x, 2]);
                mask[y, x] = d > 6;
                count += mask[y, x] ? 1 : 0;
            }
        }
        Assert.True(count > 200, $"{kind}: only {count} pixels of obstacle in view");

        var failures = new List<string>();
        foreach (var eye in Enum.GetValues<ColourBlindness.Kind>())
        {
            // Each pixel on the obstacle's silhouette against the road pixel beside it, as this eye sees them.
            var contrasts = new List<float>();
            for (var y = 1; y < h - 1; y++)
            {
                for (var x = 1; x < w - 1; x++)
                {
                    if (!mask[y, x])
                    {
                        continue;
                    }
                    foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
                    {
                        if (!mask[ny, nx])
                        {
                            var inside = ColourBlindness.Luminance(ColourBlindness.Simulate(eye, shown[y, x, 0], shown[y, x, 1], shown[y, x, 2]));
                            var outside = ColourBlindness.Luminance(ColourBlindness.Simulate(eye, shown[ny, nx, 0], shown[ny, nx, 1], shown[ny, nx, 2]));
                            contrasts.Add(ColourBlindness.Contrast(inside, outside));
                        }
                    }
                }
            }
            contrasts.Sort();
            // Most of the edge, not every pixel: wheels and feet on the ground may share the road's darkness.
            var typical = contrasts[contrasts.Count / 2];
            if (typical < MinimumContrast)
            {
                failures.Add($"{eye}: median edge contrast {typical:0.00} over {contrasts.Count} edge pixels");
            }
            if (!string.IsNullOrEmpty(folder))
            {
                HiddenWindow.Save(ColourBlindness.SimulateFrame(eye, shown), Path.Combine(folder, $"{kind}-{eye}.png"));
            }
        }
        Assert.True(failures.Count == 0, $"{kind} blends into the road: " + string.Join("; ", failures));
    }

    /// <summary>The road, lit as in a level, with one obstacle of the kind on it (none for null), drawn and read back.</summary>
    private byte[,,] Frame(string? kind)
    {
        window.EnsureOpen();
        var name = "ObstacleCue_" + (kind ?? "road");
        SceneRegistry.Register(name, _ => Build(kind));
        using var host = new HeadlessHost();
        host.Input.ScreenSize = new Vector2(HiddenWindow.Width, HiddenWindow.Height);
        host.LoadScene(name);
        // A new scene is held back until it has drawn once.
        host.Step(3);
        using var renderer = new RaylibRenderer();
        renderer.Render(host.World.view);
        Assert.True(renderer.LastDrawCount > 0, "the frame drew no meshes");
        var pixels = HiddenWindow.ReadScreen();
        renderer.Present();
        return pixels;
    }

    private static void Build(string? kind)
    {
        RenderSettings.skybox = null;
        RenderSettings.fogEnabled = false;
        RenderSettings.ambientLight = new Color(0.42f, 0.46f, 0.55f, 1f);
        var camGo = new GameObject("Camera") { tag = Camera.MainCameraTag };
        // Steeper than the game's camera so that the road is all there is behind the obstacle.
        camGo.transform.position = new Vector3(0f, 8f, -8f);
        camGo.transform.localEulerAngles = new Vector3(34f, 0f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 400f;
        var sun = new GameObject("Sun");
        sun.transform.localEulerAngles = new Vector3(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f, 1f);
        light.intensity = 1.05f;

        var track = new GameObject("Track").transform;
        Forma.Caixa("Asfalto", track, new Vector3(0f, -0.5f, 100f), new Vector3(600f, 1f, 600f), Cenografia.CorAsfalto);
        if (kind is null)
        {
            return;
        }
        var holder = Forma.Vazio("Obstacle", track, new Vector3(0f, 0f, 0f));
        var obstacle = kind switch
        {
            nameof(BlocosTemplates.Tapume) => BlocosTemplates.Tapume(holder.transform).gameObject,
            nameof(BlocosTemplates.Caixotes) => BlocosTemplates.Caixotes(holder.transform).gameObject,
            // The van stands with its front at the origin, as the generator lays it.
            TiposDeObstaculo.Veiculo => ObstaculosTemplates.Veiculo(holder.transform, frenteNaOrigem: true),
            _ => ObstaculosTemplates.Criar(kind, holder.transform),
        };
        // Parked: a van that drives would wait far down the road for a runner.
        if (obstacle.GetComponent<ObstaculoMovel>() is { } movel)
        {
            movel.enabled = false;
        }
    }
}
