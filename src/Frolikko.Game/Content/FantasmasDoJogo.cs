using System.Globalization;
using System.Text;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Progress;
using Frolikko.Game.Track;

namespace Frolikko.Game.Content;

/// <summary>
/// Ghost files for this game's levels: which levels a ghost may be of and their tracks'
/// fingerprints, taking in the files of the data folder's fantasmas/ (and one given at launch),
/// and exporting the player's own best runs there.
/// </summary>
public static class FantasmasDoJogo
{
    private const string PrefixoDoDesafio = CenasSemFim.Desafio + ".";

    /// <summary>This game's fingerprint of <paramref name="nivel"/>'s track; null for a level it does not have.</summary>
    public static string? PistaDoNivel(string nivel)
    {
        if (nivel == PistasSemFim.SemFim)
        {
            return AssinaturaDaPista.De(PistasSemFim.Pista(nivel)!, Ritmo());
        }
        if (nivel.StartsWith(PrefixoDoDesafio, StringComparison.Ordinal))
        {
            if (!DateOnly.TryParseExact(nivel.AsSpan(PrefixoDoDesafio.Length), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var data))
            {
                return null;
            }
            return AssinaturaDaPista.De(PistasSemFim.Pista(PistasSemFim.Desafio)!, Ritmo(), DesafioDoDia.DoDia(data.DayNumber).semente);
        }
        return GameContent.NumeroDoNivel(nivel) is not null && GameContent.Dados.Pista(nivel) is { } pista ? AssinaturaDaPista.De(pista) : null;
    }

    private static RitmoSemFim Ritmo() => new(PistasSemFim.Nivel(PistasSemFim.SemFim, GameContent.Dados.catalogo).runningSpeed);

    /// <summary>The level a ghost is of, as a player reads it: "Level 3", "Endless", "Daily 2026-06-01".</summary>
    public static string NomeDoNivel(string nivel)
    {
        if (nivel == PistasSemFim.SemFim)
        {
            return TextosExtras.Obter(ChaveTextoExtra.SEM_FIM);
        }
        if (nivel.StartsWith(PrefixoDoDesafio, StringComparison.Ordinal))
        {
            return string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.DESAFIO_DE), nivel[PrefixoDoDesafio.Length..]);
        }
        return GameContent.NumeroDoNivel(nivel) is { } n ? TextosExtras.Obter(ChaveTextoExtra.ROTULO_NIVEL) + n.ToString(CultureInfo.InvariantCulture) : nivel;
    }

    /// <summary>A file's name as messages show it: under fantasmas/, with only what a name may hold.</summary>
    public static string Mostrar(string arquivo)
    {
        var sb = new StringBuilder(FantasmasDeAmigos.Pasta.Length + 1 + Math.Min(arquivo.Length, 60));
        sb.Append(FantasmasDeAmigos.Pasta).Append('/');
        foreach (var c in Path.GetFileName(arquivo))
        {
            if (sb.Length > 36)
            {
                sb.Append('…');
                break;
            }
            sb.Append(ArquivoDeFantasma.CaracterDeNome(c) ? c : '?');
        }
        return sb.ToString();
    }

    /// <summary>Reads one ghost file from disk, within bounds; false with the reason, naming the file.</summary>
    public static bool Ler(string caminho, string nomeMostrado, out ConteudoDoFantasma? conteudo, out string soma, out FantasmaRecusado recusa, out string erro)
    {
        soma = "";
        conteudo = null;
        byte[] bytes;
        try
        {
            var info = new FileInfo(caminho);
            if (info.Length > ArquivoDeFantasma.MaximoBytes)
            {
                recusa = new FantasmaRecusado { arquivo = nomeMostrado, motivo = RecusaDeFantasma.GRANDE };
                erro = $"{nomeMostrado} is too big for a ghost file ({info.Length.ToString(CultureInfo.InvariantCulture)} bytes).";
                return false;
            }
            bytes = File.ReadAllBytes(caminho);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or ArgumentException or NotSupportedException)
        {
            recusa = new FantasmaRecusado { arquivo = nomeMostrado, motivo = RecusaDeFantasma.NAO_E_FANTASMA };
            erro = $"{nomeMostrado} could not be read: {e.Message}";
            return false;
        }
        if (!ArquivoDeFantasma.TryLer(nomeMostrado, bytes, Application.version, PistaDoNivel, out conteudo, out erro, out recusa))
        {
            return false;
        }
        soma = ArquivoDeFantasma.Soma(Encoding.UTF8.GetString(bytes));
        return true;
    }

    /// <summary>
    /// Takes in the ghost files of <paramref name="pastaDeDados"/>'s fantasmas/, refusing the bad
    /// ones each with a warning naming it; <paramref name="dado"/>, a file given at launch, is
    /// copied there first and races in its level.
    /// </summary>
    public static void Importar(string pastaDeDados, string? dado)
    {
        var pasta = Path.Combine(pastaDeDados, FantasmasDeAmigos.Pasta);
        string? escolher = null;
        if (dado is null && !Directory.Exists(pasta))
        {
            // No folder, nothing to take in: the ghosts kept before went with their files.
            FantasmasDeAmigos.Substituir([], [], null);
            return;
        }
        try
        {
            if (dado is not null)
            {
                Directory.CreateDirectory(pasta);
                var destino = Path.Combine(pasta, Path.GetFileName(dado));
                if (!string.Equals(Path.GetFullPath(dado), Path.GetFullPath(destino), StringComparison.Ordinal))
                {
                    File.Copy(dado, destino, overwrite: true);
                }
                escolher = Path.GetFileName(dado);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"[Fantasmas] The ghost folder '{pasta}' cannot be used: {e.Message}");
            return;
        }
        var bons = new List<(string, ConteudoDoFantasma, string)>();
        var recusados = new List<FantasmaRecusado>();
        string[] arquivos;
        try
        {
            arquivos = Directory.GetFiles(pasta, "*" + ArquivoDeFantasma.Extensao);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Fantasmas] The ghost folder '{pasta}' cannot be read: {e.Message}");
            return;
        }
        Array.Sort(arquivos, StringComparer.Ordinal);
        foreach (var arquivo in arquivos)
        {
            var nome = Path.GetFileName(arquivo);
            var mostrado = Mostrar(nome);
            if (Ler(arquivo, mostrado, out var conteudo, out var soma, out var recusa, out var erro))
            {
                bons.Add((nome, conteudo!, soma));
            }
            else
            {
                Log.Warning("[Fantasmas] " + erro);
                recusados.Add(recusa);
            }
        }
        FantasmasDeAmigos.Substituir(bons, recusados, escolher);
        var tomados = FantasmasDeAmigos.Obter().lista.Count;
        if (tomados > 0 || recusados.Count > 0)
        {
            Log.Info($"[Fantasmas] {tomados.ToString(CultureInfo.InvariantCulture)} friends' ghosts taken in from {pasta}, {recusados.Count.ToString(CultureInfo.InvariantCulture)} refused.");
        }
    }

    /// <summary>The names the player's own ghosts are kept by: every level's, the endless run's and the daily challenge's last date.</summary>
    public static List<string> NiveisProprios()
    {
        var nomes = new List<string>(GameContent.NomesDosNiveis()) { PistasSemFim.SemFim };
        var desafio = Preferences.GetString(ChavesPreferencias.FantasmaDoDesafio, "");
        if (desafio.Length > 0)
        {
            nomes.Add(desafio);
        }
        return nomes;
    }

    /// <summary>Writes each of the player's own best runs into the data folder's fantasmas/; how many, where, and what went wrong if anything did.</summary>
    public static (int quantos, string pasta, string? erro) Exportar()
    {
        var pasta = Path.Combine(Application.persistentDataPath, FantasmasDeAmigos.Pasta);
        var dono = FantasmasDeAmigos.Nome;
        var id = FantasmasDeAmigos.Id();
        var quantos = 0;
        try
        {
            Directory.CreateDirectory(pasta);
            foreach (var nivel in NiveisProprios())
            {
                if (Fantasmas.Obter(nivel) is not { } caminho || PistaDoNivel(nivel) is not { } pista)
                {
                    continue;
                }
                if (caminho.PersonagemPorPosicao)
                {
                    var pontos = new System.Numerics.Vector3[caminho.Quantidade];
                    for (var i = 0; i < pontos.Length; i++)
                    {
                        pontos[i] = caminho.Ponto(i);
                    }
                    caminho = new CaminhoFantasma(pontos, pontos.Length, caminho.Distancia, FantasmaTemplate.Personagem(caminho));
                }
                var texto = ArquivoDeFantasma.Escrever(new ConteudoDoFantasma(nivel, pista, dono.Length > 0 ? dono : "Player", id, caminho), Application.version);
                var arquivo = Path.Combine(pasta, NomeDeArquivo(dono) + "-" + nivel + ArquivoDeFantasma.Extensao);
                var temporario = arquivo + ".tmp";
                File.WriteAllText(temporario, texto, new UTF8Encoding(false));
                File.Move(temporario, arquivo, overwrite: true);
                quantos++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Warning($"[Fantasmas] The ghosts could not be exported to '{pasta}': {e.Message}");
            return (quantos, pasta, e.Message);
        }
        Log.Info($"[Fantasmas] {quantos.ToString(CultureInfo.InvariantCulture)} ghosts exported to {pasta}.");
        return (quantos, pasta, null);
    }

    private static string NomeDeArquivo(string dono)
    {
        var sb = new StringBuilder();
        foreach (var c in dono)
        {
            sb.Append(c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_' ? c : '_');
        }
        return sb.Length > 0 ? sb.ToString() : "Player";
    }
}
