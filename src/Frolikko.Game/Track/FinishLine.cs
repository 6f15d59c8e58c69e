using Frolikko.Engine.Core;
using Frolikko.Engine.Physics;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Track;

/// <summary>
/// The end of a level: the runner crossing it completes the level, once. The trigger spans the
/// air above the street, and a runner that got past it anyway (too high, too fast for a step)
/// still finishes when it is beyond the line.
/// </summary>
public sealed class FinishLine : Behaviour
{
    /// <summary>How high above the street the line still counts.</summary>
    public const float AlturaDoGatilho = 200f;

    [NotCopied]
    public bool finished;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player"))
        {
            return;
        }
        Terminar();
    }

    protected override void FixedUpdate()
    {
        if (finished)
        {
            return;
        }
        var rb = PlayerController.GetRigidbody();
        var gm = GameManager.GetInstance();
        if (rb is null || gm is null || !gm.IniciouCorrida() || gm.FoiGameOver() || gm.Revivendo())
        {
            return;
        }
        if (rb.position.Z > transform.position.Z)
        {
            Terminar();
        }
    }

    private void Terminar()
    {
        if (finished)
        {
            return;
        }
        finished = true;
        GameManager.GetInstance()?.GameOver(true);
    }
}
