namespace Pulvaro.Desktop.Rendering;

/// <summary>What the last frame drew, for the bench figures and the log.</summary>
internal struct RenderStats
{
    public int DrawCalls;
    /// <summary>Mesh renderers drawn: the moving ones in view plus those in static chunks in view.</summary>
    public int Objects;
    /// <summary>Vertices of the meshes drawn (an instanced draw counts each copy).</summary>
    public int Vertices;
    public int Culled;
    public int Particles;
    public int Texts;
    public int StaticChunks;
    /// <summary>Static batch rebuilds since start, over all batches drawn.</summary>
    public int StaticRebuilds;
    /// <summary>Times the lighting programs were bound or unbound for the world's meshes.</summary>
    public long ProgramBinds;

    public override readonly string ToString() =>
        $"{Objects} objects ({StaticChunks} static chunks, {StaticRebuilds} rebuilds) in {DrawCalls} draws, {Culled} culled, {Particles} particles, {Texts} texts, {ProgramBinds} program binds";
}
