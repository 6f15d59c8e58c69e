namespace Frolikko.Game.Progress;

/// <summary>
/// The missions as kept: the tier played (0 the first), which of its five were paid (bit by
/// bit), and what the runs since the tier began have reached.
/// </summary>
[Serializable]
public sealed class EstadoDasMissoes
{
    public int nivel;
    public int pagas;
    public int melhorDistancia;
    public int maisMoedas;
    public int corridas;
}
