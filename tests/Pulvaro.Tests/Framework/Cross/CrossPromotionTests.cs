/*
 * Checks the cross-promotion end to end: catalogue download, stored copy, picture files and the
 * start-screen entrance. A test serves or spoils paths on the loopback server, launches, then
 * reads the outcome from the stored JSON, the profile folder, the server's hit counts, the log and
 * the calls made to the scripted bridge. Launches within one test share the server, store and
 * folder, so hit counts add up from launch to launch, while the app, bridge and log are new each
 * time and their counts cover the last launch alone. Launching on a closed port leaves only what
 * earlier launches kept.
 */
using System.Net;
using System.Net.Sockets;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Cross;
using Pulvaro.Tests.Engine.Images;
using Pulvaro.Tests.Framework.Net;

namespace Pulvaro.Tests.Framework.Cross;

public sealed class CrossPromotionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case, theory rows
    /// included, starts with an empty store, an empty profile folder and hit counts at zero.
    /// </summary>
    private readonly CrossLaunches t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// A picture that decodes, shared by the tests and also cut up to make the damaged ones. Range
    /// slices of an array are copies, so those variants leave it unchanged.
    /// </summary>
    private static readonly byte[] Gif = GifWriter.MovingSquare();

    /// <summary>
    /// Gives an address where connecting fails. Binding to port 0 lets the system pick a free port;
    /// the number has to be read while the listener is still bound, and stopping it leaves nobody
    /// listening there.
    /// </summary>
    private static string ClosedPortUrl()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/catalogue.json";
    }

    [Fact]
    public void AFirstLaunchWithoutNetworkStoresNothingAndHidesTheEntrance()
    {
        t.Launch(ClosedPortUrl());

        // Null means that the key is absent, so a failed download did not even write an empty
        // catalogue.
        Assert.Null(t.Stored);
        Assert.False(t.Manager.GetCrossCfg().open);
        Assert.Empty(Directory.EnumerateFileSystemEntries(t.Folder));
        var entrance = t.Entrance();
        Assert.False(entrance.Node.ActiveSelf);
        Assert.True(t.Log.Contains("Cross Prom UI Closed"));
        // The response line is logged once for a failed request too.
        Assert.Equal(1, t.Count("Cross Server Response:"));
    }

    [Fact]
    public void AClosedCatalogueIsStoredAtOnceAndHidesTheEntranceOnTheNextLaunchOffline()
    {
        t.ServeCatalogue(open: true, t.AppJson("Alpha", "/alpha.gif"));
        t.Server.Serve("/alpha.gif", Gif, "image/gif");
        t.Launch();
        Assert.True(t.Entrance().Node.ActiveSelf);

        t.ServeCatalogue(open: false, t.AppJson("Alpha", "/alpha.gif"));
        t.Launch();
        // The stored flag must turn to closed on this launch although no picture had to be
        // downloaded; the hit count below stays at 1 over both launches.
        Assert.Contains("{\"open\":false,\"items\":[", t.Stored);
        Assert.Equal(1, t.Server.Hits("/alpha.gif"));

        // With no catalogue to be had, the closed flag can only come from the store.
        t.Launch(ClosedPortUrl());
        Assert.False(t.Entrance().Node.ActiveSelf);
        Assert.True(t.Log.Contains("Cross Prom UI Closed"));
    }

    [Fact]
    public void PicturesAreDownloadedOnceAndServedFromTheFolderOnLaterLaunches()
    {
        t.ServeCatalogue(open: true, t.AppJson("Alpha", "/a.gif"), t.AppJson("Beta", "/b.gif"), t.AppJson("Gamma", "/c.gif"));
        foreach (var p in new[] { "/a.gif", "/b.gif", "/c.gif" }) t.Server.Serve(p, Gif, "image/gif");

        t.Launch();
        foreach (var p in new[] { "/a.gif", "/b.gif", "/c.gif" })
        {
            Assert.Equal(1, t.Server.Hits(p));
            Assert.Equal(Gif, File.ReadAllBytes(t.PictureFile(p)));
        }
        // Spells out the exact stored text, so the order of the fields counts: loaded, url,
        // imageUrl, name. The url is the catalogue's "google" address, while "weight" and the
        // unknown "extra" object leave no trace.
        string expected = "{\"open\":true,\"items\":[" + string.Join(",", new[] { ("Alpha", "/a.gif"), ("Beta", "/b.gif"), ("Gamma", "/c.gif") }
            .Select(a => $"{{\"loaded\":true,\"url\":\"https://play.example/store/apps/{a.Item1}\",\"imageUrl\":\"{t.Server.Url(a.Item2)}\",\"name\":\"{a.Item1}\"}}")) + "]}";
        Assert.Equal(expected, t.Stored);
        Assert.Equal(3, t.Count("Cross Prom Downloaded:"));

        t.Launch();
        // Still one hit per picture after two launches, so the second launch used the files in the
        // folder.
        foreach (var p in new[] { "/a.gif", "/b.gif", "/c.gif" }) Assert.Equal(1, t.Server.Hits(p));
        Assert.Equal(3, t.Count("Cross Prom Cached:"));
        // A different line from the one counted above: the colon after "Cached" keeps the two
        // fragments from matching each other.
        Assert.Equal(0, t.Count("Cross Prom Cached Count:"));
        Assert.Equal(expected, t.Stored);
        // Unlike the pictures, the catalogue is requested on each launch.
        Assert.Equal(2, t.Server.Hits("/catalogue.json"));
    }

    [Fact]
    public void TheEntrancePlaysADownloadedPictureAndOpensTheStorePage()
    {
        t.ServeCatalogue(open: true, t.AppJson("Alpha", "/a.gif", store: "https://play.example/store/apps/details?id=alpha"));
        t.Server.Serve("/a.gif", Gif, "image/gif");
        t.Launch();

        var entrance = t.Entrance();
        Assert.True(entrance.Node.ActiveSelf);
        Assert.Equal("Alpha", entrance.crossItem!.name);
        var player = entrance.animatedImage!;
        Assert.True(player.IsPlaying);
        Assert.Equal(4, player.Picture!.Frames.Count);
        // Eight steps of 1/60 s are about 0.13 s of play, which takes the player from the first of
        // its four frames to the second.
        t.Step(8);
        Assert.Equal(1, player.FrameIndex);
        Assert.Equal("Alpha", entrance.lblName!.Text);
        Assert.Contains(t.Bridge!.CallsOf("trackEvent"), c => (string)c.Args[0] == "CrossShowed" && (string)c.Args[1] == "{}");

        entrance.OnAdsClicked();
        // Exactly one address is opened per click, and it is the store address as served, query
        // included.
        var open = Assert.Single(t.Bridge.CallsOf("openUrl"));
        Assert.Equal("https://play.example/store/apps/details?id=alpha", open.Args[0]);
        Assert.Contains(t.Bridge.CallsOf("trackEvent"), c => (string)c.Args[0] == "CrossClicked");
    }

    [Fact]
    public void AnEntranceBuiltBeforeTheFirstPictureArrivesShowsItWhenItDoes()
    {
        t.ServeCatalogue(open: true, t.AppJson("Alpha", "/a.gif"));
        t.Server.Serve("/a.gif", Gif, "image/gif");
        CrossProm? entrance = null;
        // The set-up callback runs before the download is prepared, so the entrance is built while
        // nothing is stored and has to start hidden.
        t.Launch(setUp: (_, _) =>
        {
            entrance = t.Entrance();
            Assert.False(entrance.Node.ActiveSelf);
        });
        Assert.NotNull(entrance);
        // Launch waits for downloads, not for decoding, so the picture must be settled separately
        // before the entrance is judged.
        t.SettlePicture(entrance);

        Assert.True(entrance.Node.ActiveSelf);
        Assert.Equal("Alpha", entrance.crossItem!.name);
        Assert.True(entrance.animatedImage!.IsPlaying);
    }

    [Fact]
    public void ANewPictureAddressReplacesItsItemAndKeepsTheOldFile()
    {
        t.ServeCatalogue(open: true, t.AppJson("Alpha", "/a1.gif"), t.AppJson("Beta", "/b.gif"));
        foreach (var p in new[] { "/a1.gif", "/a2.gif", "/b.gif" }) t.Server.Serve(p, Gif, "image/gif");
        t.Launch();

        t.ServeCatalogue(open: true, t.AppJson("Alpha", "/a2.gif"), t.AppJson("Beta", "/b.gif"));
        t.Launch();

        var items = t.Manager.GetCrossCfg().items;
        // Beta is unchanged and keeps its place; Alpha's item with the old address is removed and
        // the new one goes to the end, hence the reversed order.
        Assert.Equal(new[] { "Beta", "Alpha" }, items.Select(i => i.name));
        Assert.Equal(t.Server.Url("/a2.gif"), items[1].imageUrl);
        Assert.Equal(1, t.Server.Hits("/a2.gif"));
        Assert.Equal(1, t.Server.Hits("/b.gif"));
        // Alpha is still listed, and its earlier picture file stays beside the new one. Files are
        // deleted when an app leaves the catalogue, as the next test shows.
        Assert.True(File.Exists(t.PictureFile("/a1.gif")));
        Assert.True(File.Exists(t.PictureFile("/a2.gif")));
        Assert.Contains("\"name\":\"Beta\"},{\"loaded\":true", t.Stored);
    }

    /// <summary>
    /// Names as the manager holds them, in list order, which several tests rely on. The raw JSON in
    /// the store is checked separately where it matters.
    /// </summary>
    private string[] StoredNames() => t.Manager.GetCrossCfg().items.Select(i => i.name).ToArray();

    [Fact]
    public void AppsTheCatalogueNoLongerListsAreDroppedWithThePicturesNothingElseUses()
    {
        foreach (var p in new[] { "/a.gif", "/b.gif", "/shared.gif" }) t.Server.Serve(p, Gif, "image/gif");
        // Gamma and Delta share one picture, so dropping only Gamma must not delete the file that
        // Delta still needs.
        t.ServeCatalogue(open: true, t.AppJson("Alpha", "/a.gif"), t.AppJson("Beta", "/b.gif"), t.AppJson("Gamma", "/shared.gif"), t.AppJson("Delta", "/shared.gif"));
        t.Launch();
        Assert.Equal(new[] { "Alpha", "Beta", "Gamma", "Delta" }, StoredNames());

        // Beta moves to another store page (same picture); Alpha and Gamma are gone.
        t.ServeCatalogue(open: true, t.AppJson("Beta", "/b.gif", store: "https://play.example/store/apps/Beta2"), t.AppJson("Delta", "/shared.gif"));
        t.Launch();

        // Delta did not change and comes first; Beta's new store address makes it a replaced item,
        // added at the end.
        Assert.Equal(new[] { "Delta", "Beta" }, StoredNames());
        Assert.Equal("https://play.example/store/apps/Beta2", t.Manager.GetCrossCfg().items[1].url);
        Assert.DoesNotContain("Alpha", t.Stored);
        Assert.DoesNotContain("Gamma", t.Stored);
        Assert.False(File.Exists(t.PictureFile("/a.gif")));
        Assert.True(File.Exists(t.PictureFile("/b.gif")));
        Assert.True(File.Exists(t.PictureFile("/shared.gif")));
        // Beta's item was replaced but its picture address was not, so the file is reused without
        // a second request.
        Assert.Equal(1, t.Server.Hits("/b.gif"));

        t.Launch(ClosedPortUrl());
        // The entrance may pick either app, so several are built; none may show one of the dropped
        // apps.
        for (int i = 0; i < 5; i++) Assert.Contains(t.Entrance().crossItem!.name, new[] { "Beta", "Delta" });

        // An open catalogue with no apps is a valid answer, not a failure: it empties the list and
        // removes the remaining pictures, the shared one included.
        t.ServeCatalogue(open: true);
        t.Launch();
        Assert.Equal("{\"open\":true,\"items\":[]}", t.Stored);
        Assert.Empty(Directory.EnumerateFileSystemEntries(t.Folder));
    }

    [Fact]
    public void ALinkStandingWhereADroppedPictureWasIsLeftAlone()
    {
        t.Server.Serve("/a.gif", Gif, "image/gif");
        t.ServeCatalogue(open: true, t.AppJson("Alpha", "/a.gif"));
        t.Launch();
        string target = Path.Combine(t.Root, "keep.txt");
        File.WriteAllText(target, "not the game's");
        // The picture has to go first, because a link cannot be created where a file already
        // exists.
        File.Delete(t.PictureFile("/a.gif"));
        File.CreateSymbolicLink(t.PictureFile("/a.gif"), target);

        t.ServeCatalogue(open: true);
        t.Launch();

        Assert.Empty(t.Manager.GetCrossCfg().items);
        // LinkTarget is non-null only for a link, so this proves that the link itself survived the
        // clean-up, and the next line that its target was not touched.
        Assert.NotNull(new FileInfo(t.PictureFile("/a.gif")).LinkTarget);
        Assert.Equal("not the game's", File.ReadAllText(target));
    }

    [Fact]
    public void ALinkWhereThePictureIsWrittenFirstIsNotWrittenThrough()
    {
        string outside = Path.Combine(t.Root, "keep.txt");
        File.WriteAllText(outside, "not the game's");
        Directory.CreateDirectory(t.Folder);
        // A download is written under the picture's name plus ".part" before it takes its final
        // name. A link waiting there would lead the write to the file outside the folder.
        string part = t.PictureFile("/a.gif") + ".part";
        File.CreateSymbolicLink(part, outside);
        t.Server.Serve("/a.gif", Gif, "image/gif");
        t.ServeCatalogue(open: true, t.AppJson("Alpha", "/a.gif"));

        t.Launch();

        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.Equal(new[] { "Alpha" }, StoredNames());
        var picture = new FileInfo(t.PictureFile("/a.gif"));
        // The finished picture must be a regular file, not the link moved to the final name.
        Assert.Null(picture.LinkTarget);
        Assert.Equal(Gif, File.ReadAllBytes(picture.FullName));
        // Neither a file nor a link may remain under the temporary name.
        Assert.False(File.Exists(part) || new FileInfo(part).LinkTarget != null);
        Assert.True(t.Entrance().Node.ActiveSelf);
    }

    [Fact]
    public void APictureWhosePlaceHoldsALinkToAFolderIsDroppedAndTheLinkLeftAlone()
    {
        t.Server.Serve("/a.gif", Gif, "image/gif");
        t.ServeCatalogue(open: true, t.AppJson("Alpha", "/a.gif"));
        t.Launch();
        string target = Directory.CreateDirectory(Path.Combine(t.Root, "not-a-picture")).FullName;
        File.Delete(t.PictureFile("/a.gif"));
        File.CreateSymbolicLink(t.PictureFile("/a.gif"), target);

        // Offline, so the picture cannot be fetched again and the launch has to deal with what
        // stands in its place.
        t.Launch(ClosedPortUrl());

        Assert.False(t.Entrance().Node.ActiveSelf);
        Assert.Empty(StoredNames());
        Assert.NotNull(new FileInfo(t.PictureFile("/a.gif")).LinkTarget);
        Assert.True(Directory.Exists(target));
    }

    [Fact]
    public void PromotionOpenedAgainWithEveryPictureCachedIsStoredOpenAndShowsOffline()
    {
        t.Server.Serve("/a.gif", Gif, "image/gif");
        // In the third round the picture is already in the folder, so no finished download can
        // trigger the save; the change back to open must be stored all the same.
        foreach (bool open in new[] { true, false, true })
        {
            t.ServeCatalogue(open, t.AppJson("Alpha", "/a.gif"));
            t.Launch();
            Assert.StartsWith("{\"open\":" + (open ? "true" : "false") + ",", t.Stored);
        }
        Assert.Equal(1, t.Server.Hits("/a.gif"));

        t.Launch(ClosedPortUrl());
        Assert.True(t.Entrance().Node.ActiveSelf);
    }

    [Fact]
    public void APictureThatPassesTheCheckButDoesNotDecodeIsDroppedAndFetchedAnewLater()
    {
        t.ServeCatalogue(open: true, t.AppJson("Alpha", "/a.gif"));
        t.Server.Serve("/a.gif", GifWriter.UndecodableSquare(), "image/gif");
        t.Launch();
        // The check made at download time does not decode the frames, so the app is listed until
        // an entrance tries to show it.
        Assert.Equal(new[] { "Alpha" }, StoredNames());

        // Building the entrance decodes the picture, and the failure removes the item from the
        // list and the store and deletes the file. The order matters: the assertions below hold
        // only after this call.
        Assert.False(t.Entrance().Node.ActiveSelf);
        Assert.Empty(StoredNames());
        Assert.DoesNotContain("Alpha", t.Stored);
        Assert.False(File.Exists(t.PictureFile("/a.gif")));

        t.Launch(ClosedPortUrl());
        Assert.False(t.Entrance().Node.ActiveSelf);
        // The catalogue is still open but has no apps left, which is logged differently from a
        // closed one.
        Assert.True(t.Log.Contains("Cross Prom UI No Items"));

        t.Server.Serve("/a.gif", Gif, "image/gif");
        t.Launch();
        Assert.True(t.Entrance().Node.ActiveSelf);
        // One hit for the undecodable body and one for the good one. Had the bad file been kept,
        // the second request would not have been made.
        Assert.Equal(2, t.Server.Hits("/a.gif"));
    }

    [Fact]
    public void ACatalogueInACharsetThatIsNotReadHereIsReadAsUtf8()
    {
        // The header names UTF-7, which current .NET refuses by default when asked for an encoding
        // by name. The body must then be read as UTF-8 rather than the catalogue being lost.
        t.Server.Serve("/catalogue.json", "{\"open\":true,\"apps\":[" + t.AppJson("Alpha+Ü", "/a.gif") + "]}", "application/json; charset=utf-7");
        t.Server.Serve("/a.gif", Gif, "image/gif");
        t.Launch();

        Assert.Equal(new[] { "Alpha+Ü" }, StoredNames());
        Assert.True(t.Entrance().Node.ActiveSelf);
    }

    [Fact]
    public void AStoredCataloguePastTheBoundsIsCutToItsNewestAppsAtOnceAndTheOtherPicturesDeleted()
    {
        var items = Enumerable.Range(0, CrossPromoManager.MaxApps + 30).Select(n => new CrossLocalItem
        {
            loaded = true, url = "https://play.example/store/" + n, imageUrl = t.Server.Url("/p" + n + ".gif"), name = "App" + n,
        }).ToList();
        // The newest item breaks the name bound, so it has to be dropped before the list is cut to
        // size.
        items[^1].name = new string('n', CrossPromoManager.MaxNameLength + 1);
        // Every item gets a file, so that each deletion, or lack of one, can be seen.
        foreach (var i in items) File.WriteAllBytes(Path.Combine(t.Folder, CrossLaunches.Md5(i.imageUrl)), Gif);
        // IncludeFields is needed because System.Text.Json leaves out public fields by default.
        t.Store.SetString(CrossPromoManager.CrossKey, System.Text.Json.JsonSerializer.Serialize(new CrossLocalCfg { open = true, items = items }, new System.Text.Json.JsonSerializerOptions { IncludeFields = true }));

        // With no catalogue to download, the cut can only come from reading the stored one.
        t.Launch(ClosedPortUrl());

        // Of MaxApps + 30 items the last is invalid, which leaves indexes 0 to MaxApps + 28. The
        // newest MaxApps of those begin at index 29.
        var kept = items.Skip(29).Take(CrossPromoManager.MaxApps).ToList();
        Assert.Equal(kept.Select(i => i.name), StoredNames());
        Assert.Equal(CrossPromoManager.MaxApps, System.Text.Json.JsonDocument.Parse(t.Stored!).RootElement.GetProperty("items").GetArrayLength());
        Assert.All(items, i => Assert.Equal(kept.Contains(i), File.Exists(Path.Combine(t.Folder, CrossLaunches.Md5(i.imageUrl)))));
        Assert.Single(t.Log.Lines, l => l.StartsWith("Cross Prom stored catalogue held", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds a label, a body and a fragment of the reason expected in the log. "Huge
    /// screen" keeps the 6-byte GIF signature and overwrites bytes 6 to 9, the width and height,
    /// giving 65535 by 65535 in a small file. "Too big a file" takes off the final byte, adds 5 MiB
    /// of zeros and puts the 0x3B trailer back, so that the file still begins and ends like a GIF
    /// and its size is what gets it refused.
    /// </summary>
    public static TheoryData<string, byte[], string> BadPictures() => new()
    {
        { "text", "<html>not found</html>"u8.ToArray(), "not a GIF" },
        { "png", [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 1, 2, 3], "not a GIF" },
        { "truncated", Gif[..(Gif.Length / 2)], "truncated" },
        { "huge screen", [.. Gif[..6], 0xFF, 0xFF, 0xFF, 0xFF, .. Gif[10..]], "too large" },
        { "too big a file", [.. Gif[..^1], .. new byte[5 * 1024 * 1024], 0x3B], "too large" },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void ABrokenPictureIsSkippedWithOneLineAndTheOthersStillShow(string name, byte[] body, string reason)
    {
        t.ServeCatalogue(open: true, t.AppJson("Broken", "/bad.gif"), t.AppJson("Good", "/good.gif"));
        t.Server.Serve("/bad.gif", body, "image/gif");
        t.Server.Serve("/good.gif", Gif, "image/gif");
        t.Launch();

        Assert.Equal(new[] { "Good" }, t.Manager.GetCrossCfg().items.Select(i => i.name));
        Assert.False(File.Exists(t.PictureFile("/bad.gif")), name);
        // Exactly one skip line may name the broken app, so a bad picture does not flood the log.
        var line = Assert.Single(t.Log.Lines, l => l.Contains("Broken", StringComparison.Ordinal) && l.StartsWith("Cross Prom Skipped:", StringComparison.Ordinal));
        Assert.Contains(reason, line);
        // Repeated because one entrance could show the good app by luck.
        for (int i = 0; i < 5; i++) Assert.Equal("Good", t.Entrance().crossItem!.name);
    }

    [Fact]
    public void AStoredPictureThatNoLongerDecodesHidesTheEntranceWithAnError()
    {
        t.ServeCatalogue(open: true, t.AppJson("Alpha", "/a.gif"));
        t.Server.Serve("/a.gif", Gif, "image/gif");
        t.Launch();
        // Forty bytes keep the start of the GIF and lose the rest. The catalogue is out of reach
        // on the next launch, so the damage is met when the entrance reads the file.
        File.WriteAllBytes(t.PictureFile("/a.gif"), Gif[..40]);

        t.Launch(ClosedPortUrl());
        var entrance = t.Entrance();
        Assert.False(entrance.Node.ActiveSelf);
        Assert.Contains(t.Log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("Cross Prom UI Error:", StringComparison.Ordinal) && e.Text.Contains("truncated"));
        // The shown event must not be sent for an entrance that stayed hidden.
        Assert.DoesNotContain(t.Bridge!.CallsOf("trackEvent"), c => (string)c.Args[0] == "CrossShowed");
    }

    /// <summary>
    /// Ways for a catalogue to fail. Silent and NotHttp launch with another address; the others
    /// change what the usual address serves.
    /// </summary>
    public enum BadCatalogue { Stalled, Silent, Huge, Malformed, WrongTypes, NotHttp, NotJson }

    [Theory]
    [InlineData(BadCatalogue.Stalled)]
    [InlineData(BadCatalogue.Silent)]
    [InlineData(BadCatalogue.Huge)]
    [InlineData(BadCatalogue.Malformed)]
    [InlineData(BadCatalogue.WrongTypes)]
    [InlineData(BadCatalogue.NotHttp)]
    [InlineData(BadCatalogue.NotJson)]
    public void ABadCatalogueIsDroppedWithinTheTimeOutAndTheStoredOneStays(BadCatalogue kind)
    {
        t.ServeCatalogue(open: true, t.AppJson("Alpha", "/a.gif"));
        t.Server.Serve("/a.gif", Gif, "image/gif");
        t.Launch();
        // Taken after a good launch, so the test can demand that the stored text stays identical.
        string? before = t.Stored;

        using var garbage = new GarbageServer();
        string url = t.CatalogueUrl;
        switch (kind)
        {
            case BadCatalogue.Stalled: t.Server.Stall("/catalogue.json"); break;
            case BadCatalogue.Silent: url = t.Server.Url("/slow"); break;
            // Well-formed JSON with an empty app list: if it were accepted, the stored apps would
            // be lost. Its 400,000 characters of padding are what must get it refused.
            case BadCatalogue.Huge: t.Server.Serve("/catalogue.json", "{\"open\":true,\"apps\":[],\"pad\":\"" + new string('x', 400_000) + "\"}"); break;
            case BadCatalogue.Malformed: t.Server.Serve("/catalogue.json", "{\"open\":true,\"apps\":[{\"name\":"); break;
            case BadCatalogue.WrongTypes: t.Server.Serve("/catalogue.json", "{\"open\":\"yes\",\"apps\":7}"); break;
            case BadCatalogue.NotHttp: url = garbage.Url; break;
            case BadCatalogue.NotJson: t.Server.Serve("/catalogue.json", "\u0001\u0002\u0003 binary\n", "application/octet-stream"); break;
        }
        var timeout = TimeSpan.FromSeconds(1.5);
        t.Launch(url, webTimeout: timeout);

        // Far below the web client's own 100 s, so the game's time-out did end the wait; roomy,
        // because a busy machine slows the launch around it.
        Assert.True(t.Took < timeout + TimeSpan.FromSeconds(30), $"took {t.Took}");
        Assert.Equal(before, t.Stored);
        Assert.True(t.Entrance().Node.ActiveSelf);
        // Holds for the huge body too, so a response may not be logged in full.
        Assert.All(t.Log.Lines, l => Assert.True(l.Length < 1000, "a log line of " + l.Length + " characters"));
    }

    /// <summary>
    /// Each row holds a redirect target and whether it is to be followed. The one starting with a
    /// slash is turned into an address on the loopback server.
    /// </summary>
    public static TheoryData<string, bool> Redirects() => new()
    {
        { "file:///etc/passwd", false },
        { "ftp://127.0.0.1/catalogue.json", false },
        { "javascript:alert(1)", false },
        { "/real-catalogue.json", true },
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public void ARedirectIsFollowedOnlyToHttp(string location, bool followed)
    {
        t.Server.Serve("/real-catalogue.json", "{\"open\":true,\"apps\":[" + t.AppJson("Alpha", "/a.gif") + "]}");
        t.Server.Serve("/a.gif", Gif, "image/gif");
        t.Server.Redirect("/catalogue.json", location.StartsWith('/') ? t.Server.Url(location) : location);

        t.Launch();

        // The store starts empty, so an open catalogue can only have come through the redirect.
        Assert.Equal(followed, t.Manager.GetCrossCfg().open);
        Assert.Equal(followed ? 1 : 0, t.Server.Hits("/a.gif"));
    }

    [Fact]
    public void APictureRedirectedToAnotherSchemeIsSkipped()
    {
        t.ServeCatalogue(open: true, t.AppJson("Alpha", "/a.gif"));
        t.Server.Redirect("/a.gif", "file:///etc/passwd");
        t.Launch();

        Assert.Empty(t.Manager.GetCrossCfg().items);
        // The folder is empty, so no partly written file is left behind either.
        Assert.Empty(Directory.EnumerateFileSystemEntries(t.Folder));
        Assert.Equal(1, t.Count("Cross Prom Download Failed:"));
    }

    /// <summary>
    /// Each row spoils one of the two addresses and leaves the other valid. The last store address
    /// is https, but has a space in it.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "https://play.example/a")]
    [InlineData("../../../../etc/passwd", "https://play.example/a")]
    [InlineData("javascript:alert(1)", "https://play.example/a")]
    [InlineData("/a.gif", "market://details?id=a")]
    [InlineData("/a.gif", "file:///bin/sh")]
    [InlineData("/a.gif", "https://play.example/a b")]
    public void AppsWithAddressesThatAreNotHttpAreSkippedWithoutARequest(string image, string store)
    {
        t.Server.Serve("/a.gif", Gif, "image/gif");
        string imageUrl = image.StartsWith('/') ? t.Server.Url(image) : image;
        // The JSON is put together by hand because AppJson would turn an image address without
        // "://" into one on the loopback server, and the bad value would never reach the game.
        t.Server.Serve("/catalogue.json", "{\"open\":true,\"apps\":[{\"name\":\"Alpha\",\"google\":\"" + store + "\",\"imageUrl\":\"" + imageUrl + "\"}]}");
        t.Launch();

        // The picture is being served, so zero hits show that a bad store address is refused
        // before its picture is requested.
        Assert.Equal(0, t.Server.Hits("/a.gif"));
        Assert.Empty(t.Manager.GetCrossCfg().items);
        Assert.Equal(1, t.Count("Cross Prom Skipped:Alpha"));
        Assert.Empty(t.Bridge!.CallsOf("openUrl"));
    }

    [Theory]
    [InlineData("/../../../../tmp/evil.gif")]
    [InlineData("/%2e%2e/%2e%2e/evil.gif")]
    [InlineData("/a.gif?name=../../x&path=/etc/passwd")]
    [InlineData("/dir/sub/deep.gif")]
    public void PictureFilesAreNamedByDigestInsideTheProfileFolder(string path)
    {
        // Uri resolves dot segments, so "/../../../../tmp/evil.gif" is requested as
        // "/tmp/evil.gif". The picture has to be served under that resolved path, with the query
        // kept.
        t.Server.Serve(new Uri(t.Server.Url(path)).PathAndQuery, Gif, "image/gif");
        t.ServeCatalogue(open: true, t.AppJson("Alpha", path));
        string parent = Path.GetDirectoryName(t.Folder)!;
        // A listing of what stands beside the profile folder, compared after the launch to catch a
        // file written outside it.
        var outside = Directory.EnumerateFileSystemEntries(parent).ToHashSet();

        t.Launch();

        var file = Assert.Single(Directory.EnumerateFileSystemEntries(t.Folder, "*", SearchOption.AllDirectories));
        Assert.Equal(t.Folder, Path.GetDirectoryName(file));
        // An MD5 digest is 128 bits, so 32 hex digits; nothing of the address itself reaches the
        // file name.
        Assert.Matches("^[0-9a-f]{32}$", Path.GetFileName(file));
        Assert.Equal(outside, Directory.EnumerateFileSystemEntries(parent).ToHashSet());
        Assert.Equal(t.Manager.GetGifPath(t.Manager.GetCrossCfg().items[0].imageUrl), file);
    }

    [Fact]
    public void TheRemoteAddressReplacesTheBuiltInOneUnlessTheCommandLineNamedOne()
    {
        t.Server.Serve("/remote.json", "{\"open\":false}");
        t.ServeCatalogue(open: true);
        // Run as the set-up callback, so the remote value is ready before the manager chooses its
        // address.
        void Remote(App app, ScriptedBridge bridge)
        {
            bridge.RemoteConfigReady = true;
            bridge.RemoteConfig[CrossPromoManager.RemoteUrlKey] = t.Server.Url("/remote.json");
        }

        // Without the flag the launch options carry no address, and the catalogue address serves
        // as the built-in one that the remote value replaces.
        t.Launch(withFlag: false, setUp: Remote);
        Assert.Equal(1, t.Server.Hits("/remote.json"));
        Assert.Equal(0, t.Server.Hits("/catalogue.json"));

        t.Launch(withFlag: true, setUp: Remote);
        // Still 1 from the launch before: the address from the command line wins over the remote
        // one.
        Assert.Equal(1, t.Server.Hits("/remote.json"));
        Assert.Equal(1, t.Server.Hits("/catalogue.json"));

        t.Launch(withFlag: false, setUp: (app, bridge) =>
        {
            bridge.RemoteConfigReady = true;
            bridge.RemoteConfig[CrossPromoManager.RemoteUrlKey] = "file:///etc/passwd";
        });
        // One hit from the previous launch and one from this one, which fell back to the built-in
        // address after refusing the remote one.
        Assert.Equal(2, t.Server.Hits("/catalogue.json"));
        Assert.True(t.Log.Contains("Cross Prom remote address refused"));
    }

    /// <summary>
    /// Text that is not JSON, a right outer shape with a null item and a null address, and JSON
    /// with the wrong root. The second is marked open, so its entrance has to stay hidden for want
    /// of a usable item.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"open\":true,\"items\":[null,{\"loaded\":true,\"url\":null}]}")]
    [InlineData("[1,2,3]")]
    public void AStoredCatalogueThatCannotBeUsedNeitherCrashesNorShows(string stored)
    {
        t.Store.SetString(CrossPromoManager.CrossKey, stored);
        t.Launch(ClosedPortUrl());
        Assert.False(t.Entrance().Node.ActiveSelf);
    }
}
