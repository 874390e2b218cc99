using Pulvaro.Engine.Core;
using Pulvaro.Game.Editor.Model;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Editor;

/// <summary>
/// The editor's state for the app's life: the level being edited and where it came from, the
/// view's place on the road, the armed palette entry, the running verification and the outcome
/// of the last play test. It outlives the editor's scene, so a play test comes back to the same place.
/// </summary>
public sealed class EditorSession
{
    public const float MinZoom = 3f;
    public const float MaxZoom = 64f;

    private EditorSession(EditorSource source, LevelDocument document)
    {
        Source = source;
        Model = new LevelEditModel(document);
        Status = source.Problems.Count > 0 ? string.Join(" ", source.Problems)
            : source.Warning ?? "Opened " + source.Title;
    }

    public EditorSource Source { get; }
    /// <summary>The structure check of the level as the game builds it, kept up with the edits.</summary>
    public StructureWatch Structure { get; } = new();
    public LevelEditModel Model { get; }
    public LevelItemRegistry Registry { get; } = new();

    /// <summary>The distance along the road at the bottom edge of the view.</summary>
    public float ScrollS { get; set; } = -4f;
    /// <summary>Canvas units per unit of road along it.</summary>
    public float Zoom { get; set; } = 18f;
    /// <summary>The palette entry a click on the road places, or -1.</summary>
    public int Armed { get; set; } = -1;
    /// <summary>The line the status bar shows (what was last done, or why it could not be).</summary>
    public string Status { get; set; }
    public bool StatusIsProblem { get; set; }
    public Verification? Verification { get; set; }
    /// <summary>The last finished verification, with the level version it was made for.</summary>
    public Verdict? Verdict { get; set; }
    public int VerdictVersion { get; set; } = -1;
    /// <summary>How the last play test ended ("win", "fail", "left"), shown when the editor comes back.</summary>
    public string? PlayOutcome { get; set; }
    /// <summary>A play test's game scene is up (or about to be).</summary>
    public bool PlayTesting { get; set; }
    /// <summary>The session listens to the custom level's runs and the scene loads (once).</summary>
    public bool WatchingRuns { get; set; }
    /// <summary>Files this session wrote: saving over one of them again asks nothing.</summary>
    public HashSet<string> Written { get; } = new(StringComparer.Ordinal);

    public static EditorSession? Of(App app) => app.GetService<EditorSession>();

    /// <summary>The session of the app, opened on what --editor names the first time.</summary>
    public static EditorSession Open(App app)
    {
        if (Of(app) is { } open) return open;
        var options = LaunchOptions.Of(app);
        var (source, document) = EditorSource.Open(app, options.Editor ?? "", options.EditorWriteData);
        var session = new EditorSession(source, document) { StatusIsProblem = source.Problems.Count > 0 || source.Warning != null };
        app.SetService(session);
        return session;
    }

    /// <summary>Keeps the view on the road: from a little behind the start to just past the finish.</summary>
    public void ClampScroll() =>
        ScrollS = Math.Clamp(ScrollS, -LevelBuilder.RoadBehindStart, MathF.Max(0, Model.PathLength + 20f - 40f / Zoom));

    public void Tell(string text, bool problem = false)
    {
        Status = text;
        StatusIsProblem = problem;
    }

    /// <summary>Stops a verification whose level has changed since it began.</summary>
    public void CancelStaleVerification()
    {
        if (Verification is { } v && v.Version != Model.Version)
        {
            v.Cancel();
            Verification = null;
        }
    }
}
