using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Run;

/// <summary>
/// Hands the keyboard to the run controller on its node each frame, takes Escape while no dialog
/// is open, and hands the run screen's buttons (settings, skins, challenges, start, pause) to the
/// keyboard's focus; Left and Right stay the steering keys.
/// </summary>
public sealed class RunKeys : Component
{
    private PulvaroGameView? view;
    private Func<bool>? back;
    private Node? focusRoot;

    protected override void Start()
    {
        view = GetComponent<PulvaroGameView>();
        if (view == null) return;
        back = view.OnBackKey;
        DialogKeys.Instance.backWithoutDialog = back;
        focusRoot = view.canvas?.Node;
        DialogKeys.Instance.focusWithoutDialog = focusRoot;
    }

    protected override void Update() => view?.UpdateKeys(Time.DeltaTime);

    protected override void OnDestroy()
    {
        if (back != null && DialogKeys.HasInstance && DialogKeys.Instance.backWithoutDialog == back)
            DialogKeys.Instance.backWithoutDialog = null;
        if (focusRoot != null && DialogKeys.HasInstance && DialogKeys.Instance.focusWithoutDialog == focusRoot)
            DialogKeys.Instance.focusWithoutDialog = null;
    }
}
