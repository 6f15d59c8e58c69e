using Frolikko.Game.Progress;
using Frolikko.Game.Track;

namespace Frolikko.Game.Editor;

/// <summary>Everything a track file can hold, as the editor's palette offers it, in the palette's order.</summary>
public static class Paleta
{
    /// <summary>A generated stretch as it is first laid: a few blocks' worth, longer than the least.</summary>
    public const float ComprimentoDoTrecho = 80f;

    public static readonly PecaDaPaleta[] Pecas =
    [
        new(ListaDaPeca.OBSTACULOS, TiposDeObstaculo.BarreiraPular, ChaveTextoExtra.EDITOR_BARREIRA_PULAR),
        new(ListaDaPeca.OBSTACULOS, TiposDeObstaculo.BarreiraDeslizar, ChaveTextoExtra.EDITOR_BARREIRA_DESLIZAR),
        new(ListaDaPeca.OBSTACULOS, TiposDeObstaculo.Cone, ChaveTextoExtra.EDITOR_CONE),
        new(ListaDaPeca.OBSTACULOS, TiposDeObstaculo.Vagao, ChaveTextoExtra.EDITOR_VAGAO),
        new(ListaDaPeca.OBSTACULOS, TiposDeObstaculo.Rampa, ChaveTextoExtra.EDITOR_RAMPA),
        new(ListaDaPeca.OBSTACULOS, TiposDeObstaculo.Veiculo, ChaveTextoExtra.EDITOR_VEICULO),
        new(ListaDaPeca.MOEDAS, "", ChaveTextoExtra.EDITOR_MOEDAS, qtd: 6),
        new(ListaDaPeca.MOEDAS, "", ChaveTextoExtra.EDITOR_ARCO, qtd: 7, arco: true),
        new(ListaDaPeca.MOEDAS, "", ChaveTextoExtra.EDITOR_MOEDAS_VOO, qtd: 12, voo: true),
        new(ListaDaPeca.MOEDAS, "", ChaveTextoExtra.EDITOR_CRISTAL, cristal: true),
        new(ListaDaPeca.COLETAVEIS, TiposDePickUp.Veiculo, ChaveTextoExtra.EDITOR_PICKUP_VEICULO),
        new(ListaDaPeca.COLETAVEIS, TiposDePickUp.Jetpack, ChaveTextoExtra.EDITOR_JETPACK),
        new(ListaDaPeca.COLETAVEIS, TiposDePickUp.Item, ChaveTextoExtra.EDITOR_ITEM),
        new(ListaDaPeca.TRECHOS, "", ChaveTextoExtra.EDITOR_TRECHO),
    ];
}
