/*
 * Feeds malformed, oversized or clashing level data to CarregadorDeNiveis and GameContent and
 * checks what they refuse, warn about or let through. The text tests pass JSON strings straight to
 * LerPista, LerConfiguracoes and LerCatalogo and read the error and warning lists they fill. The
 * scene name tests register a temporary copy of the shipped data folder, which the constructor
 * builds and Dispose deletes. Registration changes state shared by the whole process, so Dispose
 * must register the default content again before another test relies on it.
 */
using System.Text;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Scenes;
using Frolikko.Engine.Services;
using Frolikko.Game.Content;
using Frolikko.Game.Content.Scenes;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Track;

/// <summary>Level data that would stall, replace the game scene or pass for good: each is refused with a message naming file and field.</summary>
public sealed class LevelLoaderSafetyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random suffix keeps a file written by
    /// one case, such as zz.json, out of the next.
    /// </summary>
    private readonly string pasta = Path.Combine(Path.GetTempPath(), "frolikko-niveis-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The subfolder comes first because File.Copy does not create missing folders; CreateDirectory
    /// makes the parent on the way.
    /// </summary>
    public LevelLoaderSafetyTests()
    {
        Directory.CreateDirectory(Path.Combine(pasta, CarregadorDeNiveis.PastaPistas));
        foreach (var f in new[] { CarregadorDeNiveis.ArquivoCatalogo, CarregadorDeNiveis.ArquivoConfiguracoes })
        {
            File.Copy(Path.Combine(CarregadorDeNiveis.PastaPadrao, f), Path.Combine(pasta, f));
        }
        foreach (var f in Directory.GetFiles(Path.Combine(CarregadorDeNiveis.PastaPadrao, CarregadorDeNiveis.PastaPistas)))
        {
            File.Copy(f, Path.Combine(pasta, CarregadorDeNiveis.PastaPistas, Path.GetFileName(f)));
        }
    }

    public void Dispose()
    {
        Directory.Delete(pasta, recursive: true);
        // The next test finds the shipped scenes registered again.
        GameContent.Register();
    }

    /// <summary>
    /// The text in extra is pasted right after the 500, so it must be empty or begin with a comma.
    /// Neither argument is escaped.
    /// </summary>
    private static string Pista(string nome, string extra = "") =>
        "{\"sceneName\": \"" + nome + "\", \"idDoCenario\": 1, \"comprimento\": 500" + extra + "}";

    /// <summary>
    /// Gives a fragment that fits the extra argument of Pista: two items a and b under "moedas"
    /// become , "moedas": [a,b] with the leading comma included.
    /// </summary>
    private static string Muitos(string campo, int n, Func<int, string> item)
    {
        var sb = new StringBuilder(", \"" + campo + "\": [");
        for (var i = 0; i < n; i++)
        {
            sb.Append(i > 0 ? "," : "").Append(item(i));
        }
        return sb.Append(']').ToString();
    }

    /// <summary>
    /// Each row pairs a track text with a piece of the expected message. The 801 and 501 are one
    /// past the loader's constants, while 50 lines of 100 coins keep the line count low and break
    /// the total of 2000 instead. 1e39 is too large for a float and -1e400 even for a double; 30000
    /// is finite but beyond the upper bound. The limits are spelled out in the messages, so
    /// changing a constant means changing the rows.
    /// </summary>
    public static TheoryData<string, string> Recusadas => new()
    {
        { Pista("x", Muitos("obstaculos", CarregadorDeNiveis.MaximoDeObstaculos + 1, i => "{\"z\": 10, \"lane\": 0, \"tipo\": \"cone\"}")), "obstaculos: 801 obstacles, more than the limit of 800" },
        { Pista("x", Muitos("moedas", CarregadorDeNiveis.MaximoDeLinhasDeMoedas + 1, i => "{\"z\": 10, \"lane\": 0}")), "moedas: 501 coin lines, more than the limit" },
        { Pista("x", Muitos("moedas", 50, i => "{\"z\": 10, \"lane\": 0, \"qtd\": 100}")), "moedas: 5000 coins, more than the limit of 2000" },
        { "{\"sceneName\": \"x\", \"idDoCenario\": 1, \"comprimento\": 1e39}", "comprimento: must be a finite number (was 1e39)" },
        { Pista("x", ", \"moedas\": [{\"z\": 10, \"lane\": 0, \"espaco\": -1e400}]"), "moedas[0].espaco: must be a finite number" },
        { "{\"sceneName\": \"x\", \"idDoCenario\": 1, \"comprimento\": 30000}", "comprimento: out of range 100..20000" },
    };

    [Theory]
    [MemberData(nameof(Recusadas))]
    public void ATrackBeyondTheLimitsOrWithANonFiniteNumberIsRefused(string texto, string esperado)
    {
        var erros = new List<string>();
        Assert.Null(CarregadorDeNiveis.LerPista(texto, "Pistas/p.json", erros));
        // One matching error is enough; the start pins the file and the rest pins the field.
        Assert.Contains(erros, e => e.StartsWith("Pistas/p.json: ", StringComparison.Ordinal) && e.Contains(esperado, StringComparison.Ordinal));
    }

    [Fact]
    public void ANonFiniteTuningNumberKeepsTheDefault()
    {
        var erros = new List<string>();
        var c = CarregadorDeNiveis.LerConfiguracoes("{\"multiplicadoresEscalaDeslizar\": [1, 1e39, 1]}", "configuracoes.json", erros);
        // One bad element drops the whole triple: the result equals that of a fresh
        // ConfiguracoesGlobais, with the two valid 1s discarded too.
        Assert.Equal(new ConfiguracoesGlobais().multiplicadoresEscalaDeslizar, c.multiplicadoresEscalaDeslizar);
        Assert.Contains(erros, e => e.Contains("multiplicadoresEscalaDeslizar: must be an array of 3 finite numbers", StringComparison.Ordinal));
    }

    [Fact]
    public void UnknownKeysAreWarnedAboutWithFileAndKeyAndTheTrackStillPlays()
    {
        var erros = new List<string>();
        var avisos = new List<string>();
        var pista = CarregadorDeNiveis.LerPista(
            Pista("x", ", \"comprimeto\": 3, \"trechosGerados\": [], \"obstaculos\": [{\"z\": 50, \"lane\": 1, \"tipo\": \"cone\", \"altura\": 2}], \"moedas\": [{\"z\": 10, \"lane\": 0, \"quantidade\": 5}]"),
            "Pistas/p.json", erros, avisos);
        Assert.NotNull(pista);
        Assert.Empty(erros);
        // Index 0 pins the order as well: the unknown key of the track itself is reported ahead of
        // those inside its lists.
        Assert.Contains("Pistas/p.json: comprimeto: not a known key", avisos[0], StringComparison.Ordinal);
        Assert.Contains(avisos, a => a.StartsWith("Pistas/p.json: obstaculos[0].altura: not a known key", StringComparison.Ordinal));
        Assert.Contains(avisos, a => a.StartsWith("Pistas/p.json: moedas[0].quantidade: not a known key", StringComparison.Ordinal));
        // An empty trechosGerados is a known key, so it must not be swept up with the misspelt
        // ones.
        Assert.DoesNotContain(avisos, a => a.StartsWith("Pistas/p.json: trechosGerados", StringComparison.Ordinal));

        // The predicate says yes to everything, so nothing asked through it can drop the entry,
        // and the one level left shows that unknown keys cost no level.
        var catalogo = CarregadorDeNiveis.LerCatalogo("{\"niveis\": [{\"sceneName\": \"x\", \"runningSpeed\": 10, \"idDoCenario\": 1, \"veloc\": 3}], \"extra\": 1}", "niveis.json", _ => true, erros, avisos);
        Assert.Single(catalogo.niveis);
        Assert.Contains(avisos, a => a.StartsWith("niveis.json: niveis[0].veloc: not a known key", StringComparison.Ordinal));
        Assert.Contains(avisos, a => a.StartsWith("niveis.json: extra: not a known key", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(JogoScene.Nome)]
    [InlineData("Demo")]
    [InlineData(SplashScene.Nome)]
    public void ATrackNamedLikeAnotherSceneIsLeftOutAndTheGameSceneKeepsItsRunner(string nome)
    {
        // The clashing track must be on disk before Register reads the folder.
        File.WriteAllText(Path.Combine(pasta, CarregadorDeNiveis.PastaPistas, "zz.json"), Pista(nome));
        using var host = new HeadlessHost();
        // A name outside the game's own list would clash with nothing, so an empty scene is
        // registered under it first.
        if (Array.IndexOf(GameContent.CenasDoJogo, nome) < 0)
        {
            // A scene the program registers besides the game's own, like its demo.
            SceneRegistry.Register(nome, _ => { });
        }
        GameContent.Register(pasta);

        Assert.Contains(GameContent.Dados.erros, e => e.Contains($"Pistas/zz.json: sceneName: \"{nome}\" is the name of another scene of the game", StringComparison.Ordinal));
        Assert.Contains(host.Logs, e => e.level == LogLevel.Error && e.message.Contains("Pistas/zz.json", StringComparison.Ordinal));
        // A scene registered from a track carries the kind TipoCenaDeNivel, as the reload test
        // below shows; null here means the track did not take the name over.
        Assert.Null(SceneRegistry.KindOf(JogoScene.Nome));
        host.LoadScene(JogoScene.Nome);
        host.Step(3);
        Assert.NotNull(Frolikko.Game.Runner.PlayerController.GetInstance());
        Assert.NotNull(Frolikko.Game.Ui.HUD.GetInstance());
    }

    [Fact]
    public void ATrackMayStillReplaceAnotherTrackOfTheSameNameOnAReload()
    {
        using var host = new HeadlessHost();
        GameContent.Register(pasta);
        // The second call meets the track names left by the first, and must not mistake them for a
        // clash with another scene.
        GameContent.Register(pasta);
        Assert.Empty(GameContent.Dados.erros);
        Assert.Equal(GameContent.TipoCenaDeNivel, SceneRegistry.KindOf(GameContent.Dados.pistas[0].sceneName));
    }
}
