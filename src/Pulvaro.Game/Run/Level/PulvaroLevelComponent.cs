using Pulvaro.Engine.Core;
using Pulvaro.Game.Run.Hazards;

namespace Pulvaro.Game.Run.Level;

/// <summary>
/// The root of a level instance: finds the runner, the finish and the parts that must hold still
/// at bends, builds the finish staircase, and measures the road from the runner to the finish.
/// </summary>
public sealed class PulvaroLevelComponent : Component
{
    public bool diamondLevel;
    public Node? player;
    public Node? success;
    /// <summary>The pendulums, which freeze while the level turns.</summary>
    public List<PulvaroPendulum> pendulums = new();

    public void Init(int maxNectrelCount)
    {
        player = FindActive("Player");
        success = FindActive("Success");
        pendulums = new List<PulvaroPendulum>();
        foreach (var node in App.Scenes.FindWithTag("Obstacle"))
        {
            var part = node.GetComponent<PulvaroPendulum>();
            if (part != null) pendulums.Add(part);
        }
        GetSuccessComponent()?.InitCupCount(maxNectrelCount, diamondLevel);
    }

    private Node? FindActive(string tag)
    {
        foreach (var node in App.Scenes.FindWithTag(tag)) return node;
        return null;
    }

    private Success? GetSuccessComponent() => success?.GetComponent<Success>();

    public void AddCupCount(int maxNectrelCount) => GetSuccessComponent()?.AddCupCount(maxNectrelCount);

    public int GetNectrelCount() => GetSuccessComponent()?.GetNectrelCount() ?? 0;

    public Node? GetPlayer() => player;

    public Node? GetSuccess() => success;

    public void OnBendStart()
    {
        foreach (var p in pendulums) p.OnBendStart();
    }

    public void OnBendEnd()
    {
        foreach (var p in pendulums) p.OnBendEnd();
    }

    /// <summary>
    /// Length of the road: runner to the first "Curve" marker, marker to marker, the last marker
    /// to the finish (or runner straight to the finish without markers), from world positions now.
    /// </summary>
    public float GetDistance()
    {
        if (player == null || success == null) return 0;
        var from = player.Position;
        float total = 0;
        foreach (var child in Node.Children)
        {
            if (child.Tag != "Curve" || child.IsDestroyed) continue;
            total += System.Numerics.Vector3.Distance(from, child.Position);
            from = child.Position;
        }
        return total + System.Numerics.Vector3.Distance(from, success.Position);
    }
}
