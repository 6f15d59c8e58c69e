using Frolikko.Engine.Core;

namespace Frolikko.Engine.Physics;

public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
