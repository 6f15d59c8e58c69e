namespace Frolikko.Game.Ui;

/// <summary>The menu's screens. Screens are opened by their panel; this names them.</summary>
public enum TelasMenu
{
    PRINCIPAL = 0,
    GALERIA = 1,
    MISSOES = 2,
    RANKING = 3,
    LOJA = 4,
    OPCOES = 5,
    CREDITOS = 6,
    PISTAS_PROPRIAS = 7,

    /// <summary>Friends' ghosts to race, and the player's own to export.</summary>
    FANTASMAS = 8,
}
