using System.Numerics;
using Pulvaro.Engine;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// Many small coloured shapes baked into one vertex-coloured mesh, so a stretch of scenery is a
/// single draw however many palms, boats and buoys it holds.
/// </summary>
public sealed class PropMesh
{
    private readonly MeshBuilder builder = new();

    public int VertexCount => builder.VertexCount;

    public void Add(MeshData mesh, Matrix4x4 transform, Color color)
    {
        int first = builder.VertexCount;
        // Normals go through the inverse transpose, so squashed shapes keep their shading.
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            if (n.LengthSquared() < 1e-12f) n = Vector3.UnitY;
            builder.AddVertex(Vector3.Transform(mesh.Positions[i], transform), n, color);
        }
        var idx = mesh.Indices;
        // Indices are stored flipped; AddTriangle flips them again, so hand them over reversed.
        for (int i = 0; i < idx.Length; i += 3)
            builder.AddTriangle(first + idx[i], first + idx[i + 2], first + idx[i + 1]);
    }

    public static Matrix4x4 At(Vector3 position, Vector3 scale, float yawDeg = 0, float pitchDeg = 0, float rollDeg = 0) =>
        Matrix4x4.CreateScale(scale)
        * Matrix4x4.CreateFromYawPitchRoll(yawDeg * MathUtil.Deg2Rad, pitchDeg * MathUtil.Deg2Rad, rollDeg * MathUtil.Deg2Rad)
        * Matrix4x4.CreateTranslation(position);

    public MeshData Build() => builder.Build();
}
