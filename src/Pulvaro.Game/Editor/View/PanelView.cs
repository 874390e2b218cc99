using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Editor.View;

/// <summary>
/// The properties panel: one row a field, stepped with its − and + buttons, the wheel over it or
/// − and = on the keyboard once Tab has brought the focus to it; a pressed value (a side, yes or
/// no) changes with a click or Enter; the name takes typed text while it has the focus.
/// </summary>
public sealed class PanelView : Component
{
    public const float RowHeight = 46f;
    /// <summary>A fault's message takes up to three lines.</summary>
    public const float ProblemHeight = 84f;
    private const float Gap = 4f;

    private readonly List<(PanelRow Row, Node Node)> shown = new();
    private Node? list;

    /// <summary>The focused row (Tab, Shift+Tab, or a click on it), or -1.</summary>
    public int Focus { get; private set; } = -1;
    public IReadOnlyList<PanelRow> Rows => shown.Select(s => s.Row).ToList();
    public PanelRow? Focused => Focus >= 0 && Focus < shown.Count ? shown[Focus].Row : null;

    public void Show(List<PanelRow> rows, int focus)
    {
        list?.DestroyImmediate();
        shown.Clear();
        Hovered = -1;
        var rt = Node.GetComponent<RectTransform>()!;
        list = Node.CreateUi("Rows", Anchor.Top, new Vector2(rt.Width, 0));
        Focus = focus >= 0 && focus < rows.Count && rows[focus].Kind != RowKind.Title ? focus : -1;
        float y = -RowHeight * 0.5f - 12f;
        for (int i = 0; i < rows.Count; i++)
        {
            float height = rows[i].Problem ? ProblemHeight : RowHeight;
            y -= (height - RowHeight) * 0.5f;
            shown.Add((rows[i], BuildRow(list, rows[i], i, rt.Width - 24f, y, height)));
            y -= (height - RowHeight) * 0.5f + RowHeight + Gap;
        }
    }

    /// <summary>The next row that takes the focus, forward or back, wrapping round.</summary>
    public void MoveFocus(int direction)
    {
        if (shown.Count == 0) return;
        int at = Focus;
        for (int k = 0; k < shown.Count; k++)
        {
            at = ((at + direction) % shown.Count + shown.Count) % shown.Count;
            if (shown[at].Row.Kind != RowKind.Title)
            {
                SetFocus(at);
                return;
            }
        }
    }

    public void SetFocus(int row)
    {
        if (Focus >= 0 && Focus < shown.Count) Paint(shown[Focus].Node, false);
        Focus = row;
        if (Focus >= 0 && Focus < shown.Count) Paint(shown[Focus].Node, true);
    }

    /// <summary>The row under a canvas point, or -1.</summary>
    public int RowAt(Vector2 canvasPoint)
    {
        for (int i = 0; i < shown.Count; i++)
            if (shown[i].Node.GetComponent<RectTransform>()!.Contains(canvasPoint)) return i;
        return -1;
    }

    public PanelRow? RowOf(int index) => index >= 0 && index < shown.Count ? shown[index].Row : null;

    private Node BuildRow(Node parent, PanelRow row, int index, float width, float y, float height)
    {
        var node = parent.CreateUi("Row" + index, new Vector2(width, height), new Vector2(0, y));
        if (row.Kind == RowKind.Title)
        {
            var title = node.CreateLabel("Title", row.Caption, row.Problem ? 22f : 26f, new Vector2(width, height), color: row.Problem ? EditorColors.Fault : EditorColors.Text);
            title.Alignment = TextAnchor.MiddleLeft;
            title.AutoShrink = true;
            title.Bold = !row.Problem;
            return node;
        }
        if (row.Kind == RowKind.Button)
        {
            var button = node.CreateButton("Button", row.Caption, new Vector2(width, RowHeight - 4f), Vector2.Zero,
                row.Caption.StartsWith("Delete", StringComparison.Ordinal) ? UiPalette.Danger : UiPalette.Secondary, () => Pressed(index));
            Paint(node, index == Focus);
            return button.Node.Parent!;
        }
        var back = node.AddImage(EditorColors.Field, 10f);
        back.BorderColor = EditorColors.Selected;
        node.AddComponent<Hover>();
        // Caption on the left, the value right-aligned against the − and + buttons.
        var caption = node.CreateLabel("Caption", row.Caption, 22f, new Vector2(width * 0.4f, RowHeight), new Vector2(-width * 0.5f + width * 0.2f + 8f, 0), color: EditorColors.Text);
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.AutoShrink = true;
        caption.Bold = false;
        string value = row.Kind == RowKind.Text && index == Focus ? row.Value + "|" : row.Value;
        float valueRight = row.Kind == RowKind.Step ? width * 0.5f - 92f : width * 0.5f - 10f;
        float valueWidth = row.Kind == RowKind.Text ? width * 0.52f : width * 0.32f;
        if (row.Swatch > 0)
        {
            // The colour itself, a pill of it with its name, in place of the bare number.
            var colour = EditorColors.Liquid(row.Swatch);
            var pill = node.CreateUi("Swatch", new Vector2(74f, 32f), new Vector2(valueRight - 37f, 0)).AddImage(colour, 16f);
            pill.BorderWidth = 2f;
            pill.BorderColor = colour.Scaled(0.7f);
            pill.RaycastTarget = false;
            var name = pill.Node.CreateLabel("Name", row.Value, 22f, new Vector2(72f, 32f), color: EditorColors.TextOn(colour));
            name.WordWrap = false;
            name.Bold = false;
        }
        else
        {
            var valueLabel = node.CreateLabel("Value", value, 22f, new Vector2(valueWidth, RowHeight), new Vector2(valueRight - valueWidth * 0.5f, 0),
                color: row.Default ? EditorColors.Text.WithAlpha(0.55f) : EditorColors.Text);
            valueLabel.Alignment = TextAnchor.MiddleRight;
            valueLabel.AutoShrink = true;
            valueLabel.WordWrap = false;
        }
        if (row.Kind == RowKind.Step)
        {
            node.CreateButton("Less", "-", new Vector2(40f, 38f), new Vector2(width * 0.5f - 66f, 0), UiPalette.Secondary, () => Stepped(index, -1));
            node.CreateButton("More", "+", new Vector2(40f, 38f), new Vector2(width * 0.5f - 22f, 0), UiPalette.Primary, () => Stepped(index, 1));
        }
        else
        {
            // A pressed value or the name: a click on the row changes it or gives it the focus.
            var press = node.AddButton(() => Pressed(index));
            press.PressScale = 1f;
        }
        Paint(node, index == Focus);
        return node;
    }

    private static void Paint(Node row, bool focused)
    {
        var image = row.GetComponent<Image>();
        if (image != null) image.BorderWidth = focused ? 4f : 0f;
        var button = row.Find("Button")?.GetComponent<Image>();
        if (button != null)
        {
            button.BorderWidth = focused ? 4f : 0f;
            button.BorderColor = EditorColors.Selected;
        }
    }

    /// <summary>The row under the mouse, lit a shade darker so a wheel or click over it reads as aimed at it; -1 when none is.</summary>
    public int Hovered { get; private set; } = -1;

    protected override void Update()
    {
        int over = shown.FindIndex(r => r.Node.GetComponent<Hover>()?.Over == true);
        if (over == Hovered) return;
        if (Hovered >= 0 && Hovered < shown.Count) Light(shown[Hovered].Node, false);
        Hovered = over;
        if (over >= 0) Light(shown[over].Node, true);
    }

    private static void Light(Node row, bool on)
    {
        var image = row.GetComponent<Image>();
        if (image != null) image.Color = on ? EditorColors.Field.Scaled(0.94f) : EditorColors.Field;
    }

    /// <summary>Told when a row's value was changed here, so the screen redraws the panel.</summary>
    public event Action? Changed;

    private void Stepped(int index, float direction)
    {
        SetFocus(index);
        shown[index].Row.Step?.Invoke(direction);
        Changed?.Invoke();
    }

    private void Pressed(int index)
    {
        SetFocus(index);
        var row = shown[index].Row;
        if (row.Kind == RowKind.Text)
        {
            Changed?.Invoke();
            return;
        }
        row.Press?.Invoke();
        Changed?.Invoke();
    }

    /// <summary>Enter on the focused row: presses it.</summary>
    public void PressFocused()
    {
        if (Focus >= 0 && Focus < shown.Count) Pressed(Focus);
    }

    public void StepFocused(float direction)
    {
        if (Focus >= 0 && Focus < shown.Count) Stepped(Focus, direction);
    }
}
