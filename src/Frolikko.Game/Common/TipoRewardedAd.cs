/*
 * Tells ad placements apart; zero is REVIVER, so a default value means that, not INDEFINIDO.
 */
namespace Frolikko.Game.Common;

/// <summary>The rewarded-advertisement placements.</summary>
public enum TipoRewardedAd
{
    REVIVER = 0,
    DOBRAR_MOEDAS_GO = 1,
    CRISTAIS_MENU = 2,
    CRISTAIS_FREESHOP = 3,
    MOEDAS_FREESHOP = 4,
    MYSTERYBOX_FREESHOP = 5,
    INDEFINIDO = 6,
}
