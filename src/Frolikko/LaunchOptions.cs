using Frolikko.Engine.Hosting;

namespace Frolikko;

/// <summary>What the command line asked for, as it was typed; <see cref="ToLaunch"/> makes the session's record of it.</summary>
internal sealed class LaunchOptions
{
    public bool help;
    public bool version;
    public bool headless;
    public int? frames;
    public int? seed;
    public string? dataDir;
    public int windowWidth = CommandLine.DefaultWidth;
    public int windowHeight = CommandLine.DefaultHeight;
    public bool windowedGiven;
    public bool fullscreen;
    public string? scene;

    /// <summary>The run mode by the game's numbers; 0 lets the menus choose.</summary>
    public int mode;

    /// <summary>A ghost file to race, as typed.</summary>
    public string? ghost;
    public string? screenshot;
    public bool autoplay;
    public bool dev;
    public bool keepRunningUnfocused;
    public bool frameTimes;
    public MultisampleSetting multisample;

    /// <summary>A frame-rate cap of the player's; 0 is none. Null keeps the game's own.</summary>
    public int? maxFps;

    /// <summary>A recorded session to play again, instead of playing.</summary>
    public string? replay;

    /// <summary>False with --ads off: the game runs with no ad manager at all.</summary>
    public bool ads = true;

    /// <summary>
    /// The launch record, made once: <paramref name="scene"/> and <paramref name="level"/> as the
    /// --scene name resolved, the data folder and screenshot as full paths, and a new seed for a
    /// window session that was given none.
    /// </summary>
    public LaunchSettings ToLaunch(string scene, int? level, string dataFolder, string? screenshotPath) => new()
    {
        seed = seed ?? (headless ? 0 : System.Random.Shared.Next()),
        scene = scene,
        level = level,
        mode = mode,
        ads = ads,
        adsInteractive = !headless,
        developerMode = dev,
        autoplay = autoplay,
        // A desktop player expects a run to stop when they switch to another window.
        pauseOnFocusLoss = !headless && !keepRunningUnfocused,
        dataFolder = dataFolder,
        headless = headless,
        frames = frames ?? (headless ? CommandLine.HeadlessFrames : null),
        screenshot = screenshotPath,
        ghostFile = ghost is null ? null : Path.GetFullPath(ghost),
        frameTimes = frameTimes,
        window = new WindowSettings
        {
            width = windowWidth,
            height = windowHeight,
            fullscreen = fullscreen,
            placeGiven = windowedGiven || fullscreen,
            multisample = multisample,
            maxFps = maxFps,
        },
    };
}
