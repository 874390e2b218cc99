using Pulvaro.Engine.Core;
using Pulvaro.Engine.Images;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Analytics;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Native;

namespace Pulvaro.Game.Framework.Cross;

/// <summary>
/// The cross-promotion entrance: one random downloaded app's animated picture that opens the
/// app's store page when tapped. It hides its own node while promotion is off or no picture is
/// on disk; an entrance so hidden shows the first picture this launch downloads, when the server
/// has switched promotion on.
/// </summary>
public sealed class CrossProm : Component
{
    /// <summary>The player of the picture, set when the entrance is built.</summary>
    public AnimatedImagePlayer? animatedImage;
    /// <summary>The app's name under the picture, if the layout has one.</summary>
    public Label? lblName;
    public CrossLocalCfg? crossCfg;
    public CrossLocalItem? crossItem;

    private bool waiting;

    private CrossPromoManager Manager => CrossPromoManager.Instance;

    protected override void Start()
    {
        crossCfg = Manager.GetCrossCfg();
        if (!crossCfg.open)
        {
            Node.SetActive(false);
            App.Log.Info("Cross Prom UI Closed");
            WaitForItems();
            return;
        }
        SelectRandomCross();
    }

    public void SelectRandomCross()
    {
        var item = Manager.GetLoadedCrossItem();
        if (item == null)
        {
            App.Log.Info("Cross Prom UI No Items");
            Node.SetActive(false);
            WaitForItems();
            return;
        }
        App.Log.Info("Cross Prom UI Random Item:" + CrossPromoManager.ForLog(item.name));
        ShowCross(item);
    }

    /// <summary>True while the picture chosen is being decoded; the entrance shows once it is ready.</summary>
    public bool IsLoading { get; private set; }

    public void ShowCross(CrossLocalItem item)
    {
        // Hidden until the picture is ready, so the frame never shows empty.
        Node.SetActive(false);
        IsLoading = true;
        Manager.LoadPicture(item, (picture, error) => Shown(item, picture, error));
    }

    private void Shown(CrossLocalItem item, AnimatedImage? picture, string error)
    {
        if (IsDestroyed) return;
        IsLoading = false;
        if (picture == null)
        {
            App.Log.Error("Cross Prom UI Error:" + error);
            Node.SetActive(false);
            return;
        }
        animatedImage?.Play(picture);
        if (lblName != null) lblName.Text = item.name;
        crossItem = item;
        Node.SetActive(true);
        AnalyseManager.Instance.TrackEvent("CrossShowed", true);
        App.Log.Info("Cross Prom UI Showed:" + CrossPromoManager.ForLog(item.name) + ", Url:" + CrossPromoManager.ForLog(item.imageUrl));
    }

    public void OnAdsClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
        if (crossItem == null || !crossItem.loaded) return;
        ShareManager.Instance.OpenUrl(crossItem.url);
        AnalyseManager.Instance.TrackEvent("CrossClicked", true);
    }

    private void WaitForItems()
    {
        if (waiting) return;
        waiting = true;
        Manager.ItemsChanged += OnItemsChanged;
    }

    private void OnItemsChanged()
    {
        if (IsDestroyed || crossItem != null || IsLoading || !Manager.GetCrossCfg().open) return;
        StopWaiting();
        SelectRandomCross();
    }

    private void StopWaiting()
    {
        if (!waiting) return;
        waiting = false;
        if (CrossPromoManager.HasInstance) Manager.ItemsChanged -= OnItemsChanged;
    }

    protected override void OnDestroy() => StopWaiting();
}
