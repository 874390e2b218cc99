using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Engine.UI;

/// <summary>
/// The root of a screen of UI. Its space has the origin at the canvas centre, y up, in
/// reference units: a 720 × 1280 reference drawn on a larger window is scaled up, and the
/// canvas grows in the direction where the window has room to spare. Canvases draw in
/// <see cref="SortOrder"/> (higher on top); inside one, later siblings draw over earlier ones.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(720f, 1280f);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;
    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; }
    public int SortOrder { get; set; }

    /// <summary>Order of creation, to break ties between equal sort orders (later on top).</summary>
    internal long CreationIndex { get; private set; }
    private static long creationCounter;

    public RectTransform RectTransform => Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();

    protected override void Awake()
    {
        CreationIndex = Interlocked.Increment(ref creationCounter);
        if (Node.GetComponent<RectTransform>() == null) Node.AddComponent<RectTransform>();
    }

    protected override void OnEnable() => CanvasRegistry.Of(App).Add(this);
    protected override void OnDisable() => CanvasRegistry.Of(App).Remove(this);
    protected override void OnDestroy() => CanvasRegistry.Of(App).Remove(this);

    /// <summary>Screen pixels per canvas unit for a window of this size.</summary>
    public float ScaleFactorFor(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        float rw = screenWidth / ReferenceResolution.X;
        float rh = screenHeight / ReferenceResolution.Y;
        if (ScaleMode == CanvasScaleMode.Expand) return MathF.Min(rw, rh);
        float match = MathUtil.Clamp01(MatchWidthOrHeight);
        return MathF.Exp(MathUtil.Lerp(MathF.Log(rw), MathF.Log(rh), match));
    }

    /// <summary>Screen pixels per canvas unit for the app's current window.</summary>
    public float ScaleFactor => ScaleFactorFor(App.Screen.Width, App.Screen.Height);

    /// <summary>The canvas size in reference units (at least the reference in Expand mode).</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(App.Screen.Width / s, App.Screen.Height / s);
        }
    }

    /// <summary>A screen pixel (origin bottom left, y up) to a canvas point.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        float s = ScaleFactor;
        return new Vector2((screen.X - App.Screen.Width * 0.5f) / s, (screen.Y - App.Screen.Height * 0.5f) / s);
    }

    /// <summary>A canvas point to a screen pixel (origin bottom left, y up).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        float s = ScaleFactor;
        return new Vector2(canvasPoint.X * s + App.Screen.Width * 0.5f, canvasPoint.Y * s + App.Screen.Height * 0.5f);
    }

    /// <summary>
    /// Where a world point appears on this canvas through a camera. Z of the result is the
    /// distance ahead of the camera (negative when the point is behind it).
    /// </summary>
    public Vector3 WorldToCanvas(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return new Vector3(ScreenToCanvas(new Vector2(screen.X, screen.Y)), screen.Z);
    }

    /// <summary>Brings every box of this canvas up to date with the window (parents before children).</summary>
    public void UpdateLayout() => SyncTree(Node);

    private static void SyncTree(Node node)
    {
        node.GetComponent<RectTransform>()?.Sync();
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) SyncTree(children[i]);
    }

    /// <summary>The enabled top canvases of an app, bottom first (the order they draw in).</summary>
    public static IReadOnlyList<Canvas> ActiveCanvases(App app) => CanvasRegistry.Of(app).Sorted();

    /// <summary>The top canvas a node is drawn on, or null.</summary>
    public static Canvas? Of(Node node) => node.GetComponent<RectTransform>()?.RootCanvas;

    /// <summary>True for a canvas that is not nested in another canvas's layout.</summary>
    public bool IsRoot => Node.Parent?.GetComponent<RectTransform>() == null;
}
