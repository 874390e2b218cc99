using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;

namespace Pulvaro.Game.Screens.Challenge;

/// <summary>An item of a level gallery: the gallery it sits in, its name and index, and a progress hook.</summary>
public abstract class GalleryLevelView : Component
{
    public CenteringGallery? manager;
    public string levelName = "";
    public int index;
    public float progress;

    /// <summary>Told how far the item is from the centre; plain cards ignore it.</summary>
    public virtual void UpdateProgress(float value, float linearValue) { }
}
