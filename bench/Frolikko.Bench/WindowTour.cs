/*
 * Plays the tour in a raylib window and prints frame times per state, the game's beside those of a
 * minimal redraw of the same view. Run opens the window, loads the scene and hands Tour.Play a
 * callback that advances a hand-driven clock, ticks the engine and presents, then has BareLoop
 * redraw the world's current view. FrameClock is told after each stage, in the order GameDrawn,
 * GameShown, BareShown, and its After files the latest numbers under a state. The laps chain from
 * one shared timestamp, so a stage moved or left out shifts its time onto the next. GPU objects
 * must be made after the window opens and freed before it closes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Frolikko.Engine.Audio;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Timing;
using Frolikko.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Frolikko.Engine.Rendering.Camera;
using EngineMesh = Frolikko.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Frolikko.Bench;

/// <summary>
/// A tour in a window, one process: the game and the bare Raylib loop under it, frame by frame in
/// turn, so whatever else the machine is doing weighs on both alike. Each frame the game steps and
/// draws its frame (1/60 s of game time, whatever the frame took, as a player at 60 Hz plays it),
/// then the bare loop draws that same frame's visible meshes batched as the game batches them (one
/// instanced draw for each mesh and material, the game's own shaders, its sky, the same
/// multisampling) and nothing else: no UI, no particles. Each side's time runs from the end of the
/// other's frame to the end of its own swap, so both include their wait for the picture to be
/// finished and shown; there is no frame cap and so no vsync.
/// </summary>
internal static unsafe class WindowTour
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>With --shots, a picture of the game's frame every this many frames (and no bare loop).</summary>
    private const int ShotEvery = 300;

    /// <summary>
    /// Returns 1 when the window cannot be opened and 0 once the report is printed. Arguments that
    /// match no case are passed over, and a repeated option takes its last value.
    /// </summary>
    public static int Run(string[] args)
    {
        var level = 1;
        var screens = false;
        var runs = 1;
        var msaa = MultisampleSetting.Off;
        string? shots = null;
        var asBefore = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--as-before":
                    asBefore = true;
                    break;
                case "--shots":
                    // The ++i consumes the option's value, so the next pass of the loop does not
                    // read it as an option.
                    shots = args[++i];
                    break;
                case "--level":
                    level = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--screens":
                    screens = true;
                    break;
                case "--screens-only":
                    screens = true;
                    // Zero runs with the screens still on leaves Tour.Play only the screens to go
                    // through.
                    runs = 0;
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
        // Zero turns off raylib's own frame limiter, whose wait would otherwise be counted in the
        // laps.
        SetTargetFPS(0);
        SetTraceLogLevel(TraceLogLevel.Warning);
        var watcher = new FrameClock();
        var data = Directory.CreateTempSubdirectory("frolikko-bench-window-");
        try
        {
            var clock = new ManualClock();
            // --as-before turns off both renderer options here, and the bare loop's facet option
            // with them, so both sides still choose their meshes by the same rule.
            var renderer = new RaylibRenderer { fewerFacetsWhenSmall = !asBefore, groupsInPictures = !asBefore };
            // Declared inside the try so that it is disposed on leaving it, before the finally
            // closes the window and takes away the graphics context its unloading needs.
            using var loop = new BareLoop { fewerFacetsWhenSmall = !asBefore };
            // A profile of its own, fresh: the machine's own would bring its ghosts and balance into the tour.
            var launch = Tour.Launch(level, headless: false) with { dataFolder = data.FullName };
            var runtime = new EngineRuntime(clock, new RaylibInput(), renderer, new NullAudioOutput(), launch);
            runtime.LoadScene(Game.Content.Scenes.JogoScene.Nome);
            var frame = 0;
            Tour.Play(() =>
            {
                // The clock moves only here, so the bare loop later redraws the view at the very
                // time the game was stepped to.
                clock.Advance(1.0 / 60);
                runtime.Tick();
                // Called between the tick and Present, which splits the game's lap into stepping
                // and drawing on one side and finishing and showing on the other.
                watcher.GameDrawn(renderer.PicturesPainted);
                frame++;
                if (shots is not null)
                {
                    // The tour is the same frame by frame on every build, so these pictures compare.
                    if (frame % ShotEvery == 0)
                    {
                        renderer.SaveScreenshot(Path.Combine(shots, string.Create(CultureInfo.InvariantCulture, $"frame{frame:00000}.png")));
                    }
                    renderer.Present();
                    return;
                }
                renderer.Present();
                watcher.GameShown(renderer.LastDrawCount, renderer.LastBatchCount, renderer.LastVertexCount);
                loop.Draw(runtime.World.view);
                watcher.BareShown(loop.meshes, loop.batches, loop.vertices);
            }, screens, runs, watcher);
            renderer.Dispose();
        }
        finally
        {
            CloseWindow();
            data.Delete(recursive: true);
        }
        // The report reads only the recorded numbers, so it needs no window.
        watcher.Print();
        return 0;
    }

    /// <summary>Frame times by state, the game's and the bare loop's of the same frames.</summary>
    private sealed class FrameClock : IFrameWatcher
    {
        private readonly Dictionary<MeasuredState, Side> game = new();
        private readonly Dictionary<MeasuredState, Side> bare = new();
        /// <summary>
        /// Times from the start of the game's lap to GameDrawn. The mesh count of these entries
        /// holds the pictures painted, not meshes.
        /// </summary>
        private readonly Dictionary<MeasuredState, Side> steps = new();
        private readonly Dictionary<MeasuredState, List<double>> ratios = new();
        /// <summary>
        /// The end of the latest lap and the start of the next. The first lap runs from the making
        /// of this object.
        /// </summary>
        private long last = Stopwatch.GetTimestamp();
        private double gameMs;
        private double gameDrawnMs;
        private int pictures;
        private int picturesBefore;
        private long drawn;
        private double bareMs;
        private int gameMeshes;
        private int gameVertices;
        private int bareVertices;
        private int gameBatches;
        private int bareMeshes;
        private int bareBatches;

        /// <summary>The game has stepped and handed its frame to the GPU; what is left is finishing and showing it.</summary>
        public void GameDrawn(int picturesSoFar)
        {
            drawn = Stopwatch.GetTimestamp();
            // The renderer's counter is a running total, so a frame's share is the difference: 12
            // and then 15 gives 3.
            pictures = picturesSoFar - picturesBefore;
            picturesBefore = picturesSoFar;
        }

        public void GameShown(int meshCount, int batchCount, int vertexCount)
        {
            gameVertices = vertexCount;
            // Must come before Lap, which moves the start mark. With the lap started at 0 ms, the
            // drawing done at 4 and the swap at 10, this gives 4 and Lap gives 10.
            gameDrawnMs = Stopwatch.GetElapsedTime(last, drawn).TotalMilliseconds;
            gameMs = Lap();
            gameMeshes = meshCount;
            gameBatches = batchCount;
        }

        public void BareShown(int meshCount, int batchCount, int vertexCount)
        {
            bareVertices = vertexCount;
            bareMs = Lap();
            bareMeshes = meshCount;
            bareBatches = batchCount;
        }

        /// <summary>
        /// One reading of the clock both ends this lap and starts the next, so no time falls
        /// between the two sides.
        /// </summary>
        private double Lap()
        {
            var now = Stopwatch.GetTimestamp();
            var ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
            return ms;
        }

        /// <summary>
        /// Nothing to prepare: the laps run on from one another without a start signal.
        /// </summary>
        public void Before(int run)
        {
        }

        /// <summary>
        /// Files the numbers left by the latest GameDrawn, GameShown and BareShown, so all three
        /// must have run for the frame. It adds to the four tables together, which lets Print look
        /// up any of them by the game's keys.
        /// </summary>
        public void After(int run, MeasuredState state)
        {
            Side.Of(game, state).Add(gameMs, gameMeshes, gameBatches, gameVertices);
            Side.Of(steps, state).Add(gameDrawnMs, pictures, 0, 0);
            Side.Of(bare, state).Add(bareMs, bareMeshes, bareBatches, bareVertices);
            if (!ratios.TryGetValue(state, out var list))
            {
                list = ratios[state] = new List<double>(4096);
            }
            // The ratio is taken frame by frame and its median printed, so a slow spell that hits
            // both sides of a frame largely cancels out. 6 ms against 2 ms gives 3.
            list.Add(gameMs / bareMs);
        }

        public void Print()
        {
            foreach (var (state, g) in game)
            {
                var b = bare[state];
                // Here frameratio means the game's time over the bare loop's, not frames per
                // second, and pictures is the average painted per frame, read from the mesh count
                // of the steps table.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"state {MeasuredStates.Name(state)} frames {g.times.Count} p50 {Stats.Percentile(g.times, 50):0.000} p95 {Stats.Percentile(g.times, 95):0.000} mean {g.times.Average():0.000} meshes {g.Meshes:0} batches {g.Batches:0} barep50 {Stats.Percentile(b.times, 50):0.000} barep95 {Stats.Percentile(b.times, 95):0.000} baremean {b.times.Average():0.000} baremeshes {b.Meshes:0} barebatches {b.Batches:0} frameratio {Stats.Median(ratios[state]):0.000} tickp50 {Stats.Percentile(steps[state].times, 50):0.000} vertices {g.Vertices:0} barevertices {b.Vertices:0} pictures {steps[state].Meshes:0.###}"));
            }
        }

        private sealed class Side
        {
            public readonly List<double> times = new(4096);
            private long meshes;
            private long batches;
            private long vertices;

            /// <summary>
            /// Average per frame. Of makes a side only for an Add that follows at once, so by the
            /// time of printing there is at least one frame to divide by.
            /// </summary>
            public double Meshes => meshes / (double)times.Count;

            public double Vertices => vertices / (double)times.Count;

            public double Batches => batches / (double)times.Count;

            public static Side Of(Dictionary<MeasuredState, Side> sides, MeasuredState state)
            {
                if (!sides.TryGetValue(state, out var side))
                {
                    side = sides[state] = new Side();
                }
                return side;
            }

            public void Add(double ms, int meshCount, int batchCount, int vertexCount)
            {
                times.Add(ms);
                vertices += vertexCount;
                meshes += meshCount;
                batches += batchCount;
            }
        }
    }

    /// <summary>The game's camera view drawn the plainest way the game's renderer could: its batching, shaders and sky.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly Shader lit = LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        /// <summary>
        /// Shares the fragment shader with the plain one, so a mesh is lit by the same code whether
        /// drawn alone or in a batch.
        /// </summary>
        private readonly Shader instanced = LoadShaderFromMemory(Shaders.LitInstancedVertex, Shaders.LitFragment);
        private readonly LitLocations litLocs;
        private readonly LitLocations instancedLocs;
        private readonly SkyPass sky = new();
        private readonly MeshBatches batchList = new();
        /// <summary>
        /// Keyed by the mesh object itself, so each mesh, and each version of it with fewer facets,
        /// is uploaded once and kept until Dispose.
        /// </summary>
        private readonly Dictionary<EngineMesh, RlMesh> uploaded = new(ReferenceEqualityComparer.Instance);
        private RlMaterial material = LoadMaterialDefault();
        /// <summary>
        /// A second default material, with maps of its own: the colour set for an instanced draw
        /// does not touch the plain one.
        /// </summary>
        private RlMaterial instancedMaterial = LoadMaterialDefault();
        public int meshes;
        public int batches;
        public int vertices;
        public bool fewerFacetsWhenSmall = true;

        public BareLoop()
        {
            material.Shader = lit;
            // DrawMeshInstanced takes the attribute for its per-instance matrices from the model
            // matrix slot, so the slot must point at instanceTransform before the first draw.
            instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(instanced, "instanceTransform");
            instancedMaterial.Shader = instanced;
            litLocs = new LitLocations(lit);
            instancedLocs = new LitLocations(instanced);
        }

        public void Draw(RenderView view)
        {
            BeginDrawing();
            // Reset before the search for a camera, so a frame without one reports zeros and not
            // the last frame's counts.
            meshes = 0;
            batches = 0;
            vertices = 0;
            EngineCamera? camera = null;
            foreach (var c in view.cameras)
            {
                // The scene's main view: the deepest-drawn camera that clears to the sky or a colour.
                if (c.clearFlags != CameraClearFlags.Depth && (camera is null || c.depth >= camera.depth))
                {
                    // The >= lets the later of two cameras at equal depth win.
                    camera = c;
                }
            }
            if (camera is null)
            {
                ClearBackground(Raylib_cs.Color.Black);
                // Even an empty frame is ended properly, since this is what swaps the buffers.
                EndDrawing();
                return;
            }
            var aspect = Width / (float)Height;
            var t = camera.transform;
            var position = t.drawnPosition;
            var rotation = t.drawnRotation;
            // Keeps the projection valid: a near and far plane both given as 0 become 0.001 and
            // 0.011.
            var near = MathF.Max(camera.nearClipPlane, 0.001f);
            var far = MathF.Max(camera.farClipPlane, near + 0.01f);
            var fov = Math.Clamp(camera.fieldOfView, 1f, 179f);
            // Half the view's height at distance one. A 60 degree view gives 0.577, and tanX, at
            // 1280 by 720, about 1.026.
            var tanY = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
            var tanX = tanY * aspect;
            ClearBackground(RaylibRenderer.ToRaylib(camera.backgroundColor));
            var viewMatrix = ViewMath.View(position, rotation);
            // This camera only switches raylib into 3D drawing. The next two calls replace its
            // matrices, so they must come after it.
            BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, fov, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ViewMath.Projection(fov, aspect, near, far)));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(viewMatrix));
            // In rlgl 0 culls front faces and 1 back faces; unmirrored meshes here are drawn with
            // 0.
            Rlgl.SetCullFace(0);
            Uniforms(lit, litLocs, view, position);
            // Both shaders get the frame's light and fog, as the batches below may use either.
            Uniforms(instanced, instancedLocs, view, position);
            batchList.Clear();
            foreach (var r in view.renderers)
            {
                // Only opaque meshes are drawn: a colour with alpha 0.99 is already left out.
                if (r.mesh is not { } mesh || r.material is not { } mat || !r.enabled || mat.color.a < 1f)
                {
                    continue;
                }
                var bounds = r.bounds;
                var model = r.transform.localToWorldMatrix;
                if (r.transform.TryGetDrawnShift(out var shift))
                {
                    // The shift applies after the model's own transform, and to the centre below
                    // as well, so culling tests the place where the mesh is drawn.
                    model *= shift.matrix;
                    bounds.center = shift.Apply(bounds.center);
                }
                var viewCentre = Vector3.Transform(bounds.center, viewMatrix);
                // The sphere reaches the corners of the bounds, so extents of (3, 4, 0) give a
                // radius of 5, whichever way the camera is turned.
                if (!ViewMath.SphereVisible(viewCentre, bounds.extents.Length(), tanX, tanY, near, far))
                {
                    continue;
                }
                // The same facets as the game draws for what shows small.
                var shown = fewerFacetsWhenSmall ? mesh.AtScreenRadius(ViewMath.PixelRadius(mesh, model, viewCentre, tanY, Height)) : mesh;
                if (!uploaded.TryGetValue(shown, out var gpu))
                {
                    // Uploaded when first visible, so that frame's bare lap includes the upload.
                    gpu = uploaded[shown] = Upload(shown);
                }
                // A negative determinant means the transform mirrors the mesh, which reverses the
                // winding of its triangles.
                batchList.Add(gpu, model, RaylibRenderer.ToRaylib(mat.color), new Vector3(mat.emission.r, mat.emission.g, mat.emission.b), mat.unlit, ViewMath.Determinant3(model) < 0f);
            }
            // Runs are made of neighbours, so without the sort like draws that lie apart would end
            // up in separate batches.
            batchList.Sort();
            // Each pass handles one run and jumps to its end. Five entries in runs of 3, 1 and 1
            // make one instanced draw, two plain ones and a batch count of 3.
            for (var start = 0; start < batchList.Count;)
            {
                var end = batchList.RunEnd(start);
                // The first entry sets the culling, colour, emission and mesh for its whole run,
                // so a run may only hold draws that agree on them.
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
            vertices = batchList.Vertices;
            // The last run may have been mirrored and left culling at 1, so it is set again before
            // the sky.
            Rlgl.SetCullFace(0);
            if (camera.clearFlags == CameraClearFlags.Skybox && view.skybox is { } skybox && sky.Valid)
            {
                sky.Draw(skybox, view, rotation, tanX, tanY);
            }
            // Back to culling back faces, raylib's default, for whatever is drawn next, the game's
            // frame included.
            Rlgl.SetCullFace(1);
            EndMode3D();
            EndDrawing();
        }

        private static void Uniforms(Shader shader, in LitLocations locs, RenderView view, Vector3 viewPos)
        {
            var sun = view.sun;
            // Without a sun the direction is straight down and the colour black, so only the
            // ambient light counts and no missing direction is normalised.
            SetShaderValue(shader, locs.lightDir, sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.direction), ShaderUniformDataType.Vec3);
            SetShaderValue(shader, locs.lightColor, sun is null ? Vector3.Zero : new Vector3(sun.color.r, sun.color.g, sun.color.b) * MathF.Max(sun.intensity, 0f), ShaderUniformDataType.Vec3);
            SetShaderValue(shader, locs.ambient, new Vector3(view.ambientLight.r, view.ambientLight.g, view.ambientLight.b), ShaderUniformDataType.Vec3);
            SetShaderValue(shader, locs.viewPos, viewPos, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, locs.fogColor, new Vector3(view.fogColor.r, view.fogColor.g, view.fogColor.b), ShaderUniformDataType.Vec3);
            SetShaderValue(shader, locs.fogRange, new Vector2(view.fogStart, view.fogEnd), ShaderUniformDataType.Vec2);
            SetShaderValue(shader, locs.fogOn, view.fogEnabled ? 1f : 0f, ShaderUniformDataType.Float);
        }

        /// <summary>
        /// Emission and unlit go to the shader at once, while the colour waits in the material
        /// until the draw reads it. Call it just before the draw it is meant for.
        /// </summary>
        private static void Material(Shader shader, in LitLocations locs, ref RlMaterial target, in MeshBatches.Draw draw)
        {
            target.Maps[(int)MaterialMapIndex.Albedo].Color = draw.color;
            SetShaderValue(shader, locs.emission, draw.emission, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, locs.unlit, draw.unlit ? 1f : 0f, ShaderUniformDataType.Float);
        }

        /// <summary>
        /// Fills raylib's own arrays from the engine's mesh and then makes the GPU buffers from
        /// them, so UploadMesh has to come last. UnloadMesh in Dispose releases both.
        /// </summary>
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
                // Indices are 16 bits wide here, so each must be at most 65535.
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
            // UnloadMaterial also unloads its material's shader unless that is the default one.
            // Putting the default in first leaves lit and instanced to be unloaded once each,
            // below.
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
