using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>A marker on a template piece; no behaviour of its own.</summary>
public class PulvaroChestBox : Component
{
}
