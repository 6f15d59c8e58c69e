using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;

namespace Frolikko.Game.Progress;

/// <summary>One run kept among the best: its shown distance, its coins and when it ended (local ticks).</summary>
[Serializable]
public sealed class CorridaRecorde
{
    public int distancia;
    public int moedas;
    public long quando;
}

/// <summary>The local records: how many runs were played and the best few, longest first.</summary>
[Serializable]
public sealed class RecordesInfo
{
    public int corridas;
    public int maisMoedas;
    public List<CorridaRecorde> melhores = new();

    /// <summary>The endless run's own ranking, longest first.</summary>
    public List<CorridaRecorde> melhoresSemFim = new();
}

/// <summary>
/// The runs' records on this computer, for the rankings and the missions. They live under their
/// own preference key, apart from the saved profile; a text that cannot be read is kept aside
/// under a backup key before new records replace it.
/// </summary>
public static class RecordesLocais
{
    public const int MaximoMelhores = 5;

    private static RecordesInfo? atual;

    static RecordesLocais() => ProcessState.Register(typeof(RecordesLocais), ResetProcessState);

    private static void ResetProcessState() => atual = null;

    public static RecordesInfo Obter()
    {
        if (atual is not null)
        {
            return atual;
        }
        atual = new RecordesInfo();
        if (!Preferences.HasKey(ChavesPreferencias.Recordes))
        {
            return atual;
        }
        var texto = Preferences.GetString(ChavesPreferencias.Recordes);
        if (JsonRecords.TryFromJsonOverwrite(texto, atual, out var erro) && atual.melhores is not null)
        {
            atual.melhores.RemoveAll(static c => c is null);
            atual.melhoresSemFim ??= new List<CorridaRecorde>();
            atual.melhoresSemFim.RemoveAll(static c => c is null);
            atual.corridas = Math.Max(0, atual.corridas);
            return atual;
        }
        RegistrosIlegiveis.PorDeLado(nameof(RecordesLocais), "The local records", ChavesPreferencias.RecordesIlegiveis, texto, erro, "new ones start");
        atual = new RecordesInfo();
        return atual;
    }

    /// <summary>
    /// Counts a finished run and keeps it if it is among the best of its kind (a level's runs, or
    /// the endless run's; a daily challenge's has its own record); the missions count it too. Saved at once.
    /// </summary>
    public static void RegistrarCorrida(int distancia, int moedas, ModoDeCorrida modo = ModoDeCorrida.NIVEIS)
    {
        var r = Obter();
        // The missions start from the records as they stood before this run, the first time.
        Missoes.Estado();
        r.corridas = r.corridas == int.MaxValue ? r.corridas : r.corridas + 1;
        r.maisMoedas = Math.Max(r.maisMoedas, moedas);
        var corrida = new CorridaRecorde { distancia = Math.Max(0, distancia), moedas = Math.Max(0, moedas), quando = WallClock.Now.Ticks };
        var lista = modo switch
        {
            ModoDeCorrida.NIVEIS => r.melhores,
            ModoDeCorrida.SEM_FIM => r.melhoresSemFim,
            _ => null,
        };
        if (lista is not null)
        {
            Guardar(lista, corrida);
        }
        Preferences.SetString(ChavesPreferencias.Recordes, JsonRecords.ToJson(r));
        Preferences.Save();
        Missoes.RegistrarCorrida(corrida.distancia, corrida.moedas);
    }

    private static void Guardar(List<CorridaRecorde> melhores, CorridaRecorde corrida)
    {
        var i = 0;
        while (i < melhores.Count && melhores[i].distancia >= corrida.distancia)
        {
            i++;
        }
        if (i < MaximoMelhores)
        {
            melhores.Insert(i, corrida);
            if (melhores.Count > MaximoMelhores)
            {
                melhores.RemoveRange(MaximoMelhores, melhores.Count - MaximoMelhores);
            }
        }
    }

    /// <summary>The endless run's record: the furthest it has gone.</summary>
    public static int RecordeSemFim()
    {
        var r = Obter();
        return r.melhoresSemFim.Count > 0 ? r.melhoresSemFim[0].distancia : 0;
    }

    /// <summary>The longest shown distance of any level's run kept.</summary>
    public static int MaiorDistancia()
    {
        var r = Obter();
        return r.melhores.Count > 0 ? r.melhores[0].distancia : 0;
    }
}
