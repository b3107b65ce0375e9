namespace Quellar.Engine.Platform;

/// <summary>
/// What the last frame drew, for the benchmark and for checks: meshes drawn and culled, how many went out
/// instanced, draw calls for meshes, 3-D texts, live particles, and the CPU time spent in the renderer.
/// </summary>
internal readonly record struct RenderStats(int Meshes, int Culled, int Instanced, int DrawCalls, int Texts, int Particles, double CpuMs);
