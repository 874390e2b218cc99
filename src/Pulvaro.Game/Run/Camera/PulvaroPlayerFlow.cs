namespace Pulvaro.Game.Run.Camera;

/// <summary>A plain follow rig for a node that trails the runner.</summary>
public sealed class PulvaroPlayerFlow : PlainFollowRig { }
