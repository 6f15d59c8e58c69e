using Frolikko.Engine.Core;
using Frolikko.Engine.Pooling;
using Frolikko.Engine.Timing;

namespace Frolikko.Game.Fx;

/// <summary>A pooled effect that goes back to its pool a set time (scaled) after it was taken.</summary>
public sealed class DevolverAoPool : Behaviour
{
    public float tempo = 1f;

    private float resta;

    protected override void OnEnable() => resta = tempo;

    protected override void Update()
    {
        resta -= Time.deltaTime;
        if (resta <= 0f)
        {
            ObjectPool.Give(gameObject);
        }
    }
}
