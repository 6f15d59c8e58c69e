namespace Frolikko.Game.Common;

/// <summary>The scene names of the tracks without an end: they name their records, ghosts and ghost files too.</summary>
public static class CenasSemFim
{
    public const string SemFim = "SemFim";
    public const string Desafio = "DesafioDoDia";
}
