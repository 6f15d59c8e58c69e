/*
 * Checks the matrices, sphere culling and size estimate of ViewMath against results reached
 * another way: the engine's own Camera, the normals of a box, and mesh vertices projected one by
 * one. System.Numerics multiplies row vectors, so View stands to the left of Projection and is
 * applied first. Project turns a world point into screen coordinates from -1 to 1 and serves most
 * of the tests. Nothing is drawn; one test creates a HeadlessHost to have an engine camera to ask.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Rendering;
using Frolikko.Hosting;

namespace Frolikko.Desktop.Tests.Hosting;

public class ViewMathTests
{
    /// <summary>
    /// Position, then angles in degrees. The last pose turns about all three axes at once, so a
    /// wrong order of rotations would show there.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new(0f, 5.5f, -8f), new(12f, 0f, 0f) },
        { new(3f, 2f, 1f), new(20f, 90f, 0f) },
        { new(-4f, 10f, 30f), new(60f, -135f, 10f) },
    };

    /// <summary>
    /// All lie ahead along +z, at depths from 3 to 40; a turned camera may have some of them behind
    /// it, and the test skips those.
    /// </summary>
    private static readonly Vector3[] Points = [new(0f, 0f, 10f), new(4.5f, 1f, 12f), new(-4.5f, 0f, 20f), new(1f, 2f, 3f), new(-7f, 0.5f, 40f)];

    /// <summary>The renderer's matrices put every point where the engine's camera says it is on screen.</summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void TheDrawnViewAgreesWithTheEngineCamera(Vector3 position, Vector3 euler)
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = position;
        cam.transform.eulerAngles = euler;
        host.Step();
        // The aspect must be the one the engine camera works with, or the x coordinates would
        // disagree.
        var viewProjection = ViewMath.View(position, cam.transform.rotation) * ViewMath.Projection(cam.fieldOfView, 1280f / 720f, cam.nearClipPlane, cam.farClipPlane);
        foreach (var p in Points)
        {
            var expected = cam.WorldToViewportPoint(p);
            // Z is the depth in front of the camera. Nearer than the near plane, or behind the
            // eye, the division by W gives no usable screen position.
            if (expected.Z <= cam.nearClipPlane)
            {
                continue;
            }
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            // Runs from -1 to 1 where the viewport runs from 0 to 1, hence (n + 1) × 0.5 below: 0
            // becomes 0.5, the middle.
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            Assert.True(MathF.Abs(((ndc.X + 1f) * 0.5f) - expected.X) < 1e-4f, $"{p}: x {ndc.X} vs viewport {expected.X}");
            Assert.True(MathF.Abs(((ndc.Y + 1f) * 0.5f) - expected.Y) < 1e-4f, $"{p}: y {ndc.Y} vs viewport {expected.Y}");
            Assert.InRange(ndc.Z, -1f, 1f);
            // W carries the depth along the view axis: the point (0, 0, 10) seen from the unturned
            // camera at the origin has a W of 10.
            Assert.InRange(clip.W, expected.Z - 1e-3f, expected.Z + 1e-3f);
        }
    }

    [Fact]
    public void FacesTurnedToTheCameraComeOutClockwiseSoFrontFaceCullingKeepsThem()
    {
        // Camera behind a box, looking along +z, a little above and to the side so three faces show.
        var position = new Vector3(1.5f, 2f, -6f);
        // Points the camera from its position at the origin.
        var rotation = EulerMath.LookRotation(-position, Vector3.UnitY);
        var viewProjection = ViewMath.View(position, rotation) * ViewMath.Projection(60f, 16f / 9f, 0.3f, 100f);
        var tris = Mesh.Box.triangles;
        var v = Mesh.Box.vertices;
        int facing = 0, away = 0;
        for (var i = 0; i < tris.Length; i += 3)
        {
            var a = Project(v[tris[i]], viewProjection);
            var b = Project(v[tris[i + 1]], viewProjection);
            var c = Project(v[tris[i + 2]], viewProjection);
            // Signed area in window coordinates (y up): positive is anticlockwise, which OpenGL calls front.
            var area = ((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y));
            var normal = Mesh.Box.normals[tris[i]];
            // Decides the facing from the normal alone, without the winding under test. For an
            // upward normal and a corner at y = 0.5, the dot product is 2 - 0.5 = 1.5, so the face
            // is towards the camera.
            var towardsCamera = Vector3.Dot(normal, position - v[tris[i]]) > 0f;
            if (towardsCamera)
            {
                facing++;
                Assert.True(area < 0f, $"triangle {i / 3} faces the camera but is anticlockwise");
            }
            else
            {
                away++;
                Assert.True(area > 0f, $"triangle {i / 3} faces away but is clockwise");
            }
        }
        // A box has 12 triangles, two to a face: three faces in view give 6 and the three hidden
        // ones the other 6. The counts also prove that both branches ran.
        Assert.Equal(6, facing);
        Assert.Equal(6, away);
    }

    [Fact]
    public void RightOfTheViewerIsRightOfTheScreen()
    {
        // At depth 10 with a 60 degree view, a point 1 to the right lands at 1 / (10 × 0.577) =
        // 0.17, so the sign is well clear of rounding.
        var vp = ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Projection(60f, 1f, 0.3f, 100f);
        Assert.True(Project(new Vector3(1f, 0f, 10f), vp).X > 0f);
        Assert.True(Project(new Vector3(0f, 1f, 10f), vp).Y > 0f);
    }

    /// <summary>
    /// Centres are in view space, where the camera looks along -z. At depth 10 the view reaches
    /// 10.26 sideways and 5.77 up or down, so x = 30 needs the large radius to show. Near the eye,
    /// depth 0.1 with radius 0.1 reaches 0.2, short of the near plane at 0.3, while radius 0.5
    /// reaches 0.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f, 1f, true)]
    [InlineData(0f, 0f, 10f, 1f, false)]
    [InlineData(0f, 0f, -0.1f, 0.1f, false)]
    [InlineData(0f, 0f, -0.1f, 0.5f, true)]
    [InlineData(0f, 0f, -150f, 1f, false)]
    [InlineData(30f, 0f, -10f, 1f, false)]
    [InlineData(30f, 0f, -10f, 30f, true)]
    [InlineData(0f, -12f, -10f, 1f, false)]
    public void SpheresOutsideTheViewAreSkipped(float x, float y, float z, float radius, bool visible)
        => Assert.Equal(visible, ViewMath.SphereVisible(new Vector3(x, y, z), radius, MathF.Tan(MathF.PI / 6f) * 16f / 9f, MathF.Tan(MathF.PI / 6f), 0.3f, 100f));

    public static TheoryData<MeshKind, Vector3, Vector3, Vector3> Sizes => new()
    {
        // mesh, scale, where it stands, the camera's angles (the camera is at the origin)
        { MeshKind.Sphere, new(1f, 1f, 1f), new(0f, 0f, 20f), Vector3.Zero },
        { MeshKind.Sphere, new(0.35f, 0.35f, 0.35f), new(3f, -1f, 60f), Vector3.Zero },
        { MeshKind.Sphere, new(3f, 3f, 3f), new(-8f, 4f, 150f), new(10f, 0f, 0f) },
        { MeshKind.Sphere, new(2f, 2f, 2f), new(40f, 0f, 5f), new(0f, 80f, 0f) },
        { MeshKind.Cylinder, new(0.8f, 0.1f, 0.8f), new(1f, 0f, 25f), new(15f, 0f, 0f) },
        { MeshKind.Cylinder, new(0.12f, 2.6f, 0.12f), new(7.8f, 1.3f, 90f), Vector3.Zero },
    };

    /// <summary>
    /// The size the renderer picks a shape's facets by is never smaller than what the camera's own
    /// projection makes of it on a 720-pixel screen, and not much larger for a round thing of even
    /// scale: too small would show a coarse shape big, too large would never spare a vertex.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void AShapesPixelSizeIsWhatTheProjectionDraws(MeshKind kind, Vector3 scale, Vector3 at, Vector3 euler)
    {
        const float screenHeight = 720f;
        var mesh = Mesh.Primitive(kind)!;
        // CreateFromYawPitchRoll takes radians, with the turn about Y first, then X, then Z.
        var rotation = Quaternion.CreateFromYawPitchRoll(euler.Y * MathF.PI / 180f, euler.X * MathF.PI / 180f, euler.Z * MathF.PI / 180f);
        var view = ViewMath.View(Vector3.Zero, rotation);
        var viewProjection = view * ViewMath.Projection(60f, 16f / 9f, 0.3f, 500f);
        // Scale comes first, so the translation is not scaled along with the shape.
        var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(at);
        var centre = Project(at, viewProjection);
        // Ends as the largest distance in pixels from the projected centre to a vertex. The screen
        // is 2 units high, so one unit is 360 pixels and a vertex 0.1 above the centre counts as
        // 36.
        var drawn = 0f;
        foreach (var v in mesh.vertices)
        {
            var p = Project(Vector3.Transform(v, model), viewProjection);
            // Clip space is as wide as high: x in pixels is stretched by the aspect.
            drawn = MathF.Max(drawn, Vector2.Distance(p * new Vector2(16f / 9f, 1f), centre * new Vector2(16f / 9f, 1f)) * screenHeight * 0.5f);
        }
        // The centre is handed over in view space, unlike the model matrix, which is in world
        // space.
        var picked = ViewMath.PixelRadius(mesh, model, Vector3.Transform(at, view), MathF.Tan(MathF.PI / 6f), screenHeight);
        Assert.True(picked >= drawn, $"picked {picked:0.##} px for a shape drawn {drawn:0.##} px across its middle");
        // True for the spheres and false for both cylinders, whose estimate may be much larger
        // than what is drawn. A sphere drawn 10 pixels wide from its centre must be picked below
        // 13.
        if (scale.X == scale.Y)
        {
            Assert.True(picked < drawn * 1.3f, $"picked {picked:0.##} px for a shape drawn {drawn:0.##} px");
        }
    }

    [Fact]
    public void AShapeAroundTheEyeIsAsLargeAsCanBe()
    {
        // View space looks along -z: the first centre is 1 ahead, with the eye inside the enlarged
        // sphere, and the second is 5 behind the eye. Neither has a finite projected size, and
        // infinity keeps the estimate from ever being too small.
        var model = Matrix4x4.CreateScale(4f) * Matrix4x4.CreateTranslation(0f, 0f, 1f);
        Assert.Equal(float.PositiveInfinity, ViewMath.PixelRadius(Mesh.Sphere, model, new Vector3(0f, 0f, -1f), MathF.Tan(MathF.PI / 6f), 720f));
        Assert.Equal(float.PositiveInfinity, ViewMath.PixelRadius(Mesh.Sphere, Matrix4x4.Identity, new Vector3(0f, 0f, 5f), MathF.Tan(MathF.PI / 6f), 720f));
    }

    /// <summary>
    /// Valid for points in front of the camera; behind it W is negative and both signs would flip.
    /// The result has y up, and depth is dropped.
    /// </summary>
    private static Vector2 Project(Vector3 p, Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }
}
