/*
 * Turns a trigger contact with an object tagged "Player" into a collection. OnTriggerEnter calls
 * Coletar, which plays EfeitoSonoro, spawns Particulas and then deactivates the object. Subclasses
 * plug in by overriding Coletar or EfeitoSonoro; an override of Coletar that skips the base
 * version, as Moeda does, has to run the effects and deactivate the object itself.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Physics;
using Frolikko.Game.Fx;

namespace Frolikko.Game.Track;

/// <summary>A pick-up on the track: the runner running into it collects it.</summary>
public abstract class ItemColetavelBase : Behaviour
{
    public Transform? refPosParticula;
    public float volumeDoEfeito = 1f;
    public ParticlesController.ParticleType particula = ParticlesController.ParticleType.None;
    public float multiplicadorEscalaDaParticula = 1f;
    [NotCopied]
    public Collider? colisor;

    public Collider? GetCollider() => colisor;

    protected override void Awake() => colisor = GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player"))
        {
            Coletar(other);
        }
    }

    /// <summary>The pick-up: sound, effect, then the object goes.</summary>
    public virtual void Coletar(Collider c)
    {
        EfeitoSonoro();
        Particulas();
        gameObject.SetActive(false);
    }

    public virtual void EfeitoSonoro()
    {
    }

    /// <summary>The pick-up's particle effect, where the item was.</summary>
    public void Particulas()
    {
        if (particula == ParticlesController.ParticleType.None)
        {
            return;
        }
        // Without refPosParticula the effect falls back to the item's own position. One factor
        // scales all three axes, so 1.5 gives (1.5, 1.5, 1.5).
        var onde = refPosParticula is not null ? refPosParticula.position : transform.position;
        var m = multiplicadorEscalaDaParticula;
        ParticlesController.Instance?.CreateParticleAt(particula, onde, transform.up, false, new Vector3(m, m, m));
    }
}
