using BenchmarkDotNet.Attributes;
using Frolikko.Game.Common;
using Frolikko.Game.Editor;
using Frolikko.Game.Track;

namespace Frolikko.Bench;

/// <summary>
/// One change in the track editor (a piece moved: the lists put in order, the track written as its
/// file, read back and checked by the level loader, its problems placed) beside the loader alone
/// reading the same file: the editor's own share is the difference. A small track, and the longest
/// the loader takes with as many obstacles, coin lines and pick-ups as it allows.
/// </summary>
[MemoryDiagnoser]
public class EditorChangeBenchmark
{
    private EditorDePista? editor;
    private Peca peca;
    private float z;
    private bool ida;

    [Params(false, true)]
    public bool Maior { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        editor = new EditorDePista(EditorDePista.Nova("Medida", 18), "", (14, 20));
        var comprimento = Maior ? CarregadorDeNiveis.ComprimentoMaximo : 600f;
        editor.Ajustar("Medida", comprimento, 18, CenariosIDs.RADIAL_CITY);
        var (obstaculos, moedas, coletaveis) = Maior ? (CarregadorDeNiveis.MaximoDeObstaculos, 300, CarregadorDeNiveis.MaximoDeColetaveis) : (30, 10, 4);
        var cone = Paleta.Pecas.First(p => p.tipo == TiposDeObstaculo.Cone);
        var linha = Paleta.Pecas.First(p => p.lista == ListaDaPeca.MOEDAS && !p.arco && !p.voo && !p.cristal);
        var jetpack = Paleta.Pecas.First(p => p.tipo == TiposDePickUp.Jetpack);
        var uteis = comprimento - 60f;
        for (var i = 0; i < obstaculos; i++)
        {
            // One lane shut at a time, so the track stays passable and the loader walks all of it.
            editor.Colocar(cone, 20f + (i * uteis / obstaculos), (Lane)(i % 3));
        }
        for (var i = 0; i < moedas; i++)
        {
            editor.Colocar(linha, 22f + (i * uteis / moedas), (Lane)((i + 1) % 3));
        }
        for (var i = 0; i < coletaveis; i++)
        {
            editor.Colocar(jetpack, 25f + (i * uteis / coletaveis), (Lane)((i + 2) % 3));
        }
        if (!editor.Pronta)
        {
            throw new InvalidOperationException("the measured track is refused: " + string.Join("; ", editor.Verificacao.erros.Take(3)));
        }
        peca = new Peca(ListaDaPeca.OBSTACULOS, obstaculos / 2);
        z = editor.Extensao(peca).de;
    }

    [Benchmark(Baseline = true)]
    public LeituraDaPista LoaderAlone() => CarregadorDeNiveis.Ler(editor!.Texto, editor.NomeNasMensagens);

    [Benchmark]
    public Peca? AChangeChecked()
    {
        // Back and forth by a grid step, in its own lane: the track stays the same size and fair.
        ida = !ida;
        var onde = editor!.Mover(peca, ida ? z + 1f : z, editor.LaneDe(peca) ?? Lane.CENTRO);
        peca = onde ?? peca;
        return onde;
    }
}
