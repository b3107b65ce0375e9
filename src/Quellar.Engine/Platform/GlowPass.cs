using System.Numerics;
using Quellar.Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Quellar.Engine.Platform;

/// <summary>
/// Bloom over what objects give off, not over what merely looks bright. Before the frame itself is drawn, the
/// meshes are drawn into a small buffer (about 135 pixels across, whatever the window) in their glow colour, black
/// where they glow not, so nearer objects still hide what is behind them. A wide blur of it at a quarter of that
/// size gives the far glow; a short blur of it, with the far glow added, the glow light. The lit shader adds that,
/// read at each pixel's place on screen, to every lit surface it draws: glow spreads from each object's own
/// silhouette over the road around it, with no edge of its own, fading to nothing a short way out. No pass over the
/// full frame, and as few passes a frame as can be: a software renderer waits for all its threads at every switch
/// of render target, a price that does not shrink with the buffer; frames with nothing glowing in view skip all of it.
/// </summary>
internal sealed class GlowPass : IDisposable
{
    /// <summary>Emission (brightest channel) from which a mesh starts to glow, and where it glows in full.</summary>
    public const float ThresholdStart = 0.25f, ThresholdFull = 0.7f;
    /// <summary>Meshes larger than this (walls, the road) do not glow: a whole wall in bloom would flood the frame.</summary>
    public const float LargeRadius = 8f;
    /// <summary>The lit shader multiplies the glow light by this to undo its half scale.</summary>
    public const float Scale = 2f;
    const int SourceWidth = 135;

    const string QuadVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main() {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // A Gaussian in one pass: TAPS x TAPS bilinear fetches two texels apart, each the mean of a 2x2 block, so the
    // kernel covers 2 * TAPS texels across without gaps. With FAR set it also adds the far glow, both weighed by
    // uMix and halved so the brightest glow does not clip in 8 bits. Tap counts and weights are constants, so the
    // loops unroll.
    const string BlurFragment = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D uFar;
        uniform vec2 uTexel;
        uniform vec2 uMix;
        out vec4 finalColor;
        void main() {
            vec3 sum = vec3(0.0);
            float total = 0.0;
            for (int j = 0; j < TAPS; j++) {
                float y = float(2 * j - (TAPS - 1));
                for (int i = 0; i < TAPS; i++) {
                    float x = float(2 * i - (TAPS - 1));
                    float w = exp((x * x + y * y) * (-0.5 / (SIGMA * SIGMA)));
                    sum += texture(texture0, fragTexCoord + vec2(x, y) * uTexel).rgb * w;
                    total += w;
                }
            }
        #ifdef FAR
            finalColor = vec4(sum / total * uMix.x + texture(uFar, fragTexCoord).rgb * uMix.y, 1.0);
        #else
            finalColor = vec4(sum / total, 1.0);
        #endif
        }
        """;

    readonly Shader _wideBlur, _lightBlur;
    readonly int _wideTexel, _lightTexel, _lightFar, _lightMix;
    readonly List<DrawItem>[] _byShape = [[], [], [], []];
    readonly List<DrawItem> _single = [];
    Matrix4x4[] _instances = new Matrix4x4[256];
    // Two glow lights, used in turn: the last frame, which reads one of them, may still be being drawn when this
    // frame's glow is; a software renderer would wait for it before writing into the same one.
    readonly RenderTexture2D[] _lights = new RenderTexture2D[2];
    RenderTexture2D _source, _far;
    int _turn;
    int _width, _height;
    // Whether a light is finished for the frames in view, and whether the source holds a frame not yet blurred.
    bool _lit, _sourceDrawn;

    public GlowPass()
    {
        // The far glow gathers 12 source texels across (about a tenth of the screen's width), the near one 4.
        _wideBlur = Load("#version 330\n#define TAPS 6\n#define SIGMA 4.0\n" + BlurFragment);
        _lightBlur = Load("#version 330\n#define TAPS 2\n#define SIGMA 1.5\n#define FAR\n" + BlurFragment);
        _wideTexel = Raylib.GetShaderLocation(_wideBlur, "uTexel");
        _lightTexel = Raylib.GetShaderLocation(_lightBlur, "uTexel");
        _lightFar = Raylib.GetShaderLocation(_lightBlur, "uFar");
        _lightMix = Raylib.GetShaderLocation(_lightBlur, "uMix");
    }

    static Shader Load(string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(QuadVertex, fragment);
        if (shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("a glow shader did not compile (see raylib's messages on stderr)");
        return shader;
    }

    /// <summary>How strongly the near, tight glow and the far, wide one light what is drawn.</summary>
    public float NearStrength { get; set; } = 0.45f;
    public float FarStrength { get; set; } = 1f;

    /// <summary>The glow light of the last <see cref="Render"/>, at 1 / <see cref="Scale"/>; stored bottom row
    /// first, as the screen is.</summary>
    public Texture2D Light => _lights[_turn].Texture;

    /// <summary>Draw calls of the last glow pass (meshes and buffer passes).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// The glow colour of a mesh: its emission past the threshold, weighed by its alpha; none for large meshes, for
    /// unlit ones (backdrops, markings) nor for meshes whose texture is see-through (a gate's pane).
    /// </summary>
    public static Vector3 GlowOf(Rendering.Material material, bool unlit, float radius, bool translucentTexture)
    {
        if (unlit || translucentTexture || radius > LargeRadius) return Vector3.Zero;
        var e = material.Emission;
        float strength = MathF.Max(e.R, MathF.Max(e.G, e.B));
        float t = Math.Clamp((strength - ThresholdStart) / (ThresholdFull - ThresholdStart), 0f, 1f);
        float k = t * t * (3 - 2 * t) * Math.Clamp(material.Color.A, 0f, 1f);
        if (k <= 0f) return Vector3.Zero;
        // The emission's own hue: a glow of another shade could blur which colour a block is.
        return new Vector3(Math.Clamp(e.R, 0f, 1f), Math.Clamp(e.G, 0f, 1f), Math.Clamp(e.B, 0f, 1f)) * k;
    }

    /// <summary>
    /// Draws the glow of <paramref name="opaque"/> and <paramref name="translucent"/> seen by
    /// <paramref name="camera"/> towards <see cref="Light"/>, for a frame of <paramref name="width"/> x
    /// <paramref name="height"/>. Call before the frame's own drawing starts, with the lit shader's frame values
    /// set. With <paramref name="inTurns"/>, a frame draws either the source and the far glow or the glow light, and is lit by
    /// the last light finished: each pass makes a software renderer wait for all its threads, and the glow is soft
    /// enough that a frame's lag does not show. False when nothing in view glows (and nothing was drawn).
    /// </summary>
    public bool Render(Camera3D camera, List<DrawItem> opaque, List<DrawItem> translucent, int width, int height,
        MeshCache meshes, LitShader shader, RlMaterial material, bool inTurns)
    {
        DrawCalls = 0;
        if (!AnyGlow(opaque) && !AnyGlow(translucent))
        {
            Forget();
            return false;
        }
        if (width != _width || height != _height) Forget();
        Resize(width, height);
        if (!_sourceDrawn || !inTurns)
        {
            DrawSource(camera, opaque, translucent, meshes, shader, material);
            Pass(_source, _far, _wideBlur, _wideTexel, null);
            _sourceDrawn = true;
            // The light of the frame before lights this one; a first frame of glow blurs at once.
            if (_lit && inTurns) return true;
        }
        _turn ^= 1;
        Pass(_source, _lights[_turn], _lightBlur, _lightTexel, _far);
        _sourceDrawn = false;
        _lit = true;
        return true;
    }

    void DrawSource(Camera3D camera, List<DrawItem> opaque, List<DrawItem> translucent, MeshCache meshes, LitShader shader,
        RlMaterial material)
    {
        Raylib.BeginTextureMode(_source);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Raylib.BeginMode3D(camera);
        Rlgl.DisableColorBlend();
        DrawMeshes(opaque, meshes, shader, material);
        Rlgl.EnableColorBlend();
        if (translucent.Count > 0)
        {
            // See-through meshes add their glow (weighed by their alpha) and hide nothing.
            Raylib.BeginBlendMode(BlendMode.Additive);
            Rlgl.DisableDepthMask();
            DrawMeshes(translucent, meshes, shader, material);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Raylib.EndBlendMode();
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>A frame drawn without the glow: the next frame with it starts afresh, not lit by a light of before.</summary>
    public void Forget() => _lit = _sourceDrawn = false;

    static bool AnyGlow(List<DrawItem> items)
    {
        foreach (var item in items)
            if (item.Glow != Vector3.Zero) return true;
        return false;
    }

    void DrawMeshes(List<DrawItem> items, MeshCache meshes, LitShader shader, RlMaterial material)
    {
        _single.Clear();
        foreach (var list in _byShape) list.Clear();
        foreach (var item in items) _byShape[(int)item.Renderer.Mesh].Add(item);
        for (int shape = 0; shape < _byShape.Length; shape++)
        {
            var list = _byShape[shape];
            if (list.Count < 4) { _single.AddRange(list); continue; }
            if (_instances.Length < list.Count) _instances = new Matrix4x4[Math.Max(list.Count, _instances.Length * 2)];
            for (int i = 0; i < list.Count; i++) _instances[i] = InstancePacking.PackGlow(list[i].GlModel, list[i].Glow);
            material.Shader = shader.GlowInstanced;
            Raylib.DrawMeshInstanced(meshes[(MeshShape)shape], material, _instances, list.Count);
            DrawCalls++;
        }
        material.Shader = shader.Glow;
        foreach (var item in _single)
        {
            shader.SetGlowColour(item.Glow);
            Raylib.DrawMesh(meshes[item.Renderer.Mesh], material, GlSpace.ToRaylib(item.GlModel));
            DrawCalls++;
        }
    }

    /// <summary>One blur of <paramref name="from"/> into <paramref name="to"/> (and the far glow added, when given).</summary>
    void Pass(RenderTexture2D from, RenderTexture2D to, Shader blur, int texel, RenderTexture2D? far)
    {
        var t = from.Texture;
        Raylib.BeginTextureMode(to);
        Raylib.BeginShaderMode(blur);
        Raylib.SetShaderValue(blur, texel, new Vector2(1f / t.Width, 1f / t.Height), ShaderUniformDataType.Vec2);
        if (far is { } f)
        {
            // After the mode changes: each flush of the batch forgets the extra textures bound for it.
            Raylib.SetShaderValueTexture(blur, _lightFar, f.Texture);
            Raylib.SetShaderValue(blur, _lightMix, new Vector2(NearStrength, FarStrength) / Scale, ShaderUniformDataType.Vec2);
        }
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, to.Texture.Width, to.Texture.Height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        DrawCalls++;
    }

    /// <summary>The buffers for a frame of this size: the source about <see cref="SourceWidth"/> pixels across.</summary>
    void Resize(int width, int height)
    {
        if (width == _width && height == _height) return;
        Unload();
        _width = width;
        _height = height;
        int divisor = Math.Max(1, (int)MathF.Round(width / (float)SourceWidth));
        int w = Math.Max(8, width / divisor), h = Math.Max(8, height / divisor);
        _source = Make(w, h);
        _far = Make((w + 3) / 4, (h + 3) / 4);
        _lights[0] = Make(w, h);
        _lights[1] = Make(w, h);
    }

    static RenderTexture2D Make(int w, int h)
    {
        var rt = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        // Clamped, or the glow at one edge of the screen would bleed in at the other.
        Raylib.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        return rt;
    }

    void Unload()
    {
        if (_width == 0) return;
        foreach (var rt in (ReadOnlySpan<RenderTexture2D>)[_source, _far, _lights[0], _lights[1]]) Raylib.UnloadRenderTexture(rt);
        _width = _height = 0;
    }

    public void Dispose()
    {
        Unload();
        Raylib.UnloadShader(_wideBlur);
        Raylib.UnloadShader(_lightBlur);
    }
}
