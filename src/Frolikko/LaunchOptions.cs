namespace Frolikko;

/// <summary>What the command line asked for.</summary>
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
    public string? screenshot;
    public bool autoplay;
    public bool dev;
    public bool keepRunningUnfocused;
    public bool frameTimes;
    public Hosting.MultisampleSetting multisample;

    /// <summary>A frame-rate cap of the player's; 0 is none. Null keeps the game's own.</summary>
    public int? maxFps;

    /// <summary>A recorded session to play again, instead of playing.</summary>
    public string? replay;

    /// <summary>False with --ads off: the game runs with no ad manager at all.</summary>
    public bool ads = true;

    /// <summary>The level a --scene level name asked for; null plays the profile's level.</summary>
    public int? level;
}
