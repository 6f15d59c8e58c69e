/*
 * Times three pieces of the game with BenchmarkDotNet inside the running process. Run builds one
 * job, applies it to the benchmark classes and turns the summaries into an exit code. In those
 * classes a global setup does the costly building once, the benchmark method then runs again and
 * again on that same state, and a global cleanup releases it. State therefore carries over from
 * one invocation to the next.
 */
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
        // The invocation count is fixed, so warm-up and measurement come to (3 + 10) x 512 = 6656
        // calls of a benchmark method. A benchmark that plays on must have enough track for them
        // all.
        var job = Job.Default
            .WithToolchain(InProcessEmitToolchain.Instance)
            .WithWarmupCount(3)
            .WithIterationCount(10)
            .WithInvocationCount(512)
            .WithUnrollFactor(1);
        var config = DefaultConfig.Instance.AddJob(job).WithOptions(ConfigOptions.DisableOptimizationsValidator);
        // Without arguments the switcher would ask on the console which benchmarks to run, so a
        // filter matching everything is passed instead.
        var summaries = BenchmarkSwitcher.FromTypes([typeof(GameFrameBenchmark), typeof(LevelPhysicsBenchmark), typeof(GeneratorBlockBenchmark)]).Run(args.Length == 0 ? ["--filter", "*"] : args, config);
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
        // These frames are played before timing begins, which keeps start-up work out of the
        // measured ones.
        host.Step(300);
    }

    [Benchmark]
    public void Frame() => host!.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        // The folder is still null if setup failed before making it.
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
