using System.Numerics;
using Frolikko.Engine.Core;

namespace Frolikko.Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>The sky of <see cref="RenderSettings.skybox"/>, or the background colour when there is none.</summary>
    Skybox = 0,
    SolidColor = 1,
    /// <summary>Keeps the colours drawn so far, clears only depth: a camera drawn over another.</summary>
    Depth = 2,
    Nothing = 3,
}

/// <summary>
/// A view of the world. It looks along its transform's forward (+z) with y up and x to the right.
/// The renderer draws every enabled camera, lowest <see cref="depth"/> first, over its
/// <see cref="rect"/> of the screen (the whole screen unless told otherwise).
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private const float Deg2Rad = MathF.PI / 180f;

    /// <summary>The vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    /// <summary>Draw order: cameras with a higher depth draw later, over the lower ones.</summary>
    public float depth;

    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;

    public Color backgroundColor = new(0.19f, 0.30f, 0.47f);

    /// <summary>
    /// The part of the screen the camera draws into: x, y from the bottom left, then width and
    /// height, each a fraction of the screen. Viewport coordinates are the rect's own.
    /// </summary>
    public Vector4 rect = new(0f, 0f, 1f, 1f);

    /// <summary>The enabled camera on an object tagged "MainCamera", else the first enabled camera; null when none.</summary>
    public static Camera? main
    {
        get
        {
            var cameras = RenderRegistry.Current?.cameras;
            if (cameras is null || cameras.Count == 0)
            {
                return null;
            }
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag(MainCameraTag))
                {
                    return cameras[i];
                }
            }
            return cameras[0];
        }
    }

    public static int allCamerasCount => RenderRegistry.Current?.cameras.Count ?? 0;

    /// <summary>Fills <paramref name="results"/> (cleared first) with the enabled cameras.</summary>
    public static void GetAllCameras(List<Camera> results)
    {
        results.Clear();
        if (RenderRegistry.Current is { } r)
        {
            results.AddRange(r.cameras);
        }
    }

    /// <summary>Width over height of the camera's part of the screen.</summary>
    public float aspect
    {
        get
        {
            var s = Input.Input.screenSize * new Vector2(rect.Z, rect.W);
            return s.X > 0f && s.Y > 0f ? s.X / s.Y : 16f / 9f;
        }
    }

    /// <summary>World to camera space: x right, y up, z forward (the camera's scale is ignored).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateTranslation(-t.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.rotation));
        }
    }

    /// <summary>Whether a sphere in the world can be inside this camera's view (between its clip planes).</summary>
    public bool SphereInView(Vector3 centre, float radius) => View().Contains(centre, radius);

    /// <summary>The view as it stands now, for testing many spheres in one frame.</summary>
    internal ViewVolume View()
    {
        var t = transform;
        return new ViewVolume(t.position, t.rotation, nearClipPlane, farClipPlane, MathF.Tan(fieldOfView * 0.5f * Deg2Rad), aspect);
    }

    /// <summary>
    /// Viewport coordinates: (0, 0) at the bottom left of the screen, (1, 1) at the top right;
    /// z is the distance in front of the camera along its view direction.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var c = Vector3.Transform(position, worldToCameraMatrix);
        var z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        var tanY = MathF.Tan(fieldOfView * 0.5f * Deg2Rad);
        var tanX = tanY * aspect;
        return new Vector3(0.5f + (0.5f * c.X / (z * tanX)), 0.5f + (0.5f * c.Y / (z * tanY)), c.Z);
    }

    /// <summary>Screen pixels from the bottom left (<see cref="Input.Input.screenSize"/>); z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var tanY = MathF.Tan(fieldOfView * 0.5f * Deg2Rad);
        var tanX = tanY * aspect;
        var z = viewport.Z;
        var local = new Vector3((viewport.X - 0.5f) * 2f * z * tanX, (viewport.Y - 0.5f) * 2f * z * tanY, z);
        var t = transform;
        return t.position + Vector3.Transform(local, t.rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var s = Input.Input.screenSize;
        var w = s.X * rect.Z;
        var h = s.Y * rect.W;
        return new Vector3(w > 0f ? (screen.X - (rect.X * s.X)) / w : 0f, h > 0f ? (screen.Y - (rect.Y * s.Y)) / h : 0f, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var s = Input.Input.screenSize;
        return new Vector3((rect.X + (viewport.X * rect.Z)) * s.X, (rect.Y + (viewport.Y * rect.W)) * s.Y, viewport.Z);
    }

    protected internal override void OnEnable() => RenderRegistry.Current?.cameras.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current?.cameras.Remove(this);
}
