/*
 * Follows the pack through waiting, running and a crash, measuring along Z how far its first
 * member is behind the runner. The crash is simulated by setting colidiu, after which the gap must
 * shrink to about distanciaPerto.
 */
using Frolikko.Game.Fx;

namespace Frolikko.Game.Tests.Fx;

public class PerseguidoresTests
{
    /// <summary>
    /// Positive while the pack is behind, since the runner moves towards +Z.
    /// </summary>
    private static float Atras(JogoHost j, Perseguidores p) => j.Rb.position.Z - p.criancas[0].position.Z;

    [Fact]
    public void ThePackWaitsDropsBackWhileRunningAndClosesInAfterACrash()
    {
        using var j = new JogoHost();
        var p = Object.FindObjectOfType<Perseguidores>()!;
        j.Host.Step(10);
        Assert.InRange(Atras(j, p), p.distanciaEspera - 0.1f, p.distanciaEspera + 0.1f);

        j.Jogar(180);
        Assert.True(Atras(j, p) > p.distanciaEspera + 5f, $"the pack kept up: {Atras(j, p)} behind");

        j.Status.colidiu = true;
        j.Host.Step(150);
        Assert.InRange(Atras(j, p), p.distanciaPerto - 0.3f, p.distanciaPerto + 0.3f);
    }
}
