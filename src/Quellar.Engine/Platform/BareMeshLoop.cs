using System.Numerics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Quellar.Engine.Platform;

/// <summary>
/// The floor the bench holds the game's window frame against: the meshes a game frame shows (captured from the
/// running game, culled to the main camera's view), drawn in the open window with one instanced call per shape and a
/// plain diffuse shader, with nothing else: no game update, no sorting, glow, shadows, texts, particles or UI. It
/// lives here because only the platform layer may call raylib.
/// </summary>
public sealed unsafe class BareMeshLoop : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec3 fragColor;
        void main() {
            // The colour rides in the bottom row of the instance matrix (0 0 0 1 for an affine transform).
            mat4 m = instanceTransform;
            fragColor = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            fragNormal = mat3(m) * vertexNormal;
            gl_Position = mvp * m * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragColor;
        out vec4 finalColor;
        void main() {
            float diffuse = max(dot(normalize(fragNormal), normalize(vec3(0.45, 1.0, 0.25))), 0.0);
            finalColor = vec4(fragColor * (0.45 + 0.55 * diffuse), 1.0);
        }
        """;

    readonly MeshCache _meshes = new();
    readonly Shader _shader;
    RlMaterial _material;
    readonly Matrix4x4[][] _instances = [[], [], [], []];
    readonly int[] _counts = new int[4];
    Camera3D _camera;
    Raylib_cs.Color _background;

    /// <summary>Compiles the plain shader and makes the material; the window must already be open.</summary>
    /// <exception cref="InvalidOperationException">The shader did not compile.</exception>
    public BareMeshLoop()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (_shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the bare loop's shader did not compile (see raylib's messages on stderr)");
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>How many meshes the last capture holds.</summary>
    public int MeshCount => _counts.Sum();

    /// <summary>Takes the meshes the main camera sees in <paramref name="game"/> as it stands, and that camera.</summary>
    public void Capture(GameRuntime game, int width, int height)
    {
        Array.Clear(_counts);
        if (game.MainCamera is not { } camera) return;
        var t = camera.Transform;
        var frustum = new ViewFrustum(t.Position, t.Rotation, camera.FieldOfView, width / (float)Math.Max(1, height), camera.Near, camera.Far);
        VisibleMeshes.Each(game, frustum, Take);
        var (eye, target, up) = GlSpace.Camera(t.Position, t.Rotation);
        _camera = new Camera3D(eye, target, up, camera.FieldOfView, CameraProjection.Perspective);
        _background = camera.Background.ToRaylib();
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
    }

    void Take(MeshRenderer r, in Matrix4x4 world, float radius)
    {
        int shape = (int)r.Mesh;
        ref var list = ref _instances[shape];
        if (_counts[shape] == list.Length) Array.Resize(ref list, Math.Max(64, list.Length * 2));
        var m = GlSpace.ToRaylib(GlSpace.Model(world));
        var colour = r.Material.Color;
        (m.M41, m.M42, m.M43) = (colour.R, colour.G, colour.B);
        list[_counts[shape]++] = m;
    }

    /// <summary>One frame of the captured meshes, from clearing the screen to the swap.</summary>
    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_background);
        Raylib.BeginMode3D(_camera);
        Rlgl.DisableColorBlend();
        for (int shape = 0; shape < _counts.Length; shape++)
            if (_counts[shape] > 0) Raylib.DrawMeshInstanced(_meshes[(MeshShape)shape], _material, _instances[shape], _counts[shape]);
        Rlgl.EnableColorBlend();
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>A frame with nothing on it, cleared to the captured camera's background: the price of clear and present.</summary>
    public void DrawEmptyFrame() => Present(_background);

    /// <summary>A frame of the open window cleared to <paramref name="background"/> and shown, nothing drawn.</summary>
    public static void EmptyFrame(Rendering.Color background) => Present(background.ToRaylib());

    static void Present(Raylib_cs.Color background)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        Raylib.EndDrawing();
    }

    /// <summary>Frees the meshes, the shader and the material.</summary>
    public void Dispose()
    {
        _meshes.Dispose();
        Raylib.UnloadShader(_shader);
        Raylib.MemFree(_material.Maps);
    }
}
