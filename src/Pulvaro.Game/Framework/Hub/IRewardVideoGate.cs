namespace Pulvaro.Game.Framework.Hub;

/// <summary>
/// The title's gate for rewarded videos (its rewards manager). The hub forwards video requests
/// of the selected title to the gate installed with <c>app.SetService&lt;IRewardVideoGate&gt;(gate)</c>.
/// </summary>
public interface IRewardVideoGate
{
    /// <summary>Shows a rewarded video; <paramref name="resultAction"/> gets true once it has paid, false otherwise.</summary>
    void CheckAndShowRewardVideo(string rewardName, Action<bool>? resultAction);
}
