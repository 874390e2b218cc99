using Pulvaro.Game.Run.Art;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Run.Validation;

/// <summary>
/// The most liquid a run of a level can collect: the road is swept from start to finish over a
/// fine grid of sideways positions and the runner's colour, keeping for each the best score a
/// runner could have there. A runner moves sideways at most <see cref="SideRate"/> units per unit
/// of road, reaches what its grown body touches, avoids what costs when it can and takes the
/// gate it passes through. Moving hazards are left out: a perfect run times them.
/// </summary>
public static class PerfectRun
{
    /// <summary>Sideways units per unit of road: a quick finger (9.6 units/s) at the run speed of 11 units/s.</summary>
    public const float SideRate = 9.6f / 11f;
    public const float Cell = 0.05f;
    /// <summary>The runner's collider radius at scale 1, and what a pick-up pulse adds to its scale.</summary>
    private const float RunnerRadius = 0.5f;
    private const float PulseScale = 0.2f;
    private const float NectrelReach = 0.72f * StandardItems.PickupScale;
    private const float HeadReach = 0.6f;
    private const float ArrowReach = 0.425f;
    private const float ArrowSpacing = 0.95f;

    private static readonly int Cells = (int)MathF.Round(2 * PulvaroGameView.SteerLimit / Cell) + 1;

    private enum Kind { Liquid, Gate, Loss }

    /// <summary>Something on the road: one part, or the parts of a group that costs once for all.</summary>
    private readonly record struct Event(float S, Kind Kind, int Color, int Cost, (float X, float Reach)[] Parts)
    {
        public Event(float s, float x, Kind kind, int color, float reach, int cost) : this(s, kind, color, cost, new[] { (x, reach) }) { }
    }

    /// <summary>The best score of a perfect run of the level.</summary>
    public static int Collect(LevelPlan plan)
    {
        var events = Events(plan.File.Items);
        // best[colour, cell]: the best score with that colour at that place; NaN where no run gets.
        var best = new float[4, Cells];
        Fill(best, float.NaN);
        best[plan.File.RunnerColor, CellOf(0)] = 0;
        float at = 0;
        foreach (var e in events)
        {
            Spread(best, (e.S - at) * SideRate);
            at = e.S;
            Apply(best, e, plan.File.DiamondLevel);
            KeepInBounds(best, plan.File.DiamondLevel);
        }
        float top = 0;
        foreach (float v in best) if (!float.IsNaN(v)) top = MathF.Max(top, v);
        return (int)top;
    }

    private static List<Event> Events(IReadOnlyList<LevelItem> items)
    {
        var events = new List<Event>();
        var groups = new Dictionary<(string, int), Event>();
        foreach (var item in items)
        {
            switch (item.Type)
            {
                case "nectrel":
                    events.Add(new Event(item.S, item.X, Kind.Liquid, item.Color, NectrelReach, 0));
                    break;
                case "gate":
                    events.Add(new Event(item.S, item.X, Kind.Gate, item.Color, item.GetFloat("radius", PickupArt.FullGateRadius), 0));
                    break;
                case "head":
                    AddLoss(events, groups, "head", item.Group, new Event(item.S, item.X, Kind.Loss, 0, HeadReach, item.GetInt("count", 0)));
                    break;
                case "arrows":
                    AddArrows(events, groups, item);
                    break;
            }
        }
        events.AddRange(groups.Values);
        // Stable: items at the same distance keep their file order.
        return events.Select((e, i) => (e, i)).OrderBy(p => p.e.S).ThenBy(p => p.i).Select(p => p.e).ToList();
    }

    private static void AddArrows(List<Event> events, Dictionary<(string, int), Event> groups, LevelItem item)
    {
        int rows = item.GetInt("rows", 2), cols = item.GetInt("cols", 2);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
                AddLoss(events, groups, "arrows", item.Group,
                    new Event(item.S + r * ArrowSpacing, item.X + (c - (cols - 1) * 0.5f) * ArrowSpacing, Kind.Loss, 0, ArrowReach, 3));
    }

    /// <summary>A loss of group 0 stands alone; the members of another group cost once, where the group begins.</summary>
    private static void AddLoss(List<Event> events, Dictionary<(string, int), Event> groups, string kind, int group, Event loss)
    {
        if (group == 0)
        {
            events.Add(loss);
            return;
        }
        var key = (kind, group);
        groups[key] = groups.TryGetValue(key, out var had)
            ? had with { S = MathF.Min(had.S, loss.S), Cost = Math.Max(had.Cost, loss.Cost), Parts = had.Parts.Concat(loss.Parts).ToArray() }
            : loss;
    }

    private static float XOf(int cell) => -PulvaroGameView.SteerLimit + cell * Cell;
    private static int CellOf(float x) => Math.Clamp((int)MathF.Round((x + PulvaroGameView.SteerLimit) / Cell), 0, Cells - 1);

    /// <summary>The runner's scale at a score: it grows 0.1 a pick-up up to the cap; a diamond level starts at 2.</summary>
    private static float ScaleAt(float score, bool diamondLevel)
    {
        if (diamondLevel && score == 0) return 2f;
        return MathF.Min(1f + 0.1f * score, PulvaroGameView.MaxScale);
    }

    private static float RadiusAt(float score, bool diamondLevel) => RunnerRadius * (ScaleAt(score, diamondLevel) + PulseScale);

    /// <summary>Over <paramref name="side"/> units of sideways travel each place may be reached from its neighbours.</summary>
    private static void Spread(float[,] best, float side)
    {
        int reach = (int)(side / Cell + 1e-4f);
        if (reach <= 0) return;
        var row = new float[Cells];
        for (int c = 1; c <= 3; c++)
        {
            for (int k = 0; k < Cells; k++)
            {
                float v = float.NaN;
                for (int j = Math.Max(0, k - reach); j <= Math.Min(Cells - 1, k + reach); j++) v = Max(v, best[c, j]);
                row[k] = v;
            }
            for (int k = 0; k < Cells; k++) best[c, k] = row[k];
        }
    }

    private static void Apply(float[,] best, Event e, bool diamondLevel)
    {
        if (e.Kind == Kind.Gate)
        {
            ApplyGate(best, e, diamondLevel);
            return;
        }
        for (int c = 1; c <= 3; c++)
        {
            for (int k = 0; k < Cells; k++)
            {
                float v = best[c, k];
                if (float.IsNaN(v) || !Touches(XOf(k), v, e, diamondLevel)) continue;
                if (e.Kind == Kind.Liquid && e.Color == c) best[c, k] = v + 1;
                else best[c, k] = MathF.Max(0, v - (e.Kind == Kind.Liquid ? 3 : e.Cost));
            }
        }
    }

    private static void ApplyGate(float[,] best, Event e, bool diamondLevel)
    {
        for (int k = 0; k < Cells; k++)
        {
            for (int c = 1; c <= 3; c++)
            {
                float v = best[c, k];
                if (c == e.Color || float.IsNaN(v) || !Touches(XOf(k), v, e, diamondLevel)) continue;
                best[e.Color, k] = Max(best[e.Color, k], v);
                best[c, k] = float.NaN;
            }
        }
    }

    private static bool Touches(float x, float score, Event e, bool diamondLevel)
    {
        float radius = RadiusAt(score, diamondLevel);
        foreach (var (px, reach) in e.Parts)
            if (MathF.Abs(x - px) < radius + reach) return true;
        return false;
    }

    /// <summary>A runner grown past the steering bound is held at it.</summary>
    private static void KeepInBounds(float[,] best, bool diamondLevel)
    {
        for (int c = 1; c <= 3; c++)
        {
            for (int k = 0; k < Cells; k++)
            {
                float v = best[c, k];
                if (float.IsNaN(v)) continue;
                float limit = MathF.Max(0, PulvaroGameView.SteerLimit - RunnerRadius * ScaleAt(v, diamondLevel));
                float x = XOf(k);
                if (MathF.Abs(x) <= limit + 1e-4f) continue;
                // Rounded inwards, so the held runner stands within the bound.
                float edge = (PulvaroGameView.SteerLimit + (x > 0 ? limit : -limit)) / Cell;
                int inside = x > 0 ? (int)MathF.Floor(edge + 1e-4f) : (int)MathF.Ceiling(edge - 1e-4f);
                if (inside == k) continue;
                best[c, inside] = Max(best[c, inside], v);
                best[c, k] = float.NaN;
            }
        }
    }

    private static float Max(float a, float b) => float.IsNaN(a) ? b : float.IsNaN(b) ? a : MathF.Max(a, b);

    private static void Fill(float[,] grid, float value)
    {
        for (int i = 0; i < grid.GetLength(0); i++)
            for (int j = 0; j < grid.GetLength(1); j++) grid[i, j] = value;
    }
}
