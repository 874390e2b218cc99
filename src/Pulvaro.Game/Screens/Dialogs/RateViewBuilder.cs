/*
 * Creates the rate prompt and routes its controls to two handlers of PulvaroRateComponent. The
 * stars and the main button share On5StarClicked, which opens the store page and marks the player
 * as rated. The cross and the "later" button share CloseClicked, which leaves that mark unset, so
 * ShouldAsk can ask again on a later level.
 */
using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens.Dialogs;

/// <summary>Builds the rate prompt: five golden stars (any of them rates), the rate button and a "later" way out.</summary>
public static class RateViewBuilder
{
    public static readonly Color StarGold = new(255, 200, 50);

    public static Node Build(Node? parent)
    {
        var root = UiKit.CreateDialogRoot("RateView", parent);
        var view = root.AddComponent<PulvaroRateComponent>();
        var panel = UiKit.CreateDialogPanel(root, "Panel", new Vector2(580f, 480f), new Vector2(0, 60f),
            UiText.Get("rate_title"), UiKit.RibbonGold).Node;
        view.closeButton = UiKit.CreateCloseButton(panel, "Close", new Vector2(245f, 150f), view.CloseClicked);
        UiKit.CreateText(panel, "Hint", UiText.Get("rate_hint"), 34f, new Vector2(440f, 90f), new Vector2(0, 80f)).WordWrap = true;
        var stars = panel.CreateUi("Stars", new Vector2(520f, 100f), new Vector2(0, -20f));
        for (int i = 0; i < 5; i++)
        {
            // Centres five stars on the row, 100 apart: i = 0 gives x = -200, i = 2 gives 0 and i
            // = 4 gives 200.
            var star = stars.CreateIcon("Star" + i, UiIcon.Star, 88f, new Vector2((i - 2) * 100f, 0), color: StarGold);
            // The handler is not told which star was tapped, so the first star acts just as the
            // fifth does.
            star.Node.AddButton(view.On5StarClicked);
            star.Node.AddComponent<UiAnimator>().Play(UiClip.Pulse);
        }
        view.mainButton = UiKit.CreatePrimaryButton(panel, "Ok", UiText.Get("rate_now"), new Vector2(320f, UiKit.ButtonHeight), new Vector2(0, -150f), view.On5StarClicked);
        UiKit.CreateGreyButton(root, "Later", UiText.Get("rate_later"), new Vector2(240f, 80f), new Vector2(0, -290f), view.CloseClicked);
        return root;
    }
}
