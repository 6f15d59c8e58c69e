using Frolikko.Engine.Hosting;
using Frolikko.Game.Content;
using Frolikko.Game.Content.Scenes;
using Frolikko.Game.Editor;
using Frolikko.Game.Track;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// A file dropped into the player's track folder is named in the loader's messages, the custom
/// tracks list's warning and the editor's lines; its name went in as it stood, so a line break in
/// it wrote a log line of the name's choosing. A name with anything to escape is quoted now; a
/// plain name still reads plainly, and the reason shown for a refused file is the loader's alone.
/// </summary>
public sealed class ATrackFilesNameForgedLinesOfTheLogTests : PastaDeDados
{
    private const string Curta = "{\"sceneName\": \"Curta\", \"idDoCenario\": 1, \"comprimento\": 50}";

    public ATrackFilesNameForgedLinesOfTheLogTests()
        : base("frolikko-nome-")
    {
    }

    public static TheoryData<string, string> Nomes => new()
    {
        { "a\n[error] forged.json", "pistas/\"a\\n[error] forged.json\"" },
        { "b\r\u2028c.json", "pistas/\"b\\r\\u2028c.json\"" },
        { "d\u202Ee.json", "pistas/\"d\\u202ee.json\"" },
        { "Rua das Flores (2).json", "pistas/Rua das Flores (2).json" },
    };

    [Theory]
    [MemberData(nameof(Nomes))]
    public void ANameIsQuotedWhereItCouldBreakALineAndTheReasonStaysTheLoaders(string arquivo, string nomeado)
    {
        Directory.CreateDirectory(Path.Combine(dir, PistasProprias.Pasta));
        File.WriteAllText(Path.Combine(dir, PistasProprias.Pasta, arquivo), Curta);
        using var j = new JogoHost(dataDir: dir);
        var menu = MenuManager.GetInstance()!;
        menu.AbrirTela(menu.panelPistasProprias);
        j.Host.Step();

        var p = Assert.Single(menu.panelPistasProprias!.GetComponent<PistasPropriasManager>()!.pistas);
        Assert.Equal(arquivo, p.Arquivo);
        Assert.StartsWith("comprimento: out of range", p.Motivo, StringComparison.Ordinal);
        Assert.Contains(j.Host.Logs, l => l.message == $"[PistasProprias] {nomeado} cannot be played: {p.Motivo}");

        // Opened in the editor to be mended: its marks are the loader's reasons, the file's name left out.
        var editor = new EditorDePista(p.Leitura.pista!, arquivo, (14, 20));
        Assert.StartsWith(nomeado + ": comprimento", editor.Verificacao.erros[0], StringComparison.Ordinal);
        Assert.StartsWith("comprimento: out of range", editor.Marcas[0].texto, StringComparison.Ordinal);

        foreach (var l in j.Host.Logs)
        {
            Assert.False(l.message.AsSpan().IndexOfAny('\n', '\r', '\u2028') >= 0, "a log line broke: " + l.message);
        }
    }

    [Fact]
    public void TheEditorQuotesTheTracksNameAndItsFileInItsLines()
    {
        GameContent.Register();
        using var host = new HeadlessHost(HeadlessHost.Scripted with { dataFolder = dir });
        host.LoadScene(EditorScene.Nome);
        Assert.True(host.StepUntil(() => Engine.Core.Object.FindObjectOfType<EditorManager>() is not null, 10), "the editor never opened");
        var pista = EditorDePista.Nova("Rua\n[error] forged", 18);

        Engine.Core.Object.FindObjectOfType<EditorManager>()!.AbrirPista(pista, "f\n[error] forged.json");
        host.Step();

        Assert.Contains(host.Logs, l => l.message == "[Editor] Opened \"Rua\\n[error] forged\" (\"f\\n[error] forged.json\").");
        Assert.DoesNotContain(host.Logs, l => l.message.Contains('\n', StringComparison.Ordinal));
    }
}
