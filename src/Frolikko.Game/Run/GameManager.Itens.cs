using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Timing;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Run;

/// <summary>The run controller's part in vehicles and items: pick-up instances, the jetpack's speed, the beetle's explosion.</summary>
public sealed partial class GameManager
{
    // One inactive copy of each pick-up kind registers its class's shared instance, in this order.
    private void CopiarPickUps()
    {
        if (prefabItem is not null)
        {
            prefabItem = CopiaInativa(prefabItem);
        }
        if (prefabPickUpItem is not null)
        {
            prefabPickUpItem = CopiaInativa(prefabPickUpItem);
        }
        if (prefabJetpackPickup is not null)
        {
            prefabJetpackPickup = CopiaInativa(prefabJetpackPickup);
        }
    }

    /// <summary>Only the jetpack's own speed factor speeds the run up; other vehicles run at the level's speed.</summary>
    internal static float FatorVelocidade(PlayerController? atual)
        => atual is not null && atual.GetType() == typeof(JetpackController) ? atual.GetMultiplicadorVelocidade() : 1f;

    /// <summary>An explosion that travels back along the track with the obstacle that survived it.</summary>
    public void SeguirExplosao(GameObject? efeito) => explosaoBettleMovel = efeito;

    // Once the effect has gone back to its pool it is no longer ours to move.
    private void MoverExplosaoBettle()
    {
        if (explosaoBettleMovel is null)
        {
            return;
        }
        if (!explosaoBettleMovel || !explosaoBettleMovel.activeInHierarchy)
        {
            explosaoBettleMovel = null;
            return;
        }
        explosaoBettleMovel.transform.position += new Vector3(0f, 0f, -2f * velocidadeDeCorrida * Time.fixedDeltaTime);
    }
}
