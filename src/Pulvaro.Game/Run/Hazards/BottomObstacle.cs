using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>A floor obstacle piece with a group number; no behaviour of its own.</summary>
public class BottomObstacle : Component
{
    public int group;
}
