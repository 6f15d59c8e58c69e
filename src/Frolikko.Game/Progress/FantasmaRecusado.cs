namespace Frolikko.Game.Progress;

/// <summary>A ghost file refused: its name, why, and the version or level it named (shown as it was, cleaned).</summary>
[Serializable]
public sealed class FantasmaRecusado
{
    public string arquivo = "";
    public RecusaDeFantasma motivo;
    public string detalhe = "";
}
