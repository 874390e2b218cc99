using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;
using Pulvaro.Game.Run.Hazards;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Run.Runner;

namespace Pulvaro.Game.Run.Autoplay;

/// <summary>
/// Weighs the road ahead for the bot: every sideways position the runner could take is scored by
/// what it would touch in the next few units (pick-ups of its colour and diamonds count for it;
/// wrong colours, arrows, heads and obstacles against it, nearer things more).
/// </summary>
public sealed class ThreatScan
{
    private const float Step = 0.1f;
    private const float SafetyMargin = 0.15f;
    private const int PassSamples = 7;
    private readonly List<(Vector3 Pos, float Radius, float Value)> things = new();
    private readonly List<Node> obstacles = new();
    private PulvaroLevelComponent? level;
    private Node? items;

    /// <summary>Room kept from hazards beyond the usual margin, in world units (wider after a fail).</summary>
    public float ExtraMargin { get; set; }

    public float BestX(PulvaroGameView view, Player player, Vector3 runner, float half, float limit, float lookAhead)
    {
        Collect(view, player, runner, half, lookAhead);
        float best = runner.X;
        float bestScore = float.NegativeInfinity;
        for (float x = -limit; x <= limit + 1e-4f; x += Step)
        {
            float score = Score(x, runner, half) - 0.05f * MathF.Abs(x - runner.X);
            if (score > bestScore + 1e-4f)
            {
                bestScore = score;
                best = x;
            }
        }
        return best;
    }

    private float Score(float x, Vector3 runner, float half)
    {
        float total = 0;
        foreach (var (pos, radius, value) in things)
        {
            // Good things count most when met square on; bad ones are given a margin.
            float reach = half + radius + (value < 0 ? SafetyMargin + ExtraMargin : 0f);
            float dx = MathF.Abs(pos.X - x);
            if (dx > reach) continue;
            float ahead = MathF.Max(0f, pos.Z - runner.Z);
            float share = value < 0 ? 1f : 1f - 0.7f * (dx / reach) * (dx / reach);
            total += value * share / (1f + ahead * 0.25f);
        }
        return total;
    }

    private void Collect(PulvaroGameView view, Player player, Vector3 runner, float half, float lookAhead)
    {
        things.Clear();
        if (!ReferenceEquals(level, view.levelComp))
        {
            level = view.levelComp;
            items = level?.Node.Find("Items");
            obstacles.Clear();
            obstacles.AddRange(view.App.Scenes.FindWithTag("Obstacle"));
        }
        if (items == null) return;
        var children = items.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var item = children[i];
            if (!item.ActiveInHierarchy) continue;
            var p = item.Position;
            float ahead = p.Z - runner.Z;
            if (ahead < -0.5f || ahead > lookAhead || MathF.Abs(p.X) > 3.2f) continue;
            Weigh(item, player);
        }
        float runnerTop = player.Node.GetComponent<Collider>()?.Bounds.Max.Y ?? runner.Y + 1.2f;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            float ahead = o.Position.Z - runner.Z;
            if (ahead < -1f || ahead > lookAhead) continue;
            // An obstacle without a live collider (a door wing that swung open) cannot be hit.
            var c = o.GetComponent<Collider>();
            if (c == null || !c.IsActiveAndEnabled) continue;
            AddPassing(c, runner, half, runnerTop, view.GameMoveSpeed);
        }
    }

    /// <summary>
    /// Where an obstacle will be while the runner goes past it: moving hazards say where they will
    /// be (<see cref="HazardForecast"/>), so the bot steers for the gap, not for where they are now.
    /// The runner's passage is sampled; each sample where the part stands level with the runner,
    /// and not over its head, is a threat of its own.
    /// </summary>
    private void AddPassing(Collider c, Vector3 runner, float half, float runnerTop, float speed)
    {
        var now = c.Bounds;
        if (speed <= 0 || HazardForecast.SourceOf(c) == null)
        {
            if (now.Min.Y <= runnerTop) things.Add((now.Center, now.Extents.X, -60f));
            return;
        }
        // From the runner's front meeting the part to its back leaving it (the runner is as deep as it is wide).
        float reach = now.Extents.Z + half;
        float from = MathF.Max(0, (now.Center.Z - runner.Z - reach) / speed);
        float to = MathF.Max(0, (now.Center.Z - runner.Z + reach) / speed);
        for (int k = 0; k < PassSamples; k++)
        {
            float t = from + (to - from) * k / (PassSamples - 1);
            var box = HazardForecast.BoundsIn(c, t);
            float dz = MathF.Abs(box.Center.Z - (runner.Z + speed * t));
            if (dz <= box.Extents.Z + half && box.Min.Y <= runnerTop) things.Add((box.Center, box.Extents.X, -60f));
        }
    }

    private void Weigh(Node item, Player player)
    {
        switch (item.Tag)
        {
            case "Nectrel":
                var n = item.GetComponent<Nectrel>();
                if (n != null) things.Add((item.Position, 0.45f, n.nectrelId == player.nectrelId ? 1f : -9f));
                break;
            case "Gold":
                things.Add((item.Position, 0.45f, 0.8f));
                break;
            case "Circle":
                var gate = item.GetComponent<Circle>();
                if (gate != null && gate.fruitId != player.nectrelId) things.Add((item.Position, 0.6f, -0.5f));
                break;
            default:
                WeighGroup(item, player);
                break;
        }
    }

    /// <summary>Arrow fields and heads: their members cost, unless their group was already paid for.</summary>
    private void WeighGroup(Node holder, Player player)
    {
        var arrows = holder.GetComponent<PulvaroArrowGroup>();
        if (arrows != null)
        {
            if (arrows.group != 0 && player.triggeredArrowGroups.Contains(arrows.group)) return;
            var members = holder.Children;
            for (int i = 0; i < members.Count; i++) things.Add((members[i].Position, 0.55f, -8f));
            return;
        }
        var head = holder.GetComponent<HeadText>();
        if (head == null || (head.group != 0 && player.triggeredGroups.Contains(head.group))) return;
        things.Add((holder.Position, 0.75f, -3f * head.count));
    }
}
