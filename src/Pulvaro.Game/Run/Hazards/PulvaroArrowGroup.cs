using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// On the parent of an arrow field's arrows (each tagged "Arrow"). Arrows of one non-zero group
/// cost the runner once, however many of them it touches; group 0 costs on every contact.
/// </summary>
public class PulvaroArrowGroup : Component
{
    public int group;
}
