/*
 * Measures how long a plain Raylib loop takes to draw what the game's camera sees. Run starts the
 * headless game, opens a window, then for each frame steps the game by the real time that has
 * passed, has Collect list the visible meshes, lets Upload put new ones on the GPU and draws them
 * all with the shader pair below. Frame times after the first FrameStatsSkip frames go into the
 * printed percentiles. The window must be open before any shader or mesh is loaded, and meshes
 * must be unloaded before it closes, because both need its graphics context.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Frolikko.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Frolikko.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Frolikko.Bench;

/// <summary>
/// The floor under the game's window: a bare Raylib loop drawing, frame by frame, the meshes the
/// game's camera sees as the game plays headless beside it in real time (the demo pilot, the same
/// seed) with a plain lit shader and fog: no sky, no UI, no multisampling, no frame cap.
/// </summary>
internal static unsafe class BareRaylib
{
    /// <summary>
    /// Raylib finds vertexPosition, vertexNormal, mvp, matModel and matNormal by these names when
    /// it loads the shader, so renaming one cuts it off from DrawMesh. The position is passed on in
    /// world space because the fog needs its distance to viewPos.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Light runs from 0.45 of the colour on faces turned away to 1.2 on faces square to the light.
    /// Fog keeps the whole colour up to fogRange.x and none from fogRange.y on: with a range of 20
    /// to 60, a point 30 away keeps (60 - 30) / 40 = 0.75 of it.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 c = colDiffuse.rgb * (0.45 + 0.75 * max(dot(n, -lightDir), 0.0));
            float keep = clamp((fogRange.y - length(fragPosition - viewPos)) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, c, keep), colDiffuse.a);
        }
        """;

    private readonly record struct Draw(EngineMesh mesh, Matrix4x4 model, Raylib_cs.Color color);

    public static int Run(BenchOptions options)
    {
        var frames = options.frames ?? 900;
        // The level data has to be registered before Start, which loads the scene.
        HeadlessGame.UseData(null);
        using var host = HeadlessGame.Start();
        var view = host.World.view;
        var camera = Camera.main;
        if (camera is null)
        {
            Console.Error.WriteLine("The game scene has no camera.");
            return 1;
        }
        var draws = new List<Draw>();
        // Fog is read once and sent to the shader once, so a change the game makes to it during
        // the run is not drawn.
        var fogColor = new Vector3(view.fogColor.r, view.fogColor.g, view.fogColor.b);
        var fogRange = new Vector2(view.fogStart, view.fogEnd);

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(1280, 720, "bare raylib");
        SetTargetFPS(0);
        var shader = LoadShaderFromMemory(Vertex, Fragment);
        var material = LoadMaterialDefault();
        material.Shader = shader;
        // Keyed by object identity, so each mesh object is uploaded once, at first sight. Changes
        // made to its vertices after that do not reach the GPU.
        var uploaded = new Dictionary<EngineMesh, RlMesh>(ReferenceEqualityComparer.Instance);
        // The fragment shader uses lightDir as it comes, so it must have length 1 already.
        SetShaderValue(shader, GetShaderLocation(shader, "lightDir"), Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f)), ShaderUniformDataType.Vec3);
        var locViewPos = GetShaderLocation(shader, "viewPos");
        SetShaderValue(shader, GetShaderLocation(shader, "fogColor"), fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "fogRange"), fogRange, ShaderUniformDataType.Vec2);

        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        // Game time still owed, in seconds. A 40 ms frame with a 1/60 s step runs two steps and
        // carries about 6.7 ms over to the next frame.
        var behind = 0.0;
        var meshes = 0L;
        for (var i = 0; i < frames + FrameStatsSkip && !WindowShouldClose(); i++)
        {
            // The game goes on in real time, as it does in its window, and the frame draws what its camera sees.
            while (behind >= host.FrameTime)
            {
                host.Step();
                behind -= host.FrameTime;
            }
            // The main camera is looked up every frame because the game may replace it; while
            // there is none, the last one stays in use.
            camera = Camera.main ?? camera;
            Collect(view, camera, draws);
            foreach (var d in draws)
            {
                if (!uploaded.ContainsKey(d.mesh))
                {
                    uploaded[d.mesh] = Upload(d.mesh);
                }
            }
            var position = camera.transform.position;
            var rotation = camera.transform.rotation;
            var fov = camera.fieldOfView;
            var near = camera.nearClipPlane;
            var far = camera.farClipPlane;
            // The game's conventions: x to the right of a viewer looking along +z, so the view mirrors z.
            var viewMatrix = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation)) * Matrix4x4.CreateScale(1f, 1f, -1f);
            // Scale from the vertical field of view: 60 degrees gives 1 / tan(30°) = 1.73, and
            // dividing by Aspect gives 0.97 across.
            var f = 1f / MathF.Tan(fov * 0.5f * MathF.PI / 180f);
            // Laid out for row vectors, as System.Numerics has them. The -1 puts -z into w, and
            // depth comes out as -1 at the near plane and 1 at the far plane, which is OpenGL's
            // range.
            var projection = new Matrix4x4(f / Aspect, 0, 0, 0, 0, f, 0, 0, 0, 0, (far + near) / (near - far), -1, 0, 0, 2 * far * near / (near - far), 0);
            SetShaderValue(shader, locViewPos, position, ShaderUniformDataType.Vec3);
            BeginDrawing();
            ClearBackground(new Raylib_cs.Color((byte)(fogColor.X * 255), (byte)(fogColor.Y * 255), (byte)(fogColor.Z * 255), (byte)255));
            // This sets up 3D drawing with depth testing; the camera's own matrices are replaced
            // by the next two calls, which must therefore come after it.
            BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, fov, CameraProjection.Perspective));
            // System.Numerics keeps translation in the last row and Raylib in the last column,
            // hence the transposes here and on each model matrix.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(viewMatrix));
            // Culls front faces instead of back faces, since the mirrored view affects which
            // winding OpenGL takes for the front. The call after the loop puts back-face culling
            // back.
            Rlgl.SetCullFace(0);
            foreach (var d in draws)
            {
                // All draws share one material, so the colour has to be set just before each
                // DrawMesh, which sends it as colDiffuse.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = d.color;
                DrawMesh(uploaded[d.mesh], material, Matrix4x4.Transpose(d.model));
            }
            Rlgl.SetCullFace(1);
            EndMode3D();
            EndDrawing();
            var now = clock.Elapsed.TotalMilliseconds;
            if (i >= FrameStatsSkip)
            {
                // The sample runs from the end of one frame to the end of the next, so it holds
                // the game steps, the culling and any mesh uploads as well as the drawing.
                times.Add(now - last);
                meshes += draws.Count;
            }
            // Milliseconds become seconds to match FrameTime. The skipped frames count here too,
            // so the game keeps real time from the start.
            behind += (now - last) / 1000.0;
            last = now;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare-raylib meshes {meshes / (double)Math.Max(times.Count, 1):0} p50 {Stats.Percentile(times, 50):0.00} p95 {Stats.Percentile(times, 95):0.00} p99 {Stats.Percentile(times, 99):0.00} max {Stats.Percentile(times, 100):0.00} mean {times.Average():0.00}"));
        foreach (var m in uploaded.Values)
        {
            UnloadMesh(m);
        }
        CloseWindow();
        return 0;
    }

    /// <summary>
    /// Must match the size given to InitWindow, or the picture is stretched.
    /// </summary>
    private const float Aspect = 1280f / 720f;

    /// <summary>What the camera sees: the enabled renderers inside its view, as the game culls them.</summary>
    private static void Collect(RenderView view, Camera camera, List<Draw> draws)
    {
        draws.Clear();
        foreach (var r in view.renderers)
        {
            if (r.mesh is not { } mesh || r.material is not { } m || !r.enabled)
            {
                continue;
            }
            var b = r.bounds;
            // A sphere as wide as the box's diagonal holds the whole box: extents of (1, 2, 2)
            // give a radius of 3. A mesh just outside the view may therefore still be drawn.
            if (!camera.SphereInView(b.center, b.extents.Length()))
            {
                continue;
            }
            var c = m.color;
            // Channels are expected between 0 and 1 and are cut, not rounded: 0.5 becomes 127.
            draws.Add(new Draw(mesh, r.transform.localToWorldMatrix, new Raylib_cs.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255))));
        }
    }

    /// <summary>Frames left out at the start, as the game's own frame times leave them out.</summary>
    private const int FrameStatsSkip = 30;

    /// <summary>
    /// Fills Raylib's own buffers and then sends them to the GPU; UploadMesh comes last because it
    /// reads what was copied. The caller owns the result and must unload it.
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
        // The shader reads no texture coordinates, so zeros are enough.
        gpu.TexCoordsAs<Vector2>().Clear();
        var idx = gpu.IndicesAs<ushort>();
        var tris = mesh.triangles;
        for (var i = 0; i < tris.Length; i++)
        {
            // Raylib's indices are 16 bits wide, so vertex numbers must stay at or below 65535.
            idx[i] = (ushort)tris[i];
        }
        UploadMesh(ref gpu, false);
        return gpu;
    }
}
