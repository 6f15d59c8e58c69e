using System.Numerics;
using Frolikko.Engine.Particles;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Frolikko.Engine.Rendering.Camera;
using EngineColor = Frolikko.Engine.Rendering.Color;
using EngineMesh = Frolikko.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Frolikko.Hosting;

/// <summary>
/// Draws the world through Raylib: every enabled camera by depth (sky, then the lit meshes), then
/// the UI draw list. A frame stays open after <see cref="Render"/> so that a screenshot reads the
/// finished picture; the host closes it with <see cref="Present"/>.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;

    private readonly Shader lit;
    private readonly Shader sky;
    private RlMaterial material;
    private readonly Dictionary<EngineMesh, RlMesh> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineMesh> refused = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineCamera> cameraOrder = new(4);
    private readonly List<UiDrawCommand> uiCommands = new(128);
    private readonly FontSet fonts;
    private readonly UiPainter painter;
    private bool frameOpen;
    private bool presentedOnce;
    private bool disposed;

    private readonly int locLightDir, locLightColor, locAmbient, locEmission, locUnlit, locViewPos, locFogColor, locFogRange, locFogOn;
    private readonly int locResolution, locCamRight, locCamUp, locCamForward, locTanHalf, locTop, locHorizon, locBottom, locRotation, locSunDir, locSunColor, locSkyFogColor, locSkyFogOn;

    public RaylibRenderer()
    {
        lit = LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        sky = LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        if (!IsShaderValid(lit) || !IsShaderValid(sky))
        {
            Log.Error("The lighting shaders did not compile: meshes draw with Raylib's plain shader.");
        }
        material = LoadMaterialDefault();
        if (IsShaderValid(lit))
        {
            material.Shader = lit;
        }
        locLightDir = GetShaderLocation(lit, "lightDir");
        locLightColor = GetShaderLocation(lit, "lightColor");
        locAmbient = GetShaderLocation(lit, "ambient");
        locEmission = GetShaderLocation(lit, "emission");
        locUnlit = GetShaderLocation(lit, "unlit");
        locViewPos = GetShaderLocation(lit, "viewPos");
        locFogColor = GetShaderLocation(lit, "fogColor");
        locFogRange = GetShaderLocation(lit, "fogRange");
        locFogOn = GetShaderLocation(lit, "fogOn");
        locResolution = GetShaderLocation(sky, "resolution");
        locCamRight = GetShaderLocation(sky, "camRight");
        locCamUp = GetShaderLocation(sky, "camUp");
        locCamForward = GetShaderLocation(sky, "camForward");
        locTanHalf = GetShaderLocation(sky, "tanHalf");
        locTop = GetShaderLocation(sky, "topColor");
        locHorizon = GetShaderLocation(sky, "horizonColor");
        locBottom = GetShaderLocation(sky, "bottomColor");
        locRotation = GetShaderLocation(sky, "rotation");
        locSunDir = GetShaderLocation(sky, "sunDir");
        locSunColor = GetShaderLocation(sky, "sunColor");
        locSkyFogColor = GetShaderLocation(sky, "fogColor");
        locSkyFogOn = GetShaderLocation(sky, "fogOn");
        fonts = FontSet.Load();
        painter = new UiPainter(fonts);
    }

    /// <summary>Meshes drawn in the last frame (after culling), for the benchmark and the log.</summary>
    public int LastDrawCount { get; private set; }

    public void Render(RenderView view)
    {
        if (frameOpen)
        {
            Present();
        }
        if (view.world.presentationHeld)
        {
            if (presentedOnce)
            {
                // The window keeps the last complete frame; events are still read and the pace kept.
                PollInputEvents();
                WaitTime(1.0 / WindowHost.DefaultFrameRate);
            }
            else
            {
                // Nothing complete yet: black rather than a half-built first scene.
                BeginDrawing();
                ClearBackground(RlColor.Black);
                frameOpen = true;
            }
            return;
        }
        presentedOnce = true;
        BeginDrawing();
        frameOpen = true;
        LastDrawCount = 0;

        SortByDepth(view.cameras);
        if (cameraOrder.Count == 0)
        {
            ClearBackground(RlColor.Black);
        }
        foreach (var camera in cameraOrder)
        {
            DrawCamera(camera, view);
        }

        uiCommands.Clear();
        UiDrawList.Collect(view.world, new Vector2(GetScreenWidth(), GetScreenHeight()), uiCommands);
        painter.Paint(uiCommands);
    }

    /// <summary>Shows the frame drawn by <see cref="Render"/>; Raylib also polls input and keeps the frame rate here.</summary>
    public void Present()
    {
        if (!frameOpen)
        {
            return;
        }
        EndDrawing();
        frameOpen = false;
    }

    public void SaveScreenshot(string path)
    {
        if (!frameOpen)
        {
            Log.Warning($"Screenshot '{path}' skipped: no frame has been drawn.");
            return;
        }
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // 2D shapes wait in Raylib's batch until the frame ends: draw them before reading back.
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            var ok = ExportImage(image, full);
            UnloadImage(image);
            if (ok)
            {
                Log.Info($"Screenshot saved to {full}");
            }
            else
            {
                Log.Warning($"Screenshot '{full}' could not be written.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Screenshot '{path}' could not be written: {e.Message}");
        }
    }

    private void SortByDepth(ReadOnlySpan<EngineCamera> cameras)
    {
        // Insertion sort: stable, so cameras of equal depth keep the order they were enabled in.
        cameraOrder.Clear();
        foreach (var c in cameras)
        {
            var i = cameraOrder.Count;
            while (i > 0 && cameraOrder[i - 1].depth > c.depth)
            {
                i--;
            }
            cameraOrder.Insert(i, c);
        }
    }

    private void DrawCamera(EngineCamera camera, RenderView frame)
    {
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        if (width <= 0 || height <= 0)
        {
            return;
        }
        var aspect = width / (float)height;
        var t = camera.transform;
        var position = t.position;
        var rotation = t.rotation;
        var near = MathF.Max(camera.nearClipPlane, 0.001f);
        var far = MathF.Max(camera.farClipPlane, near + 0.01f);
        var fov = Math.Clamp(camera.fieldOfView, 1f, 179f);
        var tanY = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        var tanX = tanY * aspect;
        var sun = frame.sun;

        switch (camera.clearFlags)
        {
            case CameraClearFlags.Skybox:
                ClearBackground(ToRaylib(camera.backgroundColor));
                if (frame.skybox is { } skybox && IsShaderValid(sky))
                {
                    DrawSky(skybox, frame, sun, rotation, tanX, tanY);
                }
                break;
            case CameraClearFlags.SolidColor:
                ClearBackground(ToRaylib(camera.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                // Clearing with colour writes off leaves the picture and clears only depth.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        var view = ViewMath.View(position, rotation);
        var projection = ViewMath.Projection(fov, aspect, near, far);
        BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, fov, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetCullFace(CullFaceFront);

        SetFrameUniforms(frame, sun, position);
        var renderers = frame.renderers;
        for (var i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r.mesh is not { } mesh || r.material is not { } mat || !r.enabled)
            {
                continue;
            }
            var bounds = r.bounds;
            var viewCentre = Vector3.Transform(bounds.center, view);
            if (!ViewMath.SphereVisible(viewCentre, bounds.extents.Length(), tanX, tanY, near, far))
            {
                continue;
            }
            if (!TryGetMesh(mesh, out var gpuMesh))
            {
                continue;
            }
            var model = r.transform.localToWorldMatrix;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(mat.color);
            SetShaderValue(lit, locEmission, Rgb(mat.emission), ShaderUniformDataType.Vec3);
            SetShaderValue(lit, locUnlit, mat.unlit ? 1f : 0f, ShaderUniformDataType.Float);
            // A mirrored object turns its triangles round once more.
            var mirrored = ViewMath.Determinant3(model) < 0f;
            if (mirrored)
            {
                Rlgl.SetCullFace(CullFaceBack);
            }
            DrawMesh(gpuMesh, material, Matrix4x4.Transpose(model));
            if (mirrored)
            {
                Rlgl.SetCullFace(CullFaceFront);
            }
            LastDrawCount++;
        }

        DrawParticles(frame.particleSystems, view, tanX, tanY, near, far);
        Rlgl.SetCullFace(CullFaceBack);
        EndMode3D();
    }

    /// <summary>
    /// Particles after the meshes: small unlit spheres (flat round dots, whichever way the camera
    /// looks), blended by their alpha and kept out of the depth buffer so they never hide each other.
    /// </summary>
    private void DrawParticles(ReadOnlySpan<ParticleSystem> systems, in Matrix4x4 view, float tanX, float tanY, float near, float far)
    {
        if (systems.Length == 0 || !TryGetMesh(EngineMesh.Sphere, out var dot))
        {
            return;
        }
        SetShaderValue(lit, locEmission, Vector3.Zero, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locUnlit, 1f, ShaderUniformDataType.Float);
        Rlgl.DisableDepthMask();
        for (var s = 0; s < systems.Length; s++)
        {
            var live = systems[s].particles;
            for (var i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                if (p.size <= 0f || p.color.a <= 0f)
                {
                    continue;
                }
                var viewCentre = Vector3.Transform(p.position, view);
                if (!ViewMath.SphereVisible(viewCentre, p.size * 0.5f, tanX, tanY, near, far))
                {
                    continue;
                }
                material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(p.color);
                var model = Matrix4x4.CreateScale(p.size) * Matrix4x4.CreateTranslation(p.position);
                DrawMesh(dot, material, Matrix4x4.Transpose(model));
                LastDrawCount++;
            }
        }
        Rlgl.EnableDepthMask();
    }

    private void SetFrameUniforms(RenderView settings, Light? sun, Vector3 viewPos)
    {
        var lightDir = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.direction);
        var lightColor = sun is null ? Vector3.Zero : Rgb(sun.color) * MathF.Max(sun.intensity, 0f);
        SetShaderValue(lit, locLightDir, lightDir, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locLightColor, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locAmbient, Rgb(settings.ambientLight), ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locViewPos, viewPos, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locFogColor, Rgb(settings.fogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locFogRange, new Vector2(settings.fogStart, settings.fogEnd), ShaderUniformDataType.Vec2);
        SetShaderValue(lit, locFogOn, settings.fogEnabled ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private void DrawSky(Engine.Rendering.Material skybox, RenderView settings, Light? sun, Quaternion rotation, float tanX, float tanY)
    {
        var sunDir = sun is null ? Vector3.Normalize(new Vector3(0.3f, 0.6f, 0.7f)) : -Vector3.Normalize(sun.direction);
        var sunColor = sun is null ? Vector3.Zero : Rgb(sun.color) * MathF.Max(sun.intensity, 0f);
        SetShaderValue(sky, locResolution, new Vector2(GetRenderWidth(), GetRenderHeight()), ShaderUniformDataType.Vec2);
        SetShaderValue(sky, locCamRight, Vector3.Transform(Vector3.UnitX, rotation), ShaderUniformDataType.Vec3);
        SetShaderValue(sky, locCamUp, Vector3.Transform(Vector3.UnitY, rotation), ShaderUniformDataType.Vec3);
        SetShaderValue(sky, locCamForward, Vector3.Transform(Vector3.UnitZ, rotation), ShaderUniformDataType.Vec3);
        SetShaderValue(sky, locTanHalf, new Vector2(tanX, tanY), ShaderUniformDataType.Vec2);
        SetShaderValue(sky, locTop, Rgb(skybox.GetColor(Engine.Rendering.Material.SkyTopColor)), ShaderUniformDataType.Vec3);
        SetShaderValue(sky, locHorizon, Rgb(skybox.GetColor(Engine.Rendering.Material.SkyHorizonColor)), ShaderUniformDataType.Vec3);
        SetShaderValue(sky, locBottom, Rgb(skybox.GetColor(Engine.Rendering.Material.SkyBottomColor)), ShaderUniformDataType.Vec3);
        SetShaderValue(sky, locRotation, skybox.GetFloat(Engine.Rendering.Material.SkyRotation) * MathF.PI / 180f, ShaderUniformDataType.Float);
        SetShaderValue(sky, locSunDir, sunDir, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, locSunColor, sunColor, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, locSkyFogColor, Rgb(settings.fogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(sky, locSkyFogOn, settings.fogEnabled ? 1f : 0f, ShaderUniformDataType.Float);
        BeginShaderMode(sky);
        DrawRectangle(0, 0, GetScreenWidth(), GetScreenHeight(), RlColor.White);
        EndShaderMode();
    }

    /// <summary>Uploads a mesh the first time it is drawn; it stays on the GPU until the renderer goes.</summary>
    private bool TryGetMesh(EngineMesh mesh, out RlMesh gpu)
    {
        if (uploaded.TryGetValue(mesh, out gpu))
        {
            return true;
        }
        if (refused.Contains(mesh))
        {
            return false;
        }
        if (mesh.vertexCount == 0 || mesh.vertexCount > ushort.MaxValue + 1)
        {
            Log.Warning($"Mesh '{mesh.name}' has {mesh.vertexCount} vertices: it cannot be drawn (1 to 65536).");
            refused.Add(mesh);
            return false;
        }
        gpu = new RlMesh(mesh.vertexCount, mesh.triangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var v = gpu.VerticesAs<Vector3>();
        var n = gpu.NormalsAs<Vector3>();
        var uv = gpu.TexCoordsAs<Vector2>();
        var idx = gpu.IndicesAs<ushort>();
        mesh.vertices.CopyTo(v);
        mesh.normals.CopyTo(n);
        uv.Clear();
        var tris = mesh.triangles;
        for (var i = 0; i < tris.Length; i++)
        {
            idx[i] = (ushort)tris[i];
        }
        UploadMesh(ref gpu, false);
        uploaded[mesh] = gpu;
        return true;
    }

    internal static RlColor ToRaylib(EngineColor c) => new(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a));

    private static byte Channel(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);

    private static Vector3 Rgb(EngineColor c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach (var m in uploaded.Values)
        {
            UnloadMesh(m);
        }
        uploaded.Clear();
        fonts.Dispose();
        // The material's shader is ours: give it back to the default before unloading both.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        UnloadMaterial(material);
        UnloadShader(lit);
        UnloadShader(sky);
    }
}
