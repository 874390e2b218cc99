using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;
using Pulvaro.Tests.Framework;

namespace Pulvaro.Tests.State.Startup;

public class MainHomeTests : IDisposable
{
    private readonly StartupTestApp s = new();
    private readonly ScriptedBridge phone;
    private readonly FakeGameAudio audio = new();

    public MainHomeTests()
    {
        phone = new ScriptedBridge(s.App);
        s.App.SetService<IGameAudio>(audio);
        s.Launch();
        Assert.True(s.RunTo(SceneNames.Game));
    }

    public void Dispose() => s.Dispose();

    private PulvaroMainHome OpenMenu()
    {
        // The game scene entered at launch shows its own banner as it starts; only the menu's calls count here.
        s.App.Step(StartupTestApp.Frame);
        phone.Calls.Clear();
        s.App.Scenes.LoadScene(SceneNames.Menu);
        Assert.True(s.RunTo(SceneNames.Menu, 2));
        s.App.Step(StartupTestApp.Frame);
        return s.Find<PulvaroMainHome>();
    }

    [Fact]
    public void TheMenuShowsTheBannerLevelAndDiamondsAndRemovesTheBannerWhenLeft()
    {
        PlayerMan.Instance.ForceSetLevel(7);
        PlayerMan.Instance.AddDiamonds(320, "test", "none", 0, false);
        var home = OpenMenu();

        Assert.Equal(new object[] { "bottom" }, phone.CallsOf("showBannerAd").Single().Args);
        Assert.Equal("Level 7", home.lblLevel!.Text);
        Assert.Equal("320", home.lblDiamonds!.Text);
        Assert.Equal("Play", home.btnStart!.Node.Find("Label")!.GetComponent<Label>()!.Text);

        PlayerMan.Instance.AddDiamonds(-20, "test", "none", 0, false);
        Assert.Equal("300", home.lblDiamonds.Text);

        Assert.True(home.btnStart.Click());
        Assert.True(s.RunTo(SceneNames.Game, 2));
        Assert.Equal(new object[] { "bottom" }, phone.CallsOf("removeBannerAd").Single().Args);
        Assert.Equal(new[] { "effect button" }, audio.Calls);
        Assert.Contains("clear sounds", s.Linked);
        Assert.Contains("close dialogs", s.Linked);
    }

    [Fact]
    public void SkinButtonOpensTheSkinStore()
    {
        var home = OpenMenu();
        Assert.True(home.btnSkin!.Click());
        Assert.Equal("skin store", s.Linked[^1]);
        Assert.Equal(new[] { "effect button" }, audio.Calls);
        Assert.Equal(SceneNames.Menu, s.ActiveScene);
    }

    [Fact]
    public void ClearButtonErasesTheStoreButKeepsTheProfileInMemory()
    {
        PlayerMan.Instance.ForceSetLevel(4);
        var home = OpenMenu();
        Assert.NotEmpty(s.Store.Keys);

        Assert.True(home.btnClear!.Click());

        Assert.Empty(s.Store.Keys);
        Assert.Equal(4, PlayerMan.Instance.GetLevel());
        PlayerMan.Instance.AddDiamonds(5, "test", "none", 0, false);
        Assert.True(s.Store.HasKey(PlayerMan.PLAYER_KEY));
    }

    [Theory]
    [InlineData(true, 1.2f)]
    [InlineData(false, 1f)]
    public void TheBackgroundIsEnlargedOnTablets(bool pad, float scale)
    {
        phone.Pad = pad;
        var home = OpenMenu();
        Assert.Equal(new Vector3(scale), home.ndBg!.LocalScale);
    }

    [Fact]
    public void TheDebugNodeErasesTheStore()
    {
        Assert.NotEmpty(s.Store.Keys);
        new Node("Clear").AddComponent<ClearPlayerPreb>();
        Assert.Empty(s.Store.Keys);
        Assert.True(PlayerMan.Instance.inited);
    }
}
