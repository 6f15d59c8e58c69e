/*
 * Supplies GLSL source text for meshes lit by one directional light, with optional distance fog.
 * Both vertex stages write a world-space fragPosition and fragNormal, the inputs LitFragment
 * reads, so either links with it. Renaming an output or uniform here means changing its readers
 * too.
 */
namespace Frolikko.Hosting;

/// <summary>The renderer's GLSL (3.30): a directional-light surface shader, alone and instanced (the sky has its own pass).</summary>
internal static class Shaders
{
    /// <summary>
    /// Here mvp takes the model-space position, so it must already contain the model matrix, while
    /// the instanced stage hands mvp a world position. The normal goes in with w = 0, which keeps
    /// translation out of it.
    /// </summary>
    public const string LitVertex = """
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

    /// <summary>The same surface for a run of equal meshes drawn at once: each instance brings its matrix.</summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The light direction is the way the light travels, hence the minus sign. Ambient runs from
    /// 0.7 of its value facing down to 1.0 facing up. Emission and fog apply to unlit surfaces too.
    /// With fogRange (10, 50), a point 20 away keeps (50 - 20) / 40 = 0.75 of its colour.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogOn;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 albedo = colDiffuse.rgb;
            vec3 c = albedo;
            if (unlit < 0.5)
            {
                float lambert = max(dot(n, -lightDir), 0.0);
                // Faces turned up catch a little more of the sky than those turned down.
                vec3 amb = ambient * (0.85 + 0.15 * n.y);
                c = albedo * (amb + lightColor * lambert);
            }
            c += emission;
            if (fogOn > 0.5)
            {
                float d = length(fragPosition - viewPos);
                float keep = clamp((fogRange.y - d) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
                c = mix(fogColor, c, keep);
            }
            finalColor = vec4(c, colDiffuse.a);
        }
        """;
}
