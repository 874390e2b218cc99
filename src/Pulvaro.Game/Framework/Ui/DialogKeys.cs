using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>
/// The keyboard over the dialogs, for a desktop player. Tab and Shift+Tab, and the arrow keys,
/// move a focus over every control of the top dialog in reading order; Space and Enter press the
/// focused one (until the focus is moved, the dialog's main button); Escape is the dialog's way
/// back. A dialog that pages or scrolls sideways keeps Left and Right for that. With no dialog
/// open, Escape goes to the screen beneath (the run pauses, the start screen asks before
/// quitting) through <see cref="backWithoutDialog"/>, Space and Enter press that screen's main
/// button through <see cref="mainWithoutDialog"/>, and a screen that hands its controls to
/// <see cref="focusWithoutDialog"/> gets the same focus (its Left and Right stay its own).
/// The focus shows as a ring once the keyboard is used, and goes when the mouse or a finger is.
/// </summary>
public sealed class DialogKeys : SceneSingleton<DialogKeys>
{
    /// <summary>What Escape does when no dialog is open; set by the screen that owns the key, cleared when it goes.</summary>
    public Func<bool>? backWithoutDialog;
    /// <summary>What Space and Enter do when no dialog is open; set and cleared as <see cref="backWithoutDialog"/> is.</summary>
    public Func<bool>? mainWithoutDialog;
    /// <summary>The controls the focus walks when no dialog is open; set and cleared as <see cref="backWithoutDialog"/> is.</summary>
    public Node? focusWithoutDialog;

    // The screen the focus is on (the top dialog, or the screen beneath), and the control the
    // player moved it to; none means the screen's own start (a dialog's main button).
    private Node? scope;
    private Selectable? moved;
    private Node? ring;

    /// <summary>True once a key of the focus was used, until the next touch or click: the ring shows meanwhile.</summary>
    public bool RingShown { get; private set; }

    /// <summary>The control the focus stands on now (where Space and Enter act), or none.</summary>
    public Selectable? Focused
    {
        get
        {
            Follow();
            if (moved != null) return moved;
            return TopDialog()?.InitialFocus;
        }
    }

    protected override void Update()
    {
        var input = App.Input;
        if (TouchBegan(input)) RingShown = false;
        if (UsedFocusKeys(input)) RingShown = true;
        if (input.GetKeyDown(Key.Escape)) Back();
        else if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter)) Main();
        else
        {
            int step = FocusStep(input);
            if (step != 0) MoveFocus(step);
        }
    }

    protected override void LateUpdate() => PlaceRing();

    /// <summary>Escape; true when something took it.</summary>
    public bool Back()
    {
        var top = TopDialogNode();
        if (top != null) return top.GetComponent<DialogComponent>()?.OnBackKey() ?? false;
        return backWithoutDialog?.Invoke() ?? false;
    }

    /// <summary>Space or Enter; true when the focused control, or the top dialog, pressed something.</summary>
    public bool Main()
    {
        Follow();
        if (moved != null) return FocusOrder.Press(moved);
        var top = TopDialogNode();
        if (top != null) return top.GetComponent<DialogComponent>()?.OnMainKey() ?? false;
        return mainWithoutDialog?.Invoke() ?? false;
    }

    /// <summary>Moves the focus one control on (+1) or back (−1) in reading order, round the ends; false when the screen has none.</summary>
    public bool MoveFocus(int step)
    {
        Follow();
        if (scope == null) return false;
        var order = FocusOrder.Of(scope);
        var next = FocusOrder.Step(order, Focused, step);
        if (next == null) return false;
        moved = next;
        return true;
    }

    /// <summary>
    /// A paged dialog's step this frame from the wheel (up = back) and the arrow keys (or A and D):
    /// −1, +1, or 0 for none.
    /// </summary>
    public static int PageStep(InputSystem input)
    {
        if (input.MouseWheel != 0f) return input.MouseWheel > 0f ? -1 : 1;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A)) return -1;
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D)) return 1;
        return 0;
    }

    // Tab, Shift+Tab, Up and Down always; Left and Right only where the screen does not take them.
    private int FocusStep(InputSystem input)
    {
        if (input.GetKeyDown(Key.Tab)) return input.GetKey(Key.Shift) ? -1 : 1;
        if (input.GetKeyDown(Key.Down)) return 1;
        if (input.GetKeyDown(Key.Up)) return -1;
        // The sideways question walks the dialog, so it is asked only when Left or Right was pressed.
        int sideways = input.GetKeyDown(Key.Right) ? 1 : input.GetKeyDown(Key.Left) ? -1 : 0;
        return sideways != 0 && SidewaysFree() ? sideways : 0;
    }

    private bool SidewaysFree()
    {
        Follow();
        if (scope == null) return false;
        var top = TopDialogNode();
        return top != null && !FocusOrder.PagesSideways(scope) && top.GetComponent<DialogComponent>()?.KeepsSidewaysKeys != true;
    }

    /// <summary>Puts the focus on a control of the top screen, as the keys would (a dialog's own keys moved the choice there).</summary>
    public void FocusOn(Selectable control)
    {
        Follow();
        if (scope != null && FocusOrder.CanFocus(scope, control)) moved = control;
    }

    private static bool UsedFocusKeys(InputSystem input) =>
        input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down)
        || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right)
        || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape);

    private static bool TouchBegan(InputSystem input)
    {
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began) return true;
        return false;
    }

    // A new screen on top starts from its own focus; a control that went (closed, hidden, greyed) lets go of it.
    private void Follow()
    {
        var now = TopDialogNode() ?? (focusWithoutDialog is { IsDestroyed: false } screen ? screen : null);
        if (now != scope)
        {
            scope = now;
            moved = null;
        }
        if (moved != null && (scope == null || moved.IsDestroyed || !FocusOrder.CanFocus(scope, moved))) moved = null;
    }

    private void PlaceRing()
    {
        var target = RingShown ? Focused : null;
        if (target == null || target.IsDestroyed)
        {
            if (ring is { IsDestroyed: false }) ring.SetActive(false);
            return;
        }
        if (ring == null || ring.IsDestroyed) ring = UiKit.CreateFocusRing();
        UiKit.FitFocusRing(ring, target);
        ring.SetActive(true);
    }

    private DialogComponent? TopDialog() => TopDialogNode()?.GetComponent<DialogComponent>();

    private static Node? TopDialogNode()
    {
        if (!DialogManager.HasInstance) return null;
        var stack = DialogManager.Instance.dialogStack;
        for (int i = stack.Count - 1; i >= 0; i--)
            if (!stack[i].IsDestroyed) return stack[i];
        return null;
    }
}
