using Frolikko.Engine.Hosting;
using Frolikko.Engine.Physics;
using Frolikko.Game.Content;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Tests;

/// <summary>A headless host with the game scene loaded and its level scene switched in.</summary>
internal sealed class JogoHost : IDisposable
{
    public JogoHost(int seed = 0, string? dataDir = null, int? nivel = null, LaunchSettings? launch = null, float frameTime = 1f / 60, OfflineMix? mix = null)
    {
        GameContent.Register();
        Host = new HeadlessHost((launch ?? HeadlessHost.Scripted) with { seed = seed, dataFolder = dataDir }, frameTime, mix);
        if (nivel is { } n)
        {
            Frolikko.Game.Progress.PlayerData.GetInstance().nivel = n;
        }
        Host.LoadScene("Jogo");
        Assert.True(Host.StepUntil(() => Frolikko.Game.Track.Cenario.GetInstance() is not null, 10), "the level scene never loaded");
        // One more frame: the level's objects get their first frame tick.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    // The singletons of the scene this host loaded: asked of the host, as the tests read them.
#pragma warning disable CA1822
    public GameManager Gm => GameManager.GetInstance() ?? throw new InvalidOperationException("no run controller");

    public PlayerController Pc => PlayerController.GetInstance() ?? throw new InvalidOperationException("no runner controller");

    public PlayerStatus Status => PlayerStatus.GetInstance() ?? throw new InvalidOperationException("no player status");

    public Rigidbody Rb => PlayerController.GetRigidbody() ?? throw new InvalidOperationException("no rigid body");
#pragma warning restore CA1822

    /// <summary>Starts the run and lets the runner settle on the ground.</summary>
    public void Jogar(int framesAssentar = 20)
    {
        Gm.Jogar();
        Host.Step(framesAssentar);
    }

    /// <summary>Steps until the runner has landed and no lane change is under way.</summary>
    public void AteAssentar() => Assert.True(Host.StepUntil(() => Pc.NoChao() && !PlayerController.movimentar, 240), "the runner never settled");

    /// <summary>Starts the run, lets the runner settle and clears the track of obstacles.</summary>
    public void CorrerNaPistaLimpa()
    {
        Jogar();
        AteAssentar();
        foreach (var o in Engine.Core.Object.FindObjectsOfType<Frolikko.Game.Track.Obstaculo>())
        {
            o.gameObject.SetActive(false);
        }
    }

    /// <summary>Back to the menu: steps until the reloaded scene's run controller is in, then once more.</summary>
    public void VoltarAoMenu() => Recarregar(Host);

    /// <summary>The same for any host showing the game scene.</summary>
    public static void Recarregar(HeadlessHost host)
    {
        var antiga = GameManager.GetInstance() ?? throw new InvalidOperationException("no run controller");
        antiga.VoltarAoMenu();
        Assert.True(host.StepUntil(() => GameManager.GetInstance() is { } gm && !ReferenceEquals(gm, antiga), 30), "the scene never reloaded");
        host.Step();
    }

    /// <summary>The shape drawn this frame for <paramref name="go"/>'s rect, if any; the draws run top-down, the layout bottom-up.</summary>
    public Engine.UI.UiDrawCommand? Desenho(List<Engine.UI.UiDrawCommand> draws, Engine.Core.GameObject go)
    {
        var tela = Host.Input.ScreenSize;
        var r = go.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect(tela);
        var topo = tela.Y - r.yMax;
        foreach (var d in draws)
        {
            if (d.kind != Engine.UI.UiDrawKind.Text && MathF.Abs(d.x - r.x) < 0.5f && MathF.Abs(d.y - topo) < 0.5f && MathF.Abs(d.width - r.width) < 0.5f && MathF.Abs(d.height - r.height) < 0.5f)
            {
                return d;
            }
        }
        return null;
    }

    public void Dispose() => Host.Dispose();
}
