using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Native.Desktop;

namespace Pulvaro.Game.Screens;

/// <summary>
/// What the autoplay bot's hands on the screens share: whether the bot plays, how long it looks
/// before it taps, how long it waits on a video, whether videos pay by themselves, and the reward
/// dialog a won item brings up over the screen it is playing.
/// </summary>
public static class AutoplayHand
{
    /// <summary>Seconds a screen shows before the bot taps.</summary>
    public const float LookTime = 1.5f;
    /// <summary>Seconds a video (with what follows it: a decision, a spin) may take before the bot gives up on it.</summary>
    public const float VideoPatience = 30f;

    public static bool IsOn(App app) => LaunchOptions.Of(app).Autoplay;

    /// <summary>The ad simulator completes videos by itself, so taking one pays.</summary>
    public static bool VideosPay(App app) => LaunchOptions.Of(app).Ads == AdsMode.Auto;

    /// <summary>The reward dialog (a won skin, an amount) that is still open, if any.</summary>
    public static GetItemComponent? OpenReward(App app) =>
        app.Components.OfType<GetItemComponent>().FirstOrDefault(d => !d.IsClosed);
}
