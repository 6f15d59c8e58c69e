/*
 * Checks how the camera follows the runner, shakes and clears obstacles, by playing the game in a
 * JogoHost and reading the camera's position after a number of frames. Most tests start a run,
 * bring the runner into a known state by key presses or by placing its body, then compare the
 * camera with a figure worked out by hand. The last test leaves the camera out and asks
 * TelhadosPerto directly for the height of a roof. Each test opens its own host and disposes it at
 * the end.
 */
using System.Numerics;
using Frolikko.Engine.Input;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Run;

public class CameraManagerTests
{
    [Fact]
    public void TheCameraSettlesAtHalfTheRunnersX()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.Host.Input.PressKey(Key.RightArrow);
        j.Host.Step(120);
        var cam = CameraManager.GetInstance()!;
        // The right lane lies at x = 4.5, so half of it is 2.25, compared to one decimal once 120
        // frames have let the camera settle.
        Assert.Equal(4.5f * 0.5f, cam.transform.position.X, 1);
        Assert.Equal(j.Rb.transform.drawnPosition.Z - cam.posOffset.Z, cam.transform.position.Z, 2);
    }

    [Fact]
    public void BeforeTheRunTheCameraDoesNotMove()
    {
        using var j = new JogoHost();
        var cam = CameraManager.GetInstance()!;
        var antes = cam.transform.position;
        j.Host.Step(30);
        Assert.Equal(antes, cam.transform.position);
    }

    [Fact]
    public void TheCameraHoldsItsHeightDuringAJump()
    {
        using var j = new JogoHost();
        j.Jogar();
        // The resting height is read only after the runner has settled; taken earlier, it could
        // differ from the height held during the jump.
        j.AteAssentar();
        var cam = CameraManager.GetInstance()!;
        var y = cam.transform.position.Y;
        j.Host.Input.PressKey(Key.UpArrow);
        for (var i = 0; i < 40; i++)
        {
            j.Host.Step();
            Assert.Equal(y, cam.transform.position.Y, 2);
        }
    }

    /// <summary>
    /// The rows pin both edges: 4.2 is still low and 4.3 is raised, while 8.9 is raised and 9
    /// itself no longer is.
    /// </summary>
    [Theory]
    [InlineData(4.2f, false)]
    [InlineData(4.3f, true)]
    [InlineData(8.9f, true)]
    [InlineData(9f, false)]
    public void RaisedGroundLiesStrictlyBetweenItsBounds(float altura, bool elevado)
    {
        using var j = new JogoHost();
        j.Jogar();
        var cam = CameraManager.GetInstance()!;
        var yAntes = cam.transform.position.Y;
        // Kinematic and without gravity, the body stays at the height given, so the two frames
        // that follow test that height and not a fall from it.
        j.Rb.isKinematic = true;
        j.Rb.useGravity = false;
        j.Rb.position = new Vector3(0f, altura, j.Rb.position.Z);
        j.Host.Step(2);
        var subiu = cam.transform.position.Y > yAntes + 0.01f;
        Assert.Equal(elevado, subiu);
    }

    /// <summary>
    /// The wave climbs from 0 to 5 and back over 10 units of time, so 12 is 2 into the second round
    /// and gives 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5f, 5f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(12f, 2f)]
    public void ShakeAmplitudeIsATriangleWaveOfGameTime(float tempo, float amplitude)
    {
        using var j = new JogoHost();
        Assert.Equal(amplitude, CameraManager.GetInstance()!.AmplitudeTremor(tempo), 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedMotionTakesTheShakeToNothing(bool reduzido)
    {
        using var j = new JogoHost();
        // Set before the run starts, so that the camera is under the chosen setting from the run's
        // first frame.
        Acessibilidade.MovimentoReduzido = reduzido;
        j.Jogar();
        j.AteAssentar();
        var cam = CameraManager.GetInstance()!;
        Assert.Equal(reduzido ? 0f : 5f, cam.IntensidadeTremorEfetiva);
        Assert.Equal(reduzido ? 0f : 2.5f, cam.AmplitudeTremor(2.5f), 3);

        // A crash shakes the camera off its place, or leaves it still (the follow held, to see the shake alone).
        cam.Seguir(false);
        var antes = cam.transform.position;
        cam.Tremer();
        // The largest offset over 30 frames is kept, because a shake passes close to its resting
        // place and a single frame could miss it.
        var maiorDesvio = 0f;
        for (var i = 0; i < 30; i++)
        {
            j.Host.Step();
            maiorDesvio = MathF.Max(maiorDesvio, Vector3.Distance(cam.transform.position, antes));
        }
        Assert.Equal(reduzido, maiorDesvio < 1e-4f);

        // Kept under its own key, not in the profile.
        Assert.Equal(reduzido ? 1 : 0, Engine.Services.Preferences.GetInt(ChavesPreferencias.MovimentoReduzido));
    }

    [Fact]
    public void ReducedMotionSwingsTheCameraLessSideways()
    {
        using var j = new JogoHost();
        Acessibilidade.MovimentoReduzido = true;
        j.Jogar();
        j.Host.Input.PressKey(Key.RightArrow);
        j.Host.Step(240);
        Assert.Equal(4.5f * 0.5f * CameraManager.FatorCalmo, CameraManager.GetInstance()!.transform.position.X, 1);
    }

    [Theory]
    // Out on the track from the start, beyond reach, then come to.
    [InlineData(false)]
    // Come out on the track while the camera is elsewhere.
    [InlineData(true)]
    public void AWagonFarAheadIsAmongTheRoofsByTheTimeTheCameraGetsToIt(bool chegaDepois)
    {
        using var j = new JogoHost();
        j.CorrerNaPistaLimpa();
        var telhados = new TelhadosPerto();
        var zCorredor = j.Rb.position.Z;
        var zVagao = zCorredor + TelhadosPerto.Alcance + 300f;
        if (chegaDepois)
        {
            // This query makes the object look at the track before the wagon exists, so the wagon
            // must be picked up later. In the other case its first look comes with the wagon
            // already there.
            Assert.Equal(float.NegativeInfinity, telhados.Piso(0f, zCorredor - 5f, zCorredor));
        }
        var vagao = ObstaculosTemplates.Criar(TiposDeObstaculo.Vagao, null!);
        vagao.transform.position = new Vector3(0f, 0f, zVagao);
        j.Host.Step();
        var teto = vagao.GetComponent<Obstaculo>()!.GetCollider()!.bounds.max.Y;
        // The wagon stands 300 beyond the reach from the runner, so it must not be reported yet;
        // minus infinity means no roof in the span.
        Assert.Equal(float.NegativeInfinity, telhados.Piso(0f, zCorredor - 5f, zCorredor));

        var quadros = 0;
        var piso = float.NegativeInfinity;
        // Each query stands for one frame, and the roof must turn up within QuadrosPorVolta of
        // them. If it never does, piso stays at minus infinity and the comparison below fails.
        while (quadros < TelhadosPerto.QuadrosPorVolta && piso == float.NegativeInfinity)
        {
            piso = telhados.Piso(0f, zVagao - 2f, zVagao + 3f);
            quadros++;
        }
        Assert.Equal(teto + CameraManager.FolgaSobreObstaculos, piso, 3);
    }
}
