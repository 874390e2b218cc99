using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Cross;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Run.Start;

/// <summary>
/// The start screen's cross-promotion entrance: a white rounded frame around another app's
/// animated picture, gently pulsing, with the app's name under it. The outer node is the one
/// the run shows and hides; the frame inside hides itself until a downloaded picture is shown.
/// </summary>
public static class CrossEntrance
{
    public static readonly Vector2 FrameSize = new(112, 112);
    public const float PictureInset = 8f;

    public static Node Build(Node root, Anchor anchor, Vector2 position)
    {
        var entrance = root.CreateUi("Cross", anchor, new Vector2(150, 160), position + new Vector2(0, -14));
        var frame = entrance.CreateUi("Promo", FrameSize, new Vector2(0, 14));
        var panel = frame.AddImage(Color.White, 26f);
        panel.ShadowSize = 8f;
        panel.BottomEdge = 6f;
        var prom = frame.AddComponent<CrossProm>();
        frame.AddButton(prom.OnAdsClicked);
        frame.AddComponent<UiAnimator>().Play(UiClip.Pulse);

        var picture = frame.CreateFill("Picture", PictureInset);
        var player = picture.AddComponent<AnimatedImagePlayer>();
        player.RaycastTarget = false;
        prom.animatedImage = player;

        var name = frame.CreateLabel("Name", "", 24f, new Vector2(150, 34), new Vector2(0, -FrameSize.Y * 0.5f - 20f), color: UiPalette.TextLight)
            .WithOutline(3f);
        name.AutoShrink = true;
        name.WordWrap = false;
        name.RaycastTarget = false;
        prom.lblName = name;
        return entrance;
    }
}
