namespace Pulvaro.Game.Framework.Cross;

/// <summary>An app of the stored catalogue. The field order is the stored key order.</summary>
public class CrossLocalItem
{
    /// <summary>Its picture file is on disk.</summary>
    public bool loaded;
    /// <summary>The store page (the catalogue's "google").</summary>
    public string url = "";
    public string imageUrl = "";
    public string name = "";
}
