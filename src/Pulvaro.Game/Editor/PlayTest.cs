using System.Globalization;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Editor.View;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Editor;

/// <summary>
/// The play test: the level being edited played at once in the game scene, through the game's
/// custom level (so nothing of the player's progress changes). The run's result card's "done",
/// or Escape during the run, brings the editor back where it was, with the run's outcome.
/// </summary>
public static class PlayTest
{
    /// <summary>False, with why, when the level cannot be played as it stands.</summary>
    public static bool Start(App app, EditorSession session, out string? error)
    {
        error = null;
        if (session.Model.Check.Plan is not { } plan)
        {
            error = "Mend the faults first: the game would not read this level.";
            return false;
        }
        var custom = CustomLevel.Of(app);
        if (!session.WatchingRuns)
        {
            session.WatchingRuns = true;
            custom.RunEnded += outcome => session.PlayOutcome = Describe(outcome);
            app.Scenes.SceneLoaded += name => OnSceneLoaded(app, session, name);
        }
        session.PlayOutcome = null;
        session.PlayTesting = true;
        if (custom.Play(plan.File, _ => BackToEditor(app, session), out error)) return true;
        session.PlayTesting = false;
        return false;
    }

    private static void OnSceneLoaded(App app, EditorSession session, string name)
    {
        if (!session.PlayTesting || name != RunScenes.GameScene) return;
        var node = new Node("PlayTestReturn");
        node.AddComponent<PlayTestReturn>().Back = () =>
        {
            CustomLevel.Of(app).Clear();
            BackToEditor(app, session);
        };
    }

    private static void BackToEditor(App app, EditorSession session)
    {
        session.PlayTesting = false;
        session.PlayOutcome ??= "left before the run began";
        session.Tell("Back from the play test (its outcome is below).");
        app.Scenes.LoadScene(EditorScene.Name);
    }

    public static string Describe(CustomRunOutcome outcome) => outcome.Result switch
    {
        CustomRunResult.Won => string.Create(CultureInfo.InvariantCulture, $"won, {outcome.Score} liquid, {outcome.Cups} cups, {outcome.Diamonds} diamonds"),
        CustomRunResult.Lost => $"lost at {outcome.Percent}% of the road ({outcome.Score} liquid)",
        _ => $"left at {outcome.Percent}% of the road",
    };
}
