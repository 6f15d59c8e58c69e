/*
 * Plays the runner in headless tests through the keyboard alone: Passo reads the runner's state,
 * asks a Piloto built from the track for a decision and presses the matching key on the host. It
 * moves nothing itself, so the caller has to call it again and again while it steps the host.
 */
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Game.Dev;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Track;

/// <summary>The autopilot's decisions, played with the arrow keys as a player would.</summary>
internal sealed class BotDePista
{
    private readonly HeadlessHost host;
    private readonly Piloto piloto;

    public BotDePista(HeadlessHost host, PistaInfo pista)
    {
        this.host = host;
        piloto = new Piloto(pista);
    }

    public void Passo()
    {
        var pc = PlayerController.GetInstance();
        var rb = PlayerController.GetRigidbody();
        // With no controller, no body or a disabled controller there is nothing to steer, so the
        // call ends without pressing a key.
        if (pc is null || rb is null || !pc.enabled)
        {
            return;
        }
        var velocidade = GameManager.GetInstance()?.velocidadeDeCorrida ?? 15f;
        var status = PlayerStatus.GetInstance();
        // A missing PlayerStatus counts as holding no item.
        var temItem = status is not null && status.GetItem() is not null && status.pool > 0 && status.podeUsarBettle;
        var tecla = piloto.Decidir(rb.position.Z, (int)PlayerController.laneAtual, PlayerController.movimentar, pc.NoChao(), velocidade, temItem, rb.position.Y) switch
        {
            AcaoPiloto.ATIRAR => Key.Space,
            AcaoPiloto.ESQUERDA => Key.LeftArrow,
            AcaoPiloto.DIREITA => Key.RightArrow,
            AcaoPiloto.PULAR => Key.UpArrow,
            AcaoPiloto.DESLIZAR => Key.DownArrow,
            _ => Key.None,
        };
        if (tecla != Key.None)
        {
            host.Input.PressKey(tecla);
        }
    }
}
