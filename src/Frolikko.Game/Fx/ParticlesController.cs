using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Pooling;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Services;

namespace Frolikko.Game.Fx;

/// <summary>
/// Makes every particle effect of the game from an authored list of kinds and templates.
/// Instances come from the pool, live under this object and give themselves back when done.
/// </summary>
public sealed class ParticlesController : Behaviour
{
    public enum ParticleType
    {
        None = 0,
        COIN_PICKUP = 1,
        ITEM_PICKUP = 2,
        GROUND_SLIDE = 3,
        STATIC_OBS_HIT = 4,
        MOBILE_OBS_HIT = 5,
        VEHICLE_PICKUP = 6,
        JETPACK_PICKUP = 7,
        BEETLE_SHOOT = 8,
        CRYSTAL_PICKUP = 9,
        VEHICLE_EXPLOSION = 10,
        SIDE_HIT = 11,
        BEETLE_DESTROY_OBS = 12,
        BEETLE_HIT_AUTODESTROY = 13,
        VEHICLE_SIDE_HIT = 14,
        BIG_MOBILE_OBS_DESTROY = 15,
        SMALL_MOBILE_OBS_DESTROY = 16,
        OBS_GENERIC_DESTROY = 17,
    }

    public enum AlignMode
    {
        /// <summary>The effect faces along the normal given at creation.</summary>
        Normal = 0,

        /// <summary>The effect keeps the template's own orientation.</summary>
        Up = 1,
    }

    /// <summary>One authored entry: a kind and its template.</summary>
    [Serializable]
    public sealed class ParticleSystem
    {
        public GameObject? particlePrefab;
        public ParticleType particleType;
        public AlignMode align;

        /// <summary>Kept for the authored data; creation sets no limit on live instances.</summary>
        public int maxCount;
    }

    [Serializable]
    public sealed class ParticleSystemList
    {
        public ParticleSystem[] items = [];
    }

    private const float DistanciaSempreVisivelQuadrado = 400f;
    private const float DistanciaNuncaVisivelQuadrado = 30000f;

    private static ParticlesController? instance;

    public ParticleSystemList particles = new();
    [NotCopied]
    public Dictionary<ParticleType, ParticleSystem> dictionaryParticleSystems = new();

    public static ParticlesController? Instance => instance;

    static ParticlesController() => ProcessState.Register(typeof(ParticlesController), ResetProcessState);

    private static void ResetProcessState() => instance = null;

    /// <summary>Copies of each effect made at load: about as many of one kind as a run has going at once.</summary>
    public const int CopiasProntas = 4;

    /// <summary>Coins come in lines, picked several a second: more of their sparkles are alive at once.</summary>
    public const int CopiasProntasMoeda = 10;

    protected override void Awake()
    {
        if (instance is null)
        {
            instance = this;
        }
        else
        {
            Log.Error("[ParticlesController] instance is already different than null. Does ParticlesController have multiple instances?", this);
        }
        dictionaryParticleSystems.Clear();
        // Live effects hang under this object: room for every copy made now.
        transform.ReserveChildren(transform.childCount + (CopiasProntas * particles.items.Length) + CopiasProntasMoeda);
        foreach (var item in particles.items)
        {
            if (item is null)
            {
                continue;
            }
            if (!dictionaryParticleSystems.TryAdd(item.particleType, item))
            {
                Log.Warning("[ParticlesController] There are multiple ParticleSystems set with same ParticleType(" + item.particleType.ToString() + ").", this);
            }
            else if (item.particlePrefab is { } prefab)
            {
                // Copies made and woken once now, so a run's first effects cost no copying or waking mid-run.
                ObjectPool.Prewarm(prefab, item.particleType == ParticleType.COIN_PICKUP ? CopiasProntasMoeda : CopiasProntas, awake: true);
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

    public GameObject? CreateParticleAt(ParticleType particleType, Vector3 position, Vector3 normal, bool doOptimizationCheck)
        => CreateParticleAt(particleType, position, normal, doOptimizationCheck, Vector3.One);

    /// <summary>Makes the effect at the parent's position, then leaves it following the parent at the offset.</summary>
    public GameObject? CreateParticleAt(ParticleType particleType, Transform parentToAttachTo, Vector3 localPositionOffset, Vector3 normal, bool doOptimizationCheck)
    {
        var efeito = CreateParticleAt(particleType, parentToAttachTo.position, normal, doOptimizationCheck, Vector3.One);
        if (efeito is not null)
        {
            efeito.transform.SetParent(parentToAttachTo, true);
            efeito.transform.localPosition = localPositionOffset;
        }
        return efeito;
    }

    public GameObject? CreateParticleAt(ParticleType particleType, Vector3 position, Vector3 normal, bool doOptimizationCheck, Vector3 scale)
    {
        if (doOptimizationCheck && (Camera.main is not { } cam || !IsWithinDistanceAndAngleToCreateParticle(cam, position)))
        {
            return null;
        }
        if (!dictionaryParticleSystems.TryGetValue(particleType, out var entrada) || entrada.particlePrefab is null)
        {
            Log.Warning("[ParticlesController] Trying to create particle of " + particleType.ToString() + " but it is not in the list of ParticlesController.", this);
            return null;
        }
        var rotacao = entrada.align == AlignMode.Up ? Quaternion.Identity : EulerMath.LookRotation(normal, Vector3.UnitY);
        var efeito = ObjectPool.Take(entrada.particlePrefab, position, rotacao, transform);
        if (efeito is null)
        {
            return null;
        }
        efeito.transform.localScale = scale;
        return efeito;
    }

    /// <summary>Near effects always show, far ones never; between, only those within the field of view's angle.</summary>
    public static bool IsWithinDistanceAndAngleToCreateParticle(Camera camera, Vector3 position)
    {
        var origem = camera.transform.position;
        var d2 = Vector3.DistanceSquared(origem, position);
        if (d2 < DistanciaSempreVisivelQuadrado)
        {
            return true;
        }
        if (d2 >= DistanciaNuncaVisivelQuadrado)
        {
            return false;
        }
        var frente = camera.transform.forward;
        var direcao = position - origem;
        var produto = frente.Length() * direcao.Length();
        var angulo = 0f;
        if (produto >= 1e-15f)
        {
            var cos = Math.Clamp(Vector3.Dot(frente, direcao) / produto, -1f, 1f);
            angulo = MathF.Acos(cos) * (180f / MathF.PI);
        }
        return MathF.Abs(angulo) < camera.fieldOfView;
    }
}
