using Pulvaro.Engine.Input;

namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>
/// The host's keys over the SDK's overlays. A full-window ad covers the game, so while it is up
/// the game sees every key let go; Escape, Enter or Space close the ad once its close control
/// shows (never skip it: that would lose a reward on a stray key). A key pressed under the ad
/// stays away from the game until it is released, so the press that closed the ad does not also
/// close the dialog beneath it.
/// </summary>
public sealed class SdkKeys
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] wasDown = new bool[KeyCount];
    private readonly bool[] swallowed = new bool[KeyCount];

    /// <summary>Takes one frame's state of one key; true when the game must not see it down.</summary>
    public bool Handle(AdSimulator ads, Key key, bool down)
    {
        int i = (int)key;
        bool pressEdge = down && !wasDown[i];
        wasDown[i] = down;
        if (!down)
        {
            swallowed[i] = false;
            return false;
        }
        if (ads.Current is not { } ad) return swallowed[i];
        if (pressEdge && ad.CanClose && ClosesAds(key)) ads.Close();
        swallowed[i] = true;
        return true;
    }

    private static bool ClosesAds(Key key) => key is Key.Escape or Key.Enter or Key.Space;
}
