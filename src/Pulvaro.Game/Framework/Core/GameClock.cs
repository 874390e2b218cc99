using System.Diagnostics.CodeAnalysis;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Framework.Core;

/// <summary>The app's wall clock: the one set with <see cref="Use"/>, else the device's.</summary>
public static class GameClock
{
    public static void Use(App app, IGameClock? clock) => app.SetService(clock);

    public static IGameClock Of(App app) => app.GetService<IGameClock>() ?? SystemClock.Shared;

    /// <summary>The current local time of the current app.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "the static clock for code outside components: the current app's")]
    public static DateTime Now => App.Current is { } app ? Of(app).Now : SystemClock.Shared.Now;
}
