using System.Globalization;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Services;

namespace Frolikko.Game.Progress;

/// <summary>
/// The gamepad's buttons for the run's actions, two for each, remappable beside the keys and kept
/// under their own preference key. A button does one thing only; Start and the right face button
/// stay the back and pause buttons and are never bound.
/// </summary>
public static class MapaDoControle
{
    public const int BotoesPorAcao = 2;

    /// <summary>No button in a slot.</summary>
    public const PadButton Nenhum = PadButton.Count;

    private static readonly PadButton[] Padrao =
    [
        PadButton.Left, Nenhum,
        PadButton.Right, Nenhum,
        PadButton.Up, PadButton.South,
        PadButton.Down, Nenhum,
        PadButton.West, Nenhum,
    ];

    private static readonly PadButton[] Reservados = [PadButton.Start, PadButton.East];

    private sealed class Mapa(PadButton[] botoes)
    {
        public readonly PadButton[] botoes = botoes;
    }

    private static Mapa? atual;

    static MapaDoControle() => ProcessState.Register(typeof(MapaDoControle), ResetProcessState);

    private static void ResetProcessState() => atual = null;

    private static PadButton[] Atual => (atual ??= new Mapa(Ler())).botoes;

    /// <summary>The button in slot 0 or 1 of an action; <see cref="Nenhum"/> when the slot is empty.</summary>
    public static PadButton Botao(AcaoDeJogo acao, int slot) => Atual[MapaDeTeclas.Indice(acao, slot)];

    /// <summary>Whether one of the action's buttons went down this frame.</summary>
    public static bool Pressionado(AcaoDeJogo acao)
    {
        var botoes = Atual;
        var i = MapaDeTeclas.Indice(acao, 0);
        return Baixou(botoes[i]) || Baixou(botoes[i + 1]);
    }

    private static bool Baixou(PadButton b) => b != Nenhum && Input.GetPadButtonDown(b);

    /// <summary>Binds <paramref name="botao"/> to the action's slot and saves; refused with the reason like a key.</summary>
    public static bool Definir(AcaoDeJogo acao, int slot, PadButton botao, out string motivo)
    {
        motivo = "";
        var indice = MapaDeTeclas.Indice(acao, slot);
        if (botao < 0 || botao >= PadButton.Count || Array.IndexOf(Reservados, botao) >= 0)
        {
            motivo = string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.BOTAO_RESERVADO), NomeDoBotao(botao));
            return false;
        }
        var botoes = Atual;
        for (var i = 0; i < botoes.Length; i++)
        {
            if (i != indice && botoes[i] == botao)
            {
                motivo = string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.BOTAO_EM_USO), NomeDoBotao(botao), MapaDeTeclas.NomeDaAcao((AcaoDeJogo)(i / BotoesPorAcao)));
                return false;
            }
        }
        botoes[indice] = botao;
        Salvar();
        return true;
    }

    /// <summary>Empties an action's second slot; the first always keeps a button.</summary>
    public static void Limpar(AcaoDeJogo acao)
    {
        Atual[MapaDeTeclas.Indice(acao, 1)] = Nenhum;
        Salvar();
    }

    public static void RestaurarPadrao()
    {
        atual = new Mapa((PadButton[])Padrao.Clone());
        Salvar();
    }

    /// <summary>The button as most pads label it: the d-pad's arrows, the face buttons' letters.</summary>
    public static string NomeDoBotao(PadButton b) => b switch
    {
        PadButton.Up => "\u2191",
        PadButton.Down => "\u2193",
        PadButton.Left => "\u2190",
        PadButton.Right => "\u2192",
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.Start => "Start",
        PadButton.Select => "Select",
        _ => "-",
    };

    private static void Salvar()
    {
        Preferences.SetString(ChavesPreferencias.BotoesDoControle, string.Join(',', Array.ConvertAll(Atual, Guardado)));
        Preferences.Save();
    }

    private static string Guardado(PadButton b) => b == Nenhum ? "None" : b.ToString();

    private static bool TryLer(string texto, out PadButton b)
    {
        if (texto == "None")
        {
            b = Nenhum;
            return true;
        }
        // By name only: a number could be any button.
        return Enum.TryParse(texto, ignoreCase: false, out b) && b != Nenhum && Enum.IsDefined(b) && !int.TryParse(texto, out _);
    }

    /// <summary>The stored map, or the defaults when there is none or it cannot be trusted.</summary>
    private static PadButton[] Ler()
    {
        var padrao = (PadButton[])Padrao.Clone();
        if (!Preferences.HasKey(ChavesPreferencias.BotoesDoControle))
        {
            return padrao;
        }
        var partes = Preferences.GetString(ChavesPreferencias.BotoesDoControle).Split(',');
        var lidos = new PadButton[padrao.Length];
        var ok = partes.Length == lidos.Length;
        for (var i = 0; ok && i < lidos.Length; i++)
        {
            ok = TryLer(partes[i], out lidos[i])
                && Array.IndexOf(Reservados, lidos[i]) < 0
                && (lidos[i] != Nenhum || i % BotoesPorAcao == 1)
                && (lidos[i] == Nenhum || Array.IndexOf(lidos, lidos[i], 0, i) < 0);
        }
        if (!ok)
        {
            Log.Warning($"[MapaDoControle] The stored pad buttons under \"{ChavesPreferencias.BotoesDoControle}\" could not be used; the default buttons are used.");
            return padrao;
        }
        return lidos;
    }
}
