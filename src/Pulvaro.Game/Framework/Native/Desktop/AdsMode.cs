namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>How the ad simulator answers: complete by itself, never be ready, or wait for clicks.</summary>
public enum AdsMode { Auto, Off, Manual }
