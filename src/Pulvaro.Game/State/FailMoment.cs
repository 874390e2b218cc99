namespace Pulvaro.Game.State;

/// <summary>
/// A lost run as the words after it tell it: how far along the road it got (0–1, the share the
/// progress bar showed) and what kind of try it was.
/// </summary>
public readonly record struct FailMoment(float Progress, FailTry Try);
