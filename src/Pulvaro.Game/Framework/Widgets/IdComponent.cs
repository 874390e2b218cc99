using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Framework.Widgets;

/// <summary>An id a layout gives a node, for the code that looks for it.</summary>
public sealed class IdComponent : Component
{
    public int tag;
}
