namespace Frolikko.Game.Common;

/// <summary>What the HUD shows.</summary>
public enum TipoHUD
{
    MENU = 0,
    IN_GAME = 1,
    SEM_HUD = 2,
}
