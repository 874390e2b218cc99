using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;
using Pulvaro.Engine.Tweens;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Analytics;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Game.Screens.Shop;

/// <summary>
/// The decoration shop's controller: the room's camera (a gentle idle sway over the pieces the
/// player owns and the next one offered, turned by a drag, the wheel or the arrow keys, always
/// within ±50°), the hints of the first seconds, the bottom
/// panel of offers, and the reveal of a bought piece (the camera turns to it, the panel slides
/// away, the piece pops in with a sparkle and the panel comes back with the next offers).
/// </summary>
public sealed class PulvaroShopView : Component
{
    public const float YawLimit = 50f;
    /// <summary>Degrees of camera turn per canvas unit dragged (a drag to the right turns left).</summary>
    public const float DegreesPerCanvasUnit = 0.01f * 10f;
    public const float HintSeconds = 3f;
    /// <summary>How far the panel slides down while a piece is revealed, and how long each slide takes.</summary>
    public const float PanelDrop = 550f;
    public const float PanelSlide = 1f;
    public const float PanelRestDelay = 1f;
    public const float PopScale = 1.2f;
    public const float PopUp = 0.2f;
    public const float PopBack = 0.15f;
    public const string BannerPlace = "bottom";
    public const string EffectPath = "Prefabs/Effects/Decoration";
    public const float EffectSeconds = 3f;
    /// <summary>The speeds below are per frame at 60 frames a second; other frame rates move as far per second.</summary>
    public const float ReferenceFrameRate = 60f;
    /// <summary>Degrees a wheel notch turns the camera, and degrees a second an arrow key held turns it.</summary>
    public const float WheelDegrees = 5f;
    public const float KeyDegreesPerSecond = 60f;
    /// <summary>
    /// The least the idle sway swings to either side of its middle, so a room of one small piece
    /// still moves; well inside half the view's width, so that piece never leaves the screen.
    /// </summary>
    public const float MinSwayHalfWidth = 6f;

    /// <summary>
    /// The live view of the current app, set on its first frame and cleared when it goes; kept
    /// with the app, so a view of another app (a closed one, a test beside this one) is never it.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "the shop's rules ask for the live view from outside any component; it is kept with the current app")]
    public static PulvaroShopView? Instance
    {
        get => App.Current?.GetService<PulvaroShopView>() is { IsDestroyed: false } view ? view : null;
        private set => App.Current?.SetService(value);
    }

    public Canvas? canvas;
    public Engine.Rendering.Camera? camera;
    public Label? lblFreeDiamonds;
    public Node? ndWatchAds;
    public Node? ndSwipe;
    public Node? bottom;
    public List<Node> ndShopItems = new();
    public Node? ndDecorates;
    public Node? ndDesign;
    public GameStep gameStep;
    public bool stopped;
    public bool autoRotate = true;
    public bool decorateRotate;
    public float decorateToRotateY;
    public int decorateId;
    public Sequence? designSeq;
    public Sequence? swipSeq;
    public float bottomStartY;
    public List<Node> shopDecorates = new();
    public float rotateSpeed = 3f;
    public Vector3 decorateWorldCenter;
    public Vector3 lastTouchLocation;
    public bool hasTouch;
    /// <summary>The panel's message once every piece is bought.</summary>
    public Node? ndComplete;
    /// <summary>The shop's name at the top; the opening hint takes its place while it shows.</summary>
    public Node? ndTitle;
    /// <summary>The yaws the idle sway turns between (see <see cref="SwaySpan"/>).</summary>
    public float swayMin = -YawLimit;
    public float swayMax = YawLimit;

    private Func<bool>? backKey;
    private Func<bool>? mainKey;
    private Node? focusRoot;

    private static ShopMan Shop => ShopMan.Instance;

    /// <summary>True from a purchase until its piece has popped in and the panel is back.</summary>
    public bool IsRevealing { get; private set; }

    /// <summary>The camera's turn about the vertical, in (−180, 180].</summary>
    public float Yaw
    {
        get => camera == null ? 0f : NormalizeYaw(camera.Node.LocalEulerAngles.Y);
        set
        {
            if (camera == null) return;
            var e = camera.Node.LocalEulerAngles;
            camera.Node.LocalEulerAngles = new Vector3(e.X, value, 0f);
        }
    }

    // ---- the angle rules ----

    /// <summary>An angle in degrees brought into (−180, 180].</summary>
    public static float NormalizeYaw(float degrees)
    {
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }

    public static float ClampYaw(float degrees) => Math.Clamp(degrees, -YawLimit, YawLimit);

    /// <summary>The yaw after a drag of <paramref name="dx"/> canvas units from <paramref name="yaw"/>.</summary>
    public static float DraggedYaw(float yaw, float dx) => ClampYaw(NormalizeYaw(yaw - dx * DegreesPerCanvasUnit));

    /// <summary>The yaw that faces a point from the camera: a plain arctangent of x over z, so −90 … 90.</summary>
    public static float YawTowards(Vector3 from, Vector3 to)
    {
        var dir = Vector3.Normalize(to - from);
        return MathF.Atan(dir.X / dir.Z) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// The yaws that keep the given pieces in sight: from the leftmost to the rightmost of their
    /// parts as seen from <paramref name="eye"/>, widened to at least ±<see cref="MinSwayHalfWidth"/>
    /// about its middle and kept within ±50°. No pieces: the middle of the room.
    /// </summary>
    public static (float Min, float Max) SwaySpan(Vector3 eye, IEnumerable<Node> pieces)
    {
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        foreach (var piece in pieces)
        {
            foreach (var part in piece.Children.Count > 0 ? piece.Children : new List<Node> { piece })
            {
                float yaw = YawTowards(eye, part.Position);
                min = MathF.Min(min, yaw);
                max = MathF.Max(max, yaw);
            }
        }
        if (min > max) min = max = 0f;
        float middle = (min + max) * 0.5f;
        min = MathF.Min(min, middle - MinSwayHalfWidth);
        max = MathF.Max(max, middle + MinSwayHalfWidth);
        return (ClampYaw(min), ClampYaw(max));
    }

    // ---- life ----

    protected override void Start()
    {
        Instance = this;
        gameStep = GameStep.Start;
        InitView();
        AdsManager.Instance.RemoveBannerAd(BannerPlace);
        AudioPlayer.Instance.PlaySceneMusic(MusicKeys.Calm);
        backKey = () =>
        {
            OnGameClicked();
            return true;
        };
        DialogKeys.Instance.backWithoutDialog = backKey;
        // Space and Enter press Play, the shop's green button, unless a piece is being revealed (the buttons are away).
        mainKey = () =>
        {
            if (IsRevealing) return false;
            OnGameClicked();
            return true;
        };
        DialogKeys.Instance.mainWithoutDialog = mainKey;
        // Tab, Shift+Tab, Up and Down walk the offers and the buttons; Left and Right keep turning the room.
        focusRoot = canvas?.Node;
        DialogKeys.Instance.focusWithoutDialog = focusRoot;
    }

    public void InitView()
    {
        FindDecorates();
        if (lblFreeDiamonds != null) lblFreeDiamonds.Text = UiText.Dec(StoreMan.Instance.GetWatchAdsDiamonds());
        bottomStartY = bottom?.LocalPosition.Y ?? 0f;
        autoRotate = false;
        // A finished shop has nothing left to furnish: its panel says so, and the tip stays away.
        ShowDesignHint(Shop.GetCurrentShopItems().Count > 0);
        ndSwipe?.SetActive(false);
        designSeq = App.Tweens.Sequence().AppendInterval(HintSeconds).AppendCallback(() =>
        {
            autoRotate = true;
            ShowDesignHint(false);
            ndSwipe?.SetActive(true);
            swipSeq = App.Tweens.Sequence().AppendInterval(HintSeconds).AppendCallback(() => ndSwipe?.SetActive(false)).SetTarget(this);
        }).SetTarget(this);
        OnRefreshItems();
    }

    /// <summary>The opening tip and the shop's name share the top of the screen, one at a time.</summary>
    private void ShowDesignHint(bool show)
    {
        ndDesign?.SetActive(show);
        ndTitle?.SetActive(!show);
    }

    /// <summary>Each piece of the table finds its node in the room, shown only when bought.</summary>
    private void FindDecorates()
    {
        shopDecorates.Clear();
        int count = ShopMan.Configs().Count;
        for (int id = 1; id <= count; id++)
        {
            var node = ndDecorates?.Find(Art.ShopRoom.ItemName(id));
            if (node == null)
            {
                App.Log.Error("Item not found:" + id.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            node.SetActive(Shop.IsDecorated(id));
            shopDecorates.Add(node);
        }
    }

    /// <summary>The offers now: up to three slots shown, the rest hidden; no offers hides the diamonds button too.</summary>
    public void OnRefreshItems()
    {
        var items = Shop.GetCurrentShopItems();
        RefreshSwaySpan(items);
        if (items.Count == 0) ndWatchAds?.SetActive(false);
        ndComplete?.SetActive(items.Count == 0);
        for (int s = 0; s < ndShopItems.Count; s++)
        {
            var slot = ndShopItems[s];
            if (s >= items.Count)
            {
                slot.SetActive(false);
                continue;
            }
            slot.SetActive(true);
            var item = slot.GetComponent<PulvaroShopItem>();
            if (item == null) continue;
            item.config = items[s];
            item.Refresh();
        }
    }

    /// <summary>The idle sway keeps to the pieces bought and the next one offered, so it never shows a bare wall.</summary>
    private void RefreshSwaySpan(List<ShopItemConfig> offers)
    {
        if (camera == null) return;
        var pieces = new List<Node>();
        foreach (var config in ShopMan.Configs())
        {
            if (Shop.IsDecorated(config) && DecorateNode(config.id) is { } bought) pieces.Add(bought);
        }
        if (offers.Count > 0 && DecorateNode(offers[0].id) is { } next && !pieces.Contains(next)) pieces.Add(next);
        (swayMin, swayMax) = SwaySpan(camera.Node.Position, pieces);
    }

    protected override void Update()
    {
        if (stopped || gameStep != GameStep.Start) return;
        StartTouch();
        TurnByKeys();
        UpdateDecorateRotate();
        UpdateAutoRotate();
    }

    /// <summary>Degrees per frame at 60 Hz scaled to this frame's length.</summary>
    private float FrameScale => Time.DeltaTime * ReferenceFrameRate;

    // ---- the reveal ----

    /// <summary>After a purchase: the hints go, the camera turns to the new piece and the panel slides away.</summary>
    public void OnDecorated(ShopItemConfig config)
    {
        OnUserControlled();
        IsRevealing = true;
        var node = DecorateNode(config.id);
        if (node != null && camera != null)
        {
            decorateWorldCenter = GetDecorateWorldCenter(node);
            decorateToRotateY = YawTowards(camera.Node.Position, decorateWorldCenter);
            float towards = NormalizeYaw(decorateToRotateY - Yaw);
            rotateSpeed = towards < 0 ? -MathF.Abs(rotateSpeed) : MathF.Abs(rotateSpeed);
            decorateRotate = true;
            decorateId = config.id;
        }
        bottom?.DOLocalMoveY(bottomStartY - PanelDrop, PanelSlide).SetTarget(this).OnComplete(() =>
        {
            OnRefreshItems();
            // A piece with no node in the room has nothing to show: the panel comes straight back.
            if (node == null) SlidePanelBack(0f);
        });
    }

    /// <summary>The room node of a piece; looked up by name, so a missing node elsewhere cannot shift it.</summary>
    private Node? DecorateNode(int id)
    {
        string name = Art.ShopRoom.ItemName(id);
        return shopDecorates.Find(n => n.Name == name && !n.IsDestroyed);
    }

    /// <summary>The middle of a piece: the mean world position of its parts.</summary>
    public static Vector3 GetDecorateWorldCenter(Node decorate)
    {
        var children = decorate.Children;
        if (children.Count == 0) return decorate.Position;
        var sum = Vector3.Zero;
        foreach (var child in children) sum += child.Position;
        return sum / children.Count;
    }

    public void UpdateDecorateRotate()
    {
        if (!decorateRotate) return;
        float yaw = NormalizeYaw(Yaw + rotateSpeed * 0.2f * FrameScale);
        bool reached = rotateSpeed >= 0 ? yaw >= decorateToRotateY : yaw <= decorateToRotateY;
        if (reached)
        {
            Yaw = decorateToRotateY;
            decorateRotate = false;
            ShowDecorate();
            return;
        }
        Yaw = yaw;
    }

    /// <summary>The bought piece pops in part by part, with a sparkle; a second later the panel slides back.</summary>
    public void ShowDecorate()
    {
        AudioPlayer.Instance.VibrateShort();
        var node = DecorateNode(decorateId);
        if (node != null)
        {
            node.SetActive(true);
            foreach (var part in node.Children)
            {
                var own = part.LocalScale;
                part.LocalScale = Vector3.Zero;
                App.Tweens.Sequence()
                    .Append(part.DOScale(own * PopScale, PopUp))
                    .Append(part.DOScale(own, PopBack))
                    .SetTarget(part);
            }
            ShowDecorateEffect();
        }
        SlidePanelBack(PanelRestDelay);
    }

    private void SlidePanelBack(float delay)
    {
        if (bottom == null)
        {
            IsRevealing = false;
            return;
        }
        App.Tweens.Sequence()
            .AppendInterval(delay)
            .Append(bottom.DOLocalMoveY(bottomStartY, PanelSlide))
            .AppendCallback(() =>
            {
                AudioPlayer.Instance.VibrateShort();
                IsRevealing = false;
            })
            .SetTarget(this);
    }

    public void ShowDecorateEffect()
    {
        var effect = App.Resources.Instantiate(AppConstant.GamePrefix + EffectPath, ndDecorates);
        if (effect == null) return;
        effect.LocalScale = Vector3.One;
        effect.Position = decorateWorldCenter;
        App.Tweens.Sequence().AppendInterval(EffectSeconds).AppendCallback(() =>
        {
            if (!effect.IsDestroyed) effect.Destroy();
        }).SetTarget(this);
    }

    // ---- the camera ----

    /// <summary>
    /// The idle sway, back and forth over the pieces (<see cref="swayMin"/> … <see cref="swayMax"/>);
    /// a camera left outside that span first turns into it rather than jumping.
    /// </summary>
    public void UpdateAutoRotate()
    {
        if (!autoRotate) return;
        float yaw = Yaw;
        float step = MathF.Abs(rotateSpeed) * 0.1f * FrameScale;
        // The yaw read back from the camera's angles may sit a hair past the end it was set to.
        const float slack = 0.01f;
        if (yaw < swayMin - slack)
        {
            rotateSpeed = MathF.Abs(rotateSpeed);
            Yaw = MathF.Min(yaw + step, swayMin);
            return;
        }
        if (yaw > swayMax + slack)
        {
            rotateSpeed = -MathF.Abs(rotateSpeed);
            Yaw = MathF.Max(yaw - step, swayMax);
            return;
        }
        yaw += rotateSpeed < 0 ? -step : step;
        if (yaw > swayMax)
        {
            yaw = swayMax;
            rotateSpeed = -MathF.Abs(rotateSpeed);
        }
        else if (yaw < swayMin)
        {
            yaw = swayMin;
            rotateSpeed = MathF.Abs(rotateSpeed);
        }
        Yaw = yaw;
    }

    /// <summary>The player has taken the camera: the hints end and the sway stops for good.</summary>
    public void OnUserControlled()
    {
        designSeq?.Kill();
        swipSeq?.Kill();
        ShowDesignHint(false);
        ndSwipe?.SetActive(false);
        autoRotate = false;
    }

    /// <summary>The first touch drags the camera; a touch that lands on the panel or a button is the UI's.</summary>
    public void StartTouch()
    {
        var touches = App.Input.Touches;
        if (touches.Count == 0) return;
        var t = touches[0];
        switch (t.Phase)
        {
            case TouchPhase.Began:
                hasTouch = CanTouch(t) && OnTouchBegan(t.Position, t.FingerId);
                break;
            case TouchPhase.Moved:
                if (hasTouch) OnTouchMoved(t.Position, t.FingerId);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                hasTouch = false;
                break;
        }
    }

    public bool CanTouch(Touch touch) => !App.Input.IsPointerOverUI(touch.FingerId);

    public bool OnTouchBegan(Vector2 position, int touchId)
    {
        lastTouchLocation = new Vector3(GetCanvasPoint(position), 0f);
        return true;
    }

    public void OnTouchMoved(Vector2 position, int touchId)
    {
        var p = GetCanvasPoint(position);
        float dx = p.X - lastTouchLocation.X;
        lastTouchLocation = new Vector3(p, 0f);
        if (dx == 0f || decorateRotate) return;
        Yaw = DraggedYaw(Yaw, dx);
        OnUserControlled();
    }

    public Vector2 GetCanvasPoint(Vector2 screenPoint) => canvas?.ScreenToCanvas(screenPoint) ?? screenPoint;

    /// <summary>The wheel and the arrow keys (or A/D) turn the camera like a drag; up and left look left.</summary>
    private void TurnByKeys()
    {
        if (decorateRotate || (DialogManager.HasInstance && DialogManager.Instance.HasDialog())) return;
        var input = App.Input;
        float turn = -input.MouseWheel * WheelDegrees;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A)) turn -= KeyDegreesPerSecond * Time.DeltaTime;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D)) turn += KeyDegreesPerSecond * Time.DeltaTime;
        if (turn == 0f) return;
        Yaw = ClampYaw(NormalizeYaw(Yaw + turn));
        OnUserControlled();
    }

    // ---- the buttons ----

    public void OnGameClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        GameMan.Instance.Shop.OpenNext(false);
        App.Scenes.LoadScene(SceneNames.Loading);
    }

    /// <summary>Free diamonds for a video, shown in the reward dialog and banked when it closes.</summary>
    public void OnAddDiamondClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        StoreMan.Instance.CheckAndShowRewardVideo("shop_add_diamonds", watched =>
        {
            if (!watched) return;
            AnalyseManager.Instance.TrackEvent("ShopWatchAds");
            int amount = StoreMan.Instance.GetWatchAdsDiamonds();
            var sprite = UiSprites.Get(App, UiSprites.UiAtlas, UiSprites.Diamond);
            GetItemComponent.CreateAndPop(sprite, "+" + amount.ToString(CultureInfo.InvariantCulture),
                _ => PlayerMan.Instance.AddDiamonds(amount, "shop_add_diamonds"));
        });
    }

    protected override void OnDestroy()
    {
        if (App.GetService<PulvaroShopView>() == this) App.SetService<PulvaroShopView>(null);
        designSeq?.Kill();
        swipSeq?.Kill();
        App.Tweens.Kill(this);
        if (DialogKeys.HasInstance && DialogKeys.Instance.backWithoutDialog == backKey) DialogKeys.Instance.backWithoutDialog = null;
        if (DialogKeys.HasInstance && DialogKeys.Instance.mainWithoutDialog == mainKey) DialogKeys.Instance.mainWithoutDialog = null;
        if (DialogKeys.HasInstance && DialogKeys.Instance.focusWithoutDialog == focusRoot) DialogKeys.Instance.focusWithoutDialog = null;
        SceneCleanup.Close(SceneCleanup.Sweep.Full);
    }
}
