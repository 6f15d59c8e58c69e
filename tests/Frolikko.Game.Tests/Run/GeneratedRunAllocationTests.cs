using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Game.Dev;
using Xunit.Abstractions;

namespace Frolikko.Game.Tests.Run;

/// <summary>
/// The levels with generated stretches allocate nothing from a run's start to its end: blocks laid
/// and laid again, their obstacles, coins and pick-ups, the flight coins, the rides, played by the
/// demo pilot (seed 1). The run before it, in a host of its own, has compiled what the level runs.
/// The frame the run ends in starts the results (the ghost saved, the results' sound): it belongs
/// to the play-again, held to its own bound. As in the steady run's test, a run that allocated is
/// played again, at most twice, and what it allocated goes to the output: an allocation of the
/// game's shows in every run, at the same frame.
/// </summary>
public class GeneratedRunAllocationTests(ITestOutputHelper output)
{
    /// <summary>The run's first frames start it (the ghost looked up, the runner's first landing).</summary>
    private const int Abertura = 2;

    private const int MaxCorrida = 60 * 60 * 4;

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void AWholeRunAllocatesNothing(int nivel)
    {
        Correr(nivel);
        var (alocando, quadros, acabou) = Correr(nivel);
        var sujos = new List<string>();
        for (var tentativa = 0; tentativa < 2 && alocando.Count > 0; tentativa++)
        {
            sujos.Add(string.Join(", ", alocando));
            output.WriteLine("a run that allocated, played again: " + sujos[^1]);
            (alocando, quadros, acabou) = Correr(nivel);
        }
        output.WriteLine($"level {nivel}: {quadros} frames measured");
        Assert.True(acabou, $"the run of level {nivel} did not end within {MaxCorrida} frames");
        Assert.True(quadros > 60 * 30, $"the run of level {nivel} lasted only {quadros} frames");
        Assert.True(alocando.Count == 0, $"frames of level {nivel} that allocated (frame, bytes): " + string.Join(", ", alocando) + "; in the runs before: " + string.Join(" | ", sujos));
    }

    private static (List<(int frame, long bytes)> alocando, int quadros, bool acabou) Correr(int nivel)
    {
        using var jogo = new JogoHost(seed: 1, nivel: nivel, mix: new OfflineMix(keep: false));
        var piloto = new GameObject("PilotoAutomatico");
        piloto.AddComponent<PilotoAutomatico>();
        Object.DontDestroyOnLoad(piloto);
        var host = jogo.Host;
        Assert.True(host.StepUntil(() => jogo.Gm.IniciouCorrida(), 600), "the pilot never started the run");
        host.Step(Abertura);
        var alocando = new List<(int frame, long bytes)>(16);
        var quadros = 0;
        while (quadros < MaxCorrida)
        {
            var antes = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - antes;
            if (jogo.Gm.FoiGameOver())
            {
                break;
            }
            quadros++;
            if (bytes > 0 && alocando.Count < alocando.Capacity)
            {
                alocando.Add((host.FrameCount, bytes));
            }
        }
        return (alocando, quadros, jogo.Gm.FoiGameOver());
    }
}
