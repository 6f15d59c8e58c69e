namespace Frolikko.Game.Progress;

/// <summary>The friends' ghosts taken in, the files refused (each with why), and this player's own id, written into the ghosts they export.</summary>
[Serializable]
public sealed class FantasmasGuardados
{
    public List<FantasmaDeAmigo> lista = new();
    public List<FantasmaRecusado> recusados = new();
    public string id = "";
}
