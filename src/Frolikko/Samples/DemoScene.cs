/*
 * Builds a fixed showcase scene in code, with no asset files. Register hands Build to the scene
 * registry under a name; Build then sets the global render settings, places camera and sun, and
 * lays out track, trees, obstacles and fountain. Nearly every visible solid goes through Block,
 * which gives it a mesh and a material of its own. After that only the Spin behaviours and the
 * particle system move anything. Positions are written out by hand and depend on each other, so
 * moving one piece often means moving its neighbours.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Particles;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Scenes;
using Frolikko.Engine.Timing;

namespace Frolikko.Samples;

/// <summary>
/// A small lit stretch of track to look at: three lanes (x = −4.5, 0, 4.5) running along +z, a few
/// blocks, coins and a crystal, trees on both sides, a camera behind and above, sun and fog. The red
/// block stands in the right lane and the blue one in the left, close to the camera, so a glance
/// (or the window test) tells whether left and right come out the right way round.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public const float LaneSpacing = 4.5f;

    /// <summary>
    /// Passes Build as a delegate, so registering creates no objects and changes no render
    /// settings.
    /// </summary>
    public static void Register() => SceneRegistry.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // Shared by the skybox and the fog, so distant ground fades into the sky's colour instead
        // of ending at a visible edge.
        var horizon = new Color(0.80f, 0.86f, 0.93f);
        RenderSettings.skybox = Material.CreateSkybox(new Color(0.20f, 0.42f, 0.82f), horizon, new Color(0.55f, 0.60f, 0.62f));
        RenderSettings.ambientLight = new Color(0.40f, 0.43f, 0.50f);
        RenderSettings.fogEnabled = true;
        RenderSettings.fogColor = horizon;
        RenderSettings.fogStart = 30f;
        RenderSettings.fogEnd = 140f;

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 400f;
        cameraObject.transform.position = new Vector3(0f, 5.5f, -8f);
        // Target minus position gives (0, −4.3, 22): ahead along +z and about 11 degrees down.
        cameraObject.transform.forward = new Vector3(0f, 1.2f, 14f) - cameraObject.transform.position;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.intensity = 1.0f;
        sun.transform.eulerAngles = new Vector3(50f, -35f, 0f);

        var world = new GameObject("Track").transform;
        Block("Ground", Mesh.Plane, new(0f, 0f, 150f), new(400f, 1f, 500f), new Color(0.38f, 0.60f, 0.30f), world);
        // The flat layers are stacked by height to keep their top faces apart from the one below.
        // With a unit box about its centre, the bed ends at 0.20, the lanes at 0.24 and the
        // dividers at 0.25.
        Block("Bed", Mesh.Box, new(0f, 0.1f, 140f), new(14.4f, 0.2f, 320f), new Color(0.62f, 0.58f, 0.52f), world);
        for (var lane = -1; lane <= 1; lane++)
        {
            // The index −1, 0, 1 gives x = −4.5, 0, 4.5 and the names Lane 0 to Lane 2. A width of
            // 4.1 in a spacing of 4.5 leaves gaps of 0.4, where the dividers lie.
            var tone = lane == 0 ? new Color(0.47f, 0.46f, 0.45f) : new Color(0.53f, 0.52f, 0.50f);
            Block($"Lane {lane + 1}", Mesh.Box, new(lane * LaneSpacing, 0.22f, 140f), new(4.1f, 0.04f, 320f), tone, world);
        }
        foreach (var x in new[] { -LaneSpacing * 0.5f, LaneSpacing * 0.5f })
        {
            Block("Divider", Mesh.Box, new(x, 0.23f, 140f), new(0.16f, 0.04f, 320f), new Color(0.95f, 0.95f, 0.92f), world);
        }
        // Half the bed is 7.2 wide and half a kerb 0.25, so 7.45 puts the kerb's inner face right
        // at the bed's edge.
        foreach (var x in new[] { -7.45f, 7.45f })
        {
            Block("Kerb", Mesh.Box, new(x, 0.35f, 140f), new(0.5f, 0.7f, 320f), new Color(0.80f, 0.78f, 0.74f), world);
        }
        for (var z = 0f; z < 300f; z += 8f)
        {
            Block("Joint", Mesh.Box, new(0f, 0.245f, z), new(12.6f, 0.01f, 0.2f), new Color(0.38f, 0.37f, 0.36f), world);
        }
        for (var z = 4f; z < 260f; z += 14f)
        {
            foreach (var x in new[] { -11f, 11f })
            {
                // A repeatable scatter from −1.5 up to 1.5, with no random numbers. At z = 18,
                // 6.66 % 3 − 1.5 = −0.84, so the trees stand at x = 10.16 and −10.16: the sign
                // mirrors the two sides.
                var sway = (z * 0.37f % 3f) - 1.5f;
                Tree(new Vector3(x + (MathF.Sign(x) * sway), 0f, z), world);
            }
        }

        var things = new GameObject("Obstacles").transform;
        Block("Red Block", Mesh.Box, new(LaneSpacing, 1.25f, 12f), new(3f, 2.5f, 1.5f), new Color(0.85f, 0.12f, 0.10f), things);
        Block("Blue Block", Mesh.Box, new(-LaneSpacing, 1.25f, 16f), new(3f, 2.5f, 1.5f), new Color(0.15f, 0.30f, 0.90f), things);
        Block("Barrier", Mesh.Box, new(0f, 0.9f, 34f), new(3.4f, 1.2f, 0.5f), new Color(0.96f, 0.58f, 0.10f), things);
        Block("Ramp", Mesh.Wedge, new(-LaneSpacing, 1.2f, 44f), new(3.6f, 2f, 6f), new Color(0.95f, 0.80f, 0.20f), things);
        Block("Tall Block", Mesh.Box, new(LaneSpacing, 2.2f, 52f), new(3f, 4f, 3f), new Color(0.55f, 0.25f, 0.70f), things);
        Block("Far Block", Mesh.Box, new(0f, 1.25f, 75f), new(3f, 2.5f, 1.5f), new Color(0.20f, 0.65f, 0.45f), things);

        var runner = Block("Runner", Mesh.Capsule, new(0f, 1.25f, 3f), new(0.9f, 0.5f, 0.9f), new Color(0.98f, 0.55f, 0.25f), things);
        // A child of the runner, so the parent's scale applies: the height 1.45 becomes 0.725
        // above its centre, and 0.85 × 0.9 by 1.5 × 0.5 gives a nearly round head of 0.765 by
        // 0.75. Changing the runner's scale distorts it.
        Block("Head", Mesh.Sphere, new(0f, 1.45f, 0f), new(0.85f, 1.5f, 0.85f), new Color(1f, 0.82f, 0.66f), runner.transform, local: true);

        // A row of coins arching over the barrier, the way a jump collects them.
        for (var i = 0; i < 7; i++)
        {
            // Half a sine wave over seven coins: 0 at i = 0 and 6, and 2.4 at i = 3, whose z of 34
            // is the barrier's.
            var arc = MathF.Sin(MathF.PI * i / 6f) * 2.4f;
            var coin = Block("Coin", Mesh.Cylinder, new(0f, 1.3f + arc, 25f + (i * 3f)), new(1.2f, 0.18f, 1.2f), new Color(1f, 0.80f, 0.15f), things);
            // Tips the cylinder onto its edge, then turns each coin 30 degrees further than the
            // last, so the row spins out of step.
            coin.transform.rotation = EulerMath.Euler(90f, i * 30f, 0f);
            coin.GetComponent<MeshRenderer>()!.material!.emission = new Color(0.30f, 0.20f, 0f);
            coin.AddComponent<Spin>().degreesPerSecond = 120f;
        }
        var crystal = Block("Crystal", Mesh.Box, new(0f, 1.5f, 10f), new(0.9f, 0.9f, 0.9f), new Color(0.30f, 0.90f, 1f), things);
        crystal.transform.rotation = EulerMath.Euler(45f, 0f, 45f);
        crystal.GetComponent<MeshRenderer>()!.material!.emission = new Color(0.05f, 0.25f, 0.35f);
        crystal.AddComponent<Spin>().degreesPerSecond = 60f;

        Fountain(FountainPosition);
    }

    /// <summary>Where the particle fountain stands: on the left divider, in front of the blocks.</summary>
    public static readonly Vector3 FountainPosition = new(-LaneSpacing * 0.5f, 0.3f, 6f);

    /// <summary>A steady fountain of pink dots, rising and fading, to show particles drawn and blended.</summary>
    private static void Fountain(Vector3 foot)
    {
        var go = new GameObject("Fountain");
        go.transform.position = foot;
        // The cone opens along its +z: turned to spray upwards.
        go.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.startColor = new Color(1f, 0.2f, 0.85f, 1f);
        ps.startLifetime = new MinMaxValue(1f, 1.4f);
        ps.startSpeed = new MinMaxValue(3f, 4f);
        ps.startSize = new MinMaxValue(0.3f, 0.45f);
        // At most about 60 × 1.4 = 84 dots live at once, well under the cap of 200; raise the cap
        // along with the rate or lifetime.
        ps.rateOverTime = 60f;
        ps.shapeType = ParticleSystemShapeType.Cone;
        ps.shapeRadius = 0.2f;
        ps.shapeAngle = 15f;
        ps.gravityModifier = 0.4f;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.maxParticles = 200;
        ps.colorOverLifetimeEnabled = true;
        ps.colorOverLifetimeEnd = new Color(1f, 1f, 1f, 0.2f);
    }

    private static void Tree(Vector3 foot, Transform parent)
    {
        Block("Trunk", Mesh.Cylinder, foot + new Vector3(0f, 1f, 0f), new(0.5f, 2f, 0.5f), new Color(0.42f, 0.28f, 0.16f), parent);
        // Sits low enough to overlap the trunk's top, so no gap shows between them.
        Block("Crown", Mesh.Cone, foot + new Vector3(0f, 3.6f, 0f), new(2.6f, 3.6f, 2.6f), new Color(0.18f, 0.45f, 0.22f), parent);
    }

    private static GameObject Block(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, Transform parent, bool local = false)
    {
        var go = new GameObject(name);
        // The parent is set before the position, so a world position is worked out against the
        // final parent. The scale is always local and multiplies with the parent's.
        go.transform.SetParent(parent, false);
        if (local)
        {
            go.transform.localPosition = position;
        }
        else
        {
            go.transform.position = position;
        }
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        // A new material for each block lets a caller change one, as the coins' emission does,
        // without touching the others.
        r.material = new Material(color) { name = name };
        return go;
    }

    /// <summary>Turns its object about the vertical axis.</summary>
    internal sealed class Spin : Behaviour
    {
        public float degreesPerSecond = 90f;

        /// <summary>
        /// The turn is multiplied on the left, so it goes about the world's vertical whatever the
        /// object's tilt. On the right it would use the coin's own axis, and an upright coin would
        /// merely roll in place. Scaling by deltaTime keeps the speed independent of frame rate:
        /// 120 degrees a second is 2 degrees in a 1/60 s frame.
        /// </summary>
        protected override void Update()
            => transform.rotation = EulerMath.Euler(0f, degreesPerSecond * Time.deltaTime, 0f) * transform.rotation;
    }
}
