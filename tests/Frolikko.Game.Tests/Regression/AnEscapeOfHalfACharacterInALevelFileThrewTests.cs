using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// A level file with half a surrogate pair escaped in a string ("\ud800") threw out of the loader
/// when the string was read, instead of being refused with its file named.
/// </summary>
public class AnEscapeOfHalfACharacterInALevelFileThrewTests
{
    [Theory]
    [InlineData("{\"sceneName\": \"\\ud800\", \"idDoCenario\": 1, \"comprimento\": 500}")]
    [InlineData("{\"sceneName\": \"x\", \"idDoCenario\": 1, \"comprimento\": 500, \"obstaculos\": [{\"z\": 10, \"lane\": 0, \"tipo\": \"\\udc00\"}]}")]
    [InlineData("{\"sceneName\": \"x\", \"idDoCenario\": 1, \"comprimento\": 500, \"moedas\": [{\"z\": 10, \"lane\": 0, \"altura\": \"\\ud800\"}]}")]
    public void TheFileIsRefusedWithItsNameAndNothingThrows(string texto)
    {
        var erros = new List<string>();
        Assert.Null(CarregadorDeNiveis.LerPista(texto, "Pistas/p.json", erros));
        Assert.Contains(erros, e => e.StartsWith("Pistas/p.json: ", StringComparison.Ordinal));
    }
}
