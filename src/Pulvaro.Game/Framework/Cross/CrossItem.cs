namespace Pulvaro.Game.Framework.Cross;

/// <summary>One app of the server's catalogue.</summary>
public class CrossItem
{
    /// <summary>The app's display name.</summary>
    public string name = "";
    /// <summary>The app's store page on Android.</summary>
    public string google = "";
    /// <summary>The store page on iOS (not read).</summary>
    public string ios = "";
    /// <summary>Address of the app's animated GIF picture.</summary>
    public string imageUrl = "";
    /// <summary>Not read.</summary>
    public float weight;

    public string GetDownloadUrl() => google;
}
