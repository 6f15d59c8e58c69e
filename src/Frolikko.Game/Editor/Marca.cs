using Frolikko.Game.Common;

namespace Frolikko.Game.Editor;

/// <summary>
/// A problem the loader found, placed on the track: from <see cref="de"/> to <see cref="ate"/>, in
/// one lane or all (null), on a piece when it names one, with the loader's own words.
/// </summary>
public readonly record struct Marca(float de, float ate, Lane? lane, Peca? peca, string texto);
