namespace Stormhouse.Desktop.Shaders;

/// <summary>
/// The one lighting shader of the world: ambient, up to eight point, spot and directional lights with a wet
/// highlight, distance fog towards the colour the background is cleared to, emissive glow and the lightning flash.
/// Lighting happens in the game's own (left-handed) world space; only the clip position sees the mirror.
/// Textures are projected along the surface's main axis in scaled object space, so one unit of texture covers
/// one world unit whatever the shape, and merged static meshes need no texture coordinates of their own.
/// It is compiled in variants: a software rasterizer runs both sides of every branch, so a surface without a
/// texture, or without waves, must not carry their code at all.
/// </summary>
public static class LightingSource
{
    public const int MaxLights = 8;

    /// <summary>The lights merged scenery is lit by per pixel beside its baked ones (the shader's MOVING_LIGHTS).</summary>
    public const int MovingLights = 2;

    /// <summary>The lights a thing drawn on its own (a figure, a door, a prop) is lit by per pixel: the nearest reach first.</summary>
    public const int ObjectLights = 4;

    /// <summary>
    /// The variants, by what they add: a texture, the waves of water, and the player's brightness when it is not the
    /// default (a gamma costs three powers a pixel, for nothing at the default).
    /// </summary>
    public static string Header(bool textured, bool water, bool lifted, bool shadowed = false, bool baked = false, bool oneMoving = false, bool objects = false) =>
        "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (water ? "#define WATER\n" : "") + (lifted ? "#define LIFTED\n" : "") +
        (shadowed ? "#define SHADOWED\n" : "") + (baked ? "#define BAKED\n" : "") + (baked && oneMoving ? "#define ONE_MOVING\n" : "") +
        (objects && !baked ? $"#define OBJECT_LIGHTS {ObjectLights}\n" : "");

    public const string Vertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        out vec3 fragWorld;
        out vec3 fragNormal;

        #ifdef BAKED
        // The fixed lights' diffuse light, worked out once per vertex when the scenery was merged.
        in vec4 vertexTangent;
        // The way that light mostly comes from, as a colour.
        in vec4 vertexColor;
        uniform vec3 viewPos;
        out vec3 fragBaked;
        // Halfway between that way and the eye's (unnormalized), and how much the lights agree on it.
        out vec4 fragBakedHalf;
        #endif

        #ifdef SHADOWED
        // Where the point falls in the flashlight's depth map, worked out per vertex: the map's projection is linear in
        // the position, so its interpolation is exact, and the pixels are spared a matrix each.
        uniform mat4 shadowMatrix;
        uniform int shadowLight;
        uniform vec4 lightPos[8];
        out vec4 fragShadow;
        #endif

        #ifdef TEXTURED
        uniform vec3 objectScale;
        uniform float texScale;
        out vec2 fragTexCoord;

        // Along the face's main axis: a flat face keeps one axis, so its pixels need not choose again.
        vec2 project(vec3 p, vec3 n)
        {
            vec3 a = abs(n);
            if (a.x >= a.y && a.x >= a.z) return p.zy;
            if (a.y >= a.z) return p.xz;
            return p.xy;
        }
        #endif

        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
        #ifdef BAKED
            fragBaked = vertexTangent.rgb;
            // The highlight's half-way direction per vertex: the pixels of baked scenery are spared two normalizations.
            fragBakedHalf = vec4(normalize(vertexColor.rgb * 2.0 - 1.0) + normalize(viewPos - fragWorld), vertexColor.a);
        #endif
        #ifdef TEXTURED
            fragTexCoord = project(vertexPosition * objectScale, vertexNormal) * texScale;
        #endif
        #ifdef SHADOWED
            // First nudged off its face, further the further it is from the light (a texel covers more there), and a
            // little towards the light.
            vec3 toLight = lightPos[shadowLight].xyz - fragWorld;
            float far = length(toLight);
            vec3 nudged = fragWorld + normalize(fragNormal) * (0.002 * far) + toLight * (0.01 / max(far, 0.01));
            vec4 clip = shadowMatrix * vec4(nudged, 1.0);
            // Into the map's own 0-1 range before the divide, so a pixel's lookup is one projective read.
            fragShadow = vec4((clip.xyz + clip.w) * 0.5, clip.w);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #define MAX_LIGHTS 8
        // Merged scenery, with the fixed lights baked in, is lit per pixel by this many of the rest (the nearest reach):
        // two, or one while the flashlight is all there is (most frames: each pass of the loop is paid by every pixel).
        #ifdef ONE_MOVING
        #define MOVING_LIGHTS 1
        #else
        #define MOVING_LIGHTS 2
        #endif

        in vec3 fragWorld;
        in vec3 fragNormal;
        #ifdef BAKED
        in vec3 fragBaked;
        in vec4 fragBakedHalf;
        #endif

        uniform vec4 baseColor;
        uniform vec3 emissive;
        // How much of the highlight the material shows (1 wet, low for cloth and skin).
        uniform float gloss;

        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float flash;
        #ifdef LIFTED
        uniform float gamma;
        #endif

        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifdef WATER
        uniform float ripple;
        uniform float time;
        #endif

        // Lights, packed so one code path serves every kind, with what can be worked out once a frame:
        //   lightPos   xyz position (directional: the direction towards the light), w 1 positioned, 0 directional
        //   lightCone  xyz the way a spot shines over its cone's softening width, w the cone's edge in those units
        //              (a light with no cone: 0, 0, 0, 1)
        //   lightColor rgb colour times intensity, w one over the range squared (0 for a directional light)
        #if !defined(BAKED) && !defined(OBJECT_LIGHTS)
        uniform int lightCount;
        #endif
        uniform vec4 lightPos[MAX_LIGHTS];
        uniform vec4 lightCone[MAX_LIGHTS];
        uniform vec4 lightColor[MAX_LIGHTS];

        #ifdef SHADOWED
        // The flashlight's depth map (drawn from its inward faces) and which of the lights it belongs to.
        uniform sampler2DShadow texture1;
        uniform int shadowLight;
        in vec4 fragShadow;

        // How much of the light reaches the point: the GL's own depth test of the four texels round it, blended by
        // where it falls between them, so the edge is a ramp that stays put as the light moves, not stairs that crawl.
        // Outside the map the border reads as the far plane (nothing in the way); behind the light its cone gives nothing.
        float lightReaching()
        {
            return textureProj(texture1, fragShadow);
        }
        #endif

        out vec4 finalColor;

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toEye = viewPos - fragWorld;
            float eyeSquared = max(dot(toEye, toEye), 1e-8);
            float toEyeInverse = inversesqrt(eyeSquared);
            float eyeDistance = eyeSquared * toEyeInverse;
            vec3 v = toEye * toEyeInverse;

        #ifdef TEXTURED
            vec3 tex = texture(texture0, fragTexCoord).rgb;
            vec3 albedo = baseColor.rgb * tex * 1.4;
            // Wet surfaces: the darker the texel, the more it shines.
            float wet = 0.9 - 0.5 * dot(tex, vec3(0.333));
        #else
            vec3 albedo = baseColor.rgb;
            float wet = 0.5;
        #endif
            float glitter = 1.0;
        #ifdef WATER
            // Small waves running over the face tilt it this way and that, so every light breaks into moving
            // glints and the flashlight's pool shivers.
            vec2 q = fragWorld.xz * 2.6;
            vec2 slope = vec2(sin(q.x + 0.6 * q.y + time * 1.9) + 0.6 * sin(2.1 * q.y - 0.7 * q.x - time * 2.7),
                              cos(q.y - 0.4 * q.x + time * 1.6) + 0.6 * cos(1.8 * q.x + 0.9 * q.y + time * 2.3));
            n = normalize(n + vec3(slope.x, 0.0, slope.y) * (0.3 * ripple));
            glitter = 1.0 + ripple * 0.9 * slope.x * slope.y;
            wet = mix(wet, 4.0, min(ripple, 1.0));
        #endif

            // Lightning: a cold light from high in the sky, a little to one side, so faces still part in the flash.
            vec3 diffuse = ambient + flash * vec3(0.6, 0.66, 0.85) * (0.12 + 0.88 * max(dot(n, vec3(0.35, 0.87, -0.35)), 0.0));
            vec3 shine = vec3(0.0);
        #ifdef BAKED
            // One highlight for all the fixed lights, from the way their light mostly comes.
            diffuse += fragBaked;
            {
                float s = max(dot(n, normalize(fragBakedHalf.xyz)), 0.0);
                s *= s; s *= s; s *= s; s *= s; s *= s;
                float agree = fragBakedHalf.w * fragBakedHalf.w;
                shine += fragBaked * (s * agree);
            }
        #endif
        #ifdef SHADOWED
            float reaching = lightReaching();
        #endif
            // A loop to the uniform count, not the array size, and no branches inside: a software rasterizer
            // pays for every pass of the loop, and more for pixels that part ways.
        #ifdef BAKED
            // A count fixed when the shader is compiled: a loop bounded by a uniform costs a software rasterizer
            // its full length whatever the count. Unused slots carry no colour.
            for (int i = 0; i < MOVING_LIGHTS; i++)
        #elif defined(OBJECT_LIGHTS)
            // Things drawn on their own, figures most of all, by the nearest few: eight passes paid on every pixel of a
            // figure in the face were what made a close view the slowest frame of a level.
            for (int i = 0; i < OBJECT_LIGHTS; i++)
        #else
            for (int i = 0; i < lightCount; i++)
        #endif
            {
                vec3 d = lightPos[i].xyz - fragWorld * lightPos[i].w;
                float squared = max(dot(d, d), 1e-8);
                vec3 l = d * inversesqrt(squared);
                float ndl = max(dot(n, l), 0.0);
                // Falls off with distance and ends exactly at the range; a directional light does neither.
                float window = 1.0 - min(squared * lightColor[i].w, 1.0);
                float att = window * window / (1.0 + 0.06 * squared * lightPos[i].w);
                float edge = clamp(dot(-l, lightCone[i].xyz) + lightCone[i].w, 0.0, 1.0);
                att *= ndl * edge * edge * (3.0 - 2.0 * edge);
        #ifdef SHADOWED
                att *= i == shadowLight ? reaching : 1.0;
        #endif
                diffuse += lightColor[i].rgb * att;
                float s = max(dot(n, normalize(l + v)), 0.0);
                s *= s; s *= s; s *= s; s *= s; s *= s;
                shine += lightColor[i].rgb * (s * att);
            }

            vec3 color = albedo * diffuse * glitter + shine * (wet * gloss);
            float fog = clamp((eyeDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fog = fog * (2.0 - fog);
            color = mix(color, fogColor, fog) + emissive * (1.0 - 0.6 * fog);
            color = max(color, vec3(0.0));
        #ifdef LIFTED
            // The player's brightness: a gamma over the finished colour, so the dark lifts and white stays white.
            color = pow(color, vec3(gamma));
        #endif
            finalColor = vec4(color, clamp(baseColor.a, 0.0, 1.0));
        }
        """;

    /// <summary>Every uniform a variant's program must have; each must be found in it.</summary>
    public static IReadOnlyList<string> Uniforms(bool textured, bool water, bool lifted, bool shadowed = false, bool baked = false, bool objects = false)
    {
        var names = new List<string>
        {
            "mvp", "matModel", "matNormal",
            "baseColor", "emissive", "gloss",
            "viewPos", "ambient", "fogColor", "fogRange", "flash",
            "lightPos", "lightCone", "lightColor",
        };
        // Merged scenery's loop has its length compiled in.
        if (!baked && !objects) names.Add("lightCount");
        if (textured) names.AddRange(["texture0", "objectScale", "texScale"]);
        if (water) names.AddRange(["ripple", "time"]);
        if (lifted) names.Add("gamma");
        if (shadowed) names.AddRange(["texture1", "shadowMatrix", "shadowLight"]);
        return names;
    }
}
