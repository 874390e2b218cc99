using Pulvaro.Engine;
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>
/// The keyboard over the dialogs, for a desktop player: Space and Enter press the top dialog's
/// main button, Escape its way out. With no dialog open, Escape goes to the screen beneath
/// (the run pauses, the start screen asks before quitting) through <see cref="backWithoutDialog"/>,
/// and Space and Enter press that screen's main button through <see cref="mainWithoutDialog"/>.
/// </summary>
public sealed class DialogKeys : SceneSingleton<DialogKeys>
{
    /// <summary>What Escape does when no dialog is open; set by the screen that owns the key, cleared when it goes.</summary>
    public Func<bool>? backWithoutDialog;
    /// <summary>What Space and Enter do when no dialog is open; set and cleared as <see cref="backWithoutDialog"/> is.</summary>
    public Func<bool>? mainWithoutDialog;

    protected override void Update()
    {
        var input = App.Input;
        if (input.GetKeyDown(Key.Escape)) Back();
        else if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter)) Main();
    }

    /// <summary>Escape; true when something took it.</summary>
    public bool Back()
    {
        var top = TopDialog();
        if (top != null) return top.OnBackKey();
        return backWithoutDialog?.Invoke() ?? false;
    }

    /// <summary>Space or Enter; true when the top dialog pressed a button.</summary>
    public bool Main()
    {
        var top = TopDialog();
        if (top != null) return top.OnMainKey();
        return mainWithoutDialog?.Invoke() ?? false;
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

    private static DialogComponent? TopDialog()
    {
        if (!DialogManager.HasInstance) return null;
        var stack = DialogManager.Instance.dialogStack;
        for (int i = stack.Count - 1; i >= 0; i--)
        {
            var node = stack[i];
            if (node.IsDestroyed) continue;
            return node.GetComponent<DialogComponent>();
        }
        return null;
    }
}
