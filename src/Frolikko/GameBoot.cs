using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Replay;
using Frolikko.Engine.Scenes;
using Frolikko.Game.Content;
using Frolikko.Game.Content.Scenes;
using Frolikko.Game.Dev;
using Frolikko.Hosting;
using Frolikko.Samples;

namespace Frolikko;

/// <summary>Registers the game's scenes, names the one a plain launch starts in, and starts a session.</summary>
internal static class GameBoot
{
    public static string DefaultScene => SplashScene.Nome;

    /// <summary>The scenes a launch may start in: each brings its own camera and screens.</summary>
    public static IReadOnlyList<string> StartScenes => [SplashScene.Nome, JogoScene.Nome, EditorScene.Nome, DemoScene.Name];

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
    /// The one way a session starts, whichever host shows it (the window, headless, a replay played
    /// back): the host has made its runtime from the launch record with its own backends; this
    /// records the session (or plugs in the replay), loads the start scene and starts the demo
    /// pilot when asked. Every setting is read from <see cref="EngineRuntime.Launch"/> and none is
    /// written anywhere else. Returns the session's recorder, null when it is not recorded.
    /// </summary>
    public static ReplayRecorder? Start(EngineRuntime runtime, ReplayPlayer? player, FrameStats? stats)
    {
        var launch = runtime.Launch;
        ReplayRecorder? recorder = null;
        if (player is null)
        {
            // Before the recording starts, so that a replay holds the friends' ghosts the session had.
            FantasmasDoJogo.Importar(launch.dataFolder ?? Engine.Services.Application.persistentDataPath, launch.ghostFile);
            recorder = SessionReplays.Record(runtime);
        }
        else
        {
            player.Prepare(runtime);
        }
        SceneManager.sceneLoaded += CollectAfterReload;
        stats?.SceneLoading();
        runtime.LoadScene(launch.scene);
        stats?.SceneLoaded();
        if (launch.autoplay)
        {
            StartAutoplay();
        }
        return recorder;
    }

    /// <summary>
    /// A reload leaves the whole scene before it dead in the collector's oldest generation, which it
    /// seldom visits: collected as the new scene comes in (a frame that loads anyway), the heap stays
    /// the size of what is alive instead of growing run after run.
    /// </summary>
    private static void CollectAfterReload(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            GC.Collect();
        }
    }

    public static void RegisterContent()
    {
        // The demo first: no level may take its name.
        DemoScene.Register();
        GameContent.Register();
    }

    /// <summary>The demo pilot: it plays runs by itself, across scene reloads.</summary>
    private static void StartAutoplay()
    {
        var piloto = new GameObject("PilotoAutomatico");
        piloto.AddComponent<PilotoAutomatico>();
        Frolikko.Engine.Core.Object.DontDestroyOnLoad(piloto);
    }
}
