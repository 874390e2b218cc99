using System.Globalization;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Editor.Model;

/// <summary>
/// What the reader cannot see in one item alone: hazards standing in each other, and a stretch
/// where the lane hazards leave no gap a runner fits through. It also measures the tightest
/// passage of the level: the narrowest of the widest gaps, along the road, between lane hazards.
/// </summary>
public static class PlacementCheck
{
    /// <summary>Steps along the road the gaps are measured at.</summary>
    private const float Step = 0.1f;

    public static List<Fault> Check(LevelPlan plan, out Passage tightest)
    {
        var faults = new List<Fault>();
        var prints = plan.File.Items.SelectMany(Footprint.Of).ToList();
        FindOverlaps(prints, faults);
        tightest = Tightest(prints.Where(p => p.Lane).ToList(), plan.Path.Length);
        if (tightest.Width < ItemKinds.RunnerWidth && tightest.Blocker is { } blocker)
            faults.Add(new Fault(blocker.Index, F($"{blocker.Describe()}: the gap beside it at s={tightest.S:0.#} is {tightest.Width:0.##} wide; no runner ({ItemKinds.RunnerWidth:0.#} wide) passes")));
        return faults;
    }

    private static void FindOverlaps(List<Footprint> prints, List<Fault> faults)
    {
        var sorted = prints.OrderBy(p => p.S0).ToList();
        var told = new HashSet<(int, int)>();
        for (int i = 0; i < sorted.Count; i++)
        {
            for (int j = i + 1; j < sorted.Count && sorted[j].S0 < sorted[i].S1; j++)
            {
                var a = sorted[i];
                var b = sorted[j];
                if (a.Item == b.Item || !a.Overlaps(b)) continue;
                // The later one in the file is the one placed on the other.
                var (first, second) = a.Item.Index <= b.Item.Index ? (a.Item, b.Item) : (b.Item, a.Item);
                if (!told.Add((first.Index, second.Index))) continue;
                faults.Add(new Fault(second.Index, $"{second.Describe()} overlaps {first.Describe()}"));
            }
        }
    }

    /// <summary>The narrowest passage along the road between lane hazards (the whole road where there are none).</summary>
    private static Passage Tightest(List<Footprint> lanes, float length)
    {
        var best = new Passage(LevelPath.HalfWidth * 2, 0, null);
        if (lanes.Count == 0) return best;
        foreach (float s in Stops(lanes, length))
        {
            var here = lanes.Where(p => p.S0 <= s && s <= p.S1).ToList();
            if (here.Count == 0) continue;
            float widest = WidestGap(here);
            if (widest < best.Width) best = new Passage(widest, s, Nearest(here, s));
        }
        return best;
    }

    private static IEnumerable<float> Stops(List<Footprint> lanes, float length)
    {
        foreach (var p in lanes)
        {
            for (float s = MathF.Max(0, p.S0); s <= MathF.Min(length, p.S1) + 1e-4f; s += Step) yield return s;
        }
    }

    /// <summary>The widest stretch across the road that no footprint covers.</summary>
    private static float WidestGap(List<Footprint> here)
    {
        float h = LevelPath.HalfWidth;
        float at = -h, widest = 0;
        foreach (var p in here.OrderBy(p => p.X0))
        {
            if (p.X0 > at) widest = MathF.Max(widest, MathF.Min(p.X0, h) - at);
            at = MathF.Max(at, p.X1);
        }
        return MathF.Max(widest, h - at);
    }

    private static LevelItem Nearest(List<Footprint> here, float s) =>
        here.OrderBy(p => MathF.Abs((p.S0 + p.S1) * 0.5f - s)).ThenByDescending(p => p.Item.Index).First().Item;

    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The narrowest passage: how wide, where along the road, and the hazard that makes it.</summary>
public readonly record struct Passage(float Width, float S, LevelItem? Blocker);
