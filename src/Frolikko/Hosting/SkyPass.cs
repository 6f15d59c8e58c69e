/*
 * Shades the background with a vertical gradient, drifting cloud cover, a sun glow and fog near
 * the horizon. The constructor compiles the shader, bakes the cloud tile on the CPU and looks up
 * the uniform locations; Draw then sends the frame's camera, material and light values and submits
 * one quad. The tile is built from wrapping noise and sampled with repeat, and both depend on
 * CloudCells. Construction, drawing and disposal all need the window's graphics context.
 */
using System.Numerics;
using Frolikko.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMaterial = Frolikko.Engine.Rendering.Material;

namespace Frolikko.Hosting;

/// <summary>
/// The sky, drawn after the opaque meshes as one quad at the far plane: the depth test leaves every
/// covered pixel alone, and the pixels it does shade read the clouds from a small tiling texture
/// made once at start instead of working out noise for each of them.
/// </summary>
internal sealed unsafe class SkyPass : IDisposable
{
    /// <summary>
    /// 256 texels over 8 cells give 32 texels a cell; the finest of the four octaves has 64 cells,
    /// so 4 texels each.
    /// </summary>
    private const int CloudSize = 256;

    /// <summary>Lattice cells across the cloud tile: the texture repeats every this many noise units.</summary>
    internal const float CloudCells = 8f;

    /// <summary>
    /// The quad's corners run from -1 to 1 and serve directly as clip coordinates. Setting z equal
    /// to w gives depth 1 after the divide. The direction is left unnormalised so that it
    /// interpolates linearly across the screen; the fragment stage normalises it.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;
        out vec3 viewDir;
        void main()
        {
            viewDir = camForward + vertexPosition.x * tanHalf.x * camRight + vertexPosition.y * tanHalf.y * camUp;
            // On the far plane: only what nothing covers passes the depth test.
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// Exponents below 1 make the gradient leave the horizon colour quickly: at h = 0.1 the top
    /// colour already has a share of about 0.28. Dividing by h + 0.12 spreads the clouds as a flat
    /// layer seen from below, and the 0.12 keeps the coordinates finite at the horizon, where
    /// smoothstep fades the clouds out.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 viewDir;
        uniform sampler2D texture0;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 bottomColor;
        uniform vec2 turn;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform float fogOn;
        uniform float cloudScale;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(viewDir);
            float h = dir.y;
            vec3 c = h >= 0.0
                ? mix(horizonColor, topColor, pow(clamp(h, 0.0, 1.0), 0.55))
                : mix(horizonColor, bottomColor, pow(clamp(-h, 0.0, 1.0), 0.45));
            if (h > 0.0)
            {
                // A thin layer of cloud overhead, turned with the sky's rotation.
                vec2 flat2 = vec2(turn.x * dir.x - turn.y * dir.z, turn.y * dir.x + turn.x * dir.z) / (h + 0.12);
                float cover = texture(texture0, flat2 * cloudScale).r;
                c = mix(c, vec3(1.0), cover * 0.6 * smoothstep(0.0, 0.25, h));
            }
            float sun = max(dot(dir, sunDir), 0.0);
            c += sunColor * (pow(sun, 400.0) * 0.8 + pow(sun, 12.0) * 0.12);
            if (fogOn > 0.5)
            {
                c = mix(fogColor, c, smoothstep(-0.02, 0.22, h));
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly Texture2D clouds;
    /// <summary>
    /// Looked up once, by the exact uniform names in the shader text above.
    /// </summary>
    private readonly int locRight, locUp, locForward, locTan, locTop, locHorizon, locBottom, locTurn, locSunDir, locSunColor, locFogColor, locFogOn, locScale;
    private bool disposed;

    public SkyPass()
    {
        shader = LoadShaderFromMemory(Vertex, Fragment);
        clouds = MakeClouds();
        locRight = GetShaderLocation(shader, "camRight");
        locUp = GetShaderLocation(shader, "camUp");
        locForward = GetShaderLocation(shader, "camForward");
        locTan = GetShaderLocation(shader, "tanHalf");
        locTop = GetShaderLocation(shader, "topColor");
        locHorizon = GetShaderLocation(shader, "horizonColor");
        locBottom = GetShaderLocation(shader, "bottomColor");
        locTurn = GetShaderLocation(shader, "turn");
        locSunDir = GetShaderLocation(shader, "sunDir");
        locSunColor = GetShaderLocation(shader, "sunColor");
        locFogColor = GetShaderLocation(shader, "fogColor");
        locFogOn = GetShaderLocation(shader, "fogOn");
        locScale = GetShaderLocation(shader, "cloudScale");
        // The shader multiplies by this to go from layer position to tile coordinates: 1.4 noise
        // units per unit, over 8 units per tile, is 0.175. It never changes, so it is set once and
        // stays with the shader program.
        SetShaderValue(shader, locScale, 1.4f / CloudCells, ShaderUniformDataType.Float);
    }

    public bool Valid => IsShaderValid(shader);

    /// <summary>Draws the sky behind what has been drawn; call inside the camera's 3D mode, after the opaque meshes.</summary>
    public void Draw(EngineMaterial skybox, RenderView view, Quaternion rotation, float tanX, float tanY)
    {
        var sun = view.sun;
        // The light's direction is the way it shines, so the sun lies the opposite way. Without a
        // light the direction is only a filler, since the black sun colour below adds nothing.
        var sunDir = sun is null ? Vector3.Normalize(new Vector3(0.3f, 0.6f, 0.7f)) : -Vector3.Normalize(sun.direction);
        var sunColor = sun is null ? Vector3.Zero : Rgb(sun.color) * MathF.Max(sun.intensity, 0f);
        // Degrees to radians; the sine and cosine are worked out here once instead of for each
        // pixel.
        var turn = skybox.GetFloat(EngineMaterial.SkyRotation) * MathF.PI / 180f;
        // The camera's axes in world space, with +Z as forward. tanX and tanY are tangents of half
        // the view angles, so a 60 degree vertical view has tanY of about 0.577.
        SetShaderValue(shader, locRight, Vector3.Transform(Vector3.UnitX, rotation), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locUp, Vector3.Transform(Vector3.UnitY, rotation), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locForward, Vector3.Transform(Vector3.UnitZ, rotation), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locTan, new Vector2(tanX, tanY), ShaderUniformDataType.Vec2);
        SetShaderValue(shader, locTop, Rgb(skybox.GetColor(EngineMaterial.SkyTopColor)), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locHorizon, Rgb(skybox.GetColor(EngineMaterial.SkyHorizonColor)), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locBottom, Rgb(skybox.GetColor(EngineMaterial.SkyBottomColor)), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locTurn, new Vector2(MathF.Cos(turn), MathF.Sin(turn)), ShaderUniformDataType.Vec2);
        SetShaderValue(shader, locSunDir, sunDir, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locSunColor, sunColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locFogColor, Rgb(view.fogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locFogOn, view.fogEnabled ? 1f : 0f, ShaderUniformDataType.Float);

        // Flushes shapes still waiting in the batch, which would otherwise be drawn with the depth
        // and culling state set next.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // The quad is only queued between here and EndShaderMode, which draws it; culling and
        // depth writes must therefore be restored after that call. Colour and texture coordinates
        // are not read by this shader, only the positions.
        BeginShaderMode(shader);
        Rlgl.SetTexture(clouds.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(1, -1, 0);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(1, 1, 0);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The cloud cover, as the old per-pixel noise gave it, once: a tile that repeats.</summary>
    private static Texture2D MakeClouds()
    {
        // Converted to one byte per pixel, which the indexing in the loop relies on.
        var image = GenImageColor(CloudSize, CloudSize, Raylib_cs.Color.Black);
        ImageFormat(ref image, PixelFormat.UncompressedGrayscale);
        var pixels = (byte*)image.Data;
        for (var y = 0; y < CloudSize; y++)
        {
            for (var x = 0; x < CloudSize; x++)
            {
                // Pixels to noise units: pixel 128 lies at 128 * 8 / 256 = 4.
                var p = new Vector2(x, y) * (CloudCells / CloudSize);
                // Noise below 0.52 is clear sky and above 0.78 full cloud. A value of 0.65 is
                // halfway, giving a cover of 0.5 and a byte of about 128.
                var cover = SmoothStep(0.52f, 0.78f, Clouds(p));
                pixels[(y * CloudSize) + x] = (byte)Math.Clamp((int)((cover * 255f) + 0.5f), 0, 255);
            }
        }
        // The pixels are on the graphics card after this, so the image can be freed.
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureWrap(texture, TextureWrap.Repeat);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>Four octaves of value noise on a lattice that wraps, so the tile has no seams.</summary>
    internal static float Clouds(Vector2 p)
    {
        var v = 0f;
        var a = 0.5f;
        // The period doubles together with p, so each octave still wraps exactly at the tile's
        // edge. The weights 0.5, 0.25, 0.125 and 0.0625 cap the sum at 0.9375.
        var period = (int)CloudCells;
        for (var i = 0; i < 4; i++)
        {
            v += a * Noise(p, period);
            p *= 2f;
            period *= 2;
            a *= 0.5f;
        }
        return v;
    }

    /// <summary>
    /// Hashes the four lattice corners around p and blends them, first along x, then along y. The
    /// eased fractions have zero slope at the corners, which hides the lattice lines.
    /// </summary>
    private static float Noise(Vector2 p, int period)
    {
        var ix = (int)MathF.Floor(p.X);
        var iy = (int)MathF.Floor(p.Y);
        var fx = p.X - ix;
        var fy = p.Y - iy;
        var ux = fx * fx * (3f - (2f * fx));
        var uy = fy * fy * (3f - (2f * fy));
        // The remainder keeps its sign in C#, so the period is added and taken again: with period
        // 8, -1 becomes 7 and 8 becomes 0.
        float H(int x, int y) => Hash(((x % period) + period) % period, ((y % period) + period) % period);
        var a = H(ix, iy) + ((H(ix + 1, iy) - H(ix, iy)) * ux);
        var b = H(ix, iy + 1) + ((H(ix + 1, iy + 1) - H(ix, iy + 1)) * ux);
        return a + ((b - a) * uy);
    }

    /// <summary>
    /// Gives the same value from 0 to 1 for the same lattice point; (0, 0) gives 0. The
    /// multiplications overflow and must wrap, so this needs unchecked arithmetic. Only 24 bits are
    /// kept, as many as a float holds exactly.
    /// </summary>
    private static float Hash(int x, int y)
    {
        var h = (uint)((x * 374761393) + (y * 668265263));
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>
    /// The edges must differ, or the division has no meaning.
    /// </summary>
    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static Vector3 Rgb(Engine.Rendering.Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Must run while the graphics context is still open; a second call does nothing.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        UnloadTexture(clouds);
        UnloadShader(shader);
    }
}
