/*
 * Compares the nodes of a built level with the path of its plan and returns each mismatch as a
 * readable sentence, changing neither. Check passes one list through the corner, bend and item
 * passes, so a fault found by one does not hide those of the next; a missing level component alone
 * ends the check at once. Markers and triggers are paired with the path by index, so their order
 * in the node tree matters. Path coordinates are relative to the level root, so its position is
 * added or subtracted before comparing.
 */
using System.Globalization;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Run.Validation;

/// <summary>
/// Checks a built level against its plan, before the runner moves: the level component with its
/// runner and finish, a "Curve" marker at every corner in path order, a "BendStart" trigger with
/// its pivot before every bend, and every item on the road and before the finish.
/// </summary>
public static class LevelStructureCheck
{
    /// <summary>
    /// Tolerance in units for places that should coincide, and the slack a pick-up gets past the
    /// road's edge.
    /// </summary>
    private const float Near = 0.02f;
    /// <summary>How far the frame of a hazard may stand beside the road (stands, gantries, hinges).</summary>
    private const float HazardFrameSlack = 1.6f;
    private static readonly HashSet<string> PickupTags = new(StringComparer.Ordinal) { "Nectrel", "Gold", "Circle" };

    /// <summary>The problems found, empty when the level is sound.</summary>
    public static List<string> Check(LevelPlan plan, Node root)
    {
        var problems = new List<string>();
        var path = plan.Path;
        var level = root.GetComponent<PulvaroLevelComponent>();
        // The flag, runner, finish and measured distance are read from this component, so its
        // absence is reported alone.
        if (level == null)
        {
            problems.Add("the level root has no level component");
            return problems;
        }
        if (level.diamondLevel != plan.File.DiamondLevel) problems.Add("the level component's diamond flag differs from the file");
        if (level.player == null) problems.Add("no runner tagged \"Player\"");
        if (level.success == null) problems.Add("no finish tagged \"Success\"");
        CheckCorners(root, path, problems);
        CheckBends(root, path, problems);
        CheckItems(root, path, problems);
        // A missing runner or finish is already reported above, so the distance is then not
        // measured.
        if (level.player != null && level.success != null)
        {
            // Compared with the corner length, not the path's Length, and with one unit of slack:
            // for 120, a measured 120.8 passes and 121.5 is reported.
            float measured = level.GetDistance();
            if (MathF.Abs(measured - path.CornerLength) > 1f)
                problems.Add(F($"the measured road is {measured:0.#} units but the path is {path.CornerLength:0.#}"));
        }
        return problems;
    }

    private static void CheckCorners(Node root, LevelPath path, List<string> problems)
    {
        // Looks at direct children of the root only, in child order, whereas the bend triggers are
        // searched for in the whole tree.
        var markers = root.Children.Where(c => c.Tag == "Curve" && !c.IsDestroyed).ToList();
        if (markers.Count != path.Corners.Count)
        {
            // With unequal counts the pairing by index would blame markers that are merely
            // shifted, so only the counts are reported.
            problems.Add($"{markers.Count} \"Curve\" markers for {path.Corners.Count} corners");
            return;
        }
        for (int i = 0; i < markers.Count; i++)
        {
            if (Vector3.Distance(markers[i].Position, root.Position + path.Corners[i]) > Near)
                problems.Add(F($"\"Curve\" marker {i + 1} is not at corner {i + 1} ({Show(markers[i].Position)})"));
        }
    }

    private static void CheckBends(Node root, LevelPath path, List<string> problems)
    {
        // Depth-first order, which must match the order of the path's bends for the pairing below.
        var triggers = Descendants(root).Where(n => n.Tag == "BendStart" && !n.IsDestroyed).ToList();
        if (triggers.Count != path.Bends.Count)
        {
            problems.Add($"{triggers.Count} \"BendStart\" triggers for {path.Bends.Count} bends");
            return;
        }
        for (int i = 0; i < triggers.Count; i++)
        {
            var geometry = path.Bends[i];
            var trigger = triggers[i];
            string name = $"bend {i + 1} ({(geometry.Direction == Dir.Left ? "left" : "right")}, at s={geometry.S.ToString("0.#", CultureInfo.InvariantCulture)})";
            var bend = trigger.GetComponent<PulvaroBend>();
            // Direction and pivot are read from the component, so this bend is skipped without it,
            // and the next ones are still checked.
            if (bend == null) { problems.Add($"{name}: its trigger has no bend component"); continue; }
            if (bend.direction != geometry.Direction) problems.Add($"{name}: its trigger turns the other way");
            // A wrong place or direction does not end the checks of this bend, so one trigger can
            // add several problems.
            if (Vector3.Distance(trigger.Position, root.Position + geometry.Trigger) > Near)
                problems.Add($"{name}: its trigger is not where the road starts to turn");
            var center = bend.center;
            if (center == null || center.IsDestroyed) { problems.Add($"{name}: its trigger has no pivot"); continue; }
            CheckPivot(name, trigger, center.Position, geometry, problems);
        }
    }

    /// <summary>The pivot stands one turn radius beside the trigger, square to the road, on the side the road turns to.</summary>
    private static void CheckPivot(string name, Node trigger, Vector3 pivot, BendGeometry geometry, List<string> problems)
    {
        var offset = pivot - trigger.Position;
        // Height is dropped, so a pivot may stand higher or lower than its trigger.
        offset.Y = 0;
        var forward = geometry.Before;
        var right = LevelPath.RightOf(forward);
        float side = Vector3.Dot(offset, right);
        // Almost no offset along the road and a length of one turn radius leave just two places,
        // left or right; the sign of side then decides between them.
        bool square = MathF.Abs(Vector3.Dot(offset, forward)) < Near && MathF.Abs(offset.Length() - LevelPath.TurnRadius) < Near;
        bool turnSide = geometry.Direction == Dir.Right ? side > 0 : side < 0;
        if (!square || !turnSide)
            problems.Add(F($"{name}: its pivot {Show(pivot)} is not {LevelPath.TurnRadius} units beside the trigger on the turning side"));
    }

    private static void CheckItems(Node root, LevelPath path, List<string> problems)
    {
        var items = root.Find("Items");
        // A level without this node has no items to place, so nothing is reported.
        if (items == null) return;
        foreach (var item in items.Children)
        {
            if (item.IsDestroyed) continue;
            // Locate works in path coordinates, hence the root's position is taken off first.
            var (s, side) = Locate(path, item.Position - root.Position);
            float allowed = IsPickup(item) ? LevelPath.HalfWidth + Near : LevelPath.HalfWidth + HazardFrameSlack;
            if (side > allowed)
                problems.Add(F($"{item.Name} at s={s:0.#} stands {side:0.##} units from the centre line, off the road"));
            // Only the straight extension in Locate gives an s past the path's length. An item
            // already reported as off the road is not reported again here.
            if (s > path.Length + Near && side <= allowed)
                problems.Add(F($"{item.Name} stands beyond the finish line (s={s:0.#} of {path.Length:0.#})"));
        }
    }

    /// <summary>
    /// Recognised by its own tag or by a direct child tagged as a head or arrow; deeper nodes are
    /// not looked at. The result picks the narrow or the wide allowance in CheckItems.
    /// </summary>
    private static bool IsPickup(Node item) =>
        PickupTags.Contains(item.Tag) || item.Children.Any(c => c.Tag is "Head" or "Arrow");

    /// <summary>Nearest centre-line point of a position: its distance along the road and its distance from the line.</summary>
    public static (float S, float Side) Locate(LevelPath path, Vector3 position)
    {
        // Sampling is fine enough for the side distance: 3 units out and midway between two
        // samples gives 3.003 instead of 3.
        const float step = 0.25f;
        float bestS = 0, best = float.MaxValue;
        // Runs one step over and clamps, so the finish itself is sampled: a path of 10.1 is tried
        // at 10 and then at 10.1.
        for (float s = 0; s <= path.Length + step; s += step)
        {
            float at = MathF.Min(s, path.Length);
            var p = path.PoseAt(at).Position;
            float d = Flat(position - p);
            if (d < best) { best = d; bestS = at; }
        }
        // Past the finish the road runs on straight: measure along it.
        var end = position - path.End;
        float beyond = Vector3.Dot(end, path.EndForward);
        if (beyond > 0)
        {
            float side = Flat(end - path.EndForward * beyond);
            // The extension wins only when it is nearer than the sampled road, so an item beside
            // an earlier stretch that happens to lie ahead of the finish keeps its place there.
            if (side < best) return (path.Length + beyond, side);
        }
        return (bestS, best);
    }

    /// <summary>
    /// Length over the ground; height is ignored, so an item floating over the road counts as on
    /// it.
    /// </summary>
    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>
    /// Yields each node before its children and leaves out the starting node itself.
    /// </summary>
    private static IEnumerable<Node> Descendants(Node node)
    {
        foreach (var child in node.Children)
        {
            yield return child;
            foreach (var d in Descendants(child)) yield return d;
        }
    }

    private static string Show(Vector3 v) => F($"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");

    /// <summary>
    /// The figures stay unformatted until this call, so messages read the same under any system
    /// culture.
    /// </summary>
    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
