/*
 * Identifies interface sounds by member name: EfeitosSonoros.NomeDe lower-cases it, so CLICK_BOTAO
 * becomes the clip key ui_click_botao.
 */
namespace Frolikko.Game.Common;

/// <summary>Interface sound effects.</summary>
public enum TipoEfeitoSomUI
{
    x__INDEFINIDO__x = 0,
    CLICK_BOTAO = 1,
    CLICK_VOLTAR = 2,
    CONFIRMAR_COMPRA = 3,
    RECOMPENSA_RECEBIDA = 4,
    JOGAR = 5,
    SELECIONAR_PERSONAGEM = 6,
    SCROLL_PERSONAGEM = 7,
    PAUSAR = 8,
    DESPAUSAR = 9,
    COMPRAR_CRISTAL = 10,
    COMPRAR_MOEDA = 11,
    CONTANTO_MOEDAS = 12,
    PONTUACAO_SUBINDO = 13,
}
