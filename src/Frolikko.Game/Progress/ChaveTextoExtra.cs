namespace Frolikko.Game.Progress;

/// <summary>Keys of the game's own texts that the main table has no key for.</summary>
public enum ChaveTextoExtra
{
    x__INDEFINIDO__x = 0,
    NIVEL_COMPLETO = 1,
    CRISTAIS_INSUFICIENTES = 2,
    DICA_PULAR = 3,
    DICA_DESLIZAR = 4,
    DICA_TROCAR_LANE = 5,
    CRISTAIS_COLETADOS = 6,
    MISSOES = 7,
    RANKINGS = 8,
    IDIOMA = 9,
    COMPARTILHAR = 10,
    MOSTRAR_AMIGOS = 11,
    FEITO_POR = 12,
    FEITO_COM = 13,
    SONS_SINTETIZADOS = 14,
    MISSAO_DISTANCIA = 15,
    MISSAO_MOEDAS = 16,
    MISSAO_CORRIDAS = 17,
    MISSAO_NIVEL = 18,
    MISSAO_PERSONAGENS = 19,
    MISSAO_CONCLUIDA = 20,
    RANKING_LOCAL = 21,
    RANKING_VAZIO = 22,
    LOJA_EM_BREVE = 23,
    PERSONAGEM_EM_USO = 24,
    _ultimaChave = 25,
}
