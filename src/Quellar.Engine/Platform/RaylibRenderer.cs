using System.Diagnostics;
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
/// Draws a game frame with raylib: the main camera's background, then the 3-D world seen by the main camera
/// (opaque meshes near to far, untextured ones instanced per shape; contact shadows; translucent meshes, with
/// colour alpha below 1 or a see-through texture, far to near; 3-D texts; particles), lit also by the glow of
/// emissive meshes (<see cref="GlowPass"/>, drawn first), then the UI as laid out this frame. Call between
/// <see cref="RaylibWindow.BeginFrame"/> and <see cref="RaylibWindow.EndFrame"/>, after the runtime's frame.
/// The engine's left-handed world is mirrored into GL's right-handed space (see <see cref="GlSpace"/>).
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    readonly MeshCache _meshes = new();
    readonly LitShader _shader = new();
    readonly TextureCache _textures = new();
    readonly Billboards _billboards = new();
    readonly GroundShadows _shadows = new();
    readonly GlowPass _glow = new();
    readonly FontAtlas _font;
    readonly UiPainter _ui;
    readonly Text3DPainter _texts3D;
    readonly ParticlePainter _particles;
    readonly Texture2D _white;
    RlMaterial _material, _instancedMaterial;

    readonly FrameContents _contents = new();
    readonly List<DrawItem> _opaque = [], _transparent = [], _single = [];
    readonly List<DrawItem>[] _byShape = [[], [], [], []];
    Matrix4x4[] _instances = new Matrix4x4[256];
    GameRuntime? _watched;
    Scene? _uploadedFor;
    Camera3D _camera3D;
    ViewFrustum _frustum;
    int _drawCalls;
    readonly RenderScaleControl _scaleControl = new();
    RenderTexture2D _scene;
    long _lastDraw;

    /// <summary>Loads the font file at <paramref name="fontPath"/> and makes the shaders and materials; the window must
    /// already be open. <see cref="ForContent"/> is the usual way to make one.</summary>
    public RaylibRenderer(string fontPath)
    {
        _font = new FontAtlas(File.ReadAllBytes(fontPath));
        _ui = new UiPainter(_font, _textures);
        _texts3D = new Text3DPainter(_font);
        _particles = new ParticlePainter(_billboards);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Plain;
        _instancedMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial.Shader = _shader.Instanced;
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    /// <summary>The renderer for a content folder with the game's font, light and ground.</summary>
    /// <exception cref="InvalidOperationException">The game named no font.</exception>
    /// <exception cref="ContentException">The font file is missing, unreadable or not a font.</exception>
    public static RaylibRenderer ForContent(ContentLibrary content, EngineOptions game)
    {
        if (game.FontFile is not { Length: > 0 } font) throw new InvalidOperationException("the game names no font to draw text in");
        try
        {
            return new RaylibRenderer(Path.Combine(content.Root, font)) { Light = game.Light, GroundY = game.GroundY };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new ContentException(font, 0, null, $"cannot use the font: {e.Message}");
        }
    }

    /// <summary>The scene's fixed light, in engine (world) axes.</summary>
    public LightSetup Light { get; set; } = LightSetup.Overhead;

    /// <summary>Draw untextured opaque meshes with one instanced call per shape (per-object when off).</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>Bloom round emissive meshes.</summary>
    public bool Glow { get; set; } = true;

    /// <summary>Draw the glow's source and its blur on alternate frames (see <see cref="GlowPass"/>); off, every
    /// frame is lit by its own glow, as a frame read back to be measured must be.</summary>
    public bool GlowInTurns { get; set; } = true;

    /// <summary>Soft contact shadows under small objects resting near <see cref="GroundY"/>, the ground's height.</summary>
    public bool Shadows { get; set; } = true;
    /// <summary>The height of the ground that contact shadows fall on, in world units.</summary>
    public float GroundY { get; set; }

    /// <summary>The share of the window's resolution the 3-D scene is drawn at this frame (the UI is always drawn at
    /// full resolution). It follows the frame time (<see cref="RenderScaleControl"/>) unless
    /// <see cref="FixedScale"/> holds it.</summary>
    public float RenderScale => FixedScale ?? _scaleControl.Scale;

    /// <summary>A render scale to keep whatever the frame time (clamped to 0.5..1); null lets it follow the frames.</summary>
    public float? FixedScale
    {
        get => _fixedScale;
        set => _fixedScale = value is { } v ? Math.Clamp(v, RenderScaleControl.Floor, 1f) : null;
    }
    float? _fixedScale;

    /// <summary>Draw the UI over the world; off to measure the world alone.</summary>
    public bool DrawUi { get; set; } = true;

    /// <summary>Draw particles; off to measure the frame without them.</summary>
    public bool Particles { get; set; } = true;

    internal RenderStats LastFrame { get; private set; }

    /// <summary>Draws <paramref name="game"/>'s frame: background, world, then UI (see the class summary). The first
    /// frame of a runtime also uploads its scene's textures, and from then on those of each scene it loads.</summary>
    public void Draw(GameRuntime game)
    {
        long start = Stopwatch.GetTimestamp();
        if (_lastDraw != 0) _scaleControl.Observe((Stopwatch.GetElapsedTime(_lastDraw, start) - RaylibWindow.LastWait).TotalMilliseconds);
        _lastDraw = start;
        Watch(game);
        _contents.Gather(game);
        _opaque.Clear();
        _transparent.Clear();
        var camera = _contents.Camera;
        int screenWidth = Math.Max(1, Raylib.GetRenderWidth()), screenHeight = Math.Max(1, Raylib.GetRenderHeight());
        float scale = RenderScale;
        bool scaled = camera is not null && scale < 1f;
        int width = scaled ? Math.Max(1, (int)MathF.Round(screenWidth * scale)) : screenWidth;
        int height = scaled ? Math.Max(1, (int)MathF.Round(screenHeight * scale)) : screenHeight;
        _drawCalls = 0;
        int culled = 0, instanced = 0, particles = 0;
        if (camera is null) _glow.Forget();
        else
        {
            culled = Prepare(camera, width, height);
            // The glow's own buffers are drawn before anything goes on screen: switching away from the window's
            // framebuffer in mid-frame would make a software renderer store and reload all of it.
            if (!Glow) _glow.Forget();
            bool glow = Glow && _glow.Render(_camera3D, _opaque, _transparent, width, height, _meshes, _shader, _material, GlowInTurns);
            if (glow) _drawCalls += _glow.DrawCalls;
            LightByGlow(glow, width, height);
        }
        if (scaled) BeginScene(width, height);
        Raylib.ClearBackground((camera?.Background ?? new Rendering.Color(0.1f, 0.1f, 0.14f)).ToRaylib());
        if (camera is not null)
        {
            (instanced, particles) = Draw3D();
            LightByGlow(false, width, height); // the unit is free again before the next frame draws into the light
        }
        if (scaled) EndScene(screenWidth, screenHeight);
        if (DrawUi) _ui.Draw(game.Ui.Layout);
        LastFrame = new RenderStats(_opaque.Count + _transparent.Count, culled, instanced, _drawCalls, _contents.Texts.Count, particles,
            Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    /// <summary>
    /// Makes the GPU copies of every texture the loaded scene shows, before a frame is drawn. Called at the end of
    /// the frame in which a scene loaded (its level is built and coloured by then), so the copies are made before the
    /// window's next frame begins; textures set later in play are copied when first drawn.
    /// </summary>
    void UploadTextures(GameRuntime game)
    {
        _uploadedFor = game.Objects.Active;
        UploadIn(game.Objects.Active.RootObjects);
        UploadIn(game.Objects.Persistent.RootObjects);
    }

    void UploadIn(IReadOnlyList<GameObject> list)
    {
        for (int i = 0; i < list.Count; i++) UploadBelow(list[i]);
    }

    void UploadBelow(GameObject o)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { Material.MainTexture: { } texture }) _textures.Upload(texture);
            else if (components[i] is UiImage { Texture: { } image }) _textures.Upload(image);
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) UploadBelow(t.GetChild(i).GameObject);
    }

    /// <summary>Follows the game being drawn, to upload each scene's textures as it loads.</summary>
    void Watch(GameRuntime game)
    {
        if (ReferenceEquals(game, _watched)) return;
        if (_watched is not null) _watched.FrameEnded -= OnFrameEnded;
        _watched = game;
        game.FrameEnded += OnFrameEnded;
        UploadTextures(game);
    }

    void OnFrameEnded()
    {
        if (_watched is { } game && !ReferenceEquals(game.Objects.Active, _uploadedFor)) UploadTextures(game);
    }

    /// <summary>Starts drawing the 3-D scene into its own buffer of <paramref name="width"/> x <paramref name="height"/>,
    /// made again when the size changes.</summary>
    void BeginScene(int width, int height)
    {
        if (_scene.Id == 0 || _scene.Texture.Width != width || _scene.Texture.Height != height)
        {
            if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
            _scene = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_scene.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(_scene);
    }

    /// <summary>Ends the scene's buffer and stretches it over the whole window, which it covers: no blending, no clear.</summary>
    void EndScene(int screenWidth, int screenHeight)
    {
        Raylib.EndTextureMode();
        var t = _scene.Texture;
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f,
            Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _drawCalls++;
    }

    /// <summary>Hands this frame's glow light to the lit shader, or switches the glow off in it.</summary>
    void LightByGlow(bool on, int width, int height)
    {
        Rlgl.ActiveTextureSlot(LitShader.GlowUnit);
        if (on) Rlgl.EnableTexture(_glow.Light.Id);
        else Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        _shader.SetGlowLight(width, height, on ? GlowPass.Scale : 0f);
    }

    /// <summary>The frame's view: culls and sorts the meshes into opaque and see-through, sets the camera and the
    /// shaders' light and fog. Returns how many meshes were culled.</summary>
    int Prepare(Camera camera, int width, int height)
    {
        var t = camera.Transform;
        _frustum = new ViewFrustum(t.Position, t.Rotation, camera.FieldOfView, width / (float)height, camera.Near, camera.Far);
        int culled = Classify(_frustum);
        var (eye, target, up) = GlSpace.Camera(t.Position, t.Rotation);
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        _camera3D = new Camera3D(eye, target, up, camera.FieldOfView, CameraProjection.Perspective);
        var light = Light;
        _shader.SetFrame(light with { TowardsLight = GlSpace.Point(light.TowardsLight), TowardsFill = GlSpace.Point(light.TowardsFill) }, eye,
            new Vector3(camera.Fog.R, camera.Fog.G, camera.Fog.B), camera.FogStart, camera.Far);
        _billboards.Face(GlSpace.Point(t.Right), GlSpace.Point(t.Up));
        return culled;
    }

    (int Instanced, int Particles) Draw3D()
    {
        Raylib.BeginMode3D(_camera3D);
        var light = Light;

        // Opaque pixels replace what is behind them: blending them would only cost a framebuffer read each.
        Rlgl.DisableColorBlend();
        int instanced = DrawOpaque();
        Rlgl.EnableColorBlend();
        if (Shadows) _shadows.Draw(_opaque, GroundY, light.TowardsLight);
        if (_transparent.Count > 0)
        {
            _transparent.Sort(DrawItem.FarFirst);
            Rlgl.DisableDepthMask();
            foreach (var item in _transparent) DrawSingle(item);
            Rlgl.EnableDepthMask();
        }
        _texts3D.Draw(_contents.Texts);
        int particles = 0;
        foreach (var s in _contents.Systems) particles += s.ParticleCount;
        if (Particles) _particles.Draw(_contents.Systems, _frustum, GroundY);
        Raylib.EndMode3D();
        return (instanced, particles);
    }

    int Classify(in ViewFrustum frustum)
    {
        _opaque.Clear();
        _transparent.Clear();
        int culled = 0;
        foreach (var r in _contents.Renderers)
        {
            var world = r.MeshToWorld;
            var (centre, radius) = ViewFrustum.Bounds(world);
            if (!frustum.Intersects(centre, radius)) { culled++; continue; }
            var m = r.Material;
            bool seeThrough = m.MainTexture is { } texture && _textures.IsTranslucent(texture);
            var glow = GlowPass.GlowOf(m, r.Unlit, radius, seeThrough);
            var item = new DrawItem(r, GlSpace.Model(world), frustum.Depth(centre), radius, glow);
            (seeThrough || m.Color.A < 0.999f ? _transparent : _opaque).Add(item);
        }
        return culled;
    }

    int DrawOpaque()
    {
        _opaque.Sort(DrawItem.NearFirst);
        if (!Instancing)
        {
            foreach (var item in _opaque) DrawSingle(item);
            return 0;
        }
        _single.Clear();
        foreach (var list in _byShape) list.Clear();
        foreach (var item in _opaque)
            (item.Renderer.Material.MainTexture is null ? _byShape[(int)item.Renderer.Mesh] : _single).Add(item);
        int instanced = 0;
        for (int shape = 0; shape < _byShape.Length; shape++)
        {
            var list = _byShape[shape];
            // A lone mesh is cheaper through the plain path than through a fresh instance buffer.
            if (list.Count < 4) { _single.AddRange(list); continue; }
            if (_instances.Length < list.Count) _instances = new Matrix4x4[Math.Max(list.Count, _instances.Length * 2)];
            for (int i = 0; i < list.Count; i++)
                _instances[i] = InstancePacking.Pack(list[i].GlModel, list[i].Renderer.Material, list[i].Renderer.Unlit);
            Raylib.DrawMeshInstanced(_meshes[(MeshShape)shape], _instancedMaterial, _instances, list.Count);
            _drawCalls++;
            instanced += list.Count;
        }
        foreach (var item in _single) DrawSingle(item);
        return instanced;
    }

    void DrawSingle(in DrawItem item)
    {
        var r = item.Renderer;
        var m = r.Material;
        var maps = _material.Maps;
        bool textured = m.MainTexture is not null;
        maps[(int)MaterialMapIndex.Albedo].Texture = m.MainTexture is { } texture ? _textures.Get(texture) : _white;
        maps[(int)MaterialMapIndex.Albedo].Color = m.Color.ToRaylib();
        _material.Shader = textured ? _shader.Textured : _shader.Plain;
        var e = m.Emission;
        var tiling = textured ? m.TextureTiling : Vector2.One;
        _shader.SetDraw(textured, new Vector4(e.R, e.G, e.B, Math.Clamp(m.Gloss, 0f, 1f)), new Vector4(tiling.X, tiling.Y, r.Unlit ? 1f : 0f, m.Hazard ? 1f : 0f));
        Raylib.DrawMesh(_meshes[r.Mesh], _material, GlSpace.ToRaylib(item.GlModel));
        _drawCalls++;
    }

    /// <summary>Stops following the runtime and frees the GPU resources and the font it made.</summary>
    public void Dispose()
    {
        if (_watched is not null) _watched.FrameEnded -= OnFrameEnded;
        _watched = null;
        _meshes.Dispose();
        _shader.Dispose();
        _textures.Dispose();
        _billboards.Dispose();
        _shadows.Dispose();
        _particles.Dispose();
        _glow.Dispose();
        if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
        _font.Dispose();
        _ui.Dispose();
        // The materials share raylib's default texture and our shaders: free only their map arrays.
        Raylib.MemFree(_material.Maps);
        Raylib.MemFree(_instancedMaterial.Maps);
    }
}
