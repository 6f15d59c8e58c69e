/*
 * Drives the advertising service on a headless host, with the static SimulatedAds standing in for
 * the player and the network. A test starts something through Ads, steers or reads SimulatedAds,
 * then steps the host, because callbacks arrive with a later frame while flags such as showing
 * change inside the call. Both statics follow the current world, which making or stepping a host
 * changes, so a test with two hosts must step the one it means first. Rewarded tests pass through
 * SetUp and then LoadRewarded, as a load before initialisation ends in an error. The overlay tests
 * press the drawn buttons or Escape instead of calling the script, and the last test measures the
 * cards' layout.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Platform;
using Frolikko.Engine.UI;

namespace Frolikko.Engine.Tests.Platform;

public class SimulatedAdsTests
{
    /// <summary>
    /// Read afresh at each use, so that it follows the current world; a reference kept in a field
    /// could outlast the host it came from.
    /// </summary>
    private static IAdsService Ads => PlatformServices.ads;

    /// <summary>Records focus notices as a behaviour sees them.</summary>
    private sealed class FocusProbe : Behaviour
    {
        public readonly List<bool> notices = new();

        protected internal override void OnApplicationFocus(bool hasFocus) => notices.Add(hasFocus);
    }

    /// <summary>
    /// Initialises the ads of the current host and steps until the callback hands over its
    /// adapters. The bound of 5 turns a callback that doesn't come into a failure with a message
    /// instead of an endless loop, so call it only while initialisation is not held.
    /// </summary>
    private static void SetUp(HeadlessHost host)
    {
        IReadOnlyList<AdapterStatus>? adapters = null;
        Ads.Initialize(a => adapters = a);
        Assert.True(host.StepUntil(() => adapters is not null, 5), "the set-up never finished");
    }

    /// <summary>
    /// Needs SetUp first. The callback's error is dropped, so a refused load leaves the ad null and
    /// shows up here as the "never loaded" failure once the bound of 120 is spent.
    /// </summary>
    private static RewardedAd LoadRewarded(HeadlessHost host)
    {
        RewardedAd? ad = null;
        Ads.LoadRewarded("unit", (a, _) => ad = a);
        Assert.True(host.StepUntil(() => ad is not null, 120), "the advertisement never loaded");
        return ad!;
    }

    [Fact]
    public void EachRuntimeHasItsOwnAdvertisingAndTheScriptReachesTheCurrentOne()
    {
        using var first = new HeadlessHost();
        // Without the hold the form would be dismissed by the next frame; held, it stays up for
        // the second host to be compared with.
        SimulatedAds.HoldConsent();
        Ads.LoadAndShowConsentFormIfRequired(_ => { });
        Assert.True(SimulatedAds.consentFormShown);

        using var second = new HeadlessHost();
        Assert.NotSame(first.Runtime.Platform, second.Runtime.Platform);
        Assert.False(SimulatedAds.consentFormShown);
        // Armed in the second host's script. If the two hosts shared one script, the load at the
        // end of this test would fail.
        SimulatedAds.FailNextLoad();

        // Stepping a host makes its world the current one again: its form is still waiting.
        first.Step();
        Assert.True(SimulatedAds.consentFormShown);
        SimulatedAds.AnswerConsent(true);
        first.Step();
        Assert.False(SimulatedAds.consentFormShown);
        SetUp(first);
        Assert.NotNull(LoadRewarded(first));
    }

    [Fact]
    public void CallbacksComeFromALaterFrameNeverFromInsideTheCall()
    {
        using var host = new HeadlessHost();
        var done = false;
        Ads.UpdateConsentInfo(_ => done = true);
        // Checked before any step: the caller can finish its own work before its callback runs.
        Assert.False(done);
        host.Step();
        Assert.True(done);
    }

    [Fact]
    public void ACallbackQueuedFromAnotherThreadRunsOnTheMainThreadAtTheNextFrame()
    {
        using var host = new HeadlessHost();
        var main = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        // The worker is joined before the check, so the -1 below proves that the callback was
        // already queued and had not run. Managed thread ids are positive, so -1 can't be mistaken
        // for one.
        var worker = new Thread(() => PlatformServices.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)), "the worker never finished");
        Assert.Equal(-1, ranOn);
        host.Step();
        Assert.Equal(main, ranOn);
    }

    [Fact]
    public void HeldConsentWaitsForTheAnswerAndTheAnswerDecidesWhetherAdsMayBeRequested()
    {
        using var host = new HeadlessHost();
        SimulatedAds.HoldConsent();
        var dismissed = false;
        Ads.LoadAndShowConsentFormIfRequired(_ => dismissed = true);
        // One step is enough for a callback that is not held, so thirty without a dismissal show
        // that the form is waiting for its answer.
        host.Step(30);
        Assert.False(dismissed);
        Assert.True(SimulatedAds.consentFormShown);

        // A refusal dismisses the form just as consent does; the difference shows in
        // CanRequestAds.
        SimulatedAds.AnswerConsent(false);
        host.Step();
        Assert.True(dismissed);
        Assert.False(SimulatedAds.consentFormShown);
        Assert.False(Ads.CanRequestAds());
    }

    [Fact]
    public void InTheWindowTheFormComesOnTheFirstLaunchOnlyAndItsAnswerIsKept()
    {
        var dir = Path.Combine(Path.GetTempPath(), "frolikko-consent-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Both hosts share this data folder, which is how the answer outlives the first one.
            // With adsInteractive on, the form comes up without HoldConsent.
            var window = HeadlessHost.Scripted with { dataFolder = dir, adsInteractive = true };
            using (var host = new HeadlessHost(window))
            {
                Ads.LoadAndShowConsentFormIfRequired(_ => { });
                Assert.True(SimulatedAds.consentFormShown);
                SimulatedAds.AnswerConsent(false);
                host.Step();
            }
            using (var host = new HeadlessHost(window))
            {
                var dismissed = false;
                Ads.LoadAndShowConsentFormIfRequired(_ => dismissed = true);
                // Looked at before stepping, since a form would be up as soon as the call
                // returned, as it was on the first launch.
                Assert.False(SimulatedAds.consentFormShown);
                host.Step();
                Assert.True(dismissed);
                Assert.False(Ads.CanRequestAds());
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void HeldInitialisationFinishesOnlyWhenTheScriptSaysSoAndReportsItsAdapters()
    {
        using var host = new HeadlessHost();
        SimulatedAds.HoldInitialization();
        IReadOnlyList<AdapterStatus>? adapters = null;
        Ads.Initialize(a => adapters = a);
        // Far beyond the bound of 5 that SetUp allows, so a null here means held and not merely
        // slow.
        host.Step(60);
        Assert.Null(adapters);
        SimulatedAds.FinishInitialization();
        host.Step();
        Assert.NotNull(adapters);
        Assert.NotEmpty(adapters);
        Assert.True(SimulatedAds.initialized);
    }

    [Fact]
    public void LoadsFillAfterTheFixedLatencyOnlyOnceSetUp()
    {
        using var host = new HeadlessHost();
        AdError? early = null;
        // Asked for before Initialize, so the answer is an error, and it comes with the next frame
        // instead of after the load latency.
        Ads.LoadRewarded("unit", (_, e) => early = e);
        host.Step();
        Assert.NotNull(early);

        SetUp(host);
        RewardedAd? ad = null;
        Ads.LoadRewarded("unit", (a, _) => ad = a);
        var frames = 0;
        // Counts the frames a fill takes. The bound of 120 ends the loop when no ad comes, and the
        // null check below then reports it.
        while (ad is null && frames < 120)
        {
            host.Step();
            frames++;
        }
        Assert.NotNull(ad);
        // The latency is turned into frames at 60 to the second: a latency of 0.5 would give 30
        // and accept 29 to 32. The slack covers rounding and the frame that delivers the callback.
        Assert.InRange(frames, (int)(SimulatedAds.LoadLatency * 60) - 1, (int)(SimulatedAds.LoadLatency * 60) + 2);
        Assert.True(ad!.CanShowAd());

        AdError? blank = null;
        // The service is set up by now, so this error can only be about the blank unit name, and
        // it comes within one frame.
        Ads.LoadInterstitial(" ", (_, e) => blank = e);
        host.Step();
        Assert.NotNull(blank);
    }

    [Fact]
    public void ARewardedAdPaysOnlyWhenWatchedToTheEndAndTakesTheFocusWhileShown()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<FocusProbe>();
        SetUp(host);
        foreach (var watch in new[] { true, false })
        {
            var ad = LoadRewarded(host);
            var rewards = 0;
            var closes = 0;
            var opened = 0;
            ad.OnAdFullScreenContentOpened += () => opened++;
            ad.OnAdFullScreenContentClosed += () => closes++;
            ad.Show(_ => rewards++);
            Assert.True(SimulatedAds.showing);
            // Showing spends the ad at once, before any frame, which is why each round of the loop
            // loads a new one.
            Assert.False(ad.CanShowAd());
            // An ad left alone stays up: after a hundred frames it has opened once and neither
            // closed nor paid.
            host.Step(100);
            Assert.Equal(1, opened);
            Assert.Equal(0, closes);
            Assert.True(SimulatedAds.showing);

            if (watch)
            {
                SimulatedAds.WatchToEnd();
            }
            else
            {
                SimulatedAds.CloseEarly();
            }
            // The script's call takes the ad down immediately, but the closed event waits for a
            // frame, so the count is still 0 on the next line.
            Assert.False(SimulatedAds.showing);
            Assert.Equal(0, closes);
            host.Step(3);
            Assert.Equal(1, closes);
            // Closing is reported in both rounds, the reward only in the watched one; game code
            // must not take a close for a payment.
            Assert.Equal(watch ? 1 : 0, rewards);
        }
        // One probe lives through both rounds: each ad takes the focus when it opens (false) and
        // gives it back when it closes (true), with no extra notices from the frames between.
        Assert.Equal(new[] { false, true, false, true }, probe.notices);
    }

    [Fact]
    public void AFailedShowRaisesTheFailureAndNeverOpens()
    {
        using var host = new HeadlessHost();
        SetUp(host);
        var ad = LoadRewarded(host);
        AdError? failed = null;
        var opened = false;
        ad.OnAdFullScreenContentFailed += e => failed = e;
        ad.OnAdFullScreenContentOpened += () => opened = true;
        // Armed after the load, so it is the show that fails. The failure event still waits for a
        // frame, and the ad is spent although nobody saw it.
        SimulatedAds.FailNextShow();
        ad.Show(_ => { });
        Assert.False(SimulatedAds.showing);
        host.Step();
        Assert.NotNull(failed);
        Assert.False(opened);
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void TheBannerCountsAsShownOnlyLoadedAndVisible()
    {
        using var host = new HeadlessHost();
        SetUp(host);
        var banner = Ads.CreateBanner("banner", AdSize.FullBanner, AdPosition.Bottom);
        banner.LoadAd();
        // Hidden before any frame has run, so the load finishes on a hidden banner: loaded is
        // true, yet it doesn't count as shown. Show and Destroy below take effect without a step.
        banner.Hide();
        host.Step(60);
        Assert.True(banner.loaded);
        Assert.False(SimulatedAds.bannerShown);
        banner.Show();
        Assert.True(SimulatedAds.bannerShown);
        banner.Destroy();
        Assert.False(SimulatedAds.bannerShown);
    }

    [Fact]
    public void ANewHostStartsWithAFreshScript()
    {
        using (var host = new HeadlessHost())
        {
            SetUp(host);
            var ad = LoadRewarded(host);
            ad.Show(_ => { });
            Assert.True(SimulatedAds.showing);
            // Left unspent on purpose. Each would break a later line if it leaked into the next
            // host: the held consent its dismissal, the held initialisation its SetUp, the failing
            // show its last assertion.
            SimulatedAds.HoldConsent();
            SimulatedAds.HoldInitialization();
            SimulatedAds.FailNextShow();
        }
        using (var host = new HeadlessHost())
        {
            Assert.False(SimulatedAds.showing);
            Assert.False(SimulatedAds.initialized);
            var dismissed = false;
            Ads.LoadAndShowConsentFormIfRequired(_ => dismissed = true);
            host.Step();
            Assert.True(dismissed);
            SetUp(host);
            LoadRewarded(host).Show(_ => { });
            Assert.True(SimulatedAds.showing);
        }
    }

    /// <summary>
    /// Finds a button of the simulated services' layer by name. Inactive ones are included because
    /// their screens may be hidden, and Single throws unless exactly one matches, so these names
    /// must stay unique within the layer.
    /// </summary>
    private static Button BotaoDaCamada(string nome) =>
        Object.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.name == nome && b.transform.root.name == "SimulatedPlatform");

    [Fact]
    public void TheOverlayShowsTheConsentFormAndTheAdAndItsButtonsAnswerThem()
    {
        using var host = new HeadlessHost();
        SimulatedAds.HoldConsent();
        var dismissed = false;
        Ads.LoadAndShowConsentFormIfRequired(_ => dismissed = true);
        host.Step(3);
        var permitir = BotaoDaCamada("BtAllow");
        Assert.True(permitir.gameObject.activeInHierarchy);
        // Does through the button what AnswerConsent(true) does in the script. The reference is
        // kept, as the same button must be hidden afterwards.
        permitir.Click();
        host.Step(2);
        Assert.True(dismissed);
        Assert.True(Ads.CanRequestAds());
        Assert.False(permitir.gameObject.activeInHierarchy);

        SetUp(host);
        var ad = LoadRewarded(host);
        var rewards = 0;
        ad.Show(_ => rewards++);
        host.Step(2);
        var fechar = BotaoDaCamada("BtClose");
        Assert.True(fechar.gameObject.activeInHierarchy);
        // Without a game the screens show each text's key.
        Assert.Equal(nameof(PlatformText.AdCloseNoReward), fechar.GetComponentInChildren<Label>()!.text);
        // Pressed before the ad was watched to its end, so it closes without paying, as the
        // button's own text says.
        fechar.Click();
        host.Step(3);
        Assert.False(SimulatedAds.showing);
        Assert.Equal(0, rewards);
        Assert.False(fechar.gameObject.activeInHierarchy);
    }

    [Fact]
    public void AnAdvertisementOpensOnItsCloseButtonAndEscapeClosesItForfeitingTheReward()
    {
        using var host = new HeadlessHost();
        SetUp(host);
        var rewards = 0;
        LoadRewarded(host).Show(_ => rewards++);
        host.Step(3);
        // The focus must already be on the close button, so that the ad can be left without a
        // pointer.
        Assert.Same(BotaoDaCamada("BtClose"), host.World.GetService<UiEventSystem>().focused);

        host.Input.PressKey(Key.Escape);
        host.Step(3);
        Assert.False(SimulatedAds.showing);
        Assert.Equal(0, rewards);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AboutThisAdSaysItIsSimulatedAndLeadsBackToTheAdvertisement(bool byEscape)
    {
        using var host = new HeadlessHost();
        SetUp(host);
        var rewards = 0;
        LoadRewarded(host).Show(_ => rewards++);
        host.Step(3);
        // Fetched by its path under the layer's root while still hidden, so the same object can be
        // checked before, during and after.
        var about = GameObject.Find("SimulatedPlatform")!.transform.Find("Advertisement/About")!.gameObject;
        Assert.False(about.activeInHierarchy);

        BotaoDaCamada("BtAboutAd").Click();
        host.Step(2);
        Assert.True(about.activeInHierarchy);
        Assert.Contains(nameof(PlatformText.AboutBody), about.GetComponentsInChildren<Label>().Select(l => l.text));
        var back = BotaoDaCamada("BtBack");
        Assert.Same(back, host.World.GetService<UiEventSystem>().focused);

        // Both ways back must do the same. Escape on this panel returns to the ad, whereas on the
        // ad itself it would close it and lose the reward.
        if (byEscape)
        {
            host.Input.PressKey(Key.Escape);
        }
        else
        {
            back.Click();
        }
        host.Step(2);
        // Back on the advertisement, which is still up and still owes its reward.
        Assert.False(about.activeInHierarchy);
        Assert.True(SimulatedAds.showing);
        SimulatedAds.WatchToEnd();
        host.Step(3);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void WithAdvertisingOffTheNullServiceRefusesEverythingThroughItsCallbacks()
    {
        using var host = new HeadlessHost(HeadlessHost.Scripted with { ads = false });
        Assert.Same(NullAdsService.Instance, PlatformServices.ads);
        AdError? consent = null;
        AdError? load = null;
        // A refusal arrives as an error through the callback, so a caller that waits for its
        // answer gets one even with advertising off.
        Ads.UpdateConsentInfo(e => consent = e);
        Ads.LoadRewarded("unit", (_, e) => load = e);
        host.Step();
        Assert.NotNull(consent);
        Assert.NotNull(load);
        Assert.False(Ads.CanRequestAds());
    }

    /// <summary>
    /// Each of the simulated services' cards keeps its buttons clear of its rounded bottom edge:
    /// at least as far in as the top of its title, less a little, never hugging the corner.
    /// </summary>
    [Theory]
    [InlineData("Advertisement")]
    [InlineData("Consent")]
    [InlineData("Purchase")]
    public void TheCardsButtonsStandClearOfItsBottomEdge(string tela)
    {
        using var host = new HeadlessHost();
        host.Step(2);
        var caixa = GameObject.Find("SimulatedPlatform")!.transform.Find(tela + "/Box")!.GetComponent<RectTransform>()!;
        // Positions count from the box's centre with Y upwards, so its edges lie at plus and minus
        // this half height.
        var metade = caixa.sizeDelta.Y / 2f;
        var baixo = float.MaxValue;
        var titulo = 0f;
        for (var i = 0; i < caixa.transform.childCount; i++)
        {
            var filho = caixa.transform.GetChild(i).GetComponent<RectTransform>()!;
            if (filho.GetComponent<Button>() is not null)
            {
                // Keeps the lowest bottom edge among the box's direct child buttons; a position
                // marks a button's middle, hence the half height taken off.
                baixo = MathF.Min(baixo, filho.anchoredPosition.Y - (filho.sizeDelta.Y / 2f));
            }
            else if (filho.gameObject.name == "Titulo")
            {
                titulo = metade - (filho.anchoredPosition.Y + (filho.sizeDelta.Y / 2f));
            }
        }
        // The lowest edge is negative below the centre, so the sum is the gap to the bottom. In a
        // box 400 high, a button at -140 and 60 high ends at -170 and leaves 30; a title at 150
        // and 40 high starts 30 below the top, so at least 24 is needed.
        var margem = metade + baixo;
        Assert.True(margem >= 24f && margem >= titulo - 10f, $"the {tela} card's buttons end {margem:0} px above its bottom edge; its title starts {titulo:0} px below its top");
    }
}
