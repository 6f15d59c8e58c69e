namespace Frolikko.Game.Progress;

/// <summary>
/// What a ghost file holds: the level it was run on (a level's scene name, the endless run's, or
/// the daily challenge's with its date), that track's fingerprint, its owner's name and player
/// id, and the path (with the character that ran it).
/// </summary>
public sealed record ConteudoDoFantasma(string nivel, string pista, string dono, string id, CaminhoFantasma caminho);
