using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// The one shader every material draws with: texel x vertex colour x tint, where the tint is the
/// material's colour times its brightness and may exceed 1 (raylib's default shader clamps its
/// colour to 1). Lit materials add the scene's directional light and ambient colour through the
/// normals; cutout materials drop texels whose alpha is under one half.
/// </summary>
internal sealed class SurfaceShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform float alphaCutoff;
        uniform int lit;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * tint;
            if (c.a < alphaCutoff) discard;
            if (lit != 0)
            {
                vec3 n = normalize(fragNormal);
                // A two-sided surface seen from behind is lit as its back.
                if (!gl_FrontFacing) n = -n;
                c.rgb *= ambient + lightColor * max(0.0, -dot(n, lightDirection));
            }
            finalColor = c;
        }
        """;

    private readonly int tintLoc, cutoffLoc, litLoc, directionLoc, colourLoc, ambientLoc;
    private Vector4 lastTint = new(float.NaN);
    private float lastCutoff = float.NaN;
    private int lastLit = -1;

    public SurfaceShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexCode, FragmentCode);
        // A failed compile does not throw: raylib quietly hands back its default shader.
        Compiled = Shader.Id != Rlgl.GetShaderIdDefault();
        tintLoc = RL.GetShaderLocation(Shader, "tint");
        cutoffLoc = RL.GetShaderLocation(Shader, "alphaCutoff");
        litLoc = RL.GetShaderLocation(Shader, "lit");
        directionLoc = RL.GetShaderLocation(Shader, "lightDirection");
        colourLoc = RL.GetShaderLocation(Shader, "lightColor");
        ambientLoc = RL.GetShaderLocation(Shader, "ambient");
    }

    public Raylib_cs.Shader Shader { get; private set; }
    public bool Compiled { get; }

    /// <summary>The scene's light for this frame; with none, lit surfaces show at full colour.</summary>
    public void SetLight(Vector3 direction, Vector3 colour, Vector3 ambient)
    {
        if (!Compiled) return;
        RL.SetShaderValue(Shader, directionLoc, direction, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, colourLoc, colour, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Per draw: the material's values (only what changed is sent).</summary>
    public void SetSurface(Vector4 tint, float alphaCutoff, bool isLit)
    {
        if (!Compiled) return;
        if (tint != lastTint) { lastTint = tint; RL.SetShaderValue(Shader, tintLoc, tint, ShaderUniformDataType.Vec4); }
        if (alphaCutoff != lastCutoff) { lastCutoff = alphaCutoff; RL.SetShaderValue(Shader, cutoffLoc, alphaCutoff, ShaderUniformDataType.Float); }
        var l = isLit ? 1 : 0;
        if (l != lastLit) { lastLit = l; RL.SetShaderValue(Shader, litLoc, l, ShaderUniformDataType.Int); }
    }

    public void Dispose()
    {
        if (Compiled && Shader.Id != 0) RL.UnloadShader(Shader);
        Shader = default;
    }
}
