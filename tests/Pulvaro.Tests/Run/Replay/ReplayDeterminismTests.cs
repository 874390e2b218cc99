/*
 * Records a bot's run on each shipped level, sends the replay through its byte form, plays it back
 * without the bot and compares the two run reports. Levels gives one theory case per shipped
 * level, and Played cuts both reports down to the fields that must agree.
 */
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Replay;
using Pulvaro.Game.Run.Validation;

namespace Pulvaro.Tests.Run.Replay;

/// <summary>A bot's recorded run, played back without the bot, reports exactly what it reported.</summary>
public class ReplayDeterminismTests
{
    public static TheoryData<bool, int> Levels()
    {
        var data = new TheoryData<bool, int>();
        foreach (var level in LevelValidator.ShippedLevels()) data.Add(level.Challenge, level.Id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevelReplaysToTheReportTheBotRunGave(bool challenge, int id)
    {
        var recorded = BotReplay.Record(new LevelRef(challenge, id), seed: 2, dataRoot: null, maxFrames: 60 * 60, out var problem);
        Assert.True(recorded != null, problem);
        var (run, replay) = recorded!.Value;

        var again = ReplayPlayback.Play(ReplayFile.FromBytes(replay.ToBytes(), out _)!, dataRoot: null, out var refusal);

        Assert.True(again != null, refusal);
        Assert.Equal(Played(run), Played(again!));
        // Equal reports would also come from two runs that both stopped unfinished, so the
        // recorded run must have reached an outcome.
        Assert.NotEqual(RunRecord.Unfinished, run.Outcome);
    }

    private static (int, bool, string, int, int, int, float, long) Played(RunRecord r) =>
        (r.Level, r.Challenge, r.Outcome, r.Score, r.Diamonds, r.Cups, r.Multiplier, r.Frames);
}
