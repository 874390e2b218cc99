namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>The full-window ads the stand-in SDK shows.</summary>
public enum AdKind { Interstitial, Rewarded }
