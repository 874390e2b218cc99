namespace Pulvaro.Engine;

/// <summary>The keyboard keys the game listens to; the host maps its own key codes onto these.</summary>
public enum Key
{
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    Space,
    Enter,
    Escape,
    Tab,
    /// <summary>Either shift key.</summary>
    Shift,
    /// <summary>The pause key (a gamepad's Start).</summary>
    Pause,
}
