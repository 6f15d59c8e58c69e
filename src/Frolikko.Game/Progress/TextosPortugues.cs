/*
 * Gives the inherited text table its Portuguese wording, with the same keys as TextosIngles, and
 * sets the matching fraseTwitter sentence. The method builds a fresh table, fills it key by key
 * and then asks for the interface to be refreshed, so that last call depends on all the
 * assignments before it. The texts are in ordinary case with their accents, since a UITextsHelper
 * with caixaAlta set makes the capitals itself.
 */
namespace Frolikko.Game.Progress;

/// <summary>The Portuguese texts.</summary>
public class TextosPortugues : Textos
{
    protected override void PreencherTextos()
    {
        // Slots are reached by key number and not by their place in this list, so the lines can be
        // reordered freely; a key assigned twice would keep the later text. Keys without a line
        // stay null.
        textos = new string?[(int)ChaveTextos._ultimaChave];
        textos[(int)ChaveTextos.SIM] = "Sim";
        textos[(int)ChaveTextos.NAO] = "Não";
        textos[(int)ChaveTextos.CONFIRMA] = "Confirmar";
        textos[(int)ChaveTextos.CANCELA] = "Cancelar";
        textos[(int)ChaveTextos.AUDIO] = "Áudio";
        textos[(int)ChaveTextos.VIBRAR] = "Vibrar";
        textos[(int)ChaveTextos.NOTIFICACOES] = "Notificações";
        textos[(int)ChaveTextos.JOGAR_DE_NOVO] = "Jogar de novo";
        textos[(int)ChaveTextos.CONTINUAR] = "Continuar";
        textos[(int)ChaveTextos.PAUSAR] = "Pausar";
        textos[(int)ChaveTextos.PERSONAGENS] = "Personagens";
        textos[(int)ChaveTextos.JOGAR] = "Jogar";
        textos[(int)ChaveTextos.OPCOES] = "Opções";
        textos[(int)ChaveTextos.CREDITOS] = "Créditos";
        textos[(int)ChaveTextos.LOJA] = "Loja";
        textos[(int)ChaveTextos.VOLTAR] = "Voltar";
        textos[(int)ChaveTextos.SELECIONAR] = "Selecionar";
        textos[(int)ChaveTextos.DESBLOQUEAR] = "Desbloquear";
        textos[(int)ChaveTextos.ADQUIRIR_MAIS] = "Adquirir Mais";
        textos[(int)ChaveTextos.DISTANCIA] = "Distância";
        textos[(int)ChaveTextos.VOLTAR_P_MENU] = "Voltar ao Menu";
        textos[(int)ChaveTextos.RECOMECAR] = "Recomeçar";
        textos[(int)ChaveTextos.JOGO_EM_PAUSA] = "Jogo em Pausa";
        textos[(int)ChaveTextos.MOEDAS] = "Moedas";
        textos[(int)ChaveTextos.MELHOR_DISTANCIA] = "Melhor distância";
        textos[(int)ChaveTextos.MOEDAS_COLETADAS] = "Moedas coletadas";
        textos[(int)ChaveTextos.MOEDAS_GANHAS] = "Moedas recebidas";
        // Speaks of watching a video where the English text says "Watch Ads": the two tables are
        // tied by key, not by literal translation, so each wording can change alone.
        textos[(int)ChaveTextos.VER_ANUNCIO] = "Assistir vídeo";
        textos[(int)ChaveTextos.NOVO] = "Novo";
        textos[(int)ChaveTextos.MOEDAS_TOTAIS] = "Moedas totais";
        textos[(int)ChaveTextos.ENTRAR_GOOGLE] = "Entrar com o Google";
        textos[(int)ChaveTextos.MSG_DESBLOQUEAR] = "Você confirma?";
        textos[(int)ChaveTextos.CONTINUAR_CORRENDO] = "Continuar?";
        textos[(int)ChaveTextos.PULAR] = "Pular";
        textos[(int)ChaveTextos.DESCONECTAR] = "Desconectar";
        textos[(int)ChaveTextos.PF_AGUARDE] = "Por favor, aguarde...";
        // The closing space matters as in the English text: without it, anything appended would
        // run straight into the colon.
        textos[(int)ChaveTextos.TXT_COMPARTILHAR_JOGO] = "Olha que divertido esse jogo com filhotinhos. Frolikko, baixe grátis: ";
        textos[(int)ChaveTextos.MOVIMENTAR] = "Movimentar";
        textos[(int)ChaveTextos.NIVEIS] = "Níveis";
        textos[(int)ChaveTextos.NOVO_RECORDE] = "Novo recorde";
        textos[(int)ChaveTextos.GALERIA] = "Galeria";
        textos[(int)ChaveTextos.TOQUE_P_JOGAR] = "Toque para Jogar";
        textos[(int)ChaveTextos.MUSICA] = "Música";
        textos[(int)ChaveTextos.EFEITOS_SONOROS] = "Efeitos sonoros";
        textos[(int)ChaveTextos.POUPAR_BATERIA] = "Poupar bateria";
        textos[(int)ChaveTextos.SELECAO_PERSONAGEM] = "Seleção de personagem";
        textos[(int)ChaveTextos.SELECIONADO] = "Selecionado";
        textos[(int)ChaveTextos.CRISTAIS] = "Cristais";
        textos[(int)ChaveTextos.GRATIS] = "Grátis";
        textos[(int)ChaveTextos.ITENS_GRATIS] = "Itens grátis";
        textos[(int)ChaveTextos.INDISPONIVEL_AGORA] = "Indisponível agora";
        textos[(int)ChaveTextos.TENTE_DEPOIS] = "Tente depois";
        textos[(int)ChaveTextos.TXT_CRTZ_SAIR] = "Tem certeza que deseja sair?";
        textos[(int)ChaveTextos.MOEDAS_GRATIS] = "Moedas grátis";
        textos[(int)ChaveTextos.PONTOS] = "Pontos";
        textos[(int)ChaveTextos.MELHOR_PONTUACAO] = "Melhor pontuação";
        textos[(int)ChaveTextos.FIM_DA_CORRIDA] = "Fim da corrida";
        textos[(int)ChaveTextos.COLETADO] = "Coletado";
        // Spelled the same in English but still needed, because this table starts empty and takes
        // nothing from TextosIngles; without the line the slot would be null.
        textos[(int)ChaveTextos.EXTRA] = "Extra";
        // Keeps the markers [distancia] and [loja] exactly as the English sentence has them,
        // brackets included. The words around them agree with what goes in: "metros" follows the
        // distance and "na" expects a feminine name for the store.
        fraseTwitter = "Acabei de fugir [distancia] metros das crianças no #Frolikko que baixei na [loja]";
        // Must stay after the table and the sentence are complete, so that labels refreshed from
        // here on find Portuguese in every slot assigned above.
        AtualizarUITexts();
    }
}
