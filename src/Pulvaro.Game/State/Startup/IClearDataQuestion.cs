using Pulvaro.Engine.Core;

namespace Pulvaro.Game.State.Startup;

/// <summary>
/// The question the menu asks before it erases the player's data. The notice it is asked in
/// lives with the screens, in a room built on this one, so the menu names only this interface
/// and the bootstrap installs the question behind it (<c>app.SetService&lt;IClearDataQuestion&gt;</c>).
/// </summary>
public interface IClearDataQuestion
{
    /// <summary>Asks; <paramref name="onYes"/> runs after a yes only, once the question has closed.</summary>
    void Ask(Action onYes);

    /// <summary>Asks in the app's notice; an app built without the bootstrap has none, the log says so and nothing is erased.</summary>
    static void AskFor(App app, Action onYes)
    {
        if (app.GetService<IClearDataQuestion>() is { } question) question.Ask(onYes);
        else app.Log.Info("start-up: no clear-data question linked");
    }
}
