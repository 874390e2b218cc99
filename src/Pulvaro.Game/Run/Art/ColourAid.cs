using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// The colour-blind aid switch: with it on, every liquid colour also carries its own symbol
/// (see <see cref="ColourSymbols"/>). Kept in the store beside the sound switches; a store from
/// before the switch existed lacks the key and reads as off.
/// </summary>
public static class ColourAid
{
    public const string STORE_KEY = "colour_aid_on";
    /// <summary>Dispatched on the event bus when the switch flips, so what is on screen follows at once.</summary>
    public const string CHANGED_EVENT = "ColourAidChanged";

    /// <summary>Only the stored value 1 counts as on.</summary>
    public static bool IsOn(App app) => app.Store.GetInt(STORE_KEY, 0) == 1;

    public static void SetOn(App app, bool on)
    {
        app.Store.SetInt(STORE_KEY, on ? 1 : 0);
        app.Store.Save();
        TTEventDispatcher.Instance.DispatchEvent(CHANGED_EVENT);
    }
}
