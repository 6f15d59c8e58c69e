using System.Numerics;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Replay;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Content;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Game.Tests.Track;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Replay;

/// <summary>
/// A session recorded with input alone (taps on the buttons, the bot's arrow keys, a crash and a
/// revive paid with crystals) plays back in a fresh host to the same end; damaged files are refused.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    private const int Seed = 4242;

    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-replays-" + Guid.NewGuid().ToString("N"));

    public ReplayTests()
    {
        GameContent.Register();
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    internal sealed record Ending(ulong state, Vector3 runner, string profile, int frames, bool revived);

    [Fact]
    public void ARecordedSessionPlaysBackToTheSameEndWithoutTouchingTheSave()
    {
        var (path, recorded) = RecordSession();
        var prefsFile = Path.Combine(dir, "prefs.json");
        var before = File.ReadAllBytes(prefsFile);
        Assert.True(recorded.revived, "the recorded run never crashed and revived");

        Assert.True(ReplayFile.TryLoad(path, out var replay, out var error), error);
        using var host = new HeadlessHost(replay!.Header.launch);
        var player = new ReplayPlayer(replay);
        player.Prepare(host.Runtime);
        host.LoadScene(replay.Header.launch.scene);
        Assert.True(host.StepUntil(() => player.Finished, replay.FrameCount + 1), "the replay never finished");

        Assert.Equal(recorded.frames, player.FramesPlayed);
        Assert.Equal(recorded.runner, PlayerController.GetRigidbody()!.position);
        Assert.Equal(recorded.profile, Preferences.GetString(SaveGameManager.ChaveSave));
        Assert.Equal(recorded.state, ReplayState.Hash(host.World, player.FramesPlayed));
        Assert.True(player.EndedAsRecorded(host.World));
        // The replay saved its runs in memory only: the player's file is as it was.
        Assert.Equal(before, File.ReadAllBytes(prefsFile));
        Assert.False(File.Exists(Path.Combine(host.DataDir, "prefs.json")), "the replay wrote a store of its own");
    }

    /// <summary>Plays a session in <see cref="dir"/> with input only and records it.</summary>
    private (string path, Ending ending) RecordSession()
    {
        // A profile with crystals for the revive, saved as a player's would be.
        using (var setup = new HeadlessHost(seed: Seed, dataDir: dir))
        {
            Preferences.SetString(SaveGameManager.ChaveSave, "{\"moedas\":0,\"cristais\":9,\"idPersonagem\":1,\"nivel\":2}");
            Preferences.Save();
        }
        using var host = new HeadlessHost(HeadlessHost.Scripted with { seed = Seed, scene = "Jogo", dataFolder = dir });
        var path = Path.Combine(dir, "replays", "sessao" + ReplayFile.Extension);
        var header = new ReplayHeader
        {
            gameVersion = Application.version,
            launch = host.Runtime.Launch,
            wallClockStart = WallClock.Now,
            preferences = Preferences.Snapshot(),
        };
        using var recorder = ReplayRecorder.Start(path, header, host.Runtime)!;
        host.LoadScene(host.Runtime.Launch.scene);
        Assert.True(host.StepUntil(() => Cenario.GetInstance() is not null, 10), "the level scene never loaded");
        host.Step(5);
        Tap(host, "BtJogar");
        Assert.True(host.StepUntil(() => GameManager.GetInstance()!.IniciouCorrida(), 120), "the run never started");
        var gm = GameManager.GetInstance()!;
        var bot = new BotDePista(host, GameContent.Dados.Pista(gm.levelCarregado!.sceneName)!);
        for (var i = 0; i < 300; i++)
        {
            bot.Passo();
            host.Step();
        }
        // Let go: the runner crashes by itself, then the revive is bought with a tap.
        var revived = host.StepUntil(gm.Revivendo, 1800);
        if (revived)
        {
            // The offer fades in for two seconds before its buttons answer.
            host.Step(150);
            Tap(host, "BtReviverCristais");
            host.Step(2);
            revived = !gm.Revivendo();
            for (var i = 0; i < 240; i++)
            {
                bot.Passo();
                host.Step();
            }
        }
        host.Step(30);
        recorder.Finish(host.World);
        var ending = new Ending(ReplayState.Hash(host.World, recorder.FrameCount), PlayerController.GetRigidbody()!.position,
            Preferences.GetString(SaveGameManager.ChaveSave), recorder.FrameCount, revived);
        return (path, ending);
    }

    private static void Tap(HeadlessHost host, string button)
    {
        Button? found = null;
        foreach (var b in Frolikko.Engine.Core.Object.FindObjectsOfType<Button>())
        {
            if (b.gameObject.name == button && b.gameObject.activeInHierarchy && b.IsInteractable())
            {
                found = b;
            }
        }
        Assert.True(found is not null, $"no {button} on screen");
        var r = found!.GetComponent<RectTransform>()!.GetScreenRect(host.Input.ScreenSize);
        host.Input.Tap(new Vector2(r.x + (r.width / 2f), r.y + (r.height / 2f)));
        host.Step();
    }
}
