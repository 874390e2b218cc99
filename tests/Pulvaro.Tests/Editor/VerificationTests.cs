/*
 * Runs the slower checks that play or build a level in the background. Verification.Start takes
 * the plan from a LiveCheck together with the document's JSON, and its verdict may be read once
 * Completion has ended. StructureWatch offers a one-off Start on a level text, and a Poll that
 * must be called repeatedly to follow a model as its version changes. Waits have generous upper
 * limits, so a hang fails the test while a slow machine does not.
 */
using Pulvaro.Game.Editor.Model;
using Pulvaro.Game.Run.Validation;

namespace Pulvaro.Tests.Editor;

public class VerificationTests
{
    /// <summary>
    /// One seed and no parallel work keep each verification short; tests that need more vary this
    /// record using "with".
    /// </summary>
    private static readonly ValidationOptions Quick = new() { Seeds = new[] { 1 }, GrownRun = false, Parallelism = 1 };

    /// <summary>
    /// Takes the items' JSON without the list brackets and returns the verdict of a finished run on
    /// a path of 60.
    /// </summary>
    private static async Task<Verdict> Verify(string items, ValidationOptions? options = null)
    {
        var document = LevelDocument.Parse("{\"name\": \"v\", \"path\": [{\"length\": 60}], \"items\": [" + items + "]}", out _)!;
        var check = LiveCheck.Run(document);
        // Must come before the Plan is used: an unreadable level has no run to start, and the
        // fault texts then explain the failure.
        Assert.True(check.Readable, string.Join("; ", check.Faults));
        var verification = Verification.Start(check.Plan!, document.ToJson(), 2, 1, options ?? Quick);
        // Bounded, not timed: a run of 60 units ends well within its frames.
        await verification.Completion.WaitAsync(TimeSpan.FromMinutes(3));
        Assert.NotNull(verification.Verdict);
        // Progress has to reach exactly 1 by the time Completion ends.
        Assert.Equal(1f, verification.Progress);
        return verification.Verdict!;
    }

    [Fact]
    public async Task AnOpenRoadIsFinishedAndItsPerfectRunCounted()
    {
        var verdict = await Verify("{\"type\": \"nectrel\", \"color\": 1, \"s\": 10, \"x\": 0, \"repeat\": 4, \"ds\": 2}");
        Assert.True(verdict.Finishable, string.Join("; ", verdict.Trials.Select(t => t.Describe())));
        Assert.Equal(4, verdict.Perfect);
        Assert.Equal(2, verdict.PerfectCups);
        Assert.Empty(verdict.Falls);
    }

    [Fact]
    public async Task AWallOfHeadsIsNotFinishedAndTheFallIsWhereItStands()
    {
        // The invariant culture keeps the decimal point; under a culture with a decimal comma,
        // -1.6 would be written as -1,6 and break the JSON.
        var verdict = await Verify(string.Join(", ", new[] { -1.6f, 0f, 1.6f }.Select(x =>
            "{\"type\": \"head\", \"s\": 30, \"x\": " + x.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", \"count\": 999}")));
        Assert.False(verdict.Finishable);
        var fall = Assert.Single(verdict.Falls);
        // The heads stand at 30, and the fall may be recorded up to 5 units to either side of
        // them.
        Assert.InRange(fall.Distance, 25f, 35f);
    }

    [Fact]
    public async Task ACancelledVerificationGivesNoVerdict()
    {
        var document = LevelDocument.NewLevel();
        var check = LiveCheck.Run(document);
        // Three seeds instead of one give the cancel more work to interrupt.
        var verification = Verification.Start(check.Plan!, document.ToJson(), 2, 1, Quick with { Seeds = new[] { 1, 2, 3 } });
        verification.Cancel();
        // Completion must still end normally after a cancel: awaiting it here would throw if the
        // task were cancelled or faulted.
        await verification.Completion.WaitAsync(TimeSpan.FromMinutes(3));
        Assert.Null(verification.Verdict);
    }
}

/// <summary>
/// Covers both ways into StructureWatch: the single check of a text and the polled one that trails
/// an edited model.
/// </summary>
public class StructureWatchTests
{
    [Fact]
    public async Task AShippedLevelBuiltAsTheGameBuildsItIsSound()
    {
        var text = File.ReadAllText(Path.Combine(Pulvaro.Engine.Core.App.FindDataRoot(), "Pulvaro", "Levels", "Level 27.json"));
        var problems = await StructureWatch.Start(text, 27).WaitAsync(TimeSpan.FromMinutes(3));
        Assert.Empty(problems);
    }

    [Fact]
    public async Task TheWatchFollowsTheLevelToItsLatestVersion()
    {
        var model = new LevelEditModel(LevelDocument.NewLevel());
        var watch = new StructureWatch();
        watch.Poll(model, 1);
        // The edit comes after the first Poll, so the watch has already been handed a version that
        // is now out of date.
        model.SetName("moved on");
        // Bounded, not timed: each build of a short level ends well within it.
        var until = DateTime.UtcNow.AddMinutes(3);
        // Poll has to be called again and again for the watch to pick up results and newer
        // versions. Running out of time only leaves the loop; the version check below then fails.
        while (watch.CheckedVersion != model.Version && DateTime.UtcNow < until)
        {
            await Task.Delay(20);
            watch.Poll(model, 1);
        }
        Assert.Equal(model.Version, watch.CheckedVersion);
        Assert.Empty(watch.Problems);
    }
}
