/*
 * Constructs the things a runner can ride, wear or throw out of simple shapes, and collects them
 * in one ModelosDeVeiculos. Criar first makes an inactive root, then calls one builder per item,
 * and last registers the models with a pool object. The ride builders shape a loose model, mark
 * where the rider sits with Assento, and pass it to Template, which hangs it under a controller
 * carrying the tuning. The jetpack, canopy and beetle shapes have public builders of their own, so
 * they can also be made without a controller. Models stand on y = 0 and face +z.
 */
using System.Numerics;
using Frolikko.Engine.Animation;
using Frolikko.Engine.Core;
using Frolikko.Engine.Particles;
using Frolikko.Engine.Physics;
using Frolikko.Engine.Rendering;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Content.Templates;

/// <summary>The controller templates a run hands the runner, and the things it throws.</summary>
public sealed class ModelosDeVeiculos
{
    /// <summary>
    /// The jetpack and the parachute are separate templates; the jetpack pick-up lists both of
    /// them, in this order.
    /// </summary>
    public required JetpackController jetpack;
    public required ParachuteController paraquedas;

    /// <summary>The ground vehicles, each with its own model and tuning.</summary>
    public required VeiculoController[] veiculos;
    /// <summary>
    /// A thrown object and not a controller, so it has no seat, lane speed or shadow size.
    /// </summary>
    public required RollingBeetle besouro;

    /// <summary>The closing-parachute effect the run controller hands the parachute.</summary>
    public required GameObject fechando;
}

/// <summary>
/// The vehicles, the jetpack and its parachute, the rolling beetle and the closing effect, built
/// from primitives. Templates wait under an inactive root and are never woken themselves: a swap
/// adds a controller of the template's class and reads the template's tuning.
/// </summary>
public static class VeiculosTemplates
{
    public const string IconeJetpack = "jetpack";
    public const string PicturaBesouro = "besouro";

    /// <summary>
    /// Builds the whole set under the given parent. Each call makes new templates and another pool
    /// object, so callers should build once and pass the result around, as PickUpsTemplates does.
    /// </summary>
    public static ModelosDeVeiculos Criar(Transform modelos)
    {
        var raiz = Forma.Vazio("Veiculos", modelos, Vector3.Zero);
        // Must come before the builders below: whatever they put under this root then stays
        // asleep, and the templates never act as live objects in the scene.
        raiz.SetActive(false);
        var v = new ModelosDeVeiculos
        {
            jetpack = Jetpack(raiz.transform),
            paraquedas = Paraquedas(raiz.transform),
            veiculos = [Kart(raiz.transform), Patinete(raiz.transform), Caminhao(raiz.transform), Disco(raiz.transform)],
            besouro = Besouro(raiz.transform),
            fechando = Fechando(raiz.transform),
        };
        // The models' pools are filled when the scene starts, so that a ride copies nothing.
        var modelosDosVeiculos = new List<GameObject?>(v.veiculos.Length + 3);
        // These are the models that appear during a run. The order matches v.veiculos, with
        // jetpack, parachute and closing effect after them: 4 + 3 = 7 entries with the present
        // vehicles. A new kind of ride outside the array has to be added here too.
        foreach (var c in v.veiculos)
        {
            modelosDosVeiculos.Add(c.objVeiculo);
        }
        modelosDosVeiculos.Add(v.jetpack.objVeiculo);
        modelosDosVeiculos.Add(v.paraquedas.objVeiculo);
        modelosDosVeiculos.Add(v.fechando);
        // Made without a parent on purpose. Under the inactive root this component would not wake,
        // and the pools would not be filled at the start.
        new GameObject("ModelosEmPool").AddComponent<ModelosEmPool>().modelos = [.. modelosDosVeiculos];
        return v;
    }

    /// <summary>A template holding its model, with how fast it crosses the lanes and the size of its shadow.</summary>
    private static T Template<T>(string nome, Transform pai, GameObject modelo, float velocidadeHorizontal, Vector3 escalaSombra)
        where T : VeiculoController, new()
    {
        // The controller sits on the outer object and the model becomes its child, so the model
        // can be copied or pooled through objVeiculo without the controller. SetParent with false
        // keeps the model's local placement.
        var go = Forma.Vazio(nome, pai, Vector3.Zero);
        modelo.transform.SetParent(go.transform, false);
        var v = go.AddComponent<T>();
        v.objVeiculo = modelo;
        v.velocidadeHorizontal = velocidadeHorizontal;
        v.escalaSombra = escalaSombra;
        return v;
    }

    // ---------------------------------------------------------------- ground vehicles

    /// <summary>A low red go-kart: quick across the lanes.</summary>
    private static VeiculoController Kart(Transform pai)
    {
        // Built with no parent, like the other ride models, because Template hangs it under the
        // controller object at the end.
        var m = Forma.Vazio("ModeloKart", null, Vector3.Zero);
        var vermelho = Forma.Cor(0xE0392B);
        var escuro = Forma.Cor(0x222222);
        Forma.Caixa("Chassi", m.transform, new Vector3(0f, 0.35f, 0.1f), new Vector3(1.7f, 0.3f, 2.6f), vermelho);
        Forma.Caixa("Bico", m.transform, new Vector3(0f, 0.38f, 1.45f), new Vector3(1.2f, 0.25f, 0.5f), vermelho, new Vector3(-12f, 0f, 0f));
        // A low bucket seat: the rider's tail stands up over its back.
        Forma.Caixa("Banco", m.transform, new Vector3(0f, 0.55f, -0.2f), new Vector3(0.9f, 0.1f, 1f), escuro);
        Forma.Caixa("Encosto", m.transform, new Vector3(0f, 0.7f, -0.75f), new Vector3(0.9f, 0.3f, 0.1f), escuro);
        Forma.Caixa("Aerofolio", m.transform, new Vector3(0f, 1.05f, -1.15f), new Vector3(1.8f, 0.08f, 0.45f), Forma.Cor(0xF2C230));
        Forma.Caixa("Suporte", m.transform, new Vector3(0f, 0.8f, -1.1f), new Vector3(0.12f, 0.5f, 0.12f), escuro);
        Forma.Criar("Volante", m.transform, Mesh.Cylinder, new Vector3(0f, 0.8f, 0.95f), new Vector3(0.45f, 0.06f, 0.45f), escuro, new Vector3(60f, 0f, 0f));
        // The seat point is the top of the seat cushion: centre 0.55 plus half its 0.1 thickness
        // gives 0.6. Moving the cushion means moving this point with it.
        Assento(m, new Vector3(0f, 0.6f, -0.15f), PoseNoVeiculo.SENTADO);
        Rodas(m.transform, 0.95f, new[] { -0.9f, 1f }, 0.6f, escuro);
        // The lane speeds only mean something against each other: scooter 22, kart 18, saucer 15,
        // jetpack 12, truck 11, parachute 10. The shadow size goes with the model's footprint and
        // should change when the body does.
        return Template<VeiculoController>("Kart", pai, m, 18f, new Vector3(2.6f, 2f, 3.4f));
    }

    /// <summary>A kick scooter: small and nimble.</summary>
    private static VeiculoController Patinete(Transform pai)
    {
        var m = Forma.Vazio("ModeloPatinete", null, Vector3.Zero);
        var azul = Forma.Cor(0x2E86DE);
        var cinza = Forma.Cor(0xB8C0C8);
        var escuro = Forma.Cor(0x222222);
        Forma.Caixa("Prancha", m.transform, new Vector3(0f, 0.22f, 0f), new Vector3(0.55f, 0.1f, 1.6f), azul);
        Forma.Caixa("Coluna", m.transform, new Vector3(0f, 0.85f, 0.78f), new Vector3(0.1f, 1.3f, 0.1f), cinza, new Vector3(-10f, 0f, 0f));
        Forma.Caixa("Guidao", m.transform, new Vector3(0f, 1.5f, 0.9f), new Vector3(0.9f, 0.08f, 0.08f), cinza);
        Forma.Caixa("ManoplaE", m.transform, new Vector3(-0.42f, 1.5f, 0.9f), new Vector3(0.14f, 0.12f, 0.12f), escuro);
        Forma.Caixa("ManoplaD", m.transform, new Vector3(0.42f, 1.5f, 0.9f), new Vector3(0.14f, 0.12f, 0.12f), escuro);
        // Height 0.18 is half the 0.36 diameter, so the wheel just touches the ground. The 90
        // degree turn about z lays the cylinder's axis across the scooter.
        Forma.Criar("RodaF", m.transform, Mesh.Cylinder, new Vector3(0f, 0.18f, 0.85f), new Vector3(0.36f, 0.12f, 0.36f), escuro, new Vector3(0f, 0f, 90f));
        Forma.Criar("RodaT", m.transform, Mesh.Cylinder, new Vector3(0f, 0.18f, -0.75f), new Vector3(0.36f, 0.12f, 0.36f), escuro, new Vector3(0f, 0f, 90f));
        // The rider stands on the board, whose top is at 0.22 + 0.05 = 0.27.
        Assento(m, new Vector3(0f, 0.27f, -0.3f), PoseNoVeiculo.EM_PE);
        return Template<VeiculoController>("Patinete", pai, m, 22f, new Vector3(1.6f, 2f, 2.4f));
    }

    /// <summary>A chunky toy dump truck: steady, slow to change lane, a big shadow.</summary>
    private static VeiculoController Caminhao(Transform pai)
    {
        var m = Forma.Vazio("ModeloCaminhao", null, Vector3.Zero);
        var amarelo = Forma.Cor(0xF5B82E);
        var laranja = Forma.Cor(0xE67E22);
        var vidro = Forma.Cor(0x9FD3F0);
        var escuro = Forma.Cor(0x222222);
        Forma.Caixa("Base", m.transform, new Vector3(0f, 0.55f, 0f), new Vector3(2.2f, 0.4f, 3.4f), escuro);
        Forma.Caixa("Cabine", m.transform, new Vector3(0f, 1.3f, 1.2f), new Vector3(2f, 1.2f, 1f), amarelo);
        // The cab's front face is at z 1.2 + 0.5 = 1.7. The pane is 0.02 thick and centred at
        // 1.71, so it lies just outside that face instead of inside the cab.
        Forma.Caixa("Vidro", m.transform, new Vector3(0f, 1.5f, 1.71f), new Vector3(1.6f, 0.6f, 0.02f), vidro);
        // An open bed the rider sits in, head and tail up over its sides.
        Forma.Caixa("Cacamba", m.transform, new Vector3(0f, 0.8f, -0.75f), new Vector3(2.1f, 0.1f, 1.9f), laranja);
        Forma.Caixa("CacambaE", m.transform, new Vector3(-1f, 1.1f, -0.75f), new Vector3(0.1f, 0.6f, 1.9f), laranja);
        Forma.Caixa("CacambaD", m.transform, new Vector3(1f, 1.1f, -0.75f), new Vector3(0.1f, 0.6f, 1.9f), laranja);
        Forma.Caixa("CacambaT", m.transform, new Vector3(0f, 1.1f, -1.65f), new Vector3(2.1f, 0.6f, 0.1f), laranja);
        Forma.Caixa("CacambaF", m.transform, new Vector3(0f, 1.1f, 0.15f), new Vector3(2.1f, 0.6f, 0.1f), laranja);
        // Height 0.85 is the top of the bed's floor, 0.8 plus half of 0.1. In z the point falls
        // between the rear wall at -1.65 and the front one at 0.15, so the rider fits inside.
        Assento(m, new Vector3(0f, 0.85f, -0.85f), PoseNoVeiculo.SENTADO);
        Forma.Caixa("Para-choque", m.transform, new Vector3(0f, 0.5f, 1.75f), new Vector3(2.3f, 0.25f, 0.15f), Forma.Cor(0xB8C0C8));
        Rodas(m.transform, 1.15f, new[] { -1.1f, 1.1f }, 0.85f, escuro);
        return Template<VeiculoController>("Caminhao", pai, m, 11f, new Vector3(3.4f, 2f, 4.4f));
    }

    /// <summary>A toy flying saucer that hovers just off the street.</summary>
    private static VeiculoController Disco(Transform pai)
    {
        var m = Forma.Vazio("ModeloDisco", null, Vector3.Zero);
        var prata = Forma.Cor(0xC9D3DD);
        Forma.Criar("Prato", m.transform, Mesh.Sphere, new Vector3(0f, 0.45f, 0f), new Vector3(2.6f, 0.35f, 2.6f), prata);
        // Slightly wider than the saucer, 2.7 against 2.6, so that it shows as a thin rim all
        // round.
        Forma.Criar("Aro", m.transform, Mesh.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(2.7f, 0.08f, 2.7f), Forma.Cor(0x7A4FD1));
        // An open cockpit ring round the rider, who sits on the saucer's top.
        Forma.Criar("Cabine", m.transform, Mesh.Cylinder, new Vector3(0f, 0.75f, 0f), new Vector3(2f, 0.3f, 2f), new Color(0.6f, 0.95f, 0.85f, 1f));
        // The saucer's top is at 0.45 + 0.175 = 0.625, so 0.62 sets the rider on it and not in the
        // air.
        Assento(m, new Vector3(0f, 0.62f, 0f), PoseNoVeiculo.SENTADO);
        for (var i = 0; i < 6; i++)
        {
            // Six lights, 60 degrees apart, on a circle of radius 1.15. For i = 1 the light is at
            // about x 0.575, z 0.996. Changing the number of lights means changing the divisor as
            // well: the step is a full turn divided by the count.
            var a = i * MathF.PI / 3f;
            Forma.Criar("Luz", m.transform, Mesh.Sphere, new Vector3(MathF.Cos(a) * 1.15f, 0.4f, MathF.Sin(a) * 1.15f), new Vector3(0.2f, 0.14f, 0.2f), Forma.Cor(0xFFE45C));
        }
        return Template<VeiculoController>("Disco", pai, m, 15f, new Vector3(3f, 2f, 3f));
    }

    /// <summary>
    /// Stores on the model itself where the rider goes and in which pose, in the model's own space.
    /// Copies of the model therefore carry the seat with them, and PickUpsTemplates has to disable
    /// it on the models it only displays.
    /// </summary>
    private static void Assento(GameObject modelo, Vector3 posicao, PoseNoVeiculo pose)
    {
        var a = modelo.AddComponent<AssentoDoVeiculo>();
        a.posicao = posicao;
        a.pose = pose;
    }

    /// <summary>
    /// Adds a left and a right wheel for each z in zs, at -x and x. The centre is at half the
    /// diameter d, so any size rests on y = 0: the truck's 0.85 wheels are centred at 0.425. The
    /// turn about z points the axles sideways; 0.35 is the tyre's width.
    /// </summary>
    private static void Rodas(Transform pai, float x, float[] zs, float d, Color cor)
    {
        foreach (var z in zs)
        {
            Forma.Criar("Roda", pai, Mesh.Cylinder, new Vector3(-x, d / 2f, z), new Vector3(d, 0.35f, d), cor, new Vector3(0f, 0f, 90f));
            Forma.Criar("Roda", pai, Mesh.Cylinder, new Vector3(x, d / 2f, z), new Vector3(d, 0.35f, d), cor, new Vector3(0f, 0f, 90f));
        }
    }

    // ---------------------------------------------------------------- jetpack and parachute

    /// <summary>Two red tanks on the back with flames under the nozzles.</summary>
    public static GameObject ModeloJetpack(Transform? pai, bool comJatos)
    {
        var m = Forma.Vazio("ModeloJetpack", pai, Vector3.Zero);
        var vermelho = Forma.Cor(0xD63031);
        var metal = Forma.Cor(0x95A5A6);
        // The parts lie at negative z, behind the origin, so the model's origin belongs on the
        // wearer and not in the middle of the tanks. Code that shows the jetpack alone has to make
        // up for that offset.
        Forma.Caixa("Placa", m.transform, new Vector3(0f, 0f, -0.42f), new Vector3(0.6f, 0.7f, 0.12f), metal);
        foreach (var x in new[] { -0.2f, 0.2f })
        {
            Forma.Criar("Tanque", m.transform, Mesh.Capsule, new Vector3(x, 0f, -0.6f), new Vector3(0.28f, 0.42f, 0.28f), vermelho);
            Forma.Criar("Bocal", m.transform, Mesh.Cone, new Vector3(x, -0.5f, -0.6f), new Vector3(0.22f, 0.2f, 0.22f), metal, new Vector3(180f, 0f, 0f));
            // The pick-up asks for a model without flames; the worn one gets a flame under each
            // tank.
            if (comJatos)
            {
                Jato(m.transform, new Vector3(x, -0.62f, -0.6f));
            }
        }
        return m;
    }

    /// <summary>
    /// One flame, placed in the model's space and given its own object so that it can be turned
    /// without turning the tanks.
    /// </summary>
    private static void Jato(Transform pai, Vector3 onde)
    {
        var go = Forma.Vazio("Jato", pai, onde);
        // The cone emits along its +z: turned to blow straight down.
        go.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        // The flame does not light by itself when the model appears; it needs a call to start it.
        ps.playOnAwake = false;
        ps.loop = true;
        // At 60 particles a second living at most 0.45 seconds, about 27 are alive at once, well
        // below the limit of 64. Raising rate or lifetime past that limit would thin out the
        // flame.
        ps.rateOverTime = 60f;
        ps.startLifetime = new MinMaxValue(0.25f, 0.45f);
        ps.startSpeed = new MinMaxValue(5f, 8f);
        ps.startSize = new MinMaxValue(0.18f, 0.3f);
        ps.startColor = new Color(1f, 0.75f, 0.25f, 1f);
        ps.shapeType = ParticleSystemShapeType.Cone;
        ps.shapeAngle = 8f;
        ps.shapeRadius = 0.06f;
        // Particles already emitted stay where they are in the world, so a moving runner leaves a
        // trail instead of dragging a rigid flame along.
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.maxParticles = 64;
        ps.colorOverLifetimeEnabled = true;
        ps.colorOverLifetimeStart = Color.white;
        // The colour ends fully transparent while the size grows to 1.8 times, so particles
        // dissolve instead of vanishing at full strength.
        ps.colorOverLifetimeEnd = new Color(0.9f, 0.2f, 0.05f, 0f);
        ps.sizeOverLifetimeEnabled = true;
        ps.sizeOverLifetimeStart = 1f;
        ps.sizeOverLifetimeEnd = 1.8f;
    }

    private static JetpackController Jetpack(Transform pai)
    {
        // Flames are wanted here because this is the model worn in flight. The parent is null
        // since Template places the model.
        var modelo = ModeloJetpack(null, comJatos: true);
        // Worn on the rump: the tail stands up in front of the tanks instead of through them.
        Assento(modelo, Vector3.Zero, PoseNoVeiculo.VOANDO);
        var j = Template<JetpackController>("Jetpack", pai, modelo, 12f, new Vector3(1.2f, 2f, 1.2f));
        j.multiplicadorVelocidade = 1.5f;
        j.icone = IconeJetpack;
        return j;
    }

    /// <summary>A striped canopy over the runner on four lines.</summary>
    public static GameObject ModeloParaquedas(Transform? pai)
    {
        var m = Forma.Vazio("ModeloParaquedas", pai, Vector3.Zero);
        var cores = new[] { Forma.Cor(0xE74C3C), Forma.Cor(0xF5F5F5) };
        for (var i = 0; i < 6; i++)
        {
            // Six panels centred on the middle: x runs -1.875, -1.125, -0.375 and then the same
            // values on the right. The start is 2.5 steps of 0.75, so another panel count needs
            // another start. Panels are 0.76 wide, a hair more than the step, which closes the
            // seams.
            var x = -1.875f + (i * 0.75f);
            // Outer panels hang lower, which gives the arch: about 4.12 next to the middle and
            // 3.79 at the ends.
            var y = 4.2f - (MathF.Abs(x) * 0.22f);
            // The tilt follows x with its sign reversed, so the leftmost panel turns by +16.875
            // degrees and the rightmost by -16.875, each with its inner edge up. The remainder of
            // i by 2 alternates red and white.
            Forma.Caixa("Gomo", m.transform, new Vector3(x, y, 0f), new Vector3(0.76f, 0.35f, 2.6f), cores[i % 2], new Vector3(0f, 0f, -x * 9f));
        }
        var corda = Forma.Cor(0x444444);
        foreach (var x in new[] { -1.8f, 1.8f })
        {
            foreach (var z in new[] { -1.1f, 1.1f })
            {
                // Each line runs from a corner of the canopy down to a single point 1.6 above the
                // origin, where the four meet.
                var topo = new Vector3(x, 3.8f, z);
                var base_ = new Vector3(0f, 1.6f, 0f);
                var meio = (topo + base_) / 2f;
                var d = topo - base_;
                // A box is placed by its centre, so it goes at the midpoint and its height becomes
                // the line's length. For the corner (1.8, 3.8, 1.1) the difference is (1.8, 2.2,
                // 1.1), the length about 3.05 and the midpoint (0.9, 2.7, 0.55).
                var go = Forma.Caixa("Corda", m.transform, meio, new Vector3(0.04f, d.Length(), 0.04f), corda);
                // The box is long along y, so it is turned from straight up to the line's
                // direction, about 44 degrees for each of the four.
                go.transform.localRotation = Rotacao(Vector3.UnitY, Vector3.Normalize(d));
            }
        }
        return m;
    }

    /// <summary>
    /// Gives the turn that takes de onto para, about the axis at right angles to both. Both must
    /// have length 1, because only then is the dot product the cosine of the angle.
    /// </summary>
    private static Quaternion Rotacao(Vector3 de, Vector3 para)
    {
        var eixo = Vector3.Cross(de, para);
        // Rounding can push the dot product a little past 1, and Acos would then return NaN and
        // spoil the rotation.
        var cos = Math.Clamp(Vector3.Dot(de, para), -1f, 1f);
        // When the two directions already agree, the cross product is almost zero and cannot be
        // normalised, so no turn is made.
        return eixo.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(eixo), MathF.Acos(cos));
    }

    private static ParachuteController Paraquedas(Transform pai)
    {
        var p = Template<ParachuteController>("Paraquedas", pai, ModeloParaquedas(null), 10f, new Vector3(3f, 2f, 3f));
        // Taken from the controller's own constant, so the fall is tuned in that class and not
        // here.
        p.gravidade = ParachuteController.GravidadePadrao;
        return p;
    }

    /// <summary>The canopy folding away: it shrinks into a puff within a second.</summary>
    private static GameObject Fechando(Transform pai)
    {
        var go = Forma.Vazio("ParaquedasFechando", pai, Vector3.Zero);
        // The effect stands 1 above the runner: the folding canopy starts where the open one was.
        var lona = ModeloParaquedas(go.transform);
        lona.transform.localPosition = new Vector3(0f, -1f, 0f);
        // A second after it is taken, the effect is done and goes back to its pool.
        go.AddComponent<Fx.DevolverAoPool>().tempo = 1f;
        // The animation sits on the effect's root, so it scales the canopy's offset as well as its
        // size, and the cloth gathers towards the root's origin.
        var anim = go.AddComponent<SimpleAnimation>();
        var clip = new AnimationClip("fechar", 0.9f, WrapMode.Once);
        // The canopy first spreads and flattens, then collapses to 0.02 at 0.9 seconds, ahead of
        // the return to the pool at 1 second. A longer clip would be cut off unless tempo grows
        // too.
        clip.SetCurve(TransformProperty.LocalScale, new CurveKey(0f, Vector3.One), new CurveKey(0.35f, new Vector3(1.2f, 0.6f, 1.2f)), new CurveKey(0.9f, new Vector3(0.02f, 0.02f, 0.02f)));
        anim.AddClip(clip);
        anim.clip = clip;
        // The clip does not run by itself; whatever shows the effect has to start it.
        anim.playAutomatically = false;
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 1f;
        ps.rateOverTime = 0f;
        // With a rate of zero, this burst of 16 at time 0 is the whole puff. Particles live 0.9
        // seconds at most, so the last one is gone before the object returns to the pool.
        ps.bursts = [new ParticleSystemBurst(0f, 16)];
        ps.startLifetime = new MinMaxValue(0.5f, 0.9f);
        ps.startSpeed = new MinMaxValue(1f, 2.5f);
        ps.startSize = new MinMaxValue(0.3f, 0.6f);
        ps.startColor = new Color(0.95f, 0.95f, 0.95f, 0.8f);
        ps.shapeType = ParticleSystemShapeType.Sphere;
        ps.shapeRadius = 0.8f;
        ps.colorOverLifetimeEnabled = true;
        ps.colorOverLifetimeStart = Color.white;
        // Fades to full transparency, starting from the 0.8 alpha of startColor, so the puff thins
        // out as it spreads.
        ps.colorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        return go;
    }

    // ---------------------------------------------------------------- the beetle

    /// <summary>The beetle's model: a green shell split down the middle, a dark head and legs.</summary>
    public static GameObject ModeloBesouro(Transform? pai)
    {
        var m = Forma.Vazio("ModeloBesouro", pai, Vector3.Zero);
        var verde = Forma.Cor(0x4CD137);
        var escuro = Forma.Cor(0x1E3A1E);
        Forma.Criar("Casco", m.transform, Mesh.Sphere, new Vector3(0f, 0.25f, 0f), new Vector3(0.9f, 0.6f, 1.1f), verde);
        // The stripe's upper face is at 0.52 + 0.03 = 0.55, level with the top of the shell, so it
        // shows along the back. It has to move if the shell's height changes.
        Forma.Caixa("Risca", m.transform, new Vector3(0f, 0.52f, -0.05f), new Vector3(0.05f, 0.06f, 0.9f), escuro);
        Forma.Criar("Cabeca", m.transform, Mesh.Sphere, new Vector3(0f, 0.2f, 0.55f), new Vector3(0.45f, 0.35f, 0.35f), escuro);
        Forma.Criar("Chifre", m.transform, Mesh.Cone, new Vector3(0f, 0.35f, 0.75f), new Vector3(0.12f, 0.3f, 0.12f), escuro, new Vector3(60f, 0f, 0f));
        for (var i = 0; i < 3; i++)
        {
            var z = -0.3f + (i * 0.3f);
            // One bar makes two legs: it is 1.2 wide and passes through the 0.9 wide shell,
            // sticking out on both sides. Three bars at z -0.3, 0 and 0.3 give six legs.
            Forma.Caixa("Patas", m.transform, new Vector3(0f, 0.08f, z), new Vector3(1.2f, 0.06f, 0.07f), escuro);
        }
        return m;
    }

    /// <summary>
    /// Builds the thrown beetle: body, trigger and script on the root, with the visible model as a
    /// child. Turning the model through meshObj therefore leaves the trigger box as it is.
    /// </summary>
    private static RollingBeetle Besouro(Transform pai)
    {
        var go = Forma.Vazio("Besouro", pai, Vector3.Zero);
        var rb = go.AddComponent<Rigidbody>();
        // A kinematic body without gravity is moved by code and not by forces, yet it still lets
        // the trigger report contacts.
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        // The box reaches from the ground to 0.7 and is a little longer than the shell, 1.2
        // against 1.1. As a trigger it detects what it meets without pushing it.
        Forma.Colisor(go, new Vector3(0f, 0.35f, 0f), new Vector3(1f, 0.7f, 1.2f), trigger: true);
        var modelo = ModeloBesouro(go.transform);
        var b = go.AddComponent<RollingBeetle>();
        b.rb = rb;
        b.meshObj = modelo;
        b.sprite = PicturaBesouro;
        return b;
    }
}
