/*
 * Drives the store screen: it fills the pack cards from the purchase manager's list, switches
 * tabs, and carries a purchase from the press to the credited goods. Start fetches the list,
 * waiting for the manager's initialisation event if needed, and PreencherExpositores hands the
 * products to the cards. Comprar starts a purchase whose end comes back through
 * ProcessarRetornoIAP, which passes a redeemed product to ReceberProduto. Enabling the screen
 * resets it to the free tab, so ComprarCristaisInGame has to run after that to leave only the
 * crystal packs on show.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Fx;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Monetisation;

/// <summary>
/// The store screen: tabs of coin packs, crystal packs and the free shop, a wait panel while the
/// store answers, and the delivery of what was bought. Opened from the menu, or from the revive
/// offer with only the crystal packs.
/// </summary>
public sealed class LojaIAPManager : Behaviour
{
    public GameObject? panelLojaMoedas;
    public GameObject? panelLojaCristais;
    public GameObject? panelFree;
    public Button? btLojaMoedas;
    public Button? btLojaCristais;
    public Button? btFree;
    public Button? hudBtLojaMoedas;
    public Button? hudBtLojaCristais;
    /// <summary>
    /// Matched to the product list by position, so the order of the cards decides which pack each
    /// one sells.
    /// </summary>
    public ExpositorLojaIAP[] expostioresIAP = Array.Empty<ExpositorLojaIAP>();
    public PopupEntrega? popupEntrega;
    public GameObject? btHome;
    public GameObject? btBack;
    /// <summary>
    /// Covers two waits: the store's initialisation and a purchase in progress.
    /// </summary>
    public GameObject? panelAguarde;
    public Button? btVerAdMoedas;
    public Button? btVerAdCristais;
    public GameObject? blockAdMoedas;
    public GameObject? blockAdCristais;
    /// <summary>
    /// Null until PreencherExpositores has run, which is how SeguirIdioma knows there is nothing to
    /// translate yet.
    /// </summary>
    [NotCopied]
    public List<ProdutoIAP>? produtos;
    /// <summary>
    /// Set when the revive offer opens the store; Fechar reads it to decide whether to show the
    /// banner again.
    /// </summary>
    [NotCopied]
    public bool whilePlayingInAppPurchase;

    // The language the packs' words were last written in.
    private int idiomaDosPacotes = -1;

    private static LojaIAPManager? instance;

    public static LojaIAPManager? GetIntance() => instance;

    static LojaIAPManager() => ProcessState.Register(typeof(LojaIAPManager), ResetProcessState);

    private static void ResetProcessState() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this screen's, so a newer instance stays
        // reachable.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        var iap = IAPManager.GetInstance();
        if (iap.Inicializou())
        {
            Log.Info("IAP já inicializado!", this);
            PreencherExpositores();
            return;
        }
        panelAguarde?.SetActive(true);
        Log.Info("IAP não inicializado! Inicializando...", this);
        // Subscribed before Iniciar, so a completion raised during that call is not missed.
        iap.AoCompletarInicializacao.AddListener(PreencherExpositores);
        iap.Iniciar();
    }

    protected override void OnEnable()
    {
        // Catches a language switch made while the screen was disabled and Update was not running.
        SeguirIdioma();
        if (hudBtLojaMoedas is not null)
        {
            // The HUD's store buttons are locked while the store is open; OnDisable releases them.
            hudBtLojaMoedas.interactable = false;
        }
        if (hudBtLojaCristais is not null)
        {
            hudBtLojaCristais.interactable = false;
        }
        AlternarLoja(panelFree);
    }

    protected override void OnDisable()
    {
        // Whatever closed the screen, its popup goes with it; the screen itself is never brought
        // back over whatever is now on show.
        if (popupEntrega is not null && popupEntrega.Mostrando())
        {
            popupEntrega.EsconderSemVoltar();
        }
        if (hudBtLojaMoedas is not null)
        {
            hudBtLojaMoedas.interactable = true;
        }
        if (hudBtLojaCristais is not null)
        {
            hudBtLojaCristais.interactable = true;
        }
    }

    protected override void Update()
    {
        SeguirIdioma();
        var ads = AnunciosHelper.GetInstance();
        // Ad availability matters only on the free tab, so the polling stops while another tab is
        // shown.
        if (ads is null || panelFree is null || !panelFree.activeSelf)
        {
            return;
        }
        if (btVerAdCristais is not null)
        {
            btVerAdCristais.interactable = ads.TemRewarded(TipoRewardedAd.CRISTAIS_FREESHOP);
            // The cover is the inverse of the button: no ad ready means button off and cover on.
            blockAdCristais?.SetActive(!btVerAdCristais.interactable);
        }
        if (btVerAdMoedas is not null)
        {
            btVerAdMoedas.interactable = ads.TemRewarded(TipoRewardedAd.MOEDAS_FREESHOP);
            blockAdMoedas?.SetActive(!btVerAdMoedas.interactable);
        }
    }

    private void PreencherExpositores()
    {
        // Reached directly from Start or through the event; emptying the event keeps the fill from
        // running again on a later signal.
        IAPManager.GetInstance().AoCompletarInicializacao.RemoveAllListeners();
        produtos = IAPManager.GetInstance().ObterListaDeProdutos();
        if (produtos is not null)
        {
            // Stops at the shorter of the two lists: with 11 cards and 8 products, cards 0 to 7
            // are filled and the last three are left as they were.
            for (var i = 0; i < expostioresIAP.Length && i < produtos.Count; i++)
            {
                expostioresIAP[i]?.SetProduto(produtos[i]);
            }
        }
        panelAguarde?.SetActive(false);
        // The list just fetched counts as current, so SeguirIdioma does nothing until the next
        // language change.
        idiomaDosPacotes = Application.languageChanges;
    }

    /// <summary>After a language switch the store lists its packs again, and the cards take the new words at once.</summary>
    private void SeguirIdioma()
    {
        if (produtos is null || idiomaDosPacotes == Application.languageChanges)
        {
            return;
        }
        idiomaDosPacotes = Application.languageChanges;
        // Publicar rewrites titles and prices inside the product objects, so it comes before the
        // cards are given them again.
        VitrineSimulada.Publicar(produtos);
        for (var i = 0; i < expostioresIAP.Length && i < produtos.Count; i++)
        {
            // Cards that never received a product are skipped; the others get back the one they
            // already hold.
            if (expostioresIAP[i] is { produto: not null } expositor)
            {
                expositor.SetProduto(expositor.produto);
            }
        }
    }

    /// <summary>The bar under the tab shown.</summary>
    public const string MarcadorDaAba = "Marcador";

    /// <summary>Shows one tab; its own button is lit and underlined and cannot be pressed, the others can.</summary>
    public void AlternarLoja(GameObject? panel)
    {
        // OnEnable comes through here too, so opening the store also plays the click.
        AudioHelperSFX.GetInstance()?.TocarSomDeUI(TipoEfeitoSomUI.CLICK_BOTAO);
        panelLojaMoedas?.SetActive(ReferenceEquals(panelLojaMoedas, panel));
        panelLojaCristais?.SetActive(ReferenceEquals(panelLojaCristais, panel));
        panelFree?.SetActive(ReferenceEquals(panelFree, panel));
        Aba(btLojaMoedas, panelLojaMoedas, panel);
        Aba(btLojaCristais, panelLojaCristais, panel);
        Aba(btFree, panelFree, panel);
        // Brings back the normal way out, which ComprarCristaisInGame swaps for the back button.
        btHome?.SetActive(true);
        btBack?.SetActive(false);
    }

    private static void Aba(Button? bt, GameObject? aba, GameObject? mostrada)
    {
        if (bt is null)
        {
            return;
        }
        // With the crystal panel shown, the crystal button is disabled and its marker lit, while
        // the other two stay pressable and unmarked.
        bt.interactable = !ReferenceEquals(aba, mostrada);
        bt.transform.Find(MarcadorDaAba)?.gameObject.SetActive(!bt.interactable);
        // ComprarCristaisInGame hides the buttons' parents, so each tab switch has to show them
        // again.
        bt.transform.parent?.gameObject.SetActive(true);
    }

    public void Comprar(ProdutoIAP produto)
    {
        if (produto is null)
        {
            return;
        }
        panelAguarde?.SetActive(true);
        var iap = IAPManager.GetInstance();
        // Taking the listener off first keeps repeated purchases from stacking handlers, and it is
        // in place before the purchase starts.
        iap.AoFinalinalizarPurchasing.RemoveListener(ProcessarRetornoIAP);
        iap.AoFinalinalizarPurchasing.AddListener(ProcessarRetornoIAP);
        iap.OnPurchaseClicked(produto.id);
    }

    private void ProcessarRetornoIAP()
    {
        var iap = IAPManager.GetInstance();
        if (iap.retornoCompraIAP == RetornoCompraIAP.SUCESSO)
        {
            // Credits only what the manager hands over as redeemed; a success with no product to
            // redeem delivers nothing.
            if (iap.ResgatarProduto() is { } produto)
            {
                ReceberProduto(produto);
            }
        }
        else
        {
            Log.Info("Compra falhou.", this);
        }
        // Runs after success and failure alike, so the wait panel never outlasts the answer.
        iap.AoFinalinalizarPurchasing.RemoveListener(ProcessarRetornoIAP);
        panelAguarde?.SetActive(false);
    }

    public void ReceberProduto(ProdutoIAP produto)
    {
        Entregas.Creditar(produto.tipoProdutoGame, produto.quantidade);
        // The credit is saved before the popup announces it.
        Entregas.SalvarEAtualizar();
        popupEntrega?.MostrarPopup(produto);
    }

    /// <summary>The revive offer lacks crystals: only the crystal packs, and the way back to the run.</summary>
    public void ComprarCristaisInGame()
    {
        whilePlayingInAppPurchase = true;
        panelLojaMoedas?.SetActive(false);
        panelFree?.SetActive(false);
        panelLojaCristais?.SetActive(true);
        foreach (var bt in new[] { btLojaMoedas, btLojaCristais, btFree })
        {
            // Hides each button's parent, not just the button, so the whole tab goes; AlternarLoja
            // undoes this.
            bt?.transform.parent?.gameObject.SetActive(false);
        }
        btHome?.SetActive(false);
        btBack?.SetActive(true);
    }

    /// <summary>The screen's ways out: the first press only closes a delivery popup that is up.</summary>
    public void Fechar()
    {
        if (popupEntrega is not null && popupEntrega.Mostrando())
        {
            // Returns with the screen still open, so leaving takes a second press when a popup is
            // up.
            popupEntrega.EsconderPoup();
            return;
        }
        if (whilePlayingInAppPurchase)
        {
            AnunciosHelper.GetInstance()?.ToggleBannerVisible(true);
        }
        // Deactivating the object leads to OnDisable, which unlocks the HUD buttons.
        gameObject.SetActive(false);
    }
}
