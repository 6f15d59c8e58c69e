using System.Globalization;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;

namespace Frolikko.Game.Progress;

/// <summary>
/// The display option: vsync on or off and a frame cap of 30, 60, 120, 144 or none, kept under
/// its own preference key and written as soon as it changes. Battery saving keeps its meaning: it
/// holds the game at 30 whatever the cap (or lower, where the cap is lower). The command line's
/// --max-fps overrides both in the window.
/// </summary>
public static class Exibicao
{
    /// <summary>The caps offered; 0 is none.</summary>
    public static readonly int[] Limites = [30, 60, 120, 144, 0];

    public const int LimitePadrao = 60;
    public const int LimiteEconomia = 30;

    private sealed class Escolha(bool vsync, int limite)
    {
        public bool vsync = vsync;
        public int limite = limite;
    }

    private static Escolha? atual;

    static Exibicao() => ProcessState.Register(typeof(Exibicao), ResetProcessState);

    private static void ResetProcessState() => atual = null;

    private static Escolha Atual => atual ??= Ler();

    public static bool Vsync
    {
        get => Atual.vsync;
        set
        {
            Atual.vsync = value;
            Salvar();
        }
    }

    /// <summary>The cap in frames a second; 0 is none.</summary>
    public static int Limite => Atual.limite;

    /// <summary>Steps the cap to the next one offered (or the previous), wrapping round.</summary>
    public static void AlternarLimite(int sentido)
    {
        var n = Limites.Length;
        var i = Array.IndexOf(Limites, Limite);
        Atual.limite = Limites[(((i + Math.Sign(sentido)) % n) + n) % n];
        Salvar();
    }

    /// <summary>The frame rate the game asks of the host: the cap, or battery saving's 30 when that is lower; 0 is none.</summary>
    public static int Alvo(bool economia) =>
        !economia ? Limite : Limite is > 0 and < LimiteEconomia ? Limite : LimiteEconomia;

    /// <summary>Hands the choice to the host through the application's frame rate and vsync.</summary>
    public static void Aplicar(bool economia)
    {
        Application.targetFrameRate = Alvo(economia);
        Application.vSync = Vsync;
    }

    private static void Salvar()
    {
        Preferences.SetString(ChavesPreferencias.Exibicao, string.Create(CultureInfo.InvariantCulture, $"{(Atual.vsync ? 1 : 0)},{Atual.limite}"));
        Preferences.Save();
        Aplicar(OpcoesManager.GetOpcoes().GetEconomiaBateria());
    }

    private static Escolha Ler()
    {
        if (!Preferences.HasKey(ChavesPreferencias.Exibicao))
        {
            return new Escolha(true, LimitePadrao);
        }
        var partes = Preferences.GetString(ChavesPreferencias.Exibicao).Split(',');
        if (partes.Length == 2 && partes[0] is "0" or "1"
            && int.TryParse(partes[1], NumberStyles.None, CultureInfo.InvariantCulture, out var limite) && Array.IndexOf(Limites, limite) >= 0)
        {
            return new Escolha(partes[0] == "1", limite);
        }
        Log.Warning($"[Exibicao] The stored display choice under \"{ChavesPreferencias.Exibicao}\" could not be used; vsync on at {LimitePadrao} frames a second.");
        return new Escolha(true, LimitePadrao);
    }
}
