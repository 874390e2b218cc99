using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Engine.UI;

/// <summary>
/// Base of the controls a finger presses (button, toggle, drop-down): interactable state,
/// pressed state, and the press look — the control shrinks to <see cref="PressScale"/> while
/// held and greys when it cannot be used. The look is drawn only; layout and hit box stay.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IUiVisualSource
{
    private int pressCount;
    private float visualScale = 1f;

    /// <summary>Set false to ignore touches; the control still covers what lies beneath.</summary>
    public bool Interactable { get; set; } = true;
    public float PressScale { get; set; } = 0.95f;
    /// <summary>Seconds the press scale takes to go in or out.</summary>
    public float PressDuration { get; set; } = 0.08f;
    /// <summary>Multiplied into the drawn colours while the control cannot be used.</summary>
    public Color DisabledTint { get; set; } = new(185, 185, 190, 235);

    public bool IsPressed => pressCount > 0;

    /// <summary>Enabled, on an active node, interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Node);

    public RectTransform RectTransform => Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();

    /// <summary>The drawn scale right now (1 at rest, down to <see cref="PressScale"/> when held).</summary>
    public float VisualScale => visualScale;

    public UiVisual Visual
    {
        get
        {
            var v = visualScale == 1f ? UiVisual.Identity : UiVisual.Scaled(visualScale);
            return Interactable ? v : v with { Tint = DisabledTint };
        }
    }

    protected override void Awake()
    {
        if (Node.GetComponent<RectTransform>() == null) Node.AddComponent<RectTransform>();
    }

    protected override void Update()
    {
        float target = IsPressed && IsInteractable ? PressScale : 1f;
        if (visualScale == target) return;
        float speed = PressDuration > 0 ? MathF.Abs(1f - PressScale) / PressDuration : float.MaxValue;
        visualScale = MathUtil.MoveTowards(visualScale, target, speed * Time.UnscaledDeltaTime);
    }

    protected override void OnDisable()
    {
        pressCount = 0;
        visualScale = 1f;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable) return;
        pressCount++;
        OnPressed();
    }

    public void OnPointerUp(PointerEventData e) => pressCount = Math.Max(0, pressCount - 1);

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) OnClicked();
    }

    /// <summary>A finger went down on the control.</summary>
    protected virtual void OnPressed() { }

    /// <summary>A finger went down and up on the control (it was interactable throughout the release).</summary>
    protected abstract void OnClicked();
}
