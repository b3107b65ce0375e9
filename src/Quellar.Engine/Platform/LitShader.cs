using System.Numerics;
using Raylib_cs;

namespace Quellar.Engine.Platform;

/// <summary>
/// The shader every mesh is drawn with: diffuse light from one fixed direction over a sky/ground ambient, a
/// little specular by gloss, a rim light, emission added in full, optional tiled texture, and distance fog.
/// Unlit meshes get colour plus emission only (and no fog, so backdrops keep their colour). The instanced
/// variant reads colour, emission and gloss from the spare bottom row of each instance's matrix.
/// </summary>
public sealed unsafe class LitShader : IDisposable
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
        void main() {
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
    // z = alpha + 256 * gloss (8 bits each), w = 1 + 2 * unlit.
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
        vec3 unpack(float f) {
            float v = floor(f + 0.5);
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
            float unlit = look.w > 2.0 ? 2.0 : 0.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = transpose(inverse(mat3(m))) * vertexNormal;
            fragUv = vertexTexCoord;
            fragColor = vec4(unpack(look.x), alpha);
            fragEmission = vec4(unpack(look.y) * 4.0, gloss + unlit);
            gl_Position = mvp * world;
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        in vec4 fragEmission;
        uniform sampler2D texture0;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uSky;
        uniform vec3 uGround;
        uniform vec3 uViewPos;
        uniform vec3 uFogColor;
        uniform vec2 uFogRange;
        out vec4 finalColor;
        void main() {
            vec4 base = texture(texture0, fragUv) * fragColor;
            vec3 emission = fragEmission.rgb;
            bool unlit = fragEmission.a >= 1.5;
            float gloss = unlit ? 0.0 : fragEmission.a;
            vec3 color;
            if (unlit) {
                color = base.rgb + emission;
            } else {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 v = normalize(uViewPos - fragPos);
                float diffuse = max(dot(n, uLightDir), 0.0);
                vec3 ambient = mix(uGround, uSky, n.y * 0.5 + 0.5);
                vec3 h = normalize(uLightDir + v);
                float spec = pow(max(dot(n, h), 0.0), mix(12.0, 90.0, gloss)) * gloss * 0.55;
                float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.28;
                color = base.rgb * (ambient + diffuse * uLightColor) + vec3(spec) * uLightColor
                      + rim * mix(vec3(1.0), base.rgb, 0.5) + emission;
                float d = distance(uViewPos, fragPos);
                float f = clamp((d - uFogRange.x) / max(uFogRange.y - uFogRange.x, 0.001), 0.0, 1.0);
                color = mix(color, uFogColor, f * f * (3.0 - 2.0 * f));
            }
            finalColor = vec4(color, base.a);
        }
        """;

    readonly int _emission, _params;
    readonly int[] _frame = new int[7];
    readonly int[] _frameInstanced = new int[7];
    Vector4 _lastEmission = new(float.NaN), _lastParams = new(float.NaN);

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Instanced = Raylib.LoadShaderFromMemory(InstancedVertex, Fragment);
        if (Shader.Id == Rlgl.GetShaderIdDefault() || Instanced.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the lit shader did not compile (see the raylib messages above)");
        _emission = Raylib.GetShaderLocation(Shader, "uEmission");
        _params = Raylib.GetShaderLocation(Shader, "uParams");
        Instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Instanced, "instanceTransform");
        FrameLocations(Shader, _frame);
        FrameLocations(Instanced, _frameInstanced);
    }

    public Shader Shader { get; }
    public Shader Instanced { get; }

    static readonly string[] FrameUniforms = ["uLightDir", "uLightColor", "uSky", "uGround", "uViewPos", "uFogColor", "uFogRange"];

    static void FrameLocations(Shader shader, int[] into)
    {
        for (int i = 0; i < FrameUniforms.Length; i++) into[i] = Raylib.GetShaderLocation(shader, FrameUniforms[i]);
    }

    /// <summary>Per-frame values, all in GL space: light, ambient, the camera's position and its fog.</summary>
    public void SetFrame(in LightSetup light, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        foreach (var (shader, locs) in new[] { (Shader, _frame), (Instanced, _frameInstanced) })
        {
            Raylib.SetShaderValue(shader, locs[0], Vector3.Normalize(light.TowardsLight), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locs[1], light.LightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locs[2], light.Sky, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locs[3], light.Ground, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locs[4], viewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locs[5], fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locs[6], fogRange, ShaderUniformDataType.Vec2);
        }
        _lastEmission = _lastParams = new Vector4(float.NaN);
    }

    /// <summary>One draw's material values (skipped when they repeat the last draw's).</summary>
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

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.UnloadShader(Instanced);
    }
}

/// <summary>The fixed light of the scene, in GL space.</summary>
public readonly record struct LightSetup(Vector3 TowardsLight, Vector3 LightColor, Vector3 Sky, Vector3 Ground);
