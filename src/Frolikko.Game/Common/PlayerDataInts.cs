namespace Frolikko.Game.Common;

/// <summary>Selects one integer of the player profile.</summary>
public enum PlayerDataInts
{
    MOEDAS = 0,
    CRISTAIS = 1,
    ID_PERSONAGEM = 2,
    CENARIO_MELHOR_PONTUACAO = 3,
    CENARIO_ESTRELAS = 4,
    CENARIO_PONTOS_ACUMULADOS = 5,
    NIVEL = 6,
}
