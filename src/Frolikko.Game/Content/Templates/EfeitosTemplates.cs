/*
 * Authors the particle effects as template objects and lists them in a ParticlesController. Criar
 * calls one builder for each look (glitter, dust, sparks, impact, explosion, debris), and the same
 * builder serves several kinds through its colour, count or scale. Each builder starts with Raiz,
 * which makes the root and its destroyer, then Sistema for the common settings, then Rajada,
 * Crescer or Encolher and its own changes. That order matters, because Sistema writes defaults
 * that later lines replace. FumacaReviver stands apart: it hangs on the runner, has no destroyer
 * and is returned directly.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Particles;
using Frolikko.Engine.Rendering;
using Frolikko.Game.Fx;
using Alinhamento = Frolikko.Game.Fx.ParticlesController.AlignMode;
using Entrada = Frolikko.Game.Fx.ParticlesController.ParticleSystem;
using Tipo = Frolikko.Game.Fx.ParticlesController.ParticleType;

namespace Frolikko.Game.Content.Templates;

/// <summary>
/// The particle effects: one template per kind, each a short burst or a brief stream with a
/// destroyer that hands it back to the pool, and the controller that makes them.
/// </summary>
public static class EfeitosTemplates
{
    /// <summary>The slide's dust; the runner's status finds these by name to clear them on a crash.</summary>
    public const string NomePoeiraDeslizar = "SmokePuffSlide";

    /// <summary>Puts the controller on the effects' container and authors its list; templates wait under <paramref name="modelos"/>.</summary>
    public static ParticlesController Criar(GameObject particulas, Transform modelos)
    {
        var controller = particulas.AddComponent<ParticlesController>();
        // Colours shared by several effects or passed to a builder; the alpha is the starting
        // opacity, so dust at 0.4 is already faint when it appears.
        var dourado = new Color(1f, 0.82f, 0.2f, 1f);
        var ciano = new Color(0.45f, 0.9f, 1f, 1f);
        var faisca = new Color(1f, 0.92f, 0.55f, 1f);
        var poeira = new Color(0.86f, 0.78f, 0.64f, 0.4f);
        var fogo = new Color(1f, 0.55f, 0.12f, 1f);
        var fumaca = new Color(0.5f, 0.5f, 0.52f, 0.7f);
        var entulho = new Color(0.62f, 0.52f, 0.42f, 1f);

        // Assigns the whole list, so anything put there earlier is replaced. A kind left out of it
        // has no template here.
        controller.particles.items =
        [
            Item(Tipo.COIN_PICKUP, Alinhamento.Up, Brilho("CoinPickup", modelos, dourado)),
            Item(Tipo.CRYSTAL_PICKUP, Alinhamento.Up, Brilho("CrystalPickup", modelos, ciano)),
            Item(Tipo.ITEM_PICKUP, Alinhamento.Up, Brilho("ItemPickup", modelos, new Color(0.95f, 0.5f, 1f, 1f))),
            Item(Tipo.VEHICLE_PICKUP, Alinhamento.Up, Brilho("VehiclePickup", modelos, new Color(0.5f, 1f, 0.5f, 1f))),
            Item(Tipo.JETPACK_PICKUP, Alinhamento.Up, Brilho("JetpackPickup", modelos, new Color(1f, 0.6f, 0.3f, 1f))),
            Item(Tipo.GROUND_SLIDE, Alinhamento.Up, Poeira(modelos, poeira)),
            Item(Tipo.SIDE_HIT, Alinhamento.Up, Faiscas("SideHit", modelos, faisca, 14)),
            Item(Tipo.VEHICLE_SIDE_HIT, Alinhamento.Up, Faiscas("VehicleSideHit", modelos, new Color(1f, 0.75f, 0.35f, 1f), 22)),
            Item(Tipo.STATIC_OBS_HIT, Alinhamento.Up, Impacto("StaticObsHit", modelos, new Color(1f, 1f, 0.85f, 1f), 1f)),
            Item(Tipo.MOBILE_OBS_HIT, Alinhamento.Up, Impacto("MobileObsHit", modelos, new Color(1f, 0.45f, 0.35f, 1f), 1.3f)),
            Item(Tipo.VEHICLE_EXPLOSION, Alinhamento.Up, Explosao("VehicleExplosion", modelos, fogo, fumaca, 1f)),
            Item(Tipo.BEETLE_SHOOT, Alinhamento.Up, Faiscas("BeetleShoot", modelos, new Color(0.6f, 1f, 0.4f, 1f), 10)),
            Item(Tipo.BEETLE_DESTROY_OBS, Alinhamento.Up, Destrocos("BeetleDestroyObs", modelos, entulho, 1f)),
            Item(Tipo.BEETLE_HIT_AUTODESTROY, Alinhamento.Up, Explosao("BeetleHitAutodestroy", modelos, new Color(0.6f, 1f, 0.35f, 1f), fumaca, 0.7f)),
            Item(Tipo.BIG_MOBILE_OBS_DESTROY, Alinhamento.Up, Explosao("BigMobileObsDestroy", modelos, fogo, fumaca, 1.4f)),
            Item(Tipo.SMALL_MOBILE_OBS_DESTROY, Alinhamento.Up, Destrocos("SmallMobileObsDestroy", modelos, entulho, 0.7f)),
            Item(Tipo.OBS_GENERIC_DESTROY, Alinhamento.Up, Destrocos("ObsGenericDestroy", modelos, entulho, 1f)),
        ];
        return controller;
    }

    /// <summary>The smoke that hides the runner's return after a revive; played by the run controller.</summary>
    public static ParticleSystem FumacaReviver(Transform jogador)
    {
        // Centred one unit above the runner's origin and parented to it, so it is always at hand
        // where the runner returns.
        var go = Forma.Vazio("FumacaReviver", jogador, new Vector3(0f, 1f, 0f));
        var ps = Sistema(go, new Color(0.95f, 0.95f, 0.97f, 0.8f), vida: new MinMaxValue(0.6f, 1f), velocidade: new MinMaxValue(1.5f, 3f), tamanho: new MinMaxValue(0.6f, 1f));
        // Must stay off: the system lives on the runner from the start and would otherwise puff as
        // soon as it wakes, not on a revive.
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.5f;
        ps.rateOverTime = 0f;
        // All 28 puffs come at time 0, with no steady rate. They live 0.6 to 1 second, so the
        // cloud outlasts the 0.5 second cycle.
        ps.bursts = [new ParticleSystemBurst(0f, 28)];
        ps.shapeType = ParticleSystemShapeType.Sphere;
        ps.shapeRadius = 0.8f;
        // Negative gravity makes the smoke drift up while it grows to 2.2 times its size.
        ps.gravityModifier = -0.1f;
        Crescer(ps, 2.2f);
        return ps;
    }

    /// <summary>
    /// Every kind gets the same limit of 8, whatever its cost; a kind that needs another limit
    /// needs a parameter here.
    /// </summary>
    private static Entrada Item(Tipo tipo, Alinhamento align, GameObject modelo)
        => new() { particleType = tipo, align = align, particlePrefab = modelo, maxCount = 8 };

    /// <summary>An effect's root: the destroyer, with a short emission time for bursts.</summary>
    private static GameObject Raiz(string nome, Transform modelos, float minDuracao, float maxDuracao)
    {
        var go = Forma.Vazio(nome, modelos, Vector3.Zero);
        var d = go.AddComponent<ParticleSystemDestroyerDX>();
        d.minDuration = minDuracao;
        d.maxDuration = maxDuracao;
        return go;
    }

    /// <summary>
    /// The three ranges have the same type, so swapped arguments still compile: the order is
    /// lifetime, speed, size.
    /// </summary>
    private static ParticleSystem Sistema(GameObject go, Color cor, MinMaxValue vida, MinMaxValue velocidade, MinMaxValue tamanho)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.startColor = cor;
        ps.startLifetime = vida;
        ps.startSpeed = velocidade;
        ps.startSize = tamanho;
        // Particles stay where they were emitted instead of being dragged along when the effect's
        // object moves.
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        // A ceiling for one system; the largest burst here is 30, so a count above 64 would be cut
        // short.
        ps.maxParticles = 64;
        ps.colorOverLifetimeEnabled = true;
        ps.colorOverLifetimeStart = Color.white;
        // White to transparent white keeps the start colour's hue and only fades it out. Builders
        // that want a tint at the end set this again after the call.
        ps.colorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        return ps;
    }

    /// <summary>A single burst at the start of a one-second cycle.</summary>
    private static void Rajada(ParticleSystem ps, int quantidade)
    {
        ps.loop = false;
        ps.duration = 1f;
        // With the rate at zero, the burst is the only source, so the quantity is the full number
        // of particles for one play.
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleSystemBurst(0f, quantidade)];
    }

    /// <summary>
    /// Size runs from 1 to the given factor over each particle's life: 1.6 turns a 0.5 particle
    /// into 0.8.
    /// </summary>
    private static void Crescer(ParticleSystem ps, float fim)
    {
        ps.sizeOverLifetimeEnabled = true;
        ps.sizeOverLifetimeStart = 1f;
        ps.sizeOverLifetimeEnd = fim;
    }

    /// <summary>
    /// The counterpart of Crescer: both write the same fields, so the last one called on a system
    /// wins.
    /// </summary>
    private static void Encolher(ParticleSystem ps)
    {
        ps.sizeOverLifetimeEnabled = true;
        ps.sizeOverLifetimeStart = 1f;
        ps.sizeOverLifetimeEnd = 0f;
    }

    /// <summary>
    /// Pick-up glitter: 12 small motes leave a sphere, float up under slight negative gravity and
    /// shrink to nothing within half a second. Only the name and colour differ between pick-ups.
    /// </summary>
    private static GameObject Brilho(string nome, Transform modelos, Color cor)
    {
        var go = Raiz(nome, modelos, 0.05f, 0.05f);
        var ps = Sistema(go, cor, new MinMaxValue(0.3f, 0.5f), new MinMaxValue(2f, 3.5f), new MinMaxValue(0.15f, 0.28f));
        Rajada(ps, 12);
        ps.shapeType = ParticleSystemShapeType.Sphere;
        ps.shapeRadius = 0.35f;
        ps.gravityModifier = -0.2f;
        Encolher(ps);
        return go;
    }

    private static GameObject Poeira(Transform modelos, Color cor)
    {
        // The root takes its name from the public constant, because the dust is looked up by that
        // name. It emits for longer than the bursts do, 0.35 to 0.45 seconds against 0.05.
        var go = Raiz(NomePoeiraDeslizar, modelos, 0.35f, 0.45f);
        var nuvem = Forma.Vazio("Nuvem", go.transform, new Vector3(0f, 0.05f, 0f));
        // A thin puff that spreads sideways and sinks: the runner and the road stay in sight, even
        // when the slide starts in the air (a fast fall) and the dust starts up there with it.
        nuvem.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        var ps = Sistema(nuvem, cor, new MinMaxValue(0.3f, 0.5f), new MinMaxValue(0.4f, 0.9f), new MinMaxValue(0.16f, 0.28f));
        // Unlike the others this is a stream. At 14 a second and at most 0.5 seconds of life,
        // about 7 streamed puffs are alive at once, besides the 4 of the opening burst.
        ps.rateOverTime = 14f;
        ps.bursts = [new ParticleSystemBurst(0f, 4)];
        ps.shapeType = ParticleSystemShapeType.Cone;
        ps.shapeRadius = 0.35f;
        // The turn of the object points the cone upwards, and 85 degrees opens it almost flat, so
        // the puffs leave nearly along the ground.
        ps.shapeAngle = 85f;
        ps.gravityModifier = 0.6f;
        Crescer(ps, 1.6f);
        return go;
    }

    /// <summary>
    /// Fast, small and short-lived, with full gravity so the sparks fall in an arc. The count sets
    /// the strength: 10 for a shot, 22 for a vehicle's side hit.
    /// </summary>
    private static GameObject Faiscas(string nome, Transform modelos, Color cor, int quantidade)
    {
        var go = Raiz(nome, modelos, 0.05f, 0.05f);
        var ps = Sistema(go, cor, new MinMaxValue(0.25f, 0.45f), new MinMaxValue(4f, 7f), new MinMaxValue(0.1f, 0.18f));
        Rajada(ps, quantidade);
        ps.shapeType = ParticleSystemShapeType.Sphere;
        ps.shapeRadius = 0.2f;
        ps.gravityModifier = 1f;
        // Replaces the plain fade from Sistema, so sparks cool to orange as they vanish; it has to
        // come after that call.
        ps.colorOverLifetimeEnd = new Color(1f, 0.45f, 0.1f, 0f);
        return go;
    }

    private static GameObject Impacto(string nome, Transform modelos, Color cor, float escala)
    {
        var go = Raiz(nome, modelos, 0.05f, 0.05f);
        var centro = Forma.Vazio("Estrelas", go.transform, new Vector3(0f, 1.2f, 0f));
        // Scale raises the size and the top speed but not the lowest speed: 1.3 gives speeds of 3
        // to 6.5. Below 0.6 the top would fall under the fixed 3 and invert the range.
        var ps = Sistema(centro, cor, new MinMaxValue(0.5f, 0.8f), new MinMaxValue(3f, 5f * escala), new MinMaxValue(0.25f * escala, 0.4f * escala));
        Rajada(ps, 20);
        ps.shapeType = ParticleSystemShapeType.Sphere;
        ps.shapeRadius = 0.4f;
        ps.gravityModifier = 0.3f;
        Encolher(ps);
        return go;
    }

    /// <summary>
    /// Two systems under one root: flames that burn out in 0.4 to 0.7 seconds, and smoke that lasts
    /// 0.8 to 1.3 and so remains after them. Scale changes speeds, sizes and radii, but not the
    /// particle counts or the heights.
    /// </summary>
    private static GameObject Explosao(string nome, Transform modelos, Color fogo, Color fumaca, float escala)
    {
        var go = Raiz(nome, modelos, 0.05f, 0.05f);
        var chamas = Forma.Vazio("Chamas", go.transform, new Vector3(0f, 1f, 0f));
        var ps = Sistema(chamas, fogo, new MinMaxValue(0.4f, 0.7f), new MinMaxValue(3f * escala, 7f * escala), new MinMaxValue(0.5f * escala, 0.9f * escala));
        Rajada(ps, 30);
        ps.shapeType = ParticleSystemShapeType.Sphere;
        ps.shapeRadius = 0.5f * escala;
        // Flames darken to a deep red while fading, instead of keeping their starting hue.
        ps.colorOverLifetimeEnd = new Color(0.6f, 0.15f, 0.05f, 0f);
        Crescer(ps, 1.6f);

        var nuvem = Forma.Vazio("Fumaca", go.transform, new Vector3(0f, 1.3f, 0f));
        var fs = Sistema(nuvem, fumaca, new MinMaxValue(0.8f, 1.3f), new MinMaxValue(1f * escala, 2.5f * escala), new MinMaxValue(0.7f * escala, 1.1f * escala));
        Rajada(fs, 16);
        fs.shapeType = ParticleSystemShapeType.Sphere;
        fs.shapeRadius = 0.8f * escala;
        // Smoke rises under negative gravity; the flames have no such setting and keep the
        // system's own.
        fs.gravityModifier = -0.25f;
        Crescer(fs, 2f);
        return go;
    }

    /// <summary>
    /// Solid pieces plus a dust cloud. The pieces fall back under strong gravity and shrink away,
    /// while the slower dust spreads and outlives most of them.
    /// </summary>
    private static GameObject Destrocos(string nome, Transform modelos, Color cor, float escala)
    {
        var go = Raiz(nome, modelos, 0.05f, 0.05f);
        var centro = Forma.Vazio("Destrocos", go.transform, new Vector3(0f, 0.8f, 0f));
        // Boxes shoot along their +z: turned to throw the debris upwards.
        centro.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        var ps = Sistema(centro, cor, new MinMaxValue(0.5f, 0.9f), new MinMaxValue(3f * escala, 6f * escala), new MinMaxValue(0.25f * escala, 0.45f * escala));
        Rajada(ps, 18);
        ps.shapeType = ParticleSystemShapeType.Box;
        // Wide across the track, so debris starts along an obstacle's width; a scale of 0.7
        // narrows it from 3 to 2.1.
        ps.shapeBoxSize = new Vector3(3f, 1f, 1f) * escala;
        ps.shapeRadius = 0.5f;
        ps.gravityModifier = 1.2f;
        Encolher(ps);
        var poeira = Forma.Vazio("Poeira", go.transform, new Vector3(0f, 0.5f, 0f));
        // Dust has its own object because the pieces' object is turned upwards. Its colour and
        // speed are fixed, so only its size and radius follow the scale.
        var fs = Sistema(poeira, new Color(0.8f, 0.76f, 0.68f, 0.6f), new MinMaxValue(0.7f, 1.1f), new MinMaxValue(0.8f, 1.8f), new MinMaxValue(0.8f * escala, 1.2f * escala));
        Rajada(fs, 10);
        fs.shapeType = ParticleSystemShapeType.Sphere;
        fs.shapeRadius = 1f * escala;
        Crescer(fs, 1.8f);
        return go;
    }

}
