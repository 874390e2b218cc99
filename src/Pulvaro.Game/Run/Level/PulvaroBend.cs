using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Level;

/// <summary>On a bend trigger: which way the road turns and the pivot the level turns about.</summary>
public sealed class PulvaroBend : Component
{
    public Dir direction;
    public Node? center;
}
