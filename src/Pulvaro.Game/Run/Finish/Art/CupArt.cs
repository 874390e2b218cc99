using System.Numerics;
using Pulvaro.Engine;

namespace Pulvaro.Game.Run.Finish;

/// <summary>A glass tumbler standing on a finish step, with its liquid inside ready to be filled.</summary>
public static class CupArt
{
    public const float Height = 0.62f;

    // Radius, height: a tumbler slightly wider at the top, with a thick base.
    private static readonly Vector2[] GlassProfile =
    {
        new(0, 0), new(0.27f, 0), new(0.29f, 0.04f), new(0.34f, Height), new(0.31f, Height), new(0.265f, 0.07f), new(0, 0.07f),
    };

    private static readonly Vector2[] LiquidProfile =
    {
        new(0, 0), new(0.262f, 0), new(0.3f, Height - 0.12f), new(0, Height - 0.12f),
    };

    private static MeshData? glass, liquid;

    private static MeshData Glass => glass ??= MeshGenerator.Lathe(GlassProfile, 14);
    private static MeshData Liquid => liquid ??= MeshGenerator.Lathe(LiquidProfile, 14);

    /// <summary>Builds the cup at the parent's origin (its foot) and returns its <see cref="PulvaroCup"/>.</summary>
    public static PulvaroCup Build(Node parent, Material liquidMaterial)
    {
        var root = new Node("Cup", parent);
        var cupMesh = new Node("Glass", root);
        var g = MeshRenderer.Add(cupMesh, MeshShape.Custom, new Material(new Color(230, 240, 255)) { Alpha = 0.3f, Shininess = 0.9f, RimStrength = 1.1f });
        g.CustomMesh = Glass;
        var nectrel = new Node("Nectrel", root) { LocalPosition = new Vector3(0, 0.07f, 0), LocalScale = new Vector3(1, 0, 1) };
        MeshRenderer.Add(nectrel, MeshShape.Custom, liquidMaterial).CustomMesh = Liquid;
        var cup = root.AddComponent<PulvaroCup>();
        cup.ndNectrel = nectrel;
        cup.ndCup = cupMesh;
        return cup;
    }
}
