using System.Numerics;
using Quellar.Engine.Particles;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quellar.Engine.Platform;

/// <summary>
/// Draws particle systems as camera-facing quads: soft sprites, streaks stretched along their motion (the soft
/// sprite drawn long) and hard shards that spin and tumble. Alpha-blended systems go back to front, then additive
/// ones (order does not matter when adding light). Particles shrink towards EndSize and fade out over their life
/// (shards and coins late in it); a system may skip the depth test, so that a flash is never cut by the surface it
/// bursts on. Depth-tested ones fade out as they reach the ground, over about half their size: a big puff that
/// sinks into the road would otherwise end in a hard straight seam along it. Call inside the 3-D pass, after the
/// billboards have been faced to the camera.
/// </summary>
internal sealed class ParticlePainter : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragY;
        void main() {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragY = vertexPosition.y; // the quads are built in world space
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragY;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 uGround; // the ground's height, 1 / the fade's height (0: no fade)
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float f = uGround.y > 0.0 ? clamp((fragY - uGround.x) * uGround.y, 0.0, 1.0) : 1.0;
            finalColor = vec4(c.rgb, c.a * f * f * (3.0 - 2.0 * f));
        }
        """;

    readonly Billboards _billboards;
    readonly Shader _shader;
    readonly int _ground;
    float _groundY;

    public ParticlePainter(Billboards billboards)
    {
        _billboards = billboards;
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (_shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the particle shader did not compile (see raylib's messages on stderr)");
        _ground = Raylib.GetShaderLocation(_shader, "uGround");
    }

    readonly List<(float Depth, ParticleSystem System)> _blended = [];
    readonly List<ParticleSystem> _additive = [];
    Vector3 _right, _up;

    public void Draw(List<ParticleSystem> systems, in ViewFrustum frustum, float groundY)
    {
        _groundY = groundY;
        _blended.Clear();
        _additive.Clear();
        foreach (var s in systems)
        {
            if (s.Additive) _additive.Add(s);
            else _blended.Add((frustum.Depth(s.Transform.Position), s));
        }
        if (_blended.Count + _additive.Count == 0) return;
        // The view matrix's first two rows are the camera's right and up in GL space.
        var view = Rlgl.GetMatrixModelview();
        _right = new Vector3(view.M11, view.M12, view.M13);
        _up = new Vector3(view.M21, view.M22, view.M23);
        Raylib.BeginShaderMode(_shader);
        if (_blended.Count > 0)
        {
            _blended.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
            Billboards.Begin(additive: false);
            foreach (var (_, s) in _blended) DrawSystem(s);
            Billboards.End();
        }
        if (_additive.Count > 0)
        {
            Billboards.Begin(additive: true);
            foreach (var s in _additive) DrawSystem(s);
            Billboards.End();
        }
        Raylib.EndShaderMode();
    }

    void DrawSystem(ParticleSystem system)
    {
        Rlgl.DrawRenderBatchActive();
        float fade = system.DepthTest ? 0.5f * MathF.Max(system.StartSize.Y, 0.1f) : 0f;
        Raylib.SetShaderValue(_shader, _ground, new Vector2(_groundY, fade > 0 ? 1f / fade : 0f), ShaderUniformDataType.Vec2);
        if (system.DepthTest)
        {
            DrawParticles(system);
            return;
        }
        Rlgl.DisableDepthTest();
        DrawParticles(system);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    void DrawParticles(ParticleSystem system)
    {
        float endSize = system.EndSize;
        var origin = system.Origin;
        var look = system.Look;
        foreach (ref readonly var p in system.Particles)
        {
            float t = p.Life > 0 ? Math.Clamp(p.Age / p.Life, 0f, 1f) : 1f;
            float size = p.Size * (1f + (endSize - 1f) * t);
            var centre = GlSpace.Point(origin + p.Position);
            // Hard pieces (shards, coins) stay solid most of their flight: faded early, gold reads as bronze.
            var colour = p.Color.ToRaylib(look is ParticleLook.Shard or ParticleLook.Coin ? 1f - t * t : 1f - t);
            switch (look)
            {
                case ParticleLook.Streak: Streak(centre, GlSpace.Point(p.Velocity) * system.StreakLength, size, colour); break;
                case ParticleLook.Shard: Shard(Rlgl.GetTextureIdDefault(), centre, size, p.Angle, colour); break;
                case ParticleLook.Coin: Shard(_billboards.CoinSprite.Id, centre, size, p.Angle, colour); break;
                default: _billboards.Quad(centre, size, colour); break;
            }
        }
    }

    /// <summary>The soft sprite stretched along the motion seen on screen: as wide as the particle, as long as its path.</summary>
    void Streak(Vector3 centre, Vector3 path, float width, RlColor colour)
    {
        float x = Vector3.Dot(path, _right), y = Vector3.Dot(path, _up);
        float length = MathF.Sqrt(x * x + y * y);
        if (length <= width) { _billboards.Quad(centre, width, colour); return; }
        var along = (_right * x + _up * y) * (0.5f / length);
        var across = (_up * x - _right * y) * (0.5f / length);
        Billboards.Quad(_billboards.Sprite.Id, centre, along * length, across * width, colour);
    }

    /// <summary>A square (plain, or a texture such as the coin) turned in the view plane; its width swings with the
    /// turn, so it seems to tumble.</summary>
    void Shard(uint texture, Vector3 centre, float size, float angle, RlColor colour)
    {
        float flip = 0.3f + 0.7f * MathF.Abs(MathF.Cos(angle * 1.7f));
        var (sin, cos) = MathF.SinCos(angle);
        var a = (_right * cos + _up * sin) * (size * 0.5f);
        var b = (_up * cos - _right * sin) * (size * 0.5f * flip);
        // The face catches the light as it turns.
        float shade = 0.7f + 0.3f * flip;
        var lit = new RlColor((byte)(colour.R * shade), (byte)(colour.G * shade), (byte)(colour.B * shade), colour.A);
        Billboards.Quad(texture, centre, a, b, lit);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
