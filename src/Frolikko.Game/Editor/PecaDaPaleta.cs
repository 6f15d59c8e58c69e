using Frolikko.Game.Progress;

namespace Frolikko.Game.Editor;

/// <summary>
/// One thing the palette places: its list, the kind the file names (an obstacle or pick-up type),
/// and for coins how many, whether in an arc, and whether at the flight's height.
/// </summary>
public sealed record PecaDaPaleta(ListaDaPeca lista, string tipo, ChaveTextoExtra nome, int qtd = 1, bool arco = false, bool voo = false, bool cristal = false);
