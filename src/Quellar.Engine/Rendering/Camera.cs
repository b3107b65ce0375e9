using System.Numerics;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis. The main camera is the first active camera on an
/// object tagged "MainCamera". World axes: x right, y up, z forward; a camera looking towards −z sees +x on its left.
/// </summary>
public sealed class Camera : Component, IOnEnable, IOnDisable
{
    /// <summary>Joins the cameras <see cref="Runtime.GameRuntime.MainCamera"/> chooses from.</summary>
    public void OnEnable() => Game.Cameras.Add(this);
    /// <summary>Leaves them.</summary>
    public void OnDisable() => Game.Cameras.Remove(this);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>The nearest distance drawn.</summary>
    public float Near { get; set; } = 0.3f;
    /// <summary>The farthest distance drawn.</summary>
    public float Far { get; set; } = 400f;
    /// <summary>What shows where nothing is drawn.</summary>
    public Color Background { get; set; } = new(0.1f, 0.1f, 0.14f);
    /// <summary>Distance fog colour and range; fog starts at FogStart and is complete at Far.</summary>
    public Color Fog { get; set; } = new(0.1f, 0.1f, 0.14f);
    /// <summary>The distance where fog begins.</summary>
    public float FogStart { get; set; } = 80f;

    /// <summary>A ray from the camera through a screen point (pixels, origin top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen, int width, int height)
    {
        float aspect = width / (float)Math.Max(1, height);
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float nx = (screen.X / Math.Max(1, width)) * 2f - 1f;
        float ny = 1f - (screen.Y / Math.Max(1, height)) * 2f;
        // The camera's own +x is screen right, +y screen up, +z into the screen.
        var local = new Vector3(nx * tanHalf * aspect, ny * tanHalf, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return new Ray(Transform.Position, dir);
    }

    /// <summary>Where a world point lands on the screen (pixels) and its depth along the view; depth ≤ 0 is behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int width, int height)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float aspect = width / (float)Math.Max(1, height);
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        if (local.Z <= 1e-6f) return new Vector3(float.NaN, float.NaN, local.Z);
        float nx = local.X / (local.Z * tanHalf * aspect);
        float ny = local.Y / (local.Z * tanHalf);
        return new Vector3((nx + 1f) * 0.5f * width, (1f - ny) * 0.5f * height, local.Z);
    }
}
