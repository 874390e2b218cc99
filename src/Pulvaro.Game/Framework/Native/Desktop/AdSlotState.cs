namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>Where one kind of ad stands: never available (ads off), loading, ready, or on screen.</summary>
public enum AdSlotState { Unavailable, Loading, Ready, Showing }
