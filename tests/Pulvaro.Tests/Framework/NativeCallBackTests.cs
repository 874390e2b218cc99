/*
 * Covers NativeCallBack, the node component that receives messages from the bridge and passes them
 * on to the game. The fixture base supplies the app, the scripted sdk, the log and Wait. Tests
 * post a message, let a little game time pass with Wait, and then look at the callbacks or the
 * log.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Native;

namespace Pulvaro.Tests.Framework;

public class NativeCallBackTests : AdsFixture
{
    [Fact]
    public void OneReceiverPerAppKeptAcrossSceneLoads()
    {
        var first = NativeCallBack.Create();
        // Create can be called repeatedly: later calls return the existing receiver.
        Assert.Same(first, NativeCallBack.Create());
        Assert.True(NativeCallBack.Inited);

        // Builds a second receiver by hand under the same node name. After the scene load the copy
        // must be gone and the first must survive as a root node.
        var copy = new Node(NativeCallBack.NodeName).AddComponent<NativeCallBack>();
        app.Scenes.Register("Next", _ => { });
        app.Scenes.LoadScene("Next");
        Wait(0.02f);

        Assert.True(copy.Node.IsDestroyed);
        Assert.False(first.Node.IsDestroyed);
        Assert.Same(first.Node, app.Scenes.FindRoot(NativeCallBack.NodeName));
    }

    [Fact]
    public void RemoteConfigMessageCallsTheLatestCallback()
    {
        var calls = new List<string>();
        RemoteConfigManager.Instance.SetRemoteConfigReceivedCallback(() => calls.Add("first"));
        // Replaces the earlier callback; there is one slot, not a list.
        RemoteConfigManager.Instance.SetRemoteConfigReceivedCallback(() => calls.Add("second"));

        sdk.PostRemoteConfigReceived();
        Wait(0.02f);

        Assert.Equal(new[] { "second" }, calls);
    }

    [Fact]
    public void RemoteConfigMessageBeforeAnyCallbackDoesNothing()
    {
        sdk.PostRemoteConfigReceived();
        Wait(0.02f);
        // With no callback set the message is dropped without a warning or an error.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void UnknownMessageIsLogged()
    {
        sdk.Post("onSomethingNew", "x");
        Wait(0.02f);
        Assert.Contains("NativeCallBack has no handler for onSomethingNew", log.Lines);
    }

    [Fact]
    public void BridgeFailureIsLoggedAndAnswersNo()
    {
        // The exception thrown by the bridge must not reach the caller: it becomes a log line, and
        // the question is answered with false.
        sdk.Answers["isRewardVideoReady"] = _ => throw new InvalidOperationException("jni down");
        Assert.False(Pulvaro.Game.Framework.Ads.AdsManager.Instance.IsRewardVideoReady());
        Assert.Contains("AndroidUtils isRewardVideoReady failed: jni down", log.Lines);
    }
}
