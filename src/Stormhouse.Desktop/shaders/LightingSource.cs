namespace Stormhouse.Desktop.Shaders;

/// <summary>
/// The one lighting shader of the world: ambient, up to eight point, spot and directional lights with a wet
/// highlight, distance fog towards the colour the background is cleared to, emissive glow and the lightning flash.
/// Lighting happens in the game's own (left-handed) world space; only the clip position sees the mirror.
/// Textures are projected along the surface's main axis in scaled object space, so one unit of texture covers
/// one world unit whatever the shape, and merged static meshes need no texture coordinates of their own.
/// </summary>
public static class LightingSource
{
    public const int MaxLights = 8;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 objectScale;

        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec3 fragTexPos;
        out vec3 fragTexNormal;

        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragTexPos = vertexPosition * objectScale;
            fragTexNormal = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        #define MAX_LIGHTS 8

        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec3 fragTexPos;
        in vec3 fragTexNormal;

        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emissive;
        uniform float texScale;
        uniform float texMix;
        uniform float ripple;
        uniform float time;

        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float flash;
        uniform float gamma;

        // Lights, packed so one code path serves every kind:
        //   lightPos   xyz position (directional: the direction towards the light), w 1 positioned, 0 directional
        //   lightDir   xyz the way a spot shines, w cosine of its cone's half angle (-3 for a light with no cone)
        //   lightColor rgb colour times intensity, w range
        uniform int lightCount;
        uniform vec4 lightPos[MAX_LIGHTS];
        uniform vec4 lightDir[MAX_LIGHTS];
        uniform vec4 lightColor[MAX_LIGHTS];

        out vec4 finalColor;

        vec2 project(vec3 p, vec3 n)
        {
            vec3 a = abs(n);
            if (a.x >= a.y && a.x >= a.z) return p.zy;
            if (a.y >= a.z) return p.xz;
            return p.xy;
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toEye = viewPos - fragWorld;
            float eyeDistance = length(toEye);
            vec3 v = toEye / max(eyeDistance, 0.0001);

            vec3 tex = texture(texture0, project(fragTexPos, fragTexNormal) * texScale).rgb;
            vec3 albedo = baseColor.rgb * mix(vec3(1.0), tex * 1.4, texMix);
            // Wet surfaces: the darker the texel, the more it shines.
            float wet = mix(0.5, 0.9 - 0.5 * dot(tex, vec3(0.333)), texMix);
            // Water: small waves running over its face tilt it this way and that, so every light breaks into
            // moving glints and the flashlight's pool shivers. Only water pays for it: the test is the same for
            // every pixel of a draw.
            float glitter = 1.0;
            if (ripple > 0.0)
            {
                vec2 q = fragWorld.xz * 2.6;
                vec2 slope = vec2(sin(q.x + 0.6 * q.y + time * 1.9) + 0.6 * sin(2.1 * q.y - 0.7 * q.x - time * 2.7),
                                  cos(q.y - 0.4 * q.x + time * 1.6) + 0.6 * cos(1.8 * q.x + 0.9 * q.y + time * 2.3));
                n = normalize(n + vec3(slope.x, 0.0, slope.y) * (0.3 * ripple));
                glitter = 1.0 + ripple * 0.9 * slope.x * slope.y;
                wet = mix(wet, 4.0, min(ripple, 1.0));
            }

            // Lightning: a cold light from high in the sky, a little to one side, so faces still part in the flash.
            vec3 diffuse = ambient + flash * vec3(0.6, 0.66, 0.85) * (0.12 + 0.88 * max(dot(n, vec3(0.35, 0.87, -0.35)), 0.0));
            vec3 shine = vec3(0.0);
            // A loop to the uniform count, not the array size, and no branches inside: a software rasterizer
            // pays for every pass of the loop, and more for pixels that part ways.
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPos[i].xyz - fragWorld * lightPos[i].w;
                float len = length(d);
                float dist = len * lightPos[i].w;
                vec3 l = d / max(len, 0.0001);
                float ndl = max(dot(n, l), 0.0);
                float x = min(dist / lightColor[i].w, 1.0);
                float window = 1.0 - x * x;
                float att = window * window / (1.0 + 0.06 * dist * dist);
                float cosOuter = lightDir[i].w;
                att *= smoothstep(cosOuter, mix(cosOuter, 1.0, 0.35), dot(-l, lightDir[i].xyz));
                diffuse += lightColor[i].rgb * (ndl * att);
                float s = max(dot(n, normalize(l + v)), 0.0);
                s *= s; s *= s; s *= s; s *= s; s *= s;
                shine += lightColor[i].rgb * (s * att * ndl);
            }

            vec3 color = albedo * diffuse * glitter + shine * wet;
            float fog = clamp((eyeDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fog = fog * (2.0 - fog);
            color = mix(color, fogColor, fog) + emissive * (1.0 - 0.6 * fog);
            // The player's brightness: a gamma over the finished colour, so the dark lifts and white stays white.
            finalColor = vec4(pow(max(color, vec3(0.0)), vec3(gamma)), clamp(baseColor.a, 0.0, 1.0));
        }
        """;

    /// <summary>Every uniform the renderer sets; each must be found in the compiled program.</summary>
    public static readonly string[] Uniforms =
    {
        "mvp", "matModel", "matNormal", "objectScale",
        "texture0", "baseColor", "emissive", "texScale", "texMix",
        "viewPos", "ambient", "fogColor", "fogRange", "flash", "gamma",
        "lightCount", "lightPos", "lightDir", "lightColor",
        "ripple", "time",
    };
}
