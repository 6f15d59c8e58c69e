namespace Frolikko.Game.Track;

/// <summary>
/// How the generator's free path is spaced: the slots the new lane's path overlaps the old one
/// where it changes lane, and together with those the length a run of path in one lane exceeds
/// before it may change.
/// </summary>
public readonly record struct EspacamentoDoCaminho(int slotsParaTransicao, int minimoSlotPorSequencia);
