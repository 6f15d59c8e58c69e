/*
 * Checks how a camera maps world points to the screen and back, and which camera counts as the
 * main one. The tests build cameras through MakeCamera inside a HeadlessHost and step the host
 * before reading projections. Camera.main and the camera list are static, so they reflect
 * whichever host is running, and each test makes its own. The projection cases are computed by
 * hand from a 60 degree vertical field of view.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Rendering;

namespace Frolikko.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Half-height of the view at depth 1, for half of a 60 degree vertical field of view. At depth
    /// d the top edge lies at d * Tan30 and, at 16:9, the right edge at d * Tan30 * 16 / 9.
    /// </summary>
    private static readonly float Tan30 = MathF.Tan(MathF.PI / 6f);

    private static Camera MakeCamera(string name, Vector3 position, Vector3 euler, string? tag = null)
    {
        var go = new GameObject(name);
        if (tag is not null)
        {
            go.tag = tag;
        }
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Most points lie on an edge or the centre, so the pixels can be worked out by hand. In the
    /// fourth row the depth is 5, so x is at the full half-width to the left (pixel 0), while y is
    /// half of the half-height 5 * Tan30 below the centre: 360 - 180 = 180.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Projections => new()
    {
        // Camera position, camera angles, world point, expected screen point (1280 × 720, origin bottom left).
        { Vector3.Zero, Vector3.Zero, new(0f, 0f, 10f), new(640f, 360f, 10f) },
        { Vector3.Zero, Vector3.Zero, new(10f * Tan30 * 16f / 9f, 0f, 10f), new(1280f, 360f, 10f) },
        { Vector3.Zero, Vector3.Zero, new(0f, 10f * Tan30, 10f), new(640f, 720f, 10f) },
        { Vector3.Zero, Vector3.Zero, new(-5f * Tan30 * 16f / 9f, -2.5f * Tan30, 5f), new(0f, 180f, 5f) },
        { new(0f, 0f, -10f), Vector3.Zero, Vector3.Zero, new(640f, 360f, 10f) },
        // Turned to look along +x: the world's −z is then on the right.
        { Vector3.Zero, new(0f, 90f, 0f), new(20f, 0f, -20f * Tan30 * 16f / 9f), new(1280f, 360f, 20f) },
        // Looking straight down: the world's +z is up on the screen.
        { new(0f, 10f, 0f), new(90f, 0f, 0f), new(0f, 0f, 10f * Tan30), new(640f, 720f, 10f) },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void WorldToScreenPointUsesBottomLeftPixelsAndDepth(Vector3 camPos, Vector3 camEuler, Vector3 point, Vector3 expected)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera("cam", camPos, camEuler);
        host.Step();
        // The third component is the depth along the camera's forward axis, not the distance to
        // the point: the second row's point is about 14.3 away but has depth 10.
        // ScreenToWorldPoint needs that depth to undo the projection.
        var s = cam.WorldToScreenPoint(point);
        Assert.True(Vector3.Distance(expected, s) < 0.05f, $"expected {expected}, got {s}");
        var v = cam.WorldToViewportPoint(point);
        Assert.True(Vector3.Distance(new Vector3(expected.X / 1280f, expected.Y / 720f, expected.Z), v) < 1e-4f, $"viewport {v}");
        var back = cam.ScreenToWorldPoint(s);
        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"round trip gave {back}");
    }

    [Fact]
    public void AspectFollowsTheScreen()
    {
        using var host = new HeadlessHost();
        host.Input.ScreenSize = new Vector2(720f, 1280f);
        var cam = MakeCamera("cam", Vector3.Zero, Vector3.Zero);
        host.Step();
        Assert.Equal(720f / 1280f, cam.aspect, 5);
        // The vertical field of view holds: the top edge stays where it was.
        Assert.Equal(1280f, cam.WorldToScreenPoint(new Vector3(0f, 10f * Tan30, 10f)).Y, 1);
    }

    [Fact]
    public void MainIsTheTaggedEnabledCameraElseTheFirstEnabled()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.main);
        var first = MakeCamera("first", Vector3.Zero, Vector3.Zero);
        var tagged = MakeCamera("tagged", Vector3.Zero, Vector3.Zero, Camera.MainCameraTag);
        host.Step();
        Assert.Same(tagged, Camera.main);
        Assert.Equal(2, Camera.allCamerasCount);

        // Switching the component or its object takes effect at once, so no step stands between
        // the change and the check.
        tagged.enabled = false;
        Assert.Same(first, Camera.main);
        tagged.enabled = true;
        Assert.Same(tagged, Camera.main);

        tagged.gameObject.SetActive(false);
        Assert.Same(first, Camera.main);
        // Active again before it is destroyed, so that the destruction is what hands the role back
        // to the first camera.
        tagged.gameObject.SetActive(true);

        Object.Destroy(tagged.gameObject);
        host.Step();
        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Null(Camera.main);
        Assert.Equal(0, Camera.allCamerasCount);
    }

    [Fact]
    public void ANewHostStartsWithNoCameras()
    {
        // The block disposes the first host before the next one is made, so a camera left in
        // static state would show up below.
        using (var host = new HeadlessHost())
        {
            MakeCamera("cam", Vector3.Zero, Vector3.Zero);
            host.Step();
            Assert.NotNull(Camera.main);
        }
        using var next = new HeadlessHost();
        next.Step();
        Assert.Null(Camera.main);
    }

    [Fact]
    public void CopiesOfACameraRegisterThemselves()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera("cam", Vector3.Zero, Vector3.Zero);
        // Set away from the default so that the copy can match only by taking the value over.
        cam.fieldOfView = 40f;
        host.Step();
        var copy = Object.Instantiate(cam);
        Assert.Equal(40f, copy.fieldOfView);
        var all = new List<Camera>();
        Camera.GetAllCameras(all);
        // The copy is listed without a step in between, and after its source: the comparison
        // includes the order.
        Assert.Equal(new[] { cam, copy }, all);
    }
}
