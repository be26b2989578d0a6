using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// The one shader every material draws with: texel x vertex colour x tint, where the tint is the
/// material's colour times its brightness and may exceed 1 (raylib's default shader clamps its
/// colour to 1). Lit materials add the scene's directional light and ambient colour through the
/// normals; cutout materials drop texels whose alpha is under one half. Shaded materials read their
/// vertex grey as a shade on a curve (see <see cref="ShadeKnee"/>), add the point lights' glow, and
/// let texels marked by an alpha a little under full (ore, gems, lava) shine whatever the shade.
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
        uniform mat4 matModel;
        uniform int shaded;
        uniform int pointCount;
        uniform vec4 pointPlace[8];
        uniform vec3 pointColor[8];
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragLight;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            // The point lights' glow, at the corners: cells are small, so it blends smoothly over
            // them, and it costs a few sums a corner rather than a loop a pixel.
            fragLight = vec3(0.0);
            if (shaded != 0)
            {
                vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
                for (int i = 0; i < pointCount; i++)
                {
                    float f = clamp(1.0 - distance(world, pointPlace[i].xyz) / pointPlace[i].w, 0.0, 1.0);
                    fragLight += pointColor[i] * (f * f);
                }
            }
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
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform float alphaCutoff;
        uniform int lit;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform int shaded;
        out vec4 finalColor;
        vec4 shade(vec4 texel)
        {
            // The grey of the vertex colour is a shade: under the knee (the rock beyond the shaft) it
            // fades toward a floor that still shows the texture, and from the knee to full (an unlit
            // cell to one under a tunnel) it climbs to all of the texture's colour.
            float g = fragColor.r;
            float b = g < SHADE_KNEE ? mix(SHADE_FLOOR, SHADE_AT_KNEE, g / SHADE_KNEE)
                : SHADE_AT_KNEE + (g - SHADE_KNEE) / (SHADE_FULL - SHADE_KNEE) * (1.0 - SHADE_AT_KNEE);
            vec3 light = vec3(b) + fragLight;
            // An opaque sheet's alpha a little under full marks a texel that glows whatever the shade.
            float glow = texel.a >= 0.5 ? clamp((1.0 - texel.a) * GLOW_SCALE, 0.0, 1.0) : 0.0;
            light = mix(light, max(light, vec3(GLOW_LIGHT)), glow);
            return vec4(texel.rgb * min(light, vec3(1.6)), fragColor.a);
        }
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 c = (shaded != 0 ? shade(texel) : texel * fragColor) * tint;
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

    /// <summary>The shade curve: what a shade of 0 shows of the texture, its knee (32 of 255, an unlit cell) and what shows there, and the shade that shows it whole (96).</summary>
    public const float ShadeFloor = 0.52f, ShadeKnee = 32f / 255f, ShadeAtKnee = 0.75f, ShadeFull = 96f / 255f;

    /// <summary>Alpha steps under full that mark a wholly glowing texel, and the least light such a texel gets.</summary>
    public const float GlowSteps = 24f, GlowLight = 1.2f;

    private readonly int tintLoc, cutoffLoc, litLoc, directionLoc, colourLoc, ambientLoc, shadedLoc, pointCountLoc, pointPlaceLoc, pointColourLoc;
    private readonly Vector4[] pointPlaces = new Vector4[Engine.PointLight.MaxLit];
    private readonly Vector3[] pointColours = new Vector3[Engine.PointLight.MaxLit];
    private readonly float[] pointDistances = new float[Engine.PointLight.MaxLit];
    private int lastShaded = -1;
    private Vector4 lastTint = new(float.NaN);
    private float lastCutoff = float.NaN;
    private int lastLit = -1;

    public SurfaceShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexCode, FragmentCode
            .Replace("SHADE_FLOOR", Glsl(ShadeFloor)).Replace("SHADE_KNEE", Glsl(ShadeKnee)).Replace("SHADE_AT_KNEE", Glsl(ShadeAtKnee)).Replace("SHADE_FULL", Glsl(ShadeFull))
            .Replace("GLOW_SCALE", Glsl(255f / GlowSteps)).Replace("GLOW_LIGHT", Glsl(GlowLight)));
        // A failed compile does not throw: raylib quietly hands back its default shader.
        Compiled = Shader.Id != Rlgl.GetShaderIdDefault();
        tintLoc = RL.GetShaderLocation(Shader, "tint");
        cutoffLoc = RL.GetShaderLocation(Shader, "alphaCutoff");
        litLoc = RL.GetShaderLocation(Shader, "lit");
        directionLoc = RL.GetShaderLocation(Shader, "lightDirection");
        colourLoc = RL.GetShaderLocation(Shader, "lightColor");
        ambientLoc = RL.GetShaderLocation(Shader, "ambient");
        shadedLoc = RL.GetShaderLocation(Shader, "shaded");
        pointCountLoc = RL.GetShaderLocation(Shader, "pointCount");
        pointPlaceLoc = RL.GetShaderLocation(Shader, "pointPlace");
        pointColourLoc = RL.GetShaderLocation(Shader, "pointColor");
    }

    private static string Glsl(float value) => value.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture);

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

    /// <summary>The scene's point lights for this frame: the <see cref="Engine.PointLight.MaxLit"/> nearest to <paramref name="eye"/>, the rest ignored.</summary>
    public void SetPointLights(IReadOnlyList<Engine.PointLight> lights, Vector3 eye)
    {
        if (!Compiled) return;
        var n = 0;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled || l.Intensity <= 0f) continue;
            var p = l.Transform.Position;
            var d = Vector3.DistanceSquared(p, eye);
            // Kept nearest first: a farther light than all kept ones is dropped once the slots are full.
            var at = n;
            while (at > 0 && pointDistances[at - 1] > d) at--;
            if (at >= pointPlaces.Length) continue;
            for (var k = Math.Min(n, pointPlaces.Length - 1); k > at; k--)
            {
                pointPlaces[k] = pointPlaces[k - 1];
                pointColours[k] = pointColours[k - 1];
                pointDistances[k] = pointDistances[k - 1];
            }
            pointPlaces[at] = new Vector4(p, l.Range);
            pointColours[at] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            pointDistances[at] = d;
            if (n < pointPlaces.Length) n++;
        }
        RL.SetShaderValue(Shader, pointCountLoc, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        RL.SetShaderValueV(Shader, pointPlaceLoc, pointPlaces, ShaderUniformDataType.Vec4, n);
        RL.SetShaderValueV(Shader, pointColourLoc, pointColours, ShaderUniformDataType.Vec3, n);
    }

    /// <summary>Per draw: the material's values (only what changed is sent).</summary>
    public void SetSurface(Vector4 tint, float alphaCutoff, bool isLit, bool isShaded = false)
    {
        if (!Compiled) return;
        var s = isShaded ? 1 : 0;
        if (s != lastShaded) { lastShaded = s; RL.SetShaderValue(Shader, shadedLoc, s, ShaderUniformDataType.Int); }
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
