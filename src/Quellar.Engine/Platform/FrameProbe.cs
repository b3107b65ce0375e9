using System.Numerics;
using System.Runtime.CompilerServices;
using Quellar.Engine.Rendering;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Raylib_cs;
using EngineTexture = Quellar.Engine.Rendering.Texture;
using RlMaterial = Raylib_cs.Material;

namespace Quellar.Engine.Platform;

/// <summary>
/// Reads frames back to measure them: the window's frame as the renderer drew it, and an object-id image of the
/// same view (the main camera, the same meshes and transforms, with depth) telling which renderer each pixel
/// shows and which way its surface faces. The id rides in red (low byte) and green (high byte), the face in blue
/// (<see cref="Top"/>, <see cref="Front"/>, <see cref="Side"/>); zero is nothing drawn. See-through meshes are
/// drawn over what they cover without hiding it from depth, so a pixel seen through one carries its id, not the
/// object behind. Texts and particles are not in the id image.
/// </summary>
public sealed unsafe class FrameProbe : IDisposable
{
    /// <summary>The face codes in the id image's blue channel: a surface facing mostly up, one facing the camera,
    /// and any other.</summary>
    public const byte Top = 1, Front = 2, Side = 3;

    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        void main() {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Mirroring z into GL space leaves y alone, so "up" is +y here as in the world.
    const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        uniform vec2 uId;
        uniform vec3 uViewPos;
        out vec4 finalColor;
        void main() {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(uViewPos - fragPos);
            float face = n.y > 0.7 ? 1.0 : dot(n, v) > 0.35 ? 2.0 : 3.0;
            finalColor = vec4(uId, face / 255.0, 1.0);
        }
        """;

    readonly MeshCache _meshes = new();
    readonly Shader _shader;
    readonly int _idLoc, _viewLoc;
    RlMaterial _material;
    RenderTexture2D _target;
    int _width, _height;
    readonly List<(MeshRenderer Renderer, Matrix4x4 Model, float Depth, int Id)> _opaque = [], _clear = [];
    readonly ConditionalWeakTable<EngineTexture, StrongBox<bool>> _seeThrough = [];

    /// <summary>Compiles the id shader and makes the material; the window must already be open.</summary>
    /// <exception cref="InvalidOperationException">The shader did not compile.</exception>
    public FrameProbe()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (_shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the id shader did not compile (see raylib's messages on stderr)");
        _idLoc = Raylib.GetShaderLocation(_shader, "uId");
        _viewLoc = Raylib.GetShaderLocation(_shader, "uViewPos");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>
    /// The window's frame as drawn so far: RGBA bytes, rows from the top, at the drawing surface's size. Call after
    /// the renderer's draw and before the frame ends (after the swap the back buffer holds nothing certain).
    /// </summary>
    public static byte[] ReadScreen(out int width, out int height)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try { return Bytes(image, out width, out height); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Draws the id image of <paramref name="game"/>'s main camera view at <paramref name="width"/> x
    /// <paramref name="height"/> and reads it back (RGBA bytes, rows from the top). Every active, enabled mesh is
    /// drawn with the id <paramref name="idOf"/> gives it (1 to 65535; 0 leaves it out). Call outside a frame's
    /// drawing. Without a main camera the image is empty.
    /// </summary>
    public byte[] DrawIds(GameRuntime game, Func<MeshRenderer, int> idOf, int width, int height)
    {
        Resize(width, height);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        if (game.MainCamera is { } camera)
        {
            var t = camera.Transform;
            var frustum = new ViewFrustum(t.Position, t.Rotation, camera.FieldOfView, width / (float)height, camera.Near, camera.Far);
            _opaque.Clear();
            _clear.Clear();
            foreach (var root in game.Objects.Active.RootObjects) Gather(root, idOf, frustum);
            foreach (var root in game.Objects.Persistent.RootObjects) Gather(root, idOf, frustum);
            var (eye, target, up) = GlSpace.Camera(t.Position, t.Rotation);
            Rlgl.SetClipPlanes(camera.Near, camera.Far);
            Raylib.SetShaderValue(_shader, _viewLoc, eye, ShaderUniformDataType.Vec3);
            Raylib.BeginMode3D(new Camera3D(eye, target, up, camera.FieldOfView, CameraProjection.Perspective));
            Rlgl.DisableColorBlend();
            foreach (var item in _opaque) DrawOne(item.Renderer, item.Model, item.Id);
            _clear.Sort((a, b) => b.Depth.CompareTo(a.Depth));
            Rlgl.DisableDepthMask();
            foreach (var item in _clear) DrawOne(item.Renderer, item.Model, item.Id);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableColorBlend();
            Raylib.EndMode3D();
        }
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image); // GL stores the bottom row first
            return Bytes(image, out _, out _);
        }
        finally { Raylib.UnloadImage(image); }
    }

    void Gather(GameObject o, Func<MeshRenderer, int> idOf, in ViewFrustum frustum)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        foreach (var c in o.Components)
        {
            if (c is not MeshRenderer { Enabled: true } r) continue;
            int id = idOf(r);
            if (id <= 0) continue;
            var world = r.MeshToWorld;
            var (centre, _) = ViewFrustum.Bounds(world);
            var item = (r, GlSpace.Model(world), frustum.Depth(centre), Math.Min(id, 65535));
            // The renderer's own rule for what is drawn blended.
            bool seeThrough = r.Material.MainTexture is { } texture && SeeThrough(texture);
            (seeThrough || r.Material.Color.A < 0.999f ? _clear : _opaque).Add(item);
        }
        var transform = o.Transform;
        for (int i = 0; i < transform.ChildCount; i++) Gather(transform.GetChild(i).GameObject, idOf, frustum);
    }

    bool SeeThrough(EngineTexture texture)
    {
        if (_seeThrough.TryGetValue(texture, out var known)) return known.Value;
        var pixels = texture.Pixels;
        bool any = false;
        for (int i = 3; i < pixels.Length && !any; i += 4) any = pixels[i] < 250;
        _seeThrough.Add(texture, new StrongBox<bool>(any));
        return any;
    }

    void DrawOne(MeshRenderer r, in Matrix4x4 glModel, int id)
    {
        Raylib.SetShaderValue(_shader, _idLoc, new Vector2((id & 255) / 255f, (id >> 8) / 255f), ShaderUniformDataType.Vec2);
        Raylib.DrawMesh(_meshes[r.Mesh], _material, GlSpace.ToRaylib(glModel));
    }

    static byte[] Bytes(Image image, out int width, out int height)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            throw new InvalidOperationException($"a read-back came in pixel format {image.Format}, not 8-bit RGBA");
        width = image.Width;
        height = image.Height;
        var bytes = new byte[width * height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        return bytes;
    }

    void Resize(int width, int height)
    {
        if (width == _width && height == _height) return;
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        _width = width;
        _height = height;
    }

    /// <summary>Frees the meshes, the shader, the material and the id buffer.</summary>
    public void Dispose()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        _width = 0;
        _meshes.Dispose();
        Raylib.UnloadShader(_shader);
        Raylib.MemFree(_material.Maps);
    }
}
