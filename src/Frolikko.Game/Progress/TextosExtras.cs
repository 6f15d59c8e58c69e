namespace Frolikko.Game.Progress;

/// <summary>
/// The game's own texts beside the main table, in English and Portuguese, following the language
/// the main table is switched to.
/// </summary>
public static class TextosExtras
{
    private static readonly Dictionary<ChaveTextoExtra, string> Ingles = new()
    {
        [ChaveTextoExtra.AVISO_SAVE_TITULO] = "Progress not saved",
        [ChaveTextoExtra.AVISO_SAVE_NAO_GRAVA] = "Your progress cannot be written to the data folder. The game keeps trying at every save; until one works, what you gain is lost when you quit.",
        [ChaveTextoExtra.AVISO_SAVE_ILEGIVEL] = "Your saved game is there but could not be read. It is left untouched; this session is saved apart beside it.",
        [ChaveTextoExtra.AVISO_SAVE_OK] = "OK",
    };

    private static readonly Dictionary<ChaveTextoExtra, string> Portugues = new()
    {
        [ChaveTextoExtra.AVISO_SAVE_TITULO] = "Progresso não salvo",
        [ChaveTextoExtra.AVISO_SAVE_NAO_GRAVA] = "Não foi possível gravar o seu progresso na pasta de dados. O jogo tenta de novo a cada salvamento; até um dar certo, o que você ganhar se perde ao sair.",
        [ChaveTextoExtra.AVISO_SAVE_ILEGIVEL] = "O seu jogo salvo está lá, mas não pôde ser lido. Ele fica intacto; esta sessão é salva à parte, ao lado dele.",
        [ChaveTextoExtra.AVISO_SAVE_OK] = "OK",
    };

    /// <summary>The text in the current language; English when the language has none; the key's name as a last resort.</summary>
    public static string Obter(ChaveTextoExtra chave)
    {
        var tabela = Textos.GetIdiomaSeleiconado() == Idiomas.PORTUGUES ? Portugues : Ingles;
        return tabela.TryGetValue(chave, out var t) || Ingles.TryGetValue(chave, out t) ? t : chave.ToString();
    }
}
