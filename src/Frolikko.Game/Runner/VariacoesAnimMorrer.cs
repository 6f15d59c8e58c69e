namespace Frolikko.Game.Runner;

/// <summary>The values of the animator float "variacao_morrer": how the runner went down.</summary>
public enum VariacoesAnimMorrer
{
    COLISAO_FRONTAL = 0,
    ATROPELAMENTO = 1,
    BATIDA_LATERAL = 2,
}
