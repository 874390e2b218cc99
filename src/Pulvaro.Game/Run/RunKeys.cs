using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Run;

/// <summary>Hands the keyboard to the run controller on its node each frame, and takes Escape while no dialog is open.</summary>
public sealed class RunKeys : Component
{
    private PulvaroGameView? view;
    private Func<bool>? back;

    protected override void Start()
    {
        view = GetComponent<PulvaroGameView>();
        if (view == null) return;
        back = view.OnBackKey;
        DialogKeys.Instance.backWithoutDialog = back;
    }

    protected override void Update() => view?.UpdateKeys(Time.DeltaTime);

    protected override void OnDestroy()
    {
        if (back != null && DialogKeys.HasInstance && DialogKeys.Instance.backWithoutDialog == back)
            DialogKeys.Instance.backWithoutDialog = null;
    }
}
