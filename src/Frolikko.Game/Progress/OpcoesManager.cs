using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;

namespace Frolikko.Game.Progress;

/// <summary>
/// The options screen and the holder of the one current options record. The record is
/// process-wide: the profile installs it when it is built, and saving takes whatever is current.
/// </summary>
public class OpcoesManager : Behaviour
{
    /// <summary>The exposed mixer levels, in dB.</summary>
    public const string NivelMusica = "VolumeMusica";
    public const string NivelEfeitos = "VolumeEfeitos";

    private static Opcoes? opcoes;
    private static OpcoesManager? instance;

    // The last level asked for each mixer parameter, so a mixer that arrives later can catch up.
    private static readonly Dictionary<string, float> NiveisMixer = new(StringComparer.Ordinal);

    static OpcoesManager() => ProcessState.Register(typeof(OpcoesManager), ResetProcessState);

    /// <summary>The current options; a new player's defaults are installed first when there are none.</summary>
    public static Opcoes GetOpcoes()
    {
        if (opcoes is null)
        {
            SetOpcoes(new Opcoes());
        }
        return opcoes!;
    }

    /// <summary>Makes the options current and applies the sound switches and the language.</summary>
    public static void SetOpcoes(Opcoes o)
    {
        if (o is null)
        {
            Log.Warning("[OpcoesManager] No options were given; the defaults are used.");
            o = new Opcoes();
        }
        opcoes = o;
        // Setting the switches again also turns any positive stored value into 1.
        o.SetMusica(o.musica > 0);
        o.SetEfeitosSonoros(o.efeitosSonoros > 0);
        Textos.TrocarIdioma((Idiomas)o.idioma);
    }

    /// <summary>The options screen among the loaded objects, inactive ones included.</summary>
    public static OpcoesManager? GetInstance()
    {
        instance = FindObjectOfType<OpcoesManager>(includeInactive: true);
        return instance;
    }

    /// <summary>The level last set for a mixer parameter, or null if none was set in this process.</summary>
    public static float? ObterNivelMixer(string parametro)
        => parametro is not null && NiveisMixer.TryGetValue(parametro, out var db) ? db : null;

    /// <summary>Sets a mixer level; the screen's mixer, once it is wired, receives it here too.</summary>
    internal static void DefinirNivelMixer(string parametro, float db) => NiveisMixer[parametro] = db;

    private static void ResetProcessState()
    {
        opcoes = null;
        instance = null;
        NiveisMixer.Clear();
    }
}
