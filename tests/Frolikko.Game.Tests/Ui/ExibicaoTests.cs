/*
 * Checks how the frame cap and vsync choices turn into the frame rate asked for, and how they
 * survive between sessions. The tests share the inherited data folder: one host writes a
 * preference, is disposed, and a second host on that folder reads it back. The options row is
 * driven by keyboard through Apertar, which relies on Tecla to advance a frame per key.
 */
using Frolikko.Engine.Input;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Tests.Ui;

/// <summary>The display row: vsync and the frame cap, saved, with battery saving keeping its 30.</summary>
public sealed class ExibicaoTests : PastaDeDados
{
    public ExibicaoTests()
        : base("frolikko-exibicao-")
    {
    }

    private static UiEventSystem Eventos => UiEventSystem.current ?? throw new InvalidOperationException("no UI");

    private static void Tecla(JogoHost j, Key k)
    {
        j.Host.Input.PressKey(k);
        j.Host.Step();
    }

    /// <summary>
    /// Tabs until the named control has focus, then presses Return. The limit of 80 tabs stops an
    /// unreachable control from looping for ever; the assertion then reports where focus ended up.
    /// </summary>
    private static void Apertar(JogoHost j, string nome)
    {
        for (var i = 0; i < 80 && Eventos.focused?.name != nome; i++)
        {
            Tecla(j, Key.Tab);
        }
        Assert.Equal(nome, Eventos.focused?.name);
        Tecla(j, Key.Return);
    }

    /// <summary>
    /// A cap of 0 means no cap, so battery saving cannot simply take the smaller number: for 0 that
    /// would give 0 rather than 30.
    /// </summary>
    [Theory]
    [InlineData(60, false, 60)]
    [InlineData(144, false, 144)]
    [InlineData(0, false, 0)]
    [InlineData(60, true, 30)]
    [InlineData(144, true, 30)]
    [InlineData(0, true, 30)]
    [InlineData(30, true, 30)]
    public void TheFrameRateAskedIsTheCapOrBatterySavings30(int limite, bool economia, int alvo)
    {
        using var host = new Engine.Hosting.HeadlessHost(dataDir: dir);
        // Steps through the offered caps until the wanted one comes up, so a new row of data must
        // name a cap that the cycle contains.
        while (Exibicao.Limite != limite)
        {
            Exibicao.AlternarLimite(1);
        }
        Assert.Equal(alvo, Exibicao.Alvo(economia));
    }

    [Fact]
    public void TheRowSetsTheCapAndVsyncKeepsThemAndTheNextSessionPlaysByThem()
    {
        using (var j = new JogoHost(dataDir: dir))
        {
            Apertar(j, "BtOpcoes");
            var lb = Object.FindObjectOfType<ExibicaoManager>(includeInactive: true)!.lbLimite!;
            Assert.Equal("60 fps", lb.text);
            Apertar(j, "BtLimiteMaior");
            Assert.Equal("120 fps", lb.text);
            Assert.Equal(120, Application.targetFrameRate);
            Apertar(j, "TgVsync");
            Assert.False(Application.vSync);
            // Stored as the vsync flag, then the cap: 0 for off, 120 for the cap.
            Assert.Equal("0,120", Preferences.GetString(ChavesPreferencias.Exibicao));
            // Battery saving holds it at 30 while it is on, and gives the cap back after.
            Apertar(j, "TgEconomizar");
            Assert.Equal(30, Application.targetFrameRate);
            Apertar(j, "TgEconomizar");
            Assert.Equal(120, Application.targetFrameRate);
            Apertar(j, "BtLimiteMaior");
            Apertar(j, "BtLimiteMaior");
            Assert.Equal("No cap", lb.text);
        }

        using (var j = new JogoHost(dataDir: dir))
        {
            j.Jogar();
            // The run controller sets 60 at the run's start; the options put the player's choice back.
            Assert.Equal(0, Application.targetFrameRate);
            Assert.False(Application.vSync);
        }
    }

    /// <summary>
    /// These cover a cap that is not accepted, a flag other than 0 or 1, a missing cap and a flag
    /// that is not a number. One bad half discards both, so "2,60" also returns to vsync on.
    /// </summary>
    [Theory]
    [InlineData("1,75")]
    [InlineData("2,60")]
    [InlineData("1")]
    [InlineData("yes,60")]
    public void AStoredChoiceThatCannotBeUsedGivesVsyncAt60(string guardado)
    {
        using (new Engine.Hosting.HeadlessHost(dataDir: dir))
        {
            Preferences.SetString(ChavesPreferencias.Exibicao, guardado);
            Preferences.Save();
        }
        using var host = new Engine.Hosting.HeadlessHost(dataDir: dir);
        Assert.True(Exibicao.Vsync);
        Assert.Equal(60, Exibicao.Limite);
        Assert.Contains(host.Logs, l => l.message.StartsWith("[Exibicao]", StringComparison.Ordinal));
    }
}
