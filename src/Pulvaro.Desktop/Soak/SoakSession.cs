using System.Diagnostics;
using Pulvaro.Desktop.Hosting;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Run;
using Pulvaro.Game.Framework.Native.Desktop;

namespace Pulvaro.Desktop.Soak;

/// <summary>
/// A long headless session: the bot plays level after level while a careless second finger
/// touches the screen, the app goes to the background and back now and then, and the ads turn
/// auto, off and manual in turn (manual ads are closed or skipped as a player would). After every
/// run the profile's rules are checked; the heap and the peak working set are measured after a
/// tenth of the levels and at the end, so growth over a long session shows.
/// </summary>
internal sealed class SoakSession
{
    /// <summary>A run that has not ended after this many frames (over eight minutes of play) counts as stuck.</summary>
    public const int MaxFramesPerRun = 30_000;
    private const float Frame = HeadlessHost.FrameSeconds;
    private const float AwayChance = 0.002f;
    private static readonly AdsMode[] Modes = { AdsMode.Auto, AdsMode.Off, AdsMode.Manual };

    private readonly GameSession session;
    private readonly int levels;
    private readonly Random random;
    private readonly SoakTouches touches;
    private readonly ProfileInvariants invariants = new();
    private int awayFrames;
    private int adFrames;
    private int adPatience;
    private int framesSinceRun;

    public SoakSession(GameSession session, int levels, int seed)
    {
        this.session = session;
        this.levels = levels;
        random = new Random(seed);
        touches = new SoakTouches(random);
        Checkpoint = Math.Max(1, levels / 10);
    }

    public App App => session.App;

    /// <summary>The run after which the first memory figures are taken.</summary>
    public int Checkpoint { get; }
    public int Runs { get; private set; }
    public int Pauses { get; private set; }
    public int AdsClosed { get; private set; }
    public IReadOnlyList<string> Broken => invariants.Broken;
    public SoakMemory? AtCheckpoint { get; private set; }
    public SoakMemory? AtEnd { get; private set; }

    /// <summary>Plays until the levels are done, a rule breaks, the game stops or <paramref name="interrupted"/> says so.</summary>
    public void Run(Func<bool> interrupted, Action<string>? progress = null)
    {
        UseAds(0);
        while (Runs < levels && Broken.Count == 0 && session.Failure == null && !App.QuitRequested && !interrupted())
        {
            session.BeginFrame();
            BeforeFrame();
            App.Step(Frame);
            session.EndFrame();
            AfterFrame(progress);
        }
        AtEnd = SoakMemory.Measure();
    }

    private void BeforeFrame()
    {
        ToggleAway();
        if (awayFrames == 0) touches.BeforeFrame(App);
        AnswerAds();
    }

    private void AfterFrame(Action<string>? progress)
    {
        if (!invariants.Watch()) return;
        var report = PlayReport.Of(App);
        while (Runs < report.Runs.Count && Broken.Count == 0)
        {
            invariants.Check(Runs + 1, report.Runs[Runs]);
            Runs++;
            framesSinceRun = 0;
            UseAds(Runs);
            // Progress every tenth of the session; the first tenth's figures are the baseline.
            if (Runs % Checkpoint == 0 && Runs < levels)
            {
                var now = SoakMemory.Measure();
                AtCheckpoint ??= now;
                progress?.Invoke($"soak: {Runs} of {levels} levels, {now}; nodes {CountNodes()}, listeners {Pulvaro.Game.Framework.Core.TTEventDispatcher.Instance.m_dictListeners.Values.Sum(l => l.Count)}, tweens {App.Tweens.ActiveCount}");
            }
        }
        if (++framesSinceRun > MaxFramesPerRun)
            invariants.Broken.Add($"run {Runs + 1} has not ended after {MaxFramesPerRun} frames ({Where()})");
    }

    private int CountNodes()
    {
        int n = 0;
        foreach (var root in App.Scenes.Roots) n += Count(root);
        return n;
        static int Count(Node node) { int c = 1; foreach (var child in node.Children) c += Count(child); return c; }
    }

    /// <summary>Where a stuck session stands: the scene, the run's step and what covers it.</summary>
    private string Where()
    {
        var view = Pulvaro.Game.Run.PulvaroGameView.instance;
        string run = view == null ? "no run" : $"step {view.gameStep}{(view.stopped ? ", stopped" : "")}{(view.HasTopUI() ? ", a dialog on top" : "")}";
        string ad = DesktopSdk.Of(App)?.Ads.Current is { } shown ? $", an ad on screen ({shown.Kind})" : "";
        return $"scene {App.Scenes.ActiveSceneName}, {run}{ad}, time scale {App.Time.TimeScale}";
    }

    // ---- the app going away and coming back ----

    private void ToggleAway()
    {
        if (awayFrames > 0)
        {
            if (--awayFrames > 0) return;
            App.SetPaused(false);
            App.SetFocused(true);
            return;
        }
        if (random.NextSingle() > AwayChance) return;
        awayFrames = random.Next(1, 90);
        Pauses++;
        // As a window losing focus does: the fingers are cancelled, the app pauses.
        App.Input.CancelAllTouches();
        touches.Drop();
        App.SetFocused(false);
        App.SetPaused(true);
    }

    // ---- ads ----

    private void UseAds(int run)
    {
        var mode = Modes[run % Modes.Length];
        DesktopSdk.Of(App)?.Ads.SwitchMode(mode);
        App.SetService(LaunchOptions.Of(App) with { Ads = mode });
    }

    /// <summary>An ad waiting for the player is closed after a look (or skipped now and then), as a player would.</summary>
    private void AnswerAds()
    {
        var ads = DesktopSdk.Of(App)?.Ads;
        if (ads?.Current is not { } ad || ads.Mode == AdsMode.Auto)
        {
            adFrames = 0;
            return;
        }
        if (adFrames++ == 0) adPatience = random.Next(20, 400);
        if (adFrames < adPatience) return;
        if (ad.CanClose ? ads.Close() : random.Next(4) == 0 && ads.Skip()) AdsClosed++;
        adFrames = 0;
    }
}

/// <summary>The managed heap after a full collection, the process's working set and its peak so far, in bytes.</summary>
internal sealed record SoakMemory(long Heap, long WorkingSet, long PeakWorkingSet)
{
    public static SoakMemory Measure()
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        using var self = Process.GetCurrentProcess();
        return new SoakMemory(heap, self.WorkingSet64, self.PeakWorkingSet64);
    }

    public override string ToString() =>
        FormattableString.Invariant($"heap {Heap / 1048576.0:0.0} MB after a full collection, working set {WorkingSet / 1048576.0:0.0} MB, peak {PeakWorkingSet / 1048576.0:0.0} MB");
}
