using Pulvaro.Engine;

namespace Pulvaro.Game.Run.Runner;

/// <summary>On an arrow field: its group; arrows of one non-zero group cost once per runner.</summary>
public sealed class PulvaroArrowGroup : Component
{
    public int group;
}
