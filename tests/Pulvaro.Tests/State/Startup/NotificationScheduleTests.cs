/*
 * Tests the fourteen reminders that are scheduled on the phone when the game goes to the
 * background and cancelled when it comes back. The constructor launches a harness with a scripted
 * phone bridge and steps it to the game scene, so a test starts from a running game with its
 * GamePrepare at hand. Pauses are then sent through the app or straight to GamePrepare, and the
 * calls recorded by the bridge are compared with NotificationSchedule.Entries.
 */
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.State.Startup;
using Pulvaro.Tests.Framework;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.State.Startup;

public class NotificationScheduleTests : IDisposable
{
    private readonly GameHarness s = new(new HarnessSetup { Phone = Phone.Scripted });
    private readonly ScriptedBridge phone;
    private readonly GamePrepare prepare;

    public NotificationScheduleTests()
    {
        // The recorder has to be in place before Launch, because start-up calls the reward flow on
        // its way to the game scene.
        StartupServiceRecorder.Record(s.App);
        phone = s.Scripted!;
        s.Launch();
        s.StepUntilScene(SceneNames.Game);
        prepare = s.Find<GamePrepare>();
    }

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Rebuilt from the bridge's record on each read, so a read inside an event handler gives the
    /// count at that moment.
    /// </summary>
    private List<NativeCall> Scheduled => phone.CallsOf("scheduleNotification").ToList();

    /// <summary>
    /// The text keys run in a cycle of six while the badge is the index plus one: index 6 is back
    /// at noti_tips1 but has badge 7.
    /// </summary>
    [Theory]
    [InlineData(0, 25920, "noti_tips1", 1)]
    [InlineData(1, 86400, "noti_tips2", 2)]
    [InlineData(5, 432000, "noti_tips6", 6)]
    [InlineData(6, 518400, "noti_tips1", 7)]
    [InlineData(10, 864000, "noti_tips5", 11)]
    [InlineData(11, 1296000, "noti_tips6", 12)]
    [InlineData(12, 1728000, "noti_tips1", 13)]
    [InlineData(13, 2592000, "noti_tips2", 14)]
    public void ScheduleEntriesHaveTheirTimesTextsAndBadges(int i, int seconds, string textKey, int badge)
    {
        Assert.Equal(14, NotificationSchedule.Entries.Count);
        Assert.Equal(new NotificationEntry(seconds, textKey, "app_name", badge), NotificationSchedule.Entries[i]);
    }

    [Fact]
    public void GoingToTheBackgroundSchedulesTheFourteenRemindersThenHidesTheGame()
    {
        // Starts at -1 so that the check also fails when the hide event is not sent; 14 means that
        // scheduling was complete before the event.
        int scheduledAtHide = -1;
        TTEventDispatcher.Instance.AddEventListener(AppConstant.GameHide, _ => scheduledAtHide = Scheduled.Count);

        s.App.SetPaused(true);

        Assert.Equal(14, scheduledAtHide);
        var calls = Scheduled;
        for (int i = 0; i < 14; i++)
        {
            var entry = NotificationSchedule.Entries[i];
            Assert.Equal(new object[] { entry.Seconds, s.App.Localization.Get(entry.TextKey), "Pulvaro", i + 1 }, calls[i].Args);
        }
        // The loop above looks up both sides in the same table, so a literal text is needed to
        // show that real wording was found.
        Assert.StartsWith("Your drink is getting warm", (string)calls[0].Args[1]);
        Assert.NotEqual(calls[0].Args[1], calls[1].Args[1]);
        // The hub reports the title entered at start-up, once, after the event.
        Assert.Single(s.Tracked, l => l.StartsWith("trackEvent:Common_PlayCount,param:{\"count\":\"1\"}", StringComparison.Ordinal));
        Assert.Contains("OnApplicationPause:True", s.Log.Lines);
    }

    [Fact]
    public void ComingBackCancelsTheRemindersThenShowsTheGame()
    {
        // Start-up cancels reminders too, so only the increase over this number belongs to the
        // return.
        int unscheduledAtStart = phone.Count("unscheduleNotification");
        int unscheduledAtShow = -1;
        TTEventDispatcher.Instance.AddEventListener(AppConstant.GameShow, _ => unscheduledAtShow = phone.Count("unscheduleNotification"));

        s.App.SetPaused(true);
        s.App.SetPaused(false);

        Assert.Equal(unscheduledAtStart + 1, unscheduledAtShow);
        var actions = phone.Actions();
        Assert.Equal("unscheduleNotification()", actions[^1]);
        Assert.Equal(14, Scheduled.Count);
        Assert.False(prepare.mPaused);
    }

    [Fact]
    public void RepeatedNoticesActOnce()
    {
        var hides = s.Listen(AppConstant.GameHide);
        var shows = s.Listen(AppConstant.GameShow);

        prepare.OnPause(false); // a first resume after launch changes nothing
        prepare.OnPause(true);
        prepare.OnPause(true);
        s.App.SetPaused(true);

        Assert.Equal(14, Scheduled.Count);
        Assert.Single(hides);
        Assert.Empty(shows);

        prepare.OnPause(false);
        prepare.OnPause(false);
        Assert.Single(shows);
        // Going away a second time without a new title entered reports no play count.
        prepare.OnPause(true);
        // 28 is 14 + 14: only repeats of the same state are ignored, and a real second departure
        // schedules again.
        Assert.Equal(28, Scheduled.Count);
        Assert.Single(s.Tracked, l => l.Contains("Common_PlayCount", StringComparison.Ordinal));
    }

    [Fact]
    public void FocusAndQuitOnlyWriteALine()
    {
        // Counts calls of every kind, so any native call made on focus loss or quit fails the
        // test.
        int calls = phone.Calls.Count;
        var hides = s.Listen(AppConstant.GameHide);

        s.App.SetFocused(false);
        s.App.NotifyQuit();

        Assert.Contains("OnApplicationFocus:False", s.Log.Lines);
        Assert.Contains("OnApplicationQuit", s.Log.Lines);
        Assert.Equal(calls, phone.Calls.Count);
        Assert.Empty(hides);
    }
}
