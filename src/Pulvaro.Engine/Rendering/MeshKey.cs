/*
 * Turns a shape choice and its dimensions into a comparable value, and builds the matching mesh
 * from it through MeshGenerator.
 */
using System.Numerics;

namespace Pulvaro.Engine.Rendering;

/// <summary>The parameters of a generated shape; equal keys share one mesh.</summary>
public readonly record struct MeshKey(MeshShape Shape, Vector3 Size, float Radius, float Height, float TubeRadius, int Segments, int Rings)
{
    /// <summary>
    /// Each shape reads only some of the fields, yet all count in equality: two spheres differing
    /// only in Height have unequal keys but identical geometry. Custom throws.
    /// </summary>
    public MeshData Generate() => Shape switch
    {
        MeshShape.Box => MeshGenerator.Box(Size),
        MeshShape.Plane => MeshGenerator.Plane(Size.X, Size.Z),
        MeshShape.Cylinder => MeshGenerator.Cylinder(Radius, Height, Segments),
        MeshShape.Cone => MeshGenerator.Cone(Radius, Height, Segments),
        MeshShape.Sphere => MeshGenerator.Sphere(Radius, Segments, Rings),
        MeshShape.Capsule => MeshGenerator.Capsule(Radius, Height, Segments, Rings),
        MeshShape.Torus => MeshGenerator.Torus(Radius, TubeRadius, Segments, Rings),
        _ => throw new InvalidOperationException($"{Shape} meshes are not generated."),
    };
}
