using System.Globalization;
using System.Text;
using Frolikko.Engine.Services;

namespace Frolikko.Game.Track;

/// <summary>
/// The player's own tracks: finished ones in the data folder's "pistas" (where a file dropped in
/// is listed too), drafts beside them in "pistas/rascunhos". Every file is untrusted: it is read
/// within a size limit and checked by the loader as a shipped track is, and its name on disk, never
/// anything inside it, says where it is.
/// </summary>
public static class PistasProprias
{
    public const string Pasta = "pistas";
    public const string PastaRascunhos = "rascunhos";

    /// <summary>Far above any track the limits allow, far below what would stall the menu.</summary>
    public const int TamanhoMaximo = 4 * 1024 * 1024;

    /// <summary>Files listed at the most; the rest are left out of the list, in name order.</summary>
    public const int MaximoDeArquivos = 200;

    private const int MaximoDoNome = 40;

    public static string PastaDe(string pastaDados, bool rascunho) =>
        rascunho ? Path.Combine(pastaDados, Pasta, PastaRascunhos) : Path.Combine(pastaDados, Pasta);

    /// <summary>The finished tracks (or the drafts), each read and checked, in file-name order.</summary>
    public static List<PistaPropria> Listar(string pastaDados, bool rascunhos = false)
    {
        var lista = new List<PistaPropria>();
        var pasta = PastaDe(pastaDados, rascunhos);
        string[] arquivos;
        try
        {
            arquivos = Directory.Exists(pasta) ? Directory.GetFiles(pasta, "*.json") : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[PistasProprias] The folder '{pasta}' cannot be read: {e.Message}");
            return lista;
        }
        Array.Sort(arquivos, StringComparer.Ordinal);
        foreach (var caminho in arquivos.Take(MaximoDeArquivos))
        {
            lista.Add(Ler(pastaDados, Path.GetFileName(caminho), rascunhos));
        }
        if (arquivos.Length > MaximoDeArquivos)
        {
            Log.Warning($"[PistasProprias] {arquivos.Length} track files in '{pasta}': the first {MaximoDeArquivos} are listed.");
        }
        return lista;
    }

    /// <summary>One file of the folder, read and checked; a name that is not a plain file name of the folder is refused.</summary>
    public static PistaPropria Ler(string pastaDados, string arquivo, bool rascunho = false)
    {
        var nome = NaMensagem(arquivo);
        var leitura = new LeituraDaPista();
        if (!NomeValido(arquivo))
        {
            leitura.erros.Add($"{nome}: not a track file name");
            return new PistaPropria(arquivo, leitura);
        }
        var texto = LerTexto(Path.Combine(PastaDe(pastaDados, rascunho), arquivo), out var problema);
        if (texto is null)
        {
            leitura.erros.Add($"{nome}: {problema}");
            return new PistaPropria(arquivo, leitura);
        }
        return new PistaPropria(arquivo, CarregadorDeNiveis.Ler(texto, nome));
    }

    /// <summary>
    /// Writes a track: a draft whatever it holds, a finished track only when the loader accepts it
    /// (then its draft goes). Written whole or not at all. Returns the problem, or null.
    /// </summary>
    public static string? Salvar(string pastaDados, string arquivo, PistaInfo pista, bool rascunho)
    {
        if (!NomeValido(arquivo))
        {
            return $"{Log.Quote(arquivo)} is not a track file name";
        }
        var texto = EscritaDaPista.Texto(pista);
        if (!rascunho)
        {
            var leitura = CarregadorDeNiveis.Ler(texto, Pasta + "/" + arquivo);
            if (!leitura.Aceita)
            {
                return leitura.erros.Count > 0 ? leitura.erros[0] : "not a track";
            }
        }
        var pasta = PastaDe(pastaDados, rascunho);
        var caminho = Path.Combine(pasta, arquivo);
        var temporario = caminho + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            Directory.CreateDirectory(pasta);
            var bytes = Encoding.UTF8.GetBytes(texto);
            using (var fs = new FileStream(temporario, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temporario, caminho, overwrite: true);
            if (!rascunho)
            {
                var rascunhoVelho = Path.Combine(PastaDe(pastaDados, true), arquivo);
                if (File.Exists(rascunhoVelho))
                {
                    File.Delete(rascunhoVelho);
                }
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try
            {
                File.Delete(temporario);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                // Left behind: the listing never reads it.
            }
            return e.Message;
        }
    }

    /// <summary>
    /// A file name for a track called <paramref name="nome"/>: plain letters and digits with dashes,
    /// and a number after it when <paramref name="ocupado"/> says the name is another track's.
    /// </summary>
    public static string NomeDeArquivo(string nome, Func<string, bool> ocupado)
    {
        var sb = new StringBuilder();
        foreach (var c in nome.Normalize(NormalizationForm.FormD))
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark)
            {
                continue;
            }
            var minuscula = char.ToLowerInvariant(c);
            if (minuscula is (>= 'a' and <= 'z') or (>= '0' and <= '9'))
            {
                sb.Append(minuscula);
            }
            else if (sb.Length > 0 && sb[^1] != '-')
            {
                sb.Append('-');
            }
            if (sb.Length >= MaximoDoNome)
            {
                break;
            }
        }
        var raiz = sb.ToString().Trim('-');
        if (raiz.Length == 0)
        {
            raiz = "pista";
        }
        var arquivo = raiz + ".json";
        for (var i = 2; ocupado(arquivo); i++)
        {
            arquivo = raiz + "-" + i.ToString(CultureInfo.InvariantCulture) + ".json";
        }
        return arquivo;
    }

    /// <summary>Whether a name can only be a file of the folder itself: no path, no hidden or odd names.</summary>
    /// <summary>How messages name a file of the folder: a name with a line break or a control in it is quoted, so that it cannot forge a line of the log.</summary>
    public static string NaMensagem(string arquivo) => Pasta + "/" + Log.QuoteUnlessPlain(arquivo);

    public static bool NomeValido(string arquivo) =>
        arquivo.Length is > 5 and <= 120 && arquivo.EndsWith(".json", StringComparison.Ordinal) && arquivo[0] != '.'
        && arquivo.IndexOfAny(['/', '\\', ':', '\0']) < 0 && Path.GetFileName(arquivo) == arquivo;

    /// <summary>The file's text, when it is a plain file within the limit: a huge or endless one, or a pipe, is refused unread.</summary>
    private static string? LerTexto(string caminho, out string problema)
    {
        var lido = RegularFiles.TryRead(caminho, TamanhoMaximo, out var bytes, out var motivo);
        switch (lido)
        {
            case FileRead.Read:
                problema = "";
                // As the loader reads its own files: a byte order mark says the encoding, else UTF-8.
                using (var leitor = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true))
                {
                    return leitor.ReadToEnd();
                }
            case FileRead.TooBig:
                problema = $"larger than {TamanhoMaximo / (1024 * 1024)} MB";
                return null;
            case FileRead.Failed:
                problema = motivo;
                return null;
            case FileRead.Missing:
                problema = "cannot be read (it is gone)";
                return null;
            default:
                problema = $"cannot be read (it {motivo})";
                return null;
        }
    }
}
