using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Frolikko.Engine.Hosting;

namespace Frolikko.Bench;

/// <summary>BenchmarkDotNet, in this process (no separate build), over the pieces of a frame.</summary>
internal static class Micro
{
    public static int Run(string[] args)
    {
        var job = Job.Default
            .WithToolchain(InProcessEmitToolchain.Instance)
            .WithWarmupCount(3)
            .WithIterationCount(10)
            .WithInvocationCount(512)
            .WithUnrollFactor(1);
        var config = DefaultConfig.Instance.AddJob(job).WithOptions(ConfigOptions.DisableOptimizationsValidator);
        var summaries = BenchmarkSwitcher.FromTypes([typeof(GameFrameBenchmark), typeof(DrawnPosesBenchmark), typeof(LevelPhysicsBenchmark), typeof(GeneratorBlockBenchmark), typeof(EditorChangeBenchmark)]).Run(args.Length == 0 ? ["--filter", "*"] : args, config);
        return summaries.Any(s => s.HasCriticalValidationErrors) ? 1 : 0;
    }
}

/// <summary>One frame of the game scene in steady play (the demo pilot on a long track).</summary>
[MemoryDiagnoser]
public class GameFrameBenchmark
{
    private HeadlessHost? host;
    private string? data;

    [GlobalSetup]
    public void Setup()
    {
        data = HeadlessGame.LongerTracks(16);
        HeadlessGame.UseData(data);
        host = HeadlessGame.Start();
        host.Step(300);
    }

    [Benchmark]
    public void Frame() => host!.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        if (data is not null)
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

/// <summary>
/// What the renderer asks of a frame's meshes before it draws them, in steady play: each one's world
/// matrix and box as they are (the baseline), and as they are drawn, moved with the body they ride
/// on between its physics steps. The difference is what drawing between the steps costs a frame.
/// </summary>
[MemoryDiagnoser]
public class DrawnPosesBenchmark
{
    private HeadlessHost? host;
    private string? data;
    private float sink;

    [GlobalSetup]
    public void Setup()
    {
        data = HeadlessGame.LongerTracks(16);
        HeadlessGame.UseData(data);
        host = HeadlessGame.Start();
        host.Step(300);
    }

    [Benchmark(Baseline = true)]
    public float AsTheyAre()
    {
        var renderers = host!.World.view.renderers;
        for (var i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            sink += r.transform.localToWorldMatrix.M41 + r.bounds.center.Z;
        }
        return sink;
    }

    [Benchmark]
    public float AsTheyAreDrawn()
    {
        var renderers = host!.World.view.renderers;
        for (var i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            var model = r.transform.localToWorldMatrix;
            var centre = r.bounds.center;
            if (r.transform.TryGetDrawnShift(out var shift))
            {
                model *= shift.matrix;
                centre = shift.Apply(centre);
            }
            sink += model.M41 + centre.Z;
        }
        return sink;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        if (data is not null)
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

/// <summary>One physics step of the first level's bodies in a bare Jitter2 world, the runner moving on.</summary>
[MemoryDiagnoser]
public class LevelPhysicsBenchmark : IDisposable
{
    private PhysicsSnapshot? snapshot;
    private BareJitter.Stepper? stepper;

    [GlobalSetup]
    public void Setup()
    {
        HeadlessGame.UseData(null);
        snapshot = HeadlessGame.Record(300, 1);
        stepper = new BareJitter.Stepper(snapshot);
    }

    [Benchmark]
    public void Step() => stepper!.Step(new Vector3(0, 0, 14f), Engine.Timing.TimeState.DefaultFixedDeltaTime);

    [GlobalCleanup]
    public void Dispose()
    {
        // Clearing the field makes a second call do nothing, as this method is both the global
        // cleanup and the IDisposable one.
        stepper?.Dispose();
        stepper = null;
        GC.SuppressFinalize(this);
    }
}

/// <summary>The block generator laying a used city block again: its path and its obstacles from the pools.</summary>
[MemoryDiagnoser]
public class GeneratorBlockBenchmark : IDisposable
{
    private HeadlessHost? host;
    private Game.Track.GeradorDeBlocos? gerador;
    private Game.Track.BlocoDeCenario? bloco;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: HeadlessGame.Seed);
        var modelos = new Engine.Core.GameObject("Modelos");
        modelos.SetActive(false);
        gerador = new Engine.Core.GameObject("GeradorDeBlocos").AddComponent<Game.Track.GeradorDeBlocos>();
        var prefab = Game.Content.Templates.BlocosTemplates.Bloco(Game.Common.CenariosIDs.RADIAL_CITY, modelos.transform);
        host.Step();
        gerador.InstanciarObstaculos(Game.Content.Templates.BlocosTemplates.Bloqueios(modelos.transform), Game.Content.Templates.BlocosTemplates.Transponiveis(modelos.transform));
        bloco = gerador.GerarBlocos(prefab);
    }

    [Benchmark]
    public void Block()
    {
        // The block made in setup is laid again on every call, so GerarBlocos itself is not in the
        // figure.
        gerador!.Recolocar(bloco!, Vector3.Zero);
        gerador.DefinirCaminho(bloco!);
        gerador.ColocarObstaculos(bloco!);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        host?.Dispose();
        host = null;
        GC.SuppressFinalize(this);
    }
}
