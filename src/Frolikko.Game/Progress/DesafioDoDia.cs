using System.Globalization;
using Frolikko.Engine.Services;

namespace Frolikko.Game.Progress;

/// <summary>
/// The challenge of one date: its track's seed and its goal, drawn from the date alone, so every
/// machine gets the same on that date. A date's number is its day since 1 January of year 1.
/// </summary>
public readonly record struct DesafioDoDia(int dia, int semente, MetaDoDesafio meta, int alvo)
{
    /// <summary>The challenge of the local date <paramref name="quando"/> falls on.</summary>
    public static DesafioDoDia Do(DateTime quando) => DoDia(DateOnly.FromDateTime(quando).DayNumber);

    /// <summary>The challenge of the date numbered <paramref name="dia"/>.</summary>
    public static DesafioDoDia DoDia(int dia)
    {
        var data = DateOnly.FromDayNumber(Math.Clamp(dia, DateOnly.MinValue.DayNumber, DateOnly.MaxValue.DayNumber));
        // The date as written (20260601), never a hash of a string: those change from process to process.
        var sorteio = new SeededRandom((data.Year * 10000) + (data.Month * 100) + data.Day);
        var semente = sorteio.Range(int.MinValue, int.MaxValue);
        var meta = (MetaDoDesafio)sorteio.Range(0, 3);
        var alvo = meta switch
        {
            MetaDoDesafio.DISTANCIA => 800 + (100 * sorteio.Range(0, 8)),
            MetaDoDesafio.DISTANCIA_SEM_REVIVER => 400 + (100 * sorteio.Range(0, 5)),
            _ => 100 + (10 * sorteio.Range(0, 11)),
        };
        return new DesafioDoDia(data.DayNumber, semente, meta, alvo);
    }

    public DateOnly Data => DateOnly.FromDayNumber(dia);

    /// <summary>The date as the log and the ghost's key write it: 2026-06-01.</summary>
    public string Nome => Data.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Whether a run met the goal: its shown distance, the distance it had when first revived (or its whole distance) and its coins.</summary>
    public bool Cumprido(int distancia, int distanciaSemReviver, int moedas) => meta switch
    {
        MetaDoDesafio.DISTANCIA => distancia >= alvo,
        MetaDoDesafio.DISTANCIA_SEM_REVIVER => distanciaSemReviver >= alvo,
        _ => moedas >= alvo,
    };

    /// <summary>How far a run is towards the goal, in the goal's own unit.</summary>
    public int Progresso(int distancia, int distanciaSemReviver, int moedas) => meta switch
    {
        MetaDoDesafio.DISTANCIA => distancia,
        MetaDoDesafio.DISTANCIA_SEM_REVIVER => distanciaSemReviver,
        _ => moedas,
    };
}
