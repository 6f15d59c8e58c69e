/*
 * Tests the loader's checks on generated stretches of a track, and the search that tells which
 * lanes a runner can reach. The loader tests turn small JSON fragments into a whole track through
 * Pista, pass it to LerPista with an empty error list, and check either the stretches read or the
 * null result and its message. The last test drives PercursoDeFaixas sample by sample with no
 * track file.
 */
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Track;

public class TrechosGeradosTests
{
    /// <summary>
    /// The length is fixed at 1000, and the expected messages depend on it: the range 0..1000 and
    /// the finish line both come from here.
    /// </summary>
    private static string Pista(string trechos, string obstaculos = "", string moedas = "") =>
        "{\"sceneName\": \"x\", \"idDoCenario\": 1, \"comprimento\": 1000, \"obstaculos\": [" + obstaculos + "], \"moedas\": [" + moedas + "], \"trechosGerados\": " + trechos + "}";

    [Fact]
    public void GeneratedStretchesAreReadInOrder()
    {
        var erros = new List<string>();
        // The cone at 540 stands in the gap between 500 and 600, so it is allowed. The second
        // stretch ends at 980, exactly 20 units before the finish, which is the last accepted
        // value.
        var pista = CarregadorDeNiveis.LerPista(Pista("[{\"inicio\": 100, \"fim\": 500}, {\"inicio\": 600, \"fim\": 980}]", "{\"z\": 540, \"lane\": 1, \"tipo\": \"cone\"}"), "Pistas/gerada.json", erros);
        Assert.Empty(erros);
        Assert.Equal(new[] { (100f, 500f), (600f, 980f) }, pista!.trechosGerados.Select(t => (t.inicio, t.fim)));
    }

    /// <summary>
    /// Columns are stretches, obstacles, coins and the expected message. Numbers sit just past a
    /// limit: 100 to 130 is 30 units long where 40 are needed, and 990 leaves 10 units before the
    /// finish where 20 are needed. In the obstacle case the first one, at 90 or less, is outside,
    /// so the index in the message must be 1.
    /// </summary>
    public static TheoryData<string, string, string, string> TrechosQuebrados => new()
    {
        { "{}", "", "", "trechosGerados: must be an array" },
        { "[5]", "", "", "trechosGerados[0]: must be an object" },
        { "[{\"fim\": 300}]", "", "", "trechosGerados[0].inicio: missing" },
        { "[{\"inicio\": 100, \"fim\": \"longe\"}]", "", "", "trechosGerados[0].fim: must be a number" },
        { "[{\"inicio\": -5, \"fim\": 300}]", "", "", "trechosGerados[0].inicio: out of range 0..1000" },
        { "[{\"inicio\": 100, \"fim\": 130}]", "", "", "trechosGerados[0].fim: the stretch must be at least 40 units long (inicio 100, fim 130)" },
        { "[{\"inicio\": 100, \"fim\": 990}]", "", "", "trechosGerados[0].fim: must end at least 20 units before the finish line at 1000 (was 990)" },
        { "[{\"inicio\": 100, \"fim\": 500}, {\"inicio\": 400, \"fim\": 800}]", "", "", "trechosGerados[1].inicio: starts at 400, before the stretch ahead of it ends at 500" },
        { "[{\"inicio\": 100, \"fim\": 500}]", "{\"z\": 50, \"lane\": 1, \"tipo\": \"cone\"}, {\"z\": 90, \"lane\": 2, \"tipo\": \"vagao\"}", "", "obstaculos[1].z: stands inside the generated stretch trechosGerados[0] (100 to 500)" },
        { "[{\"inicio\": 100, \"fim\": 500}]", "", "{\"z\": 480, \"lane\": 1, \"qtd\": 12, \"espaco\": 2}", "moedas[0].z: stands inside the generated stretch trechosGerados[0] (100 to 500)" },
    };

    [Theory]
    [MemberData(nameof(TrechosQuebrados))]
    public void ABrokenStretchIsRejectedWithAMessageNamingTheFileAndField(string trechos, string obstaculos, string moedas, string esperado)
    {
        var erros = new List<string>();
        Assert.Null(CarregadorDeNiveis.LerPista(Pista(trechos, obstaculos, moedas), "Pistas/gerada.json", erros));
        // A prefix match on one of the errors is enough, so a row still passes if the loader
        // reports further problems.
        Assert.Contains(erros, e => e.StartsWith("Pistas/gerada.json: " + esperado, StringComparison.Ordinal));
    }

    [Fact]
    public void ALaneChangeNeedsItsWholeWindowClearInBothLanes()
    {
        // Lane 1 opens beside lane 0: a change spans four samples of both open.
        var p = new PercursoDeFaixas(3);
        p.Iniciar(true, false, false, true, false, false);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(p.Avancar(true, true, false));
            Assert.False(p.Alcancavel(1));
        }
        // The fourth sample with lanes 0 and 1 open completes the window, so lane 1 becomes
        // reachable only here.
        Assert.True(p.Avancar(true, true, false));
        Assert.True(p.Alcancavel(1));
        Assert.False(p.Alcancavel(2));
        // The copy takes over the state in which lanes up to 1 are reachable. It goes on with only
        // lane 1 open, while the original meets only lane 2 open, which was not reached, and so
        // has no way forward.
        var copia = new PercursoDeFaixas(3);
        copia.CopiarDe(p);
        Assert.True(copia.Avancar(false, true, false));
        Assert.False(p.Avancar(false, false, true));
    }
}
