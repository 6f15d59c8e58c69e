using System.Globalization;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;

namespace Frolikko.Game.Progress;

/// <summary>
/// Friends' ghosts, taken in from the ghost files of the data folder's fantasmas/ when the game
/// starts and kept under their own preference key (so a replay of the session has them too), with
/// the one chosen to race in each level; and the player's own name and id for the ghosts they export.
/// </summary>
public static class FantasmasDeAmigos
{
    public const string Pasta = "fantasmas";

    /// <summary>The most ghosts taken in at once: the first, by file name, of what the folder holds.</summary>
    public const int Maximo = 32;

    private static FantasmasGuardados? atual;

    static FantasmasDeAmigos() => ProcessState.Register(typeof(FantasmasDeAmigos), ResetProcessState);

    private static void ResetProcessState() => atual = null;

    public static FantasmasGuardados Obter()
    {
        if (atual is not null)
        {
            return atual;
        }
        atual = new FantasmasGuardados();
        if (Preferences.HasKey(ChavesPreferencias.FantasmasDeAmigos)
            && !(JsonRecords.TryFromJsonOverwrite(Preferences.GetString(ChavesPreferencias.FantasmasDeAmigos), atual, out _) && atual.lista is not null && atual.recusados is not null))
        {
            // They come back from their files at the next start; nothing of the player's is lost.
            Log.Warning("[FantasmasDeAmigos] The friends' ghosts kept could not be read; they are taken in again from their files at the next start.");
            atual = new FantasmasGuardados();
        }
        atual.lista.RemoveAll(static f => f is null || CaminhoFantasma.DeTexto(f.caminho) is null);
        atual.recusados.RemoveAll(static r => r is null);
        atual.id ??= "";
        return atual;
    }

    /// <summary>The player's name, as ghosts they export carry it; empty until they give one.</summary>
    public static string Nome
    {
        get => ArquivoDeFantasma.LimparNome(Preferences.GetString(ChavesPreferencias.NomeDoJogador, ""));
        set
        {
            Preferences.SetString(ChavesPreferencias.NomeDoJogador, ArquivoDeFantasma.LimparNome(value));
            Preferences.Save();
        }
    }

    /// <summary>This player's id, made once from the time it is first needed (so a replay makes the same one).</summary>
    public static string Id()
    {
        var g = Obter();
        if (g.id.Length == 0)
        {
            var h = 14695981039346656037UL;
            foreach (var c in WallClock.Now.Ticks.ToString(CultureInfo.InvariantCulture) + Nome)
            {
                h = (h ^ c) * 1099511628211UL;
            }
            g.id = h.ToString("x16", CultureInfo.InvariantCulture);
            Salvar(g);
        }
        return g.id;
    }

    /// <summary>The ghost chosen to race in <paramref name="nivel"/>, if one is.</summary>
    public static FantasmaDeAmigo? Escolhido(string nivel)
    {
        foreach (var f in Obter().lista)
        {
            if (f.escolhido && f.nivel == nivel)
            {
                return f;
            }
        }
        return null;
    }

    /// <summary>Races <paramref name="fantasma"/> in its level (none other there), or, when it already races, no friend's ghost there.</summary>
    public static void Alternar(FantasmaDeAmigo fantasma)
    {
        ArgumentNullException.ThrowIfNull(fantasma);
        var escolher = !fantasma.escolhido;
        foreach (var f in Obter().lista)
        {
            if (f.nivel == fantasma.nivel)
            {
                f.escolhido = false;
            }
        }
        fantasma.escolhido = escolher;
        Salvar(Obter());
    }

    /// <summary>
    /// Takes in what the folder now holds, in place of what was kept: each good file (not one of
    /// this player's own), each refused one with why. A file kept before keeps whether it races.
    /// <paramref name="escolher"/> names a file to race at once.
    /// </summary>
    public static void Substituir(IReadOnlyList<(string arquivo, ConteudoDoFantasma conteudo, string soma)> bons, IReadOnlyList<FantasmaRecusado> recusados, string? escolher)
    {
        ArgumentNullException.ThrowIfNull(bons);
        ArgumentNullException.ThrowIfNull(recusados);
        var g = Obter();
        var antes = g.lista;
        g.lista = new List<FantasmaDeAmigo>();
        foreach (var (arquivo, c, soma) in bons)
        {
            if (c.id == g.id || g.lista.Count >= Maximo)
            {
                continue;
            }
            var era = antes.Find(f => f.arquivo == arquivo && f.soma == soma);
            g.lista.Add(new FantasmaDeAmigo { arquivo = arquivo, soma = soma, dono = c.dono, nivel = c.nivel, caminho = c.caminho.ParaTexto(), escolhido = era?.escolhido ?? false });
        }
        g.recusados = new List<FantasmaRecusado>(recusados);
        if (escolher is not null && g.lista.Find(f => f.arquivo == escolher) is { } novo && !novo.escolhido)
        {
            Alternar(novo);
        }
        Salvar(g);
    }

    /// <summary>Kept at once; nothing is written when nothing changed (most starts, with no ghost files at all).</summary>
    private static void Salvar(FantasmasGuardados g)
    {
        var texto = JsonRecords.ToJson(g);
        var vazio = g.lista.Count == 0 && g.recusados.Count == 0 && g.id.Length == 0;
        if (Preferences.GetString(ChavesPreferencias.FantasmasDeAmigos, vazio ? texto : "") == texto)
        {
            return;
        }
        Preferences.SetString(ChavesPreferencias.FantasmasDeAmigos, texto);
        Preferences.Save();
    }
}
