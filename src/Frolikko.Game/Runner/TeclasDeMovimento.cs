using Frolikko.Engine.Input;
using Frolikko.Engine.Services;

namespace Frolikko.Game.Runner;

/// <summary>
/// The keys that steer the runner: the arrows, and W A S D as a second set of arrows. With the
/// developer keys on, D and S are theirs (crystals, a fresh profile) and steer nothing.
/// </summary>
public static class TeclasDeMovimento
{
    public static bool Esquerda() => Input.GetKeyDown(Key.LeftArrow) || Input.GetKeyDown(Key.A);

    public static bool Direita() => Input.GetKeyDown(Key.RightArrow) || (Input.GetKeyDown(Key.D) && !Application.developerMode);

    public static bool Cima() => Input.GetKeyDown(Key.UpArrow) || Input.GetKeyDown(Key.W);

    public static bool Baixo() => Input.GetKeyDown(Key.DownArrow) || (Input.GetKeyDown(Key.S) && !Application.developerMode);
}
