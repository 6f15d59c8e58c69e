/*
 * Checks how ghost files are written, read, refused and raced. Arquivo builds a valid file in
 * memory and lets a test change single lines of it; Recusados uses it to make the bad files, which
 * go through the folder import, while two other tests hand bytes straight to TryLer. The last test
 * goes the whole way: one host plays and exports a run, and a second host with its own data folder
 * imports it and races against it.
 */
using System.Numerics;
using System.Text;
using Frolikko.Engine.Services;
using Frolikko.Game.Content;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Tests.Track;

namespace Frolikko.Game.Tests.Replay;

/// <summary>Ghost files: the player's best runs exported, a friend's taken in elsewhere and raced with its owner's name, and every kind of bad file refused, naming it.</summary>
public class ArquivoDeFantasmaTests
{
    private const string Nivel = "CidadeRadial_1";

    /// <summary>A good file for level 1 (a short path down its middle), with its lines as given; the checksum made over them unless <paramref name="soma"/> says otherwise.</summary>
    private static string Arquivo(Func<string, string>? linha = null, string? soma = null)
    {
        // The theory's rows are built before its body makes a host, so the game's content is
        // registered here.
        GameContent.Register();
        // Forty points 1.4 apart end at 39 * 1.4 = 54.6, the same distance the file is given
        // below.
        var pontos = Enumerable.Range(0, 40).Select(i => new Vector3(0f, 0f, i * 1.4f)).ToArray();
        var texto = ArquivoDeFantasma.Escrever(new ConteudoDoFantasma(Nivel, FantasmasDoJogo.PistaDoNivel(Nivel)!, "Ana", "f00d", new CaminhoFantasma(pontos, pontos.Length, 54.6f, 2)), Application.version);
        // The written checksum line is dropped before the other lines are handed to linha. The new
        // checksum is then made over the changed body, final newline included, so an edited line
        // is not refused merely for a checksum that no longer fits.
        var linhas = texto.Split('\n').Where(l => l.Length > 0 && !l.StartsWith("checksum ", StringComparison.Ordinal)).Select(l => linha?.Invoke(l) ?? l).ToList();
        var corpo = string.Concat(linhas.Select(l => l + "\n"));
        return corpo + "checksum " + (soma ?? ArquivoDeFantasma.Soma(corpo)) + "\n";
    }

    /// <summary>
    /// Changes the value only on the line that starts with the name and a space, and returns other
    /// lines as they are: with "owner" and "Bob", "owner Ana" becomes "owner Bob" and the "level"
    /// line is untouched.
    /// </summary>
    private static string Trocar(string l, string nome, string valor) => l.StartsWith(nome + " ", StringComparison.Ordinal) ? nome + " " + valor : l;

    /// <summary>
    /// Pairs each bad file with the message it must log. Rows edited through linha have a fitting
    /// checksum, so they reach the check they are meant for; the one edited with Replace is changed
    /// after its checksum was made, and so fails on it. Some messages are only beginnings, as the
    /// test looks for them inside the logged text.
    /// </summary>
    public static TheoryData<string, string> Recusados()
    {
        // Well formed as text, but its second point lies 50 to the side and only 1 ahead, one 0.1
        // s step after the first.
        var naRua = new CaminhoFantasma([new Vector3(0f, 0f, 0f), new Vector3(50f, 0f, 1f)], 2, 1f, 1).ParaTexto();
        return new TheoryData<string, string>
        {
            { "hello, world\n", "fantasmas/x.frg is not a ghost file of this game." },
            { Arquivo(l => Trocar(l, "frolikko-ghost", "2")), "fantasmas/x.frg was written by another version of the game (ghost format 2" },
            { Arquivo(l => Trocar(l, "game", "9.9.9")), "fantasmas/x.frg was made by another version of the game (9.9.9; this is " },
            { Arquivo(l => Trocar(l, "level", "CidadeRadial_9")), "fantasmas/x.frg is the ghost of a level this game does not have (CidadeRadial_9)." },
            { Arquivo(l => Trocar(l, "track", "0123456789abcdef")), "fantasmas/x.frg is the ghost of another level: its track is not this game's CidadeRadial_1." },
            { Arquivo(soma: "00000000000000000000000000000000"), "fantasmas/x.frg is damaged: its checksum does not match." },
            { Arquivo().Replace("owner Ana", "owner Bob", StringComparison.Ordinal), "fantasmas/x.frg is damaged: its checksum does not match." },
            { Arquivo()[..120], "fantasmas/x.frg is damaged" },
            { Arquivo(l => l.StartsWith("id ", StringComparison.Ordinal) ? "id" : l), "fantasmas/x.frg is damaged: a line is not \"name value\"." },
            { Arquivo(l => Trocar(l, "path", naRua)), "fantasmas/x.frg is damaged: its path is not a runner's." },
            { Arquivo(l => Trocar(l, "path", "f1;1;0;2;AAAAAA==")), "fantasmas/x.frg is damaged: its path is not a runner's." },
            { Arquivo() + "level CidadeRadial_2\n", "fantasmas/x.frg is damaged: something follows its checksum." },
        };
    }

    [Theory]
    [MemberData(nameof(Recusados))]
    public void ABadGhostFileIsRefusedNamingItAndNothingOfItIsTakenIn(string conteudo, string mensagem)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var pasta = Path.Combine(host.DataDir, FantasmasDeAmigos.Pasta);
        Directory.CreateDirectory(pasta);
        File.WriteAllText(Path.Combine(pasta, "x.frg"), conteudo, new UTF8Encoding(false));
        // With null as the second argument no single file is named, so the import has only the
        // folder to go through.
        FantasmasDoJogo.Importar(host.DataDir, null);

        Assert.Empty(FantasmasDeAmigos.Obter().lista);
        var recusa = Assert.Single(FantasmasDeAmigos.Obter().recusados);
        Assert.Equal("fantasmas/x.frg", recusa.arquivo);
        // The reason is told twice: in full as a warning in the log, and as a line for the ghosts
        // screen made from the refusal itself.
        Assert.Contains(host.Logs, l => l.level == LogLevel.Warning && l.message.Contains(mensagem, StringComparison.Ordinal));
        Assert.StartsWith("fantasmas/x.frg: ", Frolikko.Game.Ui.FantasmasManager.Recusa(recusa), StringComparison.Ordinal);
    }

    [Fact]
    public void AFileTooBigOrNotTextIsRefusedBeforeItIsRead()
    {
        // One byte over the limit is the smallest size that must be refused.
        Assert.False(ArquivoDeFantasma.TryLer("a.frg", new byte[ArquivoDeFantasma.MaximoBytes + 1], "1.0.0", _ => "", out _, out var erro, out var recusa));
        Assert.Equal(RecusaDeFantasma.GRANDE, recusa.motivo);
        Assert.StartsWith("a.frg is too big", erro, StringComparison.Ordinal);
        // Not valid UTF-8: 0xC3 opens a two-byte sequence that 0x28 cannot continue, and 0xFF
        // never occurs in it.
        Assert.False(ArquivoDeFantasma.TryLer("b.frg", [0x66, 0xC3, 0x28, 0xFF], "1.0.0", _ => "", out _, out erro, out recusa));
        Assert.Equal(RecusaDeFantasma.NAO_E_FANTASMA, recusa.motivo);
    }

    [Fact]
    public void AGoodFileIsReadAsItsPathShowsItAndItsOwnersNameIsCleaned()
    {
        var texto = Arquivo(l => Trocar(l, "owner", "\u0007Zoë  <b>O'Neil</b> the Great and Mighty"));
        Assert.True(ArquivoDeFantasma.TryLer("z.frg", Encoding.UTF8.GetBytes(texto), Application.version, FantasmasDoJogo.PistaDoNivel, out var c, out var erro), erro);
        // The control character, the angle brackets and the slash are gone, the double space has
        // become one, and the name stops after 16 characters.
        Assert.Equal("Zoë bO'Neilb the", c!.dono);
        Assert.Equal(2, c.caminho.IdPersonagem);
        // However far the file claims, the ghost is as far as its path went.
        Assert.Equal(39 * 1.4f, c.caminho.Distancia, 2);
    }

    [Fact]
    public void AnExportedGhostIsTakenInInAFreshDataFolderAndRacedWithItsOwnersName()
    {
        // Holds the exported file's path at first and then its text, so the second half needs
        // nothing from the first host's folder.
        string arquivo;
        using (var a = new JogoHost(seed: 5))
        {
            FantasmasDeAmigos.Nome = "Ana";
            a.Jogar(framesAssentar: 0);
            var bot = new BotDePista(a.Host, GameContent.Dados.Pista(Nivel)!);
            // The condition also steers: the bot takes its step each time StepUntil asks whether
            // the run has passed 150.
            Assert.True(a.Host.StepUntil(() => { bot.Passo(); return a.Status.distanciaCorrida > 150f; }, 1200));
            a.Gm.GameOver(false);
            a.Host.Step(2);
            var (quantos, pasta, erro) = FantasmasDoJogo.Exportar();
            Assert.Null(erro);
            Assert.Equal(1, quantos);
            arquivo = Assert.Single(Directory.GetFiles(pasta, "*.frg"));
            Assert.Equal("Ana-CidadeRadial_1.frg", Path.GetFileName(arquivo));
            // The player's own file is never a friend's ghost at home.
            FantasmasDoJogo.Importar(a.Host.DataDir, null);
            Assert.Empty(FantasmasDeAmigos.Obter().lista);
            arquivo = File.ReadAllText(arquivo);
        }

        // Both names are unique, so runs side by side do not meet. The file lies outside the
        // friend's data folder, so finding it there later proves that the import copied it.
        var amigo = Path.Combine(Path.GetTempPath(), "frolikko-amigo-" + Guid.NewGuid().ToString("N"));
        var dado = Path.Combine(Path.GetTempPath(), "frolikko-dado-" + Guid.NewGuid().ToString("N") + ".frg");
        try
        {
            File.WriteAllText(dado, arquivo);
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its data folder.
            using var b = new JogoHost(seed: 6, dataDir: amigo);
            // As a launch with --ghost does: copied into the folder and raced at once.
            FantasmasDoJogo.Importar(b.Host.DataDir, dado);
            Assert.True(File.Exists(Path.Combine(amigo, FantasmasDeAmigos.Pasta, Path.GetFileName(dado))));
            var guardado = Assert.Single(FantasmasDeAmigos.Obter().lista);
            Assert.Equal("Ana", guardado.dono);
            Assert.True(guardado.escolhido);
            Assert.Same(guardado, FantasmasDeAmigos.Escolhido(Nivel));

            b.Jogar(framesAssentar: 0);
            var fantasma = Frolikko.Engine.Core.Object.FindObjectOfType<FantasmaDaCorrida>()!;
            Assert.True(b.Host.StepUntil(() => fantasma.etiqueta!.gameObject.activeSelf, 60), "no name over the friend's ghost");
            Assert.Equal("Ana", fantasma.Dono);
            Assert.Equal("Ana", fantasma.etiqueta!.text);
            Assert.NotNull(fantasma.Figura);
            b.Host.StepSeconds(2f);
            // Compared exactly: the figure must stand where the kept path puts it at the run's
            // present time.
            Assert.Equal(fantasma.Guardado!.Em(fantasma.Tempo), fantasma.Figura!.transform.position);
            b.Gm.GameOver(false);
            b.Host.Step(2);
            Assert.False(fantasma.etiqueta.gameObject.activeSelf);
            // This run is ended after little more than two seconds, well short of the 150 Ana's
            // passed, so it is behind. Only the ending is compared, as the metres depend on the
            // run.
            Assert.EndsWith(" m behind Ana's ghost", b.Gm.gameOverMananger!.lbFantasma!.text, StringComparison.Ordinal);
            // The friend's ghost is never the player's own best.
            Assert.NotEqual(guardado.caminho, Fantasmas.Obter(Nivel)?.ParaTexto());

            // Not chosen any more: the player's own best races again, with no name over it.
            FantasmasDeAmigos.Alternar(guardado);
            Assert.Null(FantasmasDeAmigos.Escolhido(Nivel));
        }
        finally
        {
            File.Delete(dado);
            // Directory.Delete throws when the folder is missing, which it may be if the test
            // failed early; File.Delete does not mind a missing file.
            if (Directory.Exists(amigo))
            {
                Directory.Delete(amigo, recursive: true);
            }
        }
    }
}
