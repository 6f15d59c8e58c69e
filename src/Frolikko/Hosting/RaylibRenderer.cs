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
    private readonly Shader litInstanced;
    private readonly SkyPass sky;
    private RlMaterial material;
    private RlMaterial instancedMaterial;
    private readonly Dictionary<EngineMesh, RlMesh> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineMesh> refused = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineCamera> cameraOrder = new(4);
    private readonly List<UiDrawCommand> uiCommands = new(128);
    private readonly FontSet fonts;
    private readonly UiPainter painter;
    private bool frameOpen;
    private bool presentedOnce;
    private bool disposed;

    private readonly LitLocations litLocs;
    private readonly LitLocations instancedLocs;
    private readonly MeshBatches batches = new();

    // See-through meshes (a ghost): drawn after everything opaque, blended over it.
    private readonly MeshBatches seeThrough = new();

    public RaylibRenderer()
    {
        lit = LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        litInstanced = LoadShaderFromMemory(Shaders.LitInstancedVertex, Shaders.LitFragment);
        sky = new SkyPass();
        if (!IsShaderValid(lit) || !sky.Valid)
        {
            Log.Error("The lighting shaders did not compile: meshes draw with Raylib's plain shader.");
        }
        material = LoadMaterialDefault();
        if (IsShaderValid(lit))
        {
            material.Shader = lit;
        }
        instancedMaterial = LoadMaterialDefault();
        if (IsShaderValid(litInstanced))
        {
            // Raylib hands each instance's matrix to the attribute in the model-matrix slot.
            litInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(litInstanced, "instanceTransform");
            instancedMaterial.Shader = litInstanced;
        }
        litLocs = new LitLocations(lit);
        instancedLocs = new LitLocations(litInstanced);
        fonts = FontSet.Load();
        painter = new UiPainter(fonts);
    }

    /// <summary>Meshes drawn in the last frame (after culling), for the benchmark and the log.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Round things seen small are drawn in fewer facets (off only for the benchmark's before-and-after).</summary>
    internal bool fewerFacetsWhenSmall = true;

    /// <summary>Pictures of drawn-once UI branches painted so far, for the benchmark.</summary>
    internal int PicturesPainted => painter.PicturesPainted;

    /// <summary>Drawn-once UI branches are painted into pictures (off only for the benchmark's before-and-after).</summary>
    internal bool groupsInPictures
    {
        get => painter.groupsInPictures;
        set => painter.groupsInPictures = value;
    }

    /// <summary>Vertices of the meshes drawn in the last frame, for the benchmark.</summary>
    public int LastVertexCount { get; private set; }

    /// <summary>Draw calls the last frame's meshes took (a run of equal mesh and material is one).</summary>
    public int LastBatchCount { get; private set; }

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
        LastBatchCount = 0;
        LastVertexCount = 0;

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
                // A full disk leaves a part of a picture: no use to anyone.
                if (File.Exists(full))
                {
                    File.Delete(full);
                }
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
        var screenWidth = GetScreenWidth();
        var screenHeight = GetScreenHeight();
        // The camera's part of the screen, in pixels from the bottom left as the viewport takes it.
        var part = camera.rect;
        var x = (int)MathF.Round(Math.Clamp(part.X, 0f, 1f) * screenWidth);
        var y = (int)MathF.Round(Math.Clamp(part.Y, 0f, 1f) * screenHeight);
        var width = Math.Min(screenWidth - x, (int)MathF.Round(Math.Clamp(part.Z, 0f, 1f) * screenWidth));
        var height = Math.Min(screenHeight - y, (int)MathF.Round(Math.Clamp(part.W, 0f, 1f) * screenHeight));
        if (width <= 0 || height <= 0)
        {
            return;
        }
        var whole = x == 0 && y == 0 && width == screenWidth && height == screenHeight;
        if (!whole)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(x, y, width, height);
            // The scissor keeps the clears inside the camera's part; Raylib's takes the top left.
            BeginScissorMode(x, screenHeight - y - height, width, height);
        }
        var aspect = width / (float)height;
        var t = camera.transform;
        var position = t.drawnPosition;
        var rotation = t.drawnRotation;
        var near = MathF.Max(camera.nearClipPlane, 0.001f);
        var far = MathF.Max(camera.farClipPlane, near + 0.01f);
        var fov = Math.Clamp(camera.fieldOfView, 1f, 179f);
        var tanY = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        var tanX = tanY * aspect;
        var sun = frame.sun;

        switch (camera.clearFlags)
        {
            case CameraClearFlags.Skybox:
                // The sky goes in after the opaque meshes, where nothing covers it.
                ClearBackground(ToRaylib(camera.backgroundColor));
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

        SetFrameUniforms(lit, litLocs, frame, sun, position);
        SetFrameUniforms(litInstanced, instancedLocs, frame, sun, position);
        batches.Clear();
        seeThrough.Clear();
        var renderers = frame.renderers;
        for (var i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r.mesh is not { } mesh || r.material is not { } mat || !r.enabled)
            {
                continue;
            }
            var bounds = r.bounds;
            var model = r.transform.localToWorldMatrix;
            // A body physics moves is drawn between its steps, and what it carries with it.
            if (r.transform.TryGetDrawnShift(out var shift))
            {
                model *= shift.matrix;
                bounds.center = shift.Apply(bounds.center);
            }
            var viewCentre = Vector3.Transform(bounds.center, view);
            if (!ViewMath.SphereVisible(viewCentre, bounds.extents.Length(), tanX, tanY, near, far))
            {
                continue;
            }
            // A round thing seen small is drawn in fewer facets: the same outline to the pixel.
            var shown = fewerFacetsWhenSmall ? mesh.AtScreenRadius(ViewMath.PixelRadius(mesh, model, viewCentre, tanY, height)) : mesh;
            if (!TryGetMesh(shown, out var gpuMesh))
            {
                continue;
            }
            // A mirrored object turns its triangles round once more.
            var into = mat.color.a < 1f ? seeThrough : batches;
            into.Add(gpuMesh, model, ToRaylib(mat.color), Rgb(mat.emission), mat.unlit, ViewMath.Determinant3(model) < 0f);
        }
        DrawBatches(batches);
        LastDrawCount += batches.Count;
        LastVertexCount += batches.Vertices + seeThrough.Vertices;

        if (camera.clearFlags == CameraClearFlags.Skybox && frame.skybox is { } skybox && sky.Valid)
        {
            sky.Draw(skybox, frame, rotation, tanX, tanY);
        }

        if (seeThrough.Count > 0)
        {
            // Over the opaque picture and the sky, writing no depth, so they never hide what is behind them.
            Rlgl.DisableDepthMask();
            DrawBatches(seeThrough);
            Rlgl.EnableDepthMask();
            LastDrawCount += seeThrough.Count;
        }

        DrawParticles(frame.particleSystems, view, tanX, tanY, near, far, height);
        Rlgl.SetCullFace(CullFaceBack);
        EndMode3D();
        if (!whole)
        {
            EndScissorMode();
            Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        }
    }

    /// <summary>
    /// Particles after the meshes: small unlit spheres (flat round dots, whichever way the camera
    /// looks), blended by their alpha and kept out of the depth buffer so they never hide each other.
    /// </summary>
    private void DrawParticles(ReadOnlySpan<ParticleSystem> systems, in Matrix4x4 view, float tanX, float tanY, float near, float far, float screenHeight)
    {
        if (systems.Length == 0 || !TryGetMesh(EngineMesh.Sphere, out var dot))
        {
            return;
        }
        SetShaderValue(lit, litLocs.emission, Vector3.Zero, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, litLocs.unlit, 1f, ShaderUniformDataType.Float);
        Rlgl.DisableDepthMask();
        for (var s = 0; s < systems.Length; s++)
        {
            var system = systems[s];
            var live = system.particles;
            // Particles carried along with a body go where it is drawn; those left in the world stay.
            var shift = default(DrawnShift);
            var shifted = system.simulationSpace == ParticleSystemSimulationSpace.Local && system.transform.TryGetDrawnShift(out shift);
            for (var i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                if (p.size <= 0f || p.color.a <= 0f)
                {
                    continue;
                }
                var position = shifted ? shift.Apply(p.position) : p.position;
                var viewCentre = Vector3.Transform(position, view);
                if (!ViewMath.SphereVisible(viewCentre, p.size * 0.5f, tanX, tanY, near, far))
                {
                    continue;
                }
                material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(p.color);
                var model = Matrix4x4.CreateScale(p.size) * Matrix4x4.CreateTranslation(position);
                var mesh = dot;
                if (fewerFacetsWhenSmall && !TryGetMesh(EngineMesh.Sphere.AtScreenRadius(ViewMath.PixelRadius(EngineMesh.Sphere, model, viewCentre, tanY, screenHeight)), out mesh))
                {
                    mesh = dot;
                }
                DrawMesh(mesh, material, Matrix4x4.Transpose(model));
                LastVertexCount += mesh.VertexCount;
                LastDrawCount++;
            }
        }
        Rlgl.EnableDepthMask();
    }

    private static void SetFrameUniforms(Shader shader, in LitLocations locs, RenderView settings, Light? sun, Vector3 viewPos)
    {
        var lightDir = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.direction);
        var lightColor = sun is null ? Vector3.Zero : Rgb(sun.color) * MathF.Max(sun.intensity, 0f);
        SetShaderValue(shader, locs.lightDir, lightDir, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locs.lightColor, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locs.ambient, Rgb(settings.ambientLight), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locs.viewPos, viewPos, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locs.fogColor, Rgb(settings.fogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locs.fogRange, new Vector2(settings.fogStart, settings.fogEnd), ShaderUniformDataType.Vec2);
        SetShaderValue(shader, locs.fogOn, settings.fogEnabled ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// The opaque meshes, sorted so that equal mesh and material come together: a run of them is one
    /// instanced draw, and the material's values are set once per run rather than once per mesh.
    /// </summary>
    private void DrawBatches(MeshBatches batches)
    {
        batches.Sort();
        var instancing = IsShaderValid(litInstanced);
        var cull = CullFaceFront;
        for (var start = 0; start < batches.Count;)
        {
            var end = batches.RunEnd(start);
            ref readonly var first = ref batches.At(start);
            var wantCull = first.mirrored ? CullFaceBack : CullFaceFront;
            if (wantCull != cull)
            {
                Rlgl.SetCullFace(wantCull);
                cull = wantCull;
            }
            if (instancing && end - start > 1)
            {
                SetMaterial(litInstanced, instancedLocs, ref instancedMaterial, first);
                var transforms = batches.Transforms(start, end);
                DrawMeshInstanced(first.mesh, instancedMaterial, transforms, end - start);
            }
            else
            {
                SetMaterial(lit, litLocs, ref material, first);
                for (var i = start; i < end; i++)
                {
                    DrawMesh(first.mesh, material, Matrix4x4.Transpose(batches.At(i).model));
                }
            }
            LastBatchCount++;
            start = end;
        }
        if (cull != CullFaceFront)
        {
            Rlgl.SetCullFace(CullFaceFront);
        }
    }

    private static void SetMaterial(Shader shader, in LitLocations locs, ref RlMaterial target, in MeshBatches.Draw draw)
    {
        target.Maps[(int)MaterialMapIndex.Albedo].Color = draw.color;
        SetShaderValue(shader, locs.emission, draw.emission, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locs.unlit, draw.unlit ? 1f : 0f, ShaderUniformDataType.Float);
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
        painter.Dispose();
        fonts.Dispose();
        // The material's shader is ours: give it back to the default before unloading both.
        var plain = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        material.Shader = plain;
        instancedMaterial.Shader = plain;
        UnloadMaterial(material);
        UnloadMaterial(instancedMaterial);
        UnloadShader(lit);
        UnloadShader(litInstanced);
        sky.Dispose();
    }
}
