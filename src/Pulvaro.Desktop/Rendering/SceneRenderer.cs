using System.Numerics;
using Raylib_cs;
using Pulvaro.Engine;

namespace Pulvaro.Desktop.Rendering;

/// <summary>
/// Draws the scene graph: the sky, the static batches, every other mesh renderer (opaque
/// first, then the transparent ones back to front), particles, and world text on top.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GpuMeshCache meshes = new();
    private readonly StaticBatcher statics = new();
    private readonly ParticleDrawer particles = new();
    private readonly TextMeshDrawer texts = new();
    private readonly List<TransparentDraw> transparent = new();
    private LitShader? shader;
    private RenderStats stats;

    private readonly record struct TransparentDraw(float Depth, Mesh[] Meshes, Matrix4x4 World, MaterialKey Key);

    public RenderStats LastStats => stats;

    /// <summary>Loads the shader and textures; call after the window is open.</summary>
    public void Load()
    {
        shader = new LitShader();
        particles.Load();
        texts.Load();
    }

    public void Draw(App app, int width, int height)
    {
        stats = default;
        var camera = Camera.Main(app);
        if (camera == null || shader == null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(200, 232, 255, 255));
            return;
        }
        // Clears the depth buffer too; the sky then paints over the colour.
        Raylib.ClearBackground(camera.SkyHorizon.ToRl());
        SkyPainter.Draw(camera, width, height);
        var view = new RenderView(camera, width, height);
        Begin3D(view);
        shader.SetScene(Light.Main(app), camera, view.Position);
        DrawStatics(app, view);
        DrawDynamic(app, view);
        DrawTransparent();
        stats.Particles = particles.Draw(app, view, camera.Node.Rotation);
        End3D();
        stats.Texts = texts.Draw(app, view, camera, width, height);
        meshes.EndFrame();
    }

    private static void Begin3D(in RenderView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(view.Projection.ToRl());
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view.View.ToRl());
        Rlgl.EnableDepthTest();
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void DrawStatics(App app, in RenderView view)
    {
        statics.Sync(app);
        foreach (var (root, batch) in statics.Batches)
        {
            var world = root.WorldMatrix;
            var rlWorld = world.ToRl();
            foreach (var chunk in batch.Chunks)
            {
                var (centre, radius) = StaticBatcher.WorldSphere(chunk.LocalBounds, world);
                if (!view.Sees(centre, radius))
                {
                    stats.Culled++;
                    continue;
                }
                var material = shader!.Use(chunk.Key);
                foreach (var m in chunk.Meshes) Raylib.DrawMesh(m, material, rlWorld);
                stats.DrawCalls += chunk.Meshes.Length;
                stats.StaticChunks++;
            }
        }
    }

    private void DrawDynamic(App app, in RenderView view)
    {
        transparent.Clear();
        foreach (var r in app.Components.OfType<MeshRenderer>())
        {
            if (!r.IsDrawn) continue;
            bool isTransparent = r.Material.IsTransparent;
            if (!isTransparent && r.IsStatic) continue;
            var data = r.Mesh;
            if (data == null || data.VertexCount == 0) continue;
            var world = r.Node.WorldMatrix;
            var (centre, radius) = StaticBatcher.WorldSphere(data.Bounds, world);
            if (!view.Sees(centre, radius))
            {
                stats.Culled++;
                continue;
            }
            var gpu = meshes.Get(data);
            stats.Objects++;
            if (isTransparent)
            {
                transparent.Add(new TransparentDraw(view.Depth(centre), gpu, world, r.Material.Key));
                continue;
            }
            DrawMeshes(gpu, world, r.Material.Key);
        }
    }

    private void DrawTransparent()
    {
        if (transparent.Count == 0) return;
        transparent.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        Rlgl.DisableDepthMask();
        foreach (var t in transparent) DrawMeshes(t.Meshes, t.World, t.Key);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawMeshes(Mesh[] gpu, Matrix4x4 world, MaterialKey key)
    {
        var material = shader!.Use(key);
        var rlWorld = world.ToRl();
        foreach (var m in gpu) Raylib.DrawMesh(m, material, rlWorld);
        stats.DrawCalls += gpu.Length;
    }

    public void Dispose()
    {
        statics.Dispose();
        meshes.Dispose();
        particles.Dispose();
        texts.Dispose();
        shader?.Dispose();
    }
}
