/*
 * Assembles the prompt's node tree and wires it to a PulvaroRateComponent on the root, which does
 * all later repainting. Each star is two nodes: an outer slot that takes pointer and click, and an
 * inner fill that the component recolours through its stars list.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens.Dialogs;

/// <summary>
/// Builds the rate prompt: five empty stars in their slots that fill up to the one pointed at
/// (each star is a button giving its rating), and a "later" way out beside the close cross.
/// </summary>
public static class RateViewBuilder
{
    public static readonly Color StarEmpty = new(246, 243, 252);
    public static readonly Color StarSlot = new(196, 186, 222);
    public const float StarSize = 80f;
    public const float StarSpacing = 100f;

    public static Node Build(Node? parent)
    {
        var root = UiKit.CreateDialogRoot("RateView", parent);
        var view = root.AddComponent<PulvaroRateComponent>();
        view.emptyColor = StarEmpty;
        var panel = UiKit.CreateDialogPanel(root, "Panel", new Vector2(580f, 420f), new Vector2(0, 60f),
            UiText.Get("rate_title"), UiKit.RibbonGold).Node;
        view.closeButton = UiKit.CreateCloseButton(panel, "Close", new Vector2(245f, 120f), view.CloseClicked);
        UiKit.CreateText(panel, "Hint", UiText.Get("rate_hint"), 34f, new Vector2(460f, 90f), new Vector2(0, 50f)).WordWrap = true;
        var stars = panel.CreateUi("Stars", new Vector2(StarSpacing * 5f + 20f, 110f), new Vector2(0, -80f));
        for (int i = 0; i < 5; i++)
        {
            // Centres the row on the third star: i = 0 to 4 gives x = -200, -100, 0, 100, 200. At
            // 96 wide, neighbouring slots stay 4 apart.
            var slot = stars.CreateIcon("Star" + (i + 1), UiIcon.Star, StarSize + 16f, new Vector2((i - 2) * StarSpacing, 0), color: StarSlot);
            slot.IconFlat = true;
            var star = slot.Node.CreateIcon("Fill", UiIcon.Star, StarSize, color: StarEmpty);
            star.IconFlat = true;
            // Lets the pointer through to the slot, which holds the hover handler and button.
            star.RaycastTarget = false;
            // Order matters: ShowStars lights indexes below Pointed, so index i must hold rating i
            // + 1.
            view.stars.Add(star);
            // Must share the button's node, because StarButton finds the RateStar and then takes
            // the Button beside it.
            var hover = slot.Node.AddComponent<RateStar>();
            hover.prompt = view;
            hover.rating = i + 1;
            slot.Node.AddButton(hover.Clicked);
        }
        UiKit.CreateGreyButton(root, "Later", UiText.Get("rate_later"), new Vector2(240f, 80f), new Vector2(0, -230f), view.CloseClicked);
        return root;
    }
}
