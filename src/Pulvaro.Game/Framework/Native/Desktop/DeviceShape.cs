namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>The device questions answered from the window's shape.</summary>
public static class DeviceShape
{
    /// <summary>Width over height from which a window counts as a tablet (a 3:4 tablet is 0.75, phones 0.56 or less).</summary>
    public const float PadAspect = 0.7f;

    /// <summary>Height over width from which a window counts as a phone with a notch (19:9 and taller).</summary>
    public const float NotchTallness = 2.1f;

    public static bool IsPad(int width, int height) => height > 0 && (float)width / height >= PadAspect;

    public static bool IsNotch(int width, int height) => width > 0 && (float)height / width >= NotchTallness;
}
