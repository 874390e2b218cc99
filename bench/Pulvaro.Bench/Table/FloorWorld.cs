using System.Numerics;
using Raylib_cs;

namespace Pulvaro.Bench.Table;

/// <summary>
/// The floor's 3D part: the water to the horizon and the road under a camera placed as the
/// game's, and the world's other draws as separate objects about a metre across, standing on and
/// beside the road in view, their triangles shared out among them.
/// </summary>
public sealed unsafe class FloorWorld : IDisposable
{
    private readonly FloorScene scene;
    private readonly Material[] materials = new Material[8];
    private readonly Mesh water, road, thing;
    private readonly Matrix4x4[] places;
    private readonly Camera3D camera = new(new Vector3(0, 7, 9), new Vector3(0, 0, -12), Vector3.UnitY, 55f, CameraProjection.Perspective);
    private bool disposed;

    public FloorWorld(FloorScene scene)
    {
        this.scene = scene;
        for (int m = 0; m < materials.Length; m++)
        {
            materials[m] = Raylib.LoadMaterialDefault();
            materials[m].Maps[(int)MaterialMapIndex.Albedo].Color = Raylib.ColorFromHSV(m * 45f, 0.6f, 0.95f);
        }
        water = Raylib.GenMeshPlane(600f, 600f, 1, 1);
        road = Raylib.GenMeshCube(6f, 0.5f, 160f);
        int fixedDraws = (scene.Water ? 1 : 0) + (scene.Road ? 1 : 0);
        int things = Math.Max(0, scene.Draws - fixedDraws);
        int fixedTriangles = (scene.Water ? water.TriangleCount : 0) + (scene.Road ? road.TriangleCount : 0);
        int each = things == 0 ? 12 : Math.Max(12, (scene.Triangles - fixedTriangles) / things);
        thing = ThingOf(each);
        places = new Matrix4x4[things];
        for (int i = 0; i < things; i++)
        {
            // Rows of five across the road and beside it, from under the camera to far ahead.
            float x = (i % 5 - 2) * 2.4f, z = 4f - i / 5 * 60f / Math.Max(1, things / 5);
            places[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(x, 0.8f, z));
        }
        DrawCalls = fixedDraws + things;
        Triangles = fixedTriangles + things * thing.TriangleCount;
    }

    public int DrawCalls { get; }
    public int Triangles { get; }

    /// <summary>A ball of about <paramref name="triangles"/> triangles (a box at the least), 1.2 m across.</summary>
    private static Mesh ThingOf(int triangles)
    {
        if (triangles < 16) return Raylib.GenMeshCube(1.2f, 1.2f, 1.2f);
        int side = Math.Max(3, (int)MathF.Round(MathF.Sqrt(triangles / 2f)));
        return Raylib.GenMeshSphere(0.6f, side, side);
    }

    public void Draw()
    {
        Raylib.BeginMode3D(camera);
        if (scene.Water) Raylib.DrawMesh(water, materials[4], Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0, -1f, -200f)));
        if (scene.Road) Raylib.DrawMesh(road, materials[0], Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0, -0.25f, -70f)));
        for (int i = 0; i < places.Length; i++) Raylib.DrawMesh(thing, materials[1 + i % 7], places[i]);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadMesh(water);
        Raylib.UnloadMesh(road);
        Raylib.UnloadMesh(thing);
        foreach (var m in materials) Raylib.UnloadMaterial(m);
    }
}
