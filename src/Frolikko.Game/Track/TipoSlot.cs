namespace Frolikko.Game.Track;

/// <summary>What a slot of a block holds.</summary>
public enum TipoSlot
{
    /// <summary>Not claimed yet; may take an obstacle that blocks the lane.</summary>
    VAZIO = 0,

    /// <summary>Part of the free path; never takes a blocking obstacle.</summary>
    CAMINHO = 1,

    /// <summary>Covered by an obstacle that blocks the lane.</summary>
    OBSTACULO_INTRANSP = 2,

    /// <summary>Holds an obstacle that stands on the path: jumped or slid, not gone round.</summary>
    OBSTACULO_TRANSP = 3,

    /// <summary>Kept for a pick-up.</summary>
    ITEM = 4,
}
