/*
 * Lays out the panel and wires its controls to the PulvaroDebugComponent on the root. InitWith
 * fills the level, drop-down and switch from the current state before the popup. The level buttons
 * change only the component's own number; it is stored, with the other two choices, when Confirm
 * is clicked.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens.Dialogs;

/// <summary>Builds the developer panel: the level with − and +, the shop-group drop-down, the all-placed switch, the player's own levels, confirm and clear data.</summary>
public static class DebugViewBuilder
{
    public static readonly Color Ribbon = new(90, 110, 140);

    public static Node Build(Node? parent)
    {
        var root = UiKit.CreateDialogRoot("DebugView", parent);
        var view = root.AddComponent<PulvaroDebugComponent>();
        var panel = UiKit.CreateDialogPanel(root, "Panel", new Vector2(600f, 820f), new Vector2(0, 20f),
            UiText.Get("debug_title"), Ribbon).Node;
        view.closeButton = UiKit.CreateCloseButton(panel, "Close", new Vector2(255f, 325f), view.CloseClicked);

        var levelRow = panel.CreateUi("LevelRow", new Vector2(520f, 100f), new Vector2(0, 235f));
        // DecreaseClicked stops at level 1, while AddClicked has no upper bound.
        UiKit.CreateGreyButton(levelRow, "Decrease", "−", new Vector2(100f, 90f), new Vector2(-205f, 0), view.DecreaseClicked);
        view.lblLevel = UiKit.CreateText(levelRow, "Level", "", 40f, new Vector2(290f, 80f), Vector2.Zero);
        UiKit.CreatePrimaryButton(levelRow, "Add", "+", new Vector2(100f, 90f), new Vector2(205f, 0), view.AddClicked);

        Caption(panel, "GroupCaption", UiText.Get("debug_shop_group"), 140f);
        // The order must match Groups in the component, which stores the group by index: picking
        // "c" gives entry 2, and ValueToGroup(2) writes "c".
        view.nectrelStoreDropdown = panel.CreateDropdown("Group", new Vector2(200f, 76f), new Vector2(150f, 140f), new[] { "a", "b", "c", "d" });

        Caption(panel, "ShopCaption", UiText.Get("debug_shop_unlocked"), 30f);
        view.shopToggle = SwitchLook.CreateToggle(panel, "ShopUnlocked", new Vector2(175f, 30f), isOn: false);
        // The new value is dropped because the handler only plays the click sound; InitWith sets
        // the switch without notifying, so opening the panel stays silent.
        view.shopToggle.OnValueChanged.AddListener(_ => view.OnGoldOpenChanged());

        UiKit.CreateGreyButton(panel, "MyLevels", UiText.Get("debug_my_levels"), new Vector2(340f, 84f), new Vector2(0, -80f), view.MyLevelsClicked);
        view.mainButton = UiKit.CreatePrimaryButton(panel, "Confirm", UiText.Get("debug_confirm"), new Vector2(340f, UiKit.ButtonHeight), new Vector2(0, -195f), view.ConfirmClicked);
        var clear = panel.CreateButton("Clear", UiText.Get("debug_clear"), new Vector2(300f, 84f), new Vector2(0, -315f), UiPalette.Danger, view.ClearClicked);
        clear.Node.SetAsLastSibling();
        return root;
    }

    private static void Caption(Node panel, string name, string text, float y)
    {
        // The x is fixed so the captions line up; the caller passes the y of the control beside
        // it, such as 140 for the drop-down.
        var label = UiKit.CreateText(panel, name, text, 34f, new Vector2(300f, 60f), new Vector2(-95f, y));
        label.Alignment = TextAnchor.MiddleLeft;
    }
}
