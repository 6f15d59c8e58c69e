using Frolikko.Engine.Services;

namespace Frolikko.Game.Progress;

/// <summary>The best run on one of the player's own tracks: the track's file and the shown distance.</summary>
[Serializable]
public sealed class RecordeDaPista
{
    public string arquivo = "";
    public int distancia;
}

/// <summary>The best runs on the player's own tracks.</summary>
[Serializable]
public sealed class RecordesDasPistasInfo
{
    public List<RecordeDaPista> pistas = new();
}

/// <summary>
/// The records of the player's own tracks, by file, under their own key: they never touch the
/// saved profile, a stage's record or the level reached. Their ghosts are kept as a level's are,
/// under the name their runs play as (<see cref="ChavesPreferencias.PrefixoDaPistaPropria"/>).
/// </summary>
public static class RecordesDasPistas
{
    /// <summary>The best shown distance on a track; 0 before any run on it.</summary>
    public static int Melhor(string arquivo)
    {
        foreach (var r in Ler().pistas)
        {
            if (r.arquivo == arquivo)
            {
                return r.distancia;
            }
        }
        return 0;
    }

    /// <summary>Keeps a run's distance when it beats the track's best; true when it did. Saved at once.</summary>
    public static bool Registrar(string arquivo, int distancia)
    {
        var info = Ler();
        var r = info.pistas.Find(p => p.arquivo == arquivo);
        if (r is not null && r.distancia >= distancia)
        {
            return false;
        }
        if (r is null)
        {
            r = new RecordeDaPista { arquivo = arquivo };
            info.pistas.Add(r);
        }
        r.distancia = Math.Max(0, distancia);
        Preferences.SetString(ChavesPreferencias.PistasProprias, JsonRecords.ToJson(info));
        Preferences.Save();
        return true;
    }

    private static RecordesDasPistasInfo Ler()
    {
        var info = new RecordesDasPistasInfo();
        var texto = Preferences.GetString(ChavesPreferencias.PistasProprias, "");
        if (texto.Length == 0)
        {
            return info;
        }
        if (JsonRecords.TryFromJsonOverwrite(texto, info, out var erro))
        {
            info.pistas.RemoveAll(static p => p is null || p.arquivo is null);
            return info;
        }
        // Unreadable: new records start, as the runs' own records do.
        Log.Warning($"[RecordesDasPistas] The own tracks' records could not be read ({erro}); new ones start.");
        return new RecordesDasPistasInfo();
    }
}
