namespace Frolikko.Game.Progress;

/// <summary>The daily challenges as kept: the dates met (and so paid), oldest first, and the best run of the latest date played.</summary>
[Serializable]
public sealed class RegistroDosDesafios
{
    public List<int> cumpridos = new();
    public int diaDoMelhor;
    public int melhorDistancia;
}
