using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Engine.UI;

/// <summary>
/// A choice among texts. A tap opens a list of the options on top of its canvas; tapping an
/// option chooses it, tapping anywhere else closes the list.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int value;
    private Node? list;

    public Dropdown() => OnValueChanged = new UiEvent<int>(this);

    public List<string> Options { get; } = new();
    public UiEvent<int> OnValueChanged { get; }
    /// <summary>The label that shows the chosen option.</summary>
    public Label? CaptionText { get; set; }
    public float ItemHeight { get; set; } = 72f;
    public bool IsExpanded => list != null && !list.IsDestroyed;

    /// <summary>Index of the chosen option; setting it notifies listeners when it changes.</summary>
    public int Value
    {
        get => value;
        set
        {
            int clamped = Clamp(value);
            if (clamped == this.value) return;
            SetValueWithoutNotify(clamped);
            OnValueChanged.Invoke(clamped);
        }
    }

    public void SetValueWithoutNotify(int newValue)
    {
        value = Clamp(newValue);
        RefreshCaption();
    }

    public void RefreshCaption()
    {
        if (CaptionText != null) CaptionText.Text = value >= 0 && value < Options.Count ? Options[value] : "";
    }

    private int Clamp(int v) => Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);

    protected override void OnClicked()
    {
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the option list under the control (on the top of its canvas).</summary>
    public void Show()
    {
        var canvas = Canvas.Of(Node);
        if (canvas == null || IsExpanded) return;
        list = canvas.Node.CreateFill("Dropdown List");
        list.AddImage(Color.Clear).Node.AddButton(Hide);

        var box = RectTransform.CanvasRect;
        float height = ItemHeight * Options.Count + 16f;
        var panel = list.CreatePanel("Panel", new Vector2(box.Width, height),
            new Vector2(box.Center.X, box.YMin - 8f - height * 0.5f), cornerRadius: 16f);
        panel.BorderWidth = 3f;
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var item = panel.Node.CreateUi("Item " + i, Anchor.Top, new Vector2(box.Width - 16f, ItemHeight), new Vector2(0, -8f - i * ItemHeight));
            var bg = item.AddImage(i == value ? UiDefaults.PanelEdge : Color.Clear, 10f);
            bg.RaycastTarget = true;
            item.AddButton(() => { Value = index; Hide(); });
            var label = item.CreateLabel("Label", Options[i], MathF.Min(34f, ItemHeight * 0.5f), new Vector2(box.Width - 48f, ItemHeight));
            label.Alignment = TextAnchor.MiddleLeft;
        }
    }

    public void Hide()
    {
        if (list != null && !list.IsDestroyed) list.Destroy();
        list = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }
}
