using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;
using Frolikko.Engine.UI;

namespace Frolikko.Engine.Platform;

/// <summary>
/// What the player sees of the simulated services, over everything else: the consent form, the
/// banner strip, the full-screen advertisement with its countdown and close button, and the
/// purchase dialog. Every one of them says it is a simulation; all but the banner are dialogs that
/// own the keys and the pointer while shown, and the back key answers them as their "no" does.
/// </summary>
public sealed class SimulatedPlatformOverlay : Behaviour
{
    public const int SortingOrder = 10_000;

    private static readonly Color Escuro = new(0.02f, 0.03f, 0.06f, 0.82f);
    private static readonly Color Caixa = new(0.96f, 0.96f, 0.98f, 1f);
    private static readonly Color Tinta = new(0.1f, 0.12f, 0.18f, 1f);
    private static readonly Color Azul = new(0.2f, 0.45f, 0.9f, 1f);
    private static readonly Color Cinza = new(0.55f, 0.58f, 0.65f, 1f);
    private static readonly Color Faixa = new(1f, 0.85f, 0.3f, 1f);
    private static readonly Color Perda = new(0.75f, 0.2f, 0.15f, 1f);
    private static readonly Color Ganho = new(0.1f, 0.48f, 0.2f, 1f);
    private static readonly string[] Digitos = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    private SimulatedPlatform platform = null!;
    private AdsSimulation ads = null!;
    private StoreSimulation store = null!;

    private GameObject? consent;
    private GameObject? banner;
    private GameObject? anuncio;
    private Label? anuncioTipo;
    private Label? anuncioContagem;
    private Label? anuncioAviso;
    private Label? anuncioFechar;
    private Image? anuncioBarra;
    private GameObject? compra;
    private Label? compraProduto;
    private FullScreenAd? anuncioMostrado;
    private StoreProduct? produtoMostrado;
    private float restante;
    private int digitoMostrado = -1;
    private int trocasDeIdioma;

    /// <summary>
    /// Makes the overlay in the current world on its first frame, so a world holds the same
    /// objects before and after the simulation first shows something.
    /// </summary>
    internal static void EnsureFor(SimulatedPlatform platform)
    {
        if (platform.overlay is not null && platform.overlay)
        {
            return;
        }
        var go = new GameObject("SimulatedPlatform");
        go.AddComponent<RectTransform>().Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        platform.overlay = go.AddComponent<SimulatedPlatformOverlay>();
        DontDestroyOnLoad(go);
    }

    // The game's own language, so the stand-ins read like the rest of the screen.
    private static bool Portugues => Application.language == SystemLanguage.Portuguese;

    private static string T(string ingles, string portugues) => Portugues ? portugues : ingles;

    protected internal override void Awake()
    {
        // Made by its world's dispatch, so that world is the current one.
        platform = SimulatedPlatform.Current;
        ads = platform.ads;
        store = platform.store;
        Criar();
        Atualizar();
    }

    protected internal override void Update() => Atualizar();

    private void Criar()
    {
        trocasDeIdioma = Application.languageChanges;
        var raiz = transform;
        CriarBanner(raiz);
        CriarAnuncio(raiz);
        CriarConsentimento(raiz);
        CriarCompra(raiz);
    }

    // A language switch builds the screens again in the new words (it happens in the options, never mid-advertisement).
    private void TrocarIdioma()
    {
        for (var i = transform.childCount - 1; i >= 0; i--)
        {
            var filho = transform.GetChild(i).gameObject;
            filho.SetActive(false);
            Destroy(filho);
        }
        anuncioMostrado = null;
        produtoMostrado = null;
        Criar();
    }

    private void Atualizar()
    {
        if (Application.languageChanges != trocasDeIdioma)
        {
            TrocarIdioma();
        }
        consent?.SetActive(ads.consentFormShown);
        banner?.SetActive(ads.bannerShown);
        var produto = store.pendingPurchase;
        compra?.SetActive(produto is not null);
        if (produto is not null && compraProduto is not null && !ReferenceEquals(produto, produtoMostrado))
        {
            produtoMostrado = produto;
            compraProduto.text = produto.metadata.localizedTitle + " \u2014 " + produto.metadata.localizedPriceString;
        }
        AtualizarAnuncio();
    }

    private void AtualizarAnuncio()
    {
        var ad = ads.current;
        anuncio?.SetActive(ad is not null);
        if (ad is null)
        {
            anuncioMostrado = null;
            return;
        }
        var premiado = ad.format == AdFormat.Rewarded;
        if (!ReferenceEquals(ad, anuncioMostrado))
        {
            anuncioMostrado = ad;
            restante = SimulatedAds.RewardedSeconds;
            digitoMostrado = -1;
            if (anuncioTipo is not null)
            {
                anuncioTipo.text = ad.format switch
                {
                    AdFormat.Rewarded => T("Rewarded advertisement: watch it to the end to earn the reward.", "Anúncio premiado: assista até o fim para ganhar a recompensa."),
                    AdFormat.AppOpen => T("Advertisement on returning to the game.", "Anúncio ao voltar para o jogo."),
                    _ => T("Advertisement between two screens of the game.", "Anúncio entre duas telas do jogo."),
                };
            }
        }
        if (premiado && !ads.rewardEarned && ads.interactive)
        {
            // Only the window counts down: headless, the script decides how the advertisement ends.
            restante -= Time.unscaledDeltaTime;
            if (restante <= 0f)
            {
                ads.EarnReward();
            }
        }
        var ganho = ads.rewardEarned;
        var digito = Math.Clamp((int)MathF.Ceiling(restante), 0, 9);
        if (digito != digitoMostrado && anuncioContagem is not null)
        {
            digitoMostrado = digito;
            anuncioContagem.text = Digitos[digito];
        }
        anuncioContagem?.gameObject.SetActive(premiado && !ganho);
        anuncioBarra?.transform.parent?.gameObject.SetActive(premiado);
        if (anuncioBarra is not null)
        {
            anuncioBarra.fillAmount = ganho ? 1f : 1f - Math.Clamp(restante / SimulatedAds.RewardedSeconds, 0f, 1f);
        }
        if (anuncioAviso is not null)
        {
            anuncioAviso.gameObject.SetActive(premiado);
            anuncioAviso.text = ganho
                ? T("Reward earned! You can close the advertisement.", "Recompensa ganha! Você pode fechar o anúncio.")
                : T("Closing now forfeits the reward.", "Fechar agora perde a recompensa.");
            // Good news reads green, the warning red.
            anuncioAviso.color = ganho ? Ganho : Perda;
        }
        if (anuncioFechar is not null)
        {
            anuncioFechar.text = premiado && !ganho ? T("Close (no reward)", "Fechar (sem recompensa)") : T("Close", "Fechar");
        }
    }

    private void Fechar()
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

    private void CriarBanner(Transform raiz)
    {
        var faixa = Painel("Banner", raiz, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(468f, 60f), Faixa);
        Rotulo("Texto", faixa.transform, Vector2.Zero, new Vector2(460f, 56f), T("SIMULATED BANNER \u00b7 not a real advertisement", "BANNER SIMULADO \u00b7 não é um anúncio de verdade"), 18f, Tinta, true);
        banner = faixa.gameObject;
    }

    private void CriarAnuncio(Transform raiz)
    {
        var fundo = Painel("Anuncio", raiz, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2400f, 1400f), new Color(0.05f, 0.06f, 0.1f, 0.97f));
        var caixa = Painel("Caixa", fundo.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(860f, 520f), Caixa).transform;
        // Everything sits 8 px higher than the middle: the buttons need the room at the rounded bottom.
        Rotulo("Titulo", caixa, new Vector2(0f, 198f), new Vector2(820f, 60f), T("Simulated advertisement", "Anúncio simulado"), 44f, Tinta, true);
        Rotulo("Honesto", caixa, new Vector2(0f, 143f), new Vector2(820f, 40f), T("No real advertisement is ever shown: this is the game's own stand-in.", "Nenhum anúncio de verdade é mostrado: isto é uma simulação do jogo."), 22f, Cinza, false);
        anuncioTipo = Rotulo("Tipo", caixa, new Vector2(0f, 88f), new Vector2(820f, 50f), "", 26f, Tinta, false);
        anuncioContagem = Rotulo("Contagem", caixa, new Vector2(0f, -2f), new Vector2(200f, 120f), "5", 110f, Azul, true);
        var fundoBarra = Painel("FundoBarra", caixa, new Vector2(0.5f, 0.5f), new Vector2(0f, -87f), new Vector2(700f, 18f), new Color(0.85f, 0.86f, 0.9f, 1f));
        anuncioBarra = Painel("Barra", fundoBarra.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 18f), Azul);
        anuncioBarra.type = ImageType.Filled;
        anuncioBarra.fillMethod = FillMethod.Horizontal;
        anuncioAviso = Rotulo("Aviso", caixa, new Vector2(0f, -132f), new Vector2(820f, 40f), "", 26f, Perda, true);
        var fechar = Botao("BtFechar", caixa, new Vector2(145f, -197f), new Vector2(380f, 64f), "", Tinta, Fechar);
        // Pressing the advertisement itself: nothing opens, the press is only reported.
        Botao("BtSaberMais", caixa, new Vector2(-205f, -197f), new Vector2(260f, 64f), T("About this ad", "Sobre o anúncio"), Cinza, ads.Click);
        anuncioFechar = fechar.GetComponentInChildren<Label>();
        fundo.gameObject.AddComponent<Modal>().onCancel.AddListener(Fechar);
        anuncio = fundo.gameObject;
    }

    private void CriarConsentimento(Transform raiz)
    {
        var fundo = Painel("Consentimento", raiz, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2400f, 1400f), Escuro);
        var caixa = Painel("Caixa", fundo.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 460f), Caixa).transform;
        Rotulo("Titulo", caixa, new Vector2(0f, 160f), new Vector2(780f, 60f), T("Advertising consent", "Consentimento de anúncios"), 40f, Tinta, true);
        // The text is centred midway between the title's letters and the buttons, so the two gaps
        // match however many lines it wraps to.
        var corpo = Rotulo("Texto", caixa, new Vector2(0f, 17.5f), new Vector2(740f, 240f), T(
            "This game only simulates advertising: no real advertisement is ever shown, nothing about you is collected and nothing is sent over the network. May it show its simulated advertisements (a banner during runs, and short screens you can close, some with a reward)?",
            "Este jogo só simula anúncios: nenhum anúncio de verdade é mostrado, nada sobre você é coletado e nada é enviado pela rede. Ele pode mostrar os anúncios simulados (um banner durante as corridas e telas curtas que você pode fechar, algumas com recompensa)?"), 24f, Tinta, false);
        corpo.wordWrap = true;
        Botao("BtPermitir", caixa, new Vector2(-170f, -140f), new Vector2(300f, 70f), T("Allow", "Permitir"), Azul, () => ads.AnswerConsent(true));
        Botao("BtRecusar", caixa, new Vector2(170f, -140f), new Vector2(300f, 70f), T("Decline", "Recusar"), Cinza, () => ads.AnswerConsent(false));
        fundo.gameObject.AddComponent<Modal>().onCancel.AddListener(() => ads.AnswerConsent(false));
        consent = fundo.gameObject;
    }

    private void CriarCompra(Transform raiz)
    {
        var fundo = Painel("Compra", raiz, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2400f, 1400f), Escuro);
        var caixa = Painel("Caixa", fundo.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 400f), Caixa).transform;
        Rotulo("Titulo", caixa, new Vector2(0f, 140f), new Vector2(720f, 60f), T("Simulated purchase", "Compra simulada"), 40f, Tinta, true);
        compraProduto = Rotulo("Produto", caixa, new Vector2(0f, 70f), new Vector2(720f, 50f), "", 30f, Tinta, true);
        var aviso = Rotulo("Aviso", caixa, new Vector2(0f, -10f), new Vector2(680f, 90f), T(
            "Nothing is charged: this store is a simulation and no money changes hands.",
            "Nada é cobrado: esta loja é uma simulação e nenhum dinheiro muda de mãos."), 24f, Cinza, false);
        aviso.wordWrap = true;
        Botao("BtComprar", caixa, new Vector2(-160f, -130f), new Vector2(280f, 70f), T("Buy", "Comprar"), Azul, store.Confirm);
        Botao("BtCancelar", caixa, new Vector2(160f, -130f), new Vector2(280f, 70f), T("Cancel", "Cancelar"), Cinza, store.Cancel);
        fundo.gameObject.AddComponent<Modal>().onCancel.AddListener(store.Cancel);
        compra = fundo.gameObject;
    }

    private static Image Painel(string nome, Transform pai, Vector2 ancora, Vector2 posicao, Vector2 tamanho, Color cor)
    {
        var go = new GameObject(nome);
        go.transform.SetParent(pai, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchors(ancora);
        rt.anchoredPosition = posicao;
        rt.sizeDelta = tamanho;
        var img = go.AddComponent<Image>();
        img.color = cor;
        img.shape = ImageShape.RoundedRectangle;
        return img;
    }

    private static Label Rotulo(string nome, Transform pai, Vector2 posicao, Vector2 tamanho, string texto, float fonte, Color cor, bool negrito)
    {
        var go = new GameObject(nome);
        go.transform.SetParent(pai, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchors(new Vector2(0.5f, 0.5f));
        rt.anchoredPosition = posicao;
        rt.sizeDelta = tamanho;
        var lb = go.AddComponent<Label>();
        lb.text = texto;
        lb.fontSize = fonte;
        lb.color = cor;
        lb.bold = negrito;
        lb.raycastTarget = false;
        return lb;
    }

    private static Button Botao(string nome, Transform pai, Vector2 posicao, Vector2 tamanho, string texto, Color cor, Action aoClicar)
    {
        var img = Painel(nome, pai, new Vector2(0.5f, 0.5f), posicao, tamanho, cor);
        var bt = img.gameObject.AddComponent<Button>();
        bt.targetGraphic = img;
        bt.onClick.AddListener(aoClicar);
        Rotulo("Texto", img.transform, Vector2.Zero, tamanho, texto, 28f, Color.white, true);
        return bt;
    }
}
