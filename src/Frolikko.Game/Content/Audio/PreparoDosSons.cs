using System.Collections.Concurrent;
using Frolikko.Engine.Audio;

namespace Frolikko.Game.Content.Audio;

/// <summary>
/// Makes every sound and tune of the game in the background, at the output's rate, spread over the cores. Synthesis is
/// most of a first game-scene load, so the splash screen starts it while it shows, and the game
/// scene starts it before building the rest; whoever needs a sound still being made waits for just
/// that one, and one not yet begun is made by the thread that asks.
/// </summary>
public static class PreparoDosSons
{
    // A few threads are enough to have the short sounds ready while the scene builds; each thread
    // more stays in memory for a while after.
    private static readonly ParallelOptions Fios = new() { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, 4) };

    // One task a rate: a process plays at one, but tests may ask for another.
    private static readonly ConcurrentDictionary<int, Lazy<Task>> Tarefas = new();

    /// <summary>Starts making every sound at the current output's rate, once per process; returns at once.</summary>
    public static Task Iniciar() => Iniciar(AudioSettings.outputSampleRate);

    /// <summary>The same at a given rate.</summary>
    public static Task Iniciar(int taxa)
        => Tarefas.GetOrAdd(taxa, static t => new Lazy<Task>(() => Task.Run(() => SintetizarTudo(t)), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    private static void SintetizarTudo(int taxa)
    {
        // The long tune first: it takes the longest, and the short sounds fill the other cores around it.
        var trabalhos = new List<Action> { () => TrilhaSonora.AmostrasGameStage(taxa), () => TrilhaSonora.AmostrasGameOver(taxa) };
        foreach (var nome in EfeitosSonoros.Nomes)
        {
            trabalhos.Add(() => EfeitosSonoros.AmostrasDe(nome, taxa));
        }
        Parallel.ForEach(Partitioner.Create(trabalhos, EnumerablePartitionerOptions.NoBuffering), Fios, t => t());
    }
}
