using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;

namespace Frolikko.Game.Fx;

/// <summary>
/// Plays the short sounds of the game by kind: gameplay effects and footsteps on one source,
/// interface effects on another. Both lookups are maps built once, so a play allocates nothing.
/// A source keeps the pitch and priority last set through <see cref="TocarSom"/>.
/// </summary>
public sealed class AudioHelperSFX : Behaviour
{
    public AudioSource? audioSrcGame;
    public AudioSource? audioSrcUI;
    public EfeitoSonoroUIList efeitosUI = new();
    public EfeitoSonoroGameList efeitosGame = new();
    public AudioClip[]? sonsPegadas;
    public int priorityPegadas = 128;
    public float pitchPegadas = 1f;
    public float volumePegadas = 1f;

    [NotCopied]
    public Dictionary<TipoEfeitoSonoroGame, EfeitoSonoroGame> dictionaryEfeitosGame = new();

    [NotCopied]
    public Dictionary<TipoEfeitoSomUI, EfeitoSonoroUI> dictionaryEfeitosUI = new();

    private static AudioHelperSFX? instance;

    public static AudioHelperSFX? GetInstance() => instance;

    static AudioHelperSFX() => ProcessState.Register(typeof(AudioHelperSFX), ResetProcessState);

    private static void ResetProcessState() => instance = null;

    protected override void Awake()
    {
        instance = this;
        dictionaryEfeitosGame = new Dictionary<TipoEfeitoSonoroGame, EfeitoSonoroGame>();
        if (efeitosGame?.items is { } game)
        {
            foreach (var e in game)
            {
                if (e is null)
                {
                    continue;
                }
                if (!dictionaryEfeitosGame.TryAdd(e.tipoEfeito, e))
                {
                    Log.Warning("[AudioHelperSFX] There are multiple AudioClip set with same TipoEfeitoSonoroGame(" + e.tipoEfeito + ").", this);
                }
            }
        }
        dictionaryEfeitosUI = new Dictionary<TipoEfeitoSomUI, EfeitoSonoroUI>();
        if (efeitosUI?.items is { } ui)
        {
            foreach (var e in ui)
            {
                if (e is null)
                {
                    continue;
                }
                if (!dictionaryEfeitosUI.TryAdd(e.tipoEfeito, e))
                {
                    Log.Warning("[AudioHelperSFX] There are multiple AudioClip set with same EfeitoSonoroUI(" + e.tipoEfeito + ").", this);
                }
            }
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>An interface sound at its authored volume.</summary>
    public void TocarSomDeUI(TipoEfeitoSomUI tipo)
    {
        if (!dictionaryEfeitosUI.TryGetValue(tipo, out var e))
        {
            Log.Warning("TipoEfeitoSomUI não encontrado no dictionary", this);
            return;
        }
        audioSrcUI?.PlayOneShot(e.som, e.volume);
    }

    /// <summary>A gameplay sound at its authored volume.</summary>
    public void TocarEfeitoSonoro(TipoEfeitoSonoroGame tipo)
    {
        if (Buscar(tipo) is { } e)
        {
            audioSrcGame?.PlayOneShot(e.som, e.volume);
        }
    }

    /// <summary>A gameplay sound at the given volume instead of its authored one.</summary>
    public void TocarEfeitoSonoro(TipoEfeitoSonoroGame tipo, float volume)
    {
        if (Buscar(tipo) is { } e)
        {
            audioSrcGame?.PlayOneShot(e.som, volume);
        }
    }

    /// <summary>A gameplay sound on the current player, with its own volume, pitch and priority.</summary>
    public static void TocarEfeitoSonoro(TipoEfeitoSonoroGame tipo, float volume, float pitch, int priority)
    {
        if (instance is null || instance.Buscar(tipo) is not { } e)
        {
            return;
        }
        TocarSom(e.som, volume, pitch, priority, false);
    }

    /// <summary>Plays a clip once on the interface or the gameplay source, which keeps the pitch and priority set here.</summary>
    public static void TocarSom(AudioClip? clip, float volume, float pitch, int priority, bool ui)
    {
        if (instance is null)
        {
            return;
        }
        var fonte = ui ? instance.audioSrcUI : instance.audioSrcGame;
        if (fonte is null)
        {
            return;
        }
        fonte.priority = priority;
        fonte.pitch = pitch;
        fonte.PlayOneShot(clip, volume);
    }

    /// <summary>One footstep, a clip drawn from the pool.</summary>
    public static void Pegada()
    {
        if (instance is null || instance.sonsPegadas is not { Length: > 0 } sons)
        {
            return;
        }
        var i = Frolikko.Engine.Services.Random.Range(0, sons.Length);
        TocarSom(sons[i], instance.volumePegadas, instance.pitchPegadas, instance.priorityPegadas, false);
    }

    private EfeitoSonoroGame? Buscar(TipoEfeitoSonoroGame tipo)
    {
        if (dictionaryEfeitosGame.TryGetValue(tipo, out var e))
        {
            return e;
        }
        Log.Warning("TipoEfeitoSonoroGame não encontrado no dictionary", this);
        return null;
    }
}
