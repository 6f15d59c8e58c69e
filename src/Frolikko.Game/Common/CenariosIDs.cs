namespace Frolikko.Game.Common;

/// <summary>The stages. The numbers are stored in saved profiles: never renumber.</summary>
public enum CenariosIDs
{
    INDEFINIDO = 0,
    RADIAL_CITY = 1,
    SPOOKY_CASTLE = 2,
    TOYLAND = 3,
    SAFRRON_STATION = 4,
}
