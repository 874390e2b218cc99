using System.Numerics;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Editor;
using Pulvaro.Game.Editor.View;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Editor;

/// <summary>The editor opened through the harness, and where its road lies on the screen.</summary>
internal static class EditorOnScreen
{
    /// <summary>The editor on <paramref name="what"/> (a level number or a file), saving into <paramref name="folder"/> when given.</summary>
    public static GameHarness Open(string what, string? folder)
    {
        var h = new GameHarness(new HarnessSetup { Options = new LaunchOptions { Headless = true, Editor = what } });
        if (folder != null) h.App.PersistentDataPath = folder;
        h.Launch();
        h.Step(3);
        Assert.Equal(EditorScene.Name, h.ActiveScene);
        return h;
    }

    public static EditorSession Session(GameHarness h) => EditorSession.Of(h.App)!;
    public static RoadView Road(GameHarness h) => h.Find<RoadView>();

    /// <summary>The screen point (origin bottom left) of (s, x) on the road view as it stands.</summary>
    public static Vector2 OnRoad(GameHarness h, float s, float x)
    {
        var road = Road(h);
        var rt = road.Node.GetComponent<RectTransform>()!;
        var local = new Vector2(RoadLayout.X(x), road.Layout.Y(s)) + rt.Rect.Center;
        return rt.RootCanvas!.CanvasToScreen(rt.LocalToCanvasPoint(local));
    }
}
