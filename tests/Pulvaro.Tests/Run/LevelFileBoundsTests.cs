/*
 * Feeds the level reader JSON with numbers past their limits and checks that each refusal is one
 * error naming the file and the faulty item or path piece. Fixed cases go through ErrorOf, which
 * keeps just the error text. A property test then rewrites random numbers of a real level and
 * accepts either a named error or a plan within the item limit. The last test follows a refused
 * level through the running game to the start-up error screen.
 */
using System.Text.RegularExpressions;
using CsCheck;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.State.Startup;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

/// <summary>Every number of a level file has a bound the reader enforces, naming the file and the item.</summary>
public class LevelFileBoundsTests : IDisposable
{
    /// <summary>
    /// Used purely as the name the errors must repeat, since the reader gets its text directly. The
    /// constant hides System.IO.File inside this class, so reading a real file here needs the full
    /// name.
    /// </summary>
    private const string File = "Pulvaro/Levels/Level 9.json";
    private readonly GameHarness r = new GameHarness().LoadProfileAndTables();

    public void Dispose() => r.Dispose();

    /// <summary>
    /// Drops the returned plan; a null result means the reader accepted the text.
    /// </summary>
    private string? ErrorOf(string json)
    {
        LevelFileReader.Read(File, json, LevelItemRegistry.Of(r.App), out var error);
        return error;
    }

    private static string Items(int count, string item) => string.Join(",", Enumerable.Repeat(item, count));

    /// <summary>
    /// Each row breaks one limit and stays inside the others, so the expected message can only come
    /// from that limit. 65536 rows by 65536 columns is 2^32, which wraps to 0 in 32-bit arithmetic
    /// and would slip under a plain product check, while 9 by 8 is an ordinary 72 against 64. Six
    /// pieces of 1990 are each legal but add up to 11940. Ten diamonds repeated 500 times reach
    /// exactly 5000, so the eleventh is the one named.
    /// </summary>
    public static TheoryData<string, string> OutOfBounds => new()
    {
        { """{ "path": [ { "length": 60 } ], "items": [ { "type": "arrows", "s": 5, "rows": 65536, "cols": 65536 } ] }""", "item 1 (arrows): rows and cols must be at least 1 (at most 64 arrows)" },
        { """{ "path": [ { "length": 60 } ], "items": [ { "type": "arrows", "s": 5, "rows": 9, "cols": 8 } ] }""", "item 1 (arrows): rows and cols" },
        { """{ "path": [ { "length": 60 } ], "items": [ { "type": "diamond", "s": 5, "repeat": 501 } ] }""", "item 1 (diamond): repeat must be at least 1 and at most 500" },
        { """{ "path": [ { "length": 60 } ], "items": [ { "type": "diamond", "s": 5, "repeat": 2147483647 } ] }""", "item 1 (diamond): repeat must be" },
        { """{ "path": [ { "length": 60 } ], "items": [ { "type": "diamond", "s": 1e39 } ] }""", "item 1 (diamond): \"s\" is a number past the float range" },
        { """{ "path": [ { "length": 60 } ], "items": [ { "type": "diamond", "s": 5, "ds": -1e300 } ] }""", "item 1 (diamond): \"ds\" is a number past the float range" },
        { """{ "path": [ { "length": 60 } ], "items": [ { "type": "gate", "color": 1, "s": 5, "radius": 1e39 } ] }""", "item 1 (gate): field \"radius\" must be a number within the float range" },
        { """{ "path": [ { "length": 60 } ], "items": [ { "type": "head", "s": 5, "count": 1000 } ] }""", "item 1 (head): count must be at least 1 and at most 999" },
        { """{ "path": [ { "length": 60 } ], "items": [ { "type": "flipper", "side": "left", "s": 5, "offset": 400 } ] }""", "item 1 (flipper): \"offset\" must be from -360 to 360" },
        { """{ "path": [ { "length": 1e39 } ] }""", "path piece 1: \"length\" is a number past the float range" },
        { """{ "path": [ { "length": 2001 } ] }""", "path piece 1: length 2001 is more than 2000" },
        { """{ "path": [ { "length": 1990 }, """ + Items(5, """{ "turn": "left", "length": 1990 }""") + """ ] }""", "the path is 11940 long; at most 10000" },
        { """{ "path": [ { "length": 30 }, """ + Items(64, """{ "turn": "left", "length": 30 }""") + """ ] }""", "\"path\" has 65 pieces; at most 64" },
        { """{ "path": [ { "length": 60 } ], "items": [ """ + Items(2001, """{ "type": "diamond", "s": 5 }""") + """ ] }""", "\"items\" has 2001 entries; at most 2000" },
        { """{ "path": [ { "length": 60 } ], "items": [ """ + Items(11, """{ "type": "diamond", "s": 5, "repeat": 500 }""") + """ ] }""", "item 11 (diamond): the level has more than 5000 items once repeats are counted" },
        { new string(' ', LevelFileReader.MaxFileChars + 1), "1000001 characters, more than the 1000000 a level file may have" },
    };

    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void ANumberPastItsBoundIsOneErrorNamingTheFileAndTheItem(string json, string problem)
    {
        var error = ErrorOf(json);
        Assert.NotNull(error);
        Assert.StartsWith($"Level file {File}: ", error);
        Assert.Contains(problem, error);
    }

    [Fact]
    public void EveryNumberOfAShippedLevelMayBeAnythingAndTheReaderStillAnswers()
    {
        string shipped = System.IO.File.ReadAllText(Path.Combine(r.App.Resources.DataRoot, "Pulvaro", "Levels", "Level 5.json"));
        // Matches keep their positions in the untouched text, which the edits below rely on.
        var numbers = Regex.Matches(shipped, @"-?\d+(\.\d+)?").ToList();
        // Values on or just past an edge: the int range, the float range, and limits such as 64
        // and 500.
        var extreme = Gen.OneOf<string>("0", "-1", "1e39", "-1e39", "1e308", "2147483647", "2147483648", "-2147483649",
            "65536", "0.000001", "999999", "3.4028235e38", "500", "501", "64", "1.5");
        // Invariant culture keeps a decimal point in the text, whatever the machine's locale.
        var anyNumber = Gen.OneOf(extreme, Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Gen.Float.Select(f => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture)));
        // Both ends of the index range are included, hence the minus one. The same number may be
        // drawn twice in one sample, so only its first edit is kept; a second would cut into text
        // already replaced.
        Gen.Select(Gen.Int[0, numbers.Count - 1], anyNumber).Array[1, 6].Sample(edits =>
        {
            var text = new System.Text.StringBuilder(shipped);
            // Later positions first, so earlier ones keep their place.
            foreach (var (at, value) in edits.GroupBy(e => e.Item1).Select(g => g.First()).OrderByDescending(e => e.Item1))
                text.Remove(numbers[at].Index, numbers[at].Length).Insert(numbers[at].Index, value);
            var plan = LevelFileReader.Read(File, text.ToString(), LevelItemRegistry.Of(r.App), out var error);
            // A null plan without an error fails here too, so the reader cannot refuse silently.
            // An exception from the reader also fails the sample.
            if (plan == null) Assert.StartsWith($"Level file {File}: ", error);
            else Assert.InRange(plan.File.Items.Count, 0, LevelFileReader.MaxItems);
        }, iter: 400);
    }

    [Fact]
    public void ALevelThatFailsToLoadInPlayShowsTheStartUpErrorScreen()
    {
        // The count of 5000 is past the 999 limit, so the level is refused when it is entered.
        r.WithLevel(4, """{ "path": [ { "length": 60 } ], "items": [ { "type": "head", "s": 5, "count": 5000 } ] }""").EnterLevel(4);
        r.Step(2);

        var failure = StartupFailure.Of(r.App);
        Assert.NotNull(failure);
        // The failure holds the path apart from the message, so the message lacks the "Level file"
        // prefix that the reader's error text carries.
        Assert.Equal("Pulvaro/Levels/Level 4.json", failure!.File);
        Assert.Equal("item 1 (head): count must be at least 1 and at most 999", failure.Message);
        Assert.Equal(SceneNames.StartupError, r.App.Scenes.ActiveSceneName);
    }
}
