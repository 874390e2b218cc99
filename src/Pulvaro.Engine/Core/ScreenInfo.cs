namespace Pulvaro.Engine.Core;

/// <summary>The size of the picture the game is drawn into, in pixels; the host keeps it current.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 720;
    public int Height { get; set; } = 1280;
    public float Dpi { get; set; } = 320;
    /// <summary>Physical memory of the device in megabytes (used to choose a quality level).</summary>
    public int SystemMemoryMb { get; set; } = 4096;
    public int QualityLevel { get; set; } = 2;
    public float Aspect => Height == 0 ? 1 : (float)Width / Height;
}
