using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;

namespace Frolikko.Game.Progress;

/// <summary>One goal: its text (with {0} for the target), the target, how far the player is, what it pays and whether it was paid.</summary>
public readonly record struct Missao(ChaveTextoExtra texto, int alvo, int progresso, TipoProdutoIAP moeda, int recompensa, bool paga)
{
    public bool Concluida => progresso >= alvo;

    /// <summary>Met and not yet paid: it is paid at the next chance (the run's end, the missions screen).</summary>
    public bool AReceber => Concluida && !paga;
}

/// <summary>
/// The five missions, in tiers: each pays once, as soon as it is met, and once all five
/// of a tier are paid the next tier asks more of the same five and pays more. The runs' goals
/// count the runs since the tier began; the level and the characters are the profile's. Kept
/// under their own preference key; an unreadable text is kept aside and the missions start again.
/// </summary>
public static class Missoes
{
    public const int Quantidade = 5;

    /// <summary>The most characters there are to own: the characters' goal stops there.</summary>
    public const int MaximoPersonagens = 14;

    private static EstadoDasMissoes? atual;

    static Missoes() => ProcessState.Register(typeof(Missoes), ResetProcessState);

    private static void ResetProcessState() => atual = null;

    /// <summary>The first tier asks 500 m, 100 coins, 10 runs, level 3 and 4 characters; each tier after it asks one step more of each.</summary>
    public static int Alvo(int missao, int nivel) => missao switch
    {
        0 => 500 * (nivel + 1),
        1 => 100 * (nivel + 1),
        2 => 10 * (nivel + 1),
        3 => 3 + (2 * nivel),
        _ => Math.Min(MaximoPersonagens, 4 + (2 * nivel)),
    };

    /// <summary>The runs' goals pay coins (150, 100 and 200 in the first tier), the level and the characters crystals (2 and 3); tier n pays n + 1 times that.</summary>
    public static (TipoProdutoIAP moeda, int quantidade) Recompensa(int missao, int nivel)
    {
        var vezes = Math.Min(nivel, 1000) + 1;
        return missao switch
        {
            0 => (TipoProdutoIAP.MOEDAS, 150 * vezes),
            1 => (TipoProdutoIAP.MOEDAS, 100 * vezes),
            2 => (TipoProdutoIAP.MOEDAS, 200 * vezes),
            3 => (TipoProdutoIAP.CRISTAIS, 2 * vezes),
            _ => (TipoProdutoIAP.CRISTAIS, 3 * vezes),
        };
    }

    private static readonly ChaveTextoExtra[] Textos =
    [
        ChaveTextoExtra.MISSAO_DISTANCIA, ChaveTextoExtra.MISSAO_MOEDAS, ChaveTextoExtra.MISSAO_CORRIDAS,
        ChaveTextoExtra.MISSAO_NIVEL, ChaveTextoExtra.MISSAO_PERSONAGENS,
    ];

    public static EstadoDasMissoes Estado()
    {
        if (atual is not null)
        {
            return atual;
        }
        if (!Preferences.HasKey(ChavesPreferencias.Missoes))
        {
            // Before missions kept their own state they were read from the records: the first tier starts from them.
            var r = RecordesLocais.Obter();
            atual = new EstadoDasMissoes { melhorDistancia = RecordesLocais.MaiorDistancia(), maisMoedas = r.maisMoedas, corridas = r.corridas };
            return atual;
        }
        atual = new EstadoDasMissoes();
        var texto = Preferences.GetString(ChavesPreferencias.Missoes);
        if (JsonRecords.TryFromJsonOverwrite(texto, atual, out var erro))
        {
            atual.nivel = Math.Clamp(atual.nivel, 0, 1000);
            atual.pagas &= (1 << Quantidade) - 1;
            atual.melhorDistancia = Math.Max(0, atual.melhorDistancia);
            atual.maisMoedas = Math.Max(0, atual.maisMoedas);
            atual.corridas = Math.Max(0, atual.corridas);
            return atual;
        }
        RegistrosIlegiveis.PorDeLado(nameof(Missoes), "The missions", ChavesPreferencias.MissoesIlegiveis, texto, erro, "start again");
        atual = new EstadoDasMissoes();
        return atual;
    }

    /// <summary>Fills <paramref name="into"/> (at least <see cref="Quantidade"/> long) with the tier's missions now.</summary>
    public static void Obter(Missao[] into)
    {
        for (var i = 0; i < Quantidade; i++)
        {
            into[i] = Uma(i);
        }
    }

    /// <summary>Mission <paramref name="i"/> of the tier now.</summary>
    public static Missao Uma(int i)
    {
        var e = Estado();
        var p = PlayerData.GetInstance();
        var progresso = i switch
        {
            0 => e.melhorDistancia,
            1 => e.maisMoedas,
            2 => e.corridas,
            3 => p.nivel,
            _ => p.ObterPersonagens().Count,
        };
        var (moeda, quantidade) = Recompensa(i, e.nivel);
        return new Missao(Textos[Math.Clamp(i, 0, Quantidade - 1)], Alvo(i, e.nivel), progresso, moeda, quantidade, (e.pagas & (1 << i)) != 0);
    }

    /// <summary>The most missions one payment can pay: a whole tier, then what the next already has met.</summary>
    public const int MaximoPagas = 2 * Quantidade;

    /// <summary>
    /// Marks every mission met and not yet paid as paid, saved at once, and again for the next
    /// tier when a tier closes; what each pays goes into <paramref name="into"/>, which the caller
    /// hands to the profile. Stops when <paramref name="into"/> is full: the rest wait for the
    /// next call. The count marked, 0 when none was met.
    /// </summary>
    public static int PagarCumpridas(Span<MissaoPaga> into)
    {
        var pagas = 0;
        var pagou = true;
        while (pagou)
        {
            pagou = false;
            for (var i = 0; i < Quantidade && pagas < into.Length; i++)
            {
                var m = Uma(i);
                if (Receber(i, out var moeda, out var quantidade))
                {
                    into[pagas++] = new MissaoPaga(m.texto, m.alvo, moeda, quantidade);
                    pagou = true;
                }
            }
        }
        return pagas;
    }

    /// <summary>Counts a finished run towards the tier's run goals; saved at once.</summary>
    public static void RegistrarCorrida(int distancia, int moedas)
    {
        var e = Estado();
        e.melhorDistancia = Math.Max(e.melhorDistancia, distancia);
        e.maisMoedas = Math.Max(e.maisMoedas, moedas);
        e.corridas = e.corridas == int.MaxValue ? e.corridas : e.corridas + 1;
        Salvar(e);
    }

    /// <summary>
    /// Marks mission <paramref name="missao"/> paid when it is met and was not paid, and moves to
    /// the next tier once all five are; true with what it pays, which the caller hands to the profile.
    /// </summary>
    public static bool Receber(int missao, out TipoProdutoIAP moeda, out int quantidade)
    {
        moeda = TipoProdutoIAP.MOEDAS;
        quantidade = 0;
        if (missao is < 0 or >= Quantidade)
        {
            return false;
        }
        var m = Uma(missao);
        if (!m.AReceber)
        {
            return false;
        }
        var e = Estado();
        (moeda, quantidade) = (m.moeda, m.recompensa);
        e.pagas |= 1 << missao;
        if (e.pagas == (1 << Quantidade) - 1)
        {
            e.nivel++;
            e.pagas = 0;
            e.melhorDistancia = 0;
            e.maisMoedas = 0;
            e.corridas = 0;
            Log.Info($"[Missoes] Every mission of tier {e.nivel} is paid: tier {e.nivel + 1} begins.");
        }
        Salvar(e);
        return true;
    }

    private static void Salvar(EstadoDasMissoes e)
    {
        Preferences.SetString(ChavesPreferencias.Missoes, JsonRecords.ToJson(e));
        Preferences.Save();
    }
}
