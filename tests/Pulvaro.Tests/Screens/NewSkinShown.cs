using Pulvaro.Game.Screens;

namespace Pulvaro.Tests.Screens;

/// <summary>How a won skin must be announced wherever it was won: by name of kind over its picture, never as a count.</summary>
public static class NewSkinShown
{
    public static void Check(GetItemComponent dialog, int skinId)
    {
        Assert.Equal("New skin!", dialog.lblTitle!.Text);
        Assert.False(dialog.itemCount!.Node.ActiveSelf);
        Assert.Equal("skin_" + skinId, dialog.itemImage!.Sprite!.Name);
        Assert.Equal(GetItemComponent.SkinScale, dialog.itemImage.Node.LocalScale.X);
    }
}
