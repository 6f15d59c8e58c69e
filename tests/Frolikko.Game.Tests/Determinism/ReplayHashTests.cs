using System.Globalization;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Content;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Game.Tests.Track;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Determinism;

/// <summary>
/// A recorded replay: a seeded headless run with scripted input (level 1 to its finish, then
/// level 2 with a crash, a revive for crystals and on to its end) hashed over the runner's path
/// and the saved profile, and checked against a value stored here. Two runs in one process can
/// change alike and still agree; this one notices any change of behaviour.
/// </summary>
/// <remarks>
/// A change to the game's behaviour (physics, level data, speeds, the autopilot, scoring, what
/// the profile saves) legitimately changes the hash. Then: make sure the change is meant, run
/// <c>dotnet test --filter ReplayHashTests</c>, and copy the value the failure prints into
/// <see cref="Pinned"/> in the same commit as the change, saying why in its message. A value
/// that changes from one run to the next on the same code is a determinism fault, never a re-pin.
/// </remarks>
public class ReplayHashTests
{
    private const string Pinned = "da59e797543ad9ea";

    private const int Seed = 20261224;

    [Fact]
    public void TheRecordedReplayEndsWhereItAlwaysHas()
    {
        var (hash, story) = Replay();
        Assert.True(hash == Pinned, $"The replay's hash is {hash}, pinned {Pinned} ({story}). If the change of behaviour is meant, re-pin it (see the remarks on this class).");
    }

    private static (string hash, string story) Replay()
    {
        var dir = Path.Combine(Path.GetTempPath(), "frolikko-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameContent.Register();
            using var host = new HeadlessHost(seed: Seed, dataDir: dir);
            var hash = new Fnv();
            host.LoadScene("Jogo");
            Assert.True(host.StepUntil(() => Cenario.GetInstance() is not null, 10), "the level scene never loaded");
            host.Step();

            // Level 1, played to its finish.
            var gm = GameManager.GetInstance()!;
            gm.Jogar();
            var bot = Bot(host, gm);
            Assert.True(Play(host, hash, 6000, () => { bot.Passo(); return gm.FoiGameOver(); }), "level 1 never ended");
            Assert.Equal(2, PlayerData.GetInstance().nivel);
            host.Step(30);

            // Level 2: played for a while, then let go until it crashes, revived for crystals, then played to its end.
            PlayerData.GetInstance().cristais = 5;
            gm.JogarDeNovo();
            Assert.True(host.StepUntil(() => GameManager.GetInstance() is { } novo && novo != gm && novo.IniciouCorrida(), 60), "the second run never started");
            gm = GameManager.GetInstance()!;
            bot = Bot(host, gm);
            PlayerStatus.GetInstance()!.AtualizaInventario();
            Play(host, hash, 600, () => { bot.Passo(); return gm.FoiGameOver(); });
            Assert.True(Play(host, hash, 1800, gm.Revivendo), "the runner never crashed on its own");
            var crashedAt = PlayerController.GetRigidbody()!.position.Z;
            host.Step(150);
            gm.ReviverComCristais();
            Assert.False(gm.Revivendo(), "the revive was not paid for");
            Assert.True(Play(host, hash, 7200, () => { bot.Passo(); return gm.FoiGameOver() || gm.Revivendo(); }), "level 2 never ended");
            var endedAt = PlayerController.GetRigidbody()!.position.Z;
            var ending = gm.Revivendo() ? "crashed again" : "finished";
            host.Step(30);

            var profile = Preferences.GetString(SaveGameManager.ChaveSave);
            hash.Add(profile);
            return (hash.Hex, string.Create(CultureInfo.InvariantCulture, $"crash at z = {crashedAt:0.0}, {ending} at z = {endedAt:0.0}, {hash.Count} values, profile {profile}"));
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    private static BotDePista Bot(HeadlessHost host, GameManager gm) =>
        new(host, GameContent.Dados.Pista(gm.levelCarregado!.sceneName)!);

    /// <summary>Steps until <paramref name="done"/>, hashing the runner's position every frame.</summary>
    private static bool Play(HeadlessHost host, Fnv hash, int maxFrames, Func<bool> done)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return true;
            }
            host.Step();
            if (PlayerController.GetRigidbody() is { } rb)
            {
                hash.Add(rb.position.X);
                hash.Add(rb.position.Y);
                hash.Add(rb.position.Z);
            }
        }
        return done();
    }

    /// <summary>64-bit FNV-1a over the exact bits of what it is given.</summary>
    private sealed class Fnv
    {
        private ulong h = 14695981039346656037UL;

        public int Count { get; private set; }

        public string Hex => h.ToString("x16", CultureInfo.InvariantCulture);

        public void Add(float v) => Add(BitConverter.SingleToUInt32Bits(v));

        public void Add(string s)
        {
            foreach (var c in s)
            {
                Mix((byte)c);
                Mix((byte)(c >> 8));
            }
            Count++;
        }

        private void Add(uint bits)
        {
            for (var i = 0; i < 4; i++)
            {
                Mix((byte)(bits >> (8 * i)));
            }
            Count++;
        }

        private void Mix(byte b) => h = (h ^ b) * 1099511628211UL;
    }
}
