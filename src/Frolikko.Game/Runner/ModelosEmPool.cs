using Frolikko.Engine.Core;
using Frolikko.Engine.Pooling;

namespace Frolikko.Game.Runner;

/// <summary>
/// Puts one woken copy of each vehicle model (and the parachute's folding) in its pool when the
/// scene starts, so that the first ride of a run copies and wakes nothing.
/// </summary>
public sealed class ModelosEmPool : Behaviour
{
    public GameObject?[] modelos = [];

    protected override void Start()
    {
        foreach (var m in modelos)
        {
            if (m is not null)
            {
                ObjectPool.Prewarm(m, 1, awake: true);
            }
        }
    }
}
