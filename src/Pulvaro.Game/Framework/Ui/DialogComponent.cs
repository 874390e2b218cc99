using System.Diagnostics.CodeAnalysis;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>
/// Base of the game's dialogs: built from a template, shown on the dialog stack, and closed
/// exactly once, so the caller hears back a single time whatever is tapped.
/// </summary>
public abstract class DialogComponent : Component
{
    private bool closed;

    /// <summary>Names of the buttons taken as a dialog's main one, or its way out, when it names none itself.</summary>
    private static readonly string[] MainNames = { "Ok", "Confirm", "Yes", "Claim" };
    private static readonly string[] BackNames = { "Close", "Back", "No", "Cancel", "Decline", "Later" };
    /// <summary>
    /// A dialog with no way back (the won result) takes Escape as its plain way on: the claim
    /// without a video, so the key never costs the player what the dialog gives.
    /// </summary>
    private static readonly string[] PlainWayOnNames = { "Claim" };

    /// <summary>The button Space and Enter press (when null: the first usable one named as in <see cref="MainNames"/>).</summary>
    public Button? mainButton;
    /// <summary>The button Escape presses (when null: the first usable close, back, no or cancel button).</summary>
    public Button? closeButton;

    public bool IsClosed => closed;

    /// <summary>
    /// Space or Enter while this dialog is on top and the focus was not moved: presses
    /// <see cref="MainControl"/>, the control the focus ring starts on, so the key always does
    /// what the ring shows. True when it took the key.
    /// </summary>
    public bool OnMainKey() => MainControl is { } control && FocusOrder.Press(control);

    /// <summary>
    /// The control Space and Enter press until the focus is moved, and where the ring starts: by
    /// default <see cref="mainButton"/>, or the first usable button named as in <see cref="MainNames"/>.
    /// A dialog whose main key changes with its state (a loss, the chests, the card in the middle)
    /// says so here, and only here.
    /// </summary>
    protected virtual Selectable? MainControl
    {
        get
        {
            if (mainButton != null) return mainButton;
            foreach (var name in MainNames)
            {
                var button = FindUsable(Node, name);
                if (button != null) return button;
            }
            return null;
        }
    }

    /// <summary>
    /// Escape while this dialog is on top; true when it took the key. Without a way back it takes
    /// the plain claim; a dialog with neither keeps the key.
    /// </summary>
    public virtual bool OnBackKey()
    {
        if (HasWayBack()) PressUsable(closeButton, BackNames);
        else PressUsable(null, PlainWayOnNames);
        return true;
    }

    // A way back that shows, usable now or not: while it is greyed out Escape waits, never claims.
    private bool HasWayBack()
    {
        if (closeButton != null) return true;
        foreach (var name in BackNames)
            if (FindUsable(Node, name, usableOnly: false) != null) return true;
        return false;
    }

    /// <summary>True for a dialog that uses Left and Right itself (a row it points along): the focus then moves by Tab, Up and Down only.</summary>
    public virtual bool KeepsSidewaysKeys => false;

    /// <summary>
    /// Where the keyboard's focus starts: the control Space and Enter press, when the focus may
    /// stand on it now (a tap catcher over the whole screen shows no ring, though the keys press it).
    /// </summary>
    public Selectable? InitialFocus => MainControl is { } control && FocusOrder.CanFocus(Node, control) ? control : null;

    private bool PressUsable(Button? chosen, string[] names)
    {
        if (chosen != null) return chosen.Click();
        foreach (var name in names)
        {
            var button = FindUsable(Node, name);
            if (button != null) return button.Click();
        }
        return false;
    }

    private static Button? FindUsable(Node node, string name, bool usableOnly = true)
    {
        foreach (var child in node.Children)
        {
            if (!child.ActiveSelf) continue;
            var button = child.Name == name ? child.GetComponent<Button>() : null;
            if (button != null && (button.IsInteractable || !usableOnly)) return button;
            var deeper = FindUsable(child, name, usableOnly);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>An instance of the dialog template at <paramref name="path"/>; null (with the node removed) when it is missing or holds no such dialog.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "the dialogs' static CreateAndPop entries build into the current app")]
    public static T? Create<T>(string path) where T : DialogComponent
    {
        var node = App.Current!.Resources.Instantiate(path);
        var dialog = node?.GetComponent<T>();
        if (dialog == null) node?.DestroyImmediate();
        return dialog;
    }

    /// <summary>Shows the dialog with the default overlay and pop-in.</summary>
    public void Popup() => DialogManager.Instance.Popup(Node, new Dictionary<string, string>());

    /// <summary>Takes the dialog off the stack; false when it was closed before.</summary>
    protected bool RemoveFromStack()
    {
        if (closed) return false;
        closed = true;
        DialogManager.Instance.Close(Node);
        return true;
    }
}
