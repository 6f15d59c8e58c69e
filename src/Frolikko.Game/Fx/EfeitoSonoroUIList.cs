namespace Frolikko.Game.Fx;

/// <summary>The authored interface sounds.</summary>
public sealed class EfeitoSonoroUIList
{
    public EfeitoSonoroUI[]? items;
}
