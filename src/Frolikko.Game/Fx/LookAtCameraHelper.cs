using Frolikko.Engine.Core;

namespace Frolikko.Game.Fx;

/// <summary>Keeps an object facing a target, world up as the up hint.</summary>
public sealed class LookAtCameraHelper : Behaviour
{
    public Transform? alvo;

    protected override void Update()
    {
        if (alvo is null)
        {
            return;
        }
        var para = alvo.position - transform.position;
        if (para.LengthSquared() > 1e-8f)
        {
            transform.rotation = EulerMath.LookRotation(para, System.Numerics.Vector3.UnitY);
        }
    }
}
