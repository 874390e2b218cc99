namespace Pulvaro.Engine;

/// <summary>
/// Keys pressed on the desktop keyboard. The host reports each press before the step; the
/// press shows as "down" for exactly the next frame, the way a tap shows as began.
/// </summary>
public sealed partial class InputSystem
{
    private readonly HashSet<string> keysQueued = new(StringComparer.Ordinal);
    private readonly HashSet<string> keysDown = new(StringComparer.Ordinal);

    /// <summary>A key went down (names in <see cref="InputKeys"/>).</summary>
    public void FeedKey(string key) => keysQueued.Add(key);

    public void SimulateKeyPress(string key) => FeedKey(key);

    /// <summary>True in the frame after the key was pressed.</summary>
    public bool GetKeyDown(string key) => keysDown.Contains(key);

    private void ApplyKeys()
    {
        keysDown.Clear();
        keysDown.UnionWith(keysQueued);
        keysQueued.Clear();
    }
}
