/*
 * Writes a preferences file whose saved profile holds one switch outside 0 and 1, then opens a
 * headless game on that folder. The repaired value is followed through the loaded options, the
 * logged warning and the profile text saved again.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Progress;
using Frolikko.Game.Tests.Progress;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// A stored switch outside 0 and 1 was repaired to its default, not to what it meant: battery
/// saving stored as 2 (on) came back off, music stored as -1 (off) came back on.
/// </summary>
public sealed class AStoredSwitchOutOfRangeTurnedToItsDefaultTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("frolikko-switch-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The sign decides the repair: 2 and 7 become 1, while -1 and int.MinValue become 0.
    /// </summary>
    [Theory]
    [InlineData("economia", 2, 1)]
    [InlineData("musica", -1, 0)]
    [InlineData("facebook", 7, 1)]
    [InlineData("notificacoes", int.MinValue, 0)]
    public void ASwitchIsRepairedByItsMeaningWithAWarningNamingIt(string field, int stored, int repaired)
    {
        // Only the named field's digit is replaced, so the rest of the sample profile stays as it
        // was.
        var sg = Regex.Replace(StoredNumbersTests.Sound, $"\"{field}\":[01]", $"\"{field}\":{stored}");
        // The profile is JSON text held as a string under "sg", so serializing the dictionary
        // escapes its quotes.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["sg"] = sg }));
        using var host = new HeadlessHost(dataDir: dir);
        var pd = PlayerData.GetInstance();

        var opcoes = OpcoesManager.GetOpcoes();
        Assert.Equal(repaired, (int)typeof(Opcoes).GetField(field)!.GetValue(opcoes)!);
        Assert.Contains(host.Logs, e => e.level == LogLevel.Warning
            && e.message == $"[SaveGameManager] Stored value repaired: opcoes.{field} was {stored}, now {repaired}.");
        SaveGameManager.SalvarJogo(pd);
        Assert.Contains($"\"{field}\":{repaired}", Preferences.GetString("sg"), StringComparison.Ordinal);
    }
}
