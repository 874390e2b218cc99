using System.Diagnostics.CodeAnalysis;
using Pulvaro.Engine;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>
/// Base of the game's dialogs: built from a template, shown on the dialog stack, and closed
/// exactly once, so the caller hears back a single time whatever is tapped.
/// </summary>
public abstract class DialogComponent : Component
{
    private bool closed;

    public bool IsClosed => closed;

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
