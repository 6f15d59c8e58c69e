using Frolikko.Game.Editor;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Track;

/// <summary>Where a track of one's own goes on disk: named from its own name, never over another's file, never outside its folder.</summary>
public sealed class PistasPropriasArquivosTests : PastaDeDados
{
    public PistasPropriasArquivosTests()
        : base("frolikko-pistas-arquivos-")
    {
    }

    public static TheoryData<string, string> Nomes => new()
    {
        { "Ponte Alta", "ponte-alta.json" },
        { "  Avenida São João!! ", "avenida-sao-joao.json" },
        { "../../etc/passwd", "etc-passwd.json" },
        { "C:\\Windows\\x", "c-windows-x.json" },
        { "???", "pista.json" },
        { "", "pista.json" },
        { new string('a', 300), new string('a', 40) + ".json" },
    };

    [Theory]
    [MemberData(nameof(Nomes))]
    public void ATracksFileIsNamedFromItsNameInPlainLettersWithinTheFolder(string nome, string arquivo)
    {
        var feito = PistasProprias.NomeDeArquivo(nome, _ => false);
        Assert.Equal(arquivo, feito);
        Assert.True(PistasProprias.NomeValido(feito));
    }

    public static TheoryData<string, bool> Arquivos => new()
    {
        { "ponte-alta.json", true },
        { "../ponte-alta.json", false },
        { "rascunhos/ponte-alta.json", false },
        { "..\\ponte-alta.json", false },
        { "/etc/ponte.json", false },
        { ".json", false },
        { ".oculta.json", false },
        { "ponte-alta.txt", false },
        { "c:ponte.json", false },
        { "ponte\0.json", false },
    };

    /// <summary>A name kept in the preferences (the track last worked on) is read only when it can be nothing but a file of the folder.</summary>
    [Theory]
    [MemberData(nameof(Arquivos))]
    public void OnlyAPlainFileNameOfTheFolderIsRead(string arquivo, bool valido)
    {
        Assert.Equal(valido, PistasProprias.NomeValido(arquivo));
        if (!valido)
        {
            Assert.Null(PistasProprias.Ler(dir, arquivo).Leitura.pista);
            Assert.Contains("not a track file name", PistasProprias.Ler(dir, arquivo).Motivo, StringComparison.Ordinal);
        }
    }

    /// <summary>Two new tracks of one name, one finished and one a draft: each saved under its own file, neither over the other.</summary>
    [Fact]
    public void ANewTrackNamedAsAnotherGetsAFileOfItsOwn()
    {
        var primeira = new EditorDePista(EditorDePista.Nova("Rua", 14), "", (14, 20));
        Assert.Null(primeira.Salvar(dir, rascunho: false));
        var segunda = new EditorDePista(EditorDePista.Nova("Rua", 14), "", (14, 20));
        segunda.Ajustar("Rua", 900f, 14, Common.CenariosIDs.RADIAL_CITY);
        Assert.Null(segunda.Salvar(dir, rascunho: true));
        var terceira = new EditorDePista(EditorDePista.Nova("rua", 14), "", (14, 20));
        Assert.Null(terceira.Salvar(dir, rascunho: false));

        Assert.Equal(new[] { "rua.json", "rua-2.json", "rua-3.json" }, new[] { primeira.Arquivo, segunda.Arquivo, terceira.Arquivo });
        Assert.Equal(600f, PistasProprias.Ler(dir, "rua.json").Pista!.comprimento);
        Assert.Equal(900f, PistasProprias.Ler(dir, "rua-2.json", rascunho: true).Leitura.pista!.comprimento);
    }
}
