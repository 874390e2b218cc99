/*
 * Lays out the nodes that LuckySpinComponent animates: the component sits on the root and is
 * handed the label it rewrites at each flicker. The spin itself starts from the component's own
 * methods.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>Builds the lucky spin dialog: a slot window with the flickering "X" multiplier between two pointers, over a glow.</summary>
public static class SlotViewBuilder
{
    public static readonly Color SlotBack = new(60, 40, 110);

    public static Node Build(Node? parent)
    {
        var root = UiKit.CreateDialogRoot("SlotView", parent);
        var spin = root.AddComponent<LuckySpinComponent>();
        // Added before the panel so it is drawn behind; being 640 across against 560 by 400, it
        // shows round the edges.
        UiKit.CreateGlow(root, "Glow", 640f, new Vector2(0, 60f));
        var panel = UiKit.CreateDialogPanel(root, "Panel", new Vector2(560f, 400f), new Vector2(0, 60f),
            UiText.Get("lucky_spin_title"), UiKit.RibbonGold).Node;

        var slot = panel.CreateUi("Slot", new Vector2(400f, 200f), new Vector2(0, 10f));
        var back = slot.AddImage(SlotBack, 30f);
        back.BorderWidth = 8f;
        back.BorderColor = UiKit.RibbonGold;
        // Without this link the spin would still run and close, but the text would stay "X1".
        spin.lblMulti = UiKit.CreateNumber(slot, "Multi", "X1", 120f, new Vector2(360f, 170f), new Vector2(0, 4f), UiKit.NumberGold);
        foreach (float side in new[] { -1f, 1f })
        {
            // Centred 236 out, a 56-wide pointer begins at 208, just clear of the slot's
            // half-width of 200.
            var pointer = slot.CreateIcon(side < 0 ? "PointerLeft" : "PointerRight", UiIcon.Play, 56f,
                new Vector2(side * 236f, 0f), color: UiKit.RibbonGold);
            pointer.IconFlat = true;
            // Half a turn makes the right pointer face inwards too.
            if (side > 0) pointer.Node.LocalEulerAngles = new Vector3(0, 0, 180f);
        }
        panel.CreateIcon("DiamondLeft", UiIcon.Diamond, 70f, new Vector2(-190f, -140f));
        panel.CreateIcon("DiamondRight", UiIcon.Diamond, 70f, new Vector2(190f, -140f));
        UiKit.CreateText(panel, "Hint", UiText.Get("lucky_spin_hint"), 32f, new Vector2(300f, 50f), new Vector2(0, -140f));
        return root;
    }
}
