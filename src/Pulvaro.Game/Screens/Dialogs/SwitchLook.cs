using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens.Dialogs;

/// <summary>
/// The game's on/off switch: a green pill with its knob on the right and "ON", or a grey one with
/// the knob on the left and "OFF". The settings rows show one face or the other; a toggle holds both.
/// </summary>
public static class SwitchLook
{
    public static readonly Vector2 Size = new(150f, 64f);

    /// <summary>One face of the switch, as the state <paramref name="on"/> shows it.</summary>
    public static Node Face(Node parent, string name, bool on, Vector2 position)
    {
        float knobSide = on ? 1f : -1f;
        var node = parent.CreateUi(name, Size, position);
        node.AddImage(on ? UiPalette.Primary : UiPalette.Secondary, Size.Y * 0.5f).BottomEdge = 4f;
        var knob = node.CreateUi("Knob", new Vector2(54f, 54f), new Vector2(knobSide * 42f, 1f));
        knob.AddImage(Color.White, 27f).ShadowSize = 4f;
        UiKit.CreateNumber(node, "Text", UiText.Get(on ? "setting_on" : "setting_off"), 28f, new Vector2(80f, 50f), new Vector2(-knobSide * 26f, 2f));
        return node;
    }

    /// <summary>A switch that flips on a tap: the OFF face beneath, the ON face over it while on.</summary>
    public static Toggle CreateToggle(Node parent, string name, Vector2 position, bool isOn)
    {
        var node = parent.CreateUi(name, Size, position);
        node.AddImage(Color.Clear);
        Face(node, "Off", on: false, Vector2.Zero);
        var toggle = node.AddComponent<Toggle>();
        toggle.Checkmark = Face(node, "On", on: true, Vector2.Zero);
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }
}
