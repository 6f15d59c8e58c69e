using Frolikko.Engine.Services;

namespace Frolikko.Engine.Hosting;

/// <summary>
/// Everything a session is launched with, made once before it starts (by the program from its
/// command line, by a test, or read back from a replay's header) and handed to the runtime, which
/// keeps it for the whole session. The game reads it through <see cref="Application.launch"/>;
/// nothing copies a setting into a static, so a new runtime can never see the last one's.
/// </summary>
public sealed record LaunchSettings
{
    /// <summary>The settings of a process that no host has launched: ads simulated, everything else off.</summary>
    public static LaunchSettings Default { get; } = new();

    // What the session plays: a replay writes these out and plays from them again.

    public int seed { get; init; }

    /// <summary>The scene the session starts in.</summary>
    public string scene { get; init; } = "";

    /// <summary>The level every run plays; null plays the profile's.</summary>
    public int? level { get; init; }

    /// <summary>The kind of run every run of the session plays, by the game's own numbers (0 to <see cref="MaxMode"/>); 0 leaves it to the game's menus.</summary>
    public int mode { get; init; }

    /// <summary>The highest run mode a record (and a replay's header) can hold.</summary>
    public const int MaxMode = 3;

    /// <summary>False: the game runs with no ad manager at all.</summary>
    public bool ads { get; init; } = true;

    /// <summary>Advertising answered by the player (the window) rather than at once (headless).</summary>
    public bool adsInteractive { get; init; }

    /// <summary>The developer keys (cheats, profile wipe, screenshots) answer.</summary>
    public bool developerMode { get; init; }

    /// <summary>A demo pilot plays run after run by itself.</summary>
    public bool autoplay { get; init; }

    /// <summary>A run pauses when the window loses focus.</summary>
    public bool pauseOnFocusLoss { get; init; }

    /// <summary>The device's language, read from the environment when the record is made.</summary>
    public SystemLanguage language { get; init; } = Application.DetectLanguage();

    // Where and how it is shown: the player's own, never taken from a replay.

    /// <summary>Where saves and logs go; null lets the host choose (headless: a fresh temporary folder).</summary>
    public string? dataFolder { get; init; }

    public bool headless { get; init; }

    /// <summary>Frames to run before quitting; null runs until the window closes (headless hosts choose their own).</summary>
    public int? frames { get; init; }

    /// <summary>The file the last frame is saved to, as a full path; null for none.</summary>
    public string? screenshot { get; init; }

    /// <summary>On exit, log the frame-time figures.</summary>
    public bool frameTimes { get; init; }

    public WindowSettings window { get; init; } = new();

    /// <summary>The report an earlier session's crash left, which this one tells the player about; null when none.</summary>
    public string? crashReport { get; init; }

    /// <summary>A ghost file the player gave to race, as a full path; null for none. Its contents are the game's to check.</summary>
    public string? ghostFile { get; init; }

    /// <summary>This record shown as <paramref name="shown"/> is: its session, the other's folder, host and window.</summary>
    public LaunchSettings ShownAs(LaunchSettings shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        return this with
        {
            dataFolder = shown.dataFolder,
            headless = shown.headless,
            frames = shown.frames,
            screenshot = shown.screenshot,
            frameTimes = shown.frameTimes,
            window = shown.window,
            crashReport = shown.crashReport,
            ghostFile = shown.ghostFile,
        };
    }

    /// <summary>True when <paramref name="other"/> plays the same session: every setting a replay holds is equal.</summary>
    public bool SameSession(LaunchSettings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return seed == other.seed && scene == other.scene && level == other.level && mode == other.mode && ads == other.ads
            && adsInteractive == other.adsInteractive && developerMode == other.developerMode && autoplay == other.autoplay
            && pauseOnFocusLoss == other.pauseOnFocusLoss && language == other.language;
    }
}
