using Raylib_cs;
using UiRect = Pulvaro.Engine.UI.UiRect;

namespace Pulvaro.Desktop.Ui;

/// <summary>
/// The scissor rectangle while a canvas draws: the masks of the current item, narrowed for a
/// moment to the drawn part of a linearly filled picture. Changes only flush raylib's batch
/// when the rectangle really changes.
/// </summary>
internal sealed class UiScissor
{
    private UiRect? itemClip;
    private UiRect? active;
    private float scale, width, height;

    public void Begin(float canvasScale, float screenWidth, float screenHeight)
    {
        scale = canvasScale;
        width = screenWidth;
        height = screenHeight;
        itemClip = null;
        Set(null);
    }

    /// <summary>The masks of the next item (canvas space), or none.</summary>
    public void SetItemClip(UiRect? clip)
    {
        itemClip = clip;
        Set(clip);
    }

    /// <summary>Narrows drawing to a canvas rectangle on top of the item's masks.</summary>
    public void PushFill(UiRect canvasRect) => Set(itemClip is { } c ? c.Intersect(canvasRect) : canvasRect);

    public void PopFill() => Set(itemClip);

    public void End() => Set(null);

    private void Set(UiRect? clip)
    {
        if (clip == active) return;
        if (active != null) Raylib.EndScissorMode();
        active = clip;
        if (clip is not { } r) return;
        var (x, y, w, h) = UiDraw.CanvasToScissor(r, scale, width, height);
        Raylib.BeginScissorMode(x, y, w, h);
    }
}
