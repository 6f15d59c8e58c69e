/*
 * Exercises the jetpack, the parachute it ends in and the hand-over between player controllers, in
 * a headless game stepped frame by frame. Decolar puts the runner on the jetpack and Planar under
 * the parachute; the tests then step the host and read the runner's body, PlayerController's
 * static state and the controller now in charge. The jetpack and parachute controllers derive from
 * PlayerController, so a return to plain running is told by exact type: an "is" test would already
 * pass in flight. A controller held in a local goes stale at the next swap, so GetInstance() is
 * asked again after one.
 */
using System.Numerics;
using Frolikko.Engine.Input;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Runner;

public class JetpackTests
{

    /// <summary>
    /// Takes off through the pick-up's cheat, with no item to reach on the track. The type is
    /// checked before the step, so the swap has to happen inside the call; the frame stepped
    /// afterwards lets the new controller run once. Callers therefore start their clocks one frame
    /// into the flight.
    /// </summary>
    private static JetpackController Decolar(JogoHost j)
    {
        JetpackPickUp.GetInstance()!.JectpackCheat();
        var jp = Assert.IsType<JetpackController>(PlayerController.GetInstance());
        j.Host.Step();
        return jp;
    }

    [Fact]
    public void TheRunRegistersEveryPickUpKindWithItsTemplates()
    {
        using var j = new JogoHost();
        var jp = JetpackPickUp.GetInstance();
        Assert.NotNull(jp);
        Assert.IsType<JetpackController>(jp!.listaControllers[0]);
        // The order of this list matters: Planar takes the parachute by index 1.
        Assert.IsType<ParachuteController>(jp.listaControllers[1]);
        var t = TransporteColetavel.GetInstance();
        Assert.NotNull(t);
        Assert.True(t!.listaControllers.Length >= 3);
        Assert.All(t.listaControllers, c => Assert.NotNull(Assert.IsType<VeiculoController>(c).objVeiculo));
        var caixa = PickUpItem.GetInstance();
        Assert.NotNull(caixa);
        Assert.All(caixa!.itens, i => Assert.IsType<RollingBeetle>(i));
        Assert.NotNull(j.Status.bettle?.GetComponent<RollingBeetle>());
    }

    [Fact]
    public void AJetpackTakenWhileSlidingEndsTheSlideAndStandsTheCapsuleUp()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.AteAssentar();
        j.Host.Input.PressKey(Key.DownArrow);
        j.Host.Step();
        Assert.True(PlayerController.tmpRestDeslizandoNoChao > 0f);
        // Confirms the capsule really is lowered first; without it the height check after takeoff
        // could pass with no slide to undo.
        Assert.Equal(CinematicaDoCorredor.Padrao.AlturaCapsulaDeslizando, j.Pc.GetCapsuleCollider()!.height);

        var jp = Decolar(j);
        var capsula = jp.GetCapsuleCollider()!;
        // Exactly zero, not merely less: the timer is static and outlives the controller that
        // started the slide, so the swap itself has to clear it.
        Assert.Equal(0f, PlayerController.tmpRestDeslizandoNoChao);
        Assert.Equal(jp.capsuleColliderDefaultHeight, capsula.height);
        Assert.Equal(jp.capsuleColliderDefaultCenter, capsula.center);
        Assert.False(PlayerController.GetAnimator()!.GetBool("deslizando"));
    }

    [Fact]
    public void TheFirstHalfSecondPassesThroughAWallAndIgnoresSwipes()
    {
        using var j = new JogoHost();
        j.CorrerNaPistaLimpa();
        var jp = Decolar(j);
        var z = j.Rb.position.Z;
        var parede = ObstaculosTemplates.Vagao(null!);
        // Two units ahead in the centre lane, where the runner is, so it is met well inside the
        // half second.
        parede.transform.position = new Vector3(0f, 0f, z + 2f);

        j.Host.Input.PressKey(Key.LeftArrow);
        j.Host.Step();
        Assert.Equal(Common.Lane.CENTRO, PlayerController.laneAtual);
        Assert.False(jp.GetCapsuleCollider()!.enabled);
        // With the frame in Decolar and the one after the key, about 0.43 seconds of flight have
        // passed, still short of the half second.
        j.Host.StepSeconds(0.4f);
        Assert.False(j.Status.Colidiu());
        Assert.Same(jp, PlayerController.GetInstance());
        // Not crashing isn't enough, since a runner stopped at the wagon would pass too; it must
        // have got two units past the wagon's position.
        Assert.True(j.Rb.position.Z > z + 4f, "the runner went on through the wagon");

        // Brings the flight to about 0.63 seconds, past the half second, so the collider is back
        // and the same key now changes lane.
        j.Host.StepSeconds(0.2f);
        Assert.True(jp.GetCapsuleCollider()!.enabled);
        j.Host.Input.PressKey(Key.LeftArrow);
        j.Host.Step();
        Assert.Equal(Common.Lane.ESQUERDA, PlayerController.laneAtual);
    }

    [Fact]
    public void AFlightClimbsHoldsTheCameraRunsFasterAndLandsUnderOneParachute()
    {
        using var j = new JogoHost();
        j.CorrerNaPistaLimpa();
        var cam = CameraManager.GetInstance()!;
        var timer = ItemTimer.GetInstance()!;
        var jp = Decolar(j);
        Assert.Equal(19f, jp.yVoo);
        Assert.Equal(10f, jp.velocidadeSubida);
        // Compared to one decimal, as a frame of the flight is already spent.
        Assert.Equal(15f, jp.duracao, 1);
        Assert.True(timer.gameObject.activeSelf);
        Assert.Equal(1f, timer.barra!.fillAmount, 1);

        // The climb: 19 units at 10 per second.
        var inicio = j.Host.Time;
        Assert.True(j.Host.StepUntil(() => j.Rb.position.Y >= 18.99f, 240), "the jetpack never reached its height");
        // 19 / 10 is 1.9 seconds; the margins take in the frame spent in Decolar and the height
        // being seen only once a frame.
        Assert.InRange(j.Host.Time - inicio, 1.8f, 2.05f);

        // Cruising: the camera's height follows rigidly, the run goes at the jetpack's speed.
        j.Host.Step(30);
        // deltaZ is the advance of one physics step of 0.02 seconds, not of a rendered frame.
        var passo = j.Gm.velocidadeDeCorrida * jp.multiplicadorVelocidade * 0.02f;
        Assert.Equal(passo, PlayerController.deltaZ, 4);
        Assert.Equal(j.Rb.position.Y - cam.posOffset.Y, cam.transform.position.Y, 3);
        var metade = timer.barra!.fillAmount;
        // Some 2.4 of the 15 seconds are gone here, so a bar running down evenly stands near 0.84.
        Assert.InRange(metade, 0.1f, 0.95f);

        var paraquedas = 0;
        var abriu = 0f;
        var fechou = 0f;
        var trocas = new List<Type>();
        // Starts at the jetpack, so the takeoff isn't counted among the swaps.
        PlayerController? ultimo = jp;
        var menorBarra = 1f;
        var voou = j.Host.StepUntil(() =>
        {
            // The timer is hidden once the flight is over; what its bar holds then is not checked.
            if (timer.gameObject.activeSelf)
            {
                // The bar only ever runs down.
                Assert.True(timer.barra.fillAmount <= menorBarra + 1e-4f);
                menorBarra = timer.barra.fillAmount;
            }
            var atual = PlayerController.GetInstance();
            // Compared by reference, so each swap is noted once however many frames the new
            // controller lasts; a frame with no controller is passed over.
            if (!ReferenceEquals(atual, ultimo) && atual is not null)
            {
                trocas.Add(atual.GetType());
                paraquedas += atual is ParachuteController ? 1 : 0;
                if (atual is ParachuteController)
                {
                    abriu = j.Host.Time;
                }
                else
                {
                    fechou = j.Host.Time;
                }
                ultimo = atual;
            }
            return atual?.GetType() == typeof(PlayerController);
        }, 60 * 20);
        Assert.True(voou, "the flight never ended on the ground");
        Assert.Equal(new[] { typeof(ParachuteController), typeof(PlayerController) }, trocas);
        Assert.Equal(1, paraquedas);
        // The glide from the flight height takes about two seconds.
        Assert.InRange(fechou - abriu, 1.5f, 2.5f);
        // 15 seconds of jetpack and about two of glide make some 17.
        Assert.InRange(j.Host.Time - inicio, 15f, 19.5f);
        Assert.False(timer.gameObject.activeSelf);
        // The lowest value seen while the bar was shown: it has to run practically empty before it
        // is hidden.
        Assert.InRange(menorBarra, 0f, 0.01f);
        Assert.True(j.Rb.useGravity);
        Assert.True(j.Host.StepUntil(() => j.Pc.NoChao(), 120), "the runner never landed");
        Assert.False(j.Status.Colidiu());
    }
    [Fact]
    public void TheFlightsCoinsShowOnlyWhileTheRunnerFliesOrGlidesAndTheStreetsAlways()
    {
        using var j = new JogoHost();
        j.CorrerNaPistaLimpa();
        // Found once, before takeoff, so the same coins are checked in every phase. The two
        // asserts below make sure both heights are present, or the checks would prove nothing.
        var moedas = Object.FindObjectsOfType<Moeda>();
        Assert.Contains(moedas, m => m.transform.position.Y >= CinematicaDoCorredor.Padrao.AlturaSoEmVoo);
        Assert.Contains(moedas, m => m.transform.position.Y < CinematicaDoCorredor.Padrao.AlturaSoEmVoo);

        // Whether each coin is drawn, as the street's (low) and the flight's (high) ought to be.
        void Visiveis(bool noAr, string quando)
        {
            foreach (var m in moedas)
            {
                var alta = m.transform.position.Y >= CinematicaDoCorredor.Padrao.AlturaSoEmVoo;
                foreach (var r in m.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true))
                {
                    // A low coin must be drawn whatever noAr says; a high one exactly when noAr is
                    // true.
                    Assert.True(r.enabled == (!alta || noAr), $"{quando}: a coin at height {m.transform.position.Y} is {(r.enabled ? "drawn" : "hidden")}");
                }
            }
        }

        j.Host.Step();
        Visiveis(false, "running");
        Decolar(j);
        Visiveis(true, "on the jetpack");
        Assert.True(j.Host.StepUntil(() => PlayerController.GetInstance() is ParachuteController, 60 * 17), "the parachute never opened");
        j.Host.Step();
        Visiveis(true, "under the parachute");
        Assert.True(j.Host.StepUntil(() => PlayerController.GetInstance()?.GetType() == typeof(PlayerController), 60 * 4), "the glide never ended");
        j.Host.Step();
        Visiveis(false, "landed");
    }

    /// <summary>The runner under a parachute at a height, with nothing on the track.</summary>
    internal static ParachuteController Planar(JogoHost j, float altura)
    {
        // The height is set after the swap and the fall starts from rest. One frame is then
        // stepped with the parachute expected still open, so altura must leave more than two units
        // clear below; 2.9 over the street is close to the least.
        j.CorrerNaPistaLimpa();
        var p = j.Rb.position;
        j.Rb.useGravity = true;
        PlayerController.SetNovoController(JetpackPickUp.GetInstance()!.listaControllers[1]!);
        j.Rb.position = new Vector3(p.X, altura, p.Z);
        j.Rb.velocity = Vector3.Zero;
        j.Host.Step();
        return Assert.IsType<ParachuteController>(PlayerController.GetInstance());
    }

    [Fact]
    public void TheParachuteClosesAsSoonAsAnythingIsWithinTwoBelow()
    {
        using var j = new JogoHost();
        var pq = Planar(j, 12f);
        Assert.False(pq.possoPular);
        Assert.False(pq.podeAbaixar);
        // A wagon's roof at 4.5 under the glide: the parachute closes about 2 above it.
        var teto = ObstaculosTemplates.Vagao(null!);
        teto.transform.position = new Vector3(j.Rb.position.X, 0f, j.Rb.position.Z + 1f);
        var fechou = j.Host.StepUntil(() => PlayerController.GetInstance()?.GetType() == typeof(PlayerController), 240);
        Assert.True(fechou, "the parachute never closed");
        // The roof at 4.5 plus two gives 6.5, with 0.2 to spare; the lower bound is the roof
        // itself.
        Assert.InRange(j.Rb.position.Y, 4.5f, 6.7f);
        Assert.True(PlayerController.GetInstance()!.possoPular);
        Assert.NotNull(Engine.Core.GameObject.Find("ParaquedasFechando(Clone)"));
        // The closing parachute is an object of its own that has to remove itself, gone 1.1
        // seconds later.
        j.Host.StepSeconds(1.1f);
        Assert.Null(Engine.Core.GameObject.Find("ParaquedasFechando(Clone)"));
    }

    [Fact]
    public void TheParachuteClosesBelowHeightOneWithNothingUnder()
    {
        using var j = new JogoHost();
        Planar(j, 8f);
        // Nothing below: the ground and what lies on it are taken away.
        foreach (var c in Object.FindObjectsOfType<Engine.Physics.Collider>())
        {
            // Colliders with a rigidbody, the runner's among them, stay on; the rest, which hold
            // the street, go.
            if (c.attachedRigidbody is null)
            {
                c.enabled = false;
            }
        }
        Assert.True(j.Host.StepUntil(() => PlayerController.GetInstance()?.GetType() == typeof(PlayerController), 240), "the parachute never closed");
        // With no ground to stop the fall, the lower bound shows the parachute closed soon after
        // passing height one.
        Assert.InRange(j.Rb.position.Y, -0.5f, 1f);
    }

    [Fact]
    public void AParachuteRunningIntoAnObstacleClosesOnceThoughTheCrashAlsoReplacesIt()
    {
        using var j = new JogoHost();
        var pq = Planar(j, 2.9f);
        var barreira = ObstaculosTemplates.BarreiraDeslizar(null!);
        barreira.transform.position = new Vector3(j.Rb.position.X, 0f, j.Rb.position.Z + 1.2f);
        Assert.True(j.Host.StepUntil(() => !barreira.activeSelf, 60), "the parachute never met the board");
        // Two more frames give a second closing, if there were one, time to show.
        j.Host.Step(2);
        Assert.False(pq.isActiveAndEnabled);
        Assert.Equal(typeof(PlayerController), PlayerController.GetInstance()!.GetType());
        // The board and the parachute's own closing both ask for a swap; one enabled controller
        // must be left.
        Assert.Single(Object.FindObjectsOfType<PlayerController>(), c => c.isActiveAndEnabled);
        Assert.False(j.Status.Colidiu());
        Assert.DoesNotContain(j.Host.Logs, l => l.level == Engine.Services.LogLevel.Error);
    }

    [Fact]
    public void AJetpackReplacedWhileShieldedGivesTheColliderAndControlsBack()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.AteAssentar();
        var jp = Decolar(j);
        Assert.False(jp.GetCapsuleCollider()!.enabled);
        Assert.False(PlayerController.podeMover);
        // Replaces the jetpack a frame after takeoff, before its half second can end by itself, so
        // the swap has to undo the shield. podeMover is static: left false, it would hold the next
        // controller too.
        PlayerController.RestaurarControllerPadrao();
        j.Host.Step(2);
        Assert.True(j.Pc.GetCapsuleCollider()!.enabled);
        Assert.True(PlayerController.podeMover);
        Assert.True(j.Rb.useGravity);
        Assert.False(ItemTimer.GetInstance()!.gameObject.activeSelf);
    }
}
