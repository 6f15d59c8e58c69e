using Frolikko.Engine.Input;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Runner;

/// <summary>
/// The keys and pad buttons that steer the runner: the keys of <see cref="MapaDeTeclas"/> (the
/// arrows and W A S D unless remapped) and on a gamepad the d-pad or left stick, the lower face
/// button to jump, the left one to throw the item, Start or the right one to pause. While a dialog
/// is up none of them is pressed: the keys are the dialog's.
/// </summary>
public static class TeclasDeMovimento
{
    public static bool Esquerda() => (MapaDeTeclas.Pressionada(AcaoDeJogo.Esquerda) || Input.GetPadButtonDown(PadButton.Left)) && Livres();

    public static bool Direita() => (MapaDeTeclas.Pressionada(AcaoDeJogo.Direita) || Input.GetPadButtonDown(PadButton.Right)) && Livres();

    public static bool Cima() => (MapaDeTeclas.Pressionada(AcaoDeJogo.Pular) || Input.GetPadButtonDown(PadButton.Up) || Input.GetPadButtonDown(PadButton.South)) && Livres();

    public static bool Baixo() => (MapaDeTeclas.Pressionada(AcaoDeJogo.Deslizar) || Input.GetPadButtonDown(PadButton.Down)) && Livres();

    /// <summary>Throw the held item.</summary>
    public static bool Item() => (MapaDeTeclas.Pressionada(AcaoDeJogo.Item) || Input.GetPadButtonDown(PadButton.West)) && Livres();

    /// <summary>The back key, never remapped: pause in a run, one screen back in the menus.</summary>
    public static bool Voltar() => UiEventSystem.BackPressed() && Livres();

    private static bool Livres() => UiEventSystem.current is not { modalOpen: true };
}
