namespace Pulvaro.Engine.Input;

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
    // The editor's keys come after the game's: replays store keys by their number.
    /// <summary>Either control key.</summary>
    Control,
    Delete,
    Backspace,
    Z,
    Y,
    S,
    V,
    P,
    PageUp,
    PageDown,
    Home,
    End,
    Insert,
    Minus,
    Equal,
    LeftBracket,
    RightBracket,
}
