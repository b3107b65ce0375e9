using System.Numerics;
using Quellar.Engine.Content;
using Quellar.Engine.Rendering;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Quellar.Engine.Platform;

/// <summary>
/// The fair floor the bench holds the game's window frame against: what a lean renderer of the same look could not
/// leave out. The meshes a game frame shows (captured from the running game, culled to the main camera's view) go
/// out with the game's own lit shader, one instanced call per shape, opaque and untextured; one cheap glow (the
/// glowing meshes drawn once into a small buffer that the lit shader reads as light, no blur); then the UI as the
/// game last laid it out, its HUD and the host's banner. No game update, sorting, shadows, 3-D texts, particles,
/// textures or see-through meshes.
/// </summary>
public sealed unsafe class FairFloor : IDisposable
{
    const int GlowWidth = 135;

    readonly MeshCache _meshes = new();
    readonly LitShader _shader = new();
    readonly TextureCache _textures = new();
    readonly FontAtlas _font;
    readonly UiPainter _ui;
    readonly LightSetup _light;
    RlMaterial _material;
    readonly Matrix4x4[][] _instances = [[], [], [], []], _glows = [[], [], [], []];
    readonly int[] _counts = new int[4], _glowCounts = new int[4];
    RenderTexture2D _glowLight;
    int _glowWidth, _glowHeight, _width, _height;
    Camera3D _camera;
    Raylib_cs.Color _background;
    UiLayout? _layout;

    /// <summary>Loads the game's font for the UI and makes the shaders; the window must already be open.</summary>
    /// <exception cref="InvalidOperationException">The game named no font.</exception>
    public FairFloor(ContentLibrary content, EngineOptions game)
    {
        if (game.FontFile is not { Length: > 0 } font) throw new InvalidOperationException("the game names no font to draw text in");
        _font = new FontAtlas(File.ReadAllBytes(Path.Combine(content.Root, font)));
        _ui = new UiPainter(_font, _textures);
        _light = game.Light;
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>The cheap glow; off, the floor is the lit meshes and the UI alone.</summary>
    public bool Glow { get; set; } = true;

    /// <summary>The HUD and banner over the world.</summary>
    public bool DrawUi { get; set; } = true;

    /// <summary>How many meshes the last capture holds, and how many of them glow.</summary>
    public (int Meshes, int Glowing) Counts => (_counts.Sum(), _glowCounts.Sum());

    /// <summary>Takes the meshes the main camera sees in <paramref name="game"/> as it stands, that camera and the
    /// game's UI layout, and sets the shader's light and fog for them.</summary>
    public void Capture(GameRuntime game, int width, int height)
    {
        Array.Clear(_counts);
        Array.Clear(_glowCounts);
        _layout = game.Ui.Layout;
        (_width, _height) = (Math.Max(1, width), Math.Max(1, height));
        if (game.MainCamera is not { } camera) return;
        var t = camera.Transform;
        var frustum = new ViewFrustum(t.Position, t.Rotation, camera.FieldOfView, _width / (float)_height, camera.Near, camera.Far);
        VisibleMeshes.Each(game, frustum, Take);
        var (eye, target, up) = GlSpace.Camera(t.Position, t.Rotation);
        _camera = new Camera3D(eye, target, up, camera.FieldOfView, CameraProjection.Perspective);
        _background = camera.Background.ToRaylib();
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        _shader.SetFrame(_light with { TowardsLight = GlSpace.Point(_light.TowardsLight), TowardsFill = GlSpace.Point(_light.TowardsFill) }, eye,
            new Vector3(camera.Fog.R, camera.Fog.G, camera.Fog.B), camera.FogStart, camera.Far);
    }

    void Take(MeshRenderer r, in Matrix4x4 world, float radius)
    {
        int shape = (int)r.Mesh;
        var model = GlSpace.Model(world);
        Add(ref _instances[shape], ref _counts[shape], InstancePacking.Pack(model, r.Material, r.Unlit));
        var glow = GlowPass.GlowOf(r.Material, r.Unlit, radius, translucentTexture: false);
        if (glow != Vector3.Zero) Add(ref _glows[shape], ref _glowCounts[shape], InstancePacking.PackGlow(model, glow));
    }

    static void Add(ref Matrix4x4[] list, ref int count, in Matrix4x4 m)
    {
        if (count == list.Length) Array.Resize(ref list, Math.Max(64, list.Length * 2));
        list[count++] = m;
    }

    /// <summary>One frame of the capture: the glow's buffer, then from clearing the screen to the swap.</summary>
    public void DrawFrame()
    {
        bool glow = Glow && _glowCounts.Sum() > 0;
        if (glow)
        {
            Resize();
            Raylib.BeginTextureMode(_glowLight);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            Raylib.BeginMode3D(_camera);
            DrawShapes(_glows, _glowCounts, _shader.GlowInstanced);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_background);
        Rlgl.ActiveTextureSlot(LitShader.GlowUnit);
        if (glow) Rlgl.EnableTexture(_glowLight.Texture.Id);
        else Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        // The buffer holds the glow at full strength, unblurred: read it at scale 1.
        _shader.SetGlowLight(_width, _height, glow ? 1f : 0f);
        Raylib.BeginMode3D(_camera);
        DrawShapes(_instances, _counts, _shader.Instanced);
        Raylib.EndMode3D();
        Rlgl.ActiveTextureSlot(LitShader.GlowUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        if (DrawUi && _layout is { } layout) _ui.Draw(layout);
        Raylib.EndDrawing();
    }

    void DrawShapes(Matrix4x4[][] instances, int[] counts, Shader shader)
    {
        _material.Shader = shader;
        Rlgl.DisableColorBlend();
        for (int shape = 0; shape < counts.Length; shape++)
            if (counts[shape] > 0) Raylib.DrawMeshInstanced(_meshes[(MeshShape)shape], _material, instances[shape], counts[shape]);
        Rlgl.EnableColorBlend();
    }

    /// <summary>The glow's buffer about <see cref="GlowWidth"/> pixels across, in the window's shape.</summary>
    void Resize()
    {
        int w = Math.Max(8, Math.Min(_width, GlowWidth)), h = Math.Max(8, _height * w / _width);
        if (w == _glowWidth && h == _glowHeight) return;
        if (_glowWidth > 0) Raylib.UnloadRenderTexture(_glowLight);
        (_glowWidth, _glowHeight) = (w, h);
        _glowLight = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_glowLight.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_glowLight.Texture, TextureWrap.Clamp);
    }

    /// <summary>Frees the meshes, shaders, font, textures and the glow's buffer.</summary>
    public void Dispose()
    {
        if (_glowWidth > 0) Raylib.UnloadRenderTexture(_glowLight);
        _meshes.Dispose();
        _shader.Dispose();
        _textures.Dispose();
        _ui.Dispose();
        _font.Dispose();
        // The material shares raylib's default texture and the lit shader: free only its map array.
        Raylib.MemFree(_material.Maps);
    }
}
