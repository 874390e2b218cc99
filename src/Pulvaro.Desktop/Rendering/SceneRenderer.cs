using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Raylib_cs;

namespace Pulvaro.Desktop.Rendering;

/// <summary>
/// Draws the scene graph: the opaque mesh renderers (moving ones, then the static batches),
/// the sky where none of them stands, the transparent ones back to front, particles, and
/// world text on top.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GpuMeshCache meshes = new();
    private readonly StaticBatcher statics = new();
    private readonly ParticleDrawer particles = new();
    private readonly TextMeshDrawer texts = new();
    private readonly DrawQueue queue = new();
    private readonly List<VisibleChunk> visibleChunks = new();
    private LitShader? shader;
    private LitShader? instancedShader;
    private RenderStats stats;

    /// <summary>
    /// Depth is that of the chunk's centre and serves as the sort key; World is already transposed
    /// for raylib.
    /// </summary>
    private readonly record struct VisibleChunk(float Depth, StaticBatch.Chunk Chunk, Matrix4x4 World);

    public RenderStats LastStats => stats;

    /// <summary>The lighting shaders (single and instanced draws), once loaded; for other pictures drawn the same way.</summary>
    internal (LitShader Single, LitShader Instanced)? Shaders => shader != null && instancedShader != null ? (shader, instancedShader) : null;

    /// <summary>Loads the shader and textures; call after the window is open.</summary>
    public void Load()
    {
        shader = new LitShader(instanced: false);
        instancedShader = new LitShader(instanced: true);
        if (!shader.IsValid || !instancedShader.IsValid)
            Console.Error.WriteLine("The lighting shader did not compile; the world is drawn flat.");
        particles.Load();
        texts.Load();
    }

    public void Draw(App app, int width, int height)
    {
        stats = default;
        var camera = Camera.Main(app);
        if (camera == null || shader == null || instancedShader == null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(200, 232, 255, 255));
            return;
        }
        // Clears the depth buffer too.
        Raylib.ClearBackground(camera.SkyHorizon.ToRl());
        var view = new RenderView(camera, width, height);
        long binds = shader.Binds + instancedShader.Binds;
        Begin3D(view);
        var light = Light.Main(app);
        shader.SetScene(light, camera, view.Position);
        instancedShader.SetScene(light, camera, view.Position);
        QueueDynamic(app, view);
        // Nothing opaque shows what lies behind it: blending would only cost every pixel a read.
        Rlgl.DisableColorBlend();
        stats.DrawCalls += queue.DrawOpaque(shader, instancedShader);
        DrawStatics(app, view);
        shader.EndRun();
        Rlgl.EnableColorBlend();
        // The sky only where no opaque thing stands (the ground covers most of the window), before
        // anything translucent is laid over it.
        SkyPainter.DrawBehind(camera, width, height);
        stats.DrawCalls += queue.DrawTransparent(shader, instancedShader);
        stats.ProgramBinds = shader.Binds + instancedShader.Binds - binds;
        stats.Particles = particles.Draw(app, view, camera.Node.Rotation);
        End3D();
        stats.Texts = texts.Draw(app, view, camera, width, height);
        meshes.EndFrame();
    }

    /// <summary>The world was not drawn this frame (a picture of it was shown): nothing to count.</summary>
    public void NoteNotDrawn() => stats = default;

    /// <summary>Sets a view's projection and eye for 3D draws, on the screen or a render texture.</summary>
    internal static void Begin3D(in RenderView view)
    {
        // The sky's quads may still be waiting in raylib's batch; flushing draws them with the 2D
        // matrices they were meant for.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the caller's projection for End3D to pop, so the two calls must come in pairs.
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(view.Projection.ToRl());
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view.View.ToRl());
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Flushes what was batched under the 3D matrices, then restores the saved projection. The
    /// model view is reset to identity rather than restored, and depth testing is left off.
    /// </summary>
    internal static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>Static chunks near to far, after the moving things, so hidden ground costs no shading.</summary>
    private void DrawStatics(App app, in RenderView view)
    {
        statics.Sync(app);
        visibleChunks.Clear();
        foreach (var (root, batch) in statics.Batches)
        {
            var world = root.WorldMatrix;
            foreach (var chunk in batch.Chunks)
            {
                var (centre, radius) = StaticBatcher.WorldSphere(chunk.LocalBounds, world);
                if (!view.Sees(centre, radius))
                {
                    stats.Culled++;
                    continue;
                }
                visibleChunks.Add(new VisibleChunk(view.Depth(centre), chunk, world.ToRl()));
            }
            stats.StaticRebuilds += batch.RebuildCount;
        }
        visibleChunks.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        // Inside the opaque run of the single program (see DrawQueue.DrawOpaque).
        foreach (var v in visibleChunks)
        {
            shader!.Use(v.Chunk.Key);
            foreach (var m in v.Chunk.Meshes)
            {
                shader.DrawInRun(m, v.World);
                stats.Vertices += m.VertexCount;
            }
            stats.DrawCalls += v.Chunk.Meshes.Length;
            stats.Objects += v.Chunk.RendererCount;
        }
        stats.StaticChunks = visibleChunks.Count;
    }

    private void QueueDynamic(App app, in RenderView view)
    {
        queue.Begin();
        foreach (var r in app.Components.OfType<MeshRenderer>())
        {
            // Opaque static renderers are left to DrawStatics, or they would be drawn twice.
            // Static but transparent ones stay here, since they need sorting by depth.
            if (!r.IsDrawn || StaticBatcher.IsBatched(r)) continue;
            var data = r.Mesh;
            if (data == null || data.VertexCount == 0) continue;
            var world = r.Node.WorldMatrix;
            var (centre, radius) = StaticBatcher.WorldSphere(data.Bounds, world);
            if (!view.Sees(centre, radius))
            {
                stats.Culled++;
                continue;
            }
            stats.Objects++;
            stats.Vertices += data.VertexCount;
            var key = r.Material.Key;
            // The world matrix goes in untransposed here, unlike the one kept in VisibleChunk.
            queue.Add(data, meshes.Get(data), key, r.Material.IsTransparent, world, view.Depth(centre));
        }
    }

    public void Dispose()
    {
        statics.Dispose();
        meshes.Dispose();
        particles.Dispose();
        texts.Dispose();
        // Both shaders are still null if Load never ran.
        shader?.Dispose();
        instancedShader?.Dispose();
    }
}
