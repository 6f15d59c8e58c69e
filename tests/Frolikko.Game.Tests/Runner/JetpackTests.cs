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
    /// <summary>Clears the track so a flight meets nothing it was not given.</summary>
    private static void LimparPista()
    {
        foreach (var o in Object.FindObjectsOfType<Obstaculo>())
        {
            o.gameObject.SetActive(false);
        }
    }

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
        Assert.Equal(PlayerController.AlturaCapsuleDeslizando, j.Pc.GetCapsuleCollider()!.height);

        var jp = Decolar(j);
        var capsula = jp.GetCapsuleCollider()!;
        Assert.Equal(0f, PlayerController.tmpRestDeslizandoNoChao);
        Assert.Equal(jp.capsuleColliderDefaultHeight, capsula.height);
        Assert.Equal(jp.capsuleColliderDefaultCenter, capsula.center);
        Assert.False(PlayerController.GetAnimator()!.GetBool("deslizando"));
    }

    [Fact]
    public void TheFirstHalfSecondPassesThroughAWallAndIgnoresSwipes()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.AteAssentar();
        LimparPista();
        var jp = Decolar(j);
        var z = j.Rb.position.Z;
        var parede = ObstaculosTemplates.Vagao(null!);
        parede.transform.position = new Vector3(0f, 0f, z + 2f);

        j.Host.Input.PressKey(Key.LeftArrow);
        j.Host.Step();
        Assert.Equal(Common.Lane.CENTRO, PlayerController.laneAtual);
        Assert.False(jp.GetCapsuleCollider()!.enabled);
        j.Host.StepSeconds(0.4f);
        Assert.False(j.Status.Colidiu());
        Assert.Same(jp, PlayerController.GetInstance());
        Assert.True(j.Rb.position.Z > z + 4f, "the runner went on through the wagon");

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
        j.Jogar();
        j.AteAssentar();
        LimparPista();
        var cam = CameraManager.GetInstance()!;
        var timer = ItemTimer.GetInstance()!;
        var jp = Decolar(j);
        Assert.Equal(19f, jp.yVoo);
        Assert.Equal(10f, jp.velocidadeSubida);
        Assert.Equal(15f, jp.duracao, 1);
        Assert.True(timer.gameObject.activeSelf);
        Assert.Equal(1f, timer.barra!.fillAmount, 1);

        // The climb: 19 units at 10 per second.
        var inicio = j.Host.Time;
        Assert.True(j.Host.StepUntil(() => j.Rb.position.Y >= 18.99f, 240), "the jetpack never reached its height");
        Assert.InRange(j.Host.Time - inicio, 1.8f, 2.05f);

        // Cruising: the camera's height follows rigidly, the run goes at the jetpack's speed.
        j.Host.Step(30);
        var passo = j.Gm.velocidadeDeCorrida * jp.multiplicadorVelocidade * 0.02f;
        Assert.Equal(passo, PlayerController.deltaZ, 4);
        Assert.Equal(j.Rb.position.Y - cam.posOffset.Y, cam.transform.position.Y, 3);
        var metade = timer.barra!.fillAmount;
        Assert.InRange(metade, 0.1f, 0.95f);

        var paraquedas = 0;
        var abriu = 0f;
        var fechou = 0f;
        var trocas = new List<Type>();
        PlayerController? ultimo = jp;
        var voou = j.Host.StepUntil(() =>
        {
            var atual = PlayerController.GetInstance();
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
        Assert.InRange(j.Host.Time - inicio, 15f, 19.5f);
        Assert.False(timer.gameObject.activeSelf);
        Assert.True(j.Rb.useGravity);
        Assert.True(j.Host.StepUntil(() => j.Pc.NoChao(), 120), "the runner never landed");
        Assert.False(j.Status.Colidiu());
    }
}
