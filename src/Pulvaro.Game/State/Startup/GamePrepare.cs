using System.Diagnostics.CodeAnalysis;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Native;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.State.Startup;

/// <summary>
/// Wires the app-wide services once per launch (the SDK's message receiver, the hub and its play
/// record, the coin effect's tablet speed) and turns the app going to the background and coming
/// back into "GameHide" / "GameShow", with reminder notifications scheduled while it is away.
/// </summary>
public sealed class GamePrepare : Component
{
    /// <summary>The flying-coin speed on tablets, whose canvas is larger.</summary>
    public const float PadEffectMoveSpeed = 3000f;

    /// <summary>The last pause state seen.</summary>
    public bool mPaused;

    /// <summary>This instance did the wiring and keeps watching pause notices.</summary>
    private bool wiring;

    /// <summary>The app-wide wiring is done (once per app run).</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "name kept on purpose: the game's code and data call it by this name")]
    public static bool _inited
    {
        get => AppScoped<WiringState>.Value.inited;
        private set => AppScoped<WiringState>.Value.inited = value;
    }

    protected override void Awake()
    {
        if (_inited) return;
        _inited = true;
        wiring = true;
        Node.DontDestroyOnLoad();
        NativeCallBack.Create();
        AppPlayerMan.Instance.InitData();
        AppsMan.Instance.Init();
        if (Utils.Instance.IsPad()) EffectMan.Instance.moveSpeed = PadEffectMoveSpeed;
        NotificationManager.Instance.UnscheduleNotification();
    }

    protected override void OnApplicationPause(bool paused) => OnPause(paused);

    protected override void OnApplicationFocus(bool focused) => App.Log.Info("OnApplicationFocus:" + focused);

    protected override void OnApplicationQuit() => App.Log.Info("OnApplicationQuit");

    /// <summary>The app went to the background (true) or came back (false); repeated notices do nothing.</summary>
    public void OnPause(bool paused)
    {
        App.Log.Info("OnApplicationPause:" + paused);
        // Only the wiring instance acts, so a later copy cannot schedule the reminders twice.
        if (!wiring || paused == mPaused) return;
        mPaused = paused;
        if (paused) OnGameHide();
        else OnGameShow();
    }

    public void OnGameHide()
    {
        ScheduleNotifications();
        TTEventDispatcher.Instance.DispatchEvent(AppConstant.GameHide);
        AppsMan.Instance.FlushTrackLog();
    }

    public void OnGameShow()
    {
        NotificationManager.Instance.UnscheduleNotification();
        TTEventDispatcher.Instance.DispatchEvent(AppConstant.GameShow);
    }

    /// <summary>Schedules the 14 reminders, in order, with their localised texts.</summary>
    public void ScheduleNotifications()
    {
        var texts = App.Localization;
        var notifications = NotificationManager.Instance;
        foreach (var entry in NotificationSchedule.Entries)
            notifications.ScheduleNotification(entry.Seconds, texts.Get(entry.TextKey), texts.Get(entry.TitleKey), entry.Badge);
    }

    private sealed class WiringState
    {
        public bool inited;
    }
}
