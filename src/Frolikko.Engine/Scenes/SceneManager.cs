/*
 * Forwards scene loads and queries to the SceneState of World.Current, so results depend on which
 * world is current. Without one, loads do nothing and queries give null or 0. SceneState.Load
 * calls RaiseLoaded as its last step, which hands the new scene to the sceneLoaded subscribers.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;

namespace Frolikko.Engine.Scenes;

/// <summary>Scene loads by name. Loads asked for during a frame happen at its end.</summary>
public static class SceneManager
{
    public static void LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
        => World.Current?.scenes.Request(sceneName, mode);

    /// <summary>
    /// Null too when the name has no registered builder, so check before waiting on it.
    /// </summary>
    public static AsyncOperation? LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
        => World.Current?.scenes.RequestAsync(sceneName, mode);

    public static Scene? GetActiveScene() => World.Current?.scenes.Active;

    public static int sceneCount => World.Current?.scenes.Loaded.Count ?? 0;

    public static Scene? GetSceneAt(int index)
    {
        var loaded = World.Current?.scenes.Loaded;
        return loaded is not null && index >= 0 && index < loaded.Count ? loaded[index] : null;
    }

    public static Scene? GetSceneByName(string name)
    {
        var loaded = World.Current?.scenes.Loaded;
        if (loaded is null)
        {
            return null;
        }
        foreach (var s in loaded)
        {
            // Scenes are listed in load order, so the earliest loaded wins when names repeat.
            if (s.name == name)
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>Raised after a scene has been built and its objects have woken.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;

    /// <summary>
    /// Also reached after a builder throws, as Load logs that and carries on: the scene may be half
    /// built.
    /// </summary>
    internal static void RaiseLoaded(Scene s, LoadSceneMode mode) => sceneLoaded?.Invoke(s, mode);

    static SceneManager() => ProcessState.Register(typeof(SceneManager), ResetProcessState);

    private static void ResetProcessState() => sceneLoaded = null;
}
