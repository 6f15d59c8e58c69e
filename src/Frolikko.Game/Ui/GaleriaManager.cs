using System.Globalization;
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Fx;
using Frolikko.Game.Progress;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Ui;

/// <summary>
/// The character gallery: a scrolling row of thumbnails, the chosen character on the podium, and
/// a select or unlock button with its price, or the mark of the character in use. The unlock
/// button asks first (price, balance after, yes or no). The row is built the first time the
/// screen shows.
/// </summary>
public sealed class GaleriaManager : Behaviour
{
    public GameObject? btSelecionarPersonagem;
    public Button? btDesbloquearPersonagem;
    /// <summary>The browse arrows: Down from them goes to the select or unlock button, not to the row of thumbnails straighter below.</summary>
    public Button?[] setas = Array.Empty<Button?>();
    public Label? lbTextoBtDesbloquear;
    /// <summary>The button's "Unlock" title, and the line that takes its place when the balance falls short.</summary>
    public Label? lbDesbloquear;
    public Label? lbSemSaldo;
    public Color corDesbloquear = Color.white;
    public Color corSemSaldo = Color.white;
    public Color corPreco = Color.white;
    public Color corPrecoEmFalta = Color.white;
    public Label? lbNomePersonagem;
    public GameObject?[] panels = Array.Empty<GameObject?>();
    public Image? imgMoeda;
    public Image? imgCristal;
    public Avatar?[] avatares = Array.Empty<Avatar?>();
    public SpriteSelecaoPersonagem? refSpriteAvatares;
    public Transform? parentSprites;
    /// <summary>Where the buttons stand when the chosen character is the one in use.</summary>
    public GameObject? marcaSelecionado;
    /// <summary>The unlock question and what it shows: the name, the price and the balance after, each with its currency's icon.</summary>
    public GameObject? painelConfirmarDesbloqueio;
    public Label? lbConfirmarNome;
    public Label? lbConfirmarPreco;
    public Label? lbConfirmarSaldo;
    public GameObject?[] iconesMoeda = Array.Empty<GameObject?>();
    public GameObject?[] iconesCristal = Array.Empty<GameObject?>();
    public float espacamentoAvatares = 130f;
    public float ajusteFinalScroll = 20f;

    /// <summary>
    /// Raised by DefinirDestinoScroll and lowered by Update once the row is close enough; while it
    /// is down the row is left where it is.
    /// </summary>
    [NotCopied]
    public bool avancarScroll;
    [NotCopied]
    public float xDestinoScrollView;
    /// <summary>
    /// The character being looked at, which may be locked and need not be the one the runner wears.
    /// </summary>
    [NotCopied]
    public int indicePersonagem;
    /// <summary>
    /// Thumbnail i stands for avatares[i]. The list stays empty when the template or its parent is
    /// not set, and the code that walks it then does nothing.
    /// </summary>
    [NotCopied]
    public List<SpriteSelecaoPersonagem> listaSprites = new();

    private static GaleriaManager? instance;

    public static GaleriaManager? GetInstance() => instance;

    static GaleriaManager() => ProcessState.Register(typeof(GaleriaManager), ResetProcessState);

    private static void ResetProcessState() => instance = null;

    /// <summary>
    /// The position is read first and the podium refreshed last, because AtualizarPersonagem also
    /// marks frames and padlocks on the thumbnails made in between.
    /// </summary>
    protected override void Awake()
    {
        indicePersonagem = IndiceSalvo();
        instance = this;
        listaSprites = new List<SpriteSelecaoPersonagem>(avatares.Length);
        if (refSpriteAvatares is not null && parentSprites is not null)
        {
            for (var i = 0; i < avatares.Length; i++)
            {
                var a = avatares[i];
                var copia = Instantiate(refSpriteAvatares, parentSprites);
                if (copia.img is not null)
                {
                    copia.img.sprite = a?.sprite;
                    // Our pictures are drawn from the character's own look: its portrait goes under the picture.
                    if (a?.retrato is { } retrato)
                    {
                        Instantiate(retrato, copia.img.transform).SetActive(true);
                    }
                }
                if (copia.frame is not null)
                {
                    copia.frame.sprite = a?.spriteFrame;
                    // An empty slot has no colour of its own, so the copy keeps the frame colour
                    // it already has.
                    copia.frame.color = a?.corDoFrame ?? copia.frame.color;
                }
                copia.indice = i;
                // The row lays its copies out at the spacing, from the row's origin.
                if (copia.GetComponent<RectTransform>() is { } rt)
                {
                    // Half a spacing is added so the first thumbnail is not on the origin itself:
                    // at 130 the positions are 65, 195, 325. The template's height is kept.
                    rt.anchoredPosition = new Vector2((espacamentoAvatares * i) + (espacamentoAvatares / 2f), rt.anchoredPosition.Y);
                }
                var esta = copia;
                copia.botao?.onClick.AddListener(() => CliqueMiniatura(esta));
                listaSprites.Add(copia);
            }
            // The template is hidden only after the copies are taken from it.
            refSpriteAvatares.gameObject.SetActive(false);
        }
        AtualizarPersonagem();
    }

    /// <summary>
    /// Runs at each showing, since the balance, the owned characters or the one in use may have
    /// changed while the screen was closed.
    /// </summary>
    protected override void OnEnable()
    {
        DefinirDestinoScroll();
        AtualizaUISelecaoPersonagem();
    }

    protected override void OnDisable()
    {
        painelConfirmarDesbloqueio?.SetActive(false);
        // Browsing without selecting leaves the podium on the character in use.
        var emUso = PlayerController.GetInstance()?.GetAvatar();
        var i = Array.IndexOf(avatares, emUso);
        if (emUso is not null && i >= 0)
        {
            indicePersonagem = i;
        }
        AtualizarPersonagem();
    }

    protected override void OnDestroy()
    {
        // Only the current holder clears the field, so an older gallery destroyed after a newer
        // one woke does not wipe the newer reference.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        if (!avancarScroll || parentSprites is null)
        {
            return;
        }
        // An interface row moves by its anchored position, anything else by its transform.
        var rt = parentSprites.gameObject.GetComponent<RectTransform>();
        var x = rt is not null ? rt.anchoredPosition.X : parentSprites.localPosition.X;
        // Covers a share of the remaining distance that grows with the frame time: from 0 towards
        // -260, a 0.05 s frame moves half way, to -130. The cap at 1 makes a frame of 0.1 s or
        // longer land on the target instead of overshooting it.
        var novo = x + ((xDestinoScrollView - x) * MathF.Min(1f, Time.deltaTime * 10f));
        if (rt is not null)
        {
            rt.anchoredPosition = new Vector2(novo, 0f);
        }
        else
        {
            parentSprites.localPosition = new Vector3(novo, 0f, 0f);
        }
        // The approach only shortens the gap, so it ends within one unit of the target and does
        // not snap to it.
        avancarScroll = MathF.Abs(xDestinoScrollView - novo) > 1f;
    }

    /// <summary>Puts the saved character on the runner at start-up; neither saves nor speaks.</summary>
    public void SelecionarInicial()
    {
        indicePersonagem = IndiceSalvo();
        AtualizarPersonagem();
        Selecionar(false, false);
    }

    /// <summary>
    /// The saved position, when it is a character the profile owns. A damaged or edited save that
    /// points past the list or at a character still locked gets the first owned one (the default
    /// character), in the profile too, so that is what runs and what the next save keeps.
    /// </summary>
    private int IndiceSalvo()
    {
        var profile = PlayerData.GetInstance();
        var i = profile.GetInts(PlayerDataInts.ID_PERSONAGEM);
        // The range is tested before ownership because Possuido indexes the array directly.
        if (i < 0 || i >= avatares.Length)
        {
            return PrimeiroPossuido(profile);
        }
        if (Possuido(profile, i))
        {
            return i;
        }
        var j = PrimeiroPossuido(profile);
        Log.Warning($"[GaleriaManager] The saved character {Nome(i)} (idPersonagem {i.ToString(CultureInfo.InvariantCulture)}) is not one the profile owns; {Nome(j)} (idPersonagem {j.ToString(CultureInfo.InvariantCulture)}) is used instead.", this);
        profile.SetInts(PlayerDataInts.ID_PERSONAGEM, j);
        return j;
    }

    private bool Possuido(PlayerData profile, int i) => avatares[i] is { } a && profile.TemPersonagem(a.idPersonagem);

    private int PrimeiroPossuido(PlayerData profile)
    {
        for (var i = 0; i < avatares.Length; i++)
        {
            if (Possuido(profile, i))
            {
                return i;
            }
        }
        // Nothing owned, or an empty list, still gives 0. That position may not be usable, which
        // is why Selecionar checks again for a character and its ownership.
        return 0;
    }

    private string Nome(int i) => avatares[i]?.idPersonagem.ToString() ?? "?";

    public void AlterarPersonagem(int dir)
    {
        indicePersonagem += Math.Sign(dir);
        if (indicePersonagem < 0)
        {
            indicePersonagem = avatares.Length - 1;
        }
        else if (indicePersonagem >= avatares.Length)
        {
            indicePersonagem = 0;
        }
        DefinirDestinoScroll();
        AtualizarPersonagem();
        AtualizaUISelecaoPersonagem();
    }

    public void Selecionar(bool salvar) => Selecionar(salvar, true);

    public void Selecionar(bool salvar, bool comFala)
    {
        var a = Escolhido();
        if (a is null)
        {
            return;
        }
        // Only an owned character runs; the gallery offers Select for no other.
        if (!PlayerData.GetInstance().TemPersonagem(a.idPersonagem))
        {
            Log.Warning($"[GaleriaManager] {a.idPersonagem} is not owned: not selected.", this);
            return;
        }
        PlayerController.GetInstance()?.SetMeshPersonagem(a);
        a.ConfirmarSelecao();
        // Comes after the runner has been given the character, because the refresh compares
        // against the runner's avatar to decide whether Select is still offered.
        AtualizaUISelecaoPersonagem();
        if (salvar)
        {
            var profile = PlayerData.GetInstance();
            profile.SetInts(PlayerDataInts.ID_PERSONAGEM, indicePersonagem);
            SaveGameManager.SalvarJogo(profile);
        }
        if (comFala)
        {
            VozPersonagem.GetInstance()?.Falar(VozPersonagemEnum.PRONTO_PARA_ACAO);
        }
    }

    public void Desbloquear()
    {
        var a = Escolhido();
        if (a is null)
        {
            return;
        }
        var profile = PlayerData.GetInstance();
        if (profile.GetInts(a.tipoMonetario) < a.custoDesbloqueio)
        {
            return;
        }
        profile.DecrementarInts(a.tipoMonetario, a.custoDesbloqueio);
        profile.AddPersonagem(a.idPersonagem);
        SaveGameManager.SalvarJogo(profile);
        PlayerStatus.GetInstance()?.AtualizaInventario();
        AtualizaUISelecaoPersonagem();
        MarcarBloqueados();
    }

    /// <summary>The unlock button: the question, with the price and what the balance would be after it.</summary>
    public void PedirDesbloqueio()
    {
        var a = Escolhido();
        if (a is null || painelConfirmarDesbloqueio is null)
        {
            return;
        }
        var profile = PlayerData.GetInstance();
        var saldo = profile.GetInts(a.tipoMonetario);
        if (profile.TemPersonagem(a.idPersonagem) || saldo < a.custoDesbloqueio)
        {
            return;
        }
        if (lbConfirmarNome is not null)
        {
            lbConfirmarNome.text = a.nome;
        }
        lbConfirmarPreco?.SetText("", a.custoDesbloqueio);
        lbConfirmarSaldo?.SetText("", saldo - a.custoDesbloqueio);
        var cristais = a.tipoMonetario == PlayerDataInts.CRISTAIS;
        foreach (var icone in iconesMoeda)
        {
            icone?.SetActive(!cristais);
        }
        foreach (var icone in iconesCristal)
        {
            icone?.SetActive(cristais);
        }
        painelConfirmarDesbloqueio.SetActive(true);
    }

    /// <summary>Yes: the unlock itself.</summary>
    public void ConfirmarDesbloqueio()
    {
        painelConfirmarDesbloqueio?.SetActive(false);
        Desbloquear();
    }

    /// <summary>No, or the back key: nothing is spent.</summary>
    public void CancelarDesbloqueio() => painelConfirmarDesbloqueio?.SetActive(false);

    /// <summary>
    /// Matches by reference, so null or a panel outside the array closes them all.
    /// </summary>
    public void AbrirGaleria(GameObject? panel)
    {
        foreach (var p in panels)
        {
            p?.SetActive(ReferenceEquals(p, panel));
        }
    }

    /// <summary>The row's target x: the chosen thumbnail one spacing from the origin, within the row's ends.</summary>
    public static float DestinoScroll(int n, float espacamento, float ajusteFinal, int indice)
    {
        var a = espacamento - (espacamento * indice);
        // The leftmost the row may go. With six thumbnails, spacing 130 and adjustment 20 it is
        // -370: position 0 gives 130, held to 0; position 3 gives -260, kept; position 5 gives
        // -520, held to -370.
        var limite = ajusteFinal - (espacamento * (n - 3));
        return a < limite ? limite : a > 0f ? 0f : a;
    }

    private void DefinirDestinoScroll()
    {
        var n = listaSprites.Count > 0 ? listaSprites.Count : avatares.Length;
        xDestinoScrollView = DestinoScroll(n, espacamentoAvatares, ajusteFinalScroll, indicePersonagem);
        avancarScroll = true;
    }

    /// <summary>
    /// Gives null for an empty slot or a position outside the list, and callers then leave
    /// everything as it is.
    /// </summary>
    private Avatar? Escolhido() => indicePersonagem >= 0 && indicePersonagem < avatares.Length ? avatares[indicePersonagem] : null;

    private void CliqueMiniatura(SpriteSelecaoPersonagem miniatura)
    {
        indicePersonagem = miniatura.indice;
        AlterarPersonagem(0);
    }

    /// <summary>Shows the chosen character on the podium and marks its thumbnail.</summary>
    private void AtualizarPersonagem()
    {
        for (var i = 0; i < avatares.Length; i++)
        {
            var a = avatares[i];
            if (a is null)
            {
                continue;
            }
            var escolhido = i == indicePersonagem;
            a.gameObject.SetActive(escolhido);
            if (escolhido)
            {
                a.FoiSelecionado();
            }
        }
        for (var i = 0; i < listaSprites.Count; i++)
        {
            listaSprites[i].frame?.gameObject.SetActive(i == indicePersonagem);
        }
        MarcarBloqueados();
    }

    /// <summary>Locks the thumbnails of the characters the profile does not own yet.</summary>
    private void MarcarBloqueados()
    {
        var profile = PlayerData.GetInstance();
        for (var i = 0; i < listaSprites.Count && i < avatares.Length; i++)
        {
            if (listaSprites[i].cadeado is { } cadeado && avatares[i] is { } a)
            {
                cadeado.SetActive(!profile.TemPersonagem(a.idPersonagem));
            }
        }
    }

    private void AtualizaUISelecaoPersonagem()
    {
        var a = Escolhido();
        if (a is null)
        {
            return;
        }
        var profile = PlayerData.GetInstance();
        var tem = profile.TemPersonagem(a.idPersonagem);
        if (lbNomePersonagem is not null)
        {
            lbNomePersonagem.text = a.nome;
        }
        var emUso = PlayerController.GetInstance()?.GetAvatar();
        btSelecionarPersonagem?.SetActive(tem && (emUso is null || emUso.idPersonagem != a.idPersonagem));
        marcaSelecionado?.SetActive(tem && emUso is not null && emUso.idPersonagem == a.idPersonagem);
        if (btDesbloquearPersonagem is not null)
        {
            var selecionarVisivel = btSelecionarPersonagem is not null && btSelecionarPersonagem.activeInHierarchy;
            btDesbloquearPersonagem.gameObject.SetActive(!selecionarVisivel && !tem);
            var pode = profile.GetInts(a.tipoMonetario) >= a.custoDesbloqueio;
            btDesbloquearPersonagem.interactable = pode;
            // Short of the price, the button stays solid and says why: the price in red under the reason.
            if (btDesbloquearPersonagem.targetGraphic is { } fundo)
            {
                fundo.color = pode ? corDesbloquear : corSemSaldo;
            }
            lbDesbloquear?.gameObject.SetActive(pode);
            if (lbSemSaldo is not null)
            {
                lbSemSaldo.gameObject.SetActive(!pode);
                lbSemSaldo.text = TextosExtras.Obter(a.tipoMonetario == PlayerDataInts.CRISTAIS ? ChaveTextoExtra.CRISTAIS_INSUFICIENTES : ChaveTextoExtra.MOEDAS_INSUFICIENTES);
            }
            if (lbTextoBtDesbloquear is not null)
            {
                lbTextoBtDesbloquear.color = pode ? corPreco : corPrecoEmFalta;
            }
        }
        Selectable? abaixo = btSelecionarPersonagem is { activeSelf: true } sel ? sel.GetComponent<Button>() : btDesbloquearPersonagem;
        for (var i = 0; i < setas.Length; i++)
        {
            if (setas[i] is { } seta)
            {
                seta.selectOnDown = abaixo;
            }
        }
        imgCristal?.gameObject.SetActive(a.tipoMonetario == PlayerDataInts.CRISTAIS);
        imgMoeda?.gameObject.SetActive(a.tipoMonetario == PlayerDataInts.MOEDAS);
        if (lbTextoBtDesbloquear is not null)
        {
            lbTextoBtDesbloquear.text = a.custoDesbloqueio.ToString(CultureInfo.InvariantCulture);
        }
    }
}
