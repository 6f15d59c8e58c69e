using Frolikko.Engine.Input;
using Frolikko.Engine.Services;

namespace Frolikko.Game.Runner;

/// <summary>
/// The keys and pad buttons that steer the runner: the arrows, W A S D as a second set of arrows,
/// and on a gamepad the d-pad or left stick, the lower face button to jump, the left one to throw
/// the item, Start or the right one to pause. With the developer keys on, D and S are theirs
/// (crystals, a fresh profile) and steer nothing.
/// </summary>
public static class TeclasDeMovimento
{
    public static bool Esquerda() => Input.GetKeyDown(Key.LeftArrow) || Input.GetKeyDown(Key.A) || Input.GetPadButtonDown(PadButton.Left);

    public static bool Direita() => Input.GetKeyDown(Key.RightArrow) || (Input.GetKeyDown(Key.D) && !Application.developerMode) || Input.GetPadButtonDown(PadButton.Right);

    public static bool Cima() => Input.GetKeyDown(Key.UpArrow) || Input.GetKeyDown(Key.W) || Input.GetPadButtonDown(PadButton.Up) || Input.GetPadButtonDown(PadButton.South);

    public static bool Baixo() => Input.GetKeyDown(Key.DownArrow) || (Input.GetKeyDown(Key.S) && !Application.developerMode) || Input.GetPadButtonDown(PadButton.Down);

    /// <summary>Throw the held item.</summary>
    public static bool Item() => Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(PadButton.West);

    /// <summary>The back key: pause in a run, one screen back in the menus.</summary>
    public static bool Voltar() => Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.Start) || Input.GetPadButtonDown(PadButton.East);
}
