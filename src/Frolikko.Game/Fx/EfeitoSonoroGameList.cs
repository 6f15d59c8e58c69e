namespace Frolikko.Game.Fx;

/// <summary>The authored gameplay sounds.</summary>
public sealed class EfeitoSonoroGameList
{
    public EfeitoSonoroGame[]? items;
}
