using Frolikko.Engine.Hosting;
using Frolikko.Game.Track;
using Frolikko.Game.Ui;
using Xunit.Abstractions;

namespace Frolikko.Game.Tests.Run;

/// <summary>
/// The screens before a run allocate nothing once shown: the main menu, the character gallery
/// and the store, each left open as a player reads it. Opening one may make what it shows (the
/// gallery its portraits, the store its list from the store's answer): that is given its time.
/// As in the steady run's test, a stretch that allocated is measured once more, at most twice: a
/// busy machine has seen the gallery allocate once, at a different frame each time (the game's
/// own would show at the same frame in every try), and what it allocated goes to the output.
/// </summary>
public class MenuAllocationTests(ITestOutputHelper output)
{
    private const int Abrir = 120;

    private const int Medidos = 600;

    [Theory]
    [InlineData("menu")]
    [InlineData("gallery")]
    [InlineData("store")]
    public void AScreenLeftOpenAllocatesNothing(string tela)
    {
        using var jogo = new JogoHost(seed: 1, mix: new OfflineMix(keep: false));
        var host = jogo.Host;
        Assert.True(host.StepUntil(() => MenuManager.GetInstance() is not null && Cenario.GetInstance() is not null, 600), "the menu never showed");
        var menu = MenuManager.GetInstance()!;
        var painel = tela switch
        {
            "gallery" => menu.panelGaleria,
            "store" => menu.panelLojaIAP,
            _ => null,
        };
        if (painel is not null)
        {
            menu.AbrirTela(painel);
        }
        host.Step(Abrir);
        Assert.True(painel is null || painel.activeInHierarchy, $"the {tela} did not open");

        var alocando = Medir(host);
        for (var tentativa = 0; tentativa < 2 && alocando.Count > 0; tentativa++)
        {
            output.WriteLine($"the {tela} allocated, measured again: " + string.Join(", ", alocando));
            alocando = Medir(host);
        }
        Assert.True(alocando.Count == 0, $"frames of the {tela} that allocated (frame, bytes): " + string.Join(", ", alocando));
    }

    private static List<(int frame, long bytes)> Medir(HeadlessHost host)
    {
        var alocando = new List<(int frame, long bytes)>(16);
        for (var i = 0; i < Medidos; i++)
        {
            var antes = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - antes;
            if (bytes > 0 && alocando.Count < alocando.Capacity)
            {
                alocando.Add((host.FrameCount, bytes));
            }
        }
        return alocando;
    }
}
