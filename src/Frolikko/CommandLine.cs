using System.Globalization;

namespace Frolikko;

/// <summary>
/// Reads the command line. Options take their value as the next argument or after '=';
/// nothing is ever handed to a shell, and a scene is named, never a path.
/// </summary>
internal static class CommandLine
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int HeadlessFrames = 600;
    public const int MinWindowSide = 160;
    public const int MaxWindowSide = 16384;

    public static string Usage(IEnumerable<string> scenes, string defaultScene, string defaultDataDir) => $"""
        Usage: Frolikko [options]

          --headless          run without a window, sound or real time (each frame is 1/60 s)
          --frames N          quit after N frames (headless: {HeadlessFrames} unless given)
          --seed N            seed for the game's random numbers (default: a new one each run; headless: 0)
          --scene NAME        start in scene NAME instead of {defaultScene} (one of: {string.Join(", ", scenes.Order(StringComparer.Ordinal))})
          --data-dir DIR      where saves and the log (frolikko.log) go (default: {defaultDataDir})
          --windowed WxH      window size, e.g. {DefaultWidth}x{DefaultHeight} (the default)
          --fullscreen        start full screen (F11 switches in the game)
          --screenshot FILE   save the last frame as a PNG; a bare file name goes into the data folder
          --autoplay          a demo pilot plays run after run by itself
          --help              show this help

        Exit codes: 0 done, 1 could not run, 2 bad command line.
        """;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says which one and why.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i] ?? "";
            string name;
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            else
            {
                name = arg;
            }

            switch (name)
            {
                case "--help" or "-h" or "-?":
                    options.help = true;
                    break;
                case "--headless":
                    options.headless = true;
                    break;
                case "--fullscreen":
                    options.fullscreen = true;
                    break;
                case "--autoplay":
                    options.autoplay = true;
                    break;
                case "--frames":
                    {
                        if (!TakeValue(args, ref i, name, inline, out var v, out error))
                        {
                            return false;
                        }
                        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        {
                            error = $"--frames needs a whole number of at least 1, not '{v}'.";
                            return false;
                        }
                        options.frames = n;
                        break;
                    }
                case "--seed":
                    {
                        if (!TakeValue(args, ref i, name, inline, out var v, out error))
                        {
                            return false;
                        }
                        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                        {
                            error = $"--seed needs a whole number, not '{v}'.";
                            return false;
                        }
                        options.seed = n;
                        break;
                    }
                case "--data-dir":
                    {
                        if (!TakeValue(args, ref i, name, inline, out var v, out error))
                        {
                            return false;
                        }
                        if (v.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                        {
                            error = $"--data-dir '{v}' is not a usable folder name.";
                            return false;
                        }
                        options.dataDir = v;
                        break;
                    }
                case "--windowed":
                    {
                        if (!TakeValue(args, ref i, name, inline, out var v, out error))
                        {
                            return false;
                        }
                        if (!TryParseSize(v, out var w, out var h))
                        {
                            error = $"--windowed needs WIDTHxHEIGHT between {MinWindowSide} and {MaxWindowSide}, like {DefaultWidth}x{DefaultHeight}, not '{v}'.";
                            return false;
                        }
                        options.windowWidth = w;
                        options.windowHeight = h;
                        options.windowedGiven = true;
                        break;
                    }
                case "--scene":
                    {
                        if (!TakeValue(args, ref i, name, inline, out var v, out error))
                        {
                            return false;
                        }
                        options.scene = v;
                        break;
                    }
                case "--screenshot":
                    {
                        if (!TakeValue(args, ref i, name, inline, out var v, out error))
                        {
                            return false;
                        }
                        if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Path.GetFileName(v).Length <= 4
                            || v.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                        {
                            error = $"--screenshot needs a file name ending in .png, not '{v}'.";
                            return false;
                        }
                        options.screenshot = v;
                        break;
                    }
                default:
                    error = arg.StartsWith('-') ? $"Unknown option '{arg}'." : $"Unexpected argument '{arg}'.";
                    return false;
            }
            if (inline is not null && !TakesValue(name))
            {
                error = $"{name} takes no value.";
                return false;
            }
        }
        if (options.fullscreen && options.windowedGiven)
        {
            error = "--windowed and --fullscreen cannot be used together.";
            return false;
        }
        return true;
    }

    private static bool TakesValue(string name) => name is "--frames" or "--seed" or "--data-dir" or "--windowed" or "--scene" or "--screenshot";

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inline, out string value, out string error)
    {
        error = "";
        if (inline is not null)
        {
            value = inline;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
        }
        else
        {
            value = "";
            error = $"{name} needs a value.";
            return false;
        }
        if (value.Length == 0)
        {
            error = $"{name} needs a value.";
            return false;
        }
        return true;
    }

    internal static bool TryParseSize(string text, out int width, out int height)
    {
        width = 0;
        height = 0;
        var x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowSide and <= MaxWindowSide
            && height is >= MinWindowSide and <= MaxWindowSide;
    }
}
