using Frolikko.Engine.Core;
using Frolikko.Game.Dev;
using Frolikko.Game.Fx;

namespace Frolikko.Game.Tests.Run;

/// <summary>
/// Steady play allocates nothing: a stretch of the first level played by the demo pilot (seed 1),
/// with coins picked up, obstacles passed, their effects and sounds and the HUD counting.
/// </summary>
public class SteadyPlayAllocationTests
{
    private const int WarmUp = 1976;
    private const int Measured = 180;

    [Fact]
    public void AStretchWithCoinsObstaclesAndEffectsAllocatesNothing()
    {
        using var jogo = new JogoHost(seed: 1);
        new GameObject("PilotoAutomatico").AddComponent<PilotoAutomatico>();
        Object.DontDestroyOnLoad(GameObject.Find("PilotoAutomatico"));
        var host = jogo.Host;
        Assert.True(host.StepUntil(() => jogo.Gm.IniciouCorrida(), 600), "the pilot never started the run");
        // Warm-up: pools filled, lists grown to what the level needs, every path of the frame taken.
        host.Step(WarmUp);
        var moedas = jogo.Status.moedasColetadas;
        var z = jogo.Rb.position.Z;
        var efeitos = 0;
        var allocating = new List<(int frame, long bytes)>(16);
        for (var i = 0; i < Measured; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0 && allocating.Count < allocating.Capacity)
            {
                allocating.Add((host.FrameCount, bytes));
            }
            efeitos = Math.Max(efeitos, Object.FindObjectsOfType<ParticleSystemDestroyerDX>().Count);
        }

        Assert.False(jogo.Gm.FoiGameOver(), "the run ended inside the stretch");
        Assert.True(jogo.Status.moedasColetadas > moedas, "no coin was picked up in the stretch");
        Assert.True(jogo.Rb.position.Z - z > 40f, $"the runner covered only {jogo.Rb.position.Z - z} units");
        Assert.True(efeitos > 0, "no effect played in the stretch");
        Assert.True(allocating.Count == 0, "frames that allocated (frame, bytes): " + string.Join(", ", allocating));
    }
}
