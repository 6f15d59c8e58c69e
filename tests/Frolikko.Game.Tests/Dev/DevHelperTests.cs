/*
 * Drives DevHelper on a headless host and checks the screenshots that the K key produces: how
 * many, in which folder and under which name. Criar builds the host and the component, and each
 * test then queues a key and steps the host, because the key is acted on during a step. The
 * renderer's list of screenshot paths is what the tests read back.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Services;
using Frolikko.Game.Dev;

namespace Frolikko.Game.Tests.Dev;

public class DevHelperTests
{
    /// <summary>
    /// The host is returned undisposed, so each caller wraps it in using.
    /// </summary>
    private static (HeadlessHost host, DevHelper dev) Criar(bool desenvolvedor = true)
    {
        var host = new HeadlessHost(HeadlessHost.Scripted with { developerMode = desenvolvedor });
        var dev = new GameObject("DevHelper").AddComponent<DevHelper>();
        host.Step();
        return (host, dev);
    }

    [Fact]
    public void TwoPressesGiveTwoFilesAndHoldingGivesOne()
    {
        var (host, _) = Criar();
        using (host)
        {
            host.Input.PressKey(Key.K);
            host.Step();
            host.Input.PressKey(Key.K);
            host.Step();
            Assert.Equal(2, host.Renderer.Screenshots.Count);
            // The presses come on successive steps, so the ticks in the name must differ between
            // them.
            Assert.NotEqual(host.Renderer.Screenshots[0], host.Renderer.Screenshots[1]);
            foreach (var s in host.Renderer.Screenshots)
            {
                Assert.Equal(host.DataDir, Path.GetDirectoryName(s));
                Assert.Matches(@"^Jogo_PLATAFORMA_INDEFINIDA_\d+\.png$", Path.GetFileName(s));
            }

            host.Step();
            // Ten steps with the key down add one file, taking the count from 2 to 3.
            host.Input.HoldKey(Key.K);
            host.Step(10);
            host.Input.ReleaseKey(Key.K);
            host.Step();
            Assert.Equal(3, host.Renderer.Screenshots.Count);
        }
    }

    [Fact]
    public void TheNameCarriesTheFormatAndTheLocalTicks()
    {
        var (host, dev) = Criar();
        using (host)
        {
            dev.tipoScreenshot = TipoScreenshot.IPAD;
            var quando = new DateTime(2026, 12, 24, 1, 2, 3, DateTimeKind.Local);
            Assert.Equal("Jogo_IPAD_" + quando.Ticks + ".png", dev.NomeArquivo(quando));

            host.Input.PressKey(Key.K);
            host.Step();
            // The match is exact to the tick, so no step may come between the capture and this
            // reading of the clock.
            Assert.Equal("Jogo_IPAD_" + WallClock.Now.Ticks + ".png", Path.GetFileName(Assert.Single(host.Renderer.Screenshots)));
        }
    }

    [Fact]
    public void OutsideDeveloperModeTheKeyTakesNoPicture()
    {
        var (host, _) = Criar(desenvolvedor: false);
        using (host)
        {
            host.Input.PressKey(Key.K);
            host.Step();
            Assert.Empty(host.Renderer.Screenshots);
        }
    }
}
