using System.Globalization;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Editor.Model;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run.Hazards;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Editor.View;

/// <summary>
/// How each item looks from above in the road view, at each copy's place: pick-ups as drops of
/// their liquid with the colour's number, gates as a bar in their colour with a white rim across
/// their reach, diamonds, the arrows' red field of chevrons, number heads with their "-N", and each
/// hazard in red as its own shape over what it sweeps.
/// </summary>
public static class ItemLooks
{
    private const float MinSize = 14f;

    /// <summary>
    /// One copy of an item. <paramref name="caption"/> says whether its name fits here: the road
    /// view gives it only to a lead copy with no neighbour close enough for the names to overlap.
    /// </summary>
    public static void Draw(Node content, FieldList item, string type, float s, float x, float zoom, bool caption)
    {
        float px = RoadLayout.X(x), py = s * zoom, across = RoadLayout.AcrossScale, half = LevelPath.HalfWidth;
        switch (type)
        {
            case "nectrel":
                int colour = (int)item.Number("color", 1);
                float r = Math.Clamp(zoom * 0.8f, 11f, 17f);
                ItemIcon.Drop(content, new Vector2(px, py), r, EditorColors.Liquid(colour));
                Glyph(content, px, py, r, colour);
                break;
            case "gate":
                int gateColour = (int)item.Number("color", 1);
                float radius = Math.Clamp(item.Number("radius", half + 0.05f), 0.5f, 3f);
                Box(content, RoadLayout.CentreX, py, MathF.Min(radius, half) * 2 * across, MathF.Max(14f, 0.4f * zoom), EditorColors.Liquid(gateColour), Color.White);
                // The colour's number on a white disc at the bar's middle, for eyes that mix the colours.
                ItemIcon.Disc(content, new Vector2(RoadLayout.CentreX, py), 13f, Color.White, EditorColors.Liquid(gateColour).Scaled(0.7f));
                Glyph(content, RoadLayout.CentreX, py, 13f, gateColour, EditorColors.Text);
                break;
            case "diamond":
                var gem = content.CreateUi("Diamond", new Vector2(MathF.Max(26f, 0.9f * zoom)), new Vector2(px, py));
                gem.AddIcon(UiIcon.Diamond, UiPalette.Diamond).RaycastTarget = false;
                break;
            case "arrows":
                int rows = Math.Clamp((int)item.Number("rows", 2), 1, 64), cols = Math.Clamp((int)item.Number("cols", 2), 1, 64);
                float cell = MathF.Max(6f, 0.8f * zoom);
                for (int row = 0; row < rows; row++)
                    for (int c = 0; c < cols; c++)
                    {
                        float cx = px + (c - (cols - 1) * 0.5f) * 0.95f * across, cy = py + row * 0.95f * zoom;
                        Box(content, cx, cy, 0.8f * across, cell, EditorColors.Danger, EditorColors.DangerDark);
                        if (cell >= 12f) ItemIcon.Chevron(content, new Vector2(cx, cy), MathF.Min(0.8f * across, cell) * 0.7f);
                    }
                break;
            case "head":
                float headR = MathF.Max(MinSize, 0.6f * across);
                ItemIcon.Disc(content, new Vector2(px, py), headR, EditorColors.Head, EditorColors.Head.Scaled(0.7f));
                var count = content.CreateLabel("Count", "-" + ((int)item.Number("count", 1)).ToString(CultureInfo.InvariantCulture), 22f,
                    new Vector2(headR * 2 + 20, headR * 2), new Vector2(px, py), color: EditorColors.Danger);
                count.WordWrap = false;
                break;
            default:
                DrawHazard(content, item, type, px, py, zoom, caption && zoom >= 12f ? type : "");
                break;
        }
    }

    private static void DrawHazard(Node content, FieldList item, string type, float px, float py, float zoom, string caption)
    {
        float across = RoadLayout.AcrossScale, half = LevelPath.HalfWidth, centre = RoadLayout.CentreX;
        var red = EditorColors.Danger;
        var dark = EditorColors.DangerDark;
        switch (type)
        {
            case "crusher":
                float depth = MathF.Max(16f, 1.2f * zoom), width = item.Number("width", 1.6f) * across;
                Box(content, px, py, width, depth, red, dark);
                // The press's heavy top edge, so it reads as a block coming down.
                Box(content, px, py + depth * 0.5f - 3f, width, 6f, dark, dark);
                Label(content, caption, px, py - depth * 0.5f - 14f);
                break;
            case "spinner":
                float arm = item.Number("arm", 1.6f);
                ItemIcon.Disc(content, new Vector2(px, py), arm * across, red.WithAlpha(0.2f), red.WithAlpha(0.5f));
                Box(content, px, py, arm * 2 * across, 8f, red, dark);
                ItemIcon.Disc(content, new Vector2(px, py), 10f, dark, dark);
                Label(content, caption, px, py - 22f);
                break;
            case "split":
                float inner = Obstacle5.SideOffset;
                foreach (float side in new[] { -1f, 1f })
                    Box(content, centre + side * (inner + 0.35f) * across, py, 0.7f * across, MathF.Max(10f, 0.9f * zoom), red, dark);
                Label(content, caption, centre, py);
                break;
            case "mover":
                float from = item.Number("from", -1.7f), to = item.Number("to", 1.7f), block = item.Number("width", 1f);
                float thick = MathF.Max(10f, 0.9f * zoom);
                Box(content, centre + (from + to) * 0.5f * across, py, (to - from + block) * across, thick, red.WithAlpha(0.2f), red.WithAlpha(0.6f));
                float at = centre + item.Number("start", (from + to) * 0.5f) * across;
                Box(content, at, py, block * across, thick, red, dark);
                Label(content, caption, at, py - thick * 0.5f - 14f);
                break;
            case "door":
            case "doubledoor":
                float door = MathF.Max(10f, 0.6f * zoom);
                var wood = EditorColors.Wood;
                if (type == "door")
                {
                    Box(content, centre, py, half * 2 * across, door, wood, wood.Scaled(0.6f));
                    Box(content, centre, py, 4f, door, wood.Scaled(0.6f), wood.Scaled(0.6f));
                }
                else
                    foreach (float side in new[] { -1f, 1f })
                        Box(content, centre + side * half * 0.5f * across, py, (half - 0.1f) * across, door, wood, wood.Scaled(0.6f));
                Label(content, caption, centre, py - door * 0.5f - 14f, wood.Scaled(0.5f));
                break;
            case "flipper":
                float length = item.Number("length", 2f);
                float sideSign = item.Text("side") == "right" ? 1 : -1;
                Box(content, centre + sideSign * (half - length * 0.5f) * across, py, length * across, 12f, red, dark);
                ItemIcon.Disc(content, new Vector2(centre + sideSign * (half - 0.15f) * across, py), 9f, dark, dark);
                Label(content, caption, centre - sideSign * 0.6f * across, py);
                break;
            case "hammer":
                // The sweep across the road, and the head at rest on its side.
                Box(content, centre, py, half * 2 * across, MathF.Max(10f, 1.2f * zoom), red.WithAlpha(0.2f), red.WithAlpha(0.6f));
                float hammerSide = item.Text("side") == "right" ? 1 : -1;
                float headX = centre + hammerSide * (half - 0.5f) * across;
                Box(content, centre + hammerSide * (half - 1.6f) * across, py, 1.6f * across, 6f, EditorColors.Wood, EditorColors.Wood.Scaled(0.6f));
                Box(content, headX, py, 0.8f * across, MathF.Max(18f, 1.1f * zoom), red, dark);
                Label(content, caption, centre - hammerSide * (half - 1.3f) * across, py + MathF.Max(18f, 1.1f * zoom) * 0.5f + 14f);
                break;
            default:
                // The pendulum: its swing across the whole road, the ball hanging at the middle.
                Box(content, centre, py, half * 2 * across, MathF.Max(10f, 1.2f * zoom), red.WithAlpha(0.2f), red.WithAlpha(0.6f));
                float swing = MathF.Max(10f, 1.2f * zoom);
                ItemIcon.Disc(content, new Vector2(centre, py), MathF.Max(11f, 0.5f * zoom), red, dark);
                Label(content, caption, centre + half * across - 60f, py + swing * 0.5f + 14f);
                break;
        }
    }

    /// <summary>
    /// A ring round a copy: gold for the selection, red for an item at fault. A grown ring
    /// (<paramref name="grow"/> units wider) shows round another; a fault's first copy (grow 0)
    /// also gets a "!" badge.
    /// </summary>
    public static void Mark(Node content, FieldList item, string type, float s, float x, float zoom, Color color, float grow = -1f)
    {
        var (along, acrossHalf) = RoadLayout.Half(item, type);
        bool wide = ItemKinds.RoadWide.Contains(type) || type == "gate";
        float px = wide ? RoadLayout.CentreX : RoadLayout.X(x);
        float w = wide ? LevelPath.HalfWidth * 2 * RoadLayout.AcrossScale + 12f : MathF.Max(28f, acrossHalf * 2 * RoadLayout.AcrossScale + 12f);
        float h = MathF.Max(28f, along * 2 * zoom + 12f);
        float g = MathF.Max(0, grow);
        var centre = new Vector2(px, s * zoom + (type == "arrows" ? (item.Number("rows", 2) - 1) * 0.475f * zoom : 0));
        var ring = content.CreateUi("Mark", new Vector2(w + g, h + g), centre);
        var image = ring.AddImage(new Color(0, 0, 0, 0), 8f);
        image.BorderWidth = 4f;
        image.BorderColor = color;
        image.RaycastTarget = false;
        if (grow != 0f) return;
        // Top left of the ring, clear of the names, which stand on the item, under it or to its right.
        var badge = content.CreateUi("FaultBadge", new Vector2(26f), centre + BadgeOffset(wide, px, w, h));
        badge.AddImage(EditorColors.Fault, 13f).RaycastTarget = false;
        badge.CreateLabel("Text", "!", 22f, new Vector2(26f), color: UiPalette.TextLight).WordWrap = false;
    }

    /// <summary>
    /// Where a fault's badge goes from the item's centre: at a top corner of its ring on the road
    /// (the left one, or the right one when the left is off the road), and high enough to clear a
    /// name or number written across the item's middle.
    /// </summary>
    private static Vector2 BadgeOffset(bool wide, float px, float w, float h)
    {
        float roadLeft = RoadLayout.CentreX - LevelPath.HalfWidth * RoadLayout.AcrossScale + 13f;
        float roadRight = RoadLayout.CentreX + LevelPath.HalfWidth * RoadLayout.AcrossScale - 13f;
        float y = MathF.Max(h * 0.5f, 28f);
        if (wide) return new Vector2(roadLeft + 3f - px, y);
        float left = px - w * 0.5f - 2f, right = px + w * 0.5f + 2f;
        float x = left >= roadLeft ? left : right <= roadRight ? right : Math.Clamp(left, roadLeft, roadRight);
        return new Vector2(x - px, y);
    }

    private static void Box(Node content, float x, float y, float w, float h, Color color, Color edge, string text = "")
    {
        var node = content.CreateUi("Box", new Vector2(MathF.Max(w, 4f), MathF.Max(h, 4f)), new Vector2(x, y));
        var image = node.AddImage(color, MathF.Min(6f, h * 0.3f));
        image.BorderWidth = 2f;
        image.BorderColor = edge;
        image.RaycastTarget = false;
        if (text.Length > 0) Label(content, text, x, y);
    }

    private static void Label(Node content, string text, float x, float y, Color? outline = null)
    {
        if (text.Length == 0) return;
        var label = content.CreateLabel("Caption", text, 22f, new Vector2(200f, 30f), new Vector2(x, y), color: UiPalette.TextLight);
        label.WithOutline(3f, outline ?? EditorColors.DangerDark);
        label.WordWrap = false;
    }

    /// <summary>The colour's number on its drop or gate, so colours read without telling them apart.</summary>
    private static void Glyph(Node content, float x, float y, float radius, int color, Color? ink = null)
    {
        if (radius < 11f) return;
        var label = content.CreateLabel("Glyph", color.ToString(CultureInfo.InvariantCulture), 22f, new Vector2(radius * 2 + 20, radius * 2), new Vector2(x, y),
            color: ink ?? EditorColors.TextOn(EditorColors.Liquid(color)));
        label.WordWrap = false;
    }
}
