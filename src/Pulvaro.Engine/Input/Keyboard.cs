namespace Pulvaro.Engine.Input;

/// <summary>
/// Keys held this frame. The host reports each key's state once per frame with
/// <see cref="Feed"/>; tests press and release keys the same way. A change becomes visible at the
/// start of the next frame, so a press is seen as "down this frame" for exactly one frame.
/// A gamepad's buttons count as the keys they stand for (see <see cref="Gamepad"/>).
/// </summary>
public sealed class Keyboard
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] fed = new bool[KeyCount];
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly bool[] released = new bool[KeyCount];

    /// <summary>The host's (or a test's) state of one key for the coming frame.</summary>
    public void Feed(Key key, bool down) => fed[(int)key] = down;

    /// <summary>The state last fed for a key (what the next frame will see, before a gamepad adds its own).</summary>
    public bool IsFed(Key key) => fed[(int)key];

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => pressed[(int)key];
    public bool GetKeyUp(Key key) => released[(int)key];

    /// <summary>Lets go of every key (the window lost focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(fed);
        fedText.Clear();
    }

    private readonly System.Text.StringBuilder fedText = new();

    /// <summary>Characters typed since the last frame (the host's text input), seen during the next frame only.</summary>
    public void FeedText(char c)
    {
        if (!char.IsControl(c) && fedText.Length < 64) fedText.Append(c);
    }

    /// <summary>The characters typed for this frame, in order.</summary>
    public string Typed { get; private set; } = "";

    internal void BeginFrame(Gamepad pad)
    {
        Typed = fedText.Length == 0 ? "" : fedText.ToString();
        fedText.Clear();
        for (int i = 0; i < KeyCount; i++)
        {
            bool down = fed[i] || pad.Holds((Key)i);
            pressed[i] = down && !held[i];
            released[i] = !down && held[i];
            held[i] = down;
        }
    }
}
