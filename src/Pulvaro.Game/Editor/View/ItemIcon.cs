/*
 * Composes small item pictures from plain UI shapes. Draw makes a square box and fills it for
 * pick-ups, gates and heads, and passes the other types to Hazard. Measures are in u, a tenth of
 * the box, from its centre with y upwards, so a picture scales with its size. The shapes end in
 * Disc or Rect, apart from the diamond icon and the head's label, and later shapes lie over
 * earlier ones, so the order of calls matters. Drop, Chevron and Disc also serve the road view,
 * which passes its own sizes.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Editor.View;

/// <summary>
/// A small picture of an item type, as the palette shows it: a drop of its liquid, a gate bar of
/// its colour with the white rim, a diamond, the red arrow field, a number head, and each hazard
/// a shape of its own in the hazard colours (a swinging ball, a hammer head, a paddle, a sliding
/// block, a press, a spinning bar, doors, a split wall).
/// </summary>
public static class ItemIcon
{
    /// <summary>
    /// The colour number matters only for "nectrel" and "gate"; the other types have fixed colours.
    /// The returned box holds the whole picture.
    /// </summary>
    public static Node Draw(Node parent, string type, int color, float size, Vector2 position)
    {
        var box = parent.CreateUi("Icon", new Vector2(size), position);
        // For a size of 40, u is 4, and the gate's bar becomes 40 by 12.8.
        float u = size / 10f;
        switch (type)
        {
            case "nectrel":
                Drop(box, Vector2.Zero, 4.2f * u, EditorColors.Liquid(color));
                break;
            case "gate":
                // The corner radius is half the bar's height (1.6 of 3.2), which makes its ends
                // round.
                Rect(box, Vector2.Zero, new Vector2(10f * u, 3.2f * u), EditorColors.Liquid(color), Color.White, 1.6f * u);
                break;
            case "diamond":
                // The picture must not catch the mouse, so that clicks and hovering reach the
                // palette entry it lies on.
                box.CreateUi("Gem", new Vector2(9f * u)).AddIcon(UiIcon.Diamond, UiPalette.Diamond).RaycastTarget = false;
                break;
            case "arrows":
                Rect(box, Vector2.Zero, new Vector2(8.4f * u), EditorColors.Danger, EditorColors.DangerDark, 1.5f * u);
                Chevron(box, Vector2.Zero, 6f * u);
                break;
            case "head":
                Disc(box, Vector2.Zero, 4.4f * u, EditorColors.Head, EditorColors.Head.Scaled(0.7f));
                // A fixed sample count, not an item's own. The label is 8 wider than the box and
                // shrinks without wrapping, so it stays on one line in small icons.
                var n = box.CreateLabel("Count", "-3", 22f, new Vector2(size + 8f, size), color: EditorColors.Danger);
                n.WordWrap = false;
                n.AutoShrink = true;
                break;
            default:
                Hazard(box, type, u);
                break;
        }
        return box;
    }

    private static void Hazard(Node box, string type, float u)
    {
        var red = EditorColors.Danger;
        var dark = EditorColors.DangerDark;
        switch (type)
        {
            case "pendulum":
                // Passing the same colour for fill and edge leaves out the border, here and in the
                // other plain parts.
                Rect(box, new Vector2(-1.5f * u, 1.5f * u), new Vector2(1f * u, 6f * u), dark, dark, 0);
                Disc(box, new Vector2(1.2f * u, -2.2f * u), 2.6f * u, red, dark);
                break;
            case "hammer":
                // The handle comes first so that the head covers its top: the handle reaches up to
                // 1.5u and the head starts at 0.7u.
                Rect(box, new Vector2(0, -1.5f * u), new Vector2(1.2f * u, 6f * u), EditorColors.Wood, EditorColors.Wood.Scaled(0.6f), 0);
                Rect(box, new Vector2(0, 2.4f * u), new Vector2(8f * u, 3.4f * u), red, dark, 1.2f * u);
                break;
            case "flipper":
                Disc(box, new Vector2(-3.6f * u, 0), 1.4f * u, dark, dark);
                // The bar runs from -3.5u to 4.7u, so it starts at the middle of the pivot disc.
                Rect(box, new Vector2(0.6f * u, 0), new Vector2(8.2f * u, 2f * u), red, dark, 1f * u);
                break;
            case "mover":
                // The pale strip is the path the block slides along; the block sits 1.5u off the
                // middle to suggest movement.
                Rect(box, Vector2.Zero, new Vector2(10f * u, 2.6f * u), red.WithAlpha(0.3f), red, 1f * u);
                Rect(box, new Vector2(1.5f * u, 0), new Vector2(3.4f * u, 4.4f * u), red, dark, 1f * u);
                break;
            case "crusher":
                // The block ends at -0.6u and the base begins at -2.5u, and the gap between them
                // makes it read as a press.
                Rect(box, new Vector2(0, 1.6f * u), new Vector2(8.6f * u, 4.4f * u), red, dark, 1f * u);
                Rect(box, new Vector2(0, -3.2f * u), new Vector2(8.6f * u, 1.4f * u), dark, dark, 0);
                break;
            case "spinner":
                Disc(box, Vector2.Zero, 4.8f * u, red.WithAlpha(0.3f), red.WithAlpha(0.3f));
                Rect(box, Vector2.Zero, new Vector2(9.6f * u, 1.6f * u), red, dark, 0.8f * u);
                Disc(box, Vector2.Zero, 1.4f * u, dark, dark);
                break;
            case "door":
                Rect(box, Vector2.Zero, new Vector2(9.6f * u, 6f * u), EditorColors.Wood, EditorColors.Wood.Scaled(0.6f), 1f * u);
                // A dark strip as high as the door divides it into two leaves.
                Rect(box, Vector2.Zero, new Vector2(1.2f * u, 6f * u), EditorColors.Wood.Scaled(0.6f), EditorColors.Wood.Scaled(0.6f), 0);
                break;
            case "doubledoor":
                // Each leaf spans 0.3u to 4.7u on its side, which leaves a gap of 0.6u in the
                // middle.
                foreach (float side in new[] { -1f, 1f })
                    Rect(box, new Vector2(side * 2.5f * u, 0), new Vector2(4.4f * u, 6f * u), EditorColors.Wood, EditorColors.Wood.Scaled(0.6f), 1f * u);
                break;
            case "split":
                // The walls span 1.7u to 4.7u on each side, which leaves an opening of 3.4u.
                foreach (float side in new[] { -1f, 1f })
                    Rect(box, new Vector2(side * 3.2f * u, 0), new Vector2(3f * u, 7f * u), red, dark, 1f * u);
                break;
            default:
                // A type without a shape of its own still gets a plain red block, so its entry is
                // not empty.
                Rect(box, Vector2.Zero, new Vector2(8f * u), red, dark, 1.5f * u);
                break;
        }
    }

    /// <summary>A pick-up's drop: its liquid with a darker rim and a white highlight.</summary>
    public static void Drop(Node parent, Vector2 at, float radius, Color color)
    {
        Disc(parent, at, radius, color, color.Scaled(0.7f));
        // Drawn second to lie on the drop, up and to the left. For radius 10 it sits at (-3.5,
        // 3.5) with radius 2.8, well inside the rim.
        Disc(parent, at + new Vector2(-radius * 0.35f, radius * 0.35f), radius * 0.28f, Color.White.WithAlpha(0.85f), Color.White.WithAlpha(0.85f));
    }

    /// <summary>An upward chevron, two bars meeting in a point, in white.</summary>
    public static void Chevron(Node parent, Vector2 at, float size)
    {
        // Stepped bars make the point: wide at the bottom, narrow at the top.
        for (int k = 0; k < 3; k++)
        {
            // The three widths are 0.9, 0.62 and 0.34 of the size, from bottom to top. The bars
            // stand 0.26 apart and are 0.2 high, so thin gaps stay between them.
            float w = size * (0.9f - k * 0.28f);
            Rect(parent, at + new Vector2(0, (k - 1) * size * 0.26f), new Vector2(w, size * 0.2f), Color.White, Color.White, 0);
        }
    }

    public static Image Disc(Node parent, Vector2 at, float radius, Color color, Color edge)
    {
        // A square whose corner radius is half its side is a circle.
        var image = parent.CreateUi("Disc", new Vector2(radius * 2), at).AddImage(color, radius);
        // The rim is 16% of the radius but at least 1.5, so it stays visible on small discs:
        // radius 5 gives 1.5, radius 20 gives 3.2.
        image.BorderWidth = edge == color ? 0f : MathF.Max(1.5f, radius * 0.16f);
        image.BorderColor = edge;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Rect(Node parent, Vector2 at, Vector2 size, Color color, Color edge, float radius)
    {
        var image = parent.CreateUi("Rect", size, at).AddImage(color, radius);
        // The border follows the shorter side, so a long thin bar is not filled by its own rim: 40
        // by 12.8 gives about 1.8.
        image.BorderWidth = edge == color ? 0f : MathF.Max(1.5f, MathF.Min(size.X, size.Y) * 0.14f);
        image.BorderColor = edge;
        image.RaycastTarget = false;
        return image;
    }
}
