using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Game.Run.Start;

/// <summary>
/// The start screen's prompt and buttons: the title, the "swipe to start" prompt that is also
/// the start control, the hand guide, the skin, shop, challenge, settings, home and skip buttons with
/// their reminder badges, and the cross-promotion entrance.
/// </summary>
public static class StartButtons
{
    public static readonly Color SideButton = new(255, 255, 255);
    /// <summary>How far the guide's hand slides either way.</summary>
    public const float GuideSweep = 100f;

    public static void Build(PulvaroGameView view, Node root)
    {
        var start = root.CreateUi("TapToStart", Anchor.Bottom, new Vector2(640, 120), new Vector2(0, 150));
        start.AddImage(Color.Clear);
        start.AddButton(view.OnStartClicked);
        view.tapToStart = start;
        var prompt = start.CreateLabel("Prompt", root.App.Localization.Get("run_swipe_to_start"), 52f, new Vector2(640, 90),
            Vector2.Zero, color: UiPalette.TextLight).WithOutline(5f);
        var pulse = prompt.Node.AddComponent<UiAnimator>();
        pulse.Play(UiClip.Pulse);

        view.logo = GameLogo.Create(root);
        // The guide belongs to the prompt: it goes when the run starts.
        view.ndGuide = Guide(start);

        view.ndSetting = Round(root, "Setting", UiIcon.Gear, Anchor.TopLeft, new Vector2(72, -72), view.OnSettingClicked);
        view.ndHome = Round(root, "Home", UiIcon.House, Anchor.TopLeft, new Vector2(72, -72), view.OnBackClicked);
        view.ndSkin = Side(root, "Skin", UiIcon.Bag, "run_skins", Anchor.Left, new Vector2(82, -60), view.OnSkinClicked);
        view.skinReminder = Badge(view.ndSkin);
        view.ndStore = Side(root, "Store", UiIcon.House, "run_shop", Anchor.Left, new Vector2(82, -295), view.OnShopClicked);
        view.storeReminder = Badge(view.ndStore);
        view.ndChallenge = Side(root, "Challenge", UiIcon.Trophy, "run_challenge", Anchor.Right, new Vector2(-82, -295), view.OnChallengeClicked);
        view.ndCross = CrossEntrance.Build(root, Anchor.Right, new Vector2(-82, -60));
        var skip = root.CreateButton("Skip", root.App.Localization.Get("run_skip"), new Vector2(250, 84), new Vector2(0, 260),
            UiPalette.Video, view.OnSkipClicked, Anchor.Bottom, UiIcon.Play);
        view.skipNode = skip.Node;
        view.ndPause = PauseButton(root, view);
    }

    /// <summary>The pause control of a run, at the top left where the settings button sat; shown only while running.</summary>
    private static Node PauseButton(Node root, PulvaroGameView view)
    {
        var node = Round(root, "Pause", UiIcon.Pause, Anchor.TopLeft, new Vector2(72, -72), view.OnPauseClicked);
        node.SetActive(false);
        return node;
    }

    private static Node Guide(Node prompt)
    {
        // Narrow enough to keep clear of the side buttons' column (shop, challenge) at either edge.
        var guide = prompt.CreateUi("Guide", new Vector2(360, 200), new Vector2(0, 180));
        var track = guide.CreateUi("Track", new Vector2(270, 16), new Vector2(0, -40));
        track.AddImage(new Color(255, 255, 255, 150), 8f);
        foreach (float x in new[] { -135f, 135f })
            track.CreateIcon("Tip", UiIcon.Arrow, 40, new Vector2(x, 0), color: Color.White).Node.LocalEulerAngles = new Vector3(0, 0, x < 0 ? 180f : 0f);
        var hand = guide.CreateIcon("Hand", UiIcon.Hand, 110, new Vector2(0, 0), color: Color.White);
        var anim = hand.Node.AddComponent<UiAnimator>();
        // The offset is zero at t = 0 and again at t = 1, so the repeated swipe has no jump; it
        // peaks at 100 for t = 0.25 and at -100 for t = 0.75, inside the track's tips at 135
        // either way.
        anim.Play(new UiClip("swipe", 1.6f, true, t => UiVisual.Identity with { Offset = new Vector2(GuideSweep * MathF.Sin(t * MathF.Tau), 0) }));
        return guide;
    }

    private static Node Round(Node root, string name, string icon, Anchor anchor, Vector2 position, Action onClick) =>
        UiKit.CreateRoundButton(root, name, icon, 96f, position, onClick, anchor).Node;

    private static Node Side(Node root, string name, string icon, string term, Anchor anchor, Vector2 position, Action onClick)
    {
        var button = UiKit.CreateRoundButton(root, name, icon, 96f, position, onClick, anchor);
        UiKit.CreateRoundCaption(button, root.App.Localization.Get(term), 24f, new Vector2(140, 34), 66f);
        return button.Node;
    }

    private static Node Badge(Node button)
    {
        // Centred 36 right and up on a button that reaches 48, the dot sticks out 3 past the
        // corner; the radius of 15 is half its size, which makes it round.
        var badge = button.CreateUi("Reminder", new Vector2(30, 30), new Vector2(36, 36));
        var dot = badge.AddImage(UiPalette.Danger, 15f);
        dot.BorderWidth = 3f;
        dot.BorderColor = Color.White;
        badge.AddComponent<UiAnimator>().Play(UiClip.Pulse);
        return badge;
    }
}
