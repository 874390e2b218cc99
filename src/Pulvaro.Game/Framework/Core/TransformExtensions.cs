using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Framework.Core;

/// <summary>Scene-node helpers shared by the game's screens.</summary>
public static class TransformExtensions
{
    /// <summary>
    /// The world box around every drawn mesh of the node and its active descendants, grown from
    /// the empty box at the world origin (so the origin always lies inside the result).
    /// </summary>
    public static Bounds EncapsulateBounds(this Node node)
    {
        var box = new Bounds(System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero);
        foreach (var renderer in node.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.IsActiveAndEnabled || renderer.WorldBounds is not { } b) continue;
            box.Encapsulate(b);
        }
        return box;
    }
}
