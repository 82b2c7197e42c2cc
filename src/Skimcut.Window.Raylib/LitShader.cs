/*
 * Compiles the GLSL program, looks up its uniform locations once and pushes light, shadow and
 * surface values through them. The constructor needs an open window, because compiling requires an
 * OpenGL context. Uniform values stay in the program between draws, so each setter has to run
 * again only when its values change, and before the mesh that needs them is drawn. The matrices,
 * the albedo texture and the diffuse colour have no setter here: Raylib supplies them from the
 * material and transform of each mesh draw.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Skimcut.Window.Raylib;

/// <summary>
/// Our mesh shader: one directional light, with filtered shadows from a depth map when it casts them, over a
/// sky-and-ground ambient term; the material colour and optional texture with offset and scale; an alpha
/// cut-off for cut-out surfaces, and alpha forced to 1 for opaque ones.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Positions go to world space for the shadow look-up and to clip space for drawing. The normal
    /// is given w = 0, so translation cannot bend it; the fragment stage restores its unit length
    /// after interpolation.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Light is ambient plus the sun's share. A normal pointing straight up takes the sky colour,
    /// straight down the ground colour, and a horizontal one half of each. The shadow kernel
    /// samples at offsets -1.5 to 1.5 texels; if 10 of its 16 taps are lit, the sun counts 0.625.
    /// Points outside the depth map count as lit. Back faces flip their normal, so both sides of a
    /// surface are shaded.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        uniform float alphaCutoff;
        uniform int opaque;
        uniform int shadows;
        uniform mat4 lightVP;
        uniform float shadowTexel;
        out vec4 finalColor;

        float tap(vec3 s, vec2 offset)
        {
            return s.z - 0.0015 <= texture(shadowMap, s.xy + offset * shadowTexel).r ? 1.0 : 0.0;
        }

        // Share of the light that reaches this point: a 4 x 4 filtered look-up in the light's depth map.
        float sunlight(vec3 n, float facing)
        {
            if (shadows == 0 || facing <= 0.0) return 1.0;
            // Pushed off the surface along its normal by about a texel, so a face does not shadow itself.
            vec4 l = lightVP * vec4(fragWorld + n * shadowTexel * 3.0, 1.0);
            vec3 s = l.xyz / l.w * 0.5 + 0.5;
            if (s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
            // The kernel's corners first: where all four agree, the point lies wholly in light or in shadow,
            // which is most of the picture; only the edges between pay for the whole kernel.
            float corners = tap(s, vec2(-1.5, -1.5)) + tap(s, vec2(1.5, -1.5)) + tap(s, vec2(-1.5, 1.5)) + tap(s, vec2(1.5, 1.5));
            if (corners == 0.0 || corners == 4.0) return corners * 0.25;
            float lit = 0.0;
            for (int x = 0; x < 4; x++)
            for (int y = 0; y < 4; y++)
                lit += tap(s, vec2(x, y) - 1.5);
            return lit / 16.0;
        }

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord * uvScale + uvOffset) * colDiffuse;
            if (c.a < alphaCutoff) discard;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float facing = dot(n, -lightDir);
            float diffuse = max(facing, 0.0) * sunlight(n, facing);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 lit = ambient + lightColor * diffuse;
            finalColor = vec4(c.rgb * lit, opaque == 1 ? 1.0 : c.a);
        }
        """;

    /// <summary>
    /// The names looked up for these fields must match the GLSL uniforms exactly: an unknown name
    /// yields location -1, and setting it has no effect, with no exception.
    /// </summary>
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _sky;
    private readonly int _ground;
    private readonly int _uvOffset;
    private readonly int _uvScale;
    private readonly int _alphaCutoff;
    private readonly int _opaque;
    private readonly int _shadows;
    private readonly int _lightVp;
    private readonly int _shadowTexel;

    public LitShader()
    {
        // Loading also resolves Raylib's standard names, such as vertexPosition, mvp, matModel and
        // colDiffuse, so renaming those in the GLSL would cut them off from mesh draws.
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        _lightDir = GetShaderLocation(Shader, "lightDir");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _sky = GetShaderLocation(Shader, "skyColor");
        _ground = GetShaderLocation(Shader, "groundColor");
        _uvOffset = GetShaderLocation(Shader, "uvOffset");
        _uvScale = GetShaderLocation(Shader, "uvScale");
        _alphaCutoff = GetShaderLocation(Shader, "alphaCutoff");
        _opaque = GetShaderLocation(Shader, "opaque");
        _shadows = GetShaderLocation(Shader, "shadows");
        _lightVp = GetShaderLocation(Shader, "lightVP");
        _shadowTexel = GetShaderLocation(Shader, "shadowTexel");
        // The shadow map rides in the material's BRDF slot, so drawing a mesh binds it with the albedo.
        Shader.Locs[(int)ShaderLocationIndex.MapBrdf] = GetShaderLocation(Shader, "shadowMap");
    }

    /// <summary>
    /// A struct, but its location table is native memory, so the constructor's write to Locs is
    /// seen through every copy.
    /// </summary>
    public Shader Shader { get; }

    public bool IsValid => IsShaderValid(Shader);

    public void SetLight(Vector3 glDirection, Vector3 color, Vector3 sky, Vector3 ground)
    {
        // The direction is the way the light travels, in OpenGL's axes. The shader uses its dot
        // product as brightness without normalising, so (0, -2, 0) must become (0, -1, 0) to light
        // an upward face at exactly 1.
        SetShaderValue(Shader, _lightDir, Vector3.Normalize(glDirection), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _sky, sky, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ground, ground, ShaderUniformDataType.Vec3);
    }

    /// <summary>Turns shadow look-ups on with the light's view-projection and the map's texel size, or off.</summary>
    public void SetShadows(bool on, Matrix4x4 lightViewProjection, float texel)
    {
        // When off, the matrix and texel arguments are ignored and the old values stay, which is
        // harmless because the shader returns before reading them.
        SetShaderValue(Shader, _shadows, on ? 1 : 0, ShaderUniformDataType.Int);
        if (!on) return;
        SetShaderValueMatrix(Shader, _lightVp, lightViewProjection);
        // One texel in 0 to 1 map coordinates, 1/2048 for a map 2048 wide. The shader also scales
        // its push along the normal by this value, so changing it moves both the blur width and
        // the offset.
        SetShaderValue(Shader, _shadowTexel, texel, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Scale applies before offset: coordinate 0.5 with scale 2 and offset 0.25 samples at 1.25. A
    /// cut-off of 0.5 drops alpha 0.49 and keeps 0.5, while 0 drops nothing. The cut-off is tested
    /// before alpha is forced to 1, so opaque surfaces can have holes too.
    /// </summary>
    public void SetSurface(Vector2 uvOffset, Vector2 uvScale, float alphaCutoff, bool opaque)
    {
        SetShaderValue(Shader, _uvOffset, uvOffset, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, _uvScale, uvScale, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, _alphaCutoff, alphaCutoff, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _opaque, opaque ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose() => UnloadShader(Shader);
}
