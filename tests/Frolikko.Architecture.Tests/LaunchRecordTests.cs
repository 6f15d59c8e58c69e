using System.Reflection;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Content;

namespace Frolikko.Architecture.Tests;

/// <summary>
/// Every launch setting stays in the launch record the runtime holds. Two sessions booted the one
/// way the program boots them (start scene loaded, nothing played yet), from records that differ
/// in a single setting, must leave every value held in a static of the engine, the game and the
/// program alike: a setting copied into a static once the host is up, instead of read from the
/// record, shows as a static that follows it.
/// </summary>
public class LaunchRecordTests
{
    /// <summary>The statics that follow a setting by design, each with its reason.</summary>
    private static readonly Dictionary<string, string> FollowByDesign = new(StringComparer.Ordinal)
    {
        ["Frolikko.Engine.Services.Random.s0"] = "the random generator, seeded from the record, and drawn from by everything",
        ["Frolikko.Engine.Services.Random.s1"] = "the random generator",
        ["Frolikko.Engine.Services.Random.s2"] = "the random generator",
        ["Frolikko.Engine.Services.Random.s3"] = "the random generator",
        ["Frolikko.Engine.Services.Application.chosenLanguage"] = "the language the game shows: the device's on a first launch, then the player's choice in Options",
        ["Frolikko.Engine.Services.Application.<languageChanges>k__BackingField"] = "counts the game's language choices",
        ["Frolikko.Game.Progress.Textos.idiomaSelecionado"] = "the game's own name for the language it shows",
    };

    private static readonly Assembly[] Checked = [typeof(World).Assembly, typeof(GameContent).Assembly, typeof(GameBoot).Assembly];

    private static readonly LaunchSettings Base = new()
    {
        seed = 5,
        scene = "Jogo",
        level = 2,
        headless = true,
        language = SystemLanguage.English,
    };

    public static TheoryData<string> Settings => new()
    {
        "seed", "level", "mode", "ads", "adsInteractive", "developerMode", "autoplay", "pauseOnFocusLoss", "language",
    };

    private static LaunchSettings Changed(string setting) => setting switch
    {
        "seed" => Base with { seed = 6 },
        "level" => Base with { level = 3 },
        "mode" => Base with { mode = 1 },
        "ads" => Base with { ads = false },
        "adsInteractive" => Base with { adsInteractive = true },
        "developerMode" => Base with { developerMode = true },
        "autoplay" => Base with { autoplay = true },
        "pauseOnFocusLoss" => Base with { pauseOnFocusLoss = true },
        "language" => Base with { language = SystemLanguage.Portuguese },
        _ => throw new ArgumentOutOfRangeException(nameof(setting)),
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void NoStaticFollowsALaunchSetting(string setting)
    {
        GameBoot.RegisterContent();
        var before = Boot(Base);
        var after = Boot(Changed(setting));
        var following = before.Keys
            .Where(k => !Equals(before[k], after[k]))
            .Select(k => $"{k}: {before[k] ?? "null"}, then {after[k] ?? "null"}")
            .ToList();
        Assert.True(following.Count == 0, $"Statics that follow the launch's {setting} (read it from Application.launch instead):\n" + string.Join("\n", following));
    }

    [Fact]
    public void EveryStaticKeptByDesignStillExists()
    {
        var names = Statics.Mutable(Checked).Select(f => f.name).ToHashSet(StringComparer.Ordinal);
        var gone = FollowByDesign.Keys.Where(k => !names.Contains(k)).ToList();
        Assert.True(gone.Count == 0, "Statics listed as following a setting by design that are gone: " + string.Join(", ", gone));
    }

    [Fact]
    public void NoStaticHoldsALaunchRecord()
    {
        var holders = Statics.Mutable(Checked)
            .Where(f => f.field.FieldType == typeof(LaunchSettings) || f.field.FieldType == typeof(WindowSettings))
            .Select(f => f.name)
            .ToList();
        Assert.True(holders.Count == 0, "Statics holding a launch record (the runtime holds the one record): " + string.Join(", ", holders));
    }

    /// <summary>Boots as the program does and reads every value held in a static.</summary>
    private static Dictionary<string, object?> Boot(LaunchSettings launch)
    {
        // The same folder for both, fresh each time: the folder is a setting of its own.
        var folder = Path.Combine(Path.GetTempPath(), "frolikko-launch-record-test");
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
        using var host = new HeadlessHost(launch with { dataFolder = folder });
        using (var recorder = GameBoot.Start(host.Runtime, null, null))
        {
            recorder?.Finish(host.World);
        }
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (name, field) in Statics.Mutable(Checked))
        {
            var type = Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType;
            if ((type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)) && !FollowByDesign.ContainsKey(name))
            {
                values[name] = field.GetValue(null);
            }
        }
        return values;
    }
}
