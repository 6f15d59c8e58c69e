/*
 * Numbers the extra texts that TextosExtras.Obter looks up, and which Missoes stores in each goal
 * as its text.
 */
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
    AVISO_SAVE_TITULO = 7,
    AVISO_SAVE_NAO_GRAVA = 8,
    AVISO_SAVE_ILEGIVEL = 9,
    AVISO_SAVE_OK = 10,
    MISSOES = 11,
    RANKINGS = 12,
    IDIOMA = 13,
    COMPARTILHAR = 14,
    MOSTRAR_AMIGOS = 15,
    FEITO_POR = 16,
    FEITO_COM = 17,
    SONS_SINTETIZADOS = 18,
    MISSAO_DISTANCIA = 19,
    MISSAO_MOEDAS = 20,
    MISSAO_CORRIDAS = 21,
    MISSAO_NIVEL = 22,
    MISSAO_PERSONAGENS = 23,
    MISSAO_CONCLUIDA = 24,
    RANKING_LOCAL = 25,
    RANKING_VAZIO = 26,
    /// <summary>
    /// One past RANKING_VAZIO, so it equals the count of values 0 to 26 while the numbers have no
    /// gaps.
    /// </summary>
    _ultimaChave = 27,
}
