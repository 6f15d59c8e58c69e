namespace Frolikko.Game.Common;

/// <summary>The playable characters. The numbers are stored in saved profiles: never renumber.</summary>
public enum Personagens
{
    INDEFINIDO = 0,
    LEO = 1,
    RUBY = 2,
    AGATHA = 3,
    FLOKI = 4,
    VERNOM = 5,
    BEN = 6,
    RALPH = 7,
    RHINO = 8,
    BAO = 9,
    COLDBONES = 10,
    MOLLY = 11,
    ROBOT = 12,
    ROACH = 13,
    MUSSA = 14,
}
