using System.Numerics;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Regression;

/// <summary>Every beetle thrown was a new copy, left behind inactive: a long run's object count crept up throw by throw.</summary>
public class EveryThrownBeetleWasANewObjectTests
{
    [Fact]
    public void ThrowsAtABarrierAWagonAndNothingReuseTheSameBeetlesAndKeepTheObjectCountFlat()
    {
        using var j = new JogoHost();
        j.CorrerNaPistaLimpa();
        PickUpItem.GetInstance()!.Coletar(j.Pc.GetCapsuleCollider()!);
        var barreira = ObstaculosTemplates.BarreiraPular(null!);
        var vagao = ObstaculosTemplates.Vagao(null!);
        barreira.SetActive(false);
        vagao.SetActive(false);
        var besouros = new HashSet<RollingBeetle>(ReferenceEqualityComparer.Instance);
        var contagens = new List<int>();

        for (var ciclo = 0; ciclo < 5; ciclo++)
        {
            // At the barrier: it goes; at the wagon: the beetle bursts and the wagon stays; the first
            // time round one also meets nothing and rolls off (a long way: once is enough).
            foreach (var alvo in ciclo == 0 ? new[] { barreira, vagao, null } : new[] { barreira, vagao })
            {
                var p = j.Rb.position;
                if (alvo is not null)
                {
                    alvo.transform.position = new Vector3(p.X, 0f, p.Z + 25f);
                    alvo.SetActive(true);
                }
                j.Host.Step();
                j.Status.pool = 2;
                j.Status.podeUsarBettle = true;
                j.Status.UsarBettle();
                var besouro = Assert.Single(Object.FindObjectsOfType<RollingBeetle>(), b => b.gameObject.activeInHierarchy);
                besouros.Add(besouro);
                // A reused beetle starts from the runner, not from where the last one ended.
                Assert.InRange(besouro.transform.position.Z - p.Z, -1f, 2f);
                Assert.True(j.Host.StepUntil(() => !besouro.gameObject.activeInHierarchy, 60 * 12), $"cycle {ciclo}, {alvo?.name}: the beetle never ended");
                if (alvo == barreira)
                {
                    Assert.False(barreira.activeSelf, $"cycle {ciclo}: the barrier should be gone");
                }
                else if (alvo == vagao)
                {
                    Assert.True(vagao.activeSelf);
                    vagao.SetActive(false);
                }
                Assert.Equal(0, j.Status.bettleInCena);
            }
            // The track lays its own pick-ups as the run goes on, so the beetles are counted on their own.
            contagens.Add(Object.FindObjectsOfType<RollingBeetle>(includeInactive: true).Count);
        }

        Assert.Single(besouros);
        Assert.True(contagens.TrueForAll(n => n == contagens[0]), "beetles by cycle: " + string.Join(", ", contagens));
    }
}
