using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// The level loader wrote a scene name, an obstacle or pick-up type, a height's text and an unknown
/// key from the file into its messages as they stood: a line break in a file made a second log line
/// of the file's choosing. They are quoted and escaped now, so every message stays one line.
/// </summary>
public sealed class TextsOfALevelFileBrokeTheLogLineTests : IDisposable
{
    // What a file would put after its line break: a log line of its own.
    private const string Forjado = "x\\n12:00:00.000 [error] forged\\u2028";
    private const string Escapado = "\"x\\n12:00:00.000 [error] forged\\u2028\"";

    private readonly string pasta = Path.Combine(Path.GetTempPath(), "frolikko-linha-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(pasta))
        {
            Directory.Delete(pasta, recursive: true);
        }
    }

    private static string Pista(string nome, string extra = "") =>
        "{\"sceneName\": \"" + nome + "\", \"idDoCenario\": 1, \"comprimento\": 500" + extra + "}";

    private static void UmaLinhaCada(IEnumerable<string> mensagens)
    {
        foreach (var m in mensagens)
        {
            Assert.False(m.AsSpan().IndexOfAny('\n', '\r', '\u2028') >= 0, "a message broke its line: " + m);
        }
    }

    public static TheoryData<string, string> Textos => new()
    {
        { Pista("p", ", \"obstaculos\": [{\"z\": 50, \"lane\": 1, \"tipo\": \"" + Forjado + "\"}]"), "obstaculos[0].tipo: unknown obstacle type " + Escapado },
        { Pista("p", ", \"coletaveis\": [{\"z\": 50, \"lane\": 1, \"tipo\": \"" + Forjado + "\"}]"), "coletaveis[0].tipo: unknown pick-up " + Escapado },
        { Pista("p", ", \"moedas\": [{\"z\": 10, \"lane\": 0, \"altura\": \"" + Forjado + "\"}]"), "moedas[0].altura: must be a number or \"voo\" (was " + Escapado + ")" },
        { Pista("p", ", \"" + Forjado + "\": 1"), Escapado + ": not a known key" },
        { Pista("p", ", \"moedas\": [{\"z\": 10, \"lane\": 0, \"" + Forjado + "\": 1}]"), "moedas[0]." + Escapado + ": not a known key" },
    };

    [Theory]
    [MemberData(nameof(Textos))]
    public void ATextOfATrackIsQuotedWithItsLineBreaksEscaped(string texto, string esperado)
    {
        var erros = new List<string>();
        var avisos = new List<string>();
        CarregadorDeNiveis.LerPista(texto, "Pistas/p.json", erros, avisos);
        Assert.Contains(erros.Concat(avisos), m => m.StartsWith("Pistas/p.json: " + esperado, StringComparison.Ordinal));
        UmaLinhaCada(erros.Concat(avisos));
    }

    [Fact]
    public void SceneNamesFromTheFilesAreQuotedWhereverTheLoaderNamesThem()
    {
        var pistas = Path.Combine(pasta, CarregadorDeNiveis.PastaPistas);
        Directory.CreateDirectory(pistas);
        File.WriteAllText(Path.Combine(pistas, "a.json"), Pista(Forjado));
        File.WriteAllText(Path.Combine(pistas, "b.json"), Pista(Forjado));
        File.WriteAllText(Path.Combine(pistas, "c.json"), Pista("Reservada" + Forjado));
        File.WriteAllText(Path.Combine(pasta, CarregadorDeNiveis.ArquivoCatalogo),
            "{\"niveis\": [{\"sceneName\": \"y" + Forjado + "\", \"runningSpeed\": 10, \"idDoCenario\": 1}]}");

        var dados = CarregadorDeNiveis.Carregar(pasta, nome => nome.StartsWith("Reservada", StringComparison.Ordinal));

        Assert.Contains("Pistas/b.json: sceneName: " + Escapado + " is already used by another track", dados.erros);
        Assert.Contains("Pistas/c.json: sceneName: \"Reservada" + Escapado[1..] + " is the name of another scene of the game; the track is left out", dados.erros);
        Assert.Contains("niveis.json: niveis[0].sceneName: no scene named \"y" + Escapado[1..], dados.erros);
        UmaLinhaCada(dados.erros.Concat(dados.avisos));
        // The name itself is kept as the file gave it: only its messages are escaped.
        Assert.Equal("x\n12:00:00.000 [error] forged\u2028", Assert.Single(dados.pistas).sceneName);
    }
}
