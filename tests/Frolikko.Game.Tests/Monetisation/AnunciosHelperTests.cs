/*
 * Drives the ad manager on a headless host against the simulated ad service and checks consent,
 * set-up, loading order, waiting times, app open ads and the handing out of rewards. The two
 * consent tests add the manager themselves; the others get it from Anuncios.Criar, which returns
 * once set-up, and by default loading, is done. A test then shows, ends or fails an ad through
 * SimulatedAds and steps the host so the manager can react. The host comes first in every test,
 * because the manager, the simulated service and the game time are reached through static members.
 * Intervals between ads are measured in game time, absences from the game in wall-clock time.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Platform;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;
using Frolikko.Game.Common;
using Frolikko.Game.Content;
using Frolikko.Game.Monetisation;

namespace Frolikko.Game.Tests.Monetisation;

public class AnunciosHelperTests
{
    /// <summary>The placements with a slot of their own.</summary>
    internal static readonly TipoRewardedAd[] Posicoes =
    {
        TipoRewardedAd.REVIVER, TipoRewardedAd.DOBRAR_MOEDAS_GO, TipoRewardedAd.CRISTAIS_MENU,
        TipoRewardedAd.CRISTAIS_FREESHOP, TipoRewardedAd.MOEDAS_FREESHOP,
    };

    /// <summary>
    /// Content is registered before the host is built. The timing tests pass 0.25, which binary
    /// floating point holds exactly, so adding it up lands on 99.75, 100 or 145 without drift; 1/60
    /// would not.
    /// </summary>
    private static HeadlessHost Host(float frameTime = 1f / 60)
    {
        GameContent.Register();
        return new HeadlessHost(frameTime);
    }

    /// <summary>Steps until the game time reaches <paramref name="t"/> exactly (the frame time divides it).</summary>
    private static void AteTempo(HeadlessHost host, double t)
    {
        // The limit counts frames, not seconds: at 0.25 a frame it allows 25,000 seconds of game
        // time.
        Assert.True(host.StepUntil(() => Time.time >= t, 100_000));
        // StepUntil also accepts a time beyond t, so this check catches a call made too late or a
        // frame time that does not divide t.
        Assert.Equal(t, Time.time, 6);
    }

    /// <summary>
    /// Both answers are held back, so each stage can be seen to wait for its own. The holds must be
    /// in place before the component is added, or consent could be answered before the first check.
    /// </summary>
    [Fact]
    public void ConsentThenSetUpRaiseTheirEventsInTurnAndLogEveryAdapter()
    {
        using var host = Host();
        SimulatedAds.HoldConsent();
        SimulatedAds.HoldInitialization();
        var eventos = new List<string>();
        AnunciosHelper.OnConsentGathered += ok => eventos.Add("consent " + ok);
        AnunciosHelper.OnFinishedInitialization += () => eventos.Add("init");
        new GameObject("Ads").AddComponent<AnunciosHelper>();
        // Thirty frames without an answer show that no event is raised merely because time passes.
        host.Step(30);
        Assert.Empty(eventos);
        SimulatedAds.AnswerConsent(true);
        host.Step(30);
        // Consent alone must not raise the set-up event, which still waits for
        // FinishInitialization.
        Assert.Equal(new[] { "consent True" }, eventos);
        SimulatedAds.FinishInitialization();
        host.Step(2);
        Assert.Equal(new[] { "consent True", "init" }, eventos);
        Assert.Contains(host.Logs, l => l.message == "Adapter: SimulatedNetwork is initialized.");
        Assert.Contains(host.Logs, l => l.message == "Adapter: SimulatedPartnerNetwork is initialized.");
    }

    /// <summary>
    /// Only consent is held here. If a refusal let set-up go on, nothing would stop it, and the 60
    /// frames after the answer would let it show up as a second event or in the initialized flag.
    /// </summary>
    [Fact]
    public void DeclinedConsentEndsTheStepWithFalseAndNeverSetsUp()
    {
        using var host = Host();
        SimulatedAds.HoldConsent();
        var eventos = new List<string>();
        AnunciosHelper.OnConsentGathered += ok => eventos.Add("consent " + ok);
        AnunciosHelper.OnFinishedInitialization += () => eventos.Add("init");
        new GameObject("Ads").AddComponent<AnunciosHelper>();
        host.Step(5);
        SimulatedAds.AnswerConsent(false);
        host.Step(60);
        Assert.Equal(new[] { "consent False" }, eventos);
        Assert.False(SimulatedAds.initialized);
    }

    /// <summary>
    /// Seven requests go out: five rewarded ads, one for each entry of Posicoes, plus the banner
    /// and the app open ad. No interstitial is among them, which is why the interstitial tests
    /// request one themselves.
    /// </summary>
    [Fact]
    public void TheLoadingSequenceRequestsEachPlacementInTurnAndKeepsTheBannerHidden()
    {
        using var host = Host();
        var ah = Anuncios.Criar(host, carregar: false);
        // Drops the set-up messages, so the list compared below holds only what the sequence logs.
        host.ClearLogs();
        var inicio = Time.time;
        ah.StartLoadingAds();
        // With no ad closed yet, both intervals count as passed; a new session does not begin with
        // a wait.
        Assert.True(ah.PassouIntervaloUltimoInterstitial());
        Assert.True(ah.PassouIntervaloUltimoRewarded());
        // The placement waited for is the last to become ready, so it marks the end of the
        // sequence. The 900 frames are 15 seconds, well above the 6 to 7 expected.
        Assert.True(host.StepUntil(() => ah.TemRewarded(TipoRewardedAd.DOBRAR_MOEDAS_GO), 900));
        Assert.InRange(Time.time - inicio, 6f, 7f);
        var carregando = host.Logs.Where(l => l.message.StartsWith("Loading", StringComparison.Ordinal)).Select(l => l.message);
        Assert.Equal(new[]
        {
            "Loading the rewarded ad.", "Loading banner ad.", "Loading the rewarded ad.", "Loading the rewarded ad.",
            "Loading the app open ad.", "Loading the rewarded ad.", "Loading the rewarded ad.",
        }, carregando);
        foreach (var p in Posicoes)
        {
            Assert.True(ah.TemRewarded(p), p.ToString());
        }
        Assert.True(ah.IsAdAvailable);
        // Loading the banner must not show it; it appears only when ToggleBannerVisible asks for
        // it.
        Assert.False(SimulatedAds.bannerShown);
        ah.ToggleBannerVisible(true);
        Assert.True(SimulatedAds.bannerShown);
        Assert.Equal(7, SimulatedAds.loadRequests);
    }

    /// <summary>
    /// The wait is 45 seconds and the comparison is strict. Closed at 100, the ad is still blocked
    /// at 145, where exactly 45 have passed, and is due one frame later at 145.25.
    /// </summary>
    [Fact]
    public void AnInterstitialClosedAt100IsDueAgainOnlyAfter145()
    {
        using var host = Host(0.25f);
        var ah = Anuncios.Criar(host);
        ah.RequestInterstitial();
        Assert.True(host.StepUntil(ah.TemInterstitial, 10));
        // One frame short of 100: the step after CloseEarly moves the time to 100, and that is the
        // moment the manager records for the close.
        AteTempo(host, 99.75);
        ah.MostrarInterstitial();
        Assert.True(SimulatedAds.showing);
        SimulatedAds.CloseEarly();
        host.Step();
        Assert.Equal(100f, ah.momentoUltimoInterstitial);
        AteTempo(host, 145);
        Assert.False(ah.PassouIntervaloUltimoInterstitial());
        host.Step();
        Assert.True(ah.PassouIntervaloUltimoInterstitial());
    }

    /// <summary>
    /// The same strict rule with 30 seconds: closed at 200, blocked at 230, free at 230.25. Two
    /// frames lie between showing at 199.5 and the close at 200, one after the click and one after
    /// the ad has been watched.
    /// </summary>
    [Fact]
    public void ARewardedAdClosedAt200BlocksTheNextUntilAfter230()
    {
        using var host = Host(0.25f);
        var ah = Anuncios.Criar(host);
        AteTempo(host, 199.5);
        ah.MostrarRewarded(TipoRewardedAd.REVIVER);
        Assert.True(ah.AssitindoRewarded());
        SimulatedAds.Click();
        host.Step();
        Assert.Contains(host.Logs, l => l.message == "Rewarded ad was clicked.");
        Assert.Contains(host.Logs, l => l.message == "Rewarded ad full screen content opened.");
        Assert.Contains(host.Logs, l => l.message == "Rewarded ad recorded an impression.");
        Assert.Contains(host.Logs, l => l.message == "Rewarded ad paid 0 USD.");
        SimulatedAds.WatchToEnd();
        host.Step();
        Assert.False(ah.AssitindoRewarded());
        // The reward stays pending because nothing here calls ResgatarRecompensa.
        Assert.True(ah.TemRecompensa());
        // An ad serves once: one frame after the close its slot is empty.
        Assert.False(ah.TemRewarded(TipoRewardedAd.REVIVER));
        AteTempo(host, 230);
        Assert.False(ah.PassouIntervaloUltimoRewarded());
        host.Step();
        Assert.True(ah.PassouIntervaloUltimoRewarded());
    }

    /// <summary>
    /// These two kinds are absent from Posicoes. Requesting one sends nothing to the service, and
    /// showing one opens nothing and raises no close event, so a caller must not wait for
    /// AoFecharRewarded after such a call.
    /// </summary>
    [Theory]
    [InlineData(TipoRewardedAd.MYSTERYBOX_FREESHOP)]
    [InlineData(TipoRewardedAd.INDEFINIDO)]
    public void PlacementsWithoutASlotNeverHaveAnAd(TipoRewardedAd tipo)
    {
        using var host = Host();
        var ah = Anuncios.Criar(host);
        var pedidos = SimulatedAds.loadRequests;
        var fechou = 0;
        ah.AoFecharRewarded.AddListener(() => fechou++);
        Assert.False(ah.TemRewarded(tipo));
        ah.RequestRewarded(tipo);
        ah.MostrarRewarded(tipo);
        host.Step(60);
        Assert.False(ah.TemRewarded(tipo));
        Assert.Equal(pedidos, SimulatedAds.loadRequests);
        Assert.False(SimulatedAds.showing);
        // The mark is set by the attempt, even though no ad opened;
        // AnAskThatCannotShowStillSwallowsTheNextReturn shows what follows from it.
        Assert.True(ah.lostFocusDueAd);
        Assert.Equal(0, fechou);
    }

    /// <summary>The window goes to the task bar for <paramref name="segundos"/> and comes back (its focus goes and comes with it).</summary>
    private static void Minimizar(HeadlessHost host, double segundos = 1)
    {
        // The pause is what sets this apart from Ausentar. The frame stepped while away lets the
        // game notice the absence before the clock jumps.
        host.SetPaused(true);
        host.SetFocus(false);
        host.Step();
        // Only the wall clock jumps; game time moves on just by the frames stepped, so a long
        // absence costs no long simulation.
        host.WallClock.Offset += TimeSpan.FromSeconds(segundos);
        host.SetPaused(false);
        host.SetFocus(true);
        host.Step(2);
    }

    /// <summary>Another window has the focus for <paramref name="segundos"/> of the wall clock, then the game has it again.</summary>
    private static void Ausentar(HeadlessHost host, double segundos)
    {
        // Focus is lost without a pause, so the length of the absence alone decides whether the
        // player counts as having been away.
        host.SetFocus(false);
        host.Step();
        host.WallClock.Offset += TimeSpan.FromSeconds(segundos);
        host.SetFocus(true);
        host.Step(2);
    }

    /// <summary>
    /// Showing a rewarded ad marks the absence as the game's own, so its end brings no app open ad
    /// even after two minutes. The mark covers that one return: the minimising that follows is
    /// greeted.
    /// </summary>
    [Fact]
    public void ComingBackAfterTheGamesOwnAdShowsNoAppOpenAdButComingBackFromElsewhereDoes()
    {
        using var host = Host();
        var ah = Anuncios.Criar(host);
        ah.MostrarRewarded(TipoRewardedAd.CRISTAIS_MENU);
        host.Step(5);
        // Watched for longer than an absence that counts: it is still the game's own.
        host.WallClock.Offset += TimeSpan.FromMinutes(2);
        SimulatedAds.WatchToEnd();
        host.Step(5);
        Assert.Contains(host.Logs, l => l.message == "Has focus");
        Assert.False(SimulatedAds.showing);
        // The mark must be cleared by now, or the next return would be ignored as well.
        Assert.False(ah.lostFocusDueAd);

        Minimizar(host);
        Assert.True(SimulatedAds.showing);
        Assert.IsType<AppOpenAd>(SimulatedAds.current);
        Assert.Contains(host.Logs, l => l.message == "Showing app open ad.");
        SimulatedAds.CloseEarly();
        host.Step(2);
        Assert.Contains(host.Logs, l => l.message == "App open ad full screen content closed.");
        // Closed, it loads the next one at once.
        Assert.True(host.StepUntil(() => ah.IsAdAvailable, 120));
    }

    /// <summary>
    /// The expected result is worked out from the inputs: 59.5 seconds without minimising gives no
    /// ad, 60 gives one, and a minimised window gives one whatever the length. For minimised rows
    /// the seconds are not used, as Minimizar keeps its default of one.
    /// </summary>
    [Theory]
    // An alt-tab, a click on another window or on the frame, and back.
    [InlineData(false, 1)]
    [InlineData(false, 10)]
    [InlineData(false, 59.5)]
    // Away for a minute or more, or minimised for any time: back in the game.
    [InlineData(false, 60)]
    [InlineData(false, 3600)]
    [InlineData(true, 0)]
    public void TheAppOpenAdGreetsOnlyAPlayerBackFromAway(bool minimizada, double segundos)
    {
        using var host = Host();
        Anuncios.Criar(host);
        if (minimizada)
        {
            Minimizar(host);
        }
        else
        {
            Ausentar(host, segundos);
        }
        Assert.Equal(minimizada || segundos >= 60, SimulatedAds.current is AppOpenAd);
    }

    /// <summary>
    /// The limit runs on the wall clock from one app open ad to the next. The second return comes
    /// at 9 minutes plus 50 seconds, 590 of the 600 needed, and is refused; the third comes just
    /// after 10 minutes and is greeted.
    /// </summary>
    [Fact]
    public void NoSecondAppOpenAdWithinTenMinutesOfTheFirst()
    {
        using var host = Host();
        var ah = Anuncios.Criar(host);
        Minimizar(host);
        Assert.IsType<AppOpenAd>(SimulatedAds.current);
        var primeiro = host.WallClock.Now;
        SimulatedAds.CloseEarly();
        // The next ad must be loaded before the second return, or the refusal could be put down to
        // having nothing to show.
        Assert.True(host.StepUntil(() => ah.IsAdAvailable, 120));

        // Minimised again and away for a while, nine minutes after the first.
        host.WallClock.Offset += TimeSpan.FromMinutes(9) - (host.WallClock.Now - primeiro);
        Minimizar(host, 50);
        Assert.False(SimulatedAds.showing);

        // Ten minutes after the first, the next return from away is greeted again.
        host.WallClock.Offset += TimeSpan.FromMinutes(10) - (host.WallClock.Now - primeiro);
        Minimizar(host);
        Assert.IsType<AppOpenAd>(SimulatedAds.current);
    }

    /// <summary>
    /// Needs the full game scene, since the store belongs to it. IsAdAvailable is checked first, so
    /// the open store is the only reason left for showing nothing.
    /// </summary>
    [Fact]
    public void NoAppOpenAdOverAnOpenStore()
    {
        using var j = new JogoHost();
        var ah = Anuncios.Criar(j.Host);
        j.Gm.lojaIAPManager!.gameObject.SetActive(true);
        j.Host.Step(2);
        Assert.True(ah.IsAdAvailable);
        Minimizar(j.Host);
        j.Host.Step();
        Assert.False(SimulatedAds.showing);
    }

    /// <summary>
    /// The failed ask leaves lostFocusDueAd set. The first return uses it up and shows nothing; the
    /// second finds it cleared and is greeted.
    /// </summary>
    [Fact]
    public void AnAskThatCannotShowStillSwallowsTheNextReturn()
    {
        using var host = Host();
        var ah = Anuncios.Criar(host);
        ah.MostrarRewarded(TipoRewardedAd.MYSTERYBOX_FREESHOP);
        Minimizar(host);
        host.Step();
        Assert.False(SimulatedAds.showing);
        Minimizar(host);
        host.Step();
        Assert.True(SimulatedAds.showing);
    }

    /// <summary>
    /// An app open ad lasts four hours from loading. The ten seconds of tolerance cover the rest of
    /// the loading sequence, which goes on after this ad has arrived.
    /// </summary>
    [Fact]
    public void AnExpiredAppOpenAdIsNotShown()
    {
        using var host = Host();
        var ah = Anuncios.Criar(host);
        var carregadoEm = WallClock.Now;
        Assert.InRange(ah._expireTime - carregadoEm, TimeSpan.FromHours(4) - TimeSpan.FromSeconds(10), TimeSpan.FromHours(4));
        // Moving the expiry to the present spares the test a four-hour jump of the clock.
        ah._expireTime = WallClock.Now;
        Assert.False(ah.IsAdAvailable);
        Minimizar(host);
        host.Step();
        Assert.False(SimulatedAds.showing);
    }

    [Fact]
    public void ASecondManagerDestroysItselfAndTheFirstKeepsItsAds()
    {
        using var host = Host();
        var ah = Anuncios.Criar(host);
        var segundo = new GameObject("Ads2").AddComponent<AnunciosHelper>();
        host.Step(3);
        // The engine object converts to false once destroyed, although the variable still refers
        // to it; a null check on the reference would not show this.
        Assert.False(segundo);
        Assert.Same(ah, AnunciosHelper.GetInstance());
        Assert.True(ah.TemRewarded(TipoRewardedAd.REVIVER));
    }

    /// <summary>
    /// Whoever waits for AoFecharInterstitial before going on would be stuck without this event, so
    /// a failed show must raise it, and exactly once.
    /// </summary>
    [Fact]
    public void AnInterstitialThatFailsToOpenStillAnswersWithAClose()
    {
        using var host = Host();
        var ah = Anuncios.Criar(host);
        ah.RequestInterstitial();
        Assert.True(host.StepUntil(ah.TemInterstitial, 60));
        var fechou = 0;
        ah.AoFecharInterstitial.AddListener(() => fechou++);
        SimulatedAds.FailNextShow();
        ah.MostrarInterstitial();
        host.Step(3);
        Assert.Equal(1, fechou);
    }

    /// <summary>A screen that asks for a rewarded advertisement and counts the rewards it claims.</summary>
    private sealed class Tela : Behaviour
    {
        public int recompensas;
        /// <summary>
        /// Counts the closes heard, with or without a reward, so a failed ad gives one answer and
        /// no reward.
        /// </summary>
        public int respostas;

        public void Pedir(TipoRewardedAd tipo)
        {
            var ah = AnunciosHelper.GetInstance()!;
            // Listening starts before the ad is asked for, so that no close can be missed.
            ah.AoFecharRewarded.AddListener(Retorno);
            ah.MostrarRewarded(tipo);
        }

        private void Retorno()
        {
            var ah = AnunciosHelper.GetInstance()!;
            // The screen stops listening at its first answer. Otherwise a later screen's close
            // would reach it too, and it could claim a reward it did not earn.
            ah.AoFecharRewarded.RemoveListener(Retorno);
            respostas++;
            if (ah.TemRecompensa())
            {
                // Claiming uses the pending reward up, so the next screen to ask does not find it.
                ah.ResgatarRecompensa();
                recompensas++;
            }
        }
    }

    /// <summary>
    /// All screens share one manager and one close event. Three cases run in a row on them: an ad
    /// that fails, a screen destroyed while it waits, and an ad watched to its end, which alone may
    /// pay.
    /// </summary>
    [Fact]
    public void ARewardGoesOnlyToTheScreenWhoseAdEarnedIt()
    {
        using var host = Host();
        Anuncios.Criar(host);
        // The first screen's advertisement fails to open: it hears so, without a reward.
        var primeira = new GameObject("Primeira").AddComponent<Tela>();
        SimulatedAds.FailNextShow();
        primeira.Pedir(TipoRewardedAd.CRISTAIS_MENU);
        host.Step(3);
        Assert.Equal((1, 0), (primeira.respostas, primeira.recompensas));

        // The second asks for a placement that cannot show, then goes away before anything closes.
        var segunda = new GameObject("Segunda").AddComponent<Tela>();
        segunda.Pedir(TipoRewardedAd.CRISTAIS_MENU);
        Object.Destroy(segunda.gameObject);
        host.Step(3);

        var terceira = new GameObject("Terceira").AddComponent<Tela>();
        // REVIVER has a slot of its own, still loaded after the failed CRISTAIS_MENU ad.
        terceira.Pedir(TipoRewardedAd.REVIVER);
        SimulatedAds.WatchToEnd();
        host.Step(3);
        Assert.Equal((1, 1), (terceira.respostas, terceira.recompensas));
        Assert.Equal((1, 0), (primeira.respostas, primeira.recompensas));
        // The destroyed screen never heard a close and so never removed itself, yet its listener
        // must be gone too.
        Assert.Equal(0, AnunciosHelper.GetInstance()!.AoFecharRewarded.listenerCount);
    }
}
