namespace Pulvaro.Desktop.Rendering;

/// <summary>What the last frame drew, for the bench figures and the log.</summary>
internal struct RenderStats
{
    public int DrawCalls;
    public int Objects;
    public int Culled;
    public int Particles;
    public int Texts;
    public int StaticChunks;

    public override readonly string ToString() =>
        $"{Objects} objects ({StaticChunks} static chunks) in {DrawCalls} draws, {Culled} culled, {Particles} particles, {Texts} texts";
}
