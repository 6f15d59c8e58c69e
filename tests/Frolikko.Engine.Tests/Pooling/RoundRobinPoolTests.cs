using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Pooling;

namespace Frolikko.Engine.Tests.Pooling;

public class RoundRobinPoolTests
{
    private sealed class Copia : Behaviour
    {
    }

    private static List<Copia> Copias(int n)
    {
        var lista = new List<Copia>();
        for (var i = 0; i < n; i++)
        {
            var c = new GameObject("c" + i).AddComponent<Copia>();
            c.gameObject.SetActive(false);
            lista.Add(c);
        }
        return lista;
    }

    [Fact]
    public void CopiesAreTakenInTurnPassingThoseInUseAndDestroyedAndNoneWhenAllAreInUse()
    {
        using var host = new HeadlessHost();
        var lista = Copias(4);
        var pool = new RoundRobinPool<Copia>(lista);
        Assert.Same(lista[0], pool.Take());
        // Given back at once, the first copy still waits for its turn: the others wear too.
        Assert.Same(lista[1], pool.Take());
        lista[2].gameObject.SetActive(true);
        Object.DestroyImmediate(lista[3].gameObject);
        Assert.Same(lista[0], pool.Take());

        // A start of the caller's own leaves the turn alone; the turn goes on after the last take.
        Assert.Same(lista[0], pool.TakeFrom(3));
        Assert.Same(lista[1], pool.Take());

        foreach (var c in lista.Where(c => c != null))
        {
            c.gameObject.SetActive(true);
        }
        Assert.Null(pool.Take());
        Assert.Null(pool.TakeFrom(0));
        // The caller's own test of a free copy, with its state passed in.
        Assert.Same(lista[2], pool.Take(static (c, nome) => c.gameObject.name == nome, "c2"));
    }
}
