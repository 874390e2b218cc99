namespace Pulvaro.Engine.UI;

public enum ImageType
{
    /// <summary>The picture stretched over the box.</summary>
    Simple,
    /// <summary>Nine-slice: corners keep their size, edges and middle stretch.</summary>
    Sliced,
    /// <summary>Only the part given by the fill amount and fill method is drawn.</summary>
    Filled,
}
