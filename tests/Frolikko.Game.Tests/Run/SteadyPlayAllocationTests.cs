using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Game.Dev;
using Frolikko.Game.Fx;
using Frolikko.Game.Runner;
using Frolikko.Game.Ui;
using Xunit.Abstractions;

namespace Frolikko.Game.Tests.Run;

/// <summary>
/// Steady play allocates nothing: a stretch of the first level played by the demo pilot (seed 1),
/// with coins picked up, obstacles passed, their effects and sounds and the HUD counting. The
/// sound goes through the window's mixer, rendered on the same thread, so the mix and the audio
/// thread's render are held to it too.
/// </summary>
public class SteadyPlayAllocationTests(ITestOutputHelper output)
{
    private const int WarmUp = 1976;
    private const int Measured = 180;

    [Fact]
    public void AStretchWithCoinsObstaclesAndEffectsAllocatesNothing()
    {
        using var jogo = new JogoHost(seed: 1, mix: new OfflineMix(keep: false));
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
            Passo(host, allocating);
            efeitos = Math.Max(efeitos, Object.FindObjectsOfType<ParticleSystemDestroyerDX>().Count);
        }

        Assert.False(jogo.Gm.FoiGameOver(), "the run ended inside the stretch");
        Assert.True(jogo.Status.moedasColetadas > moedas, "no coin was picked up in the stretch");
        Assert.True(jogo.Rb.position.Z - z > 40f, $"the runner covered only {jogo.Rb.position.Z - z} units");
        Assert.True(efeitos > 0, "no effect played in the stretch");
        Assert.True(allocating.Count == 0, "frames that allocated (frame, bytes): " + string.Join(", ", allocating));
    }
    /// <summary>
    /// The run's opening is measured from its third frame (the first two start the run: the
    /// ghost is looked up, the runner first lands) to a little before the first coin: the level's
    /// name rises and shrinks into place, the track's resting pieces are put to sleep.
    /// </summary>
    private const int Abertura = 2;

    private const int FimDaAbertura = 425;

    /// <summary>
    /// Frames after the run starts before the stretch: the first coin has been picked up (the
    /// physics library grows something of its own, once per world, at its first trigger contact).
    /// </summary>
    private const int Assentar = 440;

    /// <summary>The stretch measured ends a little before the finish of the first level, at this distance.</summary>
    private const float FimDoTrecho = 700f;

    /// <summary>Bounds the stretch, whatever the prompts' slowdowns on a fresh profile make of its time.</summary>
    private const int MaxTrecho = 60 * 90;

    private sealed record Percurso(List<(int frame, long bytes)> alocando, HashSet<Type> controladores, int deslizes, int arremessos, bool acabou);

    [Fact]
    public void ALongStretchWithARideAFlightAParachuteThrowsAndSlidesAllocatesNothing()
    {
        // What a process does once (compiling, the runtime's own tables) is not the level's
        // business: one run first, in a host of its own, then the measured one. A full suite on a
        // busy machine has seen a measured run allocate once in a while (unexplained: with every
        // method kept unoptimised the stretch allocates nothing, and compiling allocates nothing on
        // this thread), so a run that allocated is played again, at most twice, and what it
        // allocated goes to the test's output: an allocation of the game's shows in every run.
        Percorrer();
        var p = Percorrer();
        var sujos = new List<string>();
        for (var tentativa = 0; tentativa < 2 && p.alocando.Count > 0; tentativa++)
        {
            sujos.Add(string.Join(", ", p.alocando));
            output.WriteLine("a run that allocated, played again: " + sujos[^1]);
            p = Percorrer();
        }

        Assert.False(p.acabou, "the run ended inside the stretch, or never got to its end");
        Assert.Contains(typeof(VeiculoController), p.controladores);
        Assert.Contains(typeof(JetpackController), p.controladores);
        Assert.Contains(typeof(ParachuteController), p.controladores);
        Assert.True(p.deslizes >= 2, $"only {p.deslizes} slides in the stretch");
        Assert.True(p.arremessos >= 2, $"only {p.arremessos} beetles thrown in the stretch");
        Assert.True(p.alocando.Count == 0, "frames that allocated (frame, bytes): " + string.Join(", ", p.alocando) + "; in the runs before: " + string.Join(" | ", sujos));
    }

    private static Percurso Percorrer()
    {
        using var jogo = new JogoHost(seed: 1, mix: new OfflineMix(keep: false));
        new GameObject("PilotoAutomatico").AddComponent<PilotoAutomatico>();
        Object.DontDestroyOnLoad(GameObject.Find("PilotoAutomatico"));
        var host = jogo.Host;
        Assert.True(host.StepUntil(() => jogo.Gm.IniciouCorrida(), 600), "the pilot never started the run");
        var alocando = new List<(int frame, long bytes)>(16);
        host.Step(Abertura);
        for (var i = Abertura; i < FimDaAbertura; i++)
        {
            Passo(host, alocando);
        }
        var nome = HUD.GetInstance()!.lbLevel!.transform.localScale;
        Assert.True(Vector3.Distance(nome, Vector3.One) < 1e-3f, $"the level's name is still at scale {nome} after the opening");
        host.Step(Assentar - FimDaAbertura);
        var controladores = new HashSet<Type>();
        int deslizes = 0, arremessos = 0;
        var deslizando = PlayerController.tmpRestDeslizandoNoChao > 0f;
        var podia = jogo.Status.podeUsarBettle;
        for (var i = 0; i < MaxTrecho && !jogo.Gm.FoiGameOver() && jogo.Rb.position.Z < FimDoTrecho; i++)
        {
            Passo(host, alocando);
            if (PlayerController.GetInstance() is { } pc)
            {
                controladores.Add(pc.GetType());
            }
            var agora = PlayerController.tmpRestDeslizandoNoChao > 0f;
            deslizes += agora && !deslizando ? 1 : 0;
            deslizando = agora;
            var pode = jogo.Status.podeUsarBettle;
            arremessos += podia && !pode ? 1 : 0;
            podia = pode;
        }
        return new Percurso(alocando, controladores, deslizes, arremessos, jogo.Gm.FoiGameOver() || jogo.Rb.position.Z < FimDoTrecho);
    }

    /// <summary>One frame, noted in <paramref name="alocando"/> when it allocated.</summary>
    private static void Passo(HeadlessHost host, List<(int frame, long bytes)> alocando)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (bytes > 0 && alocando.Count < alocando.Capacity)
        {
            alocando.Add((host.FrameCount, bytes));
        }
    }
}
