using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens;

namespace Pulvaro.Tests.Screens;

public class ScreenTemplatesTests : IDisposable
{
    private readonly App app = new();

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData("Pulvaro/Prefabs/ResultView", typeof(PulvaroResultComponent))]
    [InlineData("Pulvaro/Prefabs/GetItemView", typeof(GetItemComponent))]
    [InlineData("Prefabs/SlotView", typeof(LuckySpinComponent))]
    public void EveryDialogIsBuiltUnderItsPath(string path, Type component)
    {
        ScreenTemplates.Register(app);
        var node = app.Resources.Instantiate(path)!;
        Assert.Contains(node.Components, c => c.GetType() == component);
        Assert.True(app.Resources.HasTemplate("Pulvaro/Prefabs/DiamondView"));
    }
}
