using System.Numerics;

namespace Pulvaro.Engine.Rendering;

/// <summary>One piece for <see cref="MeshData.Merge"/>: a mesh, where it goes, and an optional colour.</summary>
public readonly record struct MeshPart(MeshData Mesh, Matrix4x4 Transform, Color? Tint = null);
