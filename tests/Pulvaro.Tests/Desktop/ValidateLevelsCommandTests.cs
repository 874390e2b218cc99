/*
 * Runs the level validation command inside the test process, with string writers standing in for
 * the console, and judges it by its exit code and printed lines. One test spoils a single table in
 * a copy of the shipped data; the other hands over one level file of its own. Problems are read
 * from the error writer, passing levels and the closing count from the output writer.
 */
using Pulvaro.Desktop.Validation;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.State;
using Pulvaro.Tests.State;

namespace Pulvaro.Tests.Desktop;

public class ValidateLevelsCommandTests
{
    [Theory]
    [InlineData(ConfigMan.LEVEL_CONFIG, "[{\"id\": 1, \"cupCount\": 20}]", "has 1 levels")]
    [InlineData(ConfigMan.CHALLENGE_LEVEL_CONFIGS, "[{\"id\": 1, \"cupCount\": 10, \"unlockLevel\": 5, \"costDiamond\": -1}]", "costDiamond -1")]
    [InlineData(ConfigMan.SKIN_CONFIGS, "{ not json", "does not parse")]
    public void ABrokenTableIsOneFailureLineNotAStackTrace(string table, string content, string problem)
    {
        using var data = new ShippedDataCopy("Config");
        data.SetTable(table, content);
        var output = new StringWriter();
        var errors = new StringWriter();

        int exit = ValidateLevelsCommand.Run(new LaunchOptions(), data.Root, output, errors);

        Assert.Equal(1, exit);
        Assert.Equal("", output.ToString());
        // Single is the point here: a stack trace would split into several lines and fail.
        string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"FAIL Pulvaro/{table}: ", line);
        Assert.Contains(problem, line);
    }

    [Theory]
    [InlineData("""{ "name": "mine", "path": [ { "length": 60 } ], "items": [ { "type": "nectrel", "color": 1, "s": 15, "x": 0, "repeat": 4, "ds": 2 } ] }""", 0, "ok   \"mine\"")]
    [InlineData("""{ "path": [ { "length": 60 } ], "items": [ { "type": "rocket", "s": 15 } ] }""", 1, "")]
    public void OneLevelFileIsCheckedAndPlayedAsTheTablesLevelsAre(string json, int expectedExit, string line)
    {
        // The fresh Guid keeps test runs on one machine from sharing a file.
        string path = Path.Combine(Path.GetTempPath(), $"pulvaro-validate-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        try
        {
            var output = new StringWriter();
            var errors = new StringWriter();

            int exit = ValidateLevelsCommand.Run(new LaunchOptions { LevelFile = path, Seed = 1 }, null, output, errors);

            Assert.Equal(expectedExit, exit);
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // The last output line is the count of passing levels; whatever follows its first " ("
            // is cut off before comparing.
            Assert.EndsWith(expectedExit == 0 ? "1 of 1 levels pass" : "0 of 1 levels pass", lines[^1].Split(" (")[0]);
            // A pass prints one line before the count. For a failure the message gives the place
            // in the JSON counted from 0 and the item counted from 1, so items[0] is item 1.
            if (expectedExit == 0) Assert.Contains(line, Assert.Single(lines[..^1]));
            else Assert.Contains("line 1, \"items[0].type\": item 1 (rocket): unknown item type", errors.ToString());
        }
        finally { File.Delete(path); }
    }
}
