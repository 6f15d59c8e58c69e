using System.Numerics;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Ui;

/// <summary>
/// Tells the player when progress is not being kept: the data folder cannot be written, or the
/// saved game is there but cannot be read; or when part of it was set aside. It stays, across scene reloads, until the player
/// dismisses it; a new problem after that shows it again.
/// </summary>
public sealed class AvisoDeGravacao : Aviso
{
    /// <summary>Where the notice stands while a run's HUD is up, clear of all of it.</summary>
    public Vector2 ancoraNaCorrida;
    public Vector2 posicaoNaCorrida;

    /// <summary>Where it stands on every other screen.</summary>
    public Vector2 ancoraFora;
    public Vector2 posicaoFora;

    private int lugar = -1;

    // The last problem the player dismissed; outlives the scene, not the process.
    private static int dispensado;

    static AvisoDeGravacao() => ProcessState.Register(typeof(AvisoDeGravacao), ResetProcessState);

    private static void ResetProcessState() => dispensado = 0;

    private ChaveTextoExtra mostrada;
    private Idiomas idiomaMostrado = (Idiomas)(-1);

    protected override void Start() => Atualizar();

    protected override void Update() => Atualizar();

    private void Atualizar()
    {
        if (painel is null)
        {
            return;
        }
        var saude = Preferences.Saude;
        var mostrar = saude.problemVersion > dispensado;
        if (mostrar != painel.activeSelf)
        {
            painel.SetActive(mostrar);
        }
        if (!mostrar)
        {
            return;
        }
        Posicionar();
        var chave = saude.lastSaveFailed ? ChaveTextoExtra.AVISO_SAVE_NAO_GRAVA
            : saude.unreadable ? ChaveTextoExtra.AVISO_SAVE_ILEGIVEL
            : saude.setAside.Length > 0 ? ChaveTextoExtra.AVISO_GUARDADO
            : ChaveTextoExtra.AVISO_SAVE_NAO_GRAVA;
        var idioma = Textos.GetIdiomaSeleiconado();
        if (chave == mostrada && idioma == idiomaMostrado)
        {
            return;
        }
        mostrada = chave;
        idiomaMostrado = idioma;
        Escrever(TextosExtras.Obter(chave == ChaveTextoExtra.AVISO_GUARDADO ? ChaveTextoExtra.AVISO_GUARDADO_TITULO : ChaveTextoExtra.AVISO_SAVE_TITULO), TextosExtras.Obter(chave));
    }

    private void Posicionar()
    {
        var naCorrida = HUD.GetInstance()?.parentInGame is { activeInHierarchy: true } ? 1 : 0;
        if (naCorrida == lugar || painel!.GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }
        lugar = naCorrida;
        rt.SetAnchors(naCorrida == 1 ? ancoraNaCorrida : ancoraFora);
        rt.anchoredPosition = naCorrida == 1 ? posicaoNaCorrida : posicaoFora;
    }

    /// <summary>The OK button.</summary>
    public override void Dispensar()
    {
        dispensado = Preferences.Saude.problemVersion;
        painel?.SetActive(false);
    }
}
