/*
 * Links the autopilot to the live run through one component holding three delegates: a snapshot of
 * the run, the track being run, and a way to act. The snapshot reduces the run to one state and
 * fills in position, lane and speed only while the runner is running. Actions go to the run
 * controller, the runner or its status. The singletons are looked up on every call, so no
 * reference to them is kept between calls.
 */
using Frolikko.Engine.Core;
using Frolikko.Game.Dev;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Content.Scenes;

/// <summary>What the game scene hands the autopilot: the run as it sees it, the level's track, and the run's own operations.</summary>
public static partial class JogoScene
{
    private static void CriarCorridaDoPiloto(ConteudoDosNiveis dados)
    {
        var corrida = new GameObject("CorridaDoPiloto").AddComponent<CorridaDoPiloto>();
        corrida.vista = VistaDoPiloto;
        // The run's own track wins; otherwise the loaded level's scene name is tried in the level
        // data, then among the endless tracks. Without a manager or a loaded level the result is
        // null.
        corrida.pista = () => GameManager.GetInstance() is { } gm
            ? gm.corridaPropria?.Pista ?? (gm.levelCarregado is { } nivel ? dados.Pista(nivel.sceneName) ?? PistasSemFim.Pista(nivel.sceneName) : null)
            : null;
        corrida.agir = AgirPeloPiloto;
    }

    private static VistaDoPiloto VistaDoPiloto()
    {
        var gm = GameManager.GetInstance();
        if (gm is null)
        {
            return default;
        }
        // Tested before the runner is looked up, so a finished run reports ACABOU even when no
        // runner exists.
        if (gm.FoiGameOver())
        {
            return new VistaDoPiloto { estado = EstadoDaCorrida.ACABOU };
        }
        var pc = PlayerController.GetInstance();
        var rb = PlayerController.GetRigidbody();
        if (pc is null || rb is null)
        {
            return default;
        }
        if (!gm.IniciouCorrida())
        {
            return new VistaDoPiloto { estado = EstadoDaCorrida.NO_MENU };
        }
        // Until the offer's group is interactable, a reviving run falls through to the checks
        // below.
        if (gm.Revivendo() && gm.reviverCG is not null && gm.reviverCG.interactable)
        {
            return new VistaDoPiloto { estado = EstadoDaCorrida.REVIVER };
        }
        if (!pc.enabled || gm.JogoEmPausa())
        {
            return new VistaDoPiloto { estado = EstadoDaCorrida.PARADO };
        }
        var status = PlayerStatus.GetInstance();
        var temItem = status is not null && status.GetItem() is not null && status.pool > 0 && status.podeUsarBettle;
        var p = rb.position;
        // Z goes in before Y: a body at (2, 1, 30) passes 30, then 1.
        return new VistaDoPiloto(EstadoDaCorrida.CORRENDO, p.Z, p.Y, (int)PlayerController.laneAtual, PlayerController.movimentar, pc.NoChao(), gm.velocidadeDeCorrida, temItem);
    }

    /// <summary>
    /// An action whose target is missing does nothing, as does a value without a case.
    /// </summary>
    private static void AgirPeloPiloto(AcaoPiloto acao)
    {
        var gm = GameManager.GetInstance();
        var pc = PlayerController.GetInstance();
        switch (acao)
        {
            case AcaoPiloto.JOGAR:
                gm?.Jogar();
                break;
            case AcaoPiloto.JOGAR_DE_NOVO:
                gm?.JogarDeNovo();
                break;
            case AcaoPiloto.PULAR_REVIVER:
                gm?.PularReviver(null);
                break;
            case AcaoPiloto.ATIRAR:
                PlayerStatus.GetInstance()?.UsarBettle();
                break;
            case AcaoPiloto.ESQUERDA:
                pc?.Movimentar(-1);
                break;
            case AcaoPiloto.DIREITA:
                pc?.Movimentar(1);
                break;
            case AcaoPiloto.PULAR:
                pc?.Pular();
                break;
            case AcaoPiloto.DESLIZAR:
                pc?.DeslizarNoChao();
                break;
        }
    }
}
