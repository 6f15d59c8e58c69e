namespace Frolikko.Game.Common;

/// <summary>The three lanes of the track, left to right.</summary>
public enum Lane
{
    ESQUERDA = 0,
    CENTRO = 1,
    DIREITA = 2,
}
