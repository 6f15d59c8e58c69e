using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;

namespace Frolikko.Game.Progress;

/// <summary>
/// Which daily challenges were met, under their own preference key: a date met is paid once, in
/// crystals, whatever the clock says afterwards; the streak is the dates met in a row up to today
/// (or up to yesterday, while today is still to play).
/// </summary>
public static class DesafiosDiarios
{
    /// <summary>Dates kept: a year's. A date older than all of them, with the list full, counts as paid already.</summary>
    public const int MaximoGuardado = 366;

    /// <summary>Crystals for a date met: five, one more for each day the streak has gone on before it, up to ten.</summary>
    public const int RecompensaBase = 5;
    public const int RecompensaMaxima = 10;

    private static RegistroDosDesafios? atual;

    static DesafiosDiarios() => ProcessState.Register(typeof(DesafiosDiarios), ResetProcessState);

    private static void ResetProcessState() => atual = null;

    public static RegistroDosDesafios Obter()
    {
        if (atual is not null)
        {
            return atual;
        }
        atual = new RegistroDosDesafios();
        if (!Preferences.HasKey(ChavesPreferencias.DesafioDiario))
        {
            return atual;
        }
        var texto = Preferences.GetString(ChavesPreferencias.DesafioDiario);
        if (JsonRecords.TryFromJsonOverwrite(texto, atual, out var erro) && atual.cumpridos is not null)
        {
            // Kept sorted, each date once, every one a date there can be.
            atual.cumpridos.RemoveAll(static d => d < DateOnly.MinValue.DayNumber || d > DateOnly.MaxValue.DayNumber);
            atual.cumpridos.Sort();
            for (var i = atual.cumpridos.Count - 1; i > 0; i--)
            {
                if (atual.cumpridos[i] == atual.cumpridos[i - 1])
                {
                    atual.cumpridos.RemoveAt(i);
                }
            }
            if (atual.cumpridos.Count > MaximoGuardado)
            {
                atual.cumpridos.RemoveRange(0, atual.cumpridos.Count - MaximoGuardado);
            }
            atual.melhorDistancia = Math.Max(0, atual.melhorDistancia);
            return atual;
        }
        RegistrosIlegiveis.PorDeLado(nameof(DesafiosDiarios), "The daily challenges", ChavesPreferencias.DesafioDiarioIlegivel, texto, erro, "start again");
        atual = new RegistroDosDesafios();
        return atual;
    }

    public static bool Cumprido(int dia) => Obter().cumpridos.BinarySearch(dia) >= 0;

    /// <summary>The dates met in a row up to <paramref name="hoje"/>, or up to the day before while today is not met.</summary>
    public static int Sequencia(int hoje)
    {
        var lista = Obter().cumpridos;
        var dia = Cumprido(hoje) ? hoje : hoje - 1;
        var i = lista.BinarySearch(dia);
        if (i < 0)
        {
            return 0;
        }
        var n = 1;
        while (i - n >= 0 && lista[i - n] == dia - n)
        {
            n++;
        }
        return n;
    }

    /// <summary>What meeting a date pays, with <paramref name="sequencia"/> the streak it makes.</summary>
    public static int Recompensa(int sequencia) => Math.Clamp(RecompensaBase + sequencia - 1, RecompensaBase, RecompensaMaxima);

    /// <summary>
    /// Marks the date met and saves it; returns the crystals it pays, or 0 when that date was met
    /// before (or is older than every date kept), whatever the clock now says.
    /// </summary>
    public static int Cumprir(int dia)
    {
        var r = Obter();
        var i = r.cumpridos.BinarySearch(dia);
        if (i >= 0 || (r.cumpridos.Count >= MaximoGuardado && dia < r.cumpridos[0]))
        {
            return 0;
        }
        r.cumpridos.Insert(~i, dia);
        if (r.cumpridos.Count > MaximoGuardado)
        {
            r.cumpridos.RemoveAt(0);
        }
        Salvar(r);
        return Recompensa(Sequencia(dia));
    }

    /// <summary>The best shown distance of a run of the date's challenge, 0 when none was run.</summary>
    public static int MelhorDoDia(int dia)
    {
        var r = Obter();
        return r.diaDoMelhor == dia ? r.melhorDistancia : 0;
    }

    /// <summary>Keeps a run of the date's challenge when it is the date's best.</summary>
    public static void RegistrarDistancia(int dia, int distancia)
    {
        var r = Obter();
        if (r.diaDoMelhor == dia && distancia <= r.melhorDistancia)
        {
            return;
        }
        r.diaDoMelhor = dia;
        r.melhorDistancia = Math.Max(0, distancia);
        Salvar(r);
    }

    private static void Salvar(RegistroDosDesafios r)
    {
        Preferences.SetString(ChavesPreferencias.DesafioDiario, JsonRecords.ToJson(r));
        Preferences.Save();
    }
}
