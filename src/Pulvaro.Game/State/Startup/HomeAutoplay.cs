using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.State.Startup;

/// <summary>
/// The autoplay bot's hand in the home menu: after a short look it leaves a dialog the way
/// Escape does, and otherwise presses play, so a headless session never stays in the menu.
/// </summary>
public sealed class HomeAutoplay : Component
{
    /// <summary>Seconds the menu (or a dialog over it) shows before the bot acts.</summary>
    public const float LookTime = 1.5f;

    public PulvaroMainHome? home;

    private float look;
    private bool left;

    protected override void Update()
    {
        if (left || home == null || home.IsDestroyed) return;
        look += Time.UnscaledDeltaTime;
        if (look < LookTime) return;
        look = 0f;
        if (DialogManager.HasInstance && DialogManager.Instance.HasDialog())
        {
            DialogKeys.Instance.Back();
            return;
        }
        left = true;
        App.Log.Info("Autoplay: leaving the home menu for the game");
        home.OnStartClicked();
    }
}
