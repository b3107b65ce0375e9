using System.Numerics;
using Raylib_cs;
using LightSetup = Quellar.Engine.Rendering.LightSetup;

namespace Quellar.Engine.Platform;

/// <summary>
/// The shader every mesh is drawn with: diffuse light from one fixed direction over a sky/ground ambient, a
/// fill light from the other side, a little specular by gloss, a rim light, a share of the emission, optional
/// tiled texture, and distance fog.
/// Unlit meshes get colour plus emission only (and no fog, so backdrops keep their colour). Three variants:
/// plain and textured per-object ones, and an instanced one that reads colour, emission and gloss from the spare
/// bottom row of each instance's matrix. Two more, per-object and instanced, draw the glow pass: only the glow
/// colour given as emission, faded by the fog, with no light at all.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uParams;
        uniform vec4 colDiffuse;
        uniform vec4 uEmission;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec4 fragEmission;
        out float fragHeight;
        out vec3 fragLocal;
        out float fragHazard;
        void main() {
            fragHeight = vertexPosition.y + 0.5;
            // The hazard stripes lie in the object's own axes at its own scale: they ride with it, and a long bar
            // keeps the stripe width of a cube.
            fragLocal = vertexPosition * vec3(length(matModel[0].xyz), length(matModel[1].xyz), length(matModel[2].xyz));
            fragHazard = uParams.w;
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragUv = vertexTexCoord * uParams.xy;
            fragColor = colDiffuse;
            fragEmission = vec4(uEmission.rgb, uEmission.a + (uParams.z > 0.5 ? 2.0 : 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Each instance's matrix carries its look in the bottom row (always 0 0 0 1 for an affine transform):
    // x = colour RGB as 8-bit integers packed in 24 bits, y = emission RGB the same way (scaled by 1/4),
    // z = alpha + 256 * gloss (8 bits each), w = 1 + 2 * unlit + 4 * hazard.
    const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec4 fragEmission;
        out float fragHeight;
        out vec3 fragLocal;
        out float fragHazard;
        vec3 unpack(float f) {
            // The packed integers are exact; adding 0.5 to round would itself round up above 2^23.
            float v = floor(f + 0.1);
            float r = mod(v, 256.0);
            float g = mod(floor(v / 256.0), 256.0);
            float b = floor(v / 65536.0);
            return vec3(r, g, b) / 255.0;
        }
        void main() {
            mat4 m = instanceTransform;
            vec4 look = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            float alpha = mod(floor(look.z + 0.5), 256.0) / 255.0;
            float gloss = floor((look.z + 0.5) / 256.0) / 255.0;
            float flags = floor(look.w + 0.5);
            float unlit = mod(floor(flags / 2.0), 2.0) * 2.0;
            fragHazard = step(4.0, flags);
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragHeight = vertexPosition.y + 0.5;
            fragPos = world.xyz;
            // Normal matrix of rotation * scale without an inverse: divide by each axis's squared scale.
            mat3 r = mat3(m);
            vec3 s2 = vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2]));
            fragNormal = r * (vertexNormal / max(s2, vec3(1e-8)));
            fragLocal = vertexPosition * sqrt(s2);
            fragUv = vertexTexCoord;
            fragColor = vec4(unpack(look.x), alpha);
            fragEmission = vec4(unpack(look.y) * 4.0, gloss + unlit);
            gl_Position = mvp * world;
        }
        """;

    // TEXTURED is defined for the per-object textured variant only; the others skip the texture fetch.
    const string Fragment = """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        in vec4 fragEmission;
        in float fragHeight;
        in vec3 fragLocal;
        in float fragHazard;
        uniform sampler2D texture0;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uFillDir;
        uniform vec4 uFillColor; // rgb, and the share of emission a lit surface shows
        uniform vec3 uSky;
        uniform vec3 uGround;
        uniform vec3 uViewPos;
        uniform vec3 uFogColor;
        uniform vec2 uFogRange; // start, 1 / (end - start)
        uniform sampler2D uGlowLight;
        uniform vec4 uGlow; // 1 / screen size, the glow buffer's scale (0 when nothing glows)
        out vec4 finalColor;
        // Linear up to 0.9, then a smooth shoulder into 1: bright faces keep their shading instead of clipping flat,
        // and a light road keeps its lightness (a lower knee greys every pastel towards the middle tones).
        vec3 shoulder(vec3 c) {
            vec3 over = max(c - 0.9, 0.0);
            return min(c, 0.9) + over / (1.0 + 10.0 * over);
        }
        // Hazard stripes: planes across the object's axes, so they run at 45 degrees over every face of a box and
        // turn its edges unbroken. A one-pixel soft edge keeps them crisp; where a stripe would shrink to a pixel or
        // two they fade to their mean rather than shimmer.
        float hazardShade() {
            float u = dot(fragLocal, vec3(2.0));
            float w = fwidth(u);
            float light = smoothstep(0.5 - w, 0.5 + w, abs(fract(u) - 0.5) * 2.0);
            return mix(0.38, 1.0, mix(light, 0.5, smoothstep(0.3, 0.55, w)));
        }
        void main() {
        #ifdef TEXTURED
            vec4 texel = texture(texture0, fragUv);
            vec4 base = texel * fragColor;
            // The texture marks what the surface gives off as well as its colour (a band on a glowing ball).
            vec3 emission = fragEmission.rgb * texel.rgb;
        #else
            vec4 base = fragColor;
            vec3 emission = fragEmission.rgb;
        #endif
            vec3 color;
            if (fragEmission.a >= 1.5) {
                color = base.rgb + emission;
            } else {
                float gloss = fragEmission.a;
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 toEye = uViewPos - fragPos;
                float d = length(toEye);
                vec3 v = toEye / d;
                float diffuse = max(dot(n, uLightDir), 0.0);
                float fill = max(dot(n, uFillDir), 0.0);
                vec3 ambient = mix(uGround, uSky, n.y * 0.5 + 0.5);
                // Specular exponents 16..64 by repeated squaring, far cheaper than pow on a software renderer; none
                // at all without gloss, which a whole draw shares, so a software renderer skips the block.
                float specular = 0.0;
                if (gloss > 0.0) {
                    float nh = max(dot(n, normalize(uLightDir + v)), 0.0);
                    float s4 = nh * nh; s4 *= s4;
                    float s16 = s4 * s4; s16 *= s16;
                    float s64 = s16 * s16; s64 *= s64;
                    specular = mix(s16, s64, gloss) * gloss * 0.55;
                }
                float rim = 1.0 - max(dot(n, v), 0.0);
                rim = rim * rim * rim * 0.28;
                // Side faces darken a little towards the object's base, which grounds blocks on the road.
                float occlusion = mix(mix(0.72, 1.0, clamp(fragHeight, 0.0, 1.0)), 1.0, abs(n.y));
                // Emission counts only in part: a block's emission is its colour, and added in full it would wash
                // every block towards white on a light road.
                color = base.rgb * (ambient * occlusion + diffuse * uLightColor + fill * uFillColor.rgb) + specular * uLightColor
                      + rim * mix(vec3(1.0), base.rgb, 0.5) + emission * uFillColor.a;
                float f = clamp((d - uFogRange.x) * uFogRange.y, 0.0, 1.0);
                color = mix(color, uFogColor, f * f * (3.0 - 2.0 * f));
                // The glow of nearby emissive objects, as it lands here (lit surfaces only: the backdrop is far off).
                // A surface that glows itself takes none of it, or its own glow would wash its colour out: the glow
                // lands on the road and the walls round glowing blocks, never on the blocks.
                if (uGlow.z > 0.0) {
                    float own = max(emission.r, max(emission.g, emission.b));
                    color += texture(uGlowLight, gl_FragCoord.xy * uGlow.xy).rgb * (uGlow.z * (1.0 - smoothstep(0.04, 0.2, own)));
                }
            }
            finalColor = vec4(shoulder(color), base.a);
            // The dark stripes take a share of what is seen, so they stand out as much on a bright top as on a side;
            // on a dark block a dark stripe would not show, so there the stripes are light instead.
            if (fragHazard > 0.5) {
                float shade = hazardShade();
                float luma = dot(finalColor.rgb, vec3(0.2126, 0.7152, 0.0722));
                vec3 lightStripes = mix(mix(finalColor.rgb, vec3(1.0), 0.5), finalColor.rgb, (shade - 0.38) / 0.62);
                finalColor.rgb = mix(lightStripes, finalColor.rgb * shade, smoothstep(0.12, 0.25, luma));
            }
        }
        """;

    // The glow pass: what the renderer chose as each mesh's glow arrives as its emission.
    const string GlowFragment = """
        #version 330
        in vec3 fragPos;
        in vec4 fragEmission;
        uniform vec3 uViewPos;
        uniform vec2 uFogRange;
        out vec4 finalColor;
        void main() {
            float f = clamp((length(uViewPos - fragPos) - uFogRange.x) * uFogRange.y, 0.0, 1.0);
            finalColor = vec4(fragEmission.rgb * (1.0 - f * f * (3.0 - 2.0 * f)), 1.0);
        }
        """;

    static readonly string[] FrameUniforms = ["uLightDir", "uLightColor", "uSky", "uGround", "uViewPos", "uFogColor", "uFogRange", "uGlow", "uGlowLight", "uFillDir", "uFillColor"];

    /// <summary>The texture unit that holds the glow light for a whole frame. Out of the way of raylib's own: its
    /// batch uses the first four units and a material's maps the units of their slots, and rebinding the light
    /// for every draw, as a material map would, costs a software renderer dearly.</summary>
    public const int GlowUnit = 9;

    readonly Program[] _programs;

    public LitShader()
    {
        var plain = new Program(Vertex, "#version 330\n" + Fragment);
        var textured = new Program(Vertex, "#version 330\n#define TEXTURED\n" + Fragment);
        var instanced = new Program(InstancedVertex, "#version 330\n" + Fragment);
        var glow = new Program(Vertex, GlowFragment);
        var glowInstanced = new Program(InstancedVertex, GlowFragment);
        _programs = [plain, textured, instanced, glow, glowInstanced];
        Plain = plain.Shader;
        Textured = textured.Shader;
        Instanced = instanced.Shader;
        Glow = glow.Shader;
        GlowInstanced = glowInstanced.Shader;
        foreach (var s in (ReadOnlySpan<Shader>)[Instanced, GlowInstanced])
            s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(s, "instanceTransform");

    }

    /// <summary>Per-object meshes without a texture.</summary>
    public Shader Plain { get; }
    /// <summary>Per-object meshes with a main texture (tiled).</summary>
    public Shader Textured { get; }
    /// <summary>Untextured meshes drawn many at once, their looks packed into the instance matrices.</summary>
    public Shader Instanced { get; }
    /// <summary>The glow pass, per object: the glow colour set by <see cref="SetGlowColour"/>.</summary>
    public Shader Glow { get; }
    /// <summary>The glow pass, instanced: the glow colour packed as each instance's emission.</summary>
    public Shader GlowInstanced { get; }

    /// <summary>Per-frame values, all in GL space: light, ambient, the camera's position and its fog; the glow
    /// starts off for the frame (see <see cref="SetGlowLight"/>).</summary>
    public void SetFrame(in LightSetup light, Vector3 viewPosition, Vector3 fogColor, float fogStart, float fogEnd)
    {
        var fog = new Vector2(fogStart, 1f / MathF.Max(fogEnd - fogStart, 1e-3f));
        foreach (var p in _programs) p.SetFrame(light, viewPosition, fogColor, fog);
    }

    /// <summary>How the lit variants add the glow buffer this frame: the screen's size and the buffer's scale
    /// (zero: no glow, and no texture reads).</summary>
    public void SetGlowLight(int width, int height, float scale)
    {
        var glow = new Vector4(1f / Math.Max(1, width), 1f / Math.Max(1, height), scale, 0f);
        for (int i = 0; i < 3; i++) _programs[i].SetGlowLight(glow);
    }

    /// <summary>One per-object draw's material values on its shader (skipped when they repeat that shader's last);
    /// the w of <paramref name="tilingAndUnlit"/> is 1 for hazard stripes.</summary>
    public void SetDraw(bool textured, Vector4 emissionAndGloss, Vector4 tilingAndUnlit) =>
        _programs[textured ? 1 : 0].SetDraw(emissionAndGloss, tilingAndUnlit);

    /// <summary>The glow colour of the next per-object draw in the glow pass.</summary>
    public void SetGlowColour(Vector3 glow) => _programs[3].SetDraw(new Vector4(glow, 0f), Vector4.One);

    /// <summary>One compiled variant and its uniform locations.</summary>
    sealed class Program
    {
        readonly int _emission, _params;
        readonly int[] _frame = new int[FrameUniforms.Length];
        Vector4 _lastEmission = new(float.NaN), _lastParams = new(float.NaN);

        public Program(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            if (Shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException("the lit shader did not compile (see raylib's messages on stderr)");
            _emission = Raylib.GetShaderLocation(Shader, "uEmission");
            _params = Raylib.GetShaderLocation(Shader, "uParams");
            for (int i = 0; i < FrameUniforms.Length; i++) _frame[i] = Raylib.GetShaderLocation(Shader, FrameUniforms[i]);
        }

        public Shader Shader { get; }

        public void SetFrame(in LightSetup light, Vector3 viewPosition, Vector3 fogColor, Vector2 fog)
        {
            Raylib.SetShaderValue(Shader, _frame[0], Vector3.Normalize(light.TowardsLight), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _frame[1], light.LightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _frame[2], light.Sky, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _frame[3], light.Ground, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _frame[4], viewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _frame[5], fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _frame[6], fog, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, _frame[8], GlowUnit, ShaderUniformDataType.Sampler2D);
            Raylib.SetShaderValue(Shader, _frame[9], Vector3.Normalize(light.TowardsFill), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _frame[10], new Vector4(light.FillColor, light.EmissionWeight), ShaderUniformDataType.Vec4);
            SetGlowLight(Vector4.Zero);
            _lastEmission = _lastParams = new Vector4(float.NaN);
        }

        public void SetGlowLight(Vector4 glow) => Raylib.SetShaderValue(Shader, _frame[7], glow, ShaderUniformDataType.Vec4);

        public void SetDraw(Vector4 emissionAndGloss, Vector4 tilingAndUnlit)
        {
            if (emissionAndGloss != _lastEmission)
            {
                Raylib.SetShaderValue(Shader, _emission, emissionAndGloss, ShaderUniformDataType.Vec4);
                _lastEmission = emissionAndGloss;
            }
            if (tilingAndUnlit != _lastParams)
            {
                Raylib.SetShaderValue(Shader, _params, tilingAndUnlit, ShaderUniformDataType.Vec4);
                _lastParams = tilingAndUnlit;
            }
        }
    }

    public void Dispose()
    {
        foreach (var p in _programs) Raylib.UnloadShader(p.Shader);
    }
}
