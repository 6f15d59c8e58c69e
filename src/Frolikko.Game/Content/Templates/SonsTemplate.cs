/*
 * Assembles the game scene's two sound objects in code: the effects player with its gameplay and
 * interface sources, and the runner's voice with a third source. Criar joins the volume tables
 * with the clips from EfeitosSonoros to make the effect lists, then fills both components while
 * their objects are inactive and activates them only when complete. Fonte makes every source the
 * same way, on a named child object.
 */
using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;
using Frolikko.Game.Common;
using Frolikko.Game.Content.Audio;
using Frolikko.Game.Fx;

namespace Frolikko.Game.Content.Templates;

/// <summary>
/// The sound players of the game scene: the effects player, with one source for gameplay and
/// footsteps and one for the interface, and the runner's voice on a source of its own.
/// </summary>
public static class SonsTemplate
{
    /// <summary>
    /// These become the names of the child objects that hold the sources, so code that finds a
    /// source by name depends on them.
    /// </summary>
    public const string NomeFonteGame = "SonsJogo";
    public const string NomeFonteUI = "SonsInterface";
    public const string NomeFonteVoz = "VozPersonagem";

    // Authored volumes: the loud and frequent sounds sit lower.
    private static readonly (TipoEfeitoSonoroGame tipo, float volume)[] VolumesGame =
    [
        (TipoEfeitoSonoroGame.SWIPE, 0.55f),
        (TipoEfeitoSonoroGame.PULO, 0.6f),
        (TipoEfeitoSonoroGame.DESLIZAR, 0.6f),
        (TipoEfeitoSonoroGame.IMPACTO_CAMBALEAR, 0.8f),
        (TipoEfeitoSonoroGame.IMPACTO_FRONTAL, 0.9f),
        (TipoEfeitoSonoroGame.VEICULO_PULO, 0.6f),
        (TipoEfeitoSonoroGame.BEETLE_DESTRUIR_OBS, 0.8f),
        (TipoEfeitoSonoroGame.BEETLE_FALHAR, 0.7f),
        (TipoEfeitoSonoroGame.REVIVER, 0.8f),
        (TipoEfeitoSonoroGame.EXPLOSAO, 0.9f),
        (TipoEfeitoSonoroGame.BEETLE_ATIVAR, 0.7f),
        (TipoEfeitoSonoroGame.COLETAR_MOEDA, 0.5f),
        (TipoEfeitoSonoroGame.COLETAR_CRYSTAL, 0.7f),
        (TipoEfeitoSonoroGame.ITEM_PICKUP, 0.7f),
        (TipoEfeitoSonoroGame.COLETAR_TRANSPORTE, 0.7f),
        (TipoEfeitoSonoroGame.COLETAR_JETPACK, 0.7f),
    ];

    /// <summary>
    /// Each row becomes one entry of the interface list, so an effect without a row gets neither
    /// clip nor volume there. Repeating sounds such as scrolling and counting sit at 0.5, rewards
    /// and purchases of currency at 0.8.
    /// </summary>
    private static readonly (TipoEfeitoSomUI tipo, float volume)[] VolumesUI =
    [
        (TipoEfeitoSomUI.CLICK_BOTAO, 0.7f),
        (TipoEfeitoSomUI.CLICK_VOLTAR, 0.7f),
        (TipoEfeitoSomUI.CONFIRMAR_COMPRA, 0.7f),
        (TipoEfeitoSomUI.RECOMPENSA_RECEBIDA, 0.8f),
        (TipoEfeitoSomUI.JOGAR, 0.8f),
        (TipoEfeitoSomUI.SELECIONAR_PERSONAGEM, 0.7f),
        (TipoEfeitoSomUI.SCROLL_PERSONAGEM, 0.5f),
        (TipoEfeitoSomUI.PAUSAR, 0.7f),
        (TipoEfeitoSomUI.DESPAUSAR, 0.7f),
        (TipoEfeitoSomUI.COMPRAR_CRISTAL, 0.8f),
        (TipoEfeitoSomUI.COMPRAR_MOEDA, 0.8f),
        (TipoEfeitoSomUI.CONTANTO_MOEDAS, 0.5f),
        (TipoEfeitoSomUI.PONTUACAO_SUBINDO, 0.5f),
    ];

    /// <summary>
    /// Each call creates a fresh pair of objects and gives neither a parent.
    /// </summary>
    public static (AudioHelperSFX sfx, VozPersonagem voz) Criar()
    {
        var go = new GameObject("AudioHelperSFX");
        var game = Fonte(NomeFonteGame, go.transform);
        var ui = Fonte(NomeFonteUI, go.transform);

        // Sized from the table, so a new row needs no change here.
        var entradasGame = new EfeitoSonoroGame[VolumesGame.Length];
        for (var i = 0; i < entradasGame.Length; i++)
        {
            var (tipo, volume) = VolumesGame[i];
            // The clip is looked up by the same kind that labels the entry, which keeps the two
            // matched: the first row gives the SWIPE clip, the SWIPE label and volume 0.55.
            entradasGame[i] = new EfeitoSonoroGame { som = EfeitosSonoros.Game(tipo), tipoEfeito = tipo, volume = volume };
        }
        var entradasUI = new EfeitoSonoroUI[VolumesUI.Length];
        for (var i = 0; i < entradasUI.Length; i++)
        {
            var (tipo, volume) = VolumesUI[i];
            entradasUI[i] = new EfeitoSonoroUI { som = EfeitosSonoros.UI(tipo), tipoEfeito = tipo, volume = volume };
        }

        // Authored values are set on the inactive object, so the maps are built from them on waking.
        go.SetActive(false);
        var sfx = go.AddComponent<AudioHelperSFX>();
        sfx.audioSrcGame = game;
        sfx.audioSrcUI = ui;
        sfx.efeitosGame = new EfeitoSonoroGameList { items = entradasGame };
        sfx.efeitosUI = new EfeitoSonoroUIList { items = entradasUI };
        sfx.sonsPegadas = EfeitosSonoros.Pegadas();
        // Footsteps have no table row; one volume, pitch and priority serves the whole set.
        sfx.volumePegadas = 0.6f;
        sfx.pitchPegadas = 1f;
        sfx.priorityPegadas = 128;
        // Everything the component reads on waking must be assigned before this line.
        go.SetActive(true);

        var vozGo = new GameObject("Voz");
        // Deactivated before the component is added, for the same reason as the effects player:
        // the voice wakes with its source and clips already in place.
        vozGo.SetActive(false);
        var voz = vozGo.AddComponent<VozPersonagem>();
        voz.aSrc = Fonte(NomeFonteVoz, vozGo.transform);
        voz.pular = EfeitosSonoros.Voz(VozPersonagemEnum.PULAR);
        voz.levarDano = EfeitosSonoros.Voz(VozPersonagemEnum.LEVAR_DANO);
        voz.atirar = EfeitosSonoros.Voz(VozPersonagemEnum.ATIRAR);
        voz.comemorar = EfeitosSonoros.Voz(VozPersonagemEnum.COMEMORAR);
        voz.lamentar = EfeitosSonoros.Voz(VozPersonagemEnum.LAMENTAR);
        voz.turbo = EfeitosSonoros.Voz(VozPersonagemEnum.TURBO);
        voz.prontoParaAcao = EfeitosSonoros.Voz(VozPersonagemEnum.PRONTO_PARA_ACAO);
        vozGo.SetActive(true);
        // Runs after all the clip requests above; a new clip belongs before it to keep that order.
        EfeitosSonoros.PrepararAoFundo();
        return (sfx, voz);
    }

    private static AudioSource Fonte(string nome, Transform pai)
    {
        var fonte = new GameObject(nome).AddComponent<AudioSource>();
        fonte.transform.SetParent(pai, false);
        // Nothing should sound on activation; the sources wait until a player uses them.
        fonte.playOnAwake = false;
        return fonte;
    }
}
