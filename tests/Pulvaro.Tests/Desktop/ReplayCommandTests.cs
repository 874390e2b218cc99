/*
 * Runs the replay command on files it must refuse and checks the exit code and the single line on
 * the error writer. Each case writes its bytes to run.replay in a temporary folder, or writes
 * nothing when the content is null, so that the file is missing.
 */
using Pulvaro.Desktop.Replay;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Run.Replay;

namespace Pulvaro.Tests.Desktop;

public class ReplayCommandTests
{
    [Theory]
    [InlineData(new byte[0], "it is not a replay file")]
    [InlineData(new byte[] { (byte)'P', (byte)'L', (byte)'V', (byte)'R', 1, 7, 7, 7, 7, 7, 7, 7, 7, 7, 7 }, "it is cut short or damaged")]
    [InlineData(null, "there is no such file")]
    public void AReplayThatCannotBePlayedIsOneLineAndItsOwnExitCode(byte[]? content, string why)
    {
        string folder = Directory.CreateTempSubdirectory("pulvaro-replay-").FullName;
        try
        {
            string path = Path.Combine(folder, "run.replay");
            if (content != null) File.WriteAllBytes(path, content);
            var errors = new StringWriter();

            int exit = ReplayCommand.Run(new LaunchOptions { ProfileDir = folder }, path, errors);

            Assert.Equal(ReplayPlayback.ExitRefused, exit);
            // Splitting at the line feed and trimming the carriage return lets the check hold with
            // either platform's line ending.
            string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal($"The replay run.replay cannot be played: {why}.", line.TrimEnd('\r'));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
