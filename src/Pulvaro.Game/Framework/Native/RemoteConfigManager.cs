using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Game.Framework.Native;

/// <summary>The SDK's remote configuration: readiness, values by key, and one callback for its arrival.</summary>
public sealed class RemoteConfigManager : SceneSingleton<RemoteConfigManager>
{
    public Action? remoteReceivedCB;

    /// <summary>Replaces any earlier callback.</summary>
    public void SetRemoteConfigReceivedCallback(Action? callback) => remoteReceivedCB = callback;

    public void OnRemoteConfigReceived() => remoteReceivedCB?.Invoke();

    public bool IsRemoteConfigReady() => AndroidUtils.Instance.CallStaticReturnInt("isRemoteConfigReady") > 0;

    /// <summary>The value as the SDK returns it (possibly empty).</summary>
    public string GetRemoteConfig(string key) => AndroidUtils.Instance.CallStaticReturnStr("getRemoteConfig", key);
}
