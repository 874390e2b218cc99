using System.Globalization;
using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Editor.Model;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run.Hazards;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Editor.View;

/// <summary>
/// How each item looks from above in the road view, at each copy's place: pick-ups as drops of
/// their liquid, gates as a bar in their colour across their reach, diamonds, the arrows' red
/// field, number heads with their "-N", and the hazards in red over what they sweep.
/// </summary>
public static class ItemLooks
{
    private const float MinSize = 14f;

    public static void Draw(Node content, FieldList item, string type, float s, float x, float zoom, bool lead)
    {
        float px = RoadLayout.X(x), py = s * zoom, across = RoadLayout.AcrossScale, half = LevelPath.HalfWidth;
        switch (type)
        {
            case "nectrel":
                Dot(content, px, py, Math.Clamp(zoom * 0.8f, 11f, 17f), EditorColors.Liquid((int)item.Number("color", 1)), Glyph((int)item.Number("color", 1)));
                break;
            case "gate":
                float radius = Math.Clamp(item.Number("radius", half + 0.05f), 0.5f, 3f);
                Box(content, RoadLayout.CentreX, py, MathF.Min(radius, half) * 2 * across, MathF.Max(14f, 0.4f * zoom), EditorColors.Liquid((int)item.Number("color", 1)), Color.White, "gate");
                break;
            case "diamond":
                var gem = content.CreateUi("Diamond", new Vector2(MathF.Max(26f, 0.9f * zoom)), new Vector2(px, py));
                gem.AddIcon(UiIcon.Diamond, UiPalette.Diamond);
                break;
            case "arrows":
                int rows = Math.Clamp((int)item.Number("rows", 2), 1, 64), cols = Math.Clamp((int)item.Number("cols", 2), 1, 64);
                for (int r = 0; r < rows; r++)
                    for (int c = 0; c < cols; c++)
                        Box(content, px + (c - (cols - 1) * 0.5f) * 0.95f * across, py + r * 0.95f * zoom, 0.8f * across, MathF.Max(6f, 0.8f * zoom), EditorColors.Danger, EditorColors.DangerDark, "^");
                break;
            case "head":
                Dot(content, px, py, MathF.Max(MinSize, 0.6f * across), EditorColors.Head, "-" + ((int)item.Number("count", 1)).ToString(CultureInfo.InvariantCulture), EditorColors.Danger);
                break;
            default:
                DrawHazard(content, item, type, px, py, zoom, lead);
                break;
        }
    }

    private static void DrawHazard(Node content, FieldList item, string type, float px, float py, float zoom, bool lead)
    {
        float across = RoadLayout.AcrossScale, half = LevelPath.HalfWidth, centre = RoadLayout.CentreX;
        // A caption only where it does not hide the hazard it names.
        string caption = lead && zoom >= 16f ? type : "";
        switch (type)
        {
            case "crusher":
                Box(content, px, py, item.Number("width", 1.6f) * across, MathF.Max(16f, 1.2f * zoom), EditorColors.Danger, EditorColors.DangerDark);
                Label(content, caption, px, py + MathF.Max(16f, 1.2f * zoom) * 0.5f + 14f);
                break;
            case "spinner":
                float arm = item.Number("arm", 1.6f);
                Dot(content, px, py, arm * across, EditorColors.Danger.WithAlpha(0.3f), "");
                Box(content, px, py, arm * 2 * across, 8f, EditorColors.Danger, EditorColors.DangerDark);
                Dot(content, px, py, 10f, EditorColors.DangerDark, "");
                Label(content, caption, px, py + arm * across * 0.5f + 12f);
                break;
            case "split":
                float inner = Obstacle5.SideOffset;
                foreach (float side in new[] { -1f, 1f })
                    Box(content, centre + side * (inner + 0.35f) * across, py, 0.7f * across, MathF.Max(10f, 0.9f * zoom), EditorColors.Danger, EditorColors.DangerDark);
                Label(content, caption, centre, py);
                break;
            case "mover":
                float from = item.Number("from", -1.7f), to = item.Number("to", 1.7f), width = item.Number("width", 1f);
                float depth = MathF.Max(10f, 0.9f * zoom);
                Box(content, centre + (from + to) * 0.5f * across, py, (to - from + width) * across, depth, EditorColors.Danger.WithAlpha(0.25f), EditorColors.Danger);
                Box(content, centre + item.Number("start", (from + to) * 0.5f) * across, py, width * across, depth, EditorColors.Danger, EditorColors.DangerDark, caption);
                break;
            case "door":
            case "doubledoor":
                Box(content, centre, py, half * 2 * across, MathF.Max(10f, 0.6f * zoom), EditorColors.Wood, EditorColors.Wood.Scaled(0.6f), caption);
                break;
            case "flipper":
                float length = item.Number("length", 2f);
                float side2 = item.Text("side") == "right" ? 1 : -1;
                Box(content, centre + side2 * (half - length * 0.5f) * across, py, length * across, 10f, EditorColors.Danger, EditorColors.DangerDark);
                Label(content, caption, centre, py + 16f);
                break;
            default:
                // Pendulum, hammer: they sweep the whole road at their place.
                Box(content, centre, py, half * 2 * across, MathF.Max(10f, 1.2f * zoom), EditorColors.Danger.WithAlpha(0.35f), EditorColors.Danger, caption);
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
        var badge = content.CreateUi("FaultBadge", new Vector2(26f), centre + new Vector2(w * 0.5f + 4f, h * 0.5f));
        badge.AddImage(EditorColors.Fault, 13f).RaycastTarget = false;
        badge.CreateLabel("Text", "!", 22f, new Vector2(26f), color: UiPalette.TextLight).WordWrap = false;
    }

    private static void Dot(Node content, float x, float y, float radius, Color color, string text, Color? textColor = null)
    {
        var node = content.CreateUi("Dot", new Vector2(radius * 2), new Vector2(x, y));
        var image = node.AddImage(color, radius);
        image.BorderWidth = 2f;
        image.BorderColor = color.Scaled(0.7f);
        image.RaycastTarget = false;
        if (text.Length > 0 && radius >= 11f)
        {
            var label = node.CreateLabel("Text", text, 22f, new Vector2(radius * 2 + 20, radius * 2), color: textColor ?? EditorColors.Text);
            label.WordWrap = false;
        }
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

    private static void Label(Node content, string text, float x, float y)
    {
        if (text.Length == 0) return;
        var label = content.CreateLabel("Caption", text, 22f, new Vector2(200f, 30f), new Vector2(x, y), color: UiPalette.TextLight);
        label.WithOutline(3f, EditorColors.DangerDark);
        label.WordWrap = false;
    }

    /// <summary>The colour's number on its drop, so colours read without telling them apart.</summary>
    private static string Glyph(int color) => color.ToString(CultureInfo.InvariantCulture);
}
