using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.UI;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Ui;

/// <summary>The notice of the last session's crash: shown over the menu once, closed by OK or the back key.</summary>
public sealed class AvisoDeFalhaTests
{
    private static AvisoDeFalha Aviso() => Object.FindObjectOfType<AvisoDeFalha>(includeInactive: true)!;

    [Fact]
    public void WithoutACrashNothingShows()
    {
        using var j = new JogoHost();
        j.Host.Step(5);
        Assert.False(Aviso().Mostrando);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLastCrashsReportIsNamedOnceUntilDismissed(bool comVoltar)
    {
        var relatorio = Path.Combine(Path.GetTempPath(), "Frolikko", "crash-20270104-195500.txt");
        using var j = new JogoHost(launch: HeadlessHost.Scripted with { crashReport = relatorio });
        j.Host.Step(5);
        var aviso = Aviso();
        Assert.True(aviso.Mostrando);
        Assert.Contains("crash-20270104-195500.txt, in the folder " + Path.GetDirectoryName(relatorio), aviso.lbMensagem!.text, StringComparison.Ordinal);
        // A dialog: the keys are its own, and Enter or the back key closes it.
        Assert.True(UiEventSystem.current!.modalOpen);
        j.Host.Input.PressKey(comVoltar ? Key.Escape : Key.Return);
        j.Host.Step(2);
        if (!comVoltar)
        {
            // The first Enter shows the focus on OK; the second presses it.
            j.Host.Input.PressKey(Key.Return);
            j.Host.Step(2);
        }
        Assert.False(aviso.Mostrando);
        // Not again in the same process, when the game scene loads anew.
        Engine.Scenes.SceneManager.LoadScene("Jogo");
        j.Host.Step(5);
        Assert.False(Aviso().Mostrando);
    }
}
