namespace Frolikko.Game.Track;

/// <summary>The pick-up kinds a track file may place.</summary>
public static class TiposDePickUp
{
    public const string Veiculo = "veiculo";
    public const string Jetpack = "jetpack";
    public const string Item = "item";

    public static readonly string[] Nomes = [Veiculo, Jetpack, Item];

    public static bool Existe(string tipo) => Array.IndexOf(Nomes, tipo) >= 0;
}
