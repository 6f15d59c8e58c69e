namespace Frolikko.Game.Editor;

/// <summary>A piece on the track being edited: its list and its place in it, which is its place in the file.</summary>
public readonly record struct Peca(ListaDaPeca lista, int indice);
