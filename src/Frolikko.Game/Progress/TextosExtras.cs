/*
 * Looks up texts by key in one of two fixed tables, English and Portuguese, both built when the
 * class is first used and not written again afterwards. Tabela turns each list of key and text
 * pairs into an array indexed by the key's numeric value, and Obter picks the array for the
 * language Textos holds at that moment. The language itself is not stored here, so a switch needs
 * no reload: the next call simply reads the other array. Strings handed out earlier stay as they
 * were until their owner asks again. Placeholders such as {0} are returned unfilled, for the
 * caller to format.
 */
namespace Frolikko.Game.Progress;

/// <summary>
/// The game's own texts, beside the main table and switched with it: the language is always the
/// main table's (<see cref="Textos.GetIdiomaSeleiconado"/>). A key without a text reads "n/a".
/// </summary>
public static class TextosExtras
{
    /// <summary>
    /// Textos keeps a private constant of its own with the same value, so a new wording has to be
    /// changed in both places for missing texts to look alike.
    /// </summary>
    private const string SemTexto = "n/a";

    /// <summary>
    /// The pairs are placed by key, so their order here is free, but a key added here needs its
    /// pair in the Portuguese list too, since neither table falls back on the other. Placeholder
    /// numbers are a contract with the caller, who passes the same arguments whatever the language:
    /// TECLA_DEFINIDA is "{1}: {0}", so the second argument is shown first. ROTULO_NIVEL ends in a
    /// space that reaches the caller untrimmed; dropping it would join the label to whatever is
    /// appended.
    /// </summary>
    private static readonly string[] Ingles = Tabela(
        (ChaveTextoExtra.NIVEL_COMPLETO, "Level complete!"),
        (ChaveTextoExtra.CRISTAIS_INSUFICIENTES, "Not enough crystals"),
        (ChaveTextoExtra.DICA_PULAR, "Swipe up or {0} to jump"),
        (ChaveTextoExtra.DICA_DESLIZAR, "Swipe down or {0} to slide"),
        (ChaveTextoExtra.DICA_TROCAR_LANE, "Swipe left or right, or {0} {1}, to change lane"),
        (ChaveTextoExtra.DICA_TROCAR_ESQUERDA, "Swipe left or {0} to change lane"),
        (ChaveTextoExtra.DICA_TROCAR_DIREITA, "Swipe right or {0} to change lane"),
        (ChaveTextoExtra.CRISTAIS_COLETADOS, "Crystals collected"),
        (ChaveTextoExtra.AVISO_SAVE_TITULO, "Progress not saved"),
        (ChaveTextoExtra.AVISO_SAVE_NAO_GRAVA, "Your progress cannot be written to the data folder. The game keeps trying at every save; until one works, what you gain is lost when you quit."),
        (ChaveTextoExtra.AVISO_SAVE_ILEGIVEL, "Your saved game is there but could not be read. It is left untouched; this session is saved apart beside it."),
        (ChaveTextoExtra.AVISO_SAVE_OK, "OK"),
        (ChaveTextoExtra.MISSOES, "Missions"),
        (ChaveTextoExtra.RANKINGS, "Rankings"),
        (ChaveTextoExtra.IDIOMA, "Language"),
        (ChaveTextoExtra.COMPARTILHAR, "Social sharing"),
        (ChaveTextoExtra.MOSTRAR_AMIGOS, "Show friends"),
        (ChaveTextoExtra.FEITO_POR, "Made by the Frolikko team"),
        (ChaveTextoExtra.FEITO_COM, "Built with"),
        (ChaveTextoExtra.SONS_SINTETIZADOS, "Every model, sound and tune is made by the game itself"),
        (ChaveTextoExtra.MISSAO_DISTANCIA, "Run {0} m in one run"),
        (ChaveTextoExtra.MISSAO_MOEDAS, "Collect {0} coins in one run"),
        (ChaveTextoExtra.MISSAO_CORRIDAS, "Play {0} runs"),
        (ChaveTextoExtra.MISSAO_NIVEL, "Reach level {0}"),
        (ChaveTextoExtra.MISSAO_PERSONAGENS, "Own {0} characters"),
        (ChaveTextoExtra.MISSAO_CONCLUIDA, "Done!"),
        (ChaveTextoExtra.RANKING_LOCAL, "Your best runs on this computer"),
        (ChaveTextoExtra.RANKING_VAZIO, "No runs yet: press Play!"),
        (ChaveTextoExtra.MOVIMENTO_REDUZIDO, "Reduced motion"),
        (ChaveTextoExtra.CONTROLES, "Controls"),
        (ChaveTextoExtra.ACAO_ESQUERDA, "Move left"),
        (ChaveTextoExtra.ACAO_DIREITA, "Move right"),
        (ChaveTextoExtra.ACAO_PULAR, "Jump"),
        (ChaveTextoExtra.ACAO_DESLIZAR, "Slide"),
        (ChaveTextoExtra.ACAO_ITEM, "Throw item"),
        (ChaveTextoExtra.TECLA_AGUARDANDO, "Press a key for {0} (Esc cancels, Delete empties)"),
        (ChaveTextoExtra.TECLA_EM_USO, "{0} is already used for {1}"),
        (ChaveTextoExtra.TECLA_RESERVADA, "{0} is kept for the menus"),
        (ChaveTextoExtra.TECLA_DEFINIDA, "{1}: {0}"),
        (ChaveTextoExtra.TECLAS_PADRAO, "Default keys"),
        (ChaveTextoExtra.PRIMEIRA_TECLA_FIXA, "The first key of an action cannot be empty"),
        (ChaveTextoExtra.TEXTO_HUD, "HUD text"),
        (ChaveTextoExtra.FANTASMA, "Best-run ghost"),
        (ChaveTextoExtra.TECLA_ESPACO, "Space"),
        (ChaveTextoExtra.TECLA_SHIFT_ESQUERDO, "Left Shift"),
        (ChaveTextoExtra.TECLA_SHIFT_DIREITO, "Right Shift"),
        (ChaveTextoExtra.TECLA_CTRL_ESQUERDO, "Left Ctrl"),
        (ChaveTextoExtra.TECLA_CTRL_DIREITO, "Right Ctrl"),
        (ChaveTextoExtra.TECLA_ALT_ESQUERDO, "Left Alt"),
        (ChaveTextoExtra.TECLA_ALT_DIREITO, "Right Alt"),
        (ChaveTextoExtra.ROTULO_NIVEL, "Level "),
        (ChaveTextoExtra.SAIR_DA_CORRIDA, "Leave this run and go back to the menu?"),
        (ChaveTextoExtra.MOEDAS_INSUFICIENTES, "Not enough coins"),
        (ChaveTextoExtra.PRECO, "Price"),
        (ChaveTextoExtra.SALDO_DEPOIS, "Balance after"),
        (ChaveTextoExtra.TITULO_RESULTADOS, "Run over"),
        (ChaveTextoExtra.COLUNA_TECLADO, "Keyboard"),
        (ChaveTextoExtra.COLUNA_CONTROLE, "Gamepad"),
        (ChaveTextoExtra.BOTAO_AGUARDANDO, "Press a pad button for {0} (Esc cancels, Delete empties)"),
        (ChaveTextoExtra.BOTAO_EM_USO, "{0} is already used for {1}"),
        (ChaveTextoExtra.BOTAO_RESERVADO, "{0} is kept for back and pause"),
        (ChaveTextoExtra.VSYNC, "VSync"),
        (ChaveTextoExtra.QUADROS_POR_SEGUNDO, "{0} fps"),
        (ChaveTextoExtra.SEM_LIMITE, "No cap"),
        (ChaveTextoExtra.AVISO_FALHA_TITULO, "The game stopped last time"),
        (ChaveTextoExtra.AVISO_FALHA_MENSAGEM, "It stopped on an error it could not handle. What happened is written in {0}, in the folder {1}"),
        (ChaveTextoExtra.AVISO_GUARDADO_TITULO, "Part of your save was set aside"),
        (ChaveTextoExtra.AVISO_GUARDADO, "Part of your saved game could not be read. The rest is kept and the game goes on with it; what could not be read is kept in a file of its own in the data folder."));

    /// <summary>
    /// Texts that are the same in both languages, such as "OK" and "VSync", are repeated because a
    /// key left out here reads "n/a" in Portuguese even when English has it. The separate TECLA and
    /// BOTAO messages matter in this table: English uses one wording for both EM_USO keys, while
    /// Portuguese needs "usada" for a key and "usado" for a button, so merging them would break the
    /// agreement. {0} and {1} must mean the same as in the English entry, though they may stand
    /// elsewhere in the sentence.
    /// </summary>
    private static readonly string[] Portugues = Tabela(
        (ChaveTextoExtra.NIVEL_COMPLETO, "Nível completo!"),
        (ChaveTextoExtra.CRISTAIS_INSUFICIENTES, "Cristais insuficientes"),
        (ChaveTextoExtra.DICA_PULAR, "Arraste para cima ou {0} para pular"),
        (ChaveTextoExtra.DICA_DESLIZAR, "Arraste para baixo ou {0} para deslizar"),
        (ChaveTextoExtra.DICA_TROCAR_LANE, "Arraste para o lado, ou {0} {1}, para trocar de pista"),
        (ChaveTextoExtra.DICA_TROCAR_ESQUERDA, "Arraste para a esquerda ou {0} para trocar de pista"),
        (ChaveTextoExtra.DICA_TROCAR_DIREITA, "Arraste para a direita ou {0} para trocar de pista"),
        (ChaveTextoExtra.CRISTAIS_COLETADOS, "Cristais coletados"),
        (ChaveTextoExtra.AVISO_SAVE_TITULO, "Progresso não salvo"),
        (ChaveTextoExtra.AVISO_SAVE_NAO_GRAVA, "Não foi possível gravar o seu progresso na pasta de dados. O jogo tenta de novo a cada salvamento; até um dar certo, o que você ganhar se perde ao sair."),
        (ChaveTextoExtra.AVISO_SAVE_ILEGIVEL, "O seu jogo salvo está lá, mas não pôde ser lido. Ele fica intacto; esta sessão é salva à parte, ao lado dele."),
        (ChaveTextoExtra.AVISO_SAVE_OK, "OK"),
        (ChaveTextoExtra.MISSOES, "Missões"),
        (ChaveTextoExtra.RANKINGS, "Recordes"),
        (ChaveTextoExtra.IDIOMA, "Idioma"),
        (ChaveTextoExtra.COMPARTILHAR, "Compartilhar"),
        (ChaveTextoExtra.MOSTRAR_AMIGOS, "Mostrar amigos"),
        (ChaveTextoExtra.FEITO_POR, "Feito pela equipe do Frolikko"),
        (ChaveTextoExtra.FEITO_COM, "Feito com"),
        (ChaveTextoExtra.SONS_SINTETIZADOS, "Todos os modelos, sons e músicas são feitos pelo próprio jogo"),
        (ChaveTextoExtra.MISSAO_DISTANCIA, "Corra {0} m numa corrida"),
        (ChaveTextoExtra.MISSAO_MOEDAS, "Colete {0} moedas numa corrida"),
        (ChaveTextoExtra.MISSAO_CORRIDAS, "Jogue {0} corridas"),
        (ChaveTextoExtra.MISSAO_NIVEL, "Chegue ao nível {0}"),
        (ChaveTextoExtra.MISSAO_PERSONAGENS, "Tenha {0} personagens"),
        (ChaveTextoExtra.MISSAO_CONCLUIDA, "Concluída!"),
        (ChaveTextoExtra.RANKING_LOCAL, "Suas melhores corridas neste computador"),
        (ChaveTextoExtra.RANKING_VAZIO, "Nenhuma corrida ainda: aperte Jogar!"),
        (ChaveTextoExtra.MOVIMENTO_REDUZIDO, "Movimento reduzido"),
        (ChaveTextoExtra.CONTROLES, "Controles"),
        (ChaveTextoExtra.ACAO_ESQUERDA, "Mover para a esquerda"),
        (ChaveTextoExtra.ACAO_DIREITA, "Mover para a direita"),
        (ChaveTextoExtra.ACAO_PULAR, "Pular"),
        (ChaveTextoExtra.ACAO_DESLIZAR, "Deslizar"),
        (ChaveTextoExtra.ACAO_ITEM, "Lançar item"),
        (ChaveTextoExtra.TECLA_AGUARDANDO, "Aperte uma tecla para {0} (Esc cancela, Delete esvazia)"),
        (ChaveTextoExtra.TECLA_EM_USO, "{0} já é usada para {1}"),
        (ChaveTextoExtra.TECLA_RESERVADA, "{0} fica reservada para os menus"),
        (ChaveTextoExtra.TECLA_DEFINIDA, "{1}: {0}"),
        (ChaveTextoExtra.TECLAS_PADRAO, "Teclas padrão"),
        (ChaveTextoExtra.PRIMEIRA_TECLA_FIXA, "A primeira tecla de uma ação não pode ficar vazia"),
        (ChaveTextoExtra.TEXTO_HUD, "Texto do HUD"),
        (ChaveTextoExtra.FANTASMA, "Fantasma do recorde"),
        (ChaveTextoExtra.TECLA_ESPACO, "Espaço"),
        (ChaveTextoExtra.TECLA_SHIFT_ESQUERDO, "Shift esq."),
        (ChaveTextoExtra.TECLA_SHIFT_DIREITO, "Shift dir."),
        (ChaveTextoExtra.TECLA_CTRL_ESQUERDO, "Ctrl esq."),
        (ChaveTextoExtra.TECLA_CTRL_DIREITO, "Ctrl dir."),
        (ChaveTextoExtra.TECLA_ALT_ESQUERDO, "Alt esq."),
        (ChaveTextoExtra.TECLA_ALT_DIREITO, "Alt dir."),
        (ChaveTextoExtra.ROTULO_NIVEL, "Nível "),
        (ChaveTextoExtra.SAIR_DA_CORRIDA, "Sair desta corrida e voltar ao menu?"),
        (ChaveTextoExtra.MOEDAS_INSUFICIENTES, "Moedas insuficientes"),
        (ChaveTextoExtra.PRECO, "Preço"),
        (ChaveTextoExtra.SALDO_DEPOIS, "Saldo depois"),
        (ChaveTextoExtra.TITULO_RESULTADOS, "Fim de jogo"),
        (ChaveTextoExtra.COLUNA_TECLADO, "Teclado"),
        (ChaveTextoExtra.COLUNA_CONTROLE, "Controle"),
        (ChaveTextoExtra.BOTAO_AGUARDANDO, "Aperte um botão do controle para {0} (Esc cancela, Delete esvazia)"),
        (ChaveTextoExtra.BOTAO_EM_USO, "{0} já é usado para {1}"),
        (ChaveTextoExtra.BOTAO_RESERVADO, "{0} fica reservado para voltar e pausar"),
        (ChaveTextoExtra.VSYNC, "VSync"),
        (ChaveTextoExtra.QUADROS_POR_SEGUNDO, "{0} qps"),
        (ChaveTextoExtra.SEM_LIMITE, "Livre"),
        (ChaveTextoExtra.AVISO_FALHA_TITULO, "O jogo parou da última vez"),
        (ChaveTextoExtra.AVISO_FALHA_MENSAGEM, "Ele parou num erro que não soube tratar. O que aconteceu está escrito em {0}, na pasta {1}"),
        (ChaveTextoExtra.AVISO_GUARDADO_TITULO, "Parte do seu jogo salvo foi guardada à parte"),
        (ChaveTextoExtra.AVISO_GUARDADO, "Parte do seu jogo salvo não pôde ser lida. O resto foi mantido e o jogo continua com ele; o que não pôde ser lido está guardado num arquivo próprio na pasta de dados."));

    /// <summary>The key's text in the current language.</summary>
    public static string Obter(ChaveTextoExtra chave)
    {
        // Any language other than Portuguese gets the English table. Reading the language does not
        // create the main table, and it is English until one is chosen. Textos.TrocarIdioma sets
        // the language before it refreshes the labels, so a lookup made during that refresh
        // already gets the new one.
        var tabela = Textos.GetIdiomaSeleiconado() == Idiomas.PORTUGUES ? Portugues : Ingles;
        // The key's number is the array index; an enum can hold a number that has no named member,
        // hence the range test before it is used.
        var i = (int)chave;
        // The bounds are tested first because indexing outside the array would throw. Value 0 is
        // refused along with negatives, so a text stored under it would not be shown. _ultimaChave
        // equals the array's length and so also reads "n/a". The pattern rejects both null, which
        // is what a key without a pair holds, and an empty text, so the result is never null or
        // empty.
        return i > 0 && i < tabela.Length && tabela[i] is { Length: > 0 } texto ? texto : SemTexto;
    }

    /// <summary>
    /// Runs inside the static field initializers, so an exception here would surface as a type
    /// initialization failure, and lookups would keep failing for the rest of the process, in both
    /// languages.
    /// </summary>
    private static string[] Tabela(params (ChaveTextoExtra chave, string texto)[] entradas)
    {
        // _ultimaChave serves as the size, so keys with a text must stay below it: were it 5, the
        // slots would be 0 to 4. Both tables therefore have the same length, however many pairs
        // each list holds.
        var tabela = new string[(int)ChaveTextoExtra._ultimaChave];
        foreach (var (chave, texto) in entradas)
        {
            // A key listed twice keeps the later text without any warning, while a key at or
            // beyond _ultimaChave throws.
            tabela[(int)chave] = texto;
        }
        // Slots without a pair are still null here although the element type is not nullable, so
        // reads should go through Obter, which turns them into "n/a".
        return tabela;
    }
}
