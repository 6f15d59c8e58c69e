using Frolikko.Engine.Core;

namespace Frolikko.Engine.Physics;

/// <summary>The physics of one world, backed by Jitter2.</summary>
internal sealed class PhysicsWorld
{
    private readonly World owner;

    public PhysicsWorld(World owner) => this.owner = owner;

    public World Owner => owner;

    /// <summary>One fixed step: bodies follow their targets, the world steps, contacts are reported.</summary>
    public void Step(float dt)
    {
    }
}
