using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.Framework.Widgets;

/// <summary>
/// A native-ad place on a screen that gives way to dialogs: the ad is removed when a dialog
/// opens over the screen and asked for again only when the last of them has closed.
/// </summary>
public sealed class NativeAdsComponent : Component
{
    public const string Placement = "ads";

    /// <summary>Vertical offset handed to the ad request.</summary>
    public int offsetY;
    /// <summary>Dialogs opened since start and not yet closed.</summary>
    public int popedCount;

    private TTListenerSelector? onClosed, onPoped;

    protected override void Start()
    {
        onClosed = DialogClosed;
        onPoped = DialogPoped;
        TTEventDispatcher.Instance.AddEventListener(AppConstant.DialogClosed, onClosed);
        TTEventDispatcher.Instance.AddEventListener(AppConstant.DialogPoped, onPoped);
        AdsManager.Instance.ShowNativeAd(Placement, 0, offsetY);
    }

    private void DialogPoped(TTEvent e)
    {
        popedCount++;
        AdsManager.Instance.RemoveNativeAd(Placement);
    }

    private void DialogClosed(TTEvent e)
    {
        popedCount--;
        if (popedCount <= 0) AdsManager.Instance.ShowNativeAd(Placement, 0, offsetY);
    }

    protected override void OnDestroy()
    {
        if (TTEventDispatcher.HasInstance)
        {
            if (onClosed != null) TTEventDispatcher.Instance.RemoveEventListener(AppConstant.DialogClosed, onClosed);
            if (onPoped != null) TTEventDispatcher.Instance.RemoveEventListener(AppConstant.DialogPoped, onPoped);
        }
        if (AdsManager.HasInstance) AdsManager.Instance.RemoveNativeAd(Placement);
    }
}
