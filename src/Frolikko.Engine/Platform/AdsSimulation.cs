using Frolikko.Engine.Services;

namespace Frolikko.Engine.Platform;

/// <summary>
/// One runtime's simulated advertising and its script; <see cref="SimulatedAds"/> is its static
/// face. No real advertisement is ever shown and nothing goes on the network.
/// </summary>
internal sealed class AdsSimulation
{
    private readonly SimulatedPlatform platform;

    public AdsSimulation(SimulatedPlatform platform) => this.platform = platform;

    internal void Post(Action action) => platform.Post(action);

    private bool holdConsent;
    private Action<AdError?>? pendingForm;
    private bool? consentAnswer;
    private bool holdInitialization;
    private Action<IReadOnlyList<AdapterStatus>>? pendingInitialization;
    private FullScreenAd? onScreen;
    private Action<AdReward>? onScreenReward;
    private bool failNextShow;
    private int failNextLoads;
    internal readonly List<SimulatedBanner> banners = new();

    /// <summary>In the window the player answers the consent form on first launch and watches the ads: the launch says.</summary>
    public bool interactive => platform.launch.adsInteractive;

    /// <summary>The set-up has completed.</summary>
    public bool initialized { get; private set; }

    /// <summary>The consent form is on screen, waiting for an answer.</summary>
    public bool consentFormShown => pendingForm is not null;

    /// <summary>A full-screen advertisement is on screen.</summary>
    public bool showing => onScreen is not null;

    /// <summary>The advertisement on screen, if any.</summary>
    public FullScreenAd? current => onScreen;

    /// <summary>The advertisement on screen has earned its reward.</summary>
    public bool rewardEarned { get; private set; }

    /// <summary>A loaded banner is on screen.</summary>
    public bool bannerShown
    {
        get
        {
            for (var i = 0; i < banners.Count; i++)
            {
                var b = banners[i];
                if (b.loaded && b.visible && !b.destroyed)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>How many advertisements have been asked to load, of every kind.</summary>
    public int loadRequests { get; private set; }

    /// <summary>The consent step waits for <see cref="AnswerConsent(bool, bool)"/>, with the form shown.</summary>
    public void HoldConsent() => holdConsent = true;

    /// <summary>
    /// Answers the consent form: true allows requesting advertisements. The player's answer is kept
    /// between launches, a stand-in's (<paramref name="remember"/> false: the demo pilot) holds for
    /// this launch only.
    /// </summary>
    public void AnswerConsent(bool allow, bool remember = true)
    {
        consentAnswer = allow;
        holdConsent = false;
        if (interactive && remember)
        {
            Preferences.SetInt(SimulatedAds.ConsentKey, allow ? 1 : 0);
            Preferences.Save();
        }
        var done = pendingForm;
        pendingForm = null;
        if (done is not null)
        {
            platform.Post(() => done(null));
        }
    }

    /// <summary>The set-up waits for <see cref="FinishInitialization"/>.</summary>
    public void HoldInitialization() => holdInitialization = true;

    public void FinishInitialization()
    {
        holdInitialization = false;
        var done = pendingInitialization;
        pendingInitialization = null;
        if (done is not null)
        {
            platform.Post(() => CompleteInitialization(done));
        }
    }

    /// <summary>The advertisement on screen pays its reward (a rewarded one) and closes.</summary>
    public void WatchToEnd()
    {
        if (onScreen is null)
        {
            return;
        }
        if (onScreen.format == AdFormat.Rewarded && !rewardEarned)
        {
            EarnReward();
        }
        Close();
    }

    /// <summary>The advertisement on screen closes without paying its reward.</summary>
    public void CloseEarly() => Close();

    /// <summary>The player presses on the advertisement on screen; it stays up.</summary>
    public void Click()
    {
        var ad = onScreen;
        if (ad is not null)
        {
            platform.Post(ad.RaiseClicked);
        }
    }

    /// <summary>The next full-screen advertisement shown fails to open.</summary>
    public void FailNextShow() => failNextShow = true;

    /// <summary>The next advertisement asked for fails to load.</summary>
    public void FailNextLoad() => failNextLoads++;

    /// <summary>The rewarded advertisement on screen has been watched long enough: its reward is paid, it stays up.</summary>
    internal void EarnReward()
    {
        if (onScreen is null || onScreen.format != AdFormat.Rewarded || rewardEarned)
        {
            return;
        }
        rewardEarned = true;
        var pay = onScreenReward;
        if (pay is not null)
        {
            platform.Post(() => pay(new AdReward("reward", 1)));
        }
    }

    private void Close()
    {
        var ad = onScreen;
        if (ad is null)
        {
            return;
        }
        onScreen = null;
        onScreenReward = null;
        rewardEarned = false;
        platform.Post(() =>
        {
            ad.RaiseClosed();
            platform.NotifyFocus(true);
        });
    }

    internal bool ConsentFormRequired() =>
        holdConsent || (interactive && consentAnswer is null && !Preferences.HasKey(SimulatedAds.ConsentKey));

    internal bool CanRequestAds()
    {
        if (consentAnswer is { } answer)
        {
            return answer;
        }
        return !Preferences.HasKey(SimulatedAds.ConsentKey) || Preferences.GetInt(SimulatedAds.ConsentKey) == 1;
    }

    internal void ShowConsentForm(Action<AdError?> done)
    {
        if (!ConsentFormRequired())
        {
            platform.Post(() => done(null));
            return;
        }
        pendingForm = done;
    }

    internal void Initialize(Action<IReadOnlyList<AdapterStatus>> done)
    {
        if (holdInitialization)
        {
            pendingInitialization = done;
            return;
        }
        platform.Post(() => CompleteInitialization(done));
    }

    private void CompleteInitialization(Action<IReadOnlyList<AdapterStatus>> done)
    {
        initialized = true;
        done(SimulatedAds.Adapters);
    }

    /// <summary>Fills a load after the latency, or fails it; the ad is made by <paramref name="make"/>.</summary>
    internal void Load<TAd>(string adUnitId, Func<TAd> make, Action<TAd?, AdError?> done) where TAd : class
    {
        loadRequests++;
        AdError? error = null;
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            error = new AdError(1, "Invalid ad unit id.");
        }
        else if (!initialized)
        {
            error = new AdError(2, "The advertising service has not been set up.");
        }
        else if (failNextLoads > 0)
        {
            failNextLoads--;
            error = new AdError(3, "No fill (simulated).");
        }
        if (error is not null)
        {
            platform.Post(() => done(null, error));
            return;
        }
        platform.Schedule(SimulatedAds.LoadLatency, () => done(make(), null));
    }

    internal void Show(FullScreenAd ad, Action<AdReward>? onReward)
    {
        if (ad.used || ad.destroyed)
        {
            platform.Post(() => ad.RaiseFailed(new AdError(10, "The ad has already been shown.")));
            return;
        }
        ad.used = true;
        if (failNextShow)
        {
            failNextShow = false;
            platform.Post(() => ad.RaiseFailed(new AdError(11, "The ad failed to open (simulated).")));
            return;
        }
        if (onScreen is not null)
        {
            platform.Post(() => ad.RaiseFailed(new AdError(12, "Another ad is on screen.")));
            return;
        }
        onScreen = ad;
        onScreenReward = onReward;
        rewardEarned = false;
        platform.Post(() =>
        {
            ad.RaiseOpened();
            ad.RaiseImpression();
            // A simulated impression earns nothing.
            ad.RaisePaid(new AdValue(0, "USD"));
            platform.NotifyFocus(false);
        });
    }
}
