using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;

namespace Frolikko.Game.Progress;

/// <summary>
/// The player's accessibility settings. Each lives under its own preference key, apart from the
/// saved profile, and is written to disk as soon as it changes.
/// </summary>
public static class Acessibilidade
{
    /// <summary>The HUD sizes offered, in percent.</summary>
    public static readonly int[] EscalasHud = [100, 125, 150];

    private static bool? movimentoReduzido;
    private static int escalaHud;

    static Acessibilidade() => ProcessState.Register(typeof(Acessibilidade), ResetProcessState);

    private static void ResetProcessState()
    {
        movimentoReduzido = null;
        escalaHud = 0;
    }

    /// <summary>The run's HUD size in percent; a stored value that is not offered reads as 100.</summary>
    public static int EscalaHud
    {
        get
        {
            if (escalaHud == 0)
            {
                var lida = Preferences.GetInt(ChavesPreferencias.EscalaHud, 100);
                escalaHud = Array.IndexOf(EscalasHud, lida) >= 0 ? lida : 100;
            }
            return escalaHud;
        }
        set
        {
            escalaHud = Array.IndexOf(EscalasHud, value) >= 0 ? value : 100;
            Preferences.SetInt(ChavesPreferencias.EscalaHud, escalaHud);
            Preferences.Save();
        }
    }

    /// <summary>Steps the HUD size to the next offered one (or the previous), wrapping round.</summary>
    public static void AlternarEscalaHud(int sentido)
    {
        var n = EscalasHud.Length;
        var i = Array.IndexOf(EscalasHud, EscalaHud);
        EscalaHud = EscalasHud[(((i + Math.Sign(sentido)) % n) + n) % n];
    }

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
