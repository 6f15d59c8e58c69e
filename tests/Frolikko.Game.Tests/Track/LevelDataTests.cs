/*
 * Checks how level data is read: the choice of a level by number, the parsing of tracks, catalogue
 * and tuning values, and the loading of whole folders. Most tests hand JSON text straight to a
 * CarregadorDeNiveis reader with a list that collects its errors, then compare both the result and
 * the exact messages. A broken track comes back as null, a broken catalogue entry is dropped, and
 * a broken tuning field falls back to its default, each with an error that starts with the file's
 * name. The folder tests write to their own temporary folder and delete it in a finally block,
 * while the shipped-data test goes through the static GameContent.
 */
using Frolikko.Game.Common;
using Frolikko.Game.Content;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Track;

public class LevelDataTests
{
    private static LevelManager TresNiveis() => new()
    {
        niveis = new[]
        {
            new LevelInfo { sceneName = "a" },
            new LevelInfo { sceneName = "b" },
            new LevelInfo { sceneName = "c" },
        },
    };

    [Fact]
    public void LevelNumbersPickTheirRecordAndPastTheLastARandomOne()
    {
        // The fixed seed makes the random picks below the same on each run, so the test cannot
        // fail by chance.
        using var host = new Engine.Hosting.HeadlessHost(seed: 3);
        var m = TresNiveis();
        Assert.Equal("a", m.GetLevel(1)!.sceneName);
        Assert.Equal("b", m.GetLevel(2)!.sceneName);
        Assert.Equal("c", m.GetLevel(3)!.sceneName);
        var vistos = new HashSet<string>();
        // The numbers cycle through 4, 5 and 6, all past the three records. Sixty picks must
        // between them turn up all three names, which a fallback to one fixed level would not do.
        for (var i = 0; i < 60; i++)
        {
            vistos.Add(m.GetLevel(4 + (i % 3))!.sceneName);
        }
        Assert.Equal(3, vistos.Count);
    }

    [Fact]
    public void TheShippedDataLoadsWithoutErrorsAndEveryLevelHasItsScene()
    {
        GameContent.Register();
        var dados = GameContent.Dados;
        Assert.Empty(dados.erros);
        Assert.True(dados.catalogo.niveis.Length >= 3);
        foreach (var n in dados.catalogo.niveis)
        {
            Assert.True(Engine.Scenes.SceneRegistry.Contains(n.sceneName), n.sceneName);
            Assert.Equal(CenariosIDs.RADIAL_CITY, n.GetCenarioID());
        }
        // Sorting must leave the speeds as they are: a later level may be as fast as the one
        // before it, but not slower.
        var velocidades = dados.catalogo.niveis.Select(n => n.runningSpeed).ToArray();
        Assert.Equal(velocidades.OrderBy(v => v), velocidades);
    }

    /// <summary>
    /// Each row is a track's text and a part of the message it must give. The last two rows are
    /// valid field by field and fail only on passage. A "vagao" is 14 units long, so three of them
    /// at 100 close every lane up to 114. In the last row lane 2 is the open one up to 114 and lane
    /// 0 the open one from 116, so the runner would have to cross the middle lane in the short gap;
    /// the reported 110 is 116 less the 6 units a change needs.
    /// </summary>
    public static TheoryData<string, string> PistasQuebradas => new()
    {
        { "{\"sceneName\": \"x\", \"idDoCenario\": 1}", "comprimento: missing" },
        { "{\"sceneName\": \"x\", \"idDoCenario\": 9, \"comprimento\": 500}", "idDoCenario: unknown stage 9" },
        { "{\"sceneName\": \"x\", \"idDoCenario\": 1, \"comprimento\": 500, \"obstaculos\": [{\"z\": 50, \"lane\": 3, \"tipo\": \"cone\"}]}", "obstaculos[0].lane: out of range 0..2" },
        { "{\"sceneName\": \"x\", \"idDoCenario\": 1, \"comprimento\": 500, \"obstaculos\": [{\"z\": 50, \"lane\": 1, \"tipo\": \"piano\"}]}", "obstaculos[0].tipo: unknown obstacle type \"piano\"" },
        { "{\"sceneName\": \"x\", \"idDoCenario\": 1, \"comprimento\": 500, \"obstaculos\": [{\"z\": 900, \"lane\": 1, \"tipo\": \"cone\"}]}", "obstaculos[0].z: out of range" },
        { "{\"sceneName\": 5, \"idDoCenario\": 1, \"comprimento\": 500}", "sceneName: must be a non-empty string" },
        { "{\"sceneName\": \"x\", \"idDoCenario\": 1, \"comprimento\": 500", "not valid JSON" },
        { "[1, 2]", "must hold one JSON object" },
        { "{\"sceneName\": \"x\", \"idDoCenario\": 1, \"comprimento\": 500, \"coletaveis\": [{\"z\": 50, \"lane\": 1, \"tipo\": \"tapete\"}]}", "coletaveis[0].tipo: unknown pick-up \"tapete\"" },
        { "{\"sceneName\": \"x\", \"idDoCenario\": 1, \"comprimento\": 500, \"coletaveis\": [{\"z\": 50, \"lane\": 1, \"tipo\": \"item\"}, {\"z\": 50, \"lane\": 4, \"tipo\": \"jetpack\"}]}", "coletaveis[1].lane: out of range 0..2" },
        { "{\"sceneName\": \"x\", \"idDoCenario\": 1, \"comprimento\": 500, \"coletaveis\": {\"z\": 50}}", "coletaveis: must be an array" },
        {
            "{\"sceneName\": \"x\", \"idDoCenario\": 1, \"comprimento\": 500, \"obstaculos\": [" +
            "{\"z\": 100, \"lane\": 0, \"tipo\": \"vagao\"}, {\"z\": 100, \"lane\": 1, \"tipo\": \"vagao\"}, {\"z\": 100, \"lane\": 2, \"tipo\": \"vagao\"}]}",
            "obstaculos: no lane open between 100 and 114: every lane is blocked (vagao, vagao, vagao)"
        },
        {
            "{\"sceneName\": \"x\", \"idDoCenario\": 1, \"comprimento\": 500, \"obstaculos\": [" +
            "{\"z\": 100, \"lane\": 0, \"tipo\": \"vagao\"}, {\"z\": 100, \"lane\": 1, \"tipo\": \"vagao\"}, {\"z\": 116, \"lane\": 1, \"tipo\": \"vagao\"}, {\"z\": 116, \"lane\": 2, \"tipo\": \"vagao\"}]}",
            "obstaculos: no way through between 110 and 116: a lane change needs 6 units at speed 15"
        },
    };

    [Theory]
    [MemberData(nameof(PistasQuebradas))]
    public void ABrokenTrackIsRejectedWithAMessageNamingTheFileAndField(string texto, string esperado)
    {
        // The message only has to be among the errors, so a text may give others as well, but the
        // track as a whole must be refused.
        var erros = new List<string>();
        Assert.Null(CarregadorDeNiveis.LerPista(texto, "Pistas/quebrada.json", erros));
        Assert.Contains(erros, e => e.StartsWith("Pistas/quebrada.json: ", StringComparison.Ordinal) && e.Contains(esperado, StringComparison.Ordinal));
    }

    // Lanes 0 and 1 closed from 100 to 114, lanes 0 and 2 from 122: the one change, into lane 1, has 7 units.
    private const string TrocaCurta = "{\"z\": 100, \"lane\": 0, \"tipo\": \"vagao\"}, {\"z\": 100, \"lane\": 1, \"tipo\": \"vagao\"}, {\"z\": 122, \"lane\": 0, \"tipo\": \"vagao\"}, {\"z\": 122, \"lane\": 2, \"tipo\": \"vagao\"}, {\"z\": 140, \"lane\": 0, \"tipo\": \"cone\"}";

    // The middle lane open only, a jump at 200 and a slide 15 units after its end.
    private const string PuloEDeslizar = "{\"z\": 195, \"lane\": 0, \"tipo\": \"vagao\"}, {\"z\": 195, \"lane\": 2, \"tipo\": \"vagao\"}, {\"z\": 200, \"lane\": 1, \"tipo\": \"barreira_pular\"}, {\"z\": 215.8, \"lane\": 1, \"tipo\": \"barreira_deslizar\"}";

    /// <summary>
    /// The columns are the obstacles, the speed as written in the file, the catalogue's speed, and
    /// the expected error, null where the track is passable. TrocaCurta leaves 7 units for its
    /// change, enough at speed 20 but not at 30, where 9 are needed. In PuloEDeslizar the wagons
    /// from 195 to 209 shut the side lanes, so the barrier at 200 must be jumped, and the slide
    /// barrier at 215.8 is less than the 16 units ahead that a jump needs at 15. With no speed from
    /// either source, 15 is used.
    /// </summary>
    public static TheoryData<string, string, int?, string?> PassagemNaVelocidade => new()
    {
        { TrocaCurta, "\"runningSpeed\": 20,", null, null },
        { TrocaCurta, "\"runningSpeed\": 30,", null, "obstaculos: no way through between 113 and 122: a lane change needs 9 units at speed 30" },
        { PuloEDeslizar, "", 12, null },
        { PuloEDeslizar, "", 18, "obstaculos: no lane open between 200 and 209: a jump needs 18.4 units at speed 18" },
        // The file's own speed comes before the catalogue's.
        { PuloEDeslizar, "\"runningSpeed\": 12,", 18, null },
        { PuloEDeslizar, "", null, "a jump needs 16 units at speed 15" },
    };

    /// <summary>A track is passable or not at the speed it is run at: the lane change's room and the room between jumps grow with it.</summary>
    [Theory]
    [MemberData(nameof(PassagemNaVelocidade))]
    public void TheWayThroughIsCheckedAtTheTracksSpeed(string obstaculos, string velocidade, int? doCatalogo, string? erro)
    {
        // The speed text brings its own trailing comma, so an empty one still leaves valid JSON.
        var texto = "{\"sceneName\": \"x\", \"idDoCenario\": 1, \"comprimento\": 500, " + velocidade + " \"obstaculos\": [" + obstaculos + "]}";
        // The last argument supplies the catalogue's speed for the track; here it gives the row's
        // value whatever it is asked for, and null means the catalogue has none.
        var leitura = CarregadorDeNiveis.Ler(texto, "Pistas/v.json", _ => doCatalogo);
        if (erro is null)
        {
            Assert.Empty(leitura.erros);
            Assert.Null(leitura.semPassagem);
        }
        else
        {
            // Assert.Single also demands that the blocked passage is the one error reported. Its
            // reason must then appear both in semPassagem and in the message, so the two cannot
            // drift apart.
            Assert.Contains(erro, Assert.Single(leitura.erros), StringComparison.Ordinal);
            Assert.Contains(leitura.semPassagem!.Value.motivo, leitura.erros[0], StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("\"voo\"", 19f, null)]
    [InlineData("19", 19f, null)]
    [InlineData("4.5", 4.5f, null)]
    [InlineData("\"alto\"", 0f, "moedas[0].altura: must be a number or \"voo\" (was \"alto\")")]
    public void ACoinLinesHeightIsANumberOrTheFlightHeightByName(string altura, float esperada, string? erro)
    {
        // The height goes in as raw JSON, which is why the rows for names carry their own quotes.
        // "voo" must read as 19, the same as the number, and an unknown name refuses the whole
        // track and not just its coin line.
        var texto = "{\"sceneName\": \"x\", \"idDoCenario\": 1, \"comprimento\": 500, \"moedas\": [{\"z\": 50, \"lane\": 1, \"altura\": " + altura + "}]}";
        var erros = new List<string>();
        var pista = CarregadorDeNiveis.LerPista(texto, "Pistas/voo.json", erros);
        if (erro is null)
        {
            Assert.Empty(erros);
            Assert.Equal(esperada, pista!.moedas[0].altura);
        }
        else
        {
            Assert.Null(pista);
            Assert.Equal("Pistas/voo.json: " + erro, Assert.Single(erros));
        }
    }

    /// <summary>The file records write what they read: a tool that edits a track through them keeps every field as it was.</summary>
    [Fact]
    public void EveryShippedTrackWrittenBackThroughItsRecordReadsTheSame()
    {
        var contrato = Frolikko.Game.Track.Arquivos.NiveisJsonContext.Default.PistaDoArquivo;
        foreach (var arquivo in Directory.GetFiles(Path.Combine(CarregadorDeNiveis.PastaPadrao, CarregadorDeNiveis.PastaPistas), "*.json"))
        {
            var texto = File.ReadAllText(arquivo);
            // One trip through the file record: text to record and back to text. Both texts are
            // then read by the loader, and the results are compared as JSON, which shows a lost or
            // changed field by value.
            var reescrito = System.Text.Json.JsonSerializer.Serialize(System.Text.Json.JsonSerializer.Deserialize(texto, contrato)!, contrato);
            var erros = new List<string>();
            var antes = CarregadorDeNiveis.LerPista(texto, "a", erros)!;
            var depois = CarregadorDeNiveis.LerPista(reescrito, "a", erros)!;
            Assert.Empty(erros);
            Assert.Equal(Engine.Services.JsonRecords.ToJson(antes), Engine.Services.JsonRecords.ToJson(depois));
            // The reader turns "voo" into 19, so the comparison above would not notice the name
            // being written back as a number. Only the raw text shows whether it was kept.
            Assert.Equal(texto.Contains("\"voo\"", StringComparison.Ordinal), reescrito.Contains("\"voo\"", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AWagonWithARampBeforeItLeavesAWayOver()
    {
        // The same three wagons at 100 are refused in PistasQuebradas. The one difference is the
        // ramp at 92 in lane 1, which opens a way over the middle wagon.
        var texto = "{\"sceneName\": \"x\", \"idDoCenario\": 1, \"comprimento\": 500, \"obstaculos\": [" +
            "{\"z\": 92, \"lane\": 1, \"tipo\": \"rampa\"}, {\"z\": 100, \"lane\": 0, \"tipo\": \"vagao\"}, {\"z\": 100, \"lane\": 1, \"tipo\": \"vagao\"}, {\"z\": 100, \"lane\": 2, \"tipo\": \"vagao\"}]}";
        var erros = new List<string>();
        Assert.NotNull(CarregadorDeNiveis.LerPista(texto, "Pistas/rampa.json", erros));
        Assert.Empty(erros);
    }

    [Fact]
    public void ACatalogueLevelWithAnUnknownSceneIsLeftOutAndTheRestPlays()
    {
        // The predicate stands for the scene lookup and knows only "Boa". Entry 1 fails on its
        // scene and entry 2 on its speed of 0, so entry 0 alone is left. The messages number
        // entries by their place in the file, so the third is still niveis[2] after the second was
        // dropped.
        var erros = new List<string>();
        var texto = "{\"niveis\": [{\"sceneName\": \"Boa\", \"runningSpeed\": 14, \"idDoCenario\": 1}, {\"sceneName\": \"../../etc/passwd\", \"runningSpeed\": 14, \"idDoCenario\": 1}, {\"sceneName\": \"Boa\", \"runningSpeed\": 0, \"idDoCenario\": 1}]}";
        var m = CarregadorDeNiveis.LerCatalogo(texto, "niveis.json", n => n == "Boa", erros);
        Assert.Single(m.niveis);
        Assert.Contains(erros, e => e == "niveis.json: niveis[1].sceneName: no scene named \"../../etc/passwd\"");
        Assert.Contains(erros, e => e.StartsWith("niveis.json: niveis[2].runningSpeed: out of range", StringComparison.Ordinal));
    }

    [Fact]
    public void BadTuningFieldsKeepTheirDefaults()
    {
        // Three cases in one text: gravityScale has the wrong type and keeps 40,
        // taxaIncrementaPontos is read as 10, and forcaPuloFixo is absent and keeps 1400. The
        // exact error list shows that an absent field is not reported.
        var erros = new List<string>();
        var c = CarregadorDeNiveis.LerConfiguracoes("{\"gravityScale\": \"forte\", \"taxaIncrementaPontos\": 10}", "configuracoes.json", erros);
        Assert.Equal(40, c.gravityScale);
        Assert.Equal(10, c.taxaIncrementaPontos);
        Assert.Equal(1400, c.forcaPuloFixo);
        Assert.Equal(new[] { "configuracoes.json: gravityScale: must be a whole number" }, erros);
    }

    [Fact]
    public void ADataFolderWithABrokenTrackStillRegistersTheGoodOnes()
    {
        var pasta = Path.Combine(Path.GetTempPath(), "frolikko-dados-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(pasta, "Pistas"));
            var origem = CarregadorDeNiveis.PastaPadrao;
            File.Copy(Path.Combine(origem, "Pistas", "nivel1.json"), Path.Combine(pasta, "Pistas", "nivel1.json"));
            // The file stays valid JSON but has a string where a lane number belongs, so it fails
            // on a field and not in the parser. The replacement looks for the exact text with one
            // space after the colon; were the shipped file formatted otherwise, nothing would be
            // broken and the test would fail.
            File.WriteAllText(Path.Combine(pasta, "Pistas", "nivel2.json"), File.ReadAllText(Path.Combine(origem, "Pistas", "nivel2.json")).Replace("\"lane\": 2", "\"lane\": \"dois\"", StringComparison.Ordinal));
            // The catalogue is copied whole and still names levels whose tracks are broken or
            // absent here. That one level is left below shows that an entry without a good track
            // is dropped.
            File.Copy(Path.Combine(origem, "niveis.json"), Path.Combine(pasta, "niveis.json"));
            File.WriteAllText(Path.Combine(pasta, "configuracoes.json"), "{ garbage");

            var dados = CarregadorDeNiveis.Carregar(pasta);
            Assert.Contains(dados.erros, e => e.StartsWith("Pistas/nivel2.json: obstaculos[", StringComparison.Ordinal) && e.EndsWith("].lane: must be a whole number", StringComparison.Ordinal));
            Assert.Contains(dados.erros, e => e.StartsWith("configuracoes.json: not valid JSON", StringComparison.Ordinal));
            Assert.Equal(new[] { "CidadeRadial_1" }, dados.catalogo.niveis.Select(n => n.sceneName));
            Assert.Equal(1400, dados.configs.forcaPuloFixo);
        }
        finally
        {
            Directory.Delete(pasta, true);
        }
    }

    [Fact]
    public void WithNoDataAtAllTheBuiltInStreetStillPlays()
    {
        var pasta = Path.Combine(Path.GetTempPath(), "frolikko-vazio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(pasta);
        try
        {
            var dados = CarregadorDeNiveis.Carregar(pasta);
            Assert.Contains(dados.erros, e => e.StartsWith("Pistas: the track folder is missing", StringComparison.Ordinal));
            Assert.Contains(dados.erros, e => e.StartsWith("niveis.json: cannot be read", StringComparison.Ordinal));
            // The catalogue could not be read, so this single level comes from the built-in track
            // and not from disk.
            var nivel = Assert.Single(dados.catalogo.niveis);
            Assert.Equal(CarregadorDeNiveis.PistaReserva.sceneName, nivel.sceneName);
            var erros = new List<string>();
            // The built-in track must pass the same passage check as tracks from files. It gets a
            // fresh list, because dados.erros already holds the errors about the empty folder.
            CarregadorDeNiveis.VerificarPassagem(dados.pistas[0], erros);
            Assert.Empty(erros);
        }
        finally
        {
            Directory.Delete(pasta, true);
        }
    }
}
