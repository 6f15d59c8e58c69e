using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;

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

    public Toggle? tgMusica;
    public Toggle? tgEfeitoSonoros;
    public Toggle? tgVibrar;
    public Toggle? tgNotificacoes;
    public Toggle? tgFacebook;
    public Toggle? tgAmigosFB;
    public Toggle? tgEconomizar;
    public Label? lbIdioma;
    public Label? lbVersao;
    public AudioMixer? audioMixer;
    public string versionSufix = "";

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

    /// <summary>Sets a mixer level on the options screen's mixer, and remembers it for the next scene's.</summary>
    internal static void DefinirNivelMixer(string parametro, float db)
    {
        NiveisMixer[parametro] = db;
        GetInstance()?.audioMixer?.SetFloat(parametro, db);
    }

    /// <summary>
    /// Puts the current options on a new game scene: the sound levels on its mixer, and the display
    /// option's frame rate (battery saving's 30 when it is on), which the run controller has just
    /// set back to 60.
    /// </summary>
    public static void AplicarNaCena(AudioMixer? mixer)
    {
        var o = GetOpcoes();
        mixer?.SetFloat(NivelMusica, o.GetMusica() ? 0f : AudioMixer.SilenceDb);
        mixer?.SetFloat(NivelEfeitos, o.GetEfeitoSonoros() ? 0f : AudioMixer.SilenceDb);
        Exibicao.Aplicar(o.GetEconomiaBateria());
    }

    protected override void Awake()
    {
        Log.Info("Awake do OpcoesManager", this);
        if (lbVersao is not null)
        {
            lbVersao.text = "Vantrosk v" + Application.version + " " + versionSufix;
        }
        tgMusica?.onValueChanged.AddListener(_ => ToogleMusica(), this);
        tgEfeitoSonoros?.onValueChanged.AddListener(_ => ToggleEfeitosSonoros(), this);
        tgVibrar?.onValueChanged.AddListener(_ => ToggleVibrar(), this);
        tgNotificacoes?.onValueChanged.AddListener(_ => ToggleNoficacoes(), this);
        tgFacebook?.onValueChanged.AddListener(_ => ToggleFacebook(), this);
        tgAmigosFB?.onValueChanged.AddListener(_ => ToggleVerAmigosFB(), this);
        tgEconomizar?.onValueChanged.AddListener(_ => ToggleEconomizar(), this);
    }

    protected override void OnEnable()
    {
        var o = GetOpcoes();
        Ligar(tgAmigosFB, o.verAmigosFB);
        Ligar(tgMusica, o.musica);
        Ligar(tgEfeitoSonoros, o.efeitosSonoros);
        Ligar(tgNotificacoes, o.notificacoes);
        Ligar(tgVibrar, o.vibrar);
        Ligar(tgEconomizar, o.economia);
        // The social switch shows what is stored too, so the screen never contradicts the save.
        Ligar(tgFacebook, o.facebook);
        if (lbIdioma is not null)
        {
            lbIdioma.text = Textos.GetTextoIdiomaLocal();
        }
    }

    protected override void OnDisable()
    {
        // The only point at which option changes are written.
        SaveGameManager.SalvarJogo(PlayerData.GetInstance());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static void Ligar(Toggle? tg, int valor)
    {
        if (tg is not null)
        {
            tg.isOn = valor > 0;
        }
    }

    /// <summary>Steps the language: a positive sense to the next one, a negative to the previous, wrapping round.</summary>
    public void AlternarIdioma(int sentido)
    {
        var i = (int)Textos.GetIdiomaSeleiconado();
        var total = (int)Idiomas._indiceFinal;
        if (sentido > 0)
        {
            i = i + 1 >= total ? 0 : i + 1;
        }
        else if (sentido < 0)
        {
            i = i - 1 < 0 ? total - 1 : i - 1;
        }
        Textos.TrocarIdioma((Idiomas)i);
        GetOpcoes().SetIdioma((int)Textos.GetIdiomaSeleiconado());
        if (lbIdioma is not null)
        {
            lbIdioma.text = Textos.GetTextoIdiomaLocal();
        }
    }

    public void ToogleMusica() => GetOpcoes().SetMusica(tgMusica is { isOn: true });

    public void ToggleEfeitosSonoros() => GetOpcoes().SetEfeitosSonoros(tgEfeitoSonoros is { isOn: true });

    public void ToggleVibrar() => GetOpcoes().vibrar = tgVibrar is { isOn: true } ? 1 : 0;

    public void ToggleNoficacoes() => GetOpcoes().notificacoes = tgNotificacoes is { isOn: true } ? 1 : 0;

    public void ToggleEconomizar() => GetOpcoes().SetModoEconomia(tgEconomizar is { isOn: true });

    public void ToggleFacebook() => GetOpcoes().facebook = tgFacebook is { isOn: true } ? 1 : 0;

    public void ToggleVerAmigosFB() => GetOpcoes().verAmigosFB = tgAmigosFB is { isOn: true } ? 1 : 0;

    private static void ResetProcessState()
    {
        opcoes = null;
        instance = null;
        NiveisMixer.Clear();
    }
}
