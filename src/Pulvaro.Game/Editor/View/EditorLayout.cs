using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Editor.Model;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Editor.View;

/// <summary>
/// The editor's screen as nodes, on a canvas of its own: the top bar (title, status, buttons),
/// the palette on the left, the road in the middle, the properties panel on the right, and the
/// faults, the verification and the keys along the bottom.
/// </summary>
public sealed class EditorLayout
{
    public const float TopHeight = 150f;
    public const float BottomHeight = 250f;
    public const float PaletteWidth = 152f;
    public const float RoadWidth = 280f;

    public required Label Title { get; init; }
    public required Label Status { get; init; }
    public required Button Undo { get; init; }
    public required Button Redo { get; init; }
    public required Button Save { get; init; }
    public required Button Verify { get; init; }
    public required Button Play { get; init; }
    public required Button Close { get; init; }
    public required List<Button> Palette { get; init; }
    public required RoadView Road { get; init; }
    public required PanelView Panel { get; init; }
    public required OverviewStrip Overview { get; init; }
    public required Label Faults { get; init; }
    public required Label Verdict { get; init; }
    public required Image ProgressBack { get; init; }
    public required Image ProgressFill { get; init; }

    /// <summary>What the keys do, at the foot of the screen.</summary>
    public const string KeysLine = "[ ] palette, Enter places, arrows nudge, Del removes, PgUp/PgDn items, "
        + "Home/End, Ctrl+wheel zoom, Shift off grid, Tab fields, Ctrl+Z/Y/S, Esc";

    public static EditorLayout Build(Node root)
    {
        root.CreateFill("Backdrop").AddImage(EditorColors.Backdrop).RaycastTarget = false;
        var top = root.CreateUi("TopBar", Anchor.StretchTop, new Vector2(-16f, TopHeight - 8f), new Vector2(0, -4f));
        top.AddImage(EditorColors.Panel, 24f).ShadowSize = 8f;
        var title = top.CreateLabel("Title", "", 30f, new Vector2(680f, 40f), new Vector2(0, 44f), color: EditorColors.Text);
        title.AutoShrink = true;
        title.WordWrap = false;
        var status = top.CreateLabel("Status", "", 22f, new Vector2(680f, 52f), new Vector2(0, 4f), color: EditorColors.Text);
        status.AutoShrink = true;
        status.Bold = false;
        var buttons = new[] { "Undo", "Redo", "Save", "Verify", "Play", "Close" };
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var color = buttons[i] switch { "Save" => UiPalette.Primary, "Verify" => UiPalette.Video, "Play" => UiPalette.Primary, _ => UiPalette.Secondary };
            made[i] = top.CreateButton(buttons[i], buttons[i], new Vector2(104f, 52f), new Vector2(-285f + i * 114f, -40f), color);
        }

        var middle = root.CreateUi("Middle", Anchor.Stretch, new Vector2(0, -(TopHeight + BottomHeight)), new Vector2(0, (BottomHeight - TopHeight) * 0.5f));
        var palette = BuildPalette(middle);
        var road = BuildRoad(middle);
        var panelNode = middle.CreateUi("Panel", new Anchor(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 0.5f)),
            new Vector2(-(PaletteWidth + RoadWidth + 24f), -8f), new Vector2(PaletteWidth + RoadWidth + 16f, 0));
        panelNode.AddImage(EditorColors.Panel, 24f).ShadowSize = 8f;
        var panel = panelNode.AddComponent<PanelView>();

        var bottom = root.CreateUi("Bottom", Anchor.StretchBottom, new Vector2(-16f, BottomHeight - 8f), new Vector2(0, 4f));
        bottom.AddImage(EditorColors.Panel, 24f).ShadowSize = 8f;
        // The whole road in a strip across the top, the faults and the verdict side by side under it, the keys at the foot.
        var stripNode = bottom.CreateUi("Overview", new Vector2(688f, 40f), new Vector2(0, 90f));
        stripNode.AddImage(EditorColors.Backdrop.Scaled(0.92f), 12f);
        var strip = stripNode.AddComponent<OverviewStrip>();
        var faults = Text(bottom, "Faults", new Vector2(340f, 128f), new Vector2(-178f, 0f));
        var verdict = Text(bottom, "Verdict", new Vector2(330f, 128f), new Vector2(175f, 0f));
        var progressNode = bottom.CreateUi("Progress", new Vector2(320f, 14f), new Vector2(175f, 26f));
        var back = progressNode.AddImage(EditorColors.Field, 8f);
        var fillNode = progressNode.CreateFill("Fill");
        var fill = fillNode.AddImage(UiPalette.Primary, 8f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var keys = bottom.CreateLabel("Keys", KeysLine,
            22f, new Vector2(690f, 52f), new Vector2(0, -93f), color: EditorColors.Text.WithAlpha(0.7f));
        keys.Bold = false;
        keys.AutoShrink = true;

        return new EditorLayout
        {
            Title = title, Status = status,
            Undo = made[0], Redo = made[1], Save = made[2], Verify = made[3], Play = made[4], Close = made[5],
            Palette = palette, Road = road, Panel = panel, Overview = strip, Faults = faults, Verdict = verdict, ProgressBack = back, ProgressFill = fill,
        };
    }

    private static Label Text(Node parent, string name, Vector2 size, Vector2 position)
    {
        var label = parent.CreateLabel(name, "", 22f, size, position, color: EditorColors.Text);
        label.Alignment = TextAnchor.UpperLeft;
        label.Bold = false;
        label.AutoShrink = true;
        return label;
    }

    private static List<Button> BuildPalette(Node middle)
    {
        var column = middle.CreateUi("Palette", new Anchor(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f)), new Vector2(PaletteWidth, -8f), new Vector2(8f, 0));
        column.AddImage(EditorColors.Panel, 24f).ShadowSize = 8f;
        var list = new List<Button>();
        float step = 46f;
        for (int i = 0; i < ItemKinds.Palette.Count; i++)
            list.Add(BuildEntry(column, i, new Vector2(PaletteWidth - 14f, step - 6f), -28f - i * step));
        return list;
    }

    /// <summary>A palette entry: the item's picture and its name (a liquid or gate by its colour's name), on a light field.</summary>
    private static Button BuildEntry(Node column, int index, Vector2 size, float y)
    {
        var entry = ItemKinds.Palette[index];
        var button = column.CreateButton("Entry" + index, "", size, new Vector2(0, y), EditorColors.Field, null, Anchor.Top);
        var image = button.Node.GetComponent<Image>()!;
        image.BottomEdge = 3f;
        image.ShadowSize = 0f;
        image.CornerRadius = 12f;
        button.Node.AddComponent<Hover>();
        ItemIcon.Draw(button.Node, entry.Type, entry.Color, 26f, new Vector2(-size.X * 0.5f + 17f, 1f));
        var name = button.Node.CreateLabel("Name", EntryName(entry), 22f, new Vector2(size.X - 34f, size.Y), new Vector2(15f, 1f), color: EditorColors.Text);
        name.Alignment = TextAnchor.MiddleLeft;
        name.WordWrap = false;
        name.AutoShrink = true;
        name.Bold = false;
        return button;
    }

    /// <summary>What the palette calls an entry: a coloured one by its colour, the others by their type.</summary>
    public static string EntryName(PaletteEntry entry) => entry.Color > 0 ? EditorColors.LiquidName(entry.Color) : entry.Type;

    /// <summary>An entry as the status line tells it: its type and number, and a colour's name ("gate 2 (red)").</summary>
    public static string Told(PaletteEntry entry) => entry.Color > 0 ? $"{entry.Caption} ({EditorColors.LiquidName(entry.Color)})" : entry.Caption;

    /// <summary>
    /// The palette entry's frame: a thick dark one while armed, a gold one under the mouse, and a
    /// tint of the item's colour, so the armed entry stands out from across the screen.
    /// </summary>
    public static void PaintEntry(Button button, PaletteEntry entry, bool armed, bool hovered)
    {
        var image = button.Node.GetComponent<Image>();
        if (image == null) return;
        image.BorderWidth = armed ? 4f : hovered ? 3f : 0f;
        image.BorderColor = armed ? EditorColors.Text : EditorColors.Selected;
        var tint = entry.Color > 0 ? EditorColors.Liquid(entry.Color) : entry.Type is "diamond" ? UiPalette.Diamond
            : entry.Type is "head" or "door" or "doubledoor" ? EditorColors.Head : EditorColors.Danger;
        image.Color = armed ? Color.Lerp(EditorColors.Field, tint, 0.45f) : hovered ? Color.Lerp(EditorColors.Field, tint, 0.2f) : EditorColors.Field;
    }

    private static RoadView BuildRoad(Node middle)
    {
        var node = middle.CreateUi("Road", new Anchor(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f)), new Vector2(RoadWidth, -8f), new Vector2(PaletteWidth + 12f, 0));
        // The backdrop takes the pointer: clicks and drags on the road reach the road view.
        node.AddImage(EditorColors.Backdrop.Scaled(0.92f), 16f);
        node.AddComponent<RectMask>();
        return node.AddComponent<RoadView>();
    }
}
