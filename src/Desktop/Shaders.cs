namespace Kolpo.Desktop;

/// <summary>The GLSL programs of the window: lit shapes and the sky dome.</summary>
internal static class Shaders
{
    /// <summary>
    /// Shapes are drawn in instanced batches. Each instance's placement is an affine matrix whose
    /// unused bottom row carries the instance colour; it is put back to (0, 0, 0, 1) here. Every
    /// instanced program takes the placements at attribute 3, past the mesh's
    /// own attributes (position 0, texture coordinates 1, normal 2): a mesh's vertex array keeps
    /// the attributes the last program that drew it set, so a program taking them elsewhere would
    /// leave its placements where the next one reads the mesh's normals.
    /// </summary>

    public const string LitVertex = """
        #version 330
        #define SHADOWS 1
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = 3) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 worldPos;
        out vec2 uv;
        out vec3 normal;
        out vec4 tint;
        #if SHADOWS
        // The point in the sun's map: its projection is orthographic, so this is exact between vertices.
        uniform mat4 lightVP;
        out vec3 sunAt;
        #endif
        void main() {
            mat4 model = instanceTransform;
            tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            // A generated mesh's vertex colour rides in its texture coordinates: 24 bits in x, y below -0.5.
            uv = vertexTexCoord;
            if (vertexTexCoord.y < -0.5) {
                float p = vertexTexCoord.x;
                tint.rgb *= vec3(floor(p / 65536.0), mod(floor(p / 256.0), 256.0), mod(p, 256.0)) / 255.0;
                uv = vec2(0.0);
            }
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec3 s = vec3(dot(model[0].xyz, model[0].xyz), dot(model[1].xyz, model[1].xyz), dot(model[2].xyz, model[2].xyz));
            normal = normalize(mat3(model) * (vertexNormal / max(s, vec3(1e-8))));
            vec4 world = model * vec4(vertexPosition, 1.0);
            worldPos = world.xyz;
        #if SHADOWS
            sunAt = (lightVP * world).xyz * 0.5 + 0.5;
        #endif
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The lit program's pixels. Built once per lamp count (<c>LIGHTS</c>: 0, 1, 2, 4 or 8, see
    /// <see cref="LampVariants"/>), with or without the sun's shadow map (<c>SHADOWS</c>), fog
    /// (<c>FOG</c>) and surface patterns (<c>PATTERNS</c>): a software renderer pays for every
    /// operation a pixel runs, branches included.
    /// </summary>
    public const string LitFragment = """
        #version 330
        #define LIGHTS 8
        #define SHADOWS 1
        #define FOG 1
        #define PATTERNS 1
        in vec3 worldPos;
        in vec2 uv;
        in vec3 normal;
        in vec4 tint;
        uniform vec3 emission;
        uniform int texKind;
        uniform vec4 texTransform;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform int quality;
        #if LIGHTS > 0
        uniform vec4 lightPos[LIGHTS];
        uniform vec4 lightColor[LIGHTS];
        uniform vec4 lightSpot[LIGHTS];
        #endif
        uniform vec3 viewPos;
        uniform vec4 fog;
        uniform int shadows;
        uniform sampler2D shadowMap;
        #if SHADOWS
        in vec3 sunAt;
        #endif
        out vec4 finalColor;

        // The share of the sun reaching a point: 1 in light, less in the sun's shadow. Nine taps a
        // texel apart soften the edge (percentage-closer filtering), read at whole-texel offsets
        // from one place in the map; the brighter the ambient light, the less a shadow darkens, so
        // a sunny scene's shadows are not black slabs.
        float sunShare(vec3 n) {
        #if SHADOWS == 0
            return 1.0;
        #else
            vec3 p = sunAt;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = 0.0015 + 0.004 * (1.0 - abs(dot(n, -sunDir)));
            // Each tap's share of shadow: (depth - bias - the map's depth) * 400, from 0 to 1.
            float k = (p.z - bias) * 400.0;
            float shade = 0.0;
            #define TAP(x, y) shade += clamp(k - 400.0 * textureOffset(shadowMap, p.xy, ivec2(x, y)).r, 0.0, 1.0);
            TAP(-1, -1) TAP(0, -1) TAP(1, -1)
            TAP(-1, 0) TAP(0, 0) TAP(1, 0)
            TAP(-1, 1) TAP(0, 1) TAP(1, 1)
            shade /= 9.0;
            // Fade out towards the map's border, so the end of the shadowed square is not a line.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            shade *= clamp(min(edge.x, edge.y) * 20.0, 0.0, 1.0);
            float floorShare = clamp(0.1 + dot(ambient, vec3(0.3, 0.59, 0.11)) * 0.6, 0.1, 0.45);
            return mix(1.0, floorShare, shade);
        #endif
        }

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        // x to the 32nd by squaring: cheaper than pow on a software renderer.
        float shine(float x) { x = max(x, 0.0); x *= x; x *= x; x *= x; x *= x; return x * x; }

        // A square wave (1 for the first half of each period, 0 for the second) averaged over
        // the pixel's footprint: fine stripes and checks seen from afar or at a glancing angle
        // fade to their mean instead of shimmering or ringing.
        float band(float x) {
            float w = max(fwidth(x), 1e-4);
            vec2 e = vec2(x - 0.5 * w, x + 0.5 * w);
            vec2 i = floor(e) * 0.5 + min(fract(e), 0.5);
            // A box as wide as most of a period still beats against the bands (faint rings
            // on a long striped wall): from half a period to a whole one they fade to the mean.
            return mix((i.y - i.x) / w, 0.5, smoothstep(0.5, 1.0, w));
        }

        float pattern(vec2 p) {
        #if PATTERNS == 0
            return 1.0;
        #else
            if (texKind == 1) {
                float a = band(p.x * 4.0), b = band(p.y * 4.0);
                return 0.55 + 0.45 * (a * b + (1.0 - a) * (1.0 - b));
            }
            if (texKind == 2) return 0.5 + 0.5 * band(p.y * 8.0);
            if (texKind == 3) {
                // Cheap grain: one hash a cell, no smoothing (a software renderer pays per operation).
                return 0.8 + 0.2 * hash(floor(p * 24.0));
            }
            return 1.0;
        #endif
        }

        void main() {
            vec3 n = normalize(normal);
            if (!gl_FrontFacing) n = -n;
            vec3 base = tint.rgb * pattern(uv * texTransform.xy + texTransform.zw);
            float sunLit = max(dot(n, -sunDir), 0.0);
            float share = sunLit > 0.0 ? sunShare(n) : 1.0;
            vec3 light = ambient + sunColor * sunLit * share;
            vec3 spec = vec3(0.0);
            if (quality > 0) {
                vec3 v = normalize(viewPos - worldPos);
                spec += sunColor * shine(dot(n, normalize(-sunDir + v))) * 0.25 * share;
        #if LIGHTS > 0
                // A fixed count, so the loop unrolls; unused places hold a lamp of no colour and no reach.
                for (int i = 0; i < LIGHTS; i++) {
                    vec3 to = lightPos[i].xyz - worldPos;
                    float d = length(to);
                    float reach = clamp(1.0 - d / lightPos[i].w, 0.0, 1.0);
                    vec3 l = to / max(d, 0.0001);
                    if (lightSpot[i].w > -1.5 && dot(-l, lightSpot[i].xyz) < lightSpot[i].w) reach = 0.0;
                    light += lightColor[i].rgb * max(dot(n, l), 0.0) * reach;
                    spec += lightColor[i].rgb * shine(dot(n, normalize(l + v))) * reach * 0.25;
                }
        #endif
            }
            vec3 c = base * light + spec + emission;
        #if FOG
            if (fog.w > 0.0) {
                float f = exp(-pow(length(viewPos - worldPos) * fog.w, 2.0));
                c = mix(fog.rgb, c, clamp(f, 0.0, 1.0));
            }
        #endif
            finalColor = vec4(c, tint.a);
        }
        """;

    /// <summary>
    /// The low tier's program: lit per vertex by the ambient and the sun only, patterns without the
    /// noise, so a pixel costs little on a software renderer. The same instance layout as the lit one.
    /// A software renderer works out every value passed to the pixels at every pixel, so the plain
    /// build (<c>PATTERNS</c> 0) passes only the finished colour, emission and fog added per vertex,
    /// and the patterned one the lit colour, the pattern's place and the fog's share.
    /// </summary>
    public const string VertexLitVertex = """
        #version 330
        #define PATTERNS 1
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = 3) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 viewPos;
        uniform vec4 fog;
        uniform vec3 emission;
        out vec4 colour;
        #if PATTERNS
        out vec3 uvHaze;
        #endif
        void main() {
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            vec2 uv = vertexTexCoord;
            if (vertexTexCoord.y < -0.5) {
                float p = vertexTexCoord.x;
                tint.rgb *= vec3(floor(p / 65536.0), mod(floor(p / 256.0), 256.0), mod(p, 256.0)) / 255.0;
                uv = vec2(0.0);
            }
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec3 s = vec3(dot(model[0].xyz, model[0].xyz), dot(model[1].xyz, model[1].xyz), dot(model[2].xyz, model[2].xyz));
            vec3 n = normalize(mat3(model) * (vertexNormal / max(s, vec3(1e-8))));
            vec4 world = model * vec4(vertexPosition, 1.0);
            // Both faces of thin parts: light the side that faces the sun or the viewer.
            vec3 v = viewPos - world.xyz;
            if (dot(n, v) < 0.0) n = -n;
            vec3 lit = tint.rgb * (ambient + sunColor * max(dot(n, -sunDir), 0.0));
            float haze = fog.w > 0.0 ? clamp(exp(-pow(length(v) * fog.w, 2.0)), 0.0, 1.0) : 1.0;
        #if PATTERNS
            colour = vec4(lit, tint.a);
            uvHaze = vec3(uv, haze);
        #else
            colour = vec4(mix(fog.rgb, lit + emission, haze), tint.a);
        #endif
            gl_Position = mvp * world;
        }
        """;

    public const string VertexLitFragment = """
        #version 330
        #define PATTERNS 1
        in vec4 colour;
        #if PATTERNS
        in vec3 uvHaze;
        uniform vec3 emission;
        uniform int texKind;
        uniform vec4 texTransform;
        uniform vec4 fog;
        #endif
        out vec4 finalColor;
        #if PATTERNS
        // The lit program's filtered square wave: stripes and checks fade to their mean when finer than a pixel.
        float band(float x) {
            float w = max(fwidth(x), 1e-4);
            vec2 e = vec2(x - 0.5 * w, x + 0.5 * w);
            vec2 i = floor(e) * 0.5 + min(fract(e), 0.5);
            // A box as wide as most of a period still beats against the bands (faint rings
            // on a long striped wall): from half a period to a whole one they fade to the mean.
            return mix((i.y - i.x) / w, 0.5, smoothstep(0.5, 1.0, w));
        }
        #endif
        void main() {
        #if PATTERNS
            vec2 p = uvHaze.xy * texTransform.xy + texTransform.zw;
            float a = band(p.x * 4.0), b = band(p.y * 4.0);
            float pattern = texKind == 1 ? 0.55 + 0.45 * (a * b + (1.0 - a) * (1.0 - b))
                : texKind == 2 ? 0.5 + 0.5 * band(p.y * 8.0) : 1.0;
            finalColor = vec4(mix(fog.rgb, colour.rgb * pattern + emission, uvHaze.z), colour.a);
        #else
            finalColor = colour;
        #endif
        }
        """;

    /// <summary>The sun's depth pass: the same instanced placements, depth only.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 3) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() {
            mat4 model = instanceTransform;
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// The sky dome (<see cref="MeshBuilder.Dome"/>): its gradient worked out per vertex. A software
    /// renderer works out every value passed to the pixels at each pixel, and pays for every texture
    /// read: the dome passes one and reads none.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform float exposure;
        out vec3 gradient;
        void main() {
            float y = normalize(vertexPosition).y;
            gradient = (y >= 0.0 ? mix(horizon, zenith, sqrt(y)) : mix(horizon, ground, min(-y * 6.0, 1.0))) * exposure;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The sky's pixels: the gradient alone. The stars and the sun are added over it (<see cref="StarVertex"/>, <see cref="SunVertex"/>).</summary>
    public const string SkyFragment = """
        #version 330
        in vec3 gradient;
        out vec4 finalColor;
        void main() { finalColor = vec4(gradient, 1.0); }
        """;

    /// <summary>The stars, added over the sky: each lit run of the star map as a small patch of the dome (<see cref="SkyStars"/>), of one colour.</summary>
    public const string StarVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string StarFragment = """
        #version 330
        uniform float exposure;
        out vec4 finalColor;
        void main() { finalColor = vec4(vec3(0.9 * exposure), 1.0); }
        """;

    /// <summary>
    /// The sun's disc and glow, added over the sky on a cap of the dome about the sun
    /// (<see cref="MeshBuilder.SkyCap"/>, its pole turned to the sun): only the pixels near the sun
    /// pay for them. The cap's own +Y is the way to the sun.
    /// </summary>
    public const string SunVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 dir;
        void main() {
            dir = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SunFragment = """
        #version 330
        in vec3 dir;
        uniform float exposure;
        uniform vec3 sunColor;
        uniform vec2 sunEdge;
        out vec4 finalColor;

        void main() {
            float a = normalize(dir).y;
            // The glow is a to the 64th, by squaring.
            float g = max(a, 0.0); g *= g; g *= g; g *= g; g *= g; g *= g; g *= g;
            finalColor = vec4(sunColor * (smoothstep(sunEdge.x, sunEdge.y, a) + g * 0.25) * exposure, 1.0);
        }
        """;
}
