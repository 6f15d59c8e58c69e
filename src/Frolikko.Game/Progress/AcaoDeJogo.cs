namespace Frolikko.Game.Progress;

/// <summary>What a remappable key does in a run.</summary>
public enum AcaoDeJogo
{
    Esquerda = 0,
    Direita = 1,
    Pular = 2,
    Deslizar = 3,
    Item = 4,
    Count = 5,
}
