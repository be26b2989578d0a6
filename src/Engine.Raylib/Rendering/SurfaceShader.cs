using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// The shader every material draws with, one program for each kind of material (lit or not,
/// shaded or not, cutout or not) so that each pixel runs only its own kind's code: texel x vertex colour x tint, where the tint is the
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
            fragLight = vec3(0.0);
        #if SHADED
            // The grey of the vertex colour is a shade: under the knee (the rock beyond the shaft) it
            // fades toward a floor that still shows the texture, and from the knee to full (an unlit
            // cell to one under a tunnel) it climbs to all of the texture's colour. A face has one
            // shade at every corner, so the curve is taken here, once a corner, not once a pixel.
            float g = vertexColor.r;
            float b = g < SHADE_KNEE ? mix(SHADE_FLOOR, SHADE_AT_KNEE, g / SHADE_KNEE)
                : SHADE_AT_KNEE + (g - SHADE_KNEE) / (SHADE_FULL - SHADE_KNEE) * (1.0 - SHADE_AT_KNEE);
            fragLight = vec3(b);
            // The point lights' glow, at the corners too: cells are small, so it blends smoothly
            // over them, and it costs a few sums a corner rather than a loop a pixel.
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            for (int i = 0; i < pointCount; i++)
            {
                float f = clamp(1.0 - distance(world, pointPlace[i].xyz) / pointPlace[i].w, 0.0, 1.0);
                fragLight += pointColor[i] * (f * f);
            }
        #endif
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
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        vec4 shade(vec4 texel)
        {
            // The shade and the point lights' glow, from the corners.
            vec3 light = fragLight;
            // An opaque sheet's alpha a little under full marks a texel that glows whatever the shade.
            float glow = texel.a >= 0.5 ? clamp((1.0 - texel.a) * GLOW_SCALE, 0.0, 1.0) : 0.0;
            light = mix(light, max(light, vec3(GLOW_LIGHT)), glow);
            return vec4(texel.rgb * min(light, vec3(1.6)), fragColor.a);
        }
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
        #if SHADED
            vec4 c = shade(texel) * tint;
        #else
            vec4 c = texel * fragColor * tint;
        #endif
        #if CUTOUT
            if (c.a < alphaCutoff) discard;
        #endif
        #if LIT
            vec3 n = normalize(fragNormal);
            // A two-sided surface seen from behind is lit as its back.
            if (!gl_FrontFacing) n = -n;
            c.rgb *= ambient + lightColor * max(0.0, -dot(n, lightDirection));
        #endif
            finalColor = c;
        }
        """;

    /// <summary>The shade curve: what a shade of 0 shows of the texture, its knee (32 of 255, an unlit cell) and what shows there, and the shade that shows it whole (96).</summary>
    public const float ShadeFloor = 0.52f, ShadeKnee = 32f / 255f, ShadeAtKnee = 0.75f, ShadeFull = 96f / 255f;

    /// <summary>Alpha steps under full that mark a wholly glowing texel, and the least light such a texel gets.</summary>
    public const float GlowSteps = 24f, GlowLight = 1.2f;

    private readonly Variant?[] variants = new Variant?[8];
    private readonly Vector4[] pointPlaces = new Vector4[Engine.PointLight.MaxLit];
    private readonly Vector3[] pointColours = new Vector3[Engine.PointLight.MaxLit];
    private readonly float[] pointDistances = new float[Engine.PointLight.MaxLit];
    private readonly Raylib_cs.Shader fallback;
    private Vector3 lightDirection, lightColour, ambient;
    private int pointCount;
    private int lightVersion;

    /// <param name="fallback">What to draw with when the shader does not compile (raylib's default).</param>
    public SurfaceShader(Raylib_cs.Shader fallback)
    {
        this.fallback = fallback;
        // The plain kind tells whether the code compiles here; the others are made when first drawn.
        Compiled = Of(false, false, false) is not null;
    }

    private static string Glsl(float value) => value.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture);

    public bool Compiled { get; }

    /// <summary>The scene's light for this frame; with none, lit surfaces show at full colour.</summary>
    public void SetLight(Vector3 direction, Vector3 colour, Vector3 ambientColour)
    {
        (lightDirection, lightColour, ambient) = (direction, colour, ambientColour);
        lightVersion++;
    }

    /// <summary>The scene's point lights for this frame: the <see cref="Engine.PointLight.MaxLit"/> nearest to <paramref name="eye"/>, the rest ignored.</summary>
    public void SetPointLights(IReadOnlyList<Engine.PointLight> lights, Vector3 eye)
    {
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
        pointCount = n;
        lightVersion++;
    }

    /// <summary>
    /// Per draw: the shader for the material's kind, with the material's values and this frame's
    /// lights sent (only what changed). Each kind is its own program holding only its own code: a
    /// software rasteriser runs both sides of every branch, so one program for all kinds would
    /// shade every pixel with all of them.
    /// </summary>
    public Raylib_cs.Shader SetSurface(Vector4 tint, float alphaCutoff, bool isLit, bool isShaded = false)
    {
        var v = Of(isLit, isShaded, alphaCutoff > 0f);
        if (v == null) return fallback;
        var shader = v.Shader;
        if (tint != v.Tint) { v.Tint = tint; RL.SetShaderValue(shader, v.TintLoc, tint, ShaderUniformDataType.Vec4); }
        if (alphaCutoff != v.Cutoff) { v.Cutoff = alphaCutoff; RL.SetShaderValue(shader, v.CutoffLoc, alphaCutoff, ShaderUniformDataType.Float); }
        if (v.LightVersion != lightVersion)
        {
            v.LightVersion = lightVersion;
            if (isLit)
            {
                RL.SetShaderValue(shader, v.DirectionLoc, lightDirection, ShaderUniformDataType.Vec3);
                RL.SetShaderValue(shader, v.ColourLoc, lightColour, ShaderUniformDataType.Vec3);
                RL.SetShaderValue(shader, v.AmbientLoc, ambient, ShaderUniformDataType.Vec3);
            }
            if (isShaded)
            {
                RL.SetShaderValue(shader, v.PointCountLoc, pointCount, ShaderUniformDataType.Int);
                if (pointCount > 0)
                {
                    RL.SetShaderValueV(shader, v.PointPlaceLoc, pointPlaces, ShaderUniformDataType.Vec4, pointCount);
                    RL.SetShaderValueV(shader, v.PointColourLoc, pointColours, ShaderUniformDataType.Vec3, pointCount);
                }
            }
        }
        return shader;
    }

    /// <summary>The program of one kind, compiled on first use; none when it does not compile.</summary>
    private Variant? Of(bool lit, bool shaded, bool cutout)
    {
        var index = (lit ? 1 : 0) | (shaded ? 2 : 0) | (cutout ? 4 : 0);
        if (variants[index] is { } known) return known.Shader.Id == 0 ? null : known;
        var defines = $"#version 330\n#define LIT {(lit ? 1 : 0)}\n#define SHADED {(shaded ? 1 : 0)}\n#define CUTOUT {(cutout ? 1 : 0)}\n";
        var shader = RL.LoadShaderFromMemory(Constants(VertexCode.Replace("#version 330\n", defines)), Constants(FragmentCode.Replace("#version 330\n", defines)));
        // A failed compile does not throw: raylib quietly hands back its default shader.
        var v = variants[index] = new Variant(shader.Id != Rlgl.GetShaderIdDefault() ? shader : default);
        return v.Shader.Id == 0 ? null : v;
    }

    /// <summary>The shade curve's and the glow's numbers written into the code.</summary>
    private static string Constants(string code) => code
        .Replace("SHADE_FLOOR", Glsl(ShadeFloor)).Replace("SHADE_KNEE", Glsl(ShadeKnee)).Replace("SHADE_AT_KNEE", Glsl(ShadeAtKnee)).Replace("SHADE_FULL", Glsl(ShadeFull))
        .Replace("GLOW_SCALE", Glsl(255f / GlowSteps)).Replace("GLOW_LIGHT", Glsl(GlowLight));

    public void Dispose()
    {
        for (var i = 0; i < variants.Length; i++)
        {
            if (variants[i] is { Shader.Id: not 0 } v) RL.UnloadShader(v.Shader);
            variants[i] = null;
        }
    }

    /// <summary>One kind's program, where its uniforms are and what was last sent to them.</summary>
    private sealed class Variant
    {
        public Variant(Raylib_cs.Shader shader)
        {
            Shader = shader;
            if (shader.Id == 0) return;
            TintLoc = RL.GetShaderLocation(shader, "tint");
            CutoffLoc = RL.GetShaderLocation(shader, "alphaCutoff");
            DirectionLoc = RL.GetShaderLocation(shader, "lightDirection");
            ColourLoc = RL.GetShaderLocation(shader, "lightColor");
            AmbientLoc = RL.GetShaderLocation(shader, "ambient");
            PointCountLoc = RL.GetShaderLocation(shader, "pointCount");
            PointPlaceLoc = RL.GetShaderLocation(shader, "pointPlace");
            PointColourLoc = RL.GetShaderLocation(shader, "pointColor");
        }

        public Raylib_cs.Shader Shader { get; }
        public int TintLoc { get; }
        public int CutoffLoc { get; }
        public int DirectionLoc { get; }
        public int ColourLoc { get; }
        public int AmbientLoc { get; }
        public int PointCountLoc { get; }
        public int PointPlaceLoc { get; }
        public int PointColourLoc { get; }
        public Vector4 Tint = new(float.NaN);
        public float Cutoff = float.NaN;
        public int LightVersion = -1;
    }
}
