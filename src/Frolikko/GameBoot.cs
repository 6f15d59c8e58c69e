using Frolikko.Game.Content.Scenes;

namespace Frolikko;

/// <summary>Registers the game's scenes and names the one a plain launch starts in.</summary>
internal static class GameBoot
{
    public static string DefaultScene => DemoScene.Name;

    public static void RegisterContent() => DemoScene.Register();
}
