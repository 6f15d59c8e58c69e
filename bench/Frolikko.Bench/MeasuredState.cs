/*
 * Sorts a frame into one of nine states, so that figures can be split by what was on screen.
 * MeasuredStates.Current asks the game's singletons in a fixed order, from the scene being ready
 * down to the type of the controller, and the first match decides. It keeps nothing between calls,
 * so its answer holds only for the moment of the call.
 */
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;
using Frolikko.Game.Ui;

namespace Frolikko.Bench;

/// <summary>What a frame showed, as the figures are split: the runner's mode in a run, or the screen around it.</summary>
internal enum MeasuredState
{
    Loading = 0,
    Menu = 1,
    Gallery = 2,
    Store = 3,
    OnFoot = 4,
    Vehicle = 5,
    Jetpack = 6,
    Parachute = 7,
    Results = 8,
}

internal static class MeasuredStates
{
    public static readonly MeasuredState[] All = Enum.GetValues<MeasuredState>();

    /// <summary>
    /// The last arm serves Results, and would give the same name to a new state that has no arm of
    /// its own.
    /// </summary>
    public static string Name(MeasuredState s) => s switch
    {
        MeasuredState.Loading => "loading",
        MeasuredState.Menu => "menu",
        MeasuredState.Gallery => "gallery",
        MeasuredState.Store => "store",
        MeasuredState.OnFoot => "on foot",
        MeasuredState.Vehicle => "vehicle",
        MeasuredState.Jetpack => "jetpack",
        MeasuredState.Parachute => "parachute",
        _ => "results",
    };

    /// <summary>The state of the frame just stepped, read from the game's own singletons.</summary>
    public static MeasuredState Current()
    {
        if (GameManager.GetInstance() is not { } gm || Cenario.GetInstance() is null)
        {
            return MeasuredState.Loading;
        }
        // Asked before the player is looked up, so a finished run counts as results even when no
        // PlayerController exists.
        if (gm.FoiGameOver())
        {
            return MeasuredState.Results;
        }
        if (PlayerController.GetInstance() is not { } pc)
        {
            return MeasuredState.Loading;
        }
        if (!gm.IniciouCorrida())
        {
            var menu = MenuManager.GetInstance();
            // A missing menu or panel fails the pattern instead of throwing, and the frame counts
            // as Menu.
            if (menu?.panelGaleria is { activeSelf: true })
            {
                return MeasuredState.Gallery;
            }
            return menu?.panelLojaIAP is { activeSelf: true } ? MeasuredState.Store : MeasuredState.Menu;
        }
        return pc switch
        {
            JetpackController => MeasuredState.Jetpack,
            ParachuteController => MeasuredState.Parachute,
            VeiculoController => MeasuredState.Vehicle,
            _ => MeasuredState.OnFoot,
        };
    }
}
