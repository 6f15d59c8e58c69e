namespace Frolikko.Game.Track;

/// <summary>How a moving obstacle moves; only along the track does it move at all.</summary>
public enum DirecaoMovimento
{
    LATERAL = 0,
    PROFUNDIDADE = 1,
    VERTICAL = 2,
}
