using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Skimcut.Window.Raylib;

/// <summary>
/// Our mesh shader: one directional light plus ambient over the material colour and optional texture, with
/// texture offset and scale, an alpha cut-off for cut-out surfaces, and alpha forced to 1 for opaque ones.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        uniform float alphaCutoff;
        uniform int opaque;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord * uvScale + uvOffset) * colDiffuse;
            if (c.a < alphaCutoff) discard;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 lit = ambient + lightColor * diffuse;
            finalColor = vec4(c.rgb * lit, opaque == 1 ? 1.0 : c.a);
        }
        """;

    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _uvOffset;
    private readonly int _uvScale;
    private readonly int _alphaCutoff;
    private readonly int _opaque;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        _lightDir = GetShaderLocation(Shader, "lightDir");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambient = GetShaderLocation(Shader, "ambient");
        _uvOffset = GetShaderLocation(Shader, "uvOffset");
        _uvScale = GetShaderLocation(Shader, "uvScale");
        _alphaCutoff = GetShaderLocation(Shader, "alphaCutoff");
        _opaque = GetShaderLocation(Shader, "opaque");
    }

    public Shader Shader { get; }

    public bool IsValid => IsShaderValid(Shader);

    public void SetLight(Vector3 glDirection, Vector3 color, Vector3 ambient)
    {
        SetShaderValue(Shader, _lightDir, Vector3.Normalize(glDirection), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Vector2 uvOffset, Vector2 uvScale, float alphaCutoff, bool opaque)
    {
        SetShaderValue(Shader, _uvOffset, uvOffset, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, _uvScale, uvScale, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, _alphaCutoff, alphaCutoff, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _opaque, opaque ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose() => UnloadShader(Shader);
}
