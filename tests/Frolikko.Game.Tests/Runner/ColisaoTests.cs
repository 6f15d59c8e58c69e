/*
 * Checks how the runner's contacts with obstacles turn into a crash, a bounce or nothing. Some
 * tests place a real obstacle with Colocar and step the host until physics produces the contact.
 * Others call TratarNormal or TratarContato on the status directly, which gives exact control over
 * the normal and over how many contacts arrive between two frames. Results are read from the
 * status, the animator, the host's logs and the static state of PlayerController, so a test builds
 * its own JogoHost and starts the run with Jogar before touching any of them.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Input;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Runner;

public class ColisaoTests
{
    /// <summary>Clears the level's own obstacles and puts one of a type just ahead of the runner.</summary>
    private static GameObject Colocar(JogoHost j, string tipo, Lane lane, float zAFrente)
    {
        // Obstacles of the level are switched off first, so that a later contact can be put down
        // to the one placed below.
        foreach (var o in Object.FindObjectsOfType<Obstaculo>())
        {
            o.gameObject.SetActive(false);
        }
        var go = ObstaculosTemplates.Criar(tipo, new GameObject("Teste").transform);
        // The distance is measured from the runner's position at this moment, so a negative value
        // places the obstacle slightly behind it. The position is set before the step, so the
        // first simulated frame already sees the obstacle in its lane.
        go.transform.position = new Vector3(j.Gm.GetXLane(lane), 0f, j.Rb.position.Z + zAFrente);
        j.Host.Step();
        return go;
    }

    [Fact]
    public void RunningIntoABarriersFrontCrashes()
    {
        using var j = new JogoHost();
        j.Jogar();
        Colocar(j, TiposDeObstaculo.BarreiraDeslizar, Lane.CENTRO, 6f);
        Assert.True(j.Host.StepUntil(() => j.Status.colidiu, 120), "the runner never crashed");
        Assert.Equal((float)VariacoesAnimMorrer.COLISAO_FRONTAL, PlayerController.GetAnimator()!.GetFloat("variacao_morrer"));
        Assert.True(PlayerController.GetAnimator()!.GetBool("morto"));
        // The crash flag comes first; the revive offer and the disabled controller are looked for
        // two steps later.
        j.Host.Step(2);
        Assert.True(j.Gm.Revivendo());
        Assert.False(j.Pc.enabled);
    }

    [Fact]
    public void SlidingUnderTheHighBarrierDoesNotCrash()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.AteAssentar();
        Colocar(j, TiposDeObstaculo.BarreiraDeslizar, Lane.CENTRO, 5f);
        // The slide has to start before the runner covers the 5 units to the barrier, because a
        // standing runner crashes into this same type in the test above.
        j.Host.Input.PressKey(Key.DownArrow);
        j.Host.Step(40);
        Assert.False(j.Status.colidiu);
    }

    [Fact]
    public void BrushingAWagonsSideBouncesBackAndASecondSideHitCrashes()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.AteAssentar();
        // The wagon stands beside the runner, so a move right meets its side.
        Colocar(j, TiposDeObstaculo.Vagao, Lane.DIREITA, -0.5f);
        j.Host.Input.PressKey(Key.RightArrow);
        // A first side hit starts the recovery time instead of a crash, and the target lane goes
        // back to the centre at once, before the body has moved back.
        Assert.True(j.Host.StepUntil(() => j.Status.tempoRecuperando > 0f, 60), "no side hit");
        Assert.False(j.Status.colidiu);
        Assert.Equal(Lane.CENTRO, PlayerController.laneAtual);
        // The body still has to travel back after the lane was reset, so X is compared only when
        // the sideways move has ended, to one decimal.
        Assert.True(j.Host.StepUntil(() => !PlayerController.movimentar, 60));
        Assert.Equal(0f, j.Rb.position.X, 1);

        // The same move is repeated while the recovery from the first hit is meant to be still
        // running; that is what turns an identical side contact into a crash.
        j.Host.Step(20);
        j.Host.Input.PressKey(Key.RightArrow);
        Assert.True(j.Host.StepUntil(() => j.Status.colidiu, 60), "the second side hit did not crash");
        Assert.Equal((float)VariacoesAnimMorrer.BATIDA_LATERAL, PlayerController.GetAnimator()!.GetFloat("variacao_morrer"));
        Assert.Contains(j.Host.Logs, l => l.message == "foi batida lateral");
        Assert.Contains(500L, Vibration.Requests);
    }

    /// <summary>
    /// The rows sit on both sides of the limits. A sideways normal of 0.3 already counts as
    /// lateral, while 0.29 does not. A backward normal of -0.65 is still nothing and -0.66 is
    /// frontal. A purely upward normal, as from standing on something, has no effect.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, 0f, "lateral")]
    [InlineData(-0.3f, 0f, 0f, "lateral")]
    [InlineData(0.29f, 0f, -0.64f, "nada")]
    [InlineData(0f, 0f, -0.65f, "nada")]
    [InlineData(0f, 0f, -0.66f, "frontal")]
    [InlineData(0f, 1f, 0f, "nada")]
    public void ContactNormalsAreSortedByTheirThresholds(float x, float y, float z, string esperado)
    {
        using var j = new JogoHost();
        j.Jogar();
        var s = j.Status;
        s.TratarNormal(new Vector3(x, y, z), null, 2f);
        // The crash is tested before the recovery time, so a contact that set both would be
        // reported as frontal.
        var obtido = s.colidiu ? "frontal" : s.tempoRecuperando > 0f ? "lateral" : "nada";
        Assert.Equal(esperado, obtido);
    }

    [Fact]
    public void AMovingObstacleFlingsTheRunnerInFrontOfTheCameraInHalfASecond()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.AteAssentar();
        var van = Colocar(j, TiposDeObstaculo.Veiculo, Lane.CENTRO, 20f);
        Assert.True(j.Host.StepUntil(() => j.Status.colidiu, 240), "the van never hit the runner");
        Assert.True(j.Status.foiAtropelado);
        Assert.Contains(j.Host.Logs, l => l.message == "Voar na tela");
        var cam = CameraManager.GetInstance()!;
        Assert.False(cam.seguir);
        // The target was taken from the camera before its crash shake began.
        var alvo = cam.posCameraAntesTremor + new Vector3(0f, -1.6f, 2f);
        // At sixty steps a second, 33 steps are 0.55 s, just over the half second of the throw;
        // the runner must then be within one unit of the target.
        j.Host.Step(33);
        Assert.True(Vector3.Distance(j.Rb.position, alvo) < 1f, $"runner at {j.Rb.position}, target {alvo}");
        Assert.Equal((float)VariacoesAnimMorrer.ATROPELAMENTO, PlayerController.GetAnimator()!.GetFloat("variacao_morrer"));
        Assert.NotNull(van);
    }

    [Fact]
    public void TwoContactsWithTheSameObstacleInOneFrameAfterABounceCountOnce()
    {
        using var j = new JogoHost();
        j.Jogar();
        var vagao = new GameObject("vagao") { tag = "Obstaculo" };
        var lado = new Vector3(-1f, 0f, 0f);
        // The tag makes the object count as an obstacle, and the normal of -1 on X is well past
        // the lateral limit.
        j.Status.TratarContato(vagao, null, lado);
        Assert.Equal(2f, j.Status.tempoRecuperando);
        // The second contact arrives before any frame tick has counted the recovery down.
        j.Status.TratarContato(vagao, null, lado);
        Assert.False(j.Status.colidiu);
        // Ignoring the repeated contact also forgets the object, which is why the next contact
        // with the same wagon is no longer taken for a repeat.
        Assert.Null(j.Status.ultimoObjetoColidido);
        // A third one is a real second hit.
        j.Status.TratarContato(vagao, null, lado);
        Assert.True(j.Status.colidiu);
    }

    [Fact]
    public void ContactsWithWhatIsNotAnObstacleOnlyRememberTheObject()
    {
        using var j = new JogoHost();
        j.Jogar();
        var chao = new GameObject("chao");
        // This normal would be a frontal crash on a tagged object, so the missing tag alone
        // explains the different result.
        j.Status.TratarContato(chao, null, new Vector3(0f, 0f, -1f));
        Assert.False(j.Status.colidiu);
        Assert.Same(chao, j.Status.ultimoObjetoColidido);
        var corpo = new GameObject("corpo") { tag = "Obstaculo" }.AddComponent<Frolikko.Engine.Physics.Rigidbody>();
        // The collider's own object has no tag here; the tag is found on the object of the body
        // passed with it.
        j.Status.TratarContato(new GameObject("filho"), corpo, new Vector3(0f, 0f, -1f));
        Assert.True(j.Status.colidiu, "an obstacle's body tags its colliders too");
    }

    /// <summary>Stands in for a vehicle: any controller that is not exactly the runner's own.</summary>
    private sealed class VeiculoDeTeste : PlayerController
    {
    }

    [Fact]
    public void AFrontalHitWhileRidingOnlyDestroysTheVehicle()
    {
        using var j = new JogoHost();
        j.Jogar();
        var veiculo = PlayerController.SetNovoController(typeof(VeiculoDeTeste));
        j.Host.Step();
        Assert.IsType<VeiculoDeTeste>(PlayerController.GetInstance());
        var obstaculo = new GameObject("barreira") { tag = "Obstaculo" };
        j.Status.TratarContato(obstaculo, null, new Vector3(0f, 0f, -1f));
        Assert.False(j.Status.colidiu);
        Assert.False(obstaculo.activeSelf);
        Assert.Equal(typeof(PlayerController), PlayerController.GetInstance()!.GetType());
        // The runner's controller is back as the instance straight after the contact, but the
        // enabled states of the two controllers are checked after one more step.
        j.Host.Step();
        Assert.False(veiculo!.isActiveAndEnabled, "the vehicle's controller should be switched off");
        Assert.True(PlayerController.GetInstance()!.enabled);
    }
}
