using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Editor.View;

/// <summary>
/// Put into the game scene during a play test: Escape, with no dialog open, goes back to the
/// editor at once (the run counts as left). A pause or a result card keeps Escape for itself.
/// </summary>
public sealed class PlayTestReturn : Component
{
    private bool dialogLately = true;

    public Action? Back { get; set; }

    // Whether a dialog was open as the frame began: the run's own Escape may open the pause in this same frame.
    protected override void Update()
    {
        if (!dialogLately && App.Input.GetKeyDown(Key.Escape)) Back?.Invoke();
    }

    protected override void LateUpdate() => dialogLately = DialogManager.Instance.HasDialog();
}
