using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Frolikko.Engine.Audio;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Rendering;
using Frolikko.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Frolikko.Engine.Rendering.Camera;
using EngineMesh = Frolikko.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Frolikko.Bench;

/// <summary>
/// A tour in a window (one process each): the game itself, or the bare Raylib loop under it. The
/// bare loop steps the same tour headless at 1/60 s a frame and draws, of every frame, the meshes
/// the game's camera sees, batched as the game batches them (one instanced draw for each mesh and
/// material, the game's own shaders, its sky, the same multisampling and no frame cap), and nothing
/// else: no UI, no particles. Its clock runs from before the culling to the frame shown, so the
/// game stepping beside it is left out.
/// </summary>
internal static unsafe class WindowTour
{
    public const int Width = 1280;
    public const int Height = 720;

    public static int Run(string[] args, bool bare)
    {
        var level = 1;
        var screens = false;
        var msaa = MultisampleSetting.Off;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--level":
                    level = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--screens":
                    screens = true;
                    break;
                case "--msaa":
                    msaa = args[++i] == "on" ? MultisampleSetting.On : MultisampleSetting.Off;
                    break;
            }
        }
        HeadlessGame.UseData(null);
        if (!GraphicsChoice.OpenWindow(ConfigFlags.ResizableWindow, Width, Height, "bench", msaa, out _))
        {
            Console.Error.WriteLine("The window could not be opened.");
            return 1;
        }
        SetTargetFPS(0);
        SetTraceLogLevel(TraceLogLevel.Warning);
        var watcher = new FrameClock();
        try
        {
            if (bare)
            {
                using var host = Tour.Host(level);
                using var loop = new BareLoop();
                Tour.Play(() =>
                {
                    host.Step();
                    watcher.Restart();
                    loop.Draw(host.World.view);
                    watcher.Drawn(loop.meshes, loop.batches);
                }, screens, 1, watcher);
            }
            else
            {
                var renderer = new RaylibRenderer();
                var runtime = new EngineRuntime(new StopwatchClock(), new RaylibInput(), renderer, new NullAudioOutput(), Tour.Launch(level, headless: false));
                runtime.LoadScene(Game.Content.Scenes.JogoScene.Nome);
                Tour.Play(() =>
                {
                    runtime.Tick();
                    renderer.Present();
                    watcher.Drawn(renderer.LastDrawCount, renderer.LastBatchCount);
                }, screens, 1, watcher);
                renderer.Dispose();
            }
        }
        finally
        {
            CloseWindow();
        }
        watcher.Print();
        return 0;
    }

    /// <summary>
    /// Frame times by state. The game's frame is the time between frames shown; the bare loop's is
    /// its drawing alone (restarted before it).
    /// </summary>
    private sealed class FrameClock : IFrameWatcher
    {
        private readonly Dictionary<MeasuredState, List<double>> times = new();
        private readonly Dictionary<MeasuredState, (long meshes, long batches)> draws = new();
        private long last = Stopwatch.GetTimestamp();
        private double ms;
        private int meshes;
        private int batches;

        public void Restart() => last = Stopwatch.GetTimestamp();

        public void Drawn(int meshCount, int batchCount)
        {
            var now = Stopwatch.GetTimestamp();
            ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
            meshes = meshCount;
            batches = batchCount;
        }

        public void Before(int run)
        {
        }

        public void After(int run, MeasuredState state)
        {
            if (!times.TryGetValue(state, out var list))
            {
                list = times[state] = new List<double>(4096);
            }
            list.Add(ms);
            var d = draws.GetValueOrDefault(state);
            draws[state] = (d.meshes + meshes, d.batches + batches);
        }

        public void Print()
        {
            foreach (var (state, list) in times)
            {
                var d = draws[state];
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"state {MeasuredStates.Name(state)} frames {list.Count} p50 {Stats.Percentile(list, 50):0.000} p95 {Stats.Percentile(list, 95):0.000} mean {list.Average():0.000} meshes {d.meshes / (double)list.Count:0} batches {d.batches / (double)list.Count:0}"));
            }
        }
    }

    /// <summary>The game's camera view drawn the plainest way the game's renderer could: its batching, shaders and sky.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly Shader lit = LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        private readonly Shader instanced = LoadShaderFromMemory(Shaders.LitInstancedVertex, Shaders.LitFragment);
        private readonly LitLocations litLocs;
        private readonly LitLocations instancedLocs;
        private readonly SkyPass sky = new();
        private readonly MeshBatches batchList = new();
        private readonly Dictionary<EngineMesh, RlMesh> uploaded = new(ReferenceEqualityComparer.Instance);
        private RlMaterial material = LoadMaterialDefault();
        private RlMaterial instancedMaterial = LoadMaterialDefault();
        public int meshes;
        public int batches;

        public BareLoop()
        {
            material.Shader = lit;
            instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(instanced, "instanceTransform");
            instancedMaterial.Shader = instanced;
            litLocs = new LitLocations(lit);
            instancedLocs = new LitLocations(instanced);
        }

        public void Draw(RenderView view)
        {
            BeginDrawing();
            meshes = 0;
            batches = 0;
            EngineCamera? camera = null;
            foreach (var c in view.cameras)
            {
                // The scene's main view: the deepest-drawn camera that clears to the sky or a colour.
                if (c.clearFlags != CameraClearFlags.Depth && (camera is null || c.depth >= camera.depth))
                {
                    camera = c;
                }
            }
            if (camera is null)
            {
                ClearBackground(Raylib_cs.Color.Black);
                EndDrawing();
                return;
            }
            var aspect = Width / (float)Height;
            var t = camera.transform;
            var position = t.drawnPosition;
            var rotation = t.drawnRotation;
            var near = MathF.Max(camera.nearClipPlane, 0.001f);
            var far = MathF.Max(camera.farClipPlane, near + 0.01f);
            var fov = Math.Clamp(camera.fieldOfView, 1f, 179f);
            var tanY = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
            var tanX = tanY * aspect;
            ClearBackground(RaylibRenderer.ToRaylib(camera.backgroundColor));
            var viewMatrix = ViewMath.View(position, rotation);
            BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, fov, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ViewMath.Projection(fov, aspect, near, far)));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(viewMatrix));
            Rlgl.SetCullFace(0);
            Uniforms(lit, litLocs, view, position);
            Uniforms(instanced, instancedLocs, view, position);
            batchList.Clear();
            foreach (var r in view.renderers)
            {
                if (r.mesh is not { } mesh || r.material is not { } mat || !r.enabled || mat.color.a < 1f)
                {
                    continue;
                }
                var bounds = r.bounds;
                var model = r.transform.localToWorldMatrix;
                if (r.transform.TryGetDrawnShift(out var shift))
                {
                    model *= shift.matrix;
                    bounds.center = shift.Apply(bounds.center);
                }
                if (!ViewMath.SphereVisible(Vector3.Transform(bounds.center, viewMatrix), bounds.extents.Length(), tanX, tanY, near, far))
                {
                    continue;
                }
                if (!uploaded.TryGetValue(mesh, out var gpu))
                {
                    gpu = uploaded[mesh] = Upload(mesh);
                }
                batchList.Add(gpu, model, RaylibRenderer.ToRaylib(mat.color), new Vector3(mat.emission.r, mat.emission.g, mat.emission.b), mat.unlit, ViewMath.Determinant3(model) < 0f);
            }
            batchList.Sort();
            for (var start = 0; start < batchList.Count;)
            {
                var end = batchList.RunEnd(start);
                ref readonly var first = ref batchList.At(start);
                Rlgl.SetCullFace(first.mirrored ? 1 : 0);
                if (end - start > 1)
                {
                    Material(instanced, instancedLocs, ref instancedMaterial, first);
                    DrawMeshInstanced(first.mesh, instancedMaterial, batchList.Transforms(start, end), end - start);
                }
                else
                {
                    Material(lit, litLocs, ref material, first);
                    DrawMesh(first.mesh, material, Matrix4x4.Transpose(first.model));
                }
                batches++;
                start = end;
            }
            meshes = batchList.Count;
            Rlgl.SetCullFace(0);
            if (camera.clearFlags == CameraClearFlags.Skybox && view.skybox is { } skybox && sky.Valid)
            {
                sky.Draw(skybox, view, rotation, tanX, tanY);
            }
            Rlgl.SetCullFace(1);
            EndMode3D();
            EndDrawing();
        }

        private static void Uniforms(Shader shader, in LitLocations locs, RenderView view, Vector3 viewPos)
        {
            var sun = view.sun;
            SetShaderValue(shader, locs.lightDir, sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.direction), ShaderUniformDataType.Vec3);
            SetShaderValue(shader, locs.lightColor, sun is null ? Vector3.Zero : new Vector3(sun.color.r, sun.color.g, sun.color.b) * MathF.Max(sun.intensity, 0f), ShaderUniformDataType.Vec3);
            SetShaderValue(shader, locs.ambient, new Vector3(view.ambientLight.r, view.ambientLight.g, view.ambientLight.b), ShaderUniformDataType.Vec3);
            SetShaderValue(shader, locs.viewPos, viewPos, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, locs.fogColor, new Vector3(view.fogColor.r, view.fogColor.g, view.fogColor.b), ShaderUniformDataType.Vec3);
            SetShaderValue(shader, locs.fogRange, new Vector2(view.fogStart, view.fogEnd), ShaderUniformDataType.Vec2);
            SetShaderValue(shader, locs.fogOn, view.fogEnabled ? 1f : 0f, ShaderUniformDataType.Float);
        }

        private static void Material(Shader shader, in LitLocations locs, ref RlMaterial target, in MeshBatches.Draw draw)
        {
            target.Maps[(int)MaterialMapIndex.Albedo].Color = draw.color;
            SetShaderValue(shader, locs.emission, draw.emission, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, locs.unlit, draw.unlit ? 1f : 0f, ShaderUniformDataType.Float);
        }

        private static RlMesh Upload(EngineMesh mesh)
        {
            var gpu = new RlMesh(mesh.vertexCount, mesh.triangleCount);
            gpu.AllocVertices();
            gpu.AllocNormals();
            gpu.AllocTexCoords();
            gpu.AllocIndices();
            mesh.vertices.CopyTo(gpu.VerticesAs<Vector3>());
            mesh.normals.CopyTo(gpu.NormalsAs<Vector3>());
            gpu.TexCoordsAs<Vector2>().Clear();
            var idx = gpu.IndicesAs<ushort>();
            var tris = mesh.triangles;
            for (var i = 0; i < tris.Length; i++)
            {
                idx[i] = (ushort)tris[i];
            }
            UploadMesh(ref gpu, false);
            return gpu;
        }

        public void Dispose()
        {
            foreach (var m in uploaded.Values)
            {
                UnloadMesh(m);
            }
            var plain = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            material.Shader = plain;
            instancedMaterial.Shader = plain;
            UnloadMaterial(material);
            UnloadMaterial(instancedMaterial);
            UnloadShader(lit);
            UnloadShader(instanced);
            sky.Dispose();
        }
    }
}
