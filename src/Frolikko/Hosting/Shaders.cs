namespace Frolikko.Hosting;

/// <summary>The renderer's GLSL (3.30): a directional-light surface shader and a gradient sky.</summary>
internal static class Shaders
{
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

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        uniform vec2 resolution;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 bottomColor;
        uniform float rotation;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform float fogOn;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        float clouds(vec2 p)
        {
            float v = 0.0;
            float a = 0.5;
            for (int i = 0; i < 4; i++)
            {
                v += a * noise(p);
                p *= 2.03;
                a *= 0.5;
            }
            return v;
        }

        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(camForward + ndc.x * tanHalf.x * camRight + ndc.y * tanHalf.y * camUp);
            float h = dir.y;
            vec3 c = h >= 0.0
                ? mix(horizonColor, topColor, pow(clamp(h, 0.0, 1.0), 0.55))
                : mix(horizonColor, bottomColor, pow(clamp(-h, 0.0, 1.0), 0.45));
            if (h > 0.0)
            {
                // A thin layer of cloud overhead, turned with the sky's rotation.
                float s = sin(rotation);
                float k = cos(rotation);
                vec2 flat2 = vec2(k * dir.x - s * dir.z, s * dir.x + k * dir.z) / (h + 0.12);
                float cover = smoothstep(0.52, 0.78, clouds(flat2 * 1.4));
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
}
