/*
 * Compares two poses of the same transform: the stepped one (position) and the one used for
 * drawing (drawnPosition, drawnRotation, drawnToWorldMatrix). Most tests build a small world
 * through Corredor or Run, step the host at a chosen frame rate and measure how far the drawn pose
 * moved in each frame. Behaviours that act in FixedUpdate keep the bodies moving, so the expected
 * distance per frame is simply speed divided by frame rate. The remaining tests disturb that
 * motion with a teleport, a pause, an offset or a change of parents, and check that drawing
 * follows.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Physics;
using static Frolikko.Engine.Tests.Physics.PhysicsFixtures;

namespace Frolikko.Engine.Tests.Rendering;

/// <summary>
/// A body that physics moves is drawn between its last two steps, so that it moves every frame at
/// any frame rate, while its transform keeps the stepped pose the game reads; set somewhere else, it
/// is drawn there at once.
/// </summary>
public class DrawnPoseTests
{
    /// <summary>
    /// At 14 units a second and fifty steps a second, one step is 0.28 units.
    /// </summary>
    private static readonly Vector3 Velocidade = new(0f, 0f, 14f);
    private static readonly Vector3 Braco = new(0f, 1f, 0.5f);

    /// <summary>Keeps its body at a steady velocity, wherever it is put.</summary>
    private sealed class Empurrador : Behaviour
    {
        /// <summary>
        /// The velocity is set again at each fixed step, so a body that was moved or switched off
        /// and on picks up the same speed without help from the test.
        /// </summary>
        protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.velocity = Velocidade;
    }

    /// <summary>A body moving at a steady velocity, with a child (what draws it) above it.</summary>
    private static (HeadlessHost host, Rigidbody rb, Transform filho) Corredor(int hz)
    {
        // Both are filled in by the callback, which Run has to call before it returns, as the next
        // lines already use the host. The caller owns the host and must dispose it.
        Rigidbody? rb = null;
        Transform? filho = null;
        var host = Run(_ =>
        {
            rb = Capsule("corpo", Vector3.Zero, gravity: false);
            rb.gameObject.AddComponent<Empurrador>();
            filho = new GameObject("figura").transform;
            filho.SetParent(rb.transform);
            filho.localPosition = Braco;
        }, 1f / hz);
        // Ten frames let the body get under way, so that drawing has two different steps to lie
        // between before anything is measured.
        host.Step(10);
        return (host, rb!, filho!);
    }

    [Theory]
    [InlineData(50)]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(120)]
    [InlineData(144)]
    public void EachFrameIsDrawnAsFarOnAsItsTimeWhileTheBodyMovesInWholeSteps(int hz)
    {
        var (host, rb, filho) = Corredor(hz);
        using var _ = host;
        var desenhado = rb.transform.drawnPosition;
        var parados = 0;
        for (var i = 0; i < hz; i++)
        {
            var passo = rb.position;
            host.Step();
            var agora = rb.transform.drawnPosition;
            // At 144 frames a second this is 14 / 144, about 0.097 units a frame, give or take one
            // percent. Drawing the stepped pose instead would give jumps of 0 or 0.28 and fail.
            Assert.InRange(agora.Z - desenhado.Z, 0.99f * Velocidade.Z / hz, 1.01f * Velocidade.Z / hz);
            // The body does not turn, so the child's drawn place is the body's plus the plain
            // local offset. The matrix is checked as well because it is a second way to the same
            // pose.
            Assert.True(Vector3.Distance(agora + Braco, filho.drawnPosition) < 1e-4f, $"the child was drawn at {filho.drawnPosition}, its body at {agora}");
            Assert.True(Vector3.Distance(agora + Braco, filho.drawnToWorldMatrix.Translation) < 1e-4f);
            // What the game reads is the last step's end: a whole step on, or where it was; drawn less than a step behind it.
            var andou = rb.position.Z - passo.Z;
            Assert.True(andou == 0f || MathF.Abs(andou - (Velocidade.Z * Dt)) < 1e-3f, $"the body moved {andou} in a frame");
            Assert.Equal(rb.position, rb.transform.position);
            Assert.InRange(rb.position.Z - agora.Z, 0f, (Velocidade.Z * Dt) + 1e-3f);
            // Counts the frames in which no physics step fell.
            parados += andou == 0f ? 1 : 0;
            desenhado = agora;
        }
        // A second of frames: fifty steps, the other frames none.
        Assert.InRange(parados, Math.Max(0, hz - 51), hz - 49);
    }

    /// <summary>
    /// The ways a body can be put somewhere else, each of which must drop the old pose from the
    /// blend.
    /// </summary>
    public enum Teleporte
    {
        PelaPosicaoDoCorpo,
        PeloTransform,
        DesligadoELigadoNoutroSitio,
    }

    [Theory]
    [InlineData(Teleporte.PelaPosicaoDoCorpo)]
    [InlineData(Teleporte.PeloTransform)]
    [InlineData(Teleporte.DesligadoELigadoNoutroSitio)]
    public void ABodyPutElsewhereIsDrawnThereAtOnceAndMovesOnFromThere(Teleporte como)
    {
        const int hz = 144;
        var (host, rb, filho) = Corredor(hz);
        using var _ = host;
        var destino = new Vector3(5f, 0f, 100f);
        switch (como)
        {
            case Teleporte.PelaPosicaoDoCorpo:
                rb.position = destino;
                break;
            case Teleporte.PeloTransform:
                rb.transform.position = destino;
                break;
            case Teleporte.DesligadoELigadoNoutroSitio:
                // Back from a pool: out of the simulation for a frame, then in again elsewhere.
                rb.gameObject.SetActive(false);
                host.Step();
                rb.transform.position = destino;
                rb.gameObject.SetActive(true);
                break;
        }
        // No frame has run since the move, so the drawn pose has to jump with the assignment
        // itself. A blend from the old place would show the body sweeping across the world.
        Assert.Equal(destino, rb.transform.drawnPosition);
        Assert.Equal(destino + Braco, filho.drawnPosition);
        var desenhado = destino;
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            var agora = rb.transform.drawnPosition;
            Assert.Equal(destino.X, agora.X);
            // Zero is allowed, since the body may be drawn standing still until new steps have
            // run. Going backwards, or faster than its speed, is not.
            Assert.InRange(agora.Z - desenhado.Z, 0f, 1.01f * Velocidade.Z / hz);
            desenhado = agora;
        }
        // Twenty frames at full speed would be about 1.94 units; more than half of that, 0.97, is
        // asked for, which leaves room for the wait at the start.
        Assert.True(desenhado.Z > destino.Z + (10f * Velocidade.Z / hz), $"drawn at {desenhado} twenty frames after the move");
    }

    [Fact]
    public void APauseHoldsTheDrawnPoseAndTheBodyGoesOnFromThere()
    {
        const int hz = 144;
        var (host, rb, _) = Corredor(hz);
        using var __ = host;
        host.Step(3);
        var desenhado = rb.transform.drawnPosition;
        host.World.Time.timeScale = 0f;
        host.Step(30);
        // Exact equality: thirty frames without game time may not creep towards the last step.
        Assert.Equal(desenhado, rb.transform.drawnPosition);
        host.World.Time.timeScale = 1f;
        host.Step();
        // The first frame after the pause covers one ordinary frame's distance, so the paused time
        // is not caught up and the part of a step already drawn is not lost.
        Assert.InRange(rb.transform.drawnPosition.Z - desenhado.Z, 0.99f * Velocidade.Z / hz, 1.01f * Velocidade.Z / hz);
    }

    /// <summary>Turns its body at a steady rate about y, every fixed step.</summary>
    private sealed class Girador : Behaviour
    {
        public float grausPorSegundo;

        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            // The turn is built on the body's stepped rotation, not the drawn one, so the blend
            // never feeds back into the motion. At 90 degrees a second one step turns it 1.8
            // degrees.
            rb.MoveRotation(rb.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, grausPorSegundo * MathF.PI / 180f * Frolikko.Engine.Timing.Time.fixedDeltaTime));
        }
    }

    [Fact]
    public void ATurningBodyIsDrawnTurnedBetweenItsSteps()
    {
        const int hz = 144;
        const float grausPorSegundo = 90f;
        Rigidbody? rb = null;
        using var host = Run(_ =>
        {
            var go = new GameObject("pião");
            rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            go.AddComponent<BoxCollider>();
            go.AddComponent<Girador>().grausPorSegundo = grausPorSegundo;
        }, 1f / hz);
        host.Step(10);
        var antes = Angulo(rb!.transform.drawnRotation);
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            var agora = Angulo(rb.transform.drawnRotation);
            // One frame is 90 / 144 = 0.625 degrees. The fifty frames of this test add up to about
            // 31 degrees, well short of the jump at 180 in Angulo, so plain subtraction is enough.
            Assert.InRange(agora - antes, 0.98f * grausPorSegundo / hz, 1.02f * grausPorSegundo / hz);
            antes = agora;
        }
    }

    /// <summary>
    /// Heading in degrees about y, found by turning the z axis and measuring where it points: 0
    /// along +z, 90 along +x. It suits only bodies that turn about y.
    /// </summary>
    private static float Angulo(Quaternion q)
    {
        var frente = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(frente.X, frente.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void ADrawnOffsetMovesWhereAnObjectAndItsChildrenAreDrawnButNotThem()
    {
        Transform? pai = null;
        Transform? filho = null;
        using var host = Run(_ =>
        {
            pai = new GameObject("pai").transform;
            pai.position = new Vector3(1f, 2f, 3f);
            filho = new GameObject("filho").transform;
            filho.SetParent(pai);
            filho.localPosition = Braco;
        });
        host.Step();
        // With no body and no offset above it, the child has no shift to report.
        Assert.False(filho!.TryGetDrawnShift(out _));
        pai!.drawnOffset = new Vector3(0f, 0f, 0.5f);
        Assert.Equal(new Vector3(1f, 2f, 3.5f), pai.drawnPosition);
        Assert.Equal(new Vector3(1f, 3f, 4f), filho.drawnPosition);
        // The child's own position is (1, 2, 3) + (0, 1, 0.5) = (1, 3, 3.5); only the drawn one
        // gains the parent's 0.5 in z.
        Assert.Equal(new Vector3(1f, 3f, 3.5f), filho.position);
        pai.drawnOffset = Vector3.Zero;
        Assert.Equal(filho.position, filho.drawnPosition);
    }

    /// <summary>
    /// Changes above a mesh that leave the mesh's own local pose alone or only give it a new
    /// parent.
    /// </summary>
    public enum Mudanca
    {
        PostaDebaixoDoCorpo,
        TiradaDeDebaixoDoCorpo,
        CorpoDestruido,
        CorpoPostoNoPai,
    }

    /// <summary>
    /// What a mesh is drawn with is kept from frame to frame: it must be looked up again when the mesh
    /// changes parent, or a body comes or goes above it, even though the mesh itself never moved.
    /// </summary>
    [Theory]
    [InlineData(Mudanca.PostaDebaixoDoCorpo)]
    [InlineData(Mudanca.TiradaDeDebaixoDoCorpo)]
    [InlineData(Mudanca.CorpoDestruido)]
    [InlineData(Mudanca.CorpoPostoNoPai)]
    public void AMeshIsDrawnWithWhateverMovesAboveItAfterItsParentsChange(Mudanca mudanca)
    {
        const int hz = 144;
        var (host, rb, filho) = Corredor(hz);
        using var _ = host;
        var parado = new GameObject("parado").transform;
        parado.position = new Vector3(3f, 0f, 0f);
        var malha = new GameObject("malha").transform;
        malha.SetParent(parado);
        malha.localPosition = Braco;
        host.Step();
        // Drawn once as they are, so what each is drawn with is kept.
        Assert.Equal(malha.position, malha.drawnPosition);
        // Shows that the body is between steps here; if the two were equal, the figure's cases
        // would start with nothing to undo.
        Assert.NotEqual(filho.position, filho.drawnPosition);

        // The mesh to check and the body it should ride on afterwards; null means it must be drawn
        // exactly where it stands.
        Transform alvo;
        Transform? corpo;
        switch (mudanca)
        {
            case Mudanca.PostaDebaixoDoCorpo:
                malha.SetParent(rb.transform);
                (alvo, corpo) = (malha, rb.transform);
                break;
            case Mudanca.TiradaDeDebaixoDoCorpo:
                filho.SetParent(parado);
                (alvo, corpo) = (filho, null);
                break;
            case Mudanca.CorpoDestruido:
                // Only the Rigidbody component goes. The figure keeps its parent, so the change
                // has to be noticed without any change in the hierarchy.
                Frolikko.Engine.Core.Object.Destroy(rb);
                (alvo, corpo) = (filho, null);
                break;
            default:
                var novo = parado.gameObject.AddComponent<Rigidbody>();
                novo.useGravity = false;
                parado.gameObject.AddComponent<BoxCollider>();
                parado.gameObject.AddComponent<Empurrador>();
                (alvo, corpo) = (malha, parado);
                break;
        }
        var desviados = 0;
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            // Nothing turns in this scene, so the body's shift carries over to the mesh unchanged.
            var desvio = corpo is null ? Vector3.Zero : corpo.drawnPosition - corpo.position;
            Assert.True(Vector3.Distance(alvo.position + desvio, alvo.drawnPosition) < 1e-4f, $"frame {i}: drawn at {alvo.drawnPosition}, where it is {alvo.position}, what it rides on shifted by {desvio}");
            desviados += desvio != Vector3.Zero ? 1 : 0;
        }
        // Guards against passing for nothing: if the body were drawn on its steps throughout, the
        // shift would be zero and the comparison above would say little.
        Assert.True(corpo is null || desviados > 10, $"the body above was drawn off its steps on only {desviados} frames");
    }
}
