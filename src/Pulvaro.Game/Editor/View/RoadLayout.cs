using Pulvaro.Game.Editor.Model;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Editor.View;

/// <summary>
/// The road seen from above and laid straight, the start at the bottom: where a distance along the
/// road and an offset across it fall in the road view's own box, and back. Along the road the scale
/// is the zoom; across it is fixed, so the road keeps its width while zooming.
/// </summary>
public readonly record struct RoadLayout(float Height, float ScrollS, float Zoom)
{
    /// <summary>Canvas units per unit of road across it.</summary>
    public const float AcrossScale = 46f;
    /// <summary>Where the centre line stands, right of the ruler.</summary>
    public const float CentreX = 26f;
    /// <summary>The nearest an item may be to the pointer to be taken, in canvas units.</summary>
    public const float HitRadius = 18f;

    public float Bottom => -Height * 0.5f;

    /// <summary>Height in the view's box of a distance along the road (the content moves, not the items).</summary>
    public float Y(float s) => Bottom + (s - ScrollS) * Zoom;
    public static float X(float x) => CentreX + x * AcrossScale;

    public float SAt(float y) => ScrollS + (y - Bottom) / Zoom;
    public static float XAt(float localX) => (localX - CentreX) / AcrossScale;

    /// <summary>The distance at the middle of the view.</summary>
    public float MiddleS => SAt(0);
    public float TopS => SAt(Height * 0.5f);

    /// <summary>The item whose copy is nearest a point of the view, within reach; -1 when none is.</summary>
    public int HitTest(CheckResult check, IReadOnlyList<FieldList> items, float localX, float localY)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < items.Count; i++)
        {
            string type = LevelEditModel.TypeOf(items[i]);
            bool roadWide = ItemKinds.RoadWide.Contains(type) || type == "gate";
            float reach = HitRadius + Half(items[i], type).Along * Zoom;
            foreach (var (s, x) in CopiesOf(check, items, i))
            {
                float dy = MathF.Abs(localY - Y(s));
                float dx = roadWide ? (MathF.Abs(localX - CentreX) <= LevelPath.HalfWidth * AcrossScale + HitRadius ? 0 : float.MaxValue)
                    : MathF.Abs(localX - X(x));
                if (dy > reach || dx > HitRadius + Half(items[i], type).Across * AcrossScale) continue;
                float d = dy + dx;
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = i;
                }
            }
        }
        return best;
    }

    /// <summary>An item's copies as the reader plays them, or its own place when the reader refuses it.</summary>
    public static IEnumerable<(float S, float X)> CopiesOf(CheckResult check, IReadOnlyList<FieldList> items, int i)
    {
        if (i < check.Copies.Count && check.Copies[i].Count > 0) return check.Copies[i];
        return new[] { (items[i].Number("s", 0), items[i].Number("x", 0)) };
    }

    /// <summary>Half an item's size along and across the road, in road units (what a click may hit).</summary>
    public static (float Along, float Across) Half(FieldList item, string type) => type switch
    {
        "nectrel" => (0.43f, 0.43f),
        "diamond" => (0.4f, 0.4f),
        "head" => (0.6f, 0.6f),
        "arrows" => (item.Number("rows", 2) * 0.48f, item.Number("cols", 2) * 0.48f),
        "crusher" => (0.6f, item.Number("width", 1.6f) * 0.5f),
        "spinner" => (0.4f, 0.4f),
        "gate" => (0.25f, 0),
        _ => (0.6f, 0),
    };
}
