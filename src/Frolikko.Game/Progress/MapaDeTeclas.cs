using System.Globalization;
using System.Text;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Services;

namespace Frolikko.Game.Progress;

/// <summary>
/// The run's keys, two for each action, remappable from the options and kept under their own
/// preference key. A key does one thing only: a key already in use, or one the game keeps for
/// itself (back, menu keys, full screen, the frame-time overlay), is refused with the reason.
/// </summary>
public static class MapaDeTeclas
{
    public const int TeclasPorAcao = 2;

    private static readonly Key[] Padrao =
    [
        Key.LeftArrow, Key.A,
        Key.RightArrow, Key.D,
        Key.UpArrow, Key.W,
        Key.DownArrow, Key.S,
        Key.Space, Key.None,
    ];

    /// <summary>Never bound: back and pause, the menu's Tab and Enter, full screen, the frame-time overlay.</summary>
    private static readonly Key[] Reservadas = [Key.Escape, Key.Tab, Key.Return, Key.F11, Key.F3];

    // The keys in action order, two slots each; read from the store on first use.
    private sealed class Mapa(Key[] teclas)
    {
        public readonly Key[] teclas = teclas;
    }

    private static Mapa? atual;

    static MapaDeTeclas() => ProcessState.Register(typeof(MapaDeTeclas), ResetProcessState);

    private static void ResetProcessState() => atual = null;

    private static Key[] Atual => (atual ??= new Mapa(Ler())).teclas;

    /// <summary>The key in slot 0 or 1 of an action; None when the slot is empty.</summary>
    public static Key Tecla(AcaoDeJogo acao, int slot) => Atual[Indice(acao, slot)];

    /// <summary>Whether one of the action's keys went down this frame.</summary>
    public static bool Pressionada(AcaoDeJogo acao)
    {
        var teclas = Atual;
        var i = (int)acao * TeclasPorAcao;
        return Baixou(teclas[i]) || Baixou(teclas[i + 1]);
    }

    // With the developer keys on, D, M and S are theirs and steer nothing.
    private static bool Baixou(Key k) =>
        k != Key.None && Input.GetKeyDown(k) && !(Application.developerMode && k is Key.D or Key.M or Key.S or Key.K);

    /// <summary>
    /// Binds <paramref name="tecla"/> to the action's slot and saves. Refused, with the reason for
    /// the player, when the key is reserved or already does something else; the map is then unchanged.
    /// </summary>
    public static bool Definir(AcaoDeJogo acao, int slot, Key tecla, out string motivo)
    {
        motivo = "";
        var indice = Indice(acao, slot);
        if (tecla <= Key.None || tecla >= Key.Count || Array.IndexOf(Reservadas, tecla) >= 0)
        {
            motivo = string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.TECLA_RESERVADA), NomeDaTecla(tecla));
            return false;
        }
        var teclas = Atual;
        for (var i = 0; i < teclas.Length; i++)
        {
            if (i != indice && teclas[i] == tecla)
            {
                motivo = string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.TECLA_EM_USO), NomeDaTecla(tecla), NomeDaAcao((AcaoDeJogo)(i / TeclasPorAcao)));
                return false;
            }
        }
        teclas[indice] = tecla;
        Salvar();
        return true;
    }

    /// <summary>Empties an action's second slot; the first always keeps a key.</summary>
    public static void Limpar(AcaoDeJogo acao)
    {
        Atual[Indice(acao, 1)] = Key.None;
        Salvar();
    }

    public static void RestaurarPadrao()
    {
        atual = new Mapa((Key[])Padrao.Clone());
        Salvar();
    }

    public static string NomeDaAcao(AcaoDeJogo acao) => TextosExtras.Obter(acao switch
    {
        AcaoDeJogo.Esquerda => ChaveTextoExtra.ACAO_ESQUERDA,
        AcaoDeJogo.Direita => ChaveTextoExtra.ACAO_DIREITA,
        AcaoDeJogo.Pular => ChaveTextoExtra.ACAO_PULAR,
        AcaoDeJogo.Deslizar => ChaveTextoExtra.ACAO_DESLIZAR,
        _ => ChaveTextoExtra.ACAO_ITEM,
    });

    /// <summary>The key as the player reads it on a keyboard, in the current language where keyboards name it in words.</summary>
    public static string NomeDaTecla(Key k) => k switch
    {
        Key.None => "-",
        Key.LeftArrow => "\u2190",
        Key.RightArrow => "\u2192",
        Key.UpArrow => "\u2191",
        Key.DownArrow => "\u2193",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (k - Key.Alpha0))).ToString(),
        Key.Space => TextosExtras.Obter(ChaveTextoExtra.TECLA_ESPACO),
        Key.LeftShift => TextosExtras.Obter(ChaveTextoExtra.TECLA_SHIFT_ESQUERDO),
        Key.RightShift => TextosExtras.Obter(ChaveTextoExtra.TECLA_SHIFT_DIREITO),
        Key.LeftControl => TextosExtras.Obter(ChaveTextoExtra.TECLA_CTRL_ESQUERDO),
        Key.RightControl => TextosExtras.Obter(ChaveTextoExtra.TECLA_CTRL_DIREITO),
        Key.LeftAlt => TextosExtras.Obter(ChaveTextoExtra.TECLA_ALT_ESQUERDO),
        Key.RightAlt => TextosExtras.Obter(ChaveTextoExtra.TECLA_ALT_DIREITO),
        Key.Escape => "Esc",
        Key.Return => "Enter",
        _ => k.ToString(),
    };

    /// <summary>Where an action's slot sits in a map of two per action, the pad's too.</summary>
    internal static int Indice(AcaoDeJogo acao, int slot) =>
        (Math.Clamp((int)acao, 0, (int)AcaoDeJogo.Count - 1) * TeclasPorAcao) + Math.Clamp(slot, 0, TeclasPorAcao - 1);

    private static void Salvar()
    {
        var sb = new StringBuilder();
        foreach (var k in Atual)
        {
            sb.Append(sb.Length == 0 ? "" : ",").Append(k.ToString());
        }
        Preferences.SetString(ChavesPreferencias.Teclas, sb.ToString());
        Preferences.Save();
    }

    /// <summary>The stored map, or the defaults when there is none or it cannot be trusted (unknown, reserved or repeated keys).</summary>
    private static Key[] Ler()
    {
        var padrao = (Key[])Padrao.Clone();
        if (!Preferences.HasKey(ChavesPreferencias.Teclas))
        {
            return padrao;
        }
        var partes = Preferences.GetString(ChavesPreferencias.Teclas).Split(',');
        var lidas = new Key[padrao.Length];
        var ok = partes.Length == lidas.Length;
        for (var i = 0; ok && i < lidas.Length; i++)
        {
            ok = Enum.TryParse(partes[i], ignoreCase: false, out lidas[i]) && Enum.IsDefined(lidas[i]) && lidas[i] != Key.Count
                && Array.IndexOf(Reservadas, lidas[i]) < 0
                && (lidas[i] != Key.None || i % TeclasPorAcao == 1)
                && (lidas[i] == Key.None || Array.IndexOf(lidas, lidas[i], 0, i) < 0);
        }
        if (!ok)
        {
            Log.Warning($"[MapaDeTeclas] The stored keys under \"{ChavesPreferencias.Teclas}\" could not be used; the default keys are used.");
            return padrao;
        }
        return lidas;
    }
}
