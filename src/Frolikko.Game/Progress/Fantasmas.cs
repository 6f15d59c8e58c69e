using Frolikko.Engine.Services;

namespace Frolikko.Game.Progress;

/// <summary>
/// The best run of each level, kept as a ghost under keys of its own (never inside the saved
/// profile), and whether ghosts are shown at all.
/// </summary>
public static class Fantasmas
{
    /// <summary>Shown unless the player turned them off.</summary>
    public static bool Visiveis
    {
        get => Preferences.GetInt(ChavesPreferencias.FantasmasVisiveis, 1) != 0;
        set
        {
            Preferences.SetInt(ChavesPreferencias.FantasmasVisiveis, value ? 1 : 0);
            Preferences.Save();
        }
    }

    public static CaminhoFantasma? Obter(string nivel) => CaminhoFantasma.DeTexto(Preferences.GetString(ChavesPreferencias.Fantasma + nivel, ""));

    /// <summary>A better run than the kept one: further, or as far in less time.</summary>
    public static bool Melhor(CaminhoFantasma novo, CaminhoFantasma? guardado) =>
        Melhor(novo, guardado is not null, guardado?.Distancia ?? 0f, guardado?.Duracao ?? 0f);

    private static bool Melhor(CaminhoFantasma novo, bool haGuardado, float distancia, float duracao) =>
        novo.Quantidade > 1 && (!haGuardado || novo.Distancia > distancia + 0.01f
            || (MathF.Abs(novo.Distancia - distancia) <= 0.01f && novo.Duracao < duracao));

    /// <summary>Keeps <paramref name="caminho"/> as the level's ghost when it beats the one kept; true when it did.</summary>
    public static bool GuardarSeMelhor(string nivel, CaminhoFantasma caminho)
    {
        // The kept one is only compared with: read through, not made.
        var guardado = CaminhoFantasma.Resumo(Preferences.GetString(ChavesPreferencias.Fantasma + nivel, ""), out var distancia, out var quantidade);
        if (!Melhor(caminho, guardado, distancia, (quantidade - 1) * CaminhoFantasma.Passo))
        {
            return false;
        }
        if (nivel.StartsWith(PrefixoDoDesafio, StringComparison.Ordinal))
        {
            // Only today's daily challenge can be raced: an older date's ghost goes.
            var antigo = Preferences.GetString(ChavesPreferencias.FantasmaDoDesafio, "");
            if (antigo.Length > 0 && antigo != nivel)
            {
                Preferences.DeleteKey(ChavesPreferencias.Fantasma + antigo);
            }
            Preferences.SetString(ChavesPreferencias.FantasmaDoDesafio, nivel);
        }
        Preferences.SetString(ChavesPreferencias.Fantasma + nivel, caminho.ParaTexto());
        Preferences.Save();
        return true;
    }

    /// <summary>What a daily challenge's ghost is kept (and raced, and exported) as: its scene's name and its date.</summary>
    public static string DoDesafio(DesafioDoDia desafio) => PrefixoDoDesafio + desafio.Nome;

    private const string PrefixoDoDesafio = Common.CenasSemFim.Desafio + ".";
}
