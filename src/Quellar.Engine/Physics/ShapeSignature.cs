using System.Numerics;

namespace Quellar.Engine.Physics;

/// <summary>The measurements a shape is built from; a shape whose signature changed is rebuilt.</summary>
internal readonly record struct ShapeSignature(bool IsSphere, Vector3 Size, Vector3 Offset, bool IsTrigger);
