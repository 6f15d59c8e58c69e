namespace Frolikko.Game.Progress;

/// <summary>Keys of the game's own texts, those the main text table does not have.</summary>
public enum ChaveTextoExtra
{
    x__INDEFINIDO__x = 0,
    AVISO_SAVE_TITULO,
    AVISO_SAVE_NAO_GRAVA,
    AVISO_SAVE_ILEGIVEL,
    AVISO_SAVE_OK,
    _ultimaChave,
}
