/*
 * Keeps one panel visible out of a fixed list and carries the player from the menu into the run.
 * Awake publishes the instance, fills the list and subscribes to the run's start event. AbrirTela
 * does the switching and records the panel being left, which Voltar uses as its last resort after
 * dialogs and popups have had their turn. When the run starts, the listener hides the main panel
 * and starts AnimarCamera, which ends in Entregar: the gameplay camera takes over, the tutorial
 * call is made and this component disables itself.
 */
using System.Collections;
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;
using Frolikko.Game.Common;
using Frolikko.Game.Fx;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Ui;

/// <summary>
/// The main menu: one screen at a time with a remembered way back, the back key and the quit
/// question, the menu and gallery cameras, and the blend of the menu camera into the gameplay
/// camera when a run starts.
/// </summary>
public sealed partial class MenuManager : Behaviour
{
    public GameObject? panelMenuPrincipal;
    public GameObject? panelGaleria;
    public GameObject? panelMissoes;
    public GameObject? panelRankings;
    public GameObject? panelLoja;
    public GameObject? panelOpcoes;
    public GameObject? panelCreditos;
    public GameObject? panelPistasProprias;
    public GameObject? panelLojaIAP;
    public GameObject? btVerAdPorCristal;
    public GameObject? popupSair;
    public MeshRenderer? meshRendererPodio;
    public Camera? mCamera;
    public Camera? cameraGaleria;
    public Camera? cameraMenu;
    public float velocidadeAnimCameras = 10f;

    [NotCopied]
    public List<GameObject?> panelsTelas = new();
    /// <summary>
    /// A single step of history, not a stack: AbrirTela overwrites it with the panel it finds
    /// active.
    /// </summary>
    [NotCopied]
    public GameObject? ultimaTela;
    [NotCopied]
    public GameObject? telaAtual;
    [NotCopied]
    public GameManager? gm;

    /// <summary>
    /// One stored delegate, so adding and removing the listener pass the same object. It is set in
    /// the constructor because a field initializer cannot refer to an instance method.
    /// </summary>
    private readonly Action aoIniciarPartida;

    private static MenuManager? instance;

    public MenuManager() => aoIniciarPartida = RecebeAoIniciarPartida;

    public static MenuManager? GetInstance() => instance;

    static MenuManager() => ProcessState.Register(typeof(MenuManager), ResetProcessState);

    private static void ResetProcessState() => instance = null;

    /// <summary>The screen a name stands for.</summary>
    public GameObject? Tela(TelasMenu tela) => tela switch
    {
        TelasMenu.PRINCIPAL => panelMenuPrincipal,
        TelasMenu.GALERIA => panelGaleria,
        TelasMenu.MISSOES => panelMissoes,
        TelasMenu.RANKING => panelRankings,
        TelasMenu.LOJA => panelLoja,
        TelasMenu.OPCOES => panelOpcoes,
        TelasMenu.CREDITOS => panelCreditos,
        TelasMenu.PISTAS_PROPRIAS => panelPistasProprias,
        TelasMenu.FANTASMAS => panelFantasmas,
        _ => null,
    };

    public void AbrirTela(TelasMenu tela) => AbrirTela(Tela(tela));

    protected override void Awake()
    {
        instance = this;
        telaAtual = panelMenuPrincipal;
        if (cameraMenu is not null && mCamera is not null)
        {
            // Both cameras cut off at the same distance, so the hand-over at the end of the blend
            // does not change how far the scene is drawn.
            cameraMenu.farClipPlane = mCamera.farClipPlane;
        }
        // AbrirTela can show or hide only what is listed here. A panel left out would not open,
        // yet asking for it would still close the others.
        panelsTelas = new List<GameObject?> { panelMenuPrincipal, panelGaleria, panelMissoes, panelRankings, panelLoja, panelOpcoes, panelCreditos, panelLojaIAP, panelPistasProprias, panelFantasmas };
        gm = GameManager.GetInstance() ?? gm;
        if (gm is not null)
        {
            gm.AoIniciarPartida.AddListener(aoIniciarPartida, this);
        }
    }

    protected override void OnDestroy()
    {
        // Nothing may call into a menu that went with its scene.
        gm?.AoIniciarPartida.RemoveListener(aoIniciarPartida);
        // A newer menu may already have put itself here in its Awake; only the current holder
        // clears the reference.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        // Once the run has begun the back key is the run's, even during the short camera blend.
        if (TeclasDeMovimento.Voltar() && (gm is null || !gm.IniciouCorrida()))
        {
            Voltar();
        }
    }

    /// <summary>
    /// Null is ignored, so an unassigned panel or an empty history leaves the current screen up.
    /// </summary>
    public void AbrirTela(GameObject? tela)
    {
        if (tela is null)
        {
            return;
        }
        if (!ReferenceEquals(tela, panelLojaIAP))
        {
            AudioHelperSFX.GetInstance()?.TocarSomDeUI(TipoEfeitoSomUI.CLICK_BOTAO);
        }
        foreach (var painel in panelsTelas)
        {
            if (painel is null)
            {
                continue;
            }
            if (painel.activeInHierarchy)
            {
                // Read before the panel is switched off below, or the screen being left would go
                // unnoticed. Leaving panelLojaIAP records the main menu instead, so Back does not
                // reopen it.
                ultimaTela = ReferenceEquals(painel, panelLojaIAP) ? panelMenuPrincipal : painel;
            }
            if (ReferenceEquals(painel, tela))
            {
                painel.SetActive(true);
                telaAtual = tela;
            }
            else
            {
                painel.SetActive(false);
            }
        }

        // Only the gallery and the main menu set the cameras; the other screens keep whichever
        // view was on.
        if (telaAtual is not null && ReferenceEquals(telaAtual, panelGaleria))
        {
            SetCamera(cameraGaleria, true);
            SetCamera(cameraMenu, false);
            SetPodio(false);
        }
        if (telaAtual is not null && ReferenceEquals(telaAtual, panelMenuPrincipal))
        {
            SetCamera(cameraGaleria, false);
            SetCamera(cameraMenu, true);
            SetPodio(true);
            GaleriaManager.GetInstance()?.btDesbloquearPersonagem?.gameObject.SetActive(false);
        }
        if (telaAtual is not null && ReferenceEquals(telaAtual, panelOpcoes))
        {
            // Overrides what the loop recorded. Going back from credits to options would otherwise
            // record credits, and Back would bounce between the two; with this, the next Back
            // reaches the main menu.
            ultimaTela = panelMenuPrincipal;
        }
    }

    /// <summary>The back action: the first rule that applies.</summary>
    public void Voltar()
    {
        if (ControlesManager.VoltarSeAberto() || CampoDeNome.CancelarSeEditando())
        {
            return;
        }
        // Tested before the main menu rule, because the menu is still active under the question
        // and would merely show it again.
        if (popupSair is not null && popupSair.activeSelf)
        {
            CancelarSaida();
            return;
        }
        // OcultarMenuPrincipal hides the panel without changing telaAtual, hence the extra test
        // that it is active.
        if (telaAtual is not null && ReferenceEquals(telaAtual, panelMenuPrincipal) && telaAtual.activeInHierarchy)
        {
            popupSair?.SetActive(true);
            return;
        }
        if (FecharPopupDaLoja())
        {
            return;
        }
        AbrirTela(ultimaTela);
    }

    public void ConfirmarSaida() => Application.Quit();

    public void CancelarSaida() => popupSair?.SetActive(false);

    public void BtJogar()
    {
        (gm ?? GameManager.GetInstance())?.Jogar();
        AudioHelperSFX.GetInstance()?.TocarSomDeUI(TipoEfeitoSomUI.JOGAR);
    }

    /// <summary>Crystals for watching an advertisement: the offer is used once per menu visit.</summary>
    public void VerAdPorCristal()
    {
        btVerAdPorCristal?.SetActive(false);
        PedirAnuncioPorCristais(this);
    }

    public void OcultarMenuPrincipal() => panelMenuPrincipal?.SetActive(false);

    private void RecebeAoIniciarPartida()
    {
        // Unsubscribes first, so a repeated start event cannot launch a second blend.
        gm?.AoIniciarPartida.RemoveListener(aoIniciarPartida);
        OcultarMenuPrincipal();
        StartCoroutine(AnimarCamera());
    }

    private IEnumerator AnimarCamera()
    {
        if (cameraMenu is null || mCamera is null)
        {
            Entregar();
            yield break;
        }
        var t0 = cameraMenu.transform;
        var p0 = t0.position;
        var r0 = t0.rotation;
        var f0 = cameraMenu.fieldOfView;
        var alfa = 0f;
        var vel = velocidadeAnimCameras;
        while (alfa < 1f)
        {
            var t = Math.Clamp(alfa, 0f, 1f);
            // The target is read again each frame, so the blend follows a gameplay camera that
            // moves meanwhile.
            var alvo = mCamera.transform;
            t0.position = p0 + ((alvo.position - p0) * t);
            t0.rotation = Quaternion.Normalize(Quaternion.Lerp(r0, alvo.rotation, t));
            cameraMenu.fieldOfView = f0 + ((mCamera.fieldOfView - f0) * t);
            vel += Time.deltaTime;
            // The rate itself grows by one per second. Starting at 10 with 60 frames a second,
            // alfa gains about 0.167 a frame and passes 1 after six frames, a tenth of a second.
            // The last pose drawn is near 0.84; switching cameras covers the rest.
            alfa += Time.deltaTime * vel;
            yield return null;
        }
        Entregar();
    }

    private void Entregar()
    {
        SetCamera(mCamera, true);
        SetCamera(cameraMenu, false);
        gm?.Tutorial();
        // Stops Update, so this menu no longer polls the back key.
        enabled = false;
    }

    private static void SetCamera(Camera? camera, bool ligada)
    {
        if (camera is not null)
        {
            camera.enabled = ligada;
        }
    }

    private void SetPodio(bool visivel)
    {
        if (meshRendererPodio is not null)
        {
            meshRendererPodio.enabled = visivel;
        }
    }
}
