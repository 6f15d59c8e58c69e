namespace Frolikko.Game.Track;

/// <summary>A stretch of a track that the block generator fills while the run goes on.</summary>
public sealed class TrechoGerado
{
    public float inicio;
    public float fim;
}
