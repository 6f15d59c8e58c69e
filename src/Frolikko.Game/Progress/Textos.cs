using System.Globalization;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;

namespace Frolikko.Game.Progress;

/// <summary>
/// The interface words of one language. The current table is process-wide; switching language
/// builds a new table and rewrites every active label. The base table knows no language and
/// answers "n/a" everywhere.
/// </summary>
public class Textos
{
    private const string SemTexto = "n/a";

    protected string?[] textos = Array.Empty<string?>();
    private static Textos? instance;
    protected string? fraseTwitter;
    private static Idiomas idiomaSelecionado = Idiomas.INGLES;

    static Textos() => ProcessState.Register(typeof(Textos), ResetProcessState);

    /// <summary>A new table makes itself the current one and fills itself.</summary>
    public Textos()
    {
        // Current before filling, so the labels rewritten at the end of the fill read this table.
        instance = this;
        PreencherTextos();
    }

    /// <summary>The current table; English until a language has been chosen.</summary>
    public static Textos GetInstance()
    {
        if (instance is null)
        {
            TrocarIdioma(Idiomas.INGLES);
        }
        return instance!;
    }

    public static void TrocarIdioma(Idiomas idioma)
    {
        idiomaSelecionado = idioma;
        // The engine's own screens (the simulated advertisements and store) follow the game's choice.
        Application.language = idioma == Idiomas.PORTUGUES ? SystemLanguage.Portuguese : SystemLanguage.English;
        Textos tabela = idioma == Idiomas.PORTUGUES ? new TextosPortugues() : new TextosIngles();
        instance = tabela;
        AtualizarUITexts();
    }

    public static Idiomas GetIdiomaSeleiconado() => idiomaSelecionado;

    /// <summary>The key's text; "n/a" for a key outside the table or without a text.</summary>
    public string ObterTexto(ChaveTextos chave)
    {
        var i = (int)chave;
        if (i < 0 || i >= (int)ChaveTextos._ultimaChave || i >= textos.Length)
        {
            return SemTexto;
        }
        var texto = textos[i];
        return string.IsNullOrEmpty(texto) ? SemTexto : texto;
    }

    /// <summary>The share phrase with the distance and the store filled in.</summary>
    public virtual string GetTextoTwitter(int vl)
        => (fraseTwitter ?? "")
            .Replace("[distancia]", vl.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("[loja]", "Google Play", StringComparison.Ordinal);

    /// <summary>The current language's name in its own tongue.</summary>
    public static string GetTextoIdiomaLocal() => idiomaSelecionado switch
    {
        Idiomas.INGLES => "English",
        Idiomas.PORTUGUES => "Português",
        _ => "",
    };

    public static Idiomas ObterIdiomaDoSistema()
        => Application.systemLanguage == SystemLanguage.Portuguese ? Idiomas.PORTUGUES : Idiomas.INGLES;

    /// <summary>Rewrites every active label.</summary>
    protected static void AtualizarUITexts()
    {
        UITextsHelper.AtualizarTodos();
        UITextoExtraHelper.AtualizarTodos();
    }

    protected virtual void PreencherTextos()
    {
        textos = new string?[(int)ChaveTextos._ultimaChave];
        Array.Fill(textos, SemTexto);
        fraseTwitter = "";
        AtualizarUITexts();
    }

    private static void ResetProcessState()
    {
        instance = null;
        idiomaSelecionado = Idiomas.INGLES;
    }
}
