namespace Frolikko.Game.Track;

/// <summary>The level catalogue: level 1 first; after the last level every run plays a random one.</summary>
[Serializable]
public sealed class LevelManager
{
    public LevelInfo[] niveis = Array.Empty<LevelInfo>();

    /// <summary>The level for a level number (1-based); null only for an empty catalogue.</summary>
    public LevelInfo? GetLevel(int playerLevel)
    {
        var n = niveis.Length;
        if (n == 0)
        {
            return null;
        }
        if (n < playerLevel)
        {
            return niveis[Engine.Services.Random.Range(0, n)];
        }
        // Level numbers start at 1; anything lower plays the first level rather than failing
        // (compared before subtracting: the lowest number would wrap to the highest).
        return playerLevel <= 1 ? niveis[0] : niveis[playerLevel - 1];
    }
}
