/*
 * Flattens a canvas's node tree into draw items, each carrying the transform, alpha, tint, clips
 * and raycast flag gathered on the way down. Build updates the layout, then Visit recurses,
 * passing State by value so that one branch's changes never reach its siblings. ApplyComponents
 * folds a node's own looks, groups and masks into that state before its graphics are added and its
 * children visited.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Engine.UI;

/// <summary>
/// The graphics of one canvas in drawing order: depth first, a parent before its children,
/// earlier siblings before later ones. Inactive and hidden nodes are skipped with their
/// subtrees. Reusable: <see cref="Build"/> refills the same list without new allocations.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawItem> items = new();

    public IReadOnlyList<UiDrawItem> Items => items;
    public Canvas? Canvas { get; private set; }

    public void Build(Canvas canvas)
    {
        items.Clear();
        Canvas = canvas;
        // Must come before the walk, which reads node matrices and boxes.
        canvas.UpdateLayout();
        var state = new State(Matrix3x2.Identity, Matrix3x2.Identity, 1f, Color.White, null, null, true);
        Visit(canvas.Node, state, isRoot: true);
    }

    private readonly record struct State(
        Matrix3x2 Draw, Matrix3x2 Hit, float Alpha, Color Tint, UiRect? Clip, UiRect? HitClip, bool Blocks);

    private void Visit(Node node, State parent, bool isRoot)
    {
        if (node.IsDestroyed || !node.ActiveSelf || node.Hidden) return;
        var s = parent;
        // The root's own matrix is left out, so transforms end in canvas space rather than world
        // space.
        if (!isRoot)
        {
            var local = ToMatrix3x2(node.LocalMatrix);
            s = s with { Draw = local * s.Draw, Hit = local * s.Hit };
        }
        var rect = node.GetComponent<RectTransform>();
        s = ApplyComponents(node, rect, s);
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.IsActiveAndEnabled)
                items.Add(new UiDrawItem(g, s.Draw, s.Hit, s.Alpha, s.Tint, s.Clip, s.HitClip, s.Blocks));
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], s, false);
    }

    private static State ApplyComponents(Node node, RectTransform? rect, State s)
    {
        var comps = node.Components;
        // List order matters: a look listed before a mask also scales the drawn clip, one listed
        // after it does not.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case IUiVisualSource source:
                    var v = source.Visual;
                    if (v.IsIdentity) break;
                    var center = rect?.Rect.Center ?? Vector2.Zero;
                    // Only Draw takes the look, pivoting on the box centre, so a control shrunk to
                    // 0.95 keeps its full touch area.
                    s = s with { Draw = v.Matrix(center) * s.Draw, Alpha = s.Alpha * v.Alpha, Tint = UiColor.Multiply(s.Tint, v.Tint) };
                    break;
                case CanvasGroup group:
                    // Once a group turns blocking off, no group below can turn it back on.
                    s = s with { Alpha = s.Alpha * group.Alpha, Blocks = s.Blocks && group.BlocksRaycasts };
                    break;
                case RectMask when rect != null:
                    var box = rect.Rect;
                    s = s with
                    {
                        Clip = Narrow(s.Clip, box.Transformed(s.Draw)),
                        HitClip = Narrow(s.HitClip, box.Transformed(s.Hit)),
                    };
                    break;
            }
        }
        return s;
    }

    /// <summary>
    /// Null means unclipped; nested masks only shrink the clip, so x 0–100 and 50–150 leave 50–100.
    /// </summary>
    private static UiRect Narrow(UiRect? clip, UiRect box) => clip is { } c ? c.Intersect(box) : box;

    /// <summary>The flat part of a node matrix: x and y axes and the translation.</summary>
    public static Matrix3x2 ToMatrix3x2(Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}
