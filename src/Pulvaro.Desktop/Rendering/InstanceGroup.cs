using System.Numerics;
using Pulvaro.Engine.Rendering;
using Raylib_cs;

namespace Pulvaro.Desktop.Rendering;

/// <summary>This frame's copies of one mesh in one material, drawn together.</summary>
internal sealed class InstanceGroup
{
    private Matrix4x4[] transforms = new Matrix4x4[16];
    private float[] depths = new float[16];

    public InstanceGroup(Mesh[] meshes, MaterialKey key)
    {
        Meshes = meshes;
        Key = key;
    }

    public Mesh[] Meshes { get; set; }
    public MaterialKey Key { get; }
    public int Count { get; private set; }
    public long LastUsedFrame { get; set; }
    public ReadOnlySpan<Matrix4x4> Transforms => transforms.AsSpan(0, Count);
    public Matrix4x4[] TransformArray => transforms;

    /// <summary>Mean distance ahead of the camera, for ordering transparent groups.</summary>
    public float MeanDepth { get; private set; }

    public void Clear()
    {
        Count = 0;
        MeanDepth = 0;
    }

    /// <summary>Adds a copy; <paramref name="world"/> is already in raylib's matrix layout.</summary>
    public void Add(Matrix4x4 world, float depth)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, Count * 2);
            Array.Resize(ref depths, Count * 2);
        }
        transforms[Count] = world;
        depths[Count] = depth;
        Count++;
        MeanDepth += (depth - MeanDepth) / Count;
    }

    /// <summary>Orders the copies far to near, as blending needs.</summary>
    public void SortBackToFront()
    {
        if (Count < 2) return;
        Array.Sort(depths, transforms, 0, Count);
        Array.Reverse(depths, 0, Count);
        Array.Reverse(transforms, 0, Count);
    }
}
