using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Level;

/// <summary>Marks a floor piece of a level template.</summary>
public sealed class PulvaroBottom : Component { }
