namespace Pulvaro.Engine.Input;

/// <summary>The gamepad buttons the game listens to; the host maps its own button codes onto these.</summary>
public enum PadButton
{
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    /// <summary>The bottom face button (Cross on some pads).</summary>
    A,
    /// <summary>The right face button (Circle on some pads).</summary>
    B,
    Start,
}
