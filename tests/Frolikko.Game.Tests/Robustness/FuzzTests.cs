/*
 * Feeds generated bad input to the save store, the profile reader and the level loaders, and
 * checks the rules that must hold whatever the damage. Two tests write prefs.json into a temporary
 * folder and launch headless hosts on it, then launch again to see what was really stored; the
 * third hands damaged text straight to the level readers. Each sample reuses the test's one folder
 * or its plain counters, so sampling stays on a single thread and the folder is emptied at the
 * start of each store or save case. The counts gathered along the way go only into the line
 * written to the test output.
 */
using System.Text.Json;
using CsCheck;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;
using Frolikko.Game.Track;
using Xunit.Abstractions;

namespace Frolikko.Game.Tests.Robustness;

/// <summary>
/// Damaged saves and level files by the thousand: each loads, is repaired, or is refused with a
/// message; nothing throws; a profile that could be read is never replaced by a new one, and a
/// text that could not be read is kept byte for byte.
/// </summary>
public sealed class FuzzTests : IDisposable
{
    /// <summary>
    /// The sound profile text: the save test damages it, while the store test keeps it whole as the
    /// neighbour that must survive odd values.
    /// </summary>
    private const string Perfil = Progress.StoredNumbersTests.Sound;

    /// <summary>
    /// xUnit builds a new instance for each test method, so the new Guid gives each test a folder
    /// of its own.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-fuzz-" + Guid.NewGuid().ToString("N"));

    private readonly ITestOutputHelper output;

    public FuzzTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(dir);
    }

    /// <summary>
    /// The delete has to be recursive: the store test can end with a directory standing where
    /// prefs.json was.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    [Trait("Category", "Robustness")]
    public void DamagedSavesLoadRepairedOrAreKeptAsideAndNeverThrow()
    {
        var casos = Longo.Tamanho("FROLIKKO_FUZZ_CASES", 400, 100_000);
        // One slot for each value of Desfecho, indexed by its number. Reordering the enum would
        // mislabel the summary, and a fourth outcome would fall outside the array.
        var contagem = new int[3];
        Mutacoes.De(Perfil).Sample(texto => contagem[(int)UmSave(texto)]++, iter: casos, threads: 1);
        output.WriteLine($"save fuzz: {casos} damaged saves: {contagem[0]} read (repaired where needed), {contagem[1]} read in part with the text kept aside, "
            + $"{contagem[2]} unreadable and kept aside byte for byte; nothing thrown, no readable profile replaced");
    }

    private enum Desfecho
    {
        Lido,
        LidoEmParte,
        Guardado,
    }

    /// <summary>One damaged save through a launch, a save and another launch.</summary>
    private Desfecho UmSave(string texto)
    {
        foreach (var f in Directory.GetFiles(dir))
        {
            File.Delete(f);
        }
        // Serializing escapes the damaged text, so prefs.json itself stays valid JSON and only the
        // profile held under "sg" is broken.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["sg"] = texto }));
        // The same text is read a second time into a separate object, apart from the launch, to
        // give the values that the launched game is compared with.
        var estrito = new SaveGameInfo { nivel = 1 };
        var legivel = JsonRecords.TryFromJsonOverwrite(texto, estrito, out _);

        using (var host = new HeadlessHost(HeadlessHost.Scripted with { dataFolder = dir, language = SystemLanguage.English }))
        {
            var pd = PlayerData.GetInstance();
            Usavel(pd, texto);
            // Listed before SalvarJogo runs, so these are the copies made by the launch and by
            // loading the profile.
            var guardado = Directory.GetFiles(dir, SaveGameManager.PrefixoBackup + "*");
            if (legivel)
            {
                // What could be read is what the player has, only raised to what the game can use.
                Assert.True(pd.moedas == Math.Max(0, estrito.moedas) && pd.cristais == Math.Max(0, estrito.cristais) && pd.nivel == Math.Max(1, estrito.nivel),
                    "a readable profile was replaced: " + Curto(texto));
                // A profile with -5 coins still counts as readable: it must come out with 0 coins
                // and leave no backup behind.
                Assert.Empty(guardado);
            }
            else
            {
                var copia = Assert.Single(guardado);
                Assert.Equal(texto, File.ReadAllText(copia));
            }
            SaveGameManager.SalvarJogo(pd);
            Assert.Equal(0, Preferences.Saude.savesFailed);
            // The values are taken before the second launch so they can be compared with what that
            // launch reads back. Characters and scenarios are compared by count only.
            var esperado = (pd.moedas, pd.cristais, pd.nivel, pd.idPersonagem, pd.ObterPersonagens().Count, pd.ObterCenarios().Count);
            // This host opens on the same folder while the first is still in scope, because the
            // first one's log is read below.
            using (new HeadlessHost(dataDir: dir))
            {
                var de = PlayerData.GetInstance();
                Assert.Equal(esperado, (de.moedas, de.cristais, de.nivel, de.idPersonagem, de.ObterPersonagens().Count, de.ObterCenarios().Count));
                Assert.DoesNotContain(host.Logs, l => l.level == LogLevel.Error);
            }
            // The middle outcome is recognised by the wording of a log message. If that wording
            // changed, such cases would be counted as Guardado and no assertion would fail.
            return legivel ? Desfecho.Lido
                : host.Logs.Any(l => l.message.Contains("not quite readable", StringComparison.Ordinal)) ? Desfecho.LidoEmParte
                : Desfecho.Guardado;
        }
    }

    private static void Usavel(PlayerData pd, string texto)
    {
        var o = OpcoesManager.GetOpcoes();
        // The character id must stay below the enum's count less one: with five values, 0 to 3
        // pass. The Count checks are needed because TrueForAll is also true for an empty list.
        var ok = pd.moedas >= 0 && pd.cristais >= 0 && pd.nivel >= 1
            && pd.idPersonagem >= 0 && pd.idPersonagem < Enum.GetValues<Personagens>().Length - 1
            && pd.ObterPersonagens().Count > 0 && pd.ObterPersonagens().TrueForAll(p => p != Personagens.INDEFINIDO && Enum.IsDefined(p))
            && pd.ObterCenarios().Count > 0 && pd.ObterCenarios().TrueForAll(c => c.id != CenariosIDs.INDEFINIDO && Enum.IsDefined(c.id) && c.melhorPontuacao >= 0)
            && Enum.IsDefined(pd.GetCenarioSelecionado()) && pd.GetCenarioSelecionado() != CenariosIDs.INDEFINIDO
            && o.musica is 0 or 1 && o.efeitosSonoros is 0 or 1 && o.vibrar is 0 or 1 && o.idioma is 0 or 1;
        Assert.True(ok, "a profile the game cannot use came out of: " + Curto(texto));
    }

    /// <summary>Top-level values of every kind JSON has: the store keeps texts and 32-bit whole numbers only.</summary>
    private static readonly string[] ValoresDeTopo =
    [
        "1.25", "-0.5", "1e3", "2147483648", "-2147483649", "9223372036854775808", "true", "false", "null",
        "[]", "[1, \"a\", [null]]", "{}", "{\"sg\": \"not the profile\"}", "\"\\ud800\"", "\"\\udfff tail\"",
    ];

    [Fact]
    [Trait("Category", "Robustness")]
    public void AStoreWithOddValuesLosesOnlyThoseAndASessionSavedApartReachesTheNext()
    {
        var casos = Longo.Tamanho("FROLIKKO_FUZZ_CASES", 200, 20_000);
        var apartes = 0;
        var estranhos = 0;
        // Both ends of the ranges are included, hence Length - 1. A case has up to six odd values,
        // possibly repeated, and from none to three sessions saved apart.
        var gen = Gen.Select(Gen.Int[0, ValoresDeTopo.Length - 1].Array[0, 6], Gen.Int[0, 1_000_000], Gen.Int[0, 3], Gen.Int[0, 4]);
        gen.Sample((odd, moedas, sessoesApart, posicao) =>
        {
            // Directories are cleared as well as files, since the case before may have left a
            // directory named prefs.json, which would block writing the new store.
            foreach (var f in Directory.GetFileSystemEntries(dir))
            {
                if (Directory.Exists(f))
                {
                    Directory.Delete(f, recursive: true);
                }
                else
                {
                    File.Delete(f);
                }
            }
            var bons = new List<string> { $"\"sg\": {JsonSerializer.Serialize(Perfil)}", $"\"moedas_extra\": {moedas}", "\"texto\": \"Opções \\\"q\\\" 🎮\"" };
            var chaves = new List<string>();
            for (var i = 0; i < odd.Length; i++)
            {
                chaves.Add("odd" + i);
                // Spreads the odd entries among the three sound ones. With posicao 2 the first
                // goes to index 2 % 4 = 2 and the second to 3 % 5 = 3, both just before "texto";
                // with posicao 4 each lands at the front.
                bons.Insert(Math.Min(bons.Count, (posicao + i) % (bons.Count + 1)), $"\"odd{i}\": {ValoresDeTopo[odd[i]]}");
            }
            var texto = "{" + string.Join(", ", bons) + "}";
            File.WriteAllText(Path.Combine(dir, "prefs.json"), texto);
            estranhos += odd.Length;

            using (var host = new HeadlessHost(dataDir: dir))
            {
                Assert.Equal(Perfil, Preferences.GetString("sg"));
                Assert.Equal(moedas, Preferences.GetInt("moedas_extra"));
                Assert.Equal("Opções \"q\" 🎮", Preferences.GetString("texto"));
                foreach (var k in chaves)
                {
                    Assert.False(Preferences.HasKey(k), $"{k} was kept from {texto}");
                    Assert.Contains(host.Logs, l => l.level == LogLevel.Warning && l.message.Contains("\"" + k + "\"", StringComparison.Ordinal));
                }
                var saude = Preferences.Saude;
                // A file is set aside and a problem recorded exactly when the store had an odd
                // value; a clean store must report neither.
                Assert.Equal(odd.Length > 0, saude.setAside.Length > 0);
                Assert.Equal(odd.Length > 0, saude.problemVersion > 0);
                if (odd.Length > 0)
                {
                    // The file set aside holds the whole text as it was, sound entries included.
                    Assert.Equal(texto, File.ReadAllText(Path.Combine(dir, saude.setAside)));
                }
                // Saving here matters for the last branch below, where the next launch must find a
                // store with no problem left in it.
                SaveGameManager.SalvarJogo(PlayerData.GetInstance());
            }

            // Sessions that find the store unreadable each save apart, and each starts from the one before.
            var esperadas = Preferences.GetInt("moedas_extra");
            if (sessoesApart > 0)
            {
                apartes += sessoesApart;
                // The file is moved away first because a directory cannot be created under a name
                // a file already has. The directory then makes the store unreadable to each
                // session that follows.
                File.Move(Path.Combine(dir, "prefs.json"), Path.Combine(dir, "prefs.json.kept"));
                Directory.CreateDirectory(Path.Combine(dir, "prefs.json"));
                var guardados = new Dictionary<string, string>();
                for (var sessao = 0; sessao < sessoesApart; sessao++)
                {
                    using (new HeadlessHost(dataDir: dir))
                    {
                        Assert.True(Preferences.Saude.unreadable);
                        // The first session cannot see the real store and so starts from 0. With
                        // moedas 100 and three sessions, they read 0, 101 and 102 and save 101,
                        // 102 and 103.
                        Assert.Equal(sessao == 0 ? 0 : esperadas, Preferences.GetInt("moedas_extra"));
                        esperadas = moedas + sessao + 1;
                        Preferences.SetInt("moedas_extra", esperadas);
                        Preferences.Save();
                        guardados[Preferences.SavePath] = File.ReadAllText(Preferences.SavePath);
                    }
                    // Each file saved so far is read again after the session closes, so a later
                    // session that changed an earlier one's file is caught.
                    foreach (var (caminho, conteudo) in guardados)
                    {
                        Assert.Equal(conteudo, File.ReadAllText(caminho));
                    }
                }
                // The dictionary is keyed by path, so two sessions saving to one path would leave
                // fewer entries than sessions.
                Assert.Equal(sessoesApart, guardados.Count);
            }
            else
            {
                using var next = new HeadlessHost(dataDir: dir);
                Assert.Equal(moedas, Preferences.GetInt("moedas_extra"));
                Assert.Equal(0, Preferences.Saude.problemVersion);
            }
        }, iter: casos, threads: 1);
        output.WriteLine($"store fuzz: {casos} stores with {estranhos} odd top-level values, each lost alone with a warning naming it and the file kept aside; "
            + $"{apartes} sessions saved apart while the store could not be read, each starting from the last and none written over");
    }

    [Fact]
    [Trait("Category", "Robustness")]
    public void DamagedLevelFilesAreReadOrRefusedWithTheirFileNamedAndNeverThrow()
    {
        var casos = Longo.Tamanho("FROLIKKO_FUZZ_CASES", 1500, 200_000);
        var pasta = CarregadorDeNiveis.PastaPadrao;
        var pista = File.ReadAllText(Path.Combine(pasta, CarregadorDeNiveis.PastaPistas, "nivel1.json"));
        var catalogo = File.ReadAllText(Path.Combine(pasta, CarregadorDeNiveis.ArquivoCatalogo));
        var configs = File.ReadAllText(Path.Combine(pasta, CarregadorDeNiveis.ArquivoConfiguracoes));
        var aceitas = 0;
        var recusadas = 0;
        using var host = new HeadlessHost();
        // The file kind is drawn first and travels with its damaged text, so the switch calls the
        // matching reader: 0 for a track, 1 for the catalogue, 2 for the settings.
        Gen.Int[0, 2].SelectMany(qual => Mutacoes.De(qual == 0 ? pista : qual == 1 ? catalogo : configs).Select(t => (qual, t))).Sample((qual, texto) =>
        {
            var erros = new List<string>();
            var avisos = new List<string>();
            switch (qual)
            {
                case 0:
                    // Only a track may be refused, by a null result. An accepted one must have no
                    // errors and a refused one at least one.
                    if (CarregadorDeNiveis.LerPista(texto, "Pistas/f.json", erros, avisos) is { } p)
                    {
                        aceitas++;
                        Assert.Empty(erros);
                        Assert.InRange(p.comprimento, CarregadorDeNiveis.ComprimentoMinimo, CarregadorDeNiveis.ComprimentoMaximo);
                        Assert.InRange(p.obstaculos.Count, 0, CarregadorDeNiveis.MaximoDeObstaculos);
                        Assert.True(p.obstaculos.TrueForAll(o => float.IsFinite(o.z) && o.lane is >= Lane.ESQUERDA and <= Lane.DIREITA), "an obstacle off the track");
                        Assert.True(p.moedas.TrueForAll(m => float.IsFinite(m.z) && float.IsFinite(m.espaco) && float.IsFinite(m.altura)), "a coin line with a non-finite number");
                    }
                    else
                    {
                        recusadas++;
                        Assert.NotEmpty(erros);
                    }
                    break;
                case 1:
                    // The callback answers true to each call, so the outcome hangs on the text
                    // alone. Errors are allowed here, but the catalogue that comes back must still
                    // be usable.
                    var m = CarregadorDeNiveis.LerCatalogo(texto, "niveis.json", _ => true, erros, avisos);
                    Assert.True(Array.TrueForAll(m.niveis, n => n.runningSpeed is >= 1 and <= CarregadorDeNiveis.VelocidadeMaxima), "a level with an unusable speed");
                    break;
                default:
                    var c = CarregadorDeNiveis.LerConfiguracoes(texto, "configuracoes.json", erros, avisos);
                    // One test of the sum covers all three parts, because a NaN or an infinity in
                    // any of them leaves the sum non-finite.
                    Assert.True(float.IsFinite(c.multiplicadoresEscalaDeslizar.X + c.multiplicadoresEscalaDeslizar.Y + c.multiplicadoresEscalaDeslizar.Z), "a non-finite tuning number");
                    break;
            }
            // These prefixes must match the names passed to the readers above.
            var arquivo = qual == 0 ? "Pistas/f.json: " : qual == 1 ? "niveis.json: " : "configuracoes.json: ";
            Assert.True(erros.TrueForAll(e => e.StartsWith(arquivo, StringComparison.Ordinal)), "a message that does not name its file");
            Assert.True(avisos.TrueForAll(e => e.StartsWith(arquivo, StringComparison.Ordinal)), "a warning that does not name its file");
        }, iter: casos, threads: 1);
        output.WriteLine($"level fuzz: {casos} damaged level files, {aceitas} tracks accepted, {recusadas} refused with a message, nothing thrown");
    }

    /// <summary>
    /// Keeps failure messages short: a text over 300 characters is cut there and marked with an
    /// ellipsis.
    /// </summary>
    private static string Curto(string t) => t.Length > 300 ? t[..300] + "…" : t;
}
