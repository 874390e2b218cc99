using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Run.Validation;

namespace Pulvaro.Game.Editor.Model;

/// <summary>
/// The validator's structure check of the level as the game builds it (its markers, bend
/// triggers and items against its road), kept up with the edits: after a change the level is
/// built in an app of its own on a worker thread, as the validator's first run builds it, and
/// checked there. One check runs at a time; one that ends on a stale level is followed by a
/// check of the level as it stands now.
/// </summary>
public sealed class StructureWatch
{
    private Task<List<string>>? running;
    private int runningVersion = -1;

    /// <summary>The version of the level the last finished check was of, and what it found.</summary>
    public int CheckedVersion { get; private set; } = -1;
    public IReadOnlyList<string> Problems { get; private set; } = Array.Empty<string>();

    /// <summary>Called each frame: collects a finished check and starts one when the level has moved on.</summary>
    public void Poll(LevelEditModel model, int slot)
    {
        if (running is { IsCompleted: true } done)
        {
            Problems = done.IsCompletedSuccessfully ? done.Result : new List<string> { "the structure check broke: " + done.Exception?.GetBaseException().Message };
            CheckedVersion = runningVersion;
            running = null;
        }
        if (running != null || CheckedVersion == model.Version) return;
        if (model.Check.Plan == null)
        {
            // The reader refuses the level: there is nothing to build; its faults say why.
            Problems = Array.Empty<string>();
            CheckedVersion = model.Version;
            return;
        }
        runningVersion = model.Version;
        running = Start(model.Document.ToJson(), slot);
    }

    /// <summary>Builds the level from <paramref name="json"/> on a worker and checks it; the problems found.</summary>
    public static Task<List<string>> Start(string json, int slot) => Task.Run(() =>
    {
        var problems = new List<string>();
        var level = LevelRef.Normal(slot);
        var options = new ValidationOptions
        {
            MaxFrames = 0,
            Prepare = (app, l) => LevelTemplates.Of(app).SetLevelText(l.TemplatePath, json),
        };
        var trial = BotTrial.Run(level, 1, false, options, (app, root) =>
        {
            var plan = LevelTemplates.Of(app).GetPlan(level.TemplatePath, out var error);
            if (plan == null) problems.Add(error ?? "the level cannot be read");
            else problems.AddRange(LevelStructureCheck.Check(plan, root));
        });
        foreach (var p in trial.Problems) if (!problems.Contains(p)) problems.Add(p);
        return problems;
    });
}
