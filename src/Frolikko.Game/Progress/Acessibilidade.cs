using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;

namespace Frolikko.Game.Progress;

/// <summary>
/// The player's accessibility settings. Each lives under its own preference key, apart from the
/// saved profile, and is written to disk as soon as it changes.
/// </summary>
public static class Acessibilidade
{
    private static bool? movimentoReduzido;

    static Acessibilidade() => ProcessState.Register(typeof(Acessibilidade), ResetProcessState);

    private static void ResetProcessState() => movimentoReduzido = null;

    /// <summary>No camera shake and a calmer camera follow.</summary>
    public static bool MovimentoReduzido
    {
        get => movimentoReduzido ??= Preferences.GetInt(ChavesPreferencias.MovimentoReduzido) > 0;
        set
        {
            movimentoReduzido = value;
            Preferences.SetInt(ChavesPreferencias.MovimentoReduzido, value ? 1 : 0);
            Preferences.Save();
        }
    }
}
