namespace Pulvaro.Game.Run.Camera;

/// <summary>A plain follow rig for a camera.</summary>
public sealed class CameraFlow : PlainFollowRig { }
