using Pulvaro.Game.State.Startup;

namespace Pulvaro.Tests.State.Startup;

/// <summary>The warm-up runs on pool threads, outside any app: its sample records must still write and read as the game's types.</summary>
public class JsonWarmUpTests
{
    [Fact]
    public async Task EveryRecordIsWrittenAndReadBackWithoutAFault()
    {
        var warm = JsonWarmUp.Start();
        await warm;
        Assert.True(warm.IsCompletedSuccessfully);
    }
}
