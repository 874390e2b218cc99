using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Game.Framework.Native;

/// <summary>Local notifications through the phone SDK.</summary>
public sealed class NotificationManager : SceneSingleton<NotificationManager>
{
    /// <summary>Nothing to register on this platform; kept for callers that ask.</summary>
    public void RegisterNotification() { }

    public void ScheduleNotification(int timeFromNow, string alertText, string alertAction, int badgeNumber) =>
        AndroidUtils.Instance.CallStatic("scheduleNotification", timeFromNow, alertText, alertAction, badgeNumber);

    /// <summary>Cancels every scheduled notification.</summary>
    public void UnscheduleNotification() => AndroidUtils.Instance.CallStatic("unscheduleNotification");
}
