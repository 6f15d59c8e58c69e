/*
 * Fills the inherited text table with the English wording, one slot per ChaveTextos key, and sets
 * the inherited fraseTwitter sentence. Its one method replaces the whole table, writes each slot
 * by key and calls AtualizarUITexts only when everything is in place. TextosPortugues fills the
 * same keys, and neither class falls back on the other here, so a key added to the enum needs a
 * line in both.
 */
namespace Frolikko.Game.Progress;

/// <summary>The English texts.</summary>
public class TextosIngles : Textos
{
    protected override void PreencherTextos()
    {
        // A new array starts with null in every slot, so nothing of an earlier table survives and
        // a key left without a line below stays null. The length is the number of _ultimaChave, so
        // writing a key numbered at or above it would throw.
        textos = new string?[(int)ChaveTextos._ultimaChave];
        textos[(int)ChaveTextos.SIM] = "Yes";
        textos[(int)ChaveTextos.NAO] = "No";
        textos[(int)ChaveTextos.CONFIRMA] = "Confirm";
        textos[(int)ChaveTextos.CANCELA] = "Cancel";
        textos[(int)ChaveTextos.AUDIO] = "Audio";
        textos[(int)ChaveTextos.VIBRAR] = "Vibrate";
        textos[(int)ChaveTextos.NOTIFICACOES] = "Notifications";
        textos[(int)ChaveTextos.JOGAR_DE_NOVO] = "Play Again";
        textos[(int)ChaveTextos.CONTINUAR] = "Continue";
        textos[(int)ChaveTextos.PAUSAR] = "Pause";
        textos[(int)ChaveTextos.PERSONAGENS] = "Characters";
        textos[(int)ChaveTextos.JOGAR] = "Play";
        textos[(int)ChaveTextos.OPCOES] = "Options";
        textos[(int)ChaveTextos.CREDITOS] = "Credits";
        textos[(int)ChaveTextos.LOJA] = "Store";
        textos[(int)ChaveTextos.VOLTAR] = "Back";
        textos[(int)ChaveTextos.SELECIONAR] = "Select";
        textos[(int)ChaveTextos.DESBLOQUEAR] = "Unlock";
        textos[(int)ChaveTextos.ADQUIRIR_MAIS] = "Get More";
        textos[(int)ChaveTextos.DISTANCIA] = "Distance";
        textos[(int)ChaveTextos.VOLTAR_P_MENU] = "Back to Menu";
        textos[(int)ChaveTextos.RECOMECAR] = "Restart";
        textos[(int)ChaveTextos.JOGO_EM_PAUSA] = "Game Paused";
        textos[(int)ChaveTextos.MOEDAS] = "Coins";
        textos[(int)ChaveTextos.MELHOR_DISTANCIA] = "Best distance";
        textos[(int)ChaveTextos.MOEDAS_COLETADAS] = "Coins collected";
        textos[(int)ChaveTextos.MOEDAS_GANHAS] = "Coins received";
        textos[(int)ChaveTextos.VER_ANUNCIO] = "Watch Ads";
        textos[(int)ChaveTextos.NOVO] = "New";
        textos[(int)ChaveTextos.MOEDAS_TOTAIS] = "Total coins";
        textos[(int)ChaveTextos.ENTRAR_GOOGLE] = "Sign in with Google";
        textos[(int)ChaveTextos.MSG_DESBLOQUEAR] = "Do you confirm?";
        // A separate key from CONTINUAR, whose text is the bare "Continue", so the question can be
        // reworded without changing the other.
        textos[(int)ChaveTextos.CONTINUAR_CORRENDO] = "Continue?";
        textos[(int)ChaveTextos.PULAR] = "Jump";
        textos[(int)ChaveTextos.DESCONECTAR] = "Logout";
        textos[(int)ChaveTextos.PF_AGUARDE] = "Please, wait...";
        // Ends in a colon and a space, so whatever is appended to it needs no separator of its
        // own.
        textos[(int)ChaveTextos.TXT_COMPARTILHAR_JOGO] = "Check this game out! It has cute puppies and kittens. Frolikko, download free: ";
        textos[(int)ChaveTextos.MOVIMENTAR] = "Move";
        textos[(int)ChaveTextos.NIVEIS] = "Levels";
        textos[(int)ChaveTextos.NOVO_RECORDE] = "New record";
        textos[(int)ChaveTextos.GALERIA] = "Gallery";
        textos[(int)ChaveTextos.TOQUE_P_JOGAR] = "Tap to Play";
        textos[(int)ChaveTextos.MUSICA] = "Music";
        textos[(int)ChaveTextos.EFEITOS_SONOROS] = "Sound effects";
        textos[(int)ChaveTextos.POUPAR_BATERIA] = "Save Battery";
        textos[(int)ChaveTextos.SELECAO_PERSONAGEM] = "Character selection";
        textos[(int)ChaveTextos.SELECIONADO] = "Selected";
        textos[(int)ChaveTextos.CRISTAIS] = "Crystals";
        textos[(int)ChaveTextos.GRATIS] = "Free";
        textos[(int)ChaveTextos.ITENS_GRATIS] = "Free stuff";
        textos[(int)ChaveTextos.INDISPONIVEL_AGORA] = "Not available now";
        textos[(int)ChaveTextos.TENTE_DEPOIS] = "Try later";
        textos[(int)ChaveTextos.TXT_CRTZ_SAIR] = "Are you sure you want to quit?";
        textos[(int)ChaveTextos.MOEDAS_GRATIS] = "Free coins";
        textos[(int)ChaveTextos.PONTOS] = "Score";
        textos[(int)ChaveTextos.MELHOR_PONTUACAO] = "Best score";
        textos[(int)ChaveTextos.FIM_DA_CORRIDA] = "End Run";
        textos[(int)ChaveTextos.COLETADO] = "Collected";
        textos[(int)ChaveTextos.EXTRA] = "Extra";
        // The words in square brackets are markers, stored here as they stand. They keep their
        // Portuguese names in the English sentence because TextosPortugues uses the same two;
        // translating them would leave the languages with different markers.
        fraseTwitter = "I've just escaped [distancia] meters from the kids in #Frolikko I got on the [loja]";
        // Comes last because UITextsHelper labels read their text through Textos: a refresh before
        // the lines above have run could meet slots that are still null.
        AtualizarUITexts();
    }
}
