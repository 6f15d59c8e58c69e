/*
 * Acts on a running game through key presses, method calls or direct changes to the body, and
 * reads the resulting sounds back from AudioLog. Tocados filters the log by source name, so game,
 * UI and voice sounds are checked apart, and Pegadas counts the footstep clips on the game source.
 * The log keeps growing during a run, so the tests clear it just before the part they measure.
 */
using System.Numerics;
using Frolikko.Engine.Audio;
using Frolikko.Engine.Input;
using Frolikko.Game.Common;
using Frolikko.Game.Content.Audio;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Fx;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Fx;

/// <summary>The game's own moments playing their sounds, through the game scene's sound players.</summary>
public class SonsDoJogoTests
{
    private static List<AudioLogEntry> Tocados(JogoHost j, string fonte)
        => AudioLog.For(j.Host.World).entries.Where(e => e.kind == AudioLogKind.OneShot && e.source == fonte).ToList();

    private static int Pegadas(JogoHost j) => Tocados(j, SonsTemplate.NomeFonteGame).Count(e => e.clip.StartsWith("pegada_", StringComparison.Ordinal));

    [Fact]
    public void ALaneChangeAJumpAndThePauseMenuPlayTheirSounds()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.AteAssentar();
        AudioLog.For(j.Host.World).Clear();

        j.Host.Input.PressKey(Key.LeftArrow);
        j.Host.Step();
        Assert.Contains(Tocados(j, SonsTemplate.NomeFonteGame), e => e.clip == EfeitosSonoros.NomeDe(TipoEfeitoSonoroGame.SWIPE));
        j.AteAssentar();

        j.Host.Input.PressKey(Key.UpArrow);
        j.Host.Step();
        Assert.Contains(Tocados(j, SonsTemplate.NomeFonteGame), e => e.clip == EfeitosSonoros.NomeDe(TipoEfeitoSonoroGame.PULO));
        j.AteAssentar();

        j.Host.Input.PressKey(Key.DownArrow);
        j.Host.Step();
        Assert.Contains(Tocados(j, SonsTemplate.NomeFonteGame), e => e.clip == EfeitosSonoros.NomeDe(TipoEfeitoSonoroGame.DESLIZAR));

        j.Gm.PauseToggle();
        j.Gm.ConfirmarSaidaParaOMenu();
        j.Gm.CancelarSaidaParaOMenu();
        j.Gm.PauseToggle();
        // The whole UI log is compared in order, so pausing, asking to leave, cancelling and
        // resuming must give exactly one sound each, with nothing extra from the menu.
        Assert.Equal(
            [EfeitosSonoros.NomeDe(TipoEfeitoSomUI.PAUSAR), EfeitosSonoros.NomeDe(TipoEfeitoSomUI.CLICK_BOTAO), EfeitosSonoros.NomeDe(TipoEfeitoSomUI.CLICK_BOTAO), EfeitosSonoros.NomeDe(TipoEfeitoSomUI.DESPAUSAR)],
            Tocados(j, SonsTemplate.NomeFonteUI).Select(e => e.clip));
    }

    [Fact]
    public void FootstepsFallOnlyWhileTheRunnerIsOnTheGround()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.AteAssentar();
        AudioLog.For(j.Host.World).Clear();
        j.Host.Step(120);
        // The range is wide: it asks for repeated footsteps within 120 steps without fixing the
        // length of the stride.
        Assert.InRange(Pegadas(j), 3, 40);

        // Held up in the air, the runner keeps its stride but makes no sound.
        j.Rb.useGravity = false;
        j.Rb.velocity = Vector3.Zero;
        j.Rb.position += new Vector3(0f, 6f, 0f);
        // Two steps pass before the log is cleared, so a footstep from the moment of leaving the
        // ground is not counted against the airborne stretch.
        j.Host.Step(2);
        AudioLog.For(j.Host.World).Clear();
        j.Host.Step(120);
        // Confirms that the runner is still in the air after the 120 steps; had it landed, the
        // silence would say nothing about the rule.
        Assert.False(j.Pc.NoChao());
        Assert.Equal(0, Pegadas(j));
    }

    [Fact]
    public void CoinsRingAtTheirVolumeWithARisingPitchAndTheLeastPriority()
    {
        using var j = new JogoHost();
        j.Jogar();
        AudioLog.For(j.Host.World).Clear();
        var colisor = j.Pc.GetCapsuleCollider()!;
        for (var i = 0; i < 3; i++)
        {
            var m = ColetaveisTemplates.Moeda(j.Gm.transform);
            m.Coletar(colisor);
        }
        var moedas = Tocados(j, SonsTemplate.NomeFonteGame).Where(e => e.clip == EfeitosSonoros.NomeDe(TipoEfeitoSonoroGame.COLETAR_MOEDA)).ToList();
        // A coin plays at the current Moeda.variacaoPitch, which then rises by 0.01: 1.00, 1.01,
        // 1.02, leaving 1.03 for the next one. The field is static, so the first value also
        // requires it to be back at 1 when this run starts.
        Assert.Equal([1.00f, 1.01f, 1.02f], moedas.Select(e => MathF.Round(e.pitch, 3)));
        Assert.All(moedas, e => Assert.Equal(0.6f, e.volume, 3));
        Assert.Equal(256, AudioHelperSFX.GetInstance()!.audioSrcGame!.priority);
        Assert.Equal(1.03f, Moeda.variacaoPitch, 3);

        var cristal = ColetaveisTemplates.Cristal(j.Gm.transform);
        cristal.Coletar(colisor);
        // The crystal was collected last, so its sound must be the newest entry on the game
        // source.
        Assert.Equal(EfeitosSonoros.NomeDe(TipoEfeitoSonoroGame.COLETAR_CRYSTAL), Tocados(j, SonsTemplate.NomeFonteGame)[^1].clip);
    }

    [Fact]
    public void AFrontalCrashThudsAndLamentsAndTheReviveChimes()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.AteAssentar();
        AudioLog.For(j.Host.World).Clear();
        // The normal (0, 0, -1) points back at a runner moving towards +Z, which makes this a
        // head-on hit without a real collision.
        j.Status.TratarNormal(new Vector3(0f, 0f, -1f), new Engine.Core.GameObject("Barreira"), 2f);
        Assert.Contains(Tocados(j, SonsTemplate.NomeFonteGame), e => e.clip == EfeitosSonoros.NomeDe(TipoEfeitoSonoroGame.IMPACTO_FRONTAL));
        // Matched by prefix, so whichever lament clip is played satisfies the check.
        Assert.Contains(Tocados(j, SonsTemplate.NomeFonteVoz), e => e.clip.StartsWith("voz_lamentar_", StringComparison.Ordinal));

        j.Gm.Reviver(false);
        Assert.Equal(EfeitosSonoros.NomeDe(TipoEfeitoSonoroGame.REVIVER), Tocados(j, SonsTemplate.NomeFonteGame)[^1].clip);
    }
}
