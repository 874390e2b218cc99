using Pulvaro.Desktop.Ui;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;

namespace Pulvaro.Desktop.Rendering;

/// <summary>
/// Under a dialog the world is shown paused: the world, the screens beneath the dialog and its
/// dim are drawn once, copied into a picture the size of the window, and that picture stands
/// for all of them on the frames that follow, one opaque quad instead of the whole world and a
/// full-window blend. It is drawn again when the window's size changes or anything beneath
/// changes (the camera, what is shown, the screens' layout, looks and fades; see
/// <see cref="WorldStillKey"/> and <see cref="UiRenderer.StillKeyBelow"/>), and
/// never kept while effects play in the world.
/// </summary>
internal sealed class DialogBackdrop : IDisposable
{
    private readonly FrameCopy copy = new();
    private ulong worldKey, screensKey;
    private ulong? lastWorld, lastScreens;

    /// <summary>Frames the picture was drawn (anew) and frames it stood in for the world.</summary>
    public int Drawn { get; private set; }
    public int Shown { get; private set; }

    /// <summary>
    /// Draws the world and the canvases; beneath <paramref name="cover"/> (the top dialog's dim,
    /// or null when no dialog is open) from the kept picture when nothing there changed. Call
    /// after <see cref="UiRenderer.Prepare"/>. True when the kept picture was shown.
    /// </summary>
    public bool Draw(App app, SceneRenderer renderer, UiRenderer ui, Graphic? cover, int width, int height)
    {
        if (cover == null)
        {
            copy.Release();
            lastWorld = lastScreens = null;
            renderer.Draw(app, width, height);
            ui.Draw(app, width, height);
            return false;
        }
        var world = WorldStillKey.Of(app, width, height);
        var screens = ui.StillKeyBelow(cover, width, height);
        // Copied only once it has held for a frame: a picture changing every frame is not worth the copy.
        bool still = world != null && screens != null && world == lastWorld && screens == lastScreens;
        lastWorld = world;
        lastScreens = screens;
        if (still && copy.HasPicture && world == worldKey && screens == screensKey && copy.Width == width && copy.Height == height
            && ui.SkipBelow(app, width, height, cover))
        {
            renderer.NoteNotDrawn();
            copy.Show();
            ui.DrawAbove();
            Shown++;
            return true;
        }
        renderer.Draw(app, width, height);
        if (!ui.DrawBelow(app, width, height, cover))
        {
            copy.Forget();
            ui.Draw(app, width, height);
            return false;
        }
        if (still && copy.Take(width, height))
        {
            worldKey = world!.Value;
            screensKey = screens!.Value;
            Drawn++;
        }
        else copy.Forget();
        ui.DrawAbove();
        return false;
    }

    public void Dispose() => copy.Dispose();
}
