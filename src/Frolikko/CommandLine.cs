/*
 * Turns the program's arguments into a LaunchOptions, or into a single error message, and builds
 * the help text from the same option table. The static entry points create a fresh
 * CommandLineDefinition per call, whose constructor registers each option with the parsing library
 * along with a step that copies its result. TryParse first refuses malformed input and runs the
 * readers and cross-option checks through the library, then lets the copying steps write to the
 * options. Readers check only a value's form: they never open a file or look up a scene.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Frolikko;

/// <summary>
/// Reads the command line. Options take their value as the next argument or after '=';
/// nothing is ever handed to a shell, response files are off, and a scene is named, never a path.
/// Parsing, checks and the help text all come from <see cref="CommandLineDefinition"/>.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// Quoted as the example size in the --windowed help and in its error message; parsing does not
    /// fill them in when the option is absent.
    /// </summary>
    public const int DefaultWidth = Engine.Hosting.WindowSettings.DefaultWidth;
    public const int DefaultHeight = Engine.Hosting.WindowSettings.DefaultHeight;
    /// <summary>
    /// Only quoted in the help of --frames. Parsing leaves the frames field alone when the option
    /// is not given.
    /// </summary>
    public const int HeadlessFrames = 600;
    /// <summary>
    /// Both bounds are inclusive and apply to width and height alike. TryParseSize enforces them
    /// and ReadSize prints them, so the check and the message change together.
    /// </summary>
    public const int MinWindowSide = 160;
    public const int MaxWindowSide = 16384;

    /// <summary>The help text, listing the registered scenes and the default data folder.</summary>
    public static string Usage(IEnumerable<string> scenes, IEnumerable<string> levels, string defaultScene, string defaultDataDir)
    {
        var definition = new CommandLineDefinition(new CommandLineHelp(scenes, levels, defaultScene, defaultDataDir));
        return definition.HelpText() + "\nExit codes: 0 done, 1 could not run (no usable data folder, or it is in use), 2 bad command line, or a replay or a ghost file refused, 3 nothing could be saved, 4 a replay did not end as recorded, 5 the game stopped on an error (the data folder holds its report).";
    }

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says which one and why.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error) =>
        new CommandLineDefinition(CommandLineHelp.ForParsing).TryParse(args, out options, out error);

    /// <summary>
    /// Reads "1280x720" as 1280 and 720, with either case of the x. On false the out values may
    /// still hold what was read: "100x720" leaves 100 and 720, refused only for the width, so
    /// callers must go by the result.
    /// </summary>
    internal static bool TryParseSize(string text, out int width, out int height)
    {
        // Set up front because the && chain may stop before either TryParse has assigned its out
        // value.
        width = 0;
        height = 0;
        var x = text.IndexOfAny(['x', 'X']);
        // A separator at 0 means no width, and -1 means none at all. Only the first one splits, so
        // "1280x720x2" leaves "720x2" as the height and fails. NumberStyles.None takes digits
        // alone, which refuses signs and spaces.
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowSide and <= MaxWindowSide
            && height is >= MinWindowSide and <= MaxWindowSide;
    }
}

/// <summary>What the help text needs to know that only the running program can tell.</summary>
internal sealed record CommandLineHelp(IEnumerable<string> Scenes, IEnumerable<string> Levels, string DefaultScene, string DefaultDataDir)
{
    /// <summary>
    /// Enough for parsing, since these values only end up in option descriptions and no reader
    /// consults them.
    /// </summary>
    public static readonly CommandLineHelp ForParsing = new([], [], "the default scene", "a folder of the user's");
}

/// <summary>
/// The one definition of the command line. To add an option, add one line to the constructor:
/// <see cref="Flag"/> for a switch, <see cref="Value{T}"/> for an option with a value (its reader
/// returns the error text or null), and a field on <see cref="LaunchOptions"/> for it to set.
/// </summary>
internal sealed class CommandLineDefinition
{
    /// <summary>Reads an option's text; returns null when it is good, else the message for the player.</summary>
    public delegate string? ValueReader<T>(string text, out T value);

    /// <summary>
    /// A plain Command brings no help or version option of its own, unlike the library's
    /// RootCommand, so both are added by the constructor.
    /// </summary>
    private readonly Command command = new("Frolikko") { TreatUnmatchedTokensAsErrors = true };
    /// <summary>
    /// One step per registered option, run by TryParse only once the whole command line has been
    /// accepted.
    /// </summary>
    private readonly List<Action<ParseResult, LaunchOptions>> apply = [];
    /// <summary>
    /// Names of the switches alone, so that TryParse can tell "--headless=1" (refused) from
    /// "--seed=1" (good).
    /// </summary>
    private readonly HashSet<string> flags = new(StringComparer.Ordinal);
    private readonly HelpOption help = new("--help", "-h", "-?") { Description = "show this help" };

    /// <summary>
    /// Registers the options, then the rules between them. The texts in the help record affect
    /// descriptions only, so the accepted syntax is the same for parsing and for help.
    /// </summary>
    public CommandLineDefinition(CommandLineHelp about)
    {
        // Scenes are sorted so the help does not depend on the order they were registered in;
        // levels keep the order they are given in.
        var scenes = string.Join(", ", about.Scenes.Order(StringComparer.Ordinal));
        var levels = string.Join(", ", about.Levels);
        Flag("--headless", "run without a window, sound or real time (each frame is 1/60 s)", o => o.headless = true);
        Value<int>("--frames", "N", $"quit after N frames (headless: {CommandLine.HeadlessFrames} unless given)", ReadFrames, (o, v) => o.frames = v);
        Value<int>("--seed", "N", "seed for the game's random numbers (default: a new one each run; headless: 0)", ReadSeed, (o, v) => o.seed = v);
        Value<string>("--scene", "NAME", $"start in scene NAME instead of {about.DefaultScene} (one of: {scenes}), or play the level NAME ({levels})", ReadAny, (o, v) => o.scene = v);
        Value<string>("--data-dir", "DIR", $"where saves and the log (frolikko.log) go (default: {about.DefaultDataDir})", ReadFolder, (o, v) => o.dataDir = v);
        // The third field records that a size was asked for, which the width and height alone
        // could not tell when they equal the default.
        Value<(int W, int H)>("--windowed", "WxH", $"window size, e.g. {CommandLine.DefaultWidth}x{CommandLine.DefaultHeight} (the default)", ReadSize,
            (o, v) => (o.windowWidth, o.windowHeight, o.windowedGiven) = (v.W, v.H, true));
        Flag("--fullscreen", "start full screen (F11 switches in the game)", o => o.fullscreen = true);
        Value<string>("--screenshot", "FILE", "save the last frame as a PNG; a bare file name goes into the data folder", ReadScreenshot, (o, v) => o.screenshot = v);
        Value<int>("--mode", "MODE", "what every run plays: levels (the default: the main menu chooses), endless (the endless run) or daily (today's challenge)", ReadMode, (o, v) => o.mode = v);
        Value<string>("--ghost", "FILE", "race the ghost in FILE (one a friend exported) in the runs of its level; it is kept in the data folder's fantasmas/", ReadGhost, (o, v) => o.ghost = v);
        Flag("--autoplay", "a demo pilot plays run after run by itself", o => o.autoplay = true);
        Flag("--keep-running-unfocused", "do not pause a run when the window loses focus", o => o.keepRunningUnfocused = true);
        // The reader has already refused other words, so anything but "simulated" here is "off"
        // and stores false.
        Value<string>("--ads", "simulated|off", "advertising: simulated (the default: nothing real, nothing on the network) or off (none at all)", ReadAds, (o, v) => o.ads = v == "simulated");
        Value<string>("--replay", "FILE", "play a recorded session again, exactly (the data folder's replays/ has the last ones); in the window Space pauses, Right/Left change the speed", ReadReplay, (o, v) => o.replay = v);
        Flag("--dev", "developer keys: D crystals, M coins, S wipes the profile, K screenshot (off unless given)", o => o.dev = true);
        Flag("--frame-times", "on exit, log the frame-time percentiles, the time to the first frame, the peak memory and how far the camera moved frame by frame (F3 shows the frame time on screen)", o => o.frameTimes = true);
        Value<Engine.Hosting.MultisampleSetting>("--msaa", "auto|on|off", "4x multisampling: auto (the default) leaves it off on a software renderer", ReadMultisample, (o, v) => o.multisample = v);
        Value<int>("--max-fps", "N", "frame-rate cap, 0 for none (vsync off too); default: the game's own (60)", ReadMaxFps, (o, v) => o.maxFps = v);
        Flag("--version", "print the game's version and exit", o => o.version = true);
        command.Add(help);
        if (help.Action is HelpAction helpAction)
        {
            // The text must not depend on the terminal it is printed in.
            helpAction.MaxWidth = 120;
        }

        // Runs inside Parse, and its messages join the readers' in the result's errors, of which
        // TryParse shows the first.
        command.Validators.Add(r =>
        {
            if (Given(r, "--windowed") && Given(r, "--fullscreen"))
            {
                r.AddError("--windowed and --fullscreen cannot be used together.");
            }
            // Options outside this list, such as --frames, --windowed or --msaa, stay allowed
            // beside --replay.
            if (Given(r, "--replay") && (Given(r, "--seed") || Given(r, "--scene") || Given(r, "--mode") || Given(r, "--ghost") || Given(r, "--autoplay") || Given(r, "--dev") || Given(r, "--ads")))
            {
                r.AddError("--replay plays the session as it was recorded: --seed, --scene, --mode, --ghost, --autoplay, --dev and --ads cannot be used with it.");
            }
        });
    }

    /// <summary>A switch: present or not, never with a value.</summary>
    public void Flag(string name, string description, Action<LaunchOptions> set)
    {
        // With zero arity the switch does not consume what follows: in "--headless true" the word
        // "true" is left unmatched and TryParse reports it as an unexpected argument.
        var option = new Option<bool>(name) { Arity = ArgumentArity.Zero, Description = description };
        command.Add(option);
        flags.Add(name);
        apply.Add((r, o) =>
        {
            if (r.GetValue(option))
            {
                set(o);
            }
        });
    }

    /// <summary>An option with one value, checked by <paramref name="read"/>.</summary>
    public void Value<T>(string name, string helpName, string description, ValueReader<T> read, Action<LaunchOptions, T> set)
    {
        var option = new Option<T>(name)
        {
            // Zero or one so that a missing value reaches the reader and gets our own message.
            Arity = ArgumentArity.ZeroOrOne,
            HelpName = helpName,
            Description = description,
            CustomParser = r =>
            {
                // A missing value and an empty one both become "" and get the same message, so a
                // reader never sees empty text.
                var text = r.Tokens.Count == 0 ? "" : r.Tokens[0].Value;
                if (text.Length == 0)
                {
                    r.AddError($"{name} needs a value.");
                    return default!;
                }
                // The reader sets its value even when it refuses the text. That value goes no
                // further, because the error added below makes TryParse return before any step
                // runs.
                var problem = read(text, out var value);
                if (problem is not null)
                {
                    r.AddError(problem);
                }
                return value;
            },
        };
        command.Add(option);
        apply.Add((r, o) =>
        {
            // An option left out has no explicit result, so its step does nothing and the field
            // keeps the default LaunchOptions gave it. Without this test a missing --frames would
            // overwrite it with 0.
            if (r.GetResult(option) is { Implicit: false })
            {
                set(o, r.GetValue(option)!);
            }
        });
    }

    /// <summary>
    /// Checks in order: switches given a value, unmatched arguments, then reader and validator
    /// errors. The first problem found is the only one reported, and on failure the options still
    /// hold just their defaults.
    /// </summary>
    public bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        // The library splits "--flag=value" into two tokens; a switch given a value is refused by name.
        foreach (var arg in args)
        {
            // An index above 2 leaves at least one character after the dashes. For "--headless=1"
            // it is 10, and the text before it is looked up among the switches.
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (eq > 2 && arg.StartsWith("--", StringComparison.Ordinal) && flags.Contains(arg[..eq]))
            {
                error = $"{arg[..eq]} takes no value.";
                return false;
            }
        }

        // No response files: an argument starting with '@' is never read as a file to open.
        var result = command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Looked at before the error list, where the library also reports unmatched tokens in its
        // own words; this way the player gets the message below.
        if (result.UnmatchedTokens.Count > 0)
        {
            var arg = result.UnmatchedTokens[0];
            error = arg.StartsWith('-') ? $"Unknown option '{arg}'." : $"Unexpected argument '{arg}'.";
            return false;
        }
        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message;
            return false;
        }
        options.help = result.GetResult(help) is not null;
        foreach (var step in apply)
        {
            // No two steps assign the same field, so their order does not affect the outcome.
            step(result, options);
        }
        return true;
    }

    /// <summary>
    /// Has the library print its help into a string, then keeps only the option table. Line endings
    /// are normalised first, because the search for the heading expects "\n".
    /// </summary>
    public string HelpText()
    {
        using var output = new StringWriter(CultureInfo.InvariantCulture);
        command.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });
        // The library's option table under our own one-line heading, as the usage has always read.
        var text = output.ToString().ReplaceLineEndings("\n");
        var table = text.IndexOf("Options:\n", StringComparison.Ordinal);
        // If the heading is not found, the library's whole text is kept rather than cut at a wrong
        // place.
        var options = table < 0 ? text : text[(table + "Options:\n".Length)..];
        // The library leaves a space where it wraps a long line.
        var lines = options.TrimEnd('\n').Split('\n').Select(l => l.TrimEnd());
        return "Usage: Frolikko [options]\n\n" + string.Join('\n', lines) + "\n";
    }

    /// <summary>
    /// True only when the player typed the option; a result the library filled in by itself is
    /// implicit and does not count. The name must include its dashes.
    /// </summary>
    private static bool Given(CommandResult r, string name) =>
        r.Children.Any(c => c is OptionResult { Implicit: false } o && o.Option.Name == name);

    /// <summary>
    /// Digits only: "0" fails the lower bound, while "-5" and a number too large for an int already
    /// fail to parse.
    /// </summary>
    private static string? ReadFrames(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1
            ? null : $"--frames needs a whole number of at least 1, not '{text}'.";

    private static string? ReadMultisample(string text, out Engine.Hosting.MultisampleSetting value)
    {
        // Unknown words also map to Auto, so the returned message alone tells "auto" from a
        // mistake. The match is case-sensitive: "ON" is refused.
        value = text switch
        {
            "on" => Engine.Hosting.MultisampleSetting.On,
            "off" => Engine.Hosting.MultisampleSetting.Off,
            _ => Engine.Hosting.MultisampleSetting.Auto,
        };
        return text is "auto" or "on" or "off" ? null : $"--msaa needs auto, on or off, not '{text}'.";
    }

    /// <summary>
    /// Needs no lower bound, since a minus sign does not parse; 0 is accepted and means no cap.
    /// </summary>
    private static string? ReadMaxFps(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value <= 1000
            ? null : $"--max-fps needs a whole number from 0 to 1000, not '{text}'.";

    /// <summary>
    /// Unlike the other numbers, a seed may carry a sign, so "-5" is good; values outside the int
    /// range are refused.
    /// </summary>
    private static string? ReadSeed(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)
            ? null : $"--seed needs a whole number, not '{text}'.";

    private static string? ReadAds(string text, out string value)
    {
        value = text;
        return text is "simulated" or "off" ? null : $"--ads needs simulated or off, not '{text}'.";
    }

    /// <summary>
    /// Takes any text, as Value has already refused an empty one. Whether the scene or level exists
    /// is not checked here.
    /// </summary>
    private static string? ReadAny(string text, out string value)
    {
        value = text;
        return null;
    }

    private static string? ReadFolder(string text, out string value)
    {
        value = text;
        // Tests characters only, and the invalid set depends on the platform; a folder that does
        // not exist still passes.
        return text.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0 ? $"--data-dir '{text}' is not a usable folder name." : null;
    }

    /// <summary>The run modes by their names on the command line, numbered as the game numbers them.</summary>
    internal static readonly string[] Modes = ["levels", "endless", "daily"];

    private static string? ReadMode(string text, out int value)
    {
        // The position in Modes is the stored number, so "daily" gives 2 and reordering the array
        // would change what each name selects. An unknown name gives -1 and is refused.
        value = Array.IndexOf(Modes, text);
        return value >= 0 ? null : $"--mode needs levels, endless or daily, not '{text}'.";
    }

    private static string? ReadGhost(string text, out string value)
    {
        value = text;
        return text.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0 ? $"--ghost '{text}' is not a usable file name." : null;
    }

    private static string? ReadReplay(string text, out string value)
    {
        value = text;
        return text.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0 ? $"--replay '{text}' is not a usable file name." : null;
    }

    private static string? ReadSize(string text, out (int W, int H) value)
    {
        var ok = CommandLine.TryParseSize(text, out var w, out var h);
        value = (w, h);
        return ok ? null
            : $"--windowed needs WIDTHxHEIGHT between {CommandLine.MinWindowSide} and {CommandLine.MaxWindowSide}, like {CommandLine.DefaultWidth}x{CommandLine.DefaultHeight}, not '{text}'.";
    }

    private static string? ReadScreenshot(string text, out string value)
    {
        value = text;
        // A bare ".png" is 4 characters long and has no name before the extension, so "shots/.png"
        // is refused while "a.png" and "A.PNG" pass.
        return !text.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Path.GetFileName(text).Length <= 4
            || text.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0
            ? $"--screenshot needs a file name ending in .png, not '{text}'." : null;
    }
}
