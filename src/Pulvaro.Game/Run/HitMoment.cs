using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Run.Camera;
using Pulvaro.Game.Run.Runner;

namespace Pulvaro.Game.Run;

/// <summary>
/// The moment a run fails: time stops for a breath (a few frozen frames, then a few slowed ones),
/// the container squashes with a thud, a vibration and the camera flinching away from what hit it;
/// as time comes back it spills its liquid in a splash. The fail is decided before this starts:
/// the moment only takes real time. It holds no physics step back (a frozen frame runs none, a
/// slowed one its share) and ends on a frame count, so it cannot hang on.
/// </summary>
public sealed class HitMoment : Component
{
    public enum Phase { None, Stop, Spill, Done }

    /// <summary>Frames of the hit-stop with time frozen, then frames with time slowed.</summary>
    public const int FreezeFrames = 2;
    public const int SlowFrames = 4;
    /// <summary>A quarter: the slowed frames add up to exactly one frame of game time.</summary>
    public const float SlowScale = 0.25f;
    /// <summary>Game seconds the spill takes once time runs again (well inside the fail card's delay).</summary>
    public const float SpillSeconds = 0.6f;
    /// <summary>How far the camera flinches, in world units.</summary>
    public const float NudgeDistance = 0.45f;

    public Phase phase;

    private long startFrame;
    private float spillLeft;
    private float scaleBefore = 1f;
    private bool holdsTime;
    private HitSplash? splash;
    private CameraNudge? nudge;

    /// <summary>The moment of the current run, or null before its first fail.</summary>
    public static HitMoment? Of(PulvaroGameView view) => view.GetComponent<HitMoment>();

    /// <summary>
    /// Plays the moment for the runner of <paramref name="view"/>, hit from <paramref name="from"/>
    /// (a world point; null when nothing hit it, as when it shrank away).
    /// </summary>
    public static HitMoment Play(PulvaroGameView view, Vector3? from)
    {
        var moment = Of(view) ?? view.Node.AddComponent<HitMoment>();
        moment.Begin(view, from);
        return moment;
    }

    private void Begin(PulvaroGameView view, Vector3? from)
    {
        Finish();
        phase = Phase.Stop;
        startFrame = Time.FrameCount;
        scaleBefore = Time.TimeScale > 0 ? Time.TimeScale : 1f;
        Time.TimeScale = 0f;
        holdsTime = true;

        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Hit);
        AudioPlayer.Instance.VibrateLong();
        var runner = view.player;
        if (runner != null)
        {
            splash = runner.GetComponent<HitSplash>() ?? runner.AddComponent<HitSplash>();
            splash.Squash();
        }
        var cameraNode = view.camera?.Node;
        if (cameraNode != null && runner != null)
        {
            nudge = cameraNode.GetComponent<CameraNudge>() ?? cameraNode.AddComponent<CameraNudge>();
            nudge.Nudge(AwayFrom(runner, from) * NudgeDistance);
        }
    }

    /// <summary>Level and away from the hit; straight back against the runner's heading when nothing hit it.</summary>
    public static Vector3 AwayFrom(Node runner, Vector3? from)
    {
        var back = -runner.Forward;
        var away = from.HasValue ? runner.Position - from.Value : back;
        away.Y = 0;
        if (away.LengthSquared() < 1e-4f) away = back with { Y = 0 };
        if (away.LengthSquared() < 1e-4f) away = -Vector3.UnitZ;
        return Vector3.Normalize(Vector3.Normalize(away) + new Vector3(0, 0.35f, 0));
    }

    protected override void Update()
    {
        switch (phase)
        {
            case Phase.Stop:
                long frames = Time.FrameCount - startFrame;
                if (frames < FreezeFrames) Time.TimeScale = 0f;
                else if (frames < FreezeFrames + SlowFrames) Time.TimeScale = SlowScale;
                else StartSpill();
                break;
            case Phase.Spill:
                spillLeft -= Time.DeltaTime;
                if (spillLeft <= 0) phase = Phase.Done;
                break;
        }
    }

    private void StartSpill()
    {
        ReleaseTime();
        phase = Phase.Spill;
        spillLeft = SpillSeconds;
        if (splash != null && !splash.IsDestroyed) splash.Spill();
    }

    /// <summary>Ends the moment at once (a revive): time runs, the runner and the camera are as before it.</summary>
    public void Finish()
    {
        ReleaseTime();
        if (splash != null && !splash.IsDestroyed) splash.Restore();
        splash = null;
        if (nudge != null && !nudge.IsDestroyed) nudge.Cancel();
        nudge = null;
        phase = Phase.None;
    }

    private void ReleaseTime()
    {
        if (!holdsTime) return;
        holdsTime = false;
        Time.TimeScale = scaleBefore;
    }

    // The scene may close mid-moment: time never stays stopped.
    protected override void OnDestroy() => ReleaseTime();
}
