using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Content;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// With the clock past the last day of the calendar, noting the run among the records threw
/// before the profile was saved, and the run's coins were lost: the profile is saved first, and
/// the clock never leaves the calendar.
/// </summary>
public sealed class ARunEndingPastTheCalendarsEndLostItsSaveTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-endoftime-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void TheRunsCoinsAreSavedAndTheRecordIsDatedTheLastDay()
    {
        GameContent.Register();
        int moedas;
        using (var host = new HeadlessHost(dataDir: dir))
        {
            host.WallClock.Start = DateTime.MaxValue.AddSeconds(-10);
            host.LoadScene("Jogo");
            Assert.True(host.StepUntil(() => Cenario.GetInstance() is not null, 10));
            var gm = GameManager.GetInstance()!;
            gm.Jogar();
            // Nobody steers: the runner picks up what lies in its lane and crashes into the first obstacle there.
            Assert.True(host.StepUntil(gm.Revivendo, 60 * 60), "the runner never crashed");
            moedas = PlayerStatus.GetInstance()!.ObterMoedas();
            Assert.True(moedas > 0, "the run picked up no coins: nothing would tell a saved run from a lost one");
            gm.EfetivarGameOver();
            host.Step();
            Assert.DoesNotContain(host.Logs, l => l.level == LogLevel.Error);
        }
        using (new HeadlessHost(dataDir: dir))
        {
            Assert.Equal(moedas, PlayerData.GetInstance().moedas);
            var corrida = Assert.Single(RecordesLocais.Obter().melhores);
            Assert.Equal(WallClock.Latest.Ticks, corrida.quando);
        }
    }
}
