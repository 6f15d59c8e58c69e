using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;

namespace Frolikko.Game.Runner;

/// <summary>How a character rides a vehicle.</summary>
public enum PoseNoVeiculo
{
    /// <summary>On its own feet, running.</summary>
    CORRENDO = 0,

    /// <summary>Sitting, legs forward, tail up and out of the way.</summary>
    SENTADO = 1,

    /// <summary>Standing still on a deck.</summary>
    EM_PE = 2,

    /// <summary>Carried through the air: legs tucked, tail straight up, clear of what it wears on its back.</summary>
    VOANDO = 3,
}

/// <summary>
/// Where the character rides on a vehicle's model and in what pose. It sits on the model's root,
/// which the vehicle puts beside the character under the runner's visual root; while the model
/// is out it holds the character there, and it puts the character back on its feet when the
/// model goes.
/// </summary>
public sealed class AssentoDoVeiculo : Behaviour
{
    /// <summary>The character's feet, in the model's space.</summary>
    public Vector3 posicao;
    public PoseNoVeiculo pose = PoseNoVeiculo.SENTADO;

    // The seat holding a character now: one going while another came keeps its hands off.
    private static AssentoDoVeiculo? atual;

    private Avatar? avatar;
    private PoseProcedural? poseDoAvatar;

    static AssentoDoVeiculo() => ProcessState.Register(typeof(AssentoDoVeiculo), () => atual = null);

    protected override void LateUpdate()
    {
        if (avatar is null || !avatar.gameObject.activeInHierarchy)
        {
            avatar = transform.parent?.GetComponentInChildren<Avatar>();
            poseDoAvatar = avatar?.GetComponent<PoseProcedural>();
        }
        if (avatar is null)
        {
            return;
        }
        atual = this;
        avatar.transform.localPosition = posicao;
        if (poseDoAvatar is not null)
        {
            poseDoAvatar.montado = pose;
        }
    }

    protected override void OnDisable() => Descer();

    protected override void OnDestroy() => Descer();

    private void Descer()
    {
        if (!ReferenceEquals(atual, this))
        {
            return;
        }
        atual = null;
        if (avatar is not null)
        {
            avatar.transform.localPosition = Vector3.Zero;
        }
        if (poseDoAvatar is not null)
        {
            poseDoAvatar.montado = PoseNoVeiculo.CORRENDO;
        }
    }
}
