using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Level;

/// <summary>Marks a road piece of a level template.</summary>
public sealed class PulvaroRoad : Component { }
