/*
 * Presses Done on the result card by itself when autoplay is on, once AutoplayHand.LookTime of
 * unscaled time has gathered; CreateAndPop attaches it after the popup.
 */
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Screens;

/// <summary>The autoplay bot's hand on the custom level's result card: after a look, done.</summary>
public sealed class CustomResultAutoplay : Component
{
    private CustomResultComponent? dialog;
    private float clock;
    private bool tapped;

    public static void AttachTo(CustomResultComponent dialog)
    {
        if (AutoplayHand.IsOn(dialog.App)) dialog.AddComponent<CustomResultAutoplay>().dialog = dialog;
    }

    protected override void Update()
    {
        if (tapped || dialog == null || dialog.IsClosed) return;
        clock += Time.UnscaledDeltaTime;
        if (clock < AutoplayHand.LookTime) return;
        // Set before the click, so a later Update cannot click again.
        tapped = true;
        App.Log.Info("Autoplay: custom level done");
        dialog.DoneClicked();
    }
}
