using System.Numerics;
using Frolikko.Engine.Input;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Run;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// Running on in the next lane past a parked wagon, or off the front of a wagon's roof, the camera
/// came down to a metre above the roofs (they filled the lower half of the screen), or stayed up
/// and tilted as ever, so that the runner sank to the bottom edge.
/// </summary>
public class TheCameraSankOntoTheWagonsBesideAndBehindTheRunnerTests
{
    private const float AlturaDoCorpo = 0.8f;

    [Theory]
    // On the street in the right lane, a wagon parked in the middle one.
    [InlineData(false, false)]
    // The same wagon laid by a generated stretch, which gives it nothing for the prompts.
    [InlineData(false, true)]
    // Up the ramp onto the wagon's roof in the runner's own lane, and off its front.
    [InlineData(true, false)]
    public void TheCameraStaysClearAboveTheWagonAndKeepsTheRunnerWhereItIsSeen(bool peloTeto, bool gerado)
    {
        using var j = new JogoHost();
        j.CorrerNaPistaLimpa();
        if (!peloTeto)
        {
            j.Host.Input.PressKey(Key.RightArrow);
            j.Host.Step();
            j.Host.Input.ReleaseKey(Key.RightArrow);
            j.AteAssentar();
        }
        var cam = CameraManager.GetInstance()!;
        var inicio = AbaixoDoCentro(cam, j.Rb.position);
        var z0 = j.Rb.position.Z + 20f;
        if (peloTeto)
        {
            ObstaculosTemplates.Criar(TiposDeObstaculo.Rampa, null!).transform.position = new Vector3(0f, 0f, z0);
            z0 += TiposDeObstaculo.ComprimentoRampa;
        }
        var vagao = gerado ? ObstaculosTemplates.Vagao(null!) : ObstaculosTemplates.Criar(TiposDeObstaculo.Vagao, null!);
        Assert.Equal(gerado, vagao.GetComponent<PassagemDoObstaculo>() is null);
        vagao.transform.position = new Vector3(0f, 0f, z0);
        j.Host.Step();
        var corpo = vagao.GetComponent<Obstaculo>()!.GetCollider()!;

        var sobre = 0;
        var maisAlto = 0f;
        for (var i = 0; i < 60 * 4; i++)
        {
            j.Host.Step();
            maisAlto = MathF.Max(maisAlto, j.Rb.position.Y);
            var c = cam.transform.position;
            var b = corpo.bounds;
            if (c.Z > b.min.Z && c.Z < b.max.Z && c.X > b.min.X - 0.25f && c.X < b.max.X + 0.25f)
            {
                sobre++;
                Assert.True(c.Y >= b.max.Y + CameraManager.FolgaSobreObstaculos - 0.5f, $"frame {i}: the camera {c.Y - b.max.Y:0.00} above the roof");
            }
            var abaixo = AbaixoDoCentro(cam, j.Rb.position);
            Assert.True(abaixo <= inicio + 4f, $"frame {i}: the runner {abaixo:0.0}° below the view's middle, {inicio:0.0}° at the start");
        }
        Assert.False(j.Status.colidiu);
        Assert.True(sobre > 10, $"the camera passed over the wagon for {sobre} frames only");
        Assert.Equal(peloTeto, maisAlto > CameraManager.AlturaMinimaElevado);
    }

    // How far below the middle of the view the runner's body is seen, in degrees.
    private static float AbaixoDoCentro(CameraManager cam, Vector3 corredor)
    {
        var c = cam.transform.position;
        var queda = MathF.Atan2(c.Y - (corredor.Y + AlturaDoCorpo), corredor.Z - c.Z) * (180f / MathF.PI);
        return queda - cam.transform.localEulerAngles.X;
    }
}
