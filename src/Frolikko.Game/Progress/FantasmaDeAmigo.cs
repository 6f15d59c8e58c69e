namespace Frolikko.Game.Progress;

/// <summary>A friend's ghost taken in from a ghost file: which file (and its checksum), whose, of which level, its path, and whether it races there.</summary>
[Serializable]
public sealed class FantasmaDeAmigo
{
    public string arquivo = "";
    public string soma = "";
    public string dono = "";
    public string nivel = "";
    public string caminho = "";
    public bool escolhido;
}
