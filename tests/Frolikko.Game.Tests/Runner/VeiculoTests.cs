/*
 * Exercises the vehicle controllers that temporarily replace the plain runner: mounting, handling,
 * seating the character, crashing, and the pick-ups that hand vehicles out. Vehicles come from the
 * listaControllers templates of TransporteColetavel, and PlayerController.SetNovoController makes
 * one current. Most checks look at the parent helper, the transform that carries the vehicle
 * model, or at the avatar's pose. Since the vehicle type derives from PlayerController, tests that
 * wait for the plain runner compare exact types.
 */
using System.Numerics;
using Frolikko.Engine.Input;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Runner;

public class VeiculoTests
{

    /// <summary>
    /// Makes the list entry at indice the current controller, steps one frame and returns the new
    /// instance. Callers must have started the run first, because the templates come from the
    /// TransporteColetavel instance. IsType demands the exact type, so a fallback to the plain
    /// runner fails here rather than later in the test.
    /// </summary>
    private static VeiculoController Montar(JogoHost j, int indice = 0)
    {
        var lista = TransporteColetavel.GetInstance()!.listaControllers;
        PlayerController.SetNovoController(lista[indice]!);
        j.Host.Step();
        return Assert.IsType<VeiculoController>(PlayerController.GetInstance());
    }

    [Fact]
    public void EachGroundVehicleBringsItsOwnModelAndTuning()
    {
        using var j = new JogoHost();
        j.Jogar();
        var lista = TransporteColetavel.GetInstance()!.listaControllers;
        // Collects the distinct horizontal speeds. Two vehicles may share one, but at least three
        // different values must remain.
        var vistos = new HashSet<float>();
        for (var i = 0; i < lista.Length; i++)
        {
            var v = Montar(j, i);
            var modelo = (VeiculoController)lista[i]!;
            Assert.NotNull(v.objVeiculo);
            // The mounted vehicle must carry its own copy of the model, since moving or switching
            // off the template's object would affect later vehicles.
            Assert.NotSame(modelo.objVeiculo, v.objVeiculo);
            Assert.Same(PlayerController.GetParentHelper(), v.objVeiculo!.transform.parent);
            Assert.Equal(modelo.velocidadeHorizontal, v.velocidadeHorizontal);
            Assert.Equal(modelo.escalaSombra, v.escalaSombra);
            Assert.Equal(VeiculoController.AnguloVirada, v.maxAnguloVirada);
            vistos.Add(v.velocidadeHorizontal);
        }
        Assert.True(vistos.Count >= 3, "the vehicles should not all handle alike");
        // Each swap removed the previous vehicle's model.
        j.Host.Step();
        // Counts controllers that are enabled and still own a model; after the whole series of
        // swaps only the last one may qualify.
        Assert.Single(Object.FindObjectsOfType<VeiculoController>(), c => c.objVeiculo != null && c.isActiveAndEnabled);
    }

    [Fact]
    public void ACrashOnAVehicleSwitchesTheObstacleOffRemovesTheVehicleAndTheRunGoesOn()
    {
        using var j = new JogoHost();
        j.CorrerNaPistaLimpa();
        var v = Montar(j);
        var modelo = v.objVeiculo!;
        var barreira = ObstaculosTemplates.BarreiraPular(null!);
        // X = 0 is the centre lane, where the runner still is, so the barrier 6 units ahead can't
        // be missed.
        barreira.transform.position = new Vector3(0f, 0f, j.Rb.position.Z + 6f);
        // An "is PlayerController" test would already be true on the vehicle, hence the exact type
        // comparison to detect the return to the runner.
        Assert.True(j.Host.StepUntil(() => PlayerController.GetInstance()?.GetType() == typeof(PlayerController), 120), "the vehicle never crashed");
        j.Host.Step();
        Assert.False(barreira.activeSelf);
        // The model went back to its pool.
        Assert.False(modelo.activeInHierarchy);
        Assert.False(j.Status.Colidiu());
        // Half a second of further running must add more than one unit. Together with the check
        // that no revive is in progress, this shows that the crash cost the vehicle and not the
        // run.
        var z = j.Rb.position.Z;
        j.Host.Step(30);
        Assert.True(j.Rb.position.Z > z + 1f, "the run stopped");
        Assert.False(j.Gm.Revivendo());
        Assert.Equal(Vector3.One, PlayerController.GetParentHelper()!.localScale);
    }

    [Fact]
    public void ASlideOnAVehicleSquashesTheModelAndItComesBack()
    {
        using var j = new JogoHost();
        j.CorrerNaPistaLimpa();
        Montar(j);
        // The squash is applied to the parent helper and not to the model itself, so this
        // transform is the one to measure.
        var visual = PlayerController.GetParentHelper()!;
        j.Host.Input.PressKey(Key.DownArrow);
        j.Host.Step();
        Assert.True(visual.localScale.Y < 1f);
        j.Host.StepSeconds(0.3f);
        // By 0.3 s the height has settled near half, while the slide is still under way.
        Assert.InRange(visual.localScale.Y, 0.45f, 0.55f);
        Assert.True(visual.localScale.X > 1.1f, "the squash widens the model");
        Assert.True(j.Host.StepUntil(() => PlayerController.tmpRestDeslizandoNoChao <= 0f, 60));
        // Exact equality means that the scale must really arrive at one; an easing that only
        // approaches it would time out after 40 frames.
        Assert.True(j.Host.StepUntil(() => visual.localScale == Vector3.One, 40), $"the model stayed at {visual.localScale}");
    }

    [Fact]
    public void ALaneChangeLeansTheVehicleAndItStraightensAgain()
    {
        using var j = new JogoHost();
        j.CorrerNaPistaLimpa();
        Montar(j);
        var visual = PlayerController.GetParentHelper()!;
        j.Host.Input.PressKey(Key.RightArrow);
        var maior = 0f;
        for (var i = 0; i < 20; i++)
        {
            j.Host.Step();
            var y = Engine.Core.EulerMath.ToEuler(visual.rotation).Y;
            // Angles above 180 are turned into negative ones, so 350 counts as -10. As the maximum
            // starts at 0, only a turn in the positive direction, the one expected for a right
            // move, can raise it.
            maior = MathF.Max(maior, y > 180f ? y - 360f : y);
        }
        Assert.InRange(maior, 5f, 31f);
        j.Host.StepSeconds(1.5f);
        var fim = Engine.Core.EulerMath.ToEuler(visual.rotation).Y;
        // The same wrapping matters at rest: 359 degrees becomes -1 and passes as nearly straight.
        Assert.True(MathF.Abs(fim > 180f ? fim - 360f : fim) < 2f, $"still turned by {fim}");
    }

    [Fact]
    public void EachVehicleSeatsTheCharacterOnItAndTheCharacterIsBackOnItsFeetWhenItGoes()
    {
        using var j = new JogoHost();
        j.CorrerNaPistaLimpa();
        var avatar = j.Pc.GetAvatar()!;
        var pose = avatar.GetComponent<PoseProcedural>()!;
        var lista = TransporteColetavel.GetInstance()!.listaControllers;
        // Gathers the pose used on each vehicle so that the check after the loop can rule out the
        // running pose for all of them.
        var poses = new HashSet<PoseNoVeiculo>();
        // Straight from one vehicle to the next: the one going must not pull the character off the one coming.
        for (var i = 0; i < lista.Length; i++)
        {
            var v = Montar(j, i);
            j.Host.Step(2);
            var assento = v.objVeiculo!.GetComponent<AssentoDoVeiculo>();
            Assert.True(assento is not null, $"vehicle {i} has no seat");
            Assert.True(assento!.posicao.Y > 0.2f, $"vehicle {i} leaves the character's feet in its floor");
            // The avatar's local position must equal the seat's own value, so a leftover offset
            // from the previous vehicle shows up here.
            Assert.Equal(assento.posicao, avatar.transform.localPosition);
            Assert.Equal(assento.pose, pose.montado);
            poses.Add(pose.montado);
        }
        Assert.DoesNotContain(PoseNoVeiculo.CORRENDO, poses);

        // The jetpack rides on the character's back where it stands: the vehicle's seat must be gone.
        JetpackPickUp.GetInstance()!.JectpackCheat();
        j.Host.Step(2);
        Assert.Equal(Vector3.Zero, avatar.transform.localPosition);
        Assert.Equal(PoseNoVeiculo.VOANDO, pose.montado);

        // A crash wrecks the vehicle and the character runs on from the street.
        PlayerController.SetNovoController(typeof(PlayerController));
        j.Host.Step(2);
        Montar(j, 2);
        j.Host.Step(2);
        // Confirms that the character is seated away from the origin before the crash; without
        // this, the zero position checked afterwards would prove nothing.
        Assert.NotEqual(Vector3.Zero, avatar.transform.localPosition);
        var barreira = ObstaculosTemplates.BarreiraPular(null!);
        // Takes X from the body so that the barrier stands in the runner's current path.
        barreira.transform.position = new Vector3(j.Rb.position.X, 0f, j.Rb.position.Z + 6f);
        Assert.True(j.Host.StepUntil(() => PlayerController.GetInstance()?.GetType() == typeof(PlayerController), 120), "the vehicle never crashed");
        j.Host.Step(2);
        Assert.Equal(Vector3.Zero, avatar.transform.localPosition);
        Assert.Equal(PoseNoVeiculo.CORRENDO, pose.montado);
    }

    [Fact]
    public void AVehicleWithoutATemplateHandsBackToTheRunner()
    {
        using var j = new JogoHost();
        j.Jogar();
        // Passing a type instead of a list entry gives the vehicle controller no template to copy
        // from. It must log that and give way to the plain runner within two frames.
        PlayerController.SetNovoController(typeof(VeiculoController));
        j.Host.Step(2);
        Assert.Equal(typeof(PlayerController), PlayerController.GetInstance()!.GetType());
        Assert.Contains(j.Host.Logs, l => l.message.Contains("without a template", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    public void EveryVehicleDrawHandsOverAVehicleHoweverLongTheList(int quantos)
    {
        using var j = new JogoHost();
        j.Jogar();
        var modelo = TransporteColetavel.GetInstance()!;
        // Must end up holding each index from 0 to quantos - 1, which proves that the draw reaches
        // both ends of the list.
        var vistos = new HashSet<int>();
        for (var tentativa = 0; tentativa < 40; tentativa++)
        {
            var pickUp = Object.Instantiate(modelo);
            var lista = new PlayerController?[quantos];
            for (var i = 0; i < quantos; i++)
            {
                // The modulo repeats the templates when quantos exceeds their number: with 3
                // templates, entry 4 would reuse template 1.
                lista[i] = modelo.listaControllers[i % modelo.listaControllers.Length];
            }
            // The list has to be in place before Sortear, which draws from it.
            pickUp.listaControllers = lista;
            pickUp.gameObject.SetActive(true);
            pickUp.Sortear();
            vistos.Add(pickUp.carroSorteado);
            Assert.InRange(pickUp.carroSorteado, 0, quantos - 1);
            Assert.NotNull(pickUp.pc);
            for (var i = 0; i < pickUp.carros.Length; i++)
            {
                // Among the display cars only the one at the drawn index may be visible, so what
                // the player sees matches what is handed over.
                Assert.Equal(i == pickUp.carroSorteado, pickUp.carros[i]!.activeSelf);
            }
            Object.Destroy(pickUp.gameObject);
        }
        Assert.Equal(quantos, vistos.Count);
        j.Host.Step();
    }

    [Fact]
    public void RunningIntoAVehiclePickUpHandsTheDrawnVehicleOver()
    {
        using var j = new JogoHost();
        j.CorrerNaPistaLimpa();
        var pickUp = Object.Instantiate(TransporteColetavel.GetInstance()!);
        pickUp.transform.position = new Vector3(0f, 0f, j.Rb.position.Z + 8f);
        pickUp.gameObject.SetActive(true);
        // Here "is" suffices, because the run starts on the plain runner, which is not a
        // VeiculoController.
        Assert.True(j.Host.StepUntil(() => PlayerController.GetInstance() is VeiculoController, 120), "the pick-up was never collected");
        Assert.False(pickUp.gameObject.activeSelf);
        j.Host.Step();
        var v = (VeiculoController)PlayerController.GetInstance()!;
        Assert.Same(pickUp.pc, v.vc);
    }
    [Fact]
    public void EachLevelPlacesItsPickUpsWhereItsTrackFileSays()
    {
        using var j = new JogoHost();
        var pista = Frolikko.Game.Content.GameContent.Dados.Pista(j.Gm.levelCarregado!.sceneName)!;
        // These three checks make sure that the level's data holds each kind of pick-up, so the
        // type mapping below is exercised in full.
        Assert.Contains(pista.coletaveis, c => c.tipo == TiposDePickUp.Jetpack);
        Assert.Contains(pista.coletaveis, c => c.tipo == TiposDePickUp.Veiculo);
        Assert.Contains(pista.coletaveis, c => c.tipo == TiposDePickUp.Item);
        // Coins and crystals share the pick-up base class but are not part of the coletaveis list,
        // so they are left out before the counts are compared.
        var naPista = Object.FindObjectsOfType<ItemColetavelBase>().Where(p => p.gameObject.activeInHierarchy && p is not Moeda and not Cristal).ToList();
        Assert.Equal(pista.coletaveis.Count, naPista.Count);
        foreach (var c in pista.coletaveis)
        {
            var x = Frolikko.Game.Content.Scenes.NivelScene.XDaLane(c.lane);
            // A placed pick-up matches when Z and X agree within 0.01 and its exact type fits the
            // tipo; anything but Jetpack and Veiculo maps to PickUpItem.
            Assert.Contains(naPista, p => MathF.Abs(p.transform.position.Z - c.z) < 0.01f && MathF.Abs(p.transform.position.X - x) < 0.01f
                && p.GetType() == (c.tipo switch { TiposDePickUp.Jetpack => typeof(JetpackPickUp), TiposDePickUp.Veiculo => typeof(TransporteColetavel), _ => typeof(PickUpItem) }));
        }
    }
}
