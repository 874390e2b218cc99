using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.Tweens;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens.Skins;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Rules;

namespace Pulvaro.Game.Screens;

/// <summary>
/// The key chest room after every fifth level: three keys open three of nine chests, a video
/// gives three more until all are open. One chest hides the room's top reward (a skin the
/// player lacks, or 100 diamonds); the others hold diamonds, banked when the player leaves.
/// </summary>
public sealed class PulvaroBoxComponent : DialogComponent
{
    public const string TemplatePath = "Prefabs/ChestRoom";
    public const string GiftBoxPath = "Prefabs/GiftBox";
    public const int COL_COUNT = 3;
    public const int ROW_COUNT = 3;
    public const int KEY_COUNT = ChestRoomState.KeysPerRoom;
    public const float CellSpacing = 175f;
    public const string KeyVideo = "get_new_key";
    /// <summary>A diamond top reward's picture is shown at this scale.</summary>
    public const float DiamondTopScale = 2f;

    /// <summary>The open room of the current app; the chests report to it.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "the room's static entry: the current app's open one")]
    [SuppressMessage("Style", "IDE1006", Justification = "name kept on purpose: the game's code and data call it by this name")]
    public static PulvaroBoxComponent? instance => App.Current?.GetService<RoomSlot>()?.Room;

    // ---- parts of the template ----
    public Node? ndContainer;
    public Node? ndWatchAds;
    public Image? spTopReward;
    public Node? ndAllCompleted;
    public Node? ndClose;
    public Node? endEffect;
    public Node? ndBestReward;
    public Node? ndNormalReward;
    /// <summary>The key row: one icon per key, lit while the key is in hand.</summary>
    public List<Image> keyImages = new();
    /// <summary>The diamonds found so far.</summary>
    public Label? lblFound;

    // ---- state ----
    public Vector3 effectPos;
    public int effectCount;
    public List<Node> cells = new();
    public List<BoxConfig> configs = new();
    public Action? closeAction;
    public bool isClaiming;
    public bool isWatching;

    private static ChestRoomState Room => GameMan.Instance.Chests;

    /// <summary>Opens the room; without its template the chain goes straight on.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "the dialogs' static CreateAndPop entry logs a missing template before any component exists")]
    public static PulvaroBoxComponent? CreateAndPop(Action? callback)
    {
        var room = Create<PulvaroBoxComponent>(AppConstant.GamePrefix + TemplatePath);
        if (room == null)
        {
            App.Current?.Log.Warning("chest room missing: going straight on");
            callback?.Invoke();
            return null;
        }
        room.InitWith(callback);
        room.Popup();
        return room;
    }

    public void InitWith(Action? callback)
    {
        ndBestReward?.SetActive(true);
        ndNormalReward?.SetActive(false);
        closeAction = callback;

        configs = Room.Open();
        ShowTopReward(configs[0]);

        ndWatchAds?.SetActive(false);
        ShowTableView();
        UpdateKey();
    }

    private void ShowTopReward(BoxConfig top)
    {
        if (spTopReward == null) return;
        var sprite = SpriteOf(App, top);
        if (sprite == null) return;
        spTopReward.Sprite = sprite;
        spTopReward.SetNativeSize();
        float scale = top.type == ItemType.DIAMOND ? DiamondTopScale : 1f;
        spTopReward.Node.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The picture of a chest's reward, from the atlas its record names.</summary>
    public static Sprite? SpriteOf(App app, BoxConfig box)
    {
        if (box.GetSprite() is not { } picture) return null;
        if (picture.Atlas == SpriteRef.SkinsAtlas) return SkinSprites.Get(app, picture.Name);
        return UiSprites.Get(app, UiSprites.UiAtlas, picture.Name);
    }

    /// <summary>Lays the nine closed chests out column by column, bottom row first.</summary>
    public void ShowTableView()
    {
        if (ndContainer == null) return;
        for (int c = 0; c < COL_COUNT; c++)
        {
            for (int r = 0; r < ROW_COUNT; r++)
            {
                var cell = App.Resources.Instantiate(AppConstant.GamePrefix + GiftBoxPath);
                if (cell == null) continue;
                cell.SetParent(ndContainer, false);
                var position = new Vector2((c - 1) * CellSpacing, (r - 1) * CellSpacing);
                var rect = cell.GetComponent<RectTransform>();
                if (rect != null) rect.AnchoredPosition = position;
                else cell.LocalPosition = new Vector3(position, 0f);
                cell.LocalScale = Vector3.One;
                var chest = cell.GetComponent<PulvaroBoxItemComponent>();
                if (chest != null)
                {
                    chest.room = this;
                    chest.InitWith(null, cells.Count);
                }
                cells.Add(cell);
            }
        }
    }

    protected override void Start()
    {
        App.SetService(new RoomSlot(this));
        TTEventDispatcher.Instance.AddEventListener(Constant.OpenKeyBox, OnUpdateKeyBox);
        if (AutoplayHand.IsOn(App)) AddComponent<BoxAutoplay>().Init(this);
    }

    protected override void OnDestroy()
    {
        if (TTEventDispatcher.HasInstance) TTEventDispatcher.Instance.RemoveEventListener(Constant.OpenKeyBox, OnUpdateKeyBox);
        if (instance == this) App.SetService<RoomSlot>(null);
    }

    /// <summary>A chest was opened ("OpenKeyBox").</summary>
    public void OnUpdateKeyBox(TTEvent e)
    {
        Room.CountOpened();
        UpdateKey();
    }

    /// <summary>Called by a chest as it opens: its place joins the start of the leaving coins.</summary>
    public void OnChestOpened(PulvaroBoxItemComponent chest)
    {
        effectPos += chest.Node.Position;
        effectCount += 1;
        if (lblFound != null) lblFound.Text = UiText.Dec(Room.DiamondsFound);
    }

    /// <summary>Shows the keys in hand, and the video or the collect button once they are spent.</summary>
    public void UpdateKey()
    {
        ndWatchAds?.SetActive(false);
        ndAllCompleted?.SetActive(false);
        ShowKeys();
        if (Room.KeysInHand > 0) return;
        if (Room.OpenedCount < COL_COUNT * ROW_COUNT) ndWatchAds?.SetActive(true);
        else ndAllCompleted?.SetActive(true);
    }

    private void ShowKeys()
    {
        for (int i = 0; i < keyImages.Count; i++)
        {
            bool inHand = i < Room.KeysInHand;
            var key = keyImages[i];
            key.IconFlat = !inHand;
            key.Color = inHand ? Color.White : ChestRoomBuilder.KeySpent;
        }
    }

    public bool AllOpened => Room.OpenedCount >= COL_COUNT * ROW_COUNT;

    /// <summary>
    /// Space or Enter: collect once all are open, ask for keys once they are spent, otherwise open
    /// the next closed chest; the ring stands on that control. Escape leaves through the leave button.
    /// </summary>
    protected override Selectable? MainControl
    {
        get
        {
            if (isClaiming) return null;
            if (ndAllCompleted is { ActiveSelf: true }) return ndAllCompleted.GetComponent<Button>();
            if (ndWatchAds is { ActiveSelf: true }) return ndWatchAds.GetComponent<Button>();
            return NextClosedChest()?.Node.GetComponent<Button>();
        }
    }

    /// <summary>The first chest still closed, in the order they were laid out.</summary>
    public PulvaroBoxItemComponent? NextClosedChest()
    {
        foreach (var cell in cells)
        {
            var chest = cell.GetComponent<PulvaroBoxItemComponent>();
            if (chest != null && !chest.opened) return chest;
        }
        return null;
    }

    public void WatchAdsClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        if (isWatching) return;
        isWatching = true;
        StoreMan.Instance.CheckAndShowRewardVideo(KeyVideo, watched =>
        {
            isWatching = false;
            if (!watched || IsDestroyed) return;
            Room.RefillKeys();
            UpdateKey();
        });
    }

    public void CloseClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        ShowClaimAnim(Room.DiamondsFound, Close);
    }

    public void AllCompletedClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        ShowClaimAnim(Room.DiamondsFound, Close);
    }

    /// <summary>
    /// Once per room: coins fly from the opened chests (the middle of the grid when none was
    /// opened) to the counter; the diamonds are banked as the first lands and the room closes a
    /// second after the last.
    /// </summary>
    public void ShowClaimAnim(int rewardDiamonds, Action endAction)
    {
        if (isClaiming) return;
        isClaiming = true;
        void Bank()
        {
            int before = PlayerMan.Instance.GetDiamonds();
            PlayerMan.Instance.AddDiamonds(rewardDiamonds, "pass");
            App.Log.Info($"chest room: {Room.OpenedCount} chests opened, {rewardDiamonds} diamonds banked, balance {before} -> {PlayerMan.Instance.GetDiamonds()}");
            endEffect?.DOPunchScale(new Vector3(0.3f, 0.3f, 0f), 0.35f, 6);
        }
        var from = effectCount > 0 ? effectPos / effectCount : (ndContainer ?? Node).Position;
        DiamondBurst.Fly(App, from, endEffect?.Position ?? Node.Position, Bank, endAction);
    }

    /// <summary>Removes the room, then tells the caller (once).</summary>
    public void Close()
    {
        if (RemoveFromStack()) closeAction?.Invoke();
    }

    /// <summary>Holds the open room for the app it belongs to.</summary>
    public sealed record RoomSlot(PulvaroBoxComponent Room);
}
