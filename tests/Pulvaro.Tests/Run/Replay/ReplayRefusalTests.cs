/*
 * Gives the replay reader and player input they must turn down, and checks that the result is null
 * with a stated reason. One bot run on normal level 2 is recorded on first use and shared through
 * Recorded, so tests spoil copies or change the playing app and leave the shared replay as it is.
 * Refusals come at three points: ReplayLibrary.Read for size, ReplayFile.FromBytes for format and
 * damage, and ReplayPlayback.Play for game version and level text.
 */
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Run.Replay;
using Pulvaro.Game.Run.Validation;

namespace Pulvaro.Tests.Run.Replay;

/// <summary>A replay that does not match the game, or is damaged, is refused with its reason and never played.</summary>
public class ReplayRefusalTests
{
    /// <summary>
    /// Lazy keeps an exception thrown by its factory, so if the recording fails, each test that
    /// asks for the value fails with that same problem.
    /// </summary>
    private static readonly Lazy<ReplayFile> Recorded = new(() =>
    {
        var recorded = BotReplay.Record(LevelRef.Normal(2), seed: 1, dataRoot: null, maxFrames: 60 * 60, out var problem);
        Assert.True(recorded != null, problem);
        return recorded!.Value.Replay;
    });

    [Fact]
    public void AReplayOfAnEditedLevelIsRefusedWithItsMessage()
    {
        var replay = Recorded.Value;

        var run = ReplayPlayback.Play(replay, dataRoot: null, out var refusal, prepare: app =>
        {
            var templates = LevelTemplates.Of(app);
            string path = LevelRef.Normal(2).TemplatePath;
            // One space more: the level plays the same, but it is no longer the file the run was recorded on.
            templates.SetLevelText(path, templates.TextOf(path) + " ");
        });

        Assert.Null(run);
        Assert.Equal("its level (Pulvaro/Levels/Level 2.json) has changed since it was recorded", refusal);
    }

    [Fact]
    public void AReplayOfAnotherGameVersionIsRefused()
    {
        var r = Recorded.Value;
        var other = ReplayFile.FromBytes(r.ToBytes(), out _)!;
        // Level, hash and inputs are carried over from the recorded run, so the refusal has to
        // rest on the version.
        var renamed = new ReplayFile
        {
            GameVersion = "0.0.1", Run = other.Run, TemplatePath = other.TemplatePath, LevelHash = other.LevelHash,
            RandomOrigin = other.RandomOrigin, RandomDraws = other.RandomDraws, PlayerJson = other.PlayerJson,
            Touches = other.Touches, Keys = other.Keys, Actions = other.Actions,
        };

        Assert.Null(ReplayPlayback.Play(renamed, dataRoot: null, out var refusal));
        Assert.StartsWith("it was recorded by game version 0.0.1, this is ", refusal);
    }

    /// <summary>
    /// The rows follow the reader's checks: first the kind of file, then the format number in byte
    /// 4, then whether the content is whole. Five bytes are just enough to pass the first two. XOR
    /// with a nonzero value is sure to change the byte, whatever it was.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage() => new()
    {
        { "empty", _ => Array.Empty<byte>(), "it is not a replay file" },
        { "another kind of file", b => "{\"runs\": []}"u8.ToArray(), "it is not a replay file" },
        { "a later format", b => Changed(b, 4, 99), "it is stored in format 99, this game reads format 1" },
        { "only its header", b => b[..5], "it is cut short or damaged" },
        { "cut in half", b => b[..(b.Length / 2)], "it is cut short or damaged" },
        { "one byte short", b => b[..^1], "it is cut short or damaged" },
        { "a byte changed inside", b => Changed(b, b.Length / 2, (byte)(b[b.Length / 2] ^ 0x5A)), "it is cut short or damaged" },
        { "bytes added at the end", b => [.. b, 1, 2, 3], "it is cut short or damaged" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedReplayIsRefusedWithoutACrash(string damage, Func<byte[], byte[]> spoil, string problem)
    {
        var bytes = spoil(Recorded.Value.ToBytes());

        var replay = ReplayFile.FromBytes(bytes, out var why);

        Assert.True(replay == null, damage);
        Assert.Equal(problem, why);
    }

    [Fact]
    public void AReplayFilePastItsSizeBoundIsRefusedUnread()
    {
        string folder = Directory.CreateTempSubdirectory("pulvaro-replay-").FullName;
        try
        {
            string path = Path.Combine(folder, "big.replay");
            // One byte over the bound is the smallest file that must be refused, and the reason
            // has to name the size, not the content.
            File.WriteAllBytes(path, new byte[ReplayFile.MaxBytes + 1]);

            Assert.Null(ReplayLibrary.Read(path, out var why));
            Assert.Contains("more than the", why);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    private static byte[] Changed(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }
}
