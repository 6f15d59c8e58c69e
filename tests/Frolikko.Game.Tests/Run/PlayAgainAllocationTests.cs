using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Game.Dev;
using Frolikko.Game.Run;
using Xunit.Abstractions;

namespace Frolikko.Game.Tests.Run;

/// <summary>
/// One play-again, as a player has it after their first: the run's end (the ghost saved, the
/// results shown), the results' frames, the reload and the next run's opening, played by the demo
/// pilot on a level with generated stretches. The first play-again of the session comes before,
/// in the same world: what a world does once (a sound's first play) is not a play-again's.
/// </summary>
public class PlayAgainAllocationTests(ITestOutputHelper output)
{
    /// <summary>
    /// The reload builds the game's scene and the level's afresh from their builders (blocks, pools,
    /// effects): nearly all a play-again allocates is that. The bound is what it takes now with a
    /// little room, so that anything the run's end, the results or the reload add shows.
    /// </summary>
    private const long Limite = 12L * 1024 * 1024;

    private const int Nivel = 4;

    private const int Abertura = 2;

    private const int MaxCorrida = 60 * 60 * 4;

    [Fact]
    public void APlayAgainAllocatesNoMoreThanTheReloadsBuildAndItsResultsNothing()
    {
        using var jogo = new JogoHost(seed: 1, nivel: Nivel, mix: new OfflineMix(keep: false));
        var piloto = new GameObject("PilotoAutomatico");
        piloto.AddComponent<PilotoAutomatico>();
        Object.DontDestroyOnLoad(piloto);
        var host = jogo.Host;
        Assert.True(host.StepUntil(() => jogo.Gm.IniciouCorrida(), 600), "the pilot never started the run");
        JogarAte(host, GameManager.GetInstance()!, null);

        var alocando = new List<(int frame, long bytes)>(16);
        var total = JogarAte(host, GameManager.GetInstance()!, alocando);

        output.WriteLine($"one play-again of level {Nivel}: {total / 1024.0:0.0} KB");
        Assert.True(alocando.Count == 0, "results frames that allocated (frame, bytes): " + string.Join(", ", alocando));
        Assert.True(total <= Limite, $"one play-again allocated {total / 1024.0:0.0} KB, more than {Limite / 1024} KB");
    }

    /// <summary>
    /// Plays <paramref name="corrida"/>'s run to its end and on until the next run has opened;
    /// what that allocated, from the frame the run ended in, with every results frame that
    /// allocated noted in <paramref name="resultados"/>.
    /// </summary>
    private static long JogarAte(HeadlessHost host, GameManager corrida, List<(int frame, long bytes)>? resultados)
    {
        // The frame the run ends in is the play-again's first.
        long total = 0;
        for (var i = 0; !corrida.FoiGameOver(); i++)
        {
            Assert.True(i < MaxCorrida, "the run never ended");
            var antes = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            total = GC.GetAllocatedBytesForCurrentThread() - antes;
        }
        var abertura = -1;
        for (var i = 0; abertura != 0; i++)
        {
            Assert.True(i < 60 * 60, "the next run never started");
            var antes = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - antes;
            total += bytes;
            var gm = GameManager.GetInstance();
            if (ReferenceEquals(gm, corrida) && bytes > 0 && resultados is not null && resultados.Count < resultados.Capacity)
            {
                resultados.Add((host.FrameCount, bytes));
            }
            if (abertura > 0)
            {
                abertura--;
            }
            else if (abertura < 0 && gm is not null && !ReferenceEquals(gm, corrida) && gm.IniciouCorrida())
            {
                abertura = Abertura;
            }
        }
        return total;
    }
}
