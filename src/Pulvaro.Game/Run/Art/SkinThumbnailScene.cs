using System.Globalization;
using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Run.Runner;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// One skin's container posed for its portrait: filled with liquid colour 1, smiling, turned
/// three-quarters toward a camera that frames it in a square picture under a soft light.
/// Meant for an app of its own (a photo studio): building it steps that app once, so the face
/// settles on the side the camera sees.
/// </summary>
public sealed class SkinPortrait
{
    public SkinPortrait(Node root, Node model, Engine.Camera camera, Light light)
    {
        Root = root;
        Model = model;
        Camera = camera;
        Light = light;
    }

    public Node Root { get; }
    /// <summary>The container with its face, turned for the picture.</summary>
    public Node Model { get; }
    public Engine.Camera Camera { get; }
    public Light Light { get; }
}

public static class SkinThumbnailScene
{
    /// <summary>The liquid every portrait shows.</summary>
    public const int LiquidColor = 1;
    /// <summary>The model's turn about its axis: the face looks a little past the viewer.</summary>
    public const float Yaw = -30f;
    /// <summary>How far the camera looks down on the model.</summary>
    public const float Pitch = 14f;
    public const float FieldOfView = 22f;
    /// <summary>How far from the picture's centre toward its edge the model reaches, at most.</summary>
    public const float Fill = 0.9f;
    public const string SilhouetteSuffix = "_silhouette";

    /// <summary>
    /// The sprite names a skin's picture answers to in the skins atlas: "skin_{id}" and the
    /// skin table's own image name when that differs.
    /// </summary>
    public static IReadOnlyList<string> SpriteNames(int skinId, SkinConfig? skin)
    {
        var names = new List<string> { "skin_" + skinId.ToString(CultureInfo.InvariantCulture) };
        if (skin != null && !string.IsNullOrEmpty(skin.image) && !names.Contains(skin.image)) names.Add(skin.image);
        return names;
    }

    /// <summary>The flat shape of a skin's picture (white where the model is), for covers and glows.</summary>
    public static string SilhouetteName(string spriteName) => spriteName + SilhouetteSuffix;

    /// <summary>Builds the portrait of a skin in <paramref name="app"/> and steps it once.</summary>
    public static SkinPortrait Build(App app, int skinId, SkinConfig? skin)
    {
        app.MakeCurrent();
        var root = new Node("SkinThumbnail_" + skinId.ToString(CultureInfo.InvariantCulture));
        var model = new Node("Model", root) { LocalEulerAngles = new Vector3(0, Yaw, 0) };
        ContainerModel.Build(model, skinId, LiquidColor);
        if (skin == null || !skin.noFace) AddFace(model, skin);

        var light = new Node("Light", root).AddComponent<Light>();
        light.Node.Rotation = MathUtil.LookRotation(new Vector3(0.45f, -0.7f, 0.55f), Vector3.UnitY);
        light.Intensity = 0.8f;
        light.AmbientColor = new Color(175, 180, 205);

        var camera = new Node("Camera", root).AddComponent<Engine.Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClip = 0.05f;
        camera.FarClip = 100f;
        camera.FogStart = 500f;
        camera.FogEnd = 1000f;
        app.Step(0f);
        Frame(camera, ModelPoints(model));
        return new SkinPortrait(root, model, camera, light);
    }

    private static void AddFace(Node model, SkinConfig? skin)
    {
        var faceNode = FaceModel.Build(model);
        if (skin != null && skin.pos.Count >= 3) faceNode.LocalPosition = skin.GetPos();
        faceNode.LocalEulerAngles = new Vector3(skin?.rotation ?? 0, 0, 0);
        faceNode.GetComponent<Face>()?.AlwayShowSmile();
    }

    /// <summary>The world positions of every drawn vertex of the model.</summary>
    public static List<Vector3> ModelPoints(Node model)
    {
        var points = new List<Vector3>();
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsDrawn || r.Mesh is not { } mesh) continue;
            var world = r.Node.WorldMatrix;
            foreach (var p in mesh.Positions) points.Add(Vector3.Transform(p, world));
        }
        return points;
    }

    /// <summary>
    /// Points the camera down at <see cref="Pitch"/>, centres the model in the picture and sets
    /// the camera back until the farthest-out point lies at <see cref="Fill"/> of the way from
    /// the centre to the picture's edge.
    /// </summary>
    public static void Frame(Engine.Camera camera, IReadOnlyList<Vector3> points)
    {
        float pitch = Pitch * MathUtil.Deg2Rad;
        var forward = new Vector3(0, -MathF.Sin(pitch), MathF.Cos(pitch));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        if (points.Count == 0) points = new[] { Vector3.Zero };

        // Centred as seen along the picture's right and up, then nudged until the perspective
        // picture is centred too (nearer parts look larger).
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            var seen = new Vector2(Vector3.Dot(p, right), Vector3.Dot(p, up));
            lo = Vector2.Min(lo, seen);
            hi = Vector2.Max(hi, seen);
        }
        var mid = (lo + hi) * 0.5f;
        var centre = right * mid.X + up * mid.Y + forward * Vector3.Dot(points[0], forward);
        float reach = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad) * Fill;
        float distance = BackOff(points, centre, forward, right, up, reach);
        for (int pass = 0; pass < 3; pass++)
        {
            var eye = centre - forward * distance;
            var offset = SeenCentre(points, eye, forward, right, up);
            centre += (right * offset.X + up * offset.Y) * distance;
            distance = BackOff(points, centre, forward, right, up, reach);
        }
        camera.Node.Position = centre - forward * MathF.Max(distance, camera.NearClip * 2f);
        camera.Node.Rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
    }

    /// <summary>How far back from <paramref name="centre"/> the camera must be for every point to fall within the reach.</summary>
    private static float BackOff(IReadOnlyList<Vector3> points, Vector3 centre, Vector3 forward, Vector3 right, Vector3 up, float reach)
    {
        float distance = 0f;
        foreach (var p in points)
        {
            var d = p - centre;
            float side = MathF.Max(MathF.Abs(Vector3.Dot(d, right)), MathF.Abs(Vector3.Dot(d, up)));
            distance = MathF.Max(distance, side / reach - Vector3.Dot(d, forward));
        }
        return distance;
    }

    /// <summary>The middle of the points' picture from <paramref name="eye"/>, as tangents of the view angle.</summary>
    private static Vector2 SeenCentre(IReadOnlyList<Vector3> points, Vector3 eye, Vector3 forward, Vector3 right, Vector3 up)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            var d = p - eye;
            float depth = MathF.Max(1e-4f, Vector3.Dot(d, forward));
            var seen = new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, up)) / depth;
            lo = Vector2.Min(lo, seen);
            hi = Vector2.Max(hi, seen);
        }
        return (lo + hi) * 0.5f;
    }
}
