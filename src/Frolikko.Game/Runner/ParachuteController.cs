using System.Numerics;
using Frolikko.Engine.Animation;
using Frolikko.Engine.Core;
using Frolikko.Engine.Physics;
using Frolikko.Engine.Pooling;
using Frolikko.Game.Run;

namespace Frolikko.Game.Runner;

/// <summary>
/// The parachute after the jetpack: the runner glides down, cannot jump or slide, and the
/// parachute closes on touching an obstacle, within 2 units of anything below or below height 1.
/// </summary>
public sealed class ParachuteController : VeiculoController
{
    /// <summary>
    /// Extra downward acceleration while gliding. With the runner's drag this brings it down from
    /// the jetpack's height to the closing height in about two seconds, at a gentle final speed.
    /// </summary>
    public const float GravidadePadrao = 18f;

    public const float DistanciaFechar = 2f;
    public const float AlturaMinima = 1f;

    [NotCopied]
    public Collider? colisor;
    public float gravidade = GravidadePadrao;

    private bool fechou;

    protected override void Start()
    {
        colisor = capsuleCollider;
        if (colisor is not null)
        {
            colisor.enabled = true;
        }
        podeAbaixar = false;
        possoPular = false;
        // The swap leaves this controller with its own construction values; a template may tune the glide.
        if (prefab is ParachuteController modelo && modelo.gravidade > 0f)
        {
            gravidade = modelo.gravidade;
        }
        gravityScale = gravidade;
        IniciarVeiculo();
    }

    protected override void RestaurarValoresIniciais()
    {
        base.RestaurarValoresIniciais();
        colisor = null;
        gravidade = GravidadePadrao;
        fechou = false;
    }

    protected override void Update()
    {
        if (Iniciado && !fechou && rb is not null)
        {
            // Anything below: a coin or a pick-up closes it too, as a roof or the street does.
            if (rb.position.Y < AlturaMinima || Physics.Raycast(transform.position, -Vector3.UnitY, DistanciaFechar, QueryTriggerInteraction.Collide))
            {
                TirarParaquedas();
            }
        }
        base.Update();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var outro = collision.gameObject;
        if (outro.CompareTag(PlayerStatus.TagObstaculo) || (collision.rigidbody is { } orb && orb.gameObject.CompareTag(PlayerStatus.TagObstaculo)))
        {
            TirarParaquedas();
        }
    }

    /// <summary>
    /// Closes the parachute and hands back to a plain runner. The ray, an obstacle contact and a
    /// crash can all ask for it in one frame: only the first, while this still drives, acts.
    /// </summary>
    private void TirarParaquedas()
    {
        if (fechou || !ReferenceEquals(instance, this))
        {
            return;
        }
        fechou = true;
        var gm = GameManager.GetInstance();
        if (gm?.objFechando is { } modelo)
        {
            var onde = (objVeiculo is not null ? objVeiculo.transform.position : transform.position) + Vector3.UnitY;
            // From a pool: the effect gives itself back a second later.
            var efeito = ObjectPool.Take(modelo, onde, Quaternion.Identity);
            efeito.GetComponentInChildren<SimpleAnimation>()?.Play();
            if (parentHelper is not null)
            {
                efeito.transform.SetParent(parentHelper, true);
            }
        }
        var novo = SetNovoController(typeof(PlayerController));
        DevolverModelo();
        if (novo is not null)
        {
            novo.possoPular = true;
        }
    }
}
