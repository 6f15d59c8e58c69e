/*
 * Exercises EditorDePista directly, without its scene: placing and moving pieces, the undo
 * history, saving and reading back, and the marks on unfair tracks. Most checks compare the
 * track's serialized text, so a step or a save counts as exact only when the whole text matches.
 * Novo and Da supply the sessions and obstacle pieces, and files go under the dir of the base
 * class. The last test holds the editor's marks against CarregadorDeNiveis under the same rules.
 */
using Frolikko.Game.Common;
using Frolikko.Game.Editor;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Editor;

public sealed class EditorDePistaTests : PastaDeDados
{
    public EditorDePistaTests()
        : base("frolikko-editor-")
    {
    }

    /// <summary>
    /// Throws when the palette has no obstacle of this type, so a removed piece fails the test
    /// here.
    /// </summary>
    private static PecaDaPaleta Da(string tipo) => Paleta.Pecas.First(p => p.tipo == tipo && p.lista == ListaDaPeca.OBSTACULOS);

    private static EditorDePista Novo(int velocidade = 18) => new(EditorDePista.Nova("Teste", velocidade), "", (14, 20));

    [Fact]
    public void PiecesArePlacedOnTheGridMovedAndEveryStepUndoneAndRedone()
    {
        var editor = Novo();
        var vazia = editor.Texto;
        // 100.4 snaps to 100 on the grid, and the wagon is 14 long, so it covers 100 to 114 and is
        // found at 107.
        var vagao = editor.Colocar(Da(TiposDeObstaculo.Vagao), 100.4f, Lane.ESQUERDA)!.Value;
        Assert.Equal((100f, 114f), editor.Extensao(vagao));
        Assert.Equal(vagao, editor.PecaEm(107f, Lane.ESQUERDA));
        Assert.Null(editor.PecaEm(107f, Lane.CENTRO));
        var colocado = editor.Texto;

        // The move returns its own reference to the piece, and the checks after it use that one
        // instead of vagao.
        var movido = editor.Mover(vagao, 150f, Lane.DIREITA)!.Value;
        Assert.Equal(Lane.DIREITA, editor.LaneDe(movido));
        Assert.Equal(movido, editor.PecaEm(150f, Lane.DIREITA));
        Assert.Null(editor.PecaEm(107f, Lane.ESQUERDA));
        var depois = editor.Texto;

        // Two steps were made, the placing and the move, so a third undo has nothing left and
        // returns false.
        Assert.True(editor.Desfazer());
        Assert.Equal(colocado, editor.Texto);
        Assert.True(editor.Desfazer());
        Assert.Equal(vazia, editor.Texto);
        Assert.False(editor.Desfazer());
        Assert.True(editor.Refazer());
        Assert.True(editor.Refazer());
        Assert.Equal(depois, editor.Texto);
        Assert.False(editor.Refazer());

        // A new change after an undo drops what could have been redone.
        editor.Desfazer();
        editor.Colocar(Paleta.Pecas.First(p => p.cristal), 300f, Lane.CENTRO);
        Assert.False(editor.Refazer());
    }

    [Fact]
    public void AHundredAndMoreStepsAreUndoneInOrder()
    {
        var editor = Novo();
        var textos = new List<string> { editor.Texto };
        var cone = Da(TiposDeObstaculo.Cone);
        // The loop makes 168 steps: 120 placings, 24 moves (i = 3, 8, up to 118) and 24 deletes (i
        // = 4, 9, up to 119). The history must hold at least that many for the undo loop below to
        // reach the empty track.
        for (var i = 0; i < 120; i++)
        {
            var p = editor.Colocar(cone, 10 + (i * 3), (Lane)(i % 3))!.Value;
            textos.Add(editor.Texto);
            // Moves and deletes are steps too.
            if (i % 5 == 3)
            {
                editor.Mover(p, 5 + (i * 3), Lane.CENTRO);
                textos.Add(editor.Texto);
            }
            if (i % 5 == 4)
            {
                editor.Apagar(p);
                textos.Add(editor.Texto);
            }
        }
        // The last text is the current state, so the first undo must give the one before it, and
        // the last undo the text at index 0.
        for (var i = textos.Count - 2; i >= 0; i--)
        {
            Assert.True(editor.Desfazer(), $"step {i} could not be undone");
            Assert.Equal(textos[i], editor.Texto);
        }
        // Twenty placings more than the history holds: the count of undoable steps must stop at
        // the limit.
        for (var i = 0; i < EditorDePista.PassosGuardados + 20; i++)
        {
            editor.Colocar(cone, 10 + (i % 500), Lane.CENTRO);
        }
        Assert.Equal(EditorDePista.PassosGuardados, editor.PassosParaDesfazer);
    }

    /// <summary>A track with one of every palette piece, laid so that a runner gets through at any speed of the catalogue.</summary>
    private static EditorDePista ComTudo()
    {
        var editor = Novo();
        // The length leaves room for the pieces, which are laid 40 apart starting at 40.
        editor.Ajustar("Teste", 900f, 18, CenariosIDs.RADIAL_CITY);
        var z = 40f;
        foreach (var peca in Paleta.Pecas)
        {
            editor.Colocar(peca, z, peca.lista == ListaDaPeca.OBSTACULOS ? Lane.ESQUERDA : Lane.DIREITA);
            z += 40f;
        }
        // 280 is 40 + 6 × 40, the seventh palette entry. It must be one that goes in the right
        // lane, so reordering the palette can break this lookup.
        var moedas = editor.PecaEm(280f, Lane.DIREITA)!.Value;
        editor.Redimensionar(moedas, 3);
        return editor;
    }

    [Fact]
    public void ASavedTrackIsTheFileTheLoaderReadsAndReadsBackByteForByte()
    {
        var editor = ComTudo();
        Assert.True(editor.Pronta, string.Join("\n", editor.Verificacao.erros));
        // Salvar returns null on success and the reason as text when it refuses.
        Assert.Null(editor.Salvar(dir, rascunho: false));
        Assert.Equal("teste.json", editor.Arquivo);
        Assert.False(editor.Alterada);

        var caminho = Path.Combine(dir, "pistas", "teste.json");
        Assert.Equal(editor.Texto, File.ReadAllText(caminho));
        var lida = Assert.Single(PistasProprias.Listar(dir));
        Assert.NotNull(lida.Pista);
        // Each palette piece must land in just one of the four lists, so the sum fails if one is
        // lost or written twice.
        Assert.Equal(Paleta.Pecas.Length, lida.Pista!.obstaculos.Count + lida.Pista.moedas.Count + lida.Pista.coletaveis.Count + lida.Pista.trechosGerados.Count);
        // Single also demands that the palette holds only one flat coin row that is neither an arc
        // nor a crystal.
        Assert.Equal(9, lida.Pista.moedas.Single(m => !m.arco && m.altura == 0f && !m.cristal).qtd);
        Assert.Equal(CinematicaDoCorredor.Padrao.AlturaDoVoo, lida.Pista.moedas.Single(m => m.altura > 0f).altura);
        Assert.Equal(18, lida.Pista.runningSpeed);

        // Opened again and saved again, nothing moves by a byte.
        var reaberto = new EditorDePista(lida.Pista, lida.Arquivo, (14, 20));
        Assert.Equal(File.ReadAllText(caminho), reaberto.Texto);
        Assert.False(reaberto.Alterada);
        reaberto.Ajustar("Teste", 900f, 18, CenariosIDs.RADIAL_CITY);
        Assert.Null(reaberto.Salvar(dir, rascunho: false));
        Assert.Equal(editor.Texto, File.ReadAllText(caminho));
    }

    [Fact]
    public void AnUnfairSpotIsMarkedWithItsReasonAndTheTrackIsSavedOnlyAsADraft()
    {
        var editor = Novo(velocidade: 18);
        editor.Colocar(Da(TiposDeObstaculo.Vagao), 200f, Lane.ESQUERDA);
        editor.Colocar(Da(TiposDeObstaculo.Vagao), 200f, Lane.DIREITA);
        // The wagons close both side lanes from 200 to 214, so the runner has to jump at 212. The
        // slide barrier at 229 is only 17 units on, short of the 18.4 that a jump needs at speed
        // 18.
        editor.Colocar(Da(TiposDeObstaculo.BarreiraPular), 212f, Lane.CENTRO);
        editor.Colocar(Da(TiposDeObstaculo.BarreiraDeslizar), 229f, Lane.CENTRO);

        Assert.False(editor.Pronta);
        var marca = Assert.Single(editor.Marcas);
        Assert.Equal("obstaculos: no lane open between 212 and 214: a jump needs 18.4 units at speed 18", marca.texto);
        // The lane is null because the mark concerns the whole width and not one lane.
        Assert.Equal((212f, 214f, (Lane?)null), (marca.de, marca.ate, marca.lane));

        var erro = editor.Salvar(dir, rascunho: false);
        Assert.Equal(marca.texto, erro);
        // The folder is tested first because GetFiles throws when it does not exist; an empty
        // folder is accepted.
        Assert.False(Directory.Exists(Path.Combine(dir, "pistas")) && Directory.GetFiles(Path.Combine(dir, "pistas")).Length > 0);
        Assert.Null(editor.Salvar(dir, rascunho: true));
        Assert.True(File.Exists(Path.Combine(dir, "pistas", "rascunhos", "teste.json")));
        // The draft lies in its own subfolder and is listed only when drafts are asked for.
        Assert.Empty(PistasProprias.Listar(dir));

        // Slower, the same track is fair: the marks follow the speed.
        editor.Ajustar("Teste", 600f, 14, CenariosIDs.RADIAL_CITY);
        Assert.Empty(editor.Marcas);
        Assert.True(editor.Pronta);
    }

    [Fact]
    public void ARefusedFieldIsMarkedOnItsOwnPiece()
    {
        var editor = Novo();
        // The stretch covers 100 to 180, so the cone at 150 falls inside it.
        var trecho = editor.Colocar(Paleta.Pecas.Single(p => p.lista == ListaDaPeca.TRECHOS), 100f, Lane.CENTRO)!.Value;
        var cone = editor.Colocar(Da(TiposDeObstaculo.Cone), 150f, Lane.CENTRO)!.Value;
        var marca = Assert.Single(editor.Marcas);
        Assert.Equal(cone, marca.peca);
        Assert.Equal(Lane.CENTRO, marca.lane);
        Assert.Equal("obstaculos[0].z: stands inside the generated stretch trechosGerados[0] (100 to 180)", marca.texto);

        // A stretch's own refusal is marked on it, and it stays where it was put when the draft is read back.
        editor.Apagar(cone);
        // This stretch runs from 150 to 230 and overlaps the first by 30. The cone is deleted
        // beforehand so that a single mark remains.
        editor.Colocar(Paleta.Pecas.Single(p => p.lista == ListaDaPeca.TRECHOS), 150f, Lane.CENTRO);
        marca = Assert.Single(editor.Marcas);
        // A piece is identified by its list and its index there, and the second stretch has index
        // 1.
        Assert.Equal(new Peca(ListaDaPeca.TRECHOS, 1), marca.peca);
        Assert.Equal("trechosGerados[1].inicio: starts at 150, before the stretch ahead of it ends at 180", marca.texto);
        Assert.Null(editor.Salvar(dir, rascunho: true));
        var rascunho = Assert.Single(PistasProprias.Listar(dir, rascunhos: true));
        Assert.Equal(new[] { (100f, 180f), (150f, 230f) }, rascunho.Leitura.pista!.trechosGerados.Select(t => (t.inicio, t.fim)));
        _ = trecho;
    }

    /// <summary>
    /// Each row gives the reaction distance, the lane change time and whether the track should be
    /// ready.
    /// </summary>
    public static TheoryData<float, float, bool> Regras => new()
    {
        { 4f, 0.3f, true },
        // A longer reaction after a landing: the jump and the slide 20 units apart no longer fit.
        { 8f, 0.3f, false },
        // A slower lane change: the one way round the wagons is too short.
        { 4f, 1f, false },
    };

    /// <summary>The editor has no check of its own: a rule of the runner changed for the loader changes the editor's marks the same way.</summary>
    [Theory]
    [MemberData(nameof(Regras))]
    public void TheEditorMarksExactlyWhatTheLoaderRefusesUnderTheSameRules(float reacao, float tempoTroca, bool pronta)
    {
        // The same body goes to the editor and to the loader; with different ones the comparison
        // would prove nothing.
        var corpo = CinematicaDoCorredor.Padrao with { DistanciaReacao = reacao, TempoTrocaDeLane = tempoTroca };
        var editor = new EditorDePista(EditorDePista.Nova("Regras", 18), "", (14, 20), 1f, corpo);
        editor.Colocar(Da(TiposDeObstaculo.BarreiraPular), 100f, Lane.CENTRO);
        editor.Colocar(Da(TiposDeObstaculo.BarreiraDeslizar), 120.8f, Lane.CENTRO);
        // These wagons cover 90 to 104 in the side lanes, so the barrier at 100 cannot be passed
        // by changing lane.
        editor.Colocar(Da(TiposDeObstaculo.Vagao), 90f, Lane.ESQUERDA);
        editor.Colocar(Da(TiposDeObstaculo.Vagao), 90f, Lane.DIREITA);
        // The first pair leaves only the right lane open and the second only the centre, with 8
        // units between them, from 214 to 222. At speed 18 a change of 0.3 s takes 5.4 units and
        // fits, while one of 1 s takes 18 and does not.
        editor.Colocar(Da(TiposDeObstaculo.Vagao), 200f, Lane.ESQUERDA);
        editor.Colocar(Da(TiposDeObstaculo.Vagao), 200f, Lane.CENTRO);
        editor.Colocar(Da(TiposDeObstaculo.Vagao), 222f, Lane.ESQUERDA);
        editor.Colocar(Da(TiposDeObstaculo.Vagao), 222f, Lane.DIREITA);

        var loader = CarregadorDeNiveis.Ler(editor.Texto, editor.NomeNasMensagens, null, corpo);
        // The messages must agree in text and in order, once SemArquivo has been applied to the
        // loader's.
        Assert.Equal(loader.erros.Select(editor.SemArquivo), editor.Marcas.Select(m => m.texto));
        Assert.Equal(pronta, editor.Pronta);
        Assert.Equal(pronta, loader.Aceita);
    }
}
