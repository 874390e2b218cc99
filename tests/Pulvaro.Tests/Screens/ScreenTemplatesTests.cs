using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;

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

    [Fact]
    public void StartUpGetsTheRewardGateTheCleanUpAndTheCoinSpeed()
    {
        ScreenTemplates.Register(app);
        var links = StartupLinks.Of(app);
        links.InitRewards();
        Assert.Same(StoreMan.Instance, AdsManager.Instance.adListener);
        links.SetEffectMoveSpeed(3000f);
        Assert.Equal(3000f, EffectMan.Instance.moveSpeed);
        UiFactory.CreateCanvas();
        DialogManager.Instance.Popup(new Node("A"), new());
        links.CloseAllDialogs();
        Assert.False(DialogManager.Instance.HasDialog());
    }
}
