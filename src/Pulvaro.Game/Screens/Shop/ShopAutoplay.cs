using System.Globalization;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens.Shop;

/// <summary>
/// The autoplay bot's hand in the decoration shop: after a short look it buys every priced
/// piece it can afford, one reveal at a time; when videos complete by themselves it also takes
/// one video piece per visit; then it presses play. If the shop never settles it leaves anyway.
/// </summary>
public sealed class ShopAutoplay : Component
{
    /// <summary>Seconds in the shop after which the bot plays on whatever is happening.</summary>
    public const float Patience = 60f;

    public PulvaroShopView? view;

    private float clock;
    private float idle;
    private bool tookVideo;
    private int videoPiece;
    private float videoClock;
    private bool left;

    protected override void Update()
    {
        if (left || view == null || view.IsDestroyed) return;
        float dt = Time.UnscaledDeltaTime;
        clock += dt;
        if (clock >= Patience)
        {
            Leave("the shop did not settle");
            return;
        }
        if (videoPiece != 0)
        {
            WaitForVideo(dt);
            return;
        }
        if (view.IsRevealing || (DialogManager.HasInstance && DialogManager.Instance.HasDialog()))
        {
            idle = 0f;
            return;
        }
        idle += dt;
        if (idle < AutoplayHand.LookTime) return;
        idle = 0f;
        Act();
    }

    private void Act()
    {
        var offers = Offers();
        var priced = offers.FirstOrDefault(o => o.config is { } c && !c.IsWatchAds() && c.IsUnlocked());
        if (priced != null)
        {
            var c = priced.config!;
            App.Log.Info($"Autoplay: decoration {Dec(c.id)} bought for {Dec(c.price)} diamonds");
            priced.OnItemClicked();
            return;
        }
        var video = offers.FirstOrDefault(o => o.config is { } c && c.IsWatchAds());
        if (video != null && !tookVideo && AutoplayHand.VideosPay(App))
        {
            tookVideo = true;
            TakeVideoPiece(video);
            return;
        }
        Leave("nothing more to buy");
    }

    private void TakeVideoPiece(PulvaroShopItem offer)
    {
        videoPiece = offer.config!.id;
        videoClock = 0f;
        offer.OnItemClicked();
    }

    /// <summary>Holds the bot while the video plays: the reward gate drops its action once it has answered.</summary>
    private void WaitForVideo(float dt)
    {
        videoClock += dt;
        bool answered = StoreMan.Instance.watchAdsAction == null;
        if (!answered && videoClock < AutoplayHand.VideoPatience) return;
        bool got = ShopMan.Instance.IsDecorated(videoPiece);
        App.Log.Info($"Autoplay: decoration {Dec(videoPiece)} " + (got ? "taken for a video" : "not taken, the video did not pay"));
        videoPiece = 0;
        idle = 0f;
    }

    private List<PulvaroShopItem> Offers() =>
        view!.ndShopItems.Where(n => n.ActiveInHierarchy)
            .Select(n => n.GetComponent<PulvaroShopItem>())
            .Where(i => i?.config != null && !ShopMan.Instance.IsDecorated(i.config))
            .Select(i => i!)
            .ToList();

    private void Leave(string why)
    {
        left = true;
        App.Log.Info($"Autoplay: leaving the shop ({why}) with {Dec(PlayerMan.Instance.GetDiamonds())} diamonds");
        view!.OnGameClicked();
    }

    private static string Dec(int value) => value.ToString(CultureInfo.InvariantCulture);
}
