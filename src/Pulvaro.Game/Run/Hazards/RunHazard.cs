using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// A hazard of a level. Levels are built by their run controller, so the hazard takes that
/// controller once, when it is built, and after that only asks it whether the run is under way.
/// </summary>
public abstract class RunHazard : Component
{
    /// <summary>The run controller that built this hazard's level, or null for a hazard outside a run.</summary>
    protected PulvaroGameView? run;

    protected override void Awake() => run = PulvaroGameView.instance;

    /// <summary>The run is under way: not on the start screen and not failed (<see cref="PulvaroGameView.IsRunning"/>).</summary>
    protected bool IsRunning() => run != null && !run.IsDestroyed && run.IsRunning();
}
