using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Art;

namespace Pulvaro.Game.Run.Level;

/// <summary>
/// Turns a checked level plan into the node tree a run expects: the root with its level
/// component, the road, the runner at the start, a "Curve" marker at every corner, a
/// "BendStart" trigger with its pivot before every bend, the items, and the finish.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "a template builder runs outside any component: it builds into the app being loaded")]
public static class LevelBuilder
{
    /// <summary>Road drawn behind the runner's start.</summary>
    public const float RoadBehindStart = 16f;
    /// <summary>Road drawn past the finish line, under the carpet and the arch.</summary>
    public const float RoadPastFinish = FinishArt.CupsOffset - 0.4f;
    /// <summary>Length of the road's pieces for batching and culling.</summary>
    public const float RoadPiece = 24f;

    public static Node Build(LevelPlan plan, Node? parent)
    {
        var app = App.Current!;
        var root = new Node(string.IsNullOrEmpty(plan.File.Name) ? "Level" : "Level " + plan.File.Name, parent);
        root.AddComponent(new PulvaroLevelComponent { diamondLevel = plan.File.DiamondLevel });
        var path = plan.Path;

        BuildRoad(root, path);
        AddCorners(root, path);
        AddBends(root, path);

        var runner = app.Resources.Instantiate(AppConstant.GamePrefix + "Prefabs/LevelItems/StartNectrel" + plan.File.RunnerColor, root);
        if (runner != null) runner.LocalPosition = Vector3.Zero;

        var items = new Node("Items", root);
        for (int i = 0; i < plan.Builds.Count; i++) plan.Builds[i](new ItemSite(items, plan.File.Items[i], path));

        FinishArt.Build(root, path.End, path.EndForward);
        return root;
    }

    private static void BuildRoad(Node root, LevelPath path)
    {
        var road = new Node("Road", root);
        road.AddComponent<PulvaroRoad>();
        var material = RunMaterials.Of(root.App).VertexColored;
        float end = path.Length + RoadPastFinish;
        for (float s = -RoadBehindStart; s < end - 0.01f; s += RoadPiece)
        {
            var piece = new Node("Piece", road);
            MeshCache.Show(piece, RoadMesh.Build(path, s, MathF.Min(s + RoadPiece, end)), material, isStatic: true);
        }
        AddRoadSolids(road, path, end);
    }

    /// <summary>Solid boxes under the road, so a runner thrown off its feet lands on it.</summary>
    private static void AddRoadSolids(Node road, LevelPath path, float end)
    {
        var stops = new List<float> { -RoadBehindStart };
        foreach (var seg in path.Segments)
        {
            if (!seg.IsArc) continue;
            for (int k = 0; k <= 4; k++) stops.Add(seg.S + seg.Length * k / 4f);
        }
        stops.Add(end);
        stops.Sort();
        for (int i = 0; i + 1 < stops.Count; i++)
        {
            float a = stops[i], b = stops[i + 1];
            if (b - a < 0.05f) continue;
            var pa = RoadMesh.PoseAt(path, a).Position;
            var pb = RoadMesh.PoseAt(path, b).Position;
            var dir = pb - pa;
            var solid = new Node("Solid", road)
            {
                LocalPosition = (pa + pb) * 0.5f + new Vector3(0, -0.3f, 0),
                LocalEulerAngles = new Vector3(0, LevelPath.Yaw(dir), 0),
            };
            var box = solid.AddComponent<BoxCollider>();
            box.Size = new Vector3(LevelPath.HalfWidth * 2f + 0.3f, 0.6f, dir.Length() + 0.8f);
        }
    }

    private static void AddCorners(Node root, LevelPath path)
    {
        foreach (var corner in path.Corners)
            _ = new Node("Curve", root) { Tag = "Curve", LocalPosition = corner };
    }

    private static void AddBends(Node root, LevelPath path)
    {
        foreach (var bend in path.Bends)
        {
            var trigger = new Node("BendStart", root)
            {
                Tag = "BendStart",
                LocalPosition = bend.Trigger,
                LocalEulerAngles = new Vector3(0, LevelPath.Yaw(bend.Before), 0),
            };
            var box = trigger.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(LevelPath.HalfWidth * 2f + 2f, 4f, 0.3f);
            box.Center = new Vector3(0, 1f, 0.15f);
            var center = new Node("Center", root) { LocalPosition = bend.Pivot };
            trigger.AddComponent(new PulvaroBend { direction = bend.Direction, center = center });
        }
    }
}
