namespace Frolikko.Game.Runner;

/// <summary>The kinds of usable item.</summary>
public enum PlayerItem
{
    ROLLING_BEETLE = 0,
    QTD = 1,
}
