using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Tweens;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens;

/// <summary>
/// The bonus meter at the finish of levels 3, 8, 13 …: a needle swings over four reward zones
/// until the player taps (or presses Space or Enter); the zone under the needle blinks, the cups
/// won are shown large in place of the tap hint, and they go to the run before the pouring starts.
/// </summary>
public sealed class PulvaroBonusComponent : DialogComponent
{
    public const string TemplatePath = "Prefabs/BonusView";
    /// <summary>The needle turns back at this angle either side of straight up.</summary>
    public const float MaxAngle = 42f;
    public const float Speed = 150f;
    private const float EndTolerance = 1e-3f;
    public const int ZoneCount = 4;
    public const int Blinks = 3;
    public const float BlinkHalf = 0.15f;
    /// <summary>Seconds the cups won stay on screen after the blinks, before the pour.</summary>
    public const float WonHold = 0.8f;

    // ---- parts of the template ----
    public Node? center;
    public List<Label> lblRewards = new();
    public List<Image> whiteImages = new();
    public List<int> rewards = new();
    /// <summary>The "+N cups" shown once the needle stops, and the tap hint it replaces.</summary>
    public Label? lblWon;
    public Node? ndTapHint;
    /// <summary>The tap catcher over the whole screen that stops the needle.</summary>
    public Button? tapArea;

    // ---- state ----
    public float rotation;
    public float speed = Speed;
    public bool stopped;
    public Action<int>? closeAction;
    public int reward;

    /// <summary>Opens the meter over a dark overlay; without its template the run goes on with no extra cups.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "the dialogs' static CreateAndPop entry logs a missing template before any component exists")]
    public static PulvaroBonusComponent? CreateAndPop(Action<int> endAction)
    {
        var view = Create<PulvaroBonusComponent>(AppConstant.GamePrefix + TemplatePath);
        if (view == null)
        {
            App.Current?.Log.Warning("bonus meter missing: the run goes on without extra cups");
            endAction(0);
            return null;
        }
        view.closeAction = endAction;
        DialogManager.Instance.Popup(view.Node, new Dictionary<string, string> { [DialogManager.DarkColor] = "true" });
        return view;
    }

    /// <summary>The zone under the needle: 0 from 6° up, 1 from −11°, 2 from −25°, 3 below.</summary>
    public static int ZoneOf(float angle)
    {
        if (angle >= 6f) return 0;
        if (angle >= -11f) return 1;
        if (angle >= -25f) return 2;
        return 3;
    }

    /// <summary>The angles a zone covers, low to high, within the needle's swing.</summary>
    public static (float Low, float High) ZoneSpan(int zone) => zone switch
    {
        0 => (6f, MaxAngle),
        1 => (-11f, 6f),
        2 => (-25f, -11f),
        _ => (-MaxAngle, -25f),
    };

    /// <summary>The zone that pays the most cups (the first of equals).</summary>
    public int BestZone()
    {
        int best = 0;
        for (int i = 1; i < rewards.Count; i++)
            if (rewards[i] > rewards[best]) best = i;
        return best;
    }

    protected override void Start()
    {
        rotation = 0f;
        PointNeedle();
        for (int i = 0; i < lblRewards.Count; i++)
            lblRewards[i].Text = "+" + UiText.Dec(i < rewards.Count ? rewards[i] : 0);
        foreach (var image in whiteImages) image.Node.SetActive(false);
        if (AutoplayHand.IsOn(App) || Run.Replay.ReplayPlayback.Of(App) != null) AddComponent<BonusAutoplay>().Init(this);
    }

    protected override void FixedUpdate()
    {
        if (!stopped) Swing(Time.FixedDeltaTime);
    }

    /// <summary>Space or Enter stops the needle like a tap does: they press the tap catcher over the screen (which shows no ring).</summary>
    protected override Selectable? MainControl => tapArea;

    /// <summary>Moves the needle on by <paramref name="dt"/> seconds, turning back at either end.</summary>
    public void Swing(float dt)
    {
        rotation += speed * dt;
        // Within a rounding error of the end counts as there, so whole steps land on it.
        if (rotation >= MaxAngle - EndTolerance)
        {
            rotation = MaxAngle;
            speed = -MathF.Abs(speed);
        }
        else if (rotation <= -MaxAngle + EndTolerance)
        {
            rotation = -MaxAngle;
            speed = MathF.Abs(speed);
        }
        PointNeedle();
    }

    private void PointNeedle()
    {
        if (center != null) center.LocalEulerAngles = new Vector3(0f, 0f, rotation);
    }

    /// <summary>Stops the needle (once), takes the zone's cups and blinks the zone before closing.</summary>
    public void TapToStopClicked()
    {
        if (stopped) return;
        stopped = true;
        int zone = ZoneOf(rotation);
        reward = zone < rewards.Count ? rewards[zone] : 0;
        App.Log.Info($"bonus meter stopped at {rotation:F1} degrees: zone {zone}, +{reward} cups");
        AudioPlayer.Instance.VibrateShort();
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        ShowWon();
        Blink(zone);
    }

    /// <summary>The cups won, large where the tap hint was, so the player reads them before the pour.</summary>
    private void ShowWon()
    {
        ndTapHint?.SetActive(false);
        if (lblWon == null) return;
        lblWon.Text = UiText.Format("bonus_won", NumberText.Gain(reward));
        var node = lblWon.Node;
        node.SetActive(true);
        node.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        node.DOScale(Vector3.One, 0.3f).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// The won zone lights three times. Its "+N" keeps its own colour and outline, which read on
    /// the light as on the zone's colour, and the meter closes after a hold on the cups won.
    /// </summary>
    private void Blink(int zone)
    {
        var white = zone < whiteImages.Count ? whiteImages[zone] : null;
        var blink = App.Tweens.Sequence().SetTarget(this);
        for (int i = 0; i < Blinks; i++)
        {
            blink.AppendCallback(() => white?.Node.SetActive(true))
                .AppendInterval(BlinkHalf)
                .AppendCallback(() => white?.Node.SetActive(false))
                .AppendInterval(BlinkHalf);
        }
        blink.AppendInterval(WonHold).AppendCallback(Close);
    }

    /// <summary>Removes the meter and hands the won cups to the run (once).</summary>
    public void Close()
    {
        if (RemoveFromStack()) closeAction?.Invoke(reward);
    }
}
