using Pulvaro.Engine.Core;

namespace Pulvaro.Game.State.Startup;

/// <summary>
/// The reward flow (rewarded videos, chests, prices) as start-up reaches it. The flow lives with
/// the screens it opens, in a room built on this one, so start-up names only this interface and
/// the bootstrap installs the flow behind it (<c>app.SetService&lt;IRewardFlow&gt;</c>).
/// </summary>
public interface IRewardFlow
{
    /// <summary>Makes the flow the ad manager's listener, before the first video.</summary>
    void Init();

    /// <summary>Starts the app's reward flow; an app built without the bootstrap has none, and the log says so.</summary>
    static void InitFor(App app)
    {
        if (app.GetService<IRewardFlow>() is { } flow) flow.Init();
        else app.Log.Info("start-up: no reward flow linked");
    }
}
