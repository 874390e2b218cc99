/*
 * Makes one diamond icon node of fixed size under the given parent; it takes no touches, so a
 * flying icon does not block buttons.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>Builds one flying diamond of the reward burst.</summary>
public static class DiamondViewBuilder
{
    public const float Size = 64f;

    public static Node Build(Node? parent)
    {
        var node = new Node("DiamondView", parent);
        node.AddRect(Anchor.Center, new Vector2(Size, Size));
        node.AddIcon(UiIcon.Diamond).RaycastTarget = false;
        return node;
    }
}
