namespace Pulvaro.Engine.Input;

/// <summary>
/// One gamepad, for a desktop player. The host reports it once per frame with <see cref="Feed"/>
/// and <see cref="FeedButton"/>; tests drive it the same way. As with the keyboard, a change
/// becomes visible at the start of the next frame. Its buttons act as the keys they stand for
/// (the D-pad as the arrows, A as Enter, B as Escape, Start as Pause), so a screen that takes the
/// keys takes the pad with no code of its own; the left stick is read through <see cref="Steer"/>.
/// A pad that goes away lets go of everything, and says so for one frame (<see cref="Unplugged"/>).
/// </summary>
public sealed class Gamepad
{
    /// <summary>Stick deflection (of 1) that still counts as centred: a resting stick never drifts the runner.</summary>
    public const float DeadZone = 0.2f;

    private static readonly int ButtonCount = Enum.GetValues<PadButton>().Length;

    // Indexed by PadButton.
    private static readonly Key[] Keys = { Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter, Key.Escape, Key.Pause };

    /// <summary>The keys the pad's buttons stand for, each once.</summary>
    public static IReadOnlyList<Key> KeysStoodFor { get; } = Keys.Distinct().ToArray();

    private readonly bool[] fed = new bool[ButtonCount];
    private readonly bool[] heldBack = new bool[ButtonCount];
    private readonly bool[] held = new bool[ButtonCount];
    private bool fedConnected;
    private float fedStick;
    private bool stickHeldBack;

    /// <summary>True while a pad is plugged in.</summary>
    public bool Connected { get; private set; }

    /// <summary>True for the one frame after the pad went away.</summary>
    public bool Unplugged { get; private set; }

    /// <summary>
    /// The left stick's sideways deflection this frame, −1 (left) to +1 (right), outside the dead
    /// zone and rescaled from its edge so the steering grows smoothly from nothing.
    /// </summary>
    public float Steer { get; private set; }

    /// <summary>The host's (or a test's) pad for the coming frame: whether one is plugged in, and its left stick's x (−1 to +1).</summary>
    public void Feed(bool connected, float stickX)
    {
        fedConnected = connected;
        fedStick = float.IsFinite(stickX) ? Math.Clamp(stickX, -1f, 1f) : 0f;
    }

    /// <summary>The state of one button for the coming frame.</summary>
    public void FeedButton(PadButton button, bool down) => fed[(int)button] = down;

    /// <summary>
    /// Something covers the game this frame (a full-window ad): the stick reads centred, and every
    /// button now held stays away from the game until it is released, so the press that ends the
    /// cover does not also act on the screen beneath.
    /// </summary>
    public void HoldBack()
    {
        stickHeldBack = true;
        for (int i = 0; i < ButtonCount; i++) heldBack[i] |= fed[i];
    }

    /// <summary>Whether a button fed for the coming frame stands for <paramref name="key"/> (held back or not), on a pad plugged in: what the host's cover sees before the game does.</summary>
    public bool Fed(Key key)
    {
        if (!fedConnected) return false;
        for (int i = 0; i < ButtonCount; i++)
            if (fed[i] && Keys[i] == key) return true;
        return false;
    }

    /// <summary>Whether a button held this frame stands for <paramref name="key"/>.</summary>
    public bool Holds(Key key)
    {
        for (int i = 0; i < ButtonCount; i++)
            if (held[i] && Keys[i] == key) return true;
        return false;
    }

    internal void BeginFrame()
    {
        Unplugged = Connected && !fedConnected;
        Connected = fedConnected;
        for (int i = 0; i < ButtonCount; i++)
        {
            if (!fed[i] || !Connected) heldBack[i] = false;
            bool now = Connected && fed[i] && !heldBack[i];
            held[i] = now;
        }
        Steer = Connected && !stickHeldBack ? OutsideDeadZone(fedStick) : 0f;
        stickHeldBack = false;
    }

    private static float OutsideDeadZone(float x)
    {
        float size = MathF.Abs(x);
        if (size <= DeadZone) return 0f;
        return MathF.Sign(x) * (size - DeadZone) / (1f - DeadZone);
    }
}
