using Frolikko.Engine.Core;
using Frolikko.Engine.Physics;
using Frolikko.Game.Run;

namespace Frolikko.Game.Track;

/// <summary>The end of a level: the runner crossing it completes the level, once.</summary>
public sealed class FinishLine : Behaviour
{
    [NotCopied]
    public bool finished;

    protected override void OnTriggerEnter(Collider other)
    {
        if (finished || !other.gameObject.CompareTag("Player"))
        {
            return;
        }
        finished = true;
        GameManager.GetInstance()?.GameOver(true);
    }
}
