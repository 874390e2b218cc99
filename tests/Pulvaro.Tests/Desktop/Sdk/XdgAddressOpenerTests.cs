using Pulvaro.Desktop.Sdk;
using Pulvaro.Engine.Core;

namespace Pulvaro.Tests.Desktop.Sdk;

/// <summary>The desktop's opener tells apart an address handed over from one no program could open.</summary>
public sealed class XdgAddressOpenerTests : IDisposable
{
    private const string Page = "https://pulvaro.example/store";
    private readonly App app = new();

    public void Dispose() => app.Dispose();

    [Fact]
    public void AProgramThatEndsWithAnErrorIsReportedLaterOnce()
    {
        if (!File.Exists("/usr/bin/false")) return;
        var opener = new XdgAddressOpener(app.Log, "/usr/bin/false");
        Assert.True(opener.Open(Page));

        var failed = new List<string>();
        // Bounded by the program's end, not a speed budget: it ends within moments on any machine.
        for (int i = 0; i < 1000 && failed.Count == 0; i++)
        {
            failed.AddRange(opener.TakeLateFailures());
            if (failed.Count == 0) Thread.Sleep(10);
        }
        Assert.Equal(new[] { Page }, failed);
        Assert.Empty(opener.TakeLateFailures());
    }

    [Theory]
    [InlineData("pulvaro-no-such-opener", Page)]
    [InlineData("/usr/bin/true", "javascript:alert(1)")]
    public void AMissingProgramOrAMalformedAddressFailsAtOnce(string program, string address)
    {
        var opener = new XdgAddressOpener(app.Log, program);
        Assert.False(opener.Open(address));
        Assert.Empty(opener.TakeLateFailures());
    }
}
