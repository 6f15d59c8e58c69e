using Frolikko.Engine.Core;
using Frolikko.Engine.Platform;
using Frolikko.Game.Content;
using Frolikko.Game.Content.Scenes;
using Frolikko.Game.Dev;
using Frolikko.Game.Run;
using Frolikko.Samples;

namespace Frolikko;

/// <summary>Registers the game's scenes and names the one a plain launch starts in.</summary>
internal static class GameBoot
{
    public static string DefaultScene => SplashScene.Nome;

    /// <summary>The scenes a launch may start in: each brings its own camera and screens.</summary>
    public static IReadOnlyList<string> StartScenes => [SplashScene.Nome, JogoScene.Nome, DemoScene.Name];

    /// <summary>The level scenes by name; one of them on the command line plays it in the game scene.</summary>
    public static IReadOnlyList<string> LevelScenes => GameContent.NomesDosNiveis();

    /// <summary>
    /// What a --scene name starts: a start scene as it is, a level's name as the game scene
    /// playing that level (its number in the catalogue), anything else is refused with the reason.
    /// </summary>
    public static bool TryResolveScene(string name, out string scene, out int? level, out string error)
    {
        scene = name;
        level = null;
        error = "";
        if (StartScenes.Contains(name, StringComparer.Ordinal))
        {
            return true;
        }
        if (GameContent.NumeroDoNivel(name) is { } n)
        {
            scene = JogoScene.Nome;
            level = n;
            return true;
        }
        error = $"Unknown scene '{name}': start in one of {string.Join(", ", StartScenes)}, or name a level to play ({string.Join(", ", LevelScenes)}).";
        return false;
    }

    /// <summary>
    /// Advertising for this process, once the host is up: simulated, answered by the player in the
    /// window, or off (no ad manager at all).
    /// </summary>
    public static void UseAds(bool on, bool window)
    {
        PlatformServices.adsEnabled = on;
        if (!on)
        {
            PlatformServices.ads = NullAdsService.Instance;
        }
        SimulatedAds.interactive = window;
    }

    /// <summary>Makes every run of this process play <paramref name="level"/>; call once the host is up.</summary>
    public static void PlayLevel(int? level) => GameManager.nivelDeInicio = level;

    public static void RegisterContent()
    {
        // The demo first: no level may take its name.
        DemoScene.Register();
        GameContent.Register();
    }

    /// <summary>The demo pilot: it plays runs by itself, across scene reloads.</summary>
    public static void StartAutoplay()
    {
        var piloto = new GameObject("PilotoAutomatico");
        piloto.AddComponent<PilotoAutomatico>();
        Frolikko.Engine.Core.Object.DontDestroyOnLoad(piloto);
    }
}
