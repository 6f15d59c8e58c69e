/*
 * Chooses whether SceneState.Load replaces the loaded scenes or adds one.
 */
namespace Frolikko.Engine.Scenes;

public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}
