using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Platform;

/// <summary>
/// The simulated advertising service and its script. No real advertisement is ever shown and
/// nothing goes on the network: loads fill after a short fixed latency, a shown advertisement
/// stays on screen until the player (in the window) or the script (in tests) closes it.
/// Headless, consent and set-up are done at once unless the script holds them. Reset by every
/// new host.
/// </summary>
public static class SimulatedAds
{
    /// <summary>The player's answer to the consent form, kept between launches.</summary>
    public const string ConsentKey = "simulated_ads.consent";

    /// <summary>Seconds of unscaled time a load takes to fill.</summary>
    public const double LoadLatency = 0.5;

    /// <summary>Seconds a rewarded advertisement runs in the window before its reward is earned.</summary>
    public const float RewardedSeconds = 5f;

    private static readonly AdapterStatus[] Adapters =
    {
        new("SimulatedNetwork", true, "Simulated advertising network"),
        new("SimulatedPartnerNetwork", true, "Simulated partner network"),
    };

    static SimulatedAds() => ProcessState.Register(typeof(SimulatedAds), Reset);

    private static bool holdConsent;
    private static Action<AdError?>? pendingForm;
    private static bool? consentAnswer;
    private static bool holdInitialization;
    private static Action<IReadOnlyList<AdapterStatus>>? pendingInitialization;
    private static FullScreenAd? onScreen;
    private static Action<AdReward>? onScreenReward;
    private static bool failNextShow;
    private static int failNextLoads;
    internal static readonly List<SimulatedBanner> Banners = new();

    /// <summary>In the window the player answers the consent form on first launch and watches the ads: the launch says.</summary>
    public static bool interactive => Application.launch.adsInteractive;

    /// <summary>The set-up has completed.</summary>
    public static bool initialized { get; private set; }

    /// <summary>The consent form is on screen, waiting for an answer.</summary>
    public static bool consentFormShown => pendingForm is not null;

    /// <summary>A full-screen advertisement is on screen.</summary>
    public static bool showing => onScreen is not null;

    /// <summary>The advertisement on screen, if any.</summary>
    public static FullScreenAd? current => onScreen;

    /// <summary>The advertisement on screen has earned its reward.</summary>
    public static bool rewardEarned { get; private set; }

    /// <summary>A loaded banner is on screen.</summary>
    public static bool bannerShown
    {
        get
        {
            for (var i = 0; i < Banners.Count; i++)
            {
                var b = Banners[i];
                if (b.loaded && b.visible && !b.destroyed)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>How many advertisements have been asked to load, of every kind.</summary>
    public static int loadRequests { get; private set; }

    /// <summary>The consent step waits for <see cref="AnswerConsent"/>, with the form shown.</summary>
    public static void HoldConsent() => holdConsent = true;

    /// <summary>Answers the consent form: true allows requesting advertisements.</summary>
    public static void AnswerConsent(bool allow)
    {
        consentAnswer = allow;
        holdConsent = false;
        if (interactive)
        {
            Preferences.SetInt(ConsentKey, allow ? 1 : 0);
            Preferences.Save();
        }
        var done = pendingForm;
        pendingForm = null;
        if (done is not null)
        {
            PlatformServices.Post(() => done(null));
        }
    }

    /// <summary>The set-up waits for <see cref="FinishInitialization"/>.</summary>
    public static void HoldInitialization() => holdInitialization = true;

    public static void FinishInitialization()
    {
        holdInitialization = false;
        var done = pendingInitialization;
        pendingInitialization = null;
        if (done is not null)
        {
            PlatformServices.Post(() => CompleteInitialization(done));
        }
    }

    /// <summary>The advertisement on screen pays its reward (a rewarded one) and closes.</summary>
    public static void WatchToEnd()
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
    public static void CloseEarly() => Close();

    /// <summary>The player presses on the advertisement on screen; it stays up.</summary>
    public static void Click()
    {
        var ad = onScreen;
        if (ad is not null)
        {
            PlatformServices.Post(ad.RaiseClicked);
        }
    }

    /// <summary>The next full-screen advertisement shown fails to open.</summary>
    public static void FailNextShow() => failNextShow = true;

    /// <summary>The next advertisement asked for fails to load.</summary>
    public static void FailNextLoad() => failNextLoads++;

    /// <summary>The rewarded advertisement on screen has been watched long enough: its reward is paid, it stays up.</summary>
    internal static void EarnReward()
    {
        if (onScreen is null || onScreen.format != AdFormat.Rewarded || rewardEarned)
        {
            return;
        }
        rewardEarned = true;
        var pay = onScreenReward;
        if (pay is not null)
        {
            PlatformServices.Post(() => pay(new AdReward("reward", 1)));
        }
    }

    private static void Close()
    {
        var ad = onScreen;
        if (ad is null)
        {
            return;
        }
        onScreen = null;
        onScreenReward = null;
        rewardEarned = false;
        PlatformServices.Post(() =>
        {
            ad.RaiseClosed();
            PlatformServices.NotifyFocus(true);
        });
    }

    internal static bool ConsentFormRequired() =>
        holdConsent || (interactive && consentAnswer is null && !Preferences.HasKey(ConsentKey));

    internal static bool CanRequestAds()
    {
        if (consentAnswer is { } answer)
        {
            return answer;
        }
        return !Preferences.HasKey(ConsentKey) || Preferences.GetInt(ConsentKey) == 1;
    }

    internal static void ShowConsentForm(Action<AdError?> done)
    {
        if (!ConsentFormRequired())
        {
            PlatformServices.Post(() => done(null));
            return;
        }
        pendingForm = done;
    }

    internal static void Initialize(Action<IReadOnlyList<AdapterStatus>> done)
    {
        if (holdInitialization)
        {
            pendingInitialization = done;
            return;
        }
        PlatformServices.Post(() => CompleteInitialization(done));
    }

    private static void CompleteInitialization(Action<IReadOnlyList<AdapterStatus>> done)
    {
        initialized = true;
        done(Adapters);
    }

    /// <summary>Fills a load after the latency, or fails it; the ad is made by <paramref name="make"/>.</summary>
    internal static void Load<TAd>(string adUnitId, Func<TAd> make, Action<TAd?, AdError?> done) where TAd : class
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
            PlatformServices.Post(() => done(null, error));
            return;
        }
        PlatformServices.Schedule(LoadLatency, () => done(make(), null));
    }

    internal static void Show(FullScreenAd ad, Action<AdReward>? onReward)
    {
        if (ad.used || ad.destroyed)
        {
            PlatformServices.Post(() => ad.RaiseFailed(new AdError(10, "The ad has already been shown.")));
            return;
        }
        ad.used = true;
        if (failNextShow)
        {
            failNextShow = false;
            PlatformServices.Post(() => ad.RaiseFailed(new AdError(11, "The ad failed to open (simulated).")));
            return;
        }
        if (onScreen is not null)
        {
            PlatformServices.Post(() => ad.RaiseFailed(new AdError(12, "Another ad is on screen.")));
            return;
        }
        onScreen = ad;
        onScreenReward = onReward;
        rewardEarned = false;
        PlatformServices.Post(() =>
        {
            ad.RaiseOpened();
            ad.RaiseImpression();
            // A simulated impression earns nothing.
            ad.RaisePaid(new AdValue(0, "USD"));
            PlatformServices.NotifyFocus(false);
        });
    }

    private static void Reset()
    {
        holdConsent = false;
        pendingForm = null;
        consentAnswer = null;
        holdInitialization = false;
        pendingInitialization = null;
        initialized = false;
        onScreen = null;
        onScreenReward = null;
        rewardEarned = false;
        failNextShow = false;
        failNextLoads = 0;
        loadRequests = 0;
        Banners.Clear();
    }
}
