using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Frolikko.Game.Progress;

/// <summary>
/// The ghost file, a format of our own: lines of "name value", UTF-8, in this order:
/// <code>
/// frolikko-ghost 1
/// game 1.0.0
/// level CidadeRadial_3
/// track 5f3a91c2d04e7b11
/// owner Ana
/// id 0c4d…
/// path f2;…
/// checksum 9e1b…
/// </code>
/// "game" is the version of the game that wrote it without its pre-release part; "checksum" is
/// the first half of the SHA-256 of every line before it. A file is untrusted: it is read within
/// bounds, and refused whole (another version's, another level's, damaged) with a message naming it.
/// </summary>
public static class ArquivoDeFantasma
{
    public const string Extensao = ".frg";
    public const string Cabecalho = "frolikko-ghost";
    public const int Formato = 1;

    /// <summary>Ten minutes of path fits with room to spare; anything bigger is not one of ours.</summary>
    public const int MaximoBytes = 512 * 1024;

    public const int MaximoNome = 16;

    /// <summary>How far a runner's path may reach across, up and between two points: past that, it left the street.</summary>
    private const float MaximoX = 10f;
    private const float MinimoY = -2f;
    private const float MaximoY = 40f;
    private const float MaximoPasso = 12f;

    /// <summary>The version two games must share to race each other's ghosts: "1.2.0" of "1.2.0-alpha.0.5+abc".</summary>
    public static string VersaoBase(string versao)
    {
        var fim = versao.AsSpan().IndexOfAny('-', '+');
        return fim < 0 ? versao : versao[..fim];
    }

    /// <summary>The name as it is kept and shown: letters, digits, spaces and a few marks, at most <see cref="MaximoNome"/>.</summary>
    public static string LimparNome(string? nome)
    {
        if (string.IsNullOrWhiteSpace(nome))
        {
            return "";
        }
        var sb = new StringBuilder(MaximoNome);
        foreach (var c in nome)
        {
            if (sb.Length >= MaximoNome)
            {
                break;
            }
            if (CaracterDeNome(c) && !(c == ' ' && (sb.Length == 0 || sb[^1] == ' ')))
            {
                sb.Append(c);
            }
        }
        return sb.ToString().TrimEnd();
    }

    /// <summary>What a name may hold: Latin letters (accented too), digits, a space and - _ . '</summary>
    public static bool CaracterDeNome(char c) =>
        c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or ' ' or '-' or '_' or '.' or '\''
        || (c >= 'À' && c <= 'ÿ' && c != '×' && c != '÷');

    public static string Escrever(ConteudoDoFantasma c, string versaoDoJogo)
    {
        ArgumentNullException.ThrowIfNull(c);
        var corpo = new StringBuilder();
        Linha(corpo, Cabecalho, Formato.ToString(CultureInfo.InvariantCulture));
        Linha(corpo, "game", VersaoBase(versaoDoJogo));
        Linha(corpo, "level", c.nivel);
        Linha(corpo, "track", c.pista);
        Linha(corpo, "owner", LimparNome(c.dono));
        Linha(corpo, "id", c.id);
        Linha(corpo, "path", c.caminho.ParaTexto());
        var texto = corpo.ToString();
        return texto + "checksum " + Soma(texto) + "\n";
    }

    private static void Linha(StringBuilder sb, string nome, string valor) => sb.Append(nome).Append(' ').Append(valor).Append('\n');

    /// <summary>The first half of the SHA-256 of <paramref name="texto"/>'s UTF-8, in lower-case hex.</summary>
    public static string Soma(string texto) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(texto)).AsSpan(0, 16));

    /// <summary>
    /// Reads a ghost file's bytes. <paramref name="pistaDoNivel"/> gives this game's fingerprint of
    /// a level's track, null for a level it does not have. False with <paramref name="erro"/>
    /// saying why, naming the file as <paramref name="nome"/>.
    /// </summary>
    public static bool TryLer(string nome, ReadOnlySpan<byte> bytes, string versaoDoJogo, Func<string, string?> pistaDoNivel, out ConteudoDoFantasma? conteudo, out string erro)
        => TryLer(nome, bytes, versaoDoJogo, pistaDoNivel, out conteudo, out erro, out _);

    /// <summary>As the other, with why it was refused for the player's own words: the kind, and the version or level it named.</summary>
    public static bool TryLer(string nome, ReadOnlySpan<byte> bytes, string versaoDoJogo, Func<string, string?> pistaDoNivel, out ConteudoDoFantasma? conteudo, out string erro, out FantasmaRecusado recusa)
    {
        ArgumentNullException.ThrowIfNull(pistaDoNivel);
        recusa = new FantasmaRecusado { arquivo = nome };
        var ok = Ler(nome, bytes, versaoDoJogo, pistaDoNivel, out conteudo, out erro, recusa);
        return ok;
    }

    private static bool Ler(string nome, ReadOnlySpan<byte> bytes, string versaoDoJogo, Func<string, string?> pistaDoNivel, out ConteudoDoFantasma? conteudo, out string erro, FantasmaRecusado recusa)
    {
        conteudo = null;
        if (bytes.Length > MaximoBytes)
        {
            erro = $"{nome} is too big for a ghost file ({bytes.Length.ToString(CultureInfo.InvariantCulture)} bytes).";
            recusa.motivo = RecusaDeFantasma.GRANDE;
            return false;
        }
        string texto;
        try
        {
            texto = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            erro = $"{nome} is not a ghost file of this game.";
            recusa.motivo = RecusaDeFantasma.NAO_E_FANTASMA;
            return false;
        }
        var linhas = texto.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        if (linhas.Length == 0 || !linhas[0].StartsWith(Cabecalho + " ", StringComparison.Ordinal))
        {
            erro = $"{nome} is not a ghost file of this game.";
            recusa.motivo = RecusaDeFantasma.NAO_E_FANTASMA;
            return false;
        }
        if (linhas[0] != Cabecalho + " " + Formato.ToString(CultureInfo.InvariantCulture))
        {
            recusa.detalhe = "format " + Curto(linhas[0][(Cabecalho.Length + 1)..]);
            erro = $"{nome} was written by another version of the game (ghost {recusa.detalhe}; this one reads format {Formato.ToString(CultureInfo.InvariantCulture)}).";
            recusa.motivo = RecusaDeFantasma.OUTRA_VERSAO;
            return false;
        }
        var campos = new Dictionary<string, string>(StringComparer.Ordinal);
        var lidos = new StringBuilder();
        string? soma = null;
        foreach (var linha in linhas)
        {
            if (soma is not null)
            {
                if (linha.Length > 0)
                {
                    return Danificado(nome, "something follows its checksum", out erro, recusa);
                }
                continue;
            }
            var espaco = linha.IndexOf(' ', StringComparison.Ordinal);
            if (linha.Length == 0 || espaco <= 0)
            {
                return Danificado(nome, "a line is not \"name value\"", out erro, recusa);
            }
            var chave = linha[..espaco];
            if (chave == "checksum")
            {
                soma = linha[(espaco + 1)..];
                continue;
            }
            if (!campos.TryAdd(chave, linha[(espaco + 1)..]))
            {
                return Danificado(nome, $"\"{Curto(chave)}\" is there twice", out erro, recusa);
            }
            lidos.Append(linha).Append('\n');
        }
        if (soma is null || !string.Equals(soma, Soma(lidos.ToString()), StringComparison.Ordinal))
        {
            return Danificado(nome, "its checksum does not match", out erro, recusa);
        }
        if (!campos.TryGetValue("game", out var jogo) || jogo != VersaoBase(versaoDoJogo))
        {
            recusa.detalhe = jogo is null ? "?" : Curto(jogo);
            erro = $"{nome} was made by another version of the game ({recusa.detalhe}; this is {VersaoBase(versaoDoJogo)}).";
            recusa.motivo = RecusaDeFantasma.OUTRA_VERSAO;
            return false;
        }
        foreach (var obrigatorio in (ReadOnlySpan<string>)["level", "track", "owner", "id", "path"])
        {
            if (!campos.ContainsKey(obrigatorio))
            {
                return Danificado(nome, $"it has no \"{obrigatorio}\"", out erro, recusa);
            }
        }
        var nivel = campos["level"];
        var esperada = nivel.Length is > 0 and <= 64 ? pistaDoNivel(nivel) : null;
        if (esperada is null)
        {
            recusa.detalhe = Curto(nivel);
            erro = $"{nome} is the ghost of a level this game does not have ({recusa.detalhe}).";
            recusa.motivo = RecusaDeFantasma.OUTRO_NIVEL;
            return false;
        }
        if (!string.Equals(esperada, campos["track"], StringComparison.Ordinal))
        {
            recusa.detalhe = Curto(nivel);
            erro = $"{nome} is the ghost of another level: its track is not this game's {recusa.detalhe}.";
            recusa.motivo = RecusaDeFantasma.OUTRO_NIVEL;
            return false;
        }
        if (CaminhoFantasma.DeTexto(campos["path"]) is not { PersonagemPorPosicao: false } lido || !NaRua(lido))
        {
            return Danificado(nome, "its path is not a runner's", out erro, recusa);
        }
        // Its distance is what its path shows, whatever the file says.
        var pontos = new System.Numerics.Vector3[lido.Quantidade];
        for (var i = 0; i < pontos.Length; i++)
        {
            pontos[i] = lido.Ponto(i);
        }
        var caminho = new CaminhoFantasma(pontos, pontos.Length, 0f, lido.IdPersonagem);
        caminho = new CaminhoFantasma(pontos, pontos.Length, caminho.Percorrido(), lido.IdPersonagem);
        var id = campos["id"];
        conteudo = new ConteudoDoFantasma(nivel, campos["track"], LimparNome(campos["owner"]), id.Length <= 64 ? id : id[..64], caminho);
        erro = "";
        return true;
    }

    /// <summary>Every point on the street, and no step longer than a runner could make between two.</summary>
    private static bool NaRua(CaminhoFantasma c)
    {
        for (var i = 0; i < c.Quantidade; i++)
        {
            var p = c.Ponto(i);
            if (MathF.Abs(p.X) > MaximoX || p.Y < MinimoY || p.Y > MaximoY)
            {
                return false;
            }
            if (i > 0 && System.Numerics.Vector3.Distance(p, c.Ponto(i - 1)) > MaximoPasso)
            {
                return false;
            }
        }
        return c.Quantidade > 1;
    }

    private static bool Danificado(string nome, string porque, out string erro, FantasmaRecusado recusa)
    {
        erro = $"{nome} is damaged: {porque}.";
        recusa.motivo = RecusaDeFantasma.DANIFICADO;
        return false;
    }

    /// <summary>Text from the file, fit to show in a message: what a name may hold (and + :), at most 24 characters.</summary>
    private static string Curto(string? s)
    {
        var sb = new StringBuilder(25);
        foreach (var c in s ?? "")
        {
            if (sb.Length == 24)
            {
                return sb.Append('…').ToString();
            }
            sb.Append(CaracterDeNome(c) || c is '+' or ':' ? c : '?');
        }
        return sb.ToString();
    }
}
