using System.Collections;
using System.Globalization;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Platform;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;
using Frolikko.Game.Common;

namespace Frolikko.Game.Monetisation;

/// <summary>
/// The one advertisement manager: consent and set-up, a banner, an interstitial, an app-open
/// advertisement and one rewarded advertisement per placement, the intervals between them, and
/// the reward flag the asking screens read when an advertisement closes. Lives for the whole
/// application; a second copy destroys itself.
/// </summary>
public class AnunciosHelper : Behaviour
{
    /// <summary>The partner network whose adapter is told of the player's CCPA consent.</summary>
    public const string ParceiroCcpa = "SimulatedPartnerNetwork";

    /// <summary>
    /// Counted from the moment the load succeeds: one that arrives at 10:00 is unavailable from
    /// 14:00 on.
    /// </summary>
    public static readonly TimeSpan ValidadeAppOpen = TimeSpan.FromHours(4);

    /// <summary>
    /// Seconds to wait after a rewarded close. The show methods do not enforce either interval;
    /// PassouIntervaloUltimoRewarded and PassouIntervaloUltimoInterstitial only report them, so the
    /// check is the caller's.
    /// </summary>
    public float intervaloEntreRewarded = 30f;
    public float intervaloEntreInterstitial = 45f;
    /// <summary>
    /// Raised on a close, on a failure to open, and by Update after a show that found nothing
    /// ready. Hearing it is therefore no proof that an advertisement was seen.
    /// </summary>
    public EngineEvent AoFecharInterstitial = new();
    public EngineEvent AoFecharRewarded = new();

    /// <summary>
    /// True just before the service is initialised; false when a consent step fails or requests are
    /// not allowed. Being static, it keeps its subscribers when the object goes, until
    /// ResetProcessState drops them.
    /// </summary>
    public static Action<bool>? OnConsentGathered;
    public static Action? OnFinishedInitialization;

    [NotCopied]
    public RewardedAd? rewardedAdReviver;
    [NotCopied]
    public RewardedAd? rewardedAdDobrarMoedasGO;
    [NotCopied]
    public RewardedAd? rewardedAdCristaisMenu;
    [NotCopied]
    public RewardedAd? rewardedAdCristaisFreeshop;
    [NotCopied]
    public RewardedAd? rewardedAdMoedasFreeshop;
    [NotCopied]
    public BannerView? bannerAd;
    [NotCopied]
    public InterstitialAd? interstitial;
    /// <summary>
    /// Time.time at the last close; a failure to open leaves it alone, so a failed show costs the
    /// player no waiting interval.
    /// </summary>
    [NotCopied]
    public float momentoUltimoInterstitial;
    [NotCopied]
    public float momentoUltimoRewarded;
    /// <summary>
    /// Set by the reward callback and kept after the close, so the screen can read it while
    /// handling AoFecharRewarded.
    /// </summary>
    [NotCopied]
    public bool temRecompensa;
    /// <summary>
    /// The placement now being shown; INDEFINIDO when there is none, which is what
    /// AssitindoRewarded tests.
    /// </summary>
    [NotCopied]
    public TipoRewardedAd rewardedExecutando = TipoRewardedAd.INDEFINIDO;
    /// <summary>
    /// Marks the next return of focus as caused by our own advertisement; Update uses it up once.
    /// </summary>
    [NotCopied]
    public bool lostFocusDueAd;
    [NotCopied]
    public bool hasReturnedToGame;
    [NotCopied]
    public AppOpenAd? appOpenAd;
    /// <summary>
    /// Compared with WallClock.Now, unlike the two intervals, which run on Time.time.
    /// </summary>
    [NotCopied]
    public DateTime _expireTime;

    /// <summary>The ad unit ids of the build.</summary>
    public IdsDeAnuncios ids = new();

    /// <summary>
    /// On a desktop, coming back means having been away: the app-open advertisement greets a player
    /// only after the window was minimised or out of focus this long, in seconds.
    /// </summary>
    public float ausenciaParaAppOpen = 60f;

    /// <summary>The least wall-clock time between two app-open advertisements, in seconds.</summary>
    public float intervaloEntreAppOpen = 600f;

    /// <summary>A new player's first runs of a session end without an interstitial: it is due only after this many.</summary>
    public int corridasAntesDoInterstitial = 3;

    /// <summary>Runs finished in this session (the manager lives as long as the application).</summary>
    [NotCopied]
    public int corridasTerminadas;

    [NotCopied]
    private bool minimizada;
    [NotCopied]
    private DateTime? saiuEm;
    [NotCopied]
    private DateTime? ultimoAppOpen;
    [NotCopied]
    private bool voltouDeLonge;

    [NotCopied]
    private bool iniciando;
    [NotCopied]
    private bool iniciado;
    [NotCopied]
    private bool carregarAoIniciar;

    // Withdrawn in the options: nothing is held and nothing is asked for until it is given again.
    [NotCopied]
    private bool consentimentoRetirado;

    // A failure to show is answered with the close path on the next frame, so no caller waits for ever.
    [NotCopied]
    private bool fecharInterstitialPendente;
    [NotCopied]
    private bool fecharRewardedPendente;
    /// <summary>
    /// Set in Awake on a second copy, so that Start, Update and the focus handler do nothing should
    /// they still run on it.
    /// </summary>
    [NotCopied]
    private bool duplicado;

    private static AnunciosHelper? instance;

    public static AnunciosHelper? GetInstance() => instance;

    static AnunciosHelper() => ProcessState.Register(typeof(AnunciosHelper), ResetProcessState);

    private static void ResetProcessState()
    {
        instance = null;
        OnConsentGathered = null;
        OnFinishedInitialization = null;
    }

    /// <summary>
    /// Looked up at each use rather than kept, so a service replaced in PlatformServices is picked
    /// up by the next call.
    /// </summary>
    private static IAdsService Sdk => PlatformServices.ads;

    protected override void Awake()
    {
        // The first copy to wake stays. The duplicate leaves before touching instance or
        // DontDestroyOnLoad.
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            duplicado = true;
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (duplicado)
        {
            return;
        }
        ColetarConsentimento();
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the reference to the copy that stays.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    // ---------------------------------------------------------------- consent and set-up

    private void ColetarConsentimento()
    {
        // Three gates in order: the consent update, the form if one is required, then
        // CanRequestAds. The next opens only from the callback of the one before, and a stop at
        // any of them reports false.
        Sdk.UpdateConsentInfo(erroAtualizacao =>
        {
            if (erroAtualizacao is not null)
            {
                Log.Error(erroAtualizacao.GetMessage(), this);
                OnConsentGathered?.Invoke(false);
                return;
            }
            Sdk.LoadAndShowConsentFormIfRequired(erroFormulario =>
            {
                if (erroFormulario is not null)
                {
                    Log.Error(erroFormulario.GetMessage(), this);
                    OnConsentGathered?.Invoke(false);
                    return;
                }
                Sdk.SetPartnerConsent(ParceiroCcpa, true);
                if (Sdk.CanRequestAds())
                {
                    Initialize();
                }
                else
                {
                    OnConsentGathered?.Invoke(false);
                }
            });
        });
    }

    protected virtual void Initialize()
    {
        iniciando = true;
        OnConsentGathered?.Invoke(true);
        Sdk.Initialize(estados =>
        {
            foreach (var estado in estados)
            {
                Log.Info(estado.ready ? "Adapter: " + estado.name + " is initialized." : "Adapter: " + estado.name + " not ready.", this);
            }
            iniciando = false;
            iniciado = true;
            OnFinishedInitialization?.Invoke();
            if (carregarAoIniciar)
            {
                carregarAoIniciar = false;
                StartLoadingAds();
            }
        });
    }

    /// <summary>Whether the player's consent lets advertisements be shown now; what the options' switch shows.</summary>
    public bool ConsentimentoDado() => !consentimentoRetirado && Sdk.CanRequestAds();

    /// <summary>
    /// The player's answer changed in the options, kept as the first one was. Withdrawn: every
    /// held advertisement goes and none is asked for. Given: the set-up (when the first answer was
    /// no) and the loading sequence run as after a first yes.
    /// </summary>
    public void MudarConsentimento(bool permitir)
    {
        if (duplicado)
        {
            return;
        }
        Sdk.ChangeConsent(permitir);
        consentimentoRetirado = !permitir;
        if (!permitir)
        {
            Descartar();
            return;
        }
        if (iniciado)
        {
            StartLoadingAds();
            RequestInterstitial();
        }
        else
        {
            carregarAoIniciar = true;
            if (!iniciando)
            {
                Initialize();
            }
        }
    }

    private void Descartar()
    {
        bannerAd?.Destroy();
        bannerAd = null;
        interstitial?.Destroy();
        interstitial = null;
        appOpenAd?.Destroy();
        appOpenAd = null;
        foreach (var tipo in PosicoesComSlot)
        {
            ObterSlot(tipo)?.Destroy();
            DefinirSlot(tipo, null);
        }
    }

    private static readonly TipoRewardedAd[] PosicoesComSlot =
    {
        TipoRewardedAd.REVIVER, TipoRewardedAd.DOBRAR_MOEDAS_GO, TipoRewardedAd.CRISTAIS_MENU,
        TipoRewardedAd.CRISTAIS_FREESHOP, TipoRewardedAd.MOEDAS_FREESHOP,
    };

    /// <summary>Both intervals count as passed from the start; then the spaced loading sequence.</summary>
    public void StartLoadingAds()
    {
        // With 45 s the mark becomes -45, and the check Time.time > -45 + 45 holds as soon as the
        // clock is above 0.
        momentoUltimoInterstitial = -intervaloEntreInterstitial;
        momentoUltimoRewarded = -intervaloEntreRewarded;
        StartCoroutine(SequenciaDeCarga());
    }

    /// <summary>
    /// One frame's pause, then six loads or requests and a seventh, kept apart by six waits of one
    /// second, so the last starts about six seconds in. The interstitial is not among them:
    /// RequestInterstitial must be called separately.
    /// </summary>
    private IEnumerator SequenciaDeCarga()
    {
        yield return null;
        RequestRewarded(TipoRewardedAd.CRISTAIS_MENU);
        yield return new Engine.Sequences.WaitForSeconds(1f);
        LoadBannerAd();
        yield return new Engine.Sequences.WaitForSeconds(1f);
        RequestRewarded(TipoRewardedAd.CRISTAIS_FREESHOP);
        yield return new Engine.Sequences.WaitForSeconds(1f);
        RequestRewarded(TipoRewardedAd.MOEDAS_FREESHOP);
        yield return new Engine.Sequences.WaitForSeconds(1f);
        LoadAppOpenAd();
        yield return new Engine.Sequences.WaitForSeconds(1f);
        RequestRewarded(TipoRewardedAd.REVIVER);
        yield return new Engine.Sequences.WaitForSeconds(1f);
        RequestRewarded(TipoRewardedAd.DOBRAR_MOEDAS_GO);
    }

    // ---------------------------------------------------------------- banner

    public void CreateBannerView()
    {
        Log.Info("Creating banner view", this);
        // The old view is released first, since replacing the field would lose the only reference
        // held here.
        bannerAd?.Destroy();
        bannerAd = Sdk.CreateBanner(ids.banner, AdSize.FullBanner, AdPosition.Bottom);
    }

    public void LoadBannerAd()
    {
        if (consentimentoRetirado)
        {
            return;
        }
        if (bannerAd is null)
        {
            CreateBannerView();
        }
        Log.Info("Loading banner ad.", this);
        bannerAd!.LoadAd();
        bannerAd.Hide();
    }

    public void ToggleBannerVisible(bool vl)
    {
        if (bannerAd is null)
        {
            return;
        }
        if (vl)
        {
            bannerAd.Show();
        }
        else
        {
            bannerAd.Hide();
        }
    }

    // ---------------------------------------------------------------- interstitial

    public virtual void RequestInterstitial()
    {
        if (consentimentoRetirado || (interstitial is not null && interstitial.CanShowAd()))
        {
            return;
        }
        interstitial?.Destroy();
        interstitial = null;
        Log.Info("Loading the interstitial ad.", this);
        Sdk.LoadInterstitial(ids.interstitial, (ad, erro) =>
        {
            if (erro is not null || ad is null)
            {
                Log.Error("interstitial ad failed to load an ad with error : " + TextoErro(erro), this);
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo(), this);
            if (consentimentoRetirado)
            {
                ad.Destroy();
                return;
            }
            interstitial = ad;
            ad.OnAdFullScreenContentClosed += () =>
            {
                momentoUltimoInterstitial = Time.time;
                AoFecharInterstitial.Invoke();
            };
            // A failure to open is answered like a close: the caller's reload must not wait for ever.
            ad.OnAdFullScreenContentFailed += _ => AoFecharInterstitial.Invoke();
        });
    }

    public virtual bool TemInterstitial() => interstitial is not null && interstitial.CanShowAd();

    /// <summary>
    /// Strictly greater: after a close at 100 with an interval of 45, it is false at 145 and true
    /// just after.
    /// </summary>
    public bool PassouIntervaloUltimoInterstitial() => Time.time > momentoUltimoInterstitial + intervaloEntreInterstitial;

    /// <summary>Counted by the run controller at the end of every run.</summary>
    public void ContarCorridaTerminada() => corridasTerminadas++;

    /// <summary>Enough runs of this session have ended for an interstitial to be shown between runs.</summary>
    public bool PassouCorridasSemInterstitial() => corridasTerminadas >= corridasAntesDoInterstitial;

    public virtual void MostrarInterstitial()
    {
        if (interstitial is not null && interstitial.CanShowAd())
        {
            // Set before Show, so the focus that comes back afterwards is not answered with an
            // app-open advertisement.
            lostFocusDueAd = true;
            interstitial.Show();
            return;
        }
        // Update raises the event later, so a caller that subscribes right after this call still
        // hears it.
        fecharInterstitialPendente = true;
    }

    // ---------------------------------------------------------------- rewarded

    public virtual void RequestRewarded(TipoRewardedAd tipoAd)
    {
        var id = IdDoSlot(tipoAd);
        if (id is null || consentimentoRetirado)
        {
            return;
        }
        var atual = ObterSlot(tipoAd);
        if (atual is not null && atual.CanShowAd())
        {
            return;
        }
        atual?.Destroy();
        DefinirSlot(tipoAd, null);
        Log.Info("Loading the rewarded ad.", this);
        Sdk.LoadRewarded(id, (ad, erro) =>
        {
            if (erro is not null || ad is null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + TextoErro(erro), this);
                return;
            }
            Log.Info("Rewarded ad loaded with response : " + ad.GetResponseInfo(), this);
            if (consentimentoRetirado)
            {
                ad.Destroy();
                return;
            }
            DefinirSlot(tipoAd, ad);
            RegistrarEventosRewarded(ad);
        });
    }

    private void RegistrarEventosRewarded(RewardedAd ad)
    {
        ad.OnAdPaid += v => Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", v.valueMicros, v.currencyCode), this);
        ad.OnAdImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.", this);
        ad.OnAdClicked += () => Log.Info("Rewarded ad was clicked.", this);
        ad.OnAdFullScreenContentOpened += () => Log.Info("Rewarded ad full screen content opened.", this);
        // State is settled before the event: listeners find AssitindoRewarded false and the
        // interval restarted. temRecompensa is left as it is, for them to read.
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Rewarded ad full screen content closed.", this);
            rewardedExecutando = TipoRewardedAd.INDEFINIDO;
            momentoUltimoRewarded = Time.time;
            AoFecharRewarded.Invoke();
        };
        ad.OnAdFullScreenContentFailed += erro =>
        {
            Log.Error("Rewarded ad failed to open full screen content with error : " + TextoErro(erro), this);
            rewardedExecutando = TipoRewardedAd.INDEFINIDO;
            // The asking screen gets its answer (no reward) and lets go of the event.
            temRecompensa = false;
            AoFecharRewarded.Invoke();
        };
    }

    /// <summary>
    /// Shows only what is already loaded and does not load a replacement afterwards; the caller
    /// must use RequestRewarded again.
    /// </summary>
    public virtual void MostrarRewarded(TipoRewardedAd tipoAd)
    {
        lostFocusDueAd = true;
        var ad = ObterSlot(tipoAd);
        if (ad is null || !ad.CanShowAd())
        {
            // Nothing to show: the asking screen still hears a close, without a reward, next frame.
            if (IdDoSlot(tipoAd) is not null)
            {
                fecharRewardedPendente = true;
            }
            return;
        }
        rewardedExecutando = tipoAd;
        // A reward nobody claimed belongs to an earlier advertisement, never to this one.
        temRecompensa = false;
        // Earning only raises the flag; granting the reward is left to the screen that reads
        // TemRecompensa.
        ad.Show(_ => temRecompensa = true);
    }

    public virtual bool TemRewarded(TipoRewardedAd tipoAd)
    {
        var ad = ObterSlot(tipoAd);
        return ad is not null && ad.CanShowAd();
    }

    public bool AssitindoRewarded() => rewardedExecutando != TipoRewardedAd.INDEFINIDO;

    /// <summary>The placement's advertisement has been shown and is held no more for showing: used until it is requested again.</summary>
    public bool UsadoNestaSessao(TipoRewardedAd tipoAd) => ObterSlot(tipoAd) is { } ad && !ad.CanShowAd();

    public virtual bool TemRecompensa() => temRecompensa;

    /// <summary>
    /// To be called once the reward is granted, or TemRecompensa goes on answering true and it
    /// could be granted twice.
    /// </summary>
    public virtual void ResgatarRecompensa() => temRecompensa = false;

    public virtual bool PassouIntervaloUltimoRewarded() => Time.time > momentoUltimoRewarded + intervaloEntreRewarded;

    /// <summary>
    /// A new placement needs an arm here, in DefinirSlot and in IdDoSlot. Without the one in
    /// DefinirSlot, a loaded advertisement would never be stored.
    /// </summary>
    private RewardedAd? ObterSlot(TipoRewardedAd tipo) => tipo switch
    {
        TipoRewardedAd.REVIVER => rewardedAdReviver,
        TipoRewardedAd.DOBRAR_MOEDAS_GO => rewardedAdDobrarMoedasGO,
        TipoRewardedAd.CRISTAIS_MENU => rewardedAdCristaisMenu,
        TipoRewardedAd.CRISTAIS_FREESHOP => rewardedAdCristaisFreeshop,
        TipoRewardedAd.MOEDAS_FREESHOP => rewardedAdMoedasFreeshop,
        _ => null,
    };

    private void DefinirSlot(TipoRewardedAd tipo, RewardedAd? ad)
    {
        switch (tipo)
        {
            case TipoRewardedAd.REVIVER:
                rewardedAdReviver = ad;
                break;
            case TipoRewardedAd.DOBRAR_MOEDAS_GO:
                rewardedAdDobrarMoedasGO = ad;
                break;
            case TipoRewardedAd.CRISTAIS_MENU:
                rewardedAdCristaisMenu = ad;
                break;
            case TipoRewardedAd.CRISTAIS_FREESHOP:
                rewardedAdCristaisFreeshop = ad;
                break;
            case TipoRewardedAd.MOEDAS_FREESHOP:
                rewardedAdMoedasFreeshop = ad;
                break;
        }
    }

    /// <summary>
    /// Null also serves as the test for an unknown placement, in both RequestRewarded and
    /// MostrarRewarded.
    /// </summary>
    private string? IdDoSlot(TipoRewardedAd tipo) => tipo switch
    {
        TipoRewardedAd.REVIVER => ids.reviver,
        TipoRewardedAd.DOBRAR_MOEDAS_GO => ids.dobrarMoedasGO,
        TipoRewardedAd.CRISTAIS_MENU => ids.cristaisMenu,
        TipoRewardedAd.CRISTAIS_FREESHOP => ids.cristaisFreeshop,
        TipoRewardedAd.MOEDAS_FREESHOP => ids.moedasFreeshop,
        _ => null,
    };

    /// <summary>
    /// Covers a load that ends with neither an advertisement nor an error.
    /// </summary>
    private static string TextoErro(AdError? erro) => erro?.GetMessage() ?? "no ad returned";

    // ---------------------------------------------------------------- app open

    public bool IsAdAvailable => appOpenAd is not null && appOpenAd.CanShowAd() && WallClock.Now < _expireTime;

    public void LoadAppOpenAd()
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
        if (consentimentoRetirado)
        {
            return;
        }
        Log.Info("Loading the app open ad.", this);
        Sdk.LoadAppOpen(ids.appOpen, (ad, erro) =>
        {
            if (erro is not null || ad is null)
            {
                Log.Error("app open ad failed to load an ad with error : " + TextoErro(erro), this);
                return;
            }
            Log.Info("App open ad loaded with response : " + ad.GetResponseInfo(), this);
            if (consentimentoRetirado)
            {
                ad.Destroy();
                return;
            }
            _expireTime = WallClock.Now + ValidadeAppOpen;
            appOpenAd = ad;
            ad.OnAdPaid += v => Log.Info(string.Format(CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", v.valueMicros, v.currencyCode), this);
            ad.OnAdImpressionRecorded += () => Log.Info("App open ad recorded an impression.", this);
            ad.OnAdClicked += () => Log.Info("App open ad was clicked.", this);
            ad.OnAdFullScreenContentOpened += () => Log.Info("App open ad full screen content opened.", this);
            ad.OnAdFullScreenContentClosed += () =>
            {
                Log.Info("App open ad full screen content closed.", this);
                LoadAppOpenAd();
            };
            ad.OnAdFullScreenContentFailed += e =>
            {
                Log.Error("App open ad failed to open full screen content with error : " + TextoErro(e), this);
                LoadAppOpenAd();
            };
        });
    }

    public void ShowAppOpenAd()
    {
        var loja = LojaIAPManager.GetIntance();
        if (loja is not null && loja.gameObject.activeInHierarchy)
        {
            return;
        }
        if (appOpenAd is null || !appOpenAd.CanShowAd())
        {
            Log.Error("App open ad is not ready yet.", this);
            return;
        }
        Log.Info("Showing app open ad.", this);
        ultimoAppOpen = WallClock.Now;
        appOpenAd.Show();
    }

    /// <summary>The last app-open advertisement was shown long enough ago (or never this session).</summary>
    private bool PassouIntervaloAppOpen()
    {
        if (ultimoAppOpen is not { } ultimo)
        {
            return true;
        }
        // A clock set back reads as a short while: no second advertisement for it.
        var passou = WallClock.Now - ultimo;
        return passou.TotalSeconds >= intervaloEntreAppOpen;
    }

    // ---------------------------------------------------------------- focus

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (duplicado)
        {
            return;
        }
        var agora = WallClock.Now;
        if (!hasFocus)
        {
            saiuEm ??= agora;
            return;
        }
        Log.Info("Has focus", this);
        hasReturnedToGame = true;
        // An alt-tab or a click on another window and straight back is no return to the game.
        voltouDeLonge = minimizada || (saiuEm is { } saiu && (agora - saiu).TotalSeconds >= ausenciaParaAppOpen);
        minimizada = false;
        saiuEm = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!duplicado && paused)
        {
            minimizada = true;
        }
    }

    protected override void Update()
    {
        if (duplicado)
        {
            return;
        }
        if (fecharInterstitialPendente)
        {
            fecharInterstitialPendente = false;
            AoFecharInterstitial.Invoke();
        }
        if (fecharRewardedPendente)
        {
            fecharRewardedPendente = false;
            temRecompensa = false;
            AoFecharRewarded.Invoke();
        }
        if (!hasReturnedToGame)
        {
            return;
        }
        hasReturnedToGame = false;
        if (lostFocusDueAd)
        {
            lostFocusDueAd = false;
            return;
        }
        if (voltouDeLonge && PassouIntervaloAppOpen() && IsAdAvailable)
        {
            ShowAppOpenAd();
        }
    }
}
