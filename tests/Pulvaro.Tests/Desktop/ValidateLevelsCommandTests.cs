/*
 * Runs the level validation command on a copy of the shipped tables with one table replaced by
 * broken content. The command gets its own writers for output and errors, so the test can check
 * the exit code, the silent normal output and the single failure line.
 */
using Pulvaro.Desktop.Validation;
using Pulvaro.Engine;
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
        // Dropping empty pieces ignores the final line break, so a second line of any text, such
        // as a stack trace, makes Single fail.
        string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"FAIL Pulvaro/{table}: ", line);
        Assert.Contains(problem, line);
    }
}
