/*
 * Checks the daily challenge from its drawn goal and track to its payment, streak and menu card.
 * Trilha runs a headless session on a date and describes the blocks laid as text, so that two
 * sessions can be compared; Cumprir plays a daily run through the results and returns the crystals
 * gained. Other tests call DesafiosDiarios directly with day numbers. The wall clock is set before
 * a run begins, because the date picks the challenge, and the dates met are kept in the
 * preferences, apart from the profile.
 */
using System.Globalization;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Content;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Tests.Track;
using Frolikko.Game.Track;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Progress;

/// <summary>The daily challenge: the date's own track and goal, paid once per date whatever the clock does, and the streak.</summary>
public class DesafioDoDiaTests
{
    /// <summary>
    /// Nine in the morning leaves room to add hours and stay on the same date.
    /// </summary>
    private static readonly DateTime Dia = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Local);

    private static LaunchSettings Diario(int seed) => HeadlessHost.Scripted with { mode = (int)ModoDeCorrida.DESAFIO_DO_DIA, seed = seed };

    /// <summary>A block as laid: its slots, then each obstacle's kind, lane and place, and its pick-up's kind.</summary>
    private static string Bloco(BlocoDeCenario b) =>
        GeradorFixture.Mapa(b) + " | " + string.Join(" ", (b.obstaculos ?? []).Where(o => o != null).Select(o => $"{o.modelo}/{(int)o.lane}/{o.transform.localPosition.Z:0}"))
        + " | " + (b.item == null ? "-" : b.item.GetType().Name);

    /// <summary>
    /// The first blocks of a daily run on <paramref name="data"/>, each as it was laid, with
    /// <paramref name="seed"/> for everything else the session draws. <paramref name="jogar"/> plays
    /// the run with the bot, letting it crash and reviving it, so that the obstacles in use change.
    /// </summary>
    private static List<string> Trilha(int seed, DateTime data, bool jogar, int blocos = 25)
    {
        // Content is registered before the host starts and the scene loads.
        GameContent.Register();
        using var host = new HeadlessHost(Diario(seed));
        host.WallClock.Start = data;
        // Whatever the session drew before, the date's track is the same.
        for (var i = 0; i < seed % 7; i++)
        {
            // Seed 1 makes one draw and seed 12 makes five (12 % 7), so the shared generator
            // stands at a different point in each session when the scene loads.
            Frolikko.Engine.Services.Random.Range(0, 100);
        }
        host.LoadScene("Jogo");
        Assert.True(host.StepUntil(() => Cenario.GetInstance() is not null, 10));
        var condutor = CondutorDeBlocos.GetInstance()!;
        var vistos = new List<string>();
        void Ver()
        {
            // Catches up on each block laid since the last call and stops at the number asked for.
            // It has to run after every step, because a block that has left the list can't be
            // described later.
            while (vistos.Count < condutor.blocosAssentados && vistos.Count < blocos)
            {
                // The blocks laid since the last look are the newest of the list, in order.
                var k = condutor.Blocos.Count - (condutor.blocosAssentados - vistos.Count);
                // With 12 blocks laid, 9 seen and 8 in the list, the index is 8 - 3 = 5; the next
                // two turns read 6 and 7, the newest.
                vistos.Add(Bloco(condutor.Blocos[k]));
            }
        }
        // The opening blocks are recorded before play starts, as they were laid.
        host.Step(2);
        Ver();
        if (jogar)
        {
            var gm = GameManager.GetInstance()!;
            var bot = new BotDePista(host, PistasSemFim.Pista(PistasSemFim.Desafio)!);
            gm.Jogar();
            host.StepUntil(() =>
            {
                // A crash would end the run before enough blocks are laid, so the runner is
                // revived each time.
                if (gm.Revivendo())
                {
                    gm.Reviver(false);
                }
                // Every other second the bot lets go: crashes, revives and beetles come at other places.
                if ((host.FrameCount / (60 + (seed % 40))) % 2 == 0)
                {
                    // The window is 61 frames for seed 1 and 72 for seed 12. The bot acts in even
                    // windows and rests in odd ones, so the two runs are played differently.
                    bot.Passo();
                }
                // The condition advances the host itself, so that blocks are recorded right after
                // each step.
                host.Step();
                Ver();
                return vistos.Count >= blocos;
            }, 60 * 120);
        }
        // A played run must reach the full count. An unplayed one has only the blocks laid at the
        // start, which must at least cover the track's signature.
        Assert.True(vistos.Count >= (jogar ? blocos : CondutorDeBlocos.BlocosNaAssinatura), $"only {vistos.Count} blocks laid");
        Assert.Contains(host.Logs, l => l.message.StartsWith("[Desafio] The daily challenge of " + DesafioDoDia.Do(data).Nome, StringComparison.Ordinal));
        return vistos;
    }

    [Fact]
    public void TheDailyTrackIsTheSameForADateWhateverTheSessionDrewOrTheRunnerDidAndAnotherTheNextDay()
    {
        var a = Trilha(1, Dia, jogar: true);
        // Ten hours later is 19:00 on the same date, with another seed and another way of playing.
        var b = Trilha(12, Dia.AddHours(10), jogar: true);
        Assert.Equal(a, b);
        // The seed is that of the first run, so a different track can't be put down to the seed.
        var amanha = Trilha(1, Dia.AddDays(1), jogar: false);
        // The played list is cut to the shorter one's length; otherwise the lists would differ by
        // their length alone.
        Assert.NotEqual(a.Take(amanha.Count), amanha);
    }

    [Fact]
    public void EachDateHasOneGoalDrawnFromItAloneAndTheYearHoldsEveryKind()
    {
        var inicio = DateOnly.FromDateTime(Dia).DayNumber;
        var tipos = new HashSet<MetaDoDesafio>();
        var sementes = new HashSet<int>();
        // Covers 366 dates, 1 June 2026 to 1 June 2027, both included.
        for (var d = inicio; d < inicio + 366; d++)
        {
            var desafio = DesafioDoDia.DoDia(d);
            Assert.Equal(desafio, DesafioDoDia.DoDia(d));
            // One minute before midnight must still give the challenge of that day number.
            Assert.Equal(desafio, DesafioDoDia.Do(DateTime.SpecifyKind(DateOnly.FromDayNumber(d).ToDateTime(new TimeOnly(23, 59)), DateTimeKind.Local)));
            // Both ends of each range are allowed. The last arm is the coins goal.
            var (min, max) = desafio.meta switch
            {
                MetaDoDesafio.DISTANCIA => (800, 1500),
                MetaDoDesafio.DISTANCIA_SEM_REVIVER => (400, 800),
                _ => (100, 200),
            };
            Assert.InRange(desafio.alvo, min, max);
            tipos.Add(desafio.meta);
            sementes.Add(desafio.semente);
        }
        Assert.Equal(3, tipos.Count);
        // No two of these dates may share a seed, or they could share a track.
        Assert.Equal(366, sementes.Count);
    }

    [Theory]
    [InlineData(MetaDoDesafio.DISTANCIA, 900, 900, 0, true)]
    [InlineData(MetaDoDesafio.DISTANCIA, 895, 895, 999, false)]
    [InlineData(MetaDoDesafio.DISTANCIA_SEM_REVIVER, 2000, 499, 0, false)]
    [InlineData(MetaDoDesafio.DISTANCIA_SEM_REVIVER, 2000, 500, 0, true)]
    [InlineData(MetaDoDesafio.MOEDAS, 5000, 5000, 149, false)]
    [InlineData(MetaDoDesafio.MOEDAS, 10, 10, 150, true)]
    public void AGoalIsMetByWhatItCounts(MetaDoDesafio meta, int distancia, int semReviver, int moedas, bool cumprido)
    {
        // The rows sit on both sides of each target: 499 m fails and 500 m passes, 149 coins fail
        // and 150 pass. The other counts are set high or low to show that they don't matter.
        var alvo = meta switch { MetaDoDesafio.DISTANCIA => 900, MetaDoDesafio.DISTANCIA_SEM_REVIVER => 500, _ => 150 };
        Assert.Equal(cumprido, new DesafioDoDia(1, 1, meta, alvo).Cumprido(distancia, semReviver, moedas));
    }

    /// <summary>A daily run that meets the goal: the run's distance and coins set past any goal, no crystals collected.</summary>
    private static int Cumprir(JogoHost j, DateTime quando)
    {
        j.Host.WallClock.Start = quando;
        j.Host.WallClock.Offset = TimeSpan.Zero;
        // The old manager is kept so that the wait below can tell the new run's manager from it.
        var antes = GameManager.GetInstance()!;
        // The mode is chosen before the restart, which has to pick it up.
        GameManager.modoEscolhido = ModoDeCorrida.DESAFIO_DO_DIA;
        antes.JogarDeNovo();
        Assert.True(j.Host.StepUntil(() => GameManager.GetInstance() is { } gm && gm != antes && gm.IniciouCorrida(), 60), "the daily run never started");
        Assert.Equal(DesafioDoDia.Do(quando), j.Gm.desafio);
        j.Host.Step(5);
        // Beyond the highest targets a date can draw in the year's test (1500 m, 800 m without
        // reviving, 200 coins), so the run succeeds whichever goal the date has.
        j.Status.distanciaCorrida = 5000f;
        j.Status.moedasColetadas = 500;
        // Read just before the run ends, so the difference is what the end of the run paid.
        var cristais = PlayerData.GetInstance().cristais;
        j.Gm.GameOver(false);
        j.Host.Step(2);
        return PlayerData.GetInstance().cristais - cristais;
    }

    [Fact]
    public void MeetingTheGoalPaysOncePerDateWithThePopupWhateverTheClockSays()
    {
        using var j = new JogoHost();
        var resultados = j.Gm.gameOverMananger!;
        Assert.Equal(5, Cumprir(j, Dia));
        // Read again, since Cumprir replaced the manager that the first value came from.
        resultados = j.Gm.gameOverMananger!;
        Assert.True(resultados.popupEntrega!.Mostrando());
        Assert.Equal("5", resultados.popupEntrega.lbQuantidade!.text);
        Assert.True(resultados.popupEntrega.icoCristais!.gameObject.activeSelf);
        Assert.StartsWith("Daily challenge met! +5", resultados.lbDesafio!.text, StringComparison.Ordinal);
        Assert.Contains("Streak: 1 day", resultados.lbDesafio.text, StringComparison.Ordinal);
        // Saved: the profile's crystals and the date met, under the challenge's own key.
        Assert.Contains("\"cristais\":5", Preferences.GetString(SaveGameManager.ChaveSave), StringComparison.Ordinal);
        // The dates met must stay out of the profile's save, which holds the crystals only.
        Assert.DoesNotContain("cumpridos", Preferences.GetString(SaveGameManager.ChaveSave), StringComparison.Ordinal);

        // Met again that day: nothing more.
        Assert.Equal(0, Cumprir(j, Dia.AddHours(5)));
        Assert.Equal(TextosExtras.Obter(ChaveTextoExtra.DESAFIO_JA_PAGO), j.Gm.gameOverMananger!.lbDesafio!.text);
        // The clock put back a day: that date was never met, so it pays once (a streak of its own); forward again, the first date does not.
        Assert.Equal(5, Cumprir(j, Dia.AddDays(-1)));
        // Both dates are now paid, so moving the clock between them earns nothing more.
        Assert.Equal(0, Cumprir(j, Dia));
        Assert.Equal(0, Cumprir(j, Dia.AddDays(-1).AddHours(3)));
        // The next day makes the streak three and pays for it.
        Assert.Equal(7, Cumprir(j, Dia.AddDays(1)));
        Assert.Contains("Streak: 3 days", j.Gm.gameOverMananger!.lbDesafio!.text, StringComparison.Ordinal);
        // Adds up to 5 + 0 + 5 + 0 + 0 + 7.
        Assert.Equal(17, PlayerData.GetInstance().cristais);
    }

    [Fact]
    public void ARunThatMissesTheGoalSaysHowFarItGotAndPaysNothing()
    {
        using var j = new JogoHost(launch: Diario(0));
        j.Jogar();
        Assert.Equal("Daily challenge · 14 m/s", HUD.GetInstance()!.lbLevel!.text);
        // Three metres is far below the lowest distance goal of 400 m.
        j.Status.distanciaCorrida = 3f;
        var cristais = PlayerData.GetInstance().cristais;
        j.Gm.GameOver(false);
        var d = j.Gm.desafio;
        // The run had no revive, so the same distance serves as the total and as the part without
        // reviving. The expected text is built from this, because the goal depends on the day the
        // test runs.
        var feito = d.Progresso(j.Status.GetDistanciaVisualCorrida(), j.Status.GetDistanciaVisualCorrida(), j.Status.moedasColetadas);
        Assert.Equal($"Daily goal: {feito} of {d.alvo}", j.Gm.gameOverMananger!.lbDesafio!.text);
        Assert.Equal(cristais, PlayerData.GetInstance().cristais);
        Assert.False(DesafiosDiarios.Cumprido(d.dia));
    }

    /// <summary>
    /// A streak may end today or yesterday: 9 alone counts on day 10, but 8 alone doesn't. In 6, 7,
    /// 9, 10 the gap at 8 stops the count at 2.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 10, 0)]
    [InlineData(new[] { 10 }, 10, 1)]
    [InlineData(new[] { 9 }, 10, 1)]
    [InlineData(new[] { 8 }, 10, 0)]
    [InlineData(new[] { 6, 7, 8, 9, 10 }, 10, 5)]
    [InlineData(new[] { 6, 7, 9, 10 }, 10, 2)]
    [InlineData(new[] { 7, 8, 9 }, 10, 3)]
    public void TheStreakIsTheDatesMetInARowUpToTodayOrYesterday(int[] cumpridos, int hoje, int sequencia)
    {
        using var host = new HeadlessHost();
        // Recorded newest first, so the streak can't rely on the order in which dates were met.
        foreach (var d in cumpridos.Reverse())
        {
            // The same offset is added to the dates and to today, which keeps the distances
            // between them.
            DesafiosDiarios.Cumprir(d + 700_000);
        }
        Assert.Equal(sequencia, DesafiosDiarios.Sequencia(hoje + 700_000));
    }

    [Fact]
    public void AFullYearKeptRefusesOnlyOlderDatesAndAnUnreadableTextIsKeptAside()
    {
        using (new HeadlessHost())
        {
            // Ten dates more than can be kept, in a row, so 700,000 to 700,009 drop out.
            for (var d = 0; d < DesafiosDiarios.MaximoGuardado + 10; d++)
            {
                DesafiosDiarios.Cumprir(700_000 + d);
            }
            Assert.Equal(DesafiosDiarios.MaximoGuardado, DesafiosDiarios.Obter().cumpridos.Count);
            // The oldest were let go: one of them, older than all kept, never pays again.
            Assert.Equal(0, DesafiosDiarios.Cumprir(700_000));
            // The day after the last one recorded extends a streak longer than a year's worth of
            // pay steps, so it earns the maximum reward.
            Assert.Equal(DesafiosDiarios.RecompensaMaxima, DesafiosDiarios.Cumprir(700_000 + DesafiosDiarios.MaximoGuardado + 10));
        }

        using var host = new HeadlessHost();
        // Broken twice over: the list is a string and the closing brace is missing.
        Preferences.SetString(ChavesPreferencias.DesafioDiario, "{\"cumpridos\": \"no\"");
        Assert.Empty(DesafiosDiarios.Obter().cumpridos);
        // The text survives unchanged under a second key, so starting empty doesn't destroy it.
        Assert.Equal("{\"cumpridos\": \"no\"", Preferences.GetString(ChavesPreferencias.DesafioDiarioIlegivel));
        Assert.Contains(host.Logs, l => l.level == LogLevel.Warning && l.message.StartsWith("[DesafiosDiarios]", StringComparison.Ordinal));
    }

    [Fact]
    public void TheMenusCardShowsTodaysGoalWhetherItIsMetAndTheStreak()
    {
        using var j = new JogoHost();
        var cartao = Object.FindObjectOfType<CartaoDoDesafio>()!;
        var hoje = DesafioDoDia.Do(WallClock.Now);
        Assert.Equal(CartaoDoDesafio.TextoDaMeta(hoje), cartao.lbMeta!.text);
        Assert.Contains(hoje.alvo.ToString(CultureInfo.InvariantCulture), cartao.lbMeta.text, StringComparison.Ordinal);
        Assert.Equal("Not met yet", cartao.lbEstado!.text);
        Assert.Equal("Streak: 0 days", cartao.lbSequencia!.text);

        // Yesterday and today are both met, which gives the streak of 2 expected below.
        DesafiosDiarios.Cumprir(hoje.dia - 1);
        DesafiosDiarios.Cumprir(hoje.dia);
        // No frame is stepped here: the card has to read the new state when it is switched off and
        // on.
        cartao.gameObject.SetActive(false);
        cartao.gameObject.SetActive(true);
        Assert.Equal("Met today!", cartao.lbEstado.text);
        Assert.True(cartao.marcaCumprido!.activeSelf);
        Assert.Equal("Streak: 2 days", cartao.lbSequencia.text);
        Textos.TrocarIdioma(Idiomas.PORTUGUES);
        // A language change reaches the visible card after a step, without reopening it.
        j.Host.Step();
        Assert.Equal("Sequência: 2 dias", cartao.lbSequencia.text);

        // Pressing the card's Play starts today's challenge.
        var antes = j.Gm;
        MenuManager.GetInstance()!.BtDesafio();
        // Waits for a different manager whose run has begun, since the menu's own manager is there
        // already.
        Assert.True(j.Host.StepUntil(() => GameManager.GetInstance() is { } gm && gm != antes && gm.IniciouCorrida(), 60));
        Assert.Equal(ModoDeCorrida.DESAFIO_DO_DIA, j.Gm.modo);
        Assert.Equal(hoje, j.Gm.desafio);
    }
}
