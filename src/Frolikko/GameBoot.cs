using Frolikko.Engine.Core;
using Frolikko.Game.Content;
using Frolikko.Game.Content.Scenes;
using Frolikko.Game.Dev;

namespace Frolikko;

/// <summary>Registers the game's scenes and names the one a plain launch starts in.</summary>
internal static class GameBoot
{
    public static string DefaultScene => SplashScene.Nome;

    public static void RegisterContent()
    {
        GameContent.Register();
        DemoScene.Register();
    }

    /// <summary>The demo pilot: it plays runs by itself, across scene reloads.</summary>
    public static void StartAutoplay()
    {
        var piloto = new GameObject("PilotoAutomatico");
        piloto.AddComponent<PilotoAutomatico>();
        Frolikko.Engine.Core.Object.DontDestroyOnLoad(piloto);
    }
}
