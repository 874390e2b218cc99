using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Cross;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Tests.Engine.Services;

namespace Pulvaro.Tests.Framework.Cross;

/// <summary>
/// Launches of the game's cross-promotion against a real HTTP server on loopback: one stored
/// key-value store and one profile folder kept across launches, a fresh app per launch with a
/// scripted phone SDK, and a start-screen entrance built after the launch's downloads settled.
/// </summary>
internal sealed class CrossLaunches : IDisposable
{
    /// <summary>Longest a launch may take: past every time-out used here, so a hang fails instead of blocking.</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);

    public readonly LoopbackHttpServer Server = new();
    public readonly MemoryKeyValueStore Store = new();
    /// <summary>A temp folder holding only the profile folder, so a file written beside the profile shows.</summary>
    public readonly string Root = Directory.CreateTempSubdirectory("pulvaro-cross-").FullName;
    public readonly string Folder;

    public CrossLaunches()
    {
        Folder = Path.Combine(Root, "profile");
        Directory.CreateDirectory(Folder);
    }

    public App? App { get; private set; }
    public ScriptedBridge? Bridge { get; private set; }
    public CapturingLogSink Log { get; private set; } = new();
    public CrossPromoManager Manager => CrossPromoManager.Instance;
    /// <summary>Time the last launch's download took.</summary>
    public TimeSpan Took { get; private set; }

    public string CatalogueUrl => Server.Url("/catalogue.json");

    /// <summary>One app of a served catalogue, as JSON.</summary>
    public string AppJson(string name, string imagePath, string? store = null) => JsonSerializer.Serialize(new
    {
        name,
        google = store ?? "https://play.example/store/apps/" + name,
        ios = "",
        imageUrl = imagePath.Contains("://", StringComparison.Ordinal) ? imagePath : Server.Url(imagePath),
        weight = 1.5,
    });

    public void ServeCatalogue(bool open, params string[] apps) =>
        Server.Serve("/catalogue.json", "{\"open\":" + (open ? "true" : "false") + ",\"apps\":[" + string.Join(",", apps) + "],\"extra\":{\"ignored\":1}}");

    /// <summary>
    /// A new launch: a fresh app on the kept store and folder (or on <paramref name="store"/>, such as
    /// a file store opened anew), prepared, stepped until its downloads settled.
    /// </summary>
    public CrossLaunches Launch(string? url = null, Action<App, ScriptedBridge>? setUp = null, TimeSpan? webTimeout = null, bool withFlag = true, IKeyValueStore? store = null)
    {
        App?.Dispose();
        var app = new App(store: store ?? Store) { PersistentDataPath = Folder };
        App = app;
        Log = new CapturingLogSink();
        app.Log.AddSink(Log);
        Bridge = new ScriptedBridge(app);
        app.SetService(new LaunchOptions { CrossUrl = withFlag ? url ?? CatalogueUrl : null });
        AppConstant.CrossUrl = url ?? CatalogueUrl;
        if (webTimeout is { } t) app.Web.Timeout = t;
        setUp?.Invoke(app, Bridge);
        var clock = Stopwatch.StartNew();
        Manager.Prepare();
        Step();
        while (Manager.IsDownloading || app.Web.PendingCount > 0)
        {
            Assert.True(clock.Elapsed < Deadline, "the cross-promotion download never settled");
            if (app.Web.PendingCount > 0) app.Web.WaitForCompletion(TimeSpan.FromMilliseconds(50));
            Step();
        }
        Took = clock.Elapsed;
        Step(3);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) App!.Step(1f / 60f);
    }

    /// <summary>The start screen's entrance, built now and through its first frame.</summary>
    public CrossProm Entrance()
    {
        var canvas = UiFactory.CreateCanvas();
        var node = Pulvaro.Game.Run.Start.CrossEntrance.Build(canvas.Node, Anchor.Right, new Vector2(-82, -60));
        Step();
        var entrance = node.GetComponentInChildren<CrossProm>(includeInactive: true)!;
        SettlePicture(entrance);
        return entrance;
    }

    /// <summary>Steps until the entrance's picture is decoded (or refused).</summary>
    public void SettlePicture(CrossProm entrance)
    {
        var clock = Stopwatch.StartNew();
        while (entrance.IsLoading)
        {
            Assert.True(clock.Elapsed < Deadline, "the picture never finished decoding");
            Thread.Sleep(1);
            Step();
        }
    }

    public string? Stored => Store.HasKey(CrossPromoManager.CrossKey) ? Store.GetString(CrossPromoManager.CrossKey, "") : null;

    public static string Md5(string text) => Pulvaro.Game.Framework.Core.Utils.MD5Hash(text);

    public string PictureFile(string path) => Path.Combine(Folder, Md5(Server.Url(path)));

    public int Count(string fragment) => Log.Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        App?.Dispose();
        Server.Dispose();
        Directory.Delete(Root, true);
    }
}
