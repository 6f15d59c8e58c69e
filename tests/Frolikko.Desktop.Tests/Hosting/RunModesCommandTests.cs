/*
 * Tries the daily challenge and friends' ghosts through real launches, reading results from exit
 * codes, output and logs. For the daily track, Diario takes the date and signature out of a child
 * process's log, and TrilhaAqui works out the same signature in the test process for a chosen
 * date, so the two can be compared. For ghosts, ArquivoBom writes a valid ghost as text, which is
 * given at launch either as it is or altered.
 */
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Frolikko.Desktop.Tests.Support;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Content;
using Frolikko.Game.Progress;
using Frolikko.Game.Track;

namespace Frolikko.Desktop.Tests.Hosting;

/// <summary>The run modes and friends' ghosts from the command line, each in processes of its own.</summary>
public partial class RunModesCommandTests
{
    /// <summary>
    /// Group 1 is the date and group 2 the track's signature as 16 lower-case hex digits. A change
    /// to the wording or format of that log line must be made here too.
    /// </summary>
    [GeneratedRegex(@"\[Desafio\] The daily challenge of (\d{4}-\d{2}-\d{2}): \w+ \d+; its track begins ([0-9a-f]{16})\.")]
    private static partial Regex Assinatura();

    /// <summary>
    /// Ten frames have to be enough for the signature to reach the log; if it isn't there, the test
    /// stops with a message of its own.
    /// </summary>
    private static (string data, string trilha) Diario(string dataDir, int seed)
    {
        var run = GameProcess.Run("--headless", "--mode", "daily", "--scene", "Jogo", "--frames", "10", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir);
        Assert.True(run.exitCode == Program.ExitOk, $"exit {run.exitCode}\n{run.stderr}");
        var m = Assinatura().Match(File.ReadAllText(Path.Combine(dataDir, Program.LogFileName)));
        Assert.True(m.Success, "no daily track in the log");
        return (m.Groups[1].Value, m.Groups[2].Value);
    }

    /// <summary>The daily challenge's track as this process lays it on <paramref name="quando"/>.</summary>
    private static string TrilhaAqui(DateTime quando)
    {
        GameContent.Register();
        using var host = new HeadlessHost(HeadlessHost.Scripted with { mode = (int)ModoDeCorrida.DESAFIO_DO_DIA });
        // The date is set before the scene loads, because the day's track is laid from it.
        host.WallClock.Start = quando;
        host.LoadScene("Jogo");
        // The pattern is false while there is no instance as well as while the signature isn't
        // ready, so one wait covers both.
        Assert.True(host.StepUntil(() => CondutorDeBlocos.GetInstance() is { AssinaturaPronta: true }, 30));
        // Padded to 16 lower-case digits like the one in the log, so the two can be compared as
        // text.
        return CondutorDeBlocos.GetInstance()!.Assinatura.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void TheDailyTrackIsTheSameInTwoProcessesOnOneDateAndAnotherOnTheNext()
    {
        // Each run has its own data folder, so the second can't pick up anything the first one
        // saved.
        using var a = new TempDir();
        using var b = new TempDir();
        var primeiro = Diario(a.Path, 1);
        var segundo = Diario(b.Path, 987654);
        // Compares date and signature together; the seeds 1 and 987654 must make no difference to
        // the daily track.
        Assert.Equal(primeiro, segundo);
        // The launched game reports the fixed start date, not today's, so the result doesn't
        // depend on the day the tests run.
        Assert.Equal(WallClock.FixedStart.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), primeiro.data);
        // And in this third process, the same that date and another the next.
        Assert.Equal(primeiro.trilha, TrilhaAqui(WallClock.FixedStart));
        Assert.NotEqual(primeiro.trilha, TrilhaAqui(WallClock.FixedStart.AddDays(1)));
    }

    private static string ArquivoBom()
    {
        GameContent.Register();
        // A straight run along z: 300 points 1.4 apart, from 0 to 299 × 1.4 = 418.6.
        var pontos = Enumerable.Range(0, 300).Select(i => new Vector3(0f, 0f, i * 1.4f)).ToArray();
        return ArquivoDeFantasma.Escrever(new ConteudoDoFantasma("CidadeRadial_1", FantasmasDoJogo.PistaDoNivel("CidadeRadial_1")!, "Ana", "a1", new CaminhoFantasma(pontos, pontos.Length, 0f, (int)Personagens.RUBY)), Application.version);
    }

    [Fact]
    public void AGhostGivenAtLaunchIsKeptRacedAndReplayedAndABadOneIsRefusedInOneLine()
    {
        using var dir = new TempDir();
        var ruim = Path.Combine(dir.Path, "ruim.frg");
        // The owner is changed after the checksum was worked out. The new name is as long as the
        // old one and the text is otherwise untouched, so only the checksum can give it away.
        File.WriteAllText(ruim, ArquivoBom().Replace("owner Ana", "owner Eve", StringComparison.Ordinal));
        var recusado = GameProcess.Run("--headless", "--frames", "5", "--data-dir", Path.Combine(dir.Path, "dados"), "--ghost", ruim);
        Assert.Equal(Program.ExitUsage, recusado.exitCode);
        Assert.Equal($"frolikko: {ruim} is damaged: its checksum does not match.", recusado.stderr.Trim());
        // The refusal comes before the data folder is made, so a bad ghost leaves nothing behind.
        Assert.False(Directory.Exists(Path.Combine(dir.Path, "dados")));

        var bom = Path.Combine(dir.Path, "ana.frg");
        File.WriteAllText(bom, ArquivoBom(), new UTF8Encoding(false));
        var dados = Path.Combine(dir.Path, "dados");
        var run = GameProcess.Run("--headless", "--autoplay", "--frames", "900", "--seed", "4", "--scene", "CidadeRadial_1", "--data-dir", dados, "--ghost", bom);
        Assert.True(run.exitCode == Program.ExitOk, $"exit {run.exitCode}\n{run.stderr}");
        // The ghost is copied into the friends' folder under the data folder and keeps its file
        // name.
        Assert.True(File.Exists(Path.Combine(dados, FantasmasDeAmigos.Pasta, "ana.frg")));
        var log = File.ReadAllText(Path.Combine(dados, Program.LogFileName));
        Assert.Contains("[Fantasmas] 1 friends' ghosts taken in from", log, StringComparison.Ordinal);

        // The session's replay holds the ghost it raced, though the replay plays in a folder without it.
        var replay = Assert.Single(Directory.GetFiles(Path.Combine(dados, "replays"), "*.frep"));
        var play = GameProcess.Run("--headless", "--data-dir", dados, "--replay", replay);
        Assert.True(play.exitCode == Program.ExitOk, $"exit {play.exitCode}\n{play.stderr}");
        // The result is read from standard output here; 900 is the frame count of the recorded
        // run, which the replay command doesn't repeat.
        Assert.Contains("Replay played to its end: 900 frames, the same final state as recorded.", play.stdout, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--mode", "sideways", "--mode needs levels, endless or daily, not 'sideways'.")]
    [InlineData("--ghost", "", "--ghost needs a value.")]
    public void ABadModeOrGhostOptionIsABadCommandLine(string option, string value, string message)
    {
        // An empty value stands for the option with nothing after it, not for an empty argument.
        var run = value.Length == 0 ? GameProcess.Run("--headless", option) : GameProcess.Run("--headless", option, value);
        Assert.Equal(Program.ExitUsage, run.exitCode);
        Assert.Contains(message, run.stderr, StringComparison.Ordinal);
    }
}
