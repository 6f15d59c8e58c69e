using System.Globalization;
using System.Reflection;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;

namespace Frolikko.Engine.Services;

public enum SystemLanguage
{
    Unknown = 0,
    English = 1,
    Portuguese = 2,
    Spanish = 3,
    French = 4,
    German = 5,
    Italian = 6,
}

/// <summary>Application services: language, version, quit, frame-rate target, screenshots, data folder.</summary>
public static class Application
{
    private static SystemLanguage? chosenLanguage;

    public static bool isFocused { get; internal set; } = true;

    public static bool quitRequested { get; private set; }

    /// <summary>What the running session was launched with; <see cref="LaunchSettings.Default"/> with no host running.</summary>
    public static LaunchSettings launch => World.Current?.launch ?? LaunchSettings.Default;

    /// <summary>
    /// The developer keys (cheats, profile wipe, screenshots) answer only in this mode: the window
    /// turns it on with --dev, the tests' headless hosts always, since scenario tests press those keys.
    /// </summary>
    public static bool developerMode => launch.developerMode;

    /// <summary>
    /// A run pauses when the window loses focus: the desktop window's default; headless sessions
    /// launch with it off, so focus notices do only what the game's code says.
    /// </summary>
    public static bool pauseOnFocusLoss => launch.pauseOnFocusLoss;

    /// <summary>Whether the window waits for the screen's refresh; the game's display option sets it.</summary>
    public static bool vSync
    {
        get => World.Current?.time.vSync ?? true;
        set
        {
            if (World.Current is { } w)
            {
                w.time.vSync = value;
            }
        }
    }

    public static int targetFrameRate
    {
        get => World.Current?.time.targetFrameRate ?? -1;
        set
        {
            if (World.Current is { } w)
            {
                w.time.targetFrameRate = value;
            }
        }
    }

    static Application() => ProcessState.Register(typeof(Application), ResetProcessState);

    public static string version { get; set; } = DefaultVersion();

    public static string productName { get; set; } = DefaultProductName;

    private const string DefaultProductName = "Frolikko";

    private static string DefaultVersion() =>
        typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0";

    /// <summary>Where saves and logs go: the launch's folder, the user's own with no host running.</summary>
    public static string persistentDataPath => launch.dataFolder ?? DefaultDataFolder();

    /// <summary>
    /// The user's data folder for the game, worked out without touching the disk: a home that is
    /// missing or cannot be written must not stop the program before it has read its arguments.
    /// Whoever uses the folder creates it and reports when it cannot.
    /// </summary>
    public static string DefaultDataFolder()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
        {
            baseDir = Path.GetTempPath();
        }
        return Path.Combine(baseDir, "Frolikko");
    }

    /// <summary>The device language the session was launched with (see <see cref="DetectLanguage"/>).</summary>
    public static SystemLanguage systemLanguage => World.Current?.launch.language ?? DetectLanguage();

    /// <summary>The language the game shows its texts in: the device's until the game picks one.</summary>
    public static SystemLanguage language
    {
        get => chosenLanguage ?? systemLanguage;
        set
        {
            if (chosenLanguage != value)
            {
                chosenLanguage = value;
                languageChanges++;
            }
        }
    }

    /// <summary>Counts the game's language choices, so a screen can tell cheaply that its words are stale.</summary>
    public static int languageChanges { get; private set; }

    /// <summary>The device language: LC_ALL, LC_MESSAGES or LANG (in that order), else the process's UI culture.</summary>
    internal static SystemLanguage DetectLanguage()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(v) && v != "C" && v != "POSIX")
            {
                return FromCode(v);
            }
        }
        return FromCode(CultureInfo.CurrentUICulture.Name);
    }

    internal static SystemLanguage FromCode(string code)
    {
        var c = code.ToLowerInvariant();
        if (c.StartsWith("pt", StringComparison.Ordinal))
        {
            return SystemLanguage.Portuguese;
        }
        if (c.StartsWith("es", StringComparison.Ordinal))
        {
            return SystemLanguage.Spanish;
        }
        if (c.StartsWith("fr", StringComparison.Ordinal))
        {
            return SystemLanguage.French;
        }
        if (c.StartsWith("de", StringComparison.Ordinal))
        {
            return SystemLanguage.German;
        }
        if (c.StartsWith("it", StringComparison.Ordinal))
        {
            return SystemLanguage.Italian;
        }
        return c.StartsWith("en", StringComparison.Ordinal) || c.Length == 0 ? SystemLanguage.English : SystemLanguage.Unknown;
    }

    public static void Quit() => quitRequested = true;

    /// <summary>Asks the renderer to save the next drawn frame as a PNG under the data folder.</summary>
    public static void CaptureScreenshot(string fileName)
    {
        var safe = Path.GetFileName(fileName);
        if (string.IsNullOrEmpty(safe))
        {
            Log.Warning("Screenshot skipped: no file name.");
            return;
        }
        ScreenshotRequests.Enqueue(Path.Combine(persistentDataPath, safe));
    }

    internal static readonly Queue<string> ScreenshotRequests = new();

    private static void ResetProcessState()
    {
        version = DefaultVersion();
        productName = DefaultProductName;
        quitRequested = false;
        isFocused = true;
        chosenLanguage = null;
        languageChanges = 0;
        ScreenshotRequests.Clear();
    }
}
