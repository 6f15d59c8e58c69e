namespace Frolikko.Game.Editor;

/// <summary>Which list of a track file a piece lives in.</summary>
public enum ListaDaPeca
{
    OBSTACULOS = 0,

    /// <summary>Coin lines, arcs and crystals.</summary>
    MOEDAS = 1,

    /// <summary>Vehicle, jetpack and item-box pick-ups.</summary>
    COLETAVEIS = 2,

    TRECHOS = 3,
}
