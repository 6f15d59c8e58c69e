using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Particles;
using Frolikko.Engine.Pooling;
using Frolikko.Engine.Timing;

namespace Frolikko.Game.Fx;

/// <summary>
/// Runs an effect for a while, lets its particles die out and hands the instance back to the
/// pool, so whoever made the effect never has to clean it up.
/// </summary>
public sealed class ParticleSystemDestroyerDX : Behaviour
{
    public const string MensagemExtinguir = "Extinguish";

    public bool useObjectPooling = true;
    public bool useTime = true;
    public bool destroyItIfDisabled;
    public float minDuration = 8f;
    public float maxDuration = 10f;
    /// <summary>How long the last particles live once emission stops.</summary>
    [NotCopied]
    public float maxLifetime;
    [NotCopied]
    public bool stopParticleSystem;
    [NotCopied]
    public ParticleSystem[] systems = [];
    [NotCopied]
    public bool setToBeDestroyed;
    /// <summary>True while the effect runs: emitting, then letting its particles die out.</summary>
    [NotCopied]
    public bool particleCoroutineOn;

    // The effect's life is timed in Update rather than by a sequence, so playing one allocates nothing.
    private bool dying;
    private float stopTime;
    private float endTime;

    // Durations come from a stream of the effects' own, so effects never shift the game's draws.
    private static uint seeds;
    private ParticleRandom random;

    static ParticleSystemDestroyerDX() => ProcessState.Register(typeof(ParticleSystemDestroyerDX), ResetProcessState);

    private static void ResetProcessState() => seeds = 0;

    protected override void Awake()
    {
        systems = GetComponentsInChildren<ParticleSystem>(true);
        var longest = 0f;
        foreach (var s in systems)
        {
            longest = MathF.Max(longest, s.startLifetime.Evaluate(1f));
        }
        maxLifetime = longest;
        random = new ParticleRandom(++seeds);
    }

    protected override void OnEnable()
    {
        if (useObjectPooling)
        {
            // A reused instance starts fresh.
            foreach (var s in systems)
            {
                s.Stop();
                s.Clear();
                s.time = 0f;
                s.Play();
            }
        }
        setToBeDestroyed = false;
        stopParticleSystem = false;
        particleCoroutineOn = true;
        dying = false;
        DefinirEmissao(true);
        stopTime = Time.time + random.Range(minDuration, maxDuration);
    }

    protected override void Update()
    {
        if (!particleCoroutineOn)
        {
            return;
        }
        if (!dying)
        {
            if (CheckIfContinue(stopTime))
            {
                return;
            }
            DefinirEmissao(false);
            gameObject.BroadcastMessage(MensagemExtinguir);
            dying = true;
            endTime = Time.time + maxLifetime;
        }
        if (Time.time < endTime)
        {
            return;
        }
        particleCoroutineOn = false;
        if (!setToBeDestroyed)
        {
            DestroyParticleSystem();
        }
    }

    protected override void OnDisable()
    {
        particleCoroutineOn = false;
        if (destroyItIfDisabled && !setToBeDestroyed)
        {
            DestroyParticleSystem();
        }
    }

    /// <summary>Ends emission at the sequence's next check.</summary>
    public void Stop() => stopParticleSystem = true;

    public bool CheckIfContinue(float stopTime) => (!useTime || Time.time < stopTime) && !stopParticleSystem;

    public void PauseAllEmissions() => DefinirEmissao(false);

    /// <summary>Finishes the instance now: back to the pool, or destroyed when it is not pooled.</summary>
    public void DestroyParticleSystem()
    {
        setToBeDestroyed = true;
        particleCoroutineOn = false;
        if (useObjectPooling)
        {
            ObjectPool.Give(gameObject);
        }
        else
        {
            Destroy(gameObject);
        }
    }

    private void DefinirEmissao(bool ligada)
    {
        foreach (var s in systems)
        {
            s.emissionEnabled = ligada;
        }
    }
}
