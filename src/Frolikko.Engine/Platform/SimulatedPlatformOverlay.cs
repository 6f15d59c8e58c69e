using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;
using Frolikko.Engine.UI;

namespace Frolikko.Engine.Platform;

/// <summary>
/// What the player sees of the simulated services, over everything else: the consent form, the
/// banner strip, the full-screen advertisement with its countdown, its close button and its
/// "about this ad" panel, and the purchase dialog. Every one of them says it is a simulation; all
/// but the banner are dialogs that own the keys and the pointer while shown, and the back key
/// answers them as their "no" does. The words come from the game (<see cref="IPlatformTexts"/>),
/// in the language it shows; the runtime makes the overlay with its world.
/// </summary>
public sealed class SimulatedPlatformOverlay : Behaviour
{
    /// <summary>
    /// Other canvases have to stay below this order for the overlay to remain on top.
    /// </summary>
    public const int SortingOrder = 10_000;

    private static readonly Color Veil = new(0.02f, 0.03f, 0.06f, 0.82f);
    private static readonly Color AdGround = new(0.05f, 0.06f, 0.1f, 0.97f);
    private static readonly Color Card = new(0.96f, 0.96f, 0.98f, 1f);
    private static readonly Color Ink = new(0.1f, 0.12f, 0.18f, 1f);
    private static readonly Color Blue = new(0.2f, 0.45f, 0.9f, 1f);
    private static readonly Color Grey = new(0.55f, 0.58f, 0.65f, 1f);
    private static readonly Color BarGround = new(0.85f, 0.86f, 0.9f, 1f);
    private static readonly Color Strip = new(1f, 0.85f, 0.3f, 1f);
    private static readonly Color Loss = new(0.75f, 0.2f, 0.15f, 1f);
    private static readonly Color Gain = new(0.1f, 0.48f, 0.2f, 1f);
    private static readonly string[] Digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    private SimulatedPlatform platform = null!;
    private AdsSimulation ads = null!;
    private StoreSimulation store = null!;

    private GameObject? consent;
    private GameObject? banner;
    private GameObject? ad;
    private Label? adKind;
    private Label? adCountdown;
    private Label? adWarning;
    private Label? adCloseCaption;
    private Image? adBar;
    private GameObject? about;
    private GameObject? purchase;
    private Label? purchaseProduct;
    private FullScreenAd? adShown;
    private StoreProduct? productShown;
    private float remaining;
    private int digitShown = -1;
    private int languageChanges;

    /// <summary>
    /// Makes the overlay of the current world's platform, before its first scene,
    /// so a world holds the same objects before and after the simulation first shows something.
    /// </summary>
    internal static SimulatedPlatformOverlay Create()
    {
        var go = new GameObject("SimulatedPlatform");
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var overlay = go.AddComponent<SimulatedPlatformOverlay>();
        DontDestroyOnLoad(go);
        return overlay;
    }

    private string Text(PlatformText key) => platform.texts.Text(key);

    protected internal override void Awake()
    {
        // Made by its runtime right after the world became current, so the current platform is its own.
        platform = SimulatedPlatform.Current;
        ads = platform.ads;
        store = platform.store;
        Build();
        Refresh();
    }

    protected internal override void Update() => Refresh();

    private void Build()
    {
        languageChanges = Application.languageChanges;
        var root = transform;
        BuildBanner(root);
        BuildAd(root);
        BuildConsent(root);
        BuildPurchase(root);
    }

    // A language switch builds the screens again in the new words (it happens in the options, never mid-advertisement).
    private void Rebuild()
    {
        for (var i = transform.childCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).gameObject;
            child.SetActive(false);
            Destroy(child);
        }
        adShown = null;
        productShown = null;
        Build();
    }

    private void Refresh()
    {
        if (Application.languageChanges != languageChanges)
        {
            Rebuild();
        }
        consent?.SetActive(ads.consentFormShown);
        banner?.SetActive(ads.bannerShown);
        var product = store.pendingPurchase;
        purchase?.SetActive(product is not null);
        if (product is not null && purchaseProduct is not null && !ReferenceEquals(product, productShown))
        {
            productShown = product;
            purchaseProduct.text = product.metadata.localizedTitle + " \u2014 " + product.metadata.localizedPriceString;
        }
        RefreshAd();
    }

    private void RefreshAd()
    {
        var shown = ads.current;
        ad?.SetActive(shown is not null);
        if (shown is null)
        {
            adShown = null;
            about?.SetActive(false);
            return;
        }
        var rewarded = shown.format == AdFormat.Rewarded;
        if (!ReferenceEquals(shown, adShown))
        {
            adShown = shown;
            remaining = SimulatedAds.RewardedSeconds;
            digitShown = -1;
            about?.SetActive(false);
            if (adKind is not null)
            {
                adKind.text = Text(shown.format switch
                {
                    AdFormat.Rewarded => PlatformText.AdKindRewarded,
                    AdFormat.AppOpen => PlatformText.AdKindAppOpen,
                    _ => PlatformText.AdKindInterstitial,
                });
            }
        }
        if (rewarded && !ads.rewardEarned && ads.interactive)
        {
            // Only the window counts down: headless, the script decides how the advertisement ends.
            remaining -= Time.unscaledDeltaTime;
            if (remaining <= 0f)
            {
                ads.EarnReward();
            }
        }
        var earned = ads.rewardEarned;
        var digit = Math.Clamp((int)MathF.Ceiling(remaining), 0, 9);
        if (digit != digitShown && adCountdown is not null)
        {
            digitShown = digit;
            adCountdown.text = Digits[digit];
        }
        adCountdown?.gameObject.SetActive(rewarded && !earned);
        adBar?.transform.parent?.gameObject.SetActive(rewarded);
        if (adBar is not null)
        {
            adBar.fillAmount = earned ? 1f : 1f - Math.Clamp(remaining / SimulatedAds.RewardedSeconds, 0f, 1f);
        }
        if (adWarning is not null)
        {
            adWarning.gameObject.SetActive(rewarded);
            adWarning.text = Text(earned ? PlatformText.AdRewardEarned : PlatformText.AdClosingForfeits);
            // Good news reads green, the warning red.
            adWarning.color = earned ? Gain : Loss;
        }
        if (adCloseCaption is not null)
        {
            adCloseCaption.text = Text(rewarded && !earned ? PlatformText.AdCloseNoReward : PlatformText.AdClose);
        }
    }

    /// <summary>The close button and the back key alike: a rewarded advertisement closed before its end forfeits the reward.</summary>
    private void CloseAd()
    {
        if (ads.rewardEarned || ads.current?.format != AdFormat.Rewarded)
        {
            ads.WatchToEnd();
        }
        else
        {
            ads.CloseEarly();
        }
    }

    // ---------------------------------------------------------------- layout

    private void BuildBanner(Transform root)
    {
        var strip = UiBuilder.Panel("Banner", root, UiBuilder.Bottom, new Vector2(0f, 34f), new Vector2(468f, 60f), Strip);
        UiBuilder.Label("Text", strip.transform, UiBuilder.Center, Vector2.Zero, new Vector2(460f, 56f), Text(PlatformText.BannerLabel), 18f, Ink, bold: true);
        banner = strip.gameObject;
    }

    private void BuildAd(Transform root)
    {
        var ground = UiBuilder.Panel("Advertisement", root, UiBuilder.Center, Vector2.Zero, new Vector2(2400f, 1400f), AdGround);
        var card = UiBuilder.Panel("Box", ground.transform, UiBuilder.Center, new Vector2(0f, 10f), new Vector2(860f, 520f), Card).transform;
        // Everything sits 8 px higher than the middle: the buttons need the room at the rounded bottom.
        UiBuilder.Label("Title", card, UiBuilder.Center, new Vector2(0f, 198f), new Vector2(820f, 60f), Text(PlatformText.AdTitle), 44f, Ink, bold: true);
        UiBuilder.Label("NotReal", card, UiBuilder.Center, new Vector2(0f, 143f), new Vector2(820f, 40f), Text(PlatformText.AdNotReal), 22f, Grey);
        adKind = UiBuilder.Label("Kind", card, UiBuilder.Center, new Vector2(0f, 88f), new Vector2(820f, 50f), "", 26f, Ink);
        adCountdown = UiBuilder.Label("Countdown", card, UiBuilder.Center, new Vector2(0f, -2f), new Vector2(200f, 120f), "5", 110f, Blue, bold: true);
        var barGround = UiBuilder.Panel("BarGround", card, UiBuilder.Center, new Vector2(0f, -87f), new Vector2(700f, 18f), BarGround);
        adBar = UiBuilder.Panel("Bar", barGround.transform, UiBuilder.Center, Vector2.Zero, new Vector2(700f, 18f), Blue);
        adBar.type = ImageType.Filled;
        adBar.fillMethod = FillMethod.Horizontal;
        adWarning = UiBuilder.Label("Warning", card, UiBuilder.Center, new Vector2(0f, -132f), new Vector2(820f, 40f), "", 26f, Loss, bold: true);
        var close = UiBuilder.Button("BtClose", card, UiBuilder.Center, new Vector2(145f, -197f), new Vector2(380f, 64f), "", Ink, CloseAd, 28f);
        // The way out is where the keyboard starts.
        close.focusFirst = true;
        UiBuilder.Button("BtAboutAd", card, UiBuilder.Center, new Vector2(-205f, -197f), new Vector2(260f, 64f), Text(PlatformText.AdAbout), Grey, ShowAbout, 28f);
        adCloseCaption = close.GetComponentInChildren<Label>(includeInactive: true);
        UiBuilder.Dialog(ground.gameObject, CloseAd);
        BuildAbout(ground.transform);
        ad = ground.gameObject;
    }

    /// <summary>"About this ad": says what this advertisement is, over it, with the way back to it.</summary>
    private void BuildAbout(Transform adGround)
    {
        var veil = UiBuilder.Panel("About", adGround, UiBuilder.Center, Vector2.Zero, new Vector2(2400f, 1400f), Veil);
        var card = UiBuilder.Panel("Box", veil.transform, UiBuilder.Center, Vector2.Zero, new Vector2(700f, 340f), Card).transform;
        UiBuilder.Label("Title", card, UiBuilder.Center, new Vector2(0f, 115f), new Vector2(660f, 56f), Text(PlatformText.AboutTitle), 36f, Ink, bold: true);
        var body = UiBuilder.Label("Text", card, UiBuilder.Center, new Vector2(0f, 10f), new Vector2(620f, 130f), Text(PlatformText.AboutBody), 24f, Ink);
        body.wordWrap = true;
        var back = UiBuilder.Button("BtBack", card, UiBuilder.Center, new Vector2(0f, -110f), new Vector2(280f, 64f), Text(PlatformText.AboutBack), Blue, HideAbout, 28f);
        back.focusFirst = true;
        UiBuilder.Dialog(veil.gameObject, HideAbout);
        veil.gameObject.SetActive(false);
        about = veil.gameObject;
    }

    private void ShowAbout() => about?.SetActive(true);

    private void HideAbout() => about?.SetActive(false);

    private void BuildConsent(Transform root)
    {
        var ground = UiBuilder.Panel("Consent", root, UiBuilder.Center, Vector2.Zero, new Vector2(2400f, 1400f), Veil);
        var card = UiBuilder.Panel("Box", ground.transform, UiBuilder.Center, Vector2.Zero, new Vector2(820f, 460f), Card).transform;
        UiBuilder.Label("Title", card, UiBuilder.Center, new Vector2(0f, 160f), new Vector2(780f, 60f), Text(PlatformText.ConsentTitle), 40f, Ink, bold: true);
        // The text is centred midway between the title's letters and the buttons, so the two gaps
        // match however many lines it wraps to.
        var body = UiBuilder.Label("Text", card, UiBuilder.Center, new Vector2(0f, 17.5f), new Vector2(740f, 240f), Text(PlatformText.ConsentBody), 24f, Ink);
        body.wordWrap = true;
        UiBuilder.Button("BtAllow", card, UiBuilder.Center, new Vector2(-170f, -140f), new Vector2(300f, 70f), Text(PlatformText.ConsentAllow), Blue, () => ads.AnswerConsent(true), 28f);
        UiBuilder.Button("BtDecline", card, UiBuilder.Center, new Vector2(170f, -140f), new Vector2(300f, 70f), Text(PlatformText.ConsentDecline), Grey, () => ads.AnswerConsent(false), 28f);
        UiBuilder.Dialog(ground.gameObject, () => ads.AnswerConsent(false));
        consent = ground.gameObject;
    }

    private void BuildPurchase(Transform root)
    {
        var ground = UiBuilder.Panel("Purchase", root, UiBuilder.Center, Vector2.Zero, new Vector2(2400f, 1400f), Veil);
        var card = UiBuilder.Panel("Box", ground.transform, UiBuilder.Center, Vector2.Zero, new Vector2(760f, 400f), Card).transform;
        UiBuilder.Label("Title", card, UiBuilder.Center, new Vector2(0f, 140f), new Vector2(720f, 60f), Text(PlatformText.PurchaseTitle), 40f, Ink, bold: true);
        purchaseProduct = UiBuilder.Label("Product", card, UiBuilder.Center, new Vector2(0f, 70f), new Vector2(720f, 50f), "", 30f, Ink, bold: true);
        var notice = UiBuilder.Label("Notice", card, UiBuilder.Center, new Vector2(0f, -10f), new Vector2(680f, 90f), Text(PlatformText.PurchaseNothingCharged), 24f, Grey);
        notice.wordWrap = true;
        UiBuilder.Button("BtBuy", card, UiBuilder.Center, new Vector2(-160f, -130f), new Vector2(280f, 70f), Text(PlatformText.PurchaseBuy), Blue, store.Confirm, 28f);
        UiBuilder.Button("BtCancel", card, UiBuilder.Center, new Vector2(160f, -130f), new Vector2(280f, 70f), Text(PlatformText.PurchaseCancel), Grey, store.Cancel, 28f);
        UiBuilder.Dialog(ground.gameObject, store.Cancel);
        purchase = ground.gameObject;
    }
}
