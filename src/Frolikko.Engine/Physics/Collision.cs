namespace Frolikko.Engine.Physics;

public sealed class Collision
{
}
