using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Input;
using Frolikko.Engine.Timing;
using Frolikko.Game.Common;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Run;

/// <summary>
/// What the player sees move on the first level, at the refresh rates of common displays: the
/// runner drawn between its physics steps, the camera following it, an oncoming van coming on with
/// it. Each frame moves them by the time it covers; none stands still while the run goes on.
/// </summary>
public class DrawnMotionTests
{
    public enum Manobra
    {
        Reta,
        TrocaDeFaixa,
        Pulo,
    }

    public static TheoryData<int, Manobra> Casos()
    {
        var casos = new TheoryData<int, Manobra>();
        foreach (var hz in new[] { 60, 75, 120, 144 })
        {
            foreach (var m in Enum.GetValues<Manobra>())
            {
                casos.Add(hz, m);
            }
        }
        return casos;
    }

    [Theory]
    [MemberData(nameof(Casos))]
    public void EveryFrameMovesByTheTimeItCovers(int hz, Manobra manobra)
    {
        using var j = new JogoHost(frameTime: 1f / hz);
        j.CorrerNaPistaLimpa();
        var corredor = j.Rb.transform;
        var camera = CameraManager.GetInstance()!.transform;
        // An oncoming van in the far lane, already on its way.
        var van = ObstaculosTemplates.Veiculo(new GameObject("pai").transform);
        van.transform.position = new Vector3(j.Gm.GetXLane(Lane.ESQUERDA), 0f, corredor.position.Z + 100f);
        j.Host.Step(3);
        var parteMovel = van.GetComponent<ObstaculoMovel>()!.objMovel!;

        var inicio = corredor.drawnPosition;
        var laneFinal = j.Gm.GetXLane(Lane.DIREITA);
        if (manobra != Manobra.Reta)
        {
            j.Host.Input.PressKey(manobra == Manobra.Pulo ? Key.UpArrow : Key.RightArrow);
        }
        var (antes, cameraAntes, vanAntes) = (inicio, camera.drawnPosition, parteMovel.drawnPosition);
        var passos = new List<(Vector3 corredor, Vector3 camera)>();
        for (var i = 0; i < (int)(1.5f * hz); i++)
        {
            j.Host.Step();
            var (agora, cameraAgora, vanAgora) = (corredor.drawnPosition, camera.drawnPosition, parteMovel.drawnPosition);
            // What the run's speed covers in this frame's time.
            var devido = j.Pc.GetDeltaZ() / Time.fixedDeltaTime / hz;
            Assert.True(Proximo(agora.Z - antes.Z, devido), $"frame {i}: the runner was drawn {agora.Z - antes.Z} further, not {devido}");
            Assert.True(Proximo(cameraAgora.Z - cameraAntes.Z, devido), $"frame {i}: the camera was drawn {cameraAgora.Z - cameraAntes.Z} further, not {devido}");
            Assert.True(Proximo(vanAntes.Z - vanAgora.Z, devido), $"frame {i}: the van was drawn {vanAntes.Z - vanAgora.Z} closer, not {devido}");
            Assert.NotEqual(antes, agora);
            passos.Add((agora - antes, cameraAgora - cameraAntes));
            (antes, cameraAntes, vanAntes) = (agora, cameraAgora, vanAgora);
        }

        if (manobra == Manobra.TrocaDeFaixa)
        {
            // From its first move until the runner is drawn in the new lane, the runner and the
            // camera move sideways on every frame.
            var comeco = passos.FindIndex(p => p.corredor.X != 0f);
            Assert.True(comeco is >= 0 and <= 3, $"the lane change began {comeco} frames after the key");
            var x = inicio.X;
            var k = comeco;
            for (; k < passos.Count && x != laneFinal; k++)
            {
                Assert.True(passos[k].corredor.X > 0f, $"frame {k} of the lane change: the runner stood still sideways at x = {x}");
                Assert.True(passos[k].camera.X > 0f, $"frame {k} of the lane change: the camera stood still sideways");
                x += passos[k].corredor.X;
            }
            Assert.True(k < passos.Count, $"the runner was never drawn in the new lane (x = {x})");
        }
        if (manobra == Manobra.Pulo)
        {
            // It rises on every frame up to the top, then falls on every frame until it lands.
            var comeco = passos.FindIndex(p => p.corredor.Y > 0f);
            Assert.True(comeco is >= 0 and <= 3, $"the jump began {comeco} frames after the key");
            var y = inicio.Y;
            var caindo = false;
            var k = comeco;
            for (; k < passos.Count && !(caindo && y <= inicio.Y + 0.05f); k++)
            {
                var dy = passos[k].corredor.Y;
                caindo |= dy < 0f;
                Assert.True(caindo ? dy < 0f : dy > 0f, $"frame {k} of the jump: the runner was drawn {dy} higher at y = {y}");
                y += dy;
            }
            Assert.True(caindo && k < passos.Count, "the runner never landed");
        }
    }

    [Fact]
    public void AfterAReviveTheRunnerIsDrawnBackOnTheStreetAtOnce()
    {
        using var j = new JogoHost(frameTime: 1f / 144);
        PlayerData.GetInstance().cristais = 5;
        j.CorrerNaPistaLimpa();
        j.Status.AtualizaInventario();
        // Under the street it falls, and the fall is a crash; a revive puts it back where it fell.
        j.Rb.position += new Vector3(0f, -3f, 0f);
        Assert.True(j.Host.StepUntil(() => j.Gm.Revivendo(), 300), "the fall was never a crash");
        j.Host.Step(30);
        var caindo = j.Rb.transform.drawnPosition;
        Assert.True(j.Rb.position != caindo, "the falling runner was drawn where its last step ended");

        j.Gm.ReviverComCristais();
        var devolvido = j.Rb.position;
        Assert.True(devolvido.Y > caindo.Y + 2f, $"the revive left the runner at {devolvido}");
        Assert.Equal(devolvido, j.Rb.transform.drawnPosition);
        j.Host.Step();
        Assert.True(Vector3.Distance(devolvido, j.Rb.transform.drawnPosition) < 0.05f, $"the first frame after the revive drew the runner at {j.Rb.transform.drawnPosition}, put back at {devolvido}");
    }

    public enum Salto
    {
        /// <summary>A jetpack taken at a jump's top starts its climb from the street.</summary>
        JetpackNoAltoDoPulo,

        /// <summary>Play again: the new scene's runner starts where the level starts, not where the last run ended.</summary>
        JogarDeNovo,
    }

    [Theory]
    [InlineData(Salto.JetpackNoAltoDoPulo)]
    [InlineData(Salto.JogarDeNovo)]
    public void ARunnerPutSomewhereElseIsDrawnThereOnTheFirstFrame(Salto salto)
    {
        const int hz = 144;
        using var j = new JogoHost(frameTime: 1f / hz);
        j.CorrerNaPistaLimpa();
        j.Host.Step(2 * hz);
        var antes = j.Rb.transform.drawnPosition;
        Func<bool> saltou;
        if (salto == Salto.JetpackNoAltoDoPulo)
        {
            j.Host.Input.PressKey(Key.UpArrow);
            Assert.True(j.Host.StepUntil(() => j.Rb.velocity.Y < 0f && j.Rb.position.Y > 1f, hz), "the jump never topped out");
            antes = j.Rb.transform.drawnPosition;
            JetpackPickUp.GetInstance()!.JectpackCheat();
            saltou = () => PlayerController.GetInstance() is JetpackController && j.Rb.position.Y < 0.5f;
        }
        else
        {
            j.Gm.GameOver(false);
            j.Host.Step();
            var antiga = j.Gm;
            antiga.JogarDeNovo();
            saltou = () => GameManager.GetInstance() is { } gm && !ReferenceEquals(gm, antiga) && PlayerController.GetRigidbody() is not null;
        }
        Assert.True(j.Host.StepUntil(saltou, hz), $"the runner was never put elsewhere ({salto})");
        Assert.True(Vector3.Distance(antes, j.Rb.position) > 1f, $"the runner was put at {j.Rb.position}, hardly away from {antes}");

        // From the first frame there, drawn less than a physics step's movement behind where it now is.
        for (var i = 0; i < 5; i++)
        {
            var rb = j.Rb;
            var desenhado = rb.transform.drawnPosition;
            var passo = new Vector3(0f, 0.25f, j.Pc.GetDeltaZ()).Length();
            Assert.True(Vector3.Distance(desenhado, rb.position) <= passo, $"frame {i} after it was put at {rb.position}: drawn at {desenhado}, coming from {antes}");
            var camera = CameraManager.GetInstance()!.transform.drawnPosition;
            Assert.True(MathF.Abs(desenhado.Z - camera.Z) < 20f, $"frame {i}: the camera was drawn at {camera}, the runner at {desenhado}");
            j.Host.Step();
        }
    }

    private static bool Proximo(float medido, float devido) => MathF.Abs(medido - devido) <= 0.1f * devido;
}
