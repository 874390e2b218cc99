/*
 * Launches the game against a loopback server holding a catalogue and an animated picture, and
 * checks the entrance that appears on the start screen. Launch points the app at a catalogue
 * address and at this test's own store and folder, and StepUntilShown then gives the background
 * work time to finish between frames. Since store and folder outlive a single harness, a second
 * launch in the same test can find what the first one saved.
 */
using System.Net;
using System.Net.Sockets;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Cross;
using Pulvaro.Game.Framework.Native.Desktop;
using Pulvaro.Game.Run;
using Pulvaro.Tests.Engine.Images;
using Pulvaro.Tests.Engine.Services;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

/// <summary>The start screen's cross-promotion entrance through the real start-up, against a catalogue on loopback.</summary>
public sealed class CrossEntranceFlowTests : IDisposable
{
    private readonly LoopbackHttpServer server = new();
    private readonly MemoryKeyValueStore store = new();
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-cross-flow-").FullName;

    public CrossEntranceFlowTests()
    {
        server.Serve("/pictures/a.gif", GifWriter.MovingSquare(size: 48, count: 6), "image/gif");
        server.Serve("/catalogue.json", "{\"open\":true,\"apps\":[{\"name\":\"Hoop Star\",\"google\":\"https://play.example/hoopstar\"," +
                                        "\"imageUrl\":\"" + server.Url("/pictures/a.gif") + "\"}]}");
    }

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(folder, true);
    }

    private GameHarness Launch(string catalogue)
    {
        var h = new GameHarness(new HarnessSetup { Store = store, Options = new LaunchOptions { Headless = true, CrossUrl = catalogue } });
        // Set before LaunchToGame so that the start-up already works in the temporary folder,
        // which Dispose deletes.
        h.App.PersistentDataPath = folder;
        h.LaunchToGame().Step();
        return h;
    }

    /// <summary>
    /// Inactive children are included because the entrance can still be hidden while its picture is
    /// loading.
    /// </summary>
    private static CrossProm Entrance(PulvaroGameView view) => view.ndCross!.GetComponentInChildren<CrossProm>(includeInactive: true)!;

    /// <summary>Steps, letting the background downloads and decoding finish in between, until the entrance shows.</summary>
    private static void StepUntilShown(GameHarness h, CrossProm entrance) =>
        h.StepUntil("the entrance shows its picture", () =>
        {
            // Frames alone would use up the 600 steps faster than real downloads and decoding
            // finish, so each check gives them some wall-clock time: up to 20 ms for the web
            // requests and 5 ms more while the entrance is loading.
            h.App.Web.WaitForCompletion(TimeSpan.FromMilliseconds(20));
            if (entrance.IsLoading) Thread.Sleep(5);
            return entrance.Node.ActiveInHierarchy && entrance.crossItem != null;
        }, 600);

    private static string ClosedPort()
    {
        // Port 0 lets the system pick a free port. Once the listener stops nothing answers there,
        // which stands in for a missing network.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/catalogue.json";
    }

    [Fact]
    public void TheFirstLaunchShowsTheDownloadedPictureATapOpensItsPageAndTheRunHidesIt()
    {
        using var h = Launch(server.Url("/catalogue.json"));
        var entrance = Entrance(h.View);
        StepUntilShown(h, entrance);

        Assert.True(entrance.animatedImage!.IsPlaying);
        h.Finger.Tap(entrance);
        h.Step(2);
        Assert.Equal(new[] { "https://play.example/hoopstar" }, ((LoggingAddressOpener)h.Sdk!.Opener).Opened);
        Assert.True(h.Log.Contains("SDK analytics CrossClicked {}"));
        // The tap on the entrance must not count as the tap that starts the run.
        Assert.Equal(GameStep.TapToStart, h.View.gameStep);

        h.Finger.Tap(h.View.tapToStart!);
        Assert.False(h.View.ndCross!.ActiveInHierarchy);
    }

    [Fact]
    public void ALaterLaunchWithoutNetworkShowsTheStoredPicture()
    {
        // The first game is disposed before the second starts, so only the store and the folder
        // carry anything over.
        using (var first = Launch(server.Url("/catalogue.json"))) StepUntilShown(first, Entrance(first.View));

        using var h = Launch(ClosedPort());
        var entrance = Entrance(h.View);
        StepUntilShown(h, entrance);
        Assert.Equal("Hoop Star", entrance.crossItem!.name);
        // One hit over both launches shows that the second picture came from storage and not from
        // the server.
        Assert.Equal(1, server.Hits("/pictures/a.gif"));
    }
}
