using Raylib_cs;

namespace Kolpo.Bench.Desktop.Replay;

/// <summary>
/// The peer's one program: lit per vertex by the ambient light and the sun, nothing per pixel but
/// the interpolated colour. It reads the window's instance layout (the colour in the placement's
/// spare row, a generated mesh's vertex colour packed in its texture coordinates), so it draws the
/// same picture without patterns, highlights, lamps, fog or shadows.
/// </summary>
internal static class MinimalProgram
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec4 colour;
        void main() {
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            if (vertexTexCoord.y < -0.5) {
                float p = vertexTexCoord.x;
                tint.rgb *= vec3(floor(p / 65536.0), mod(floor(p / 256.0), 256.0), mod(p, 256.0)) / 255.0;
            }
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec3 n = normalize(mat3(model) * vertexNormal);
            colour = vec4(tint.rgb * (ambient + sunColor * max(dot(n, -sunDir), 0.0)), tint.a);
            gl_Position = mvp * (model * vec4(vertexPosition, 1.0));
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 colour;
        out vec4 finalColor;
        void main() { finalColor = colour; }
        """;

    public static Shader Load()
    {
        var s = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        unsafe { s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(s, "instanceTransform"); }
        return s;
    }
}
