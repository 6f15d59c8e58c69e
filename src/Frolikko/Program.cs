using Frolikko.Engine.Hosting;
using Frolikko.Engine.Scenes;
using Frolikko.Engine.Services;
using Frolikko.Hosting;

namespace Frolikko;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        GameBoot.RegisterContent();
        // The arguments are read before anything works out or touches the data folder.
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            return UsageError(error);
        }
        if (options.help)
        {
            Console.WriteLine(Usage());
            return ExitOk;
        }
        var scene = options.scene ?? GameBoot.DefaultScene;
        if (!SceneRegistry.Contains(scene))
        {
            return UsageError($"Unknown scene '{scene}'.");
        }
        var defaultDataDir = Application.DefaultDataFolder();

        string dataDir;
        try
        {
            dataDir = Path.GetFullPath(options.dataDir ?? defaultDataDir);
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"frolikko: the data folder '{options.dataDir ?? defaultDataDir}' cannot be used: {e.Message}");
            return ExitFailed;
        }
        // A bare name lands in the data folder; a path is taken as the caller wrote it.
        var screenshot = options.screenshot is null ? null
            : Path.GetFileName(options.screenshot) == options.screenshot ? Path.Combine(dataDir, options.screenshot)
            : Path.GetFullPath(options.screenshot);

        var console = new ConsoleLogSink(verbose: false);
        using var file = new FileLogSink(Path.Combine(dataDir, "frolikko.log"));
        Log.AddSink(console);
        Log.AddSink(file);
        try
        {
            Log.Info($"Frolikko {Application.version}: scene {scene}, data in {dataDir}");
            return options.headless
                ? RunHeadless(options, scene, dataDir, screenshot)
                : WindowHost.Run(options, scene, dataDir, screenshot);
        }
        finally
        {
            Log.RemoveSink(file);
            Log.RemoveSink(console);
        }
    }

    private static string Usage() => CommandLine.Usage(SceneRegistry.Names, GameBoot.DefaultScene, Application.DefaultDataFolder());

    private static int UsageError(string error)
    {
        Console.Error.WriteLine($"frolikko: {error}");
        Console.Error.WriteLine();
        Console.Error.WriteLine(Usage());
        return ExitUsage;
    }

    private static int RunHeadless(LaunchOptions options, string scene, string dataDir, string? screenshot)
    {
        if (screenshot is not null)
        {
            Log.Warning("--screenshot needs the window: headless runs draw nothing.");
        }
        var frames = options.frames ?? CommandLine.HeadlessFrames;
        using var host = new HeadlessHost(1f / 60f, options.seed ?? 0, dataDir);
        // The host turns the developer keys on for tests; a player's headless run follows --dev.
        Application.developerMode = options.dev;
        host.LoadScene(scene);
        if (options.autoplay)
        {
            GameBoot.StartAutoplay();
        }
        var ran = 0;
        while (ran < frames && !Application.quitRequested)
        {
            host.Step();
            ran++;
        }
        Log.Info($"Ran {ran} frames headless.");
        return ExitOk;
    }
}
