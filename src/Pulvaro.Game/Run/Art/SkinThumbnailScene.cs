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
    /// <summary>The share of the picture's side the model's larger extent takes.</summary>
    public const float Fill = 0.86f;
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
        Frame(camera, ModelBounds(model));
        return new SkinPortrait(root, model, camera, light);
    }

    private static void AddFace(Node model, SkinConfig? skin)
    {
        var faceNode = FaceModel.Build(model);
        if (skin != null && skin.pos.Count >= 3) faceNode.LocalPosition = skin.GetPos();
        faceNode.LocalEulerAngles = new Vector3(skin?.rotation ?? 0, 0, 0);
        faceNode.GetComponent<Face>()?.AlwayShowSmile();
    }

    /// <summary>The world box around everything of the model that is drawn.</summary>
    public static Bounds ModelBounds(Node model)
    {
        Bounds? all = null;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsDrawn || r.WorldBounds is not { } b) continue;
            if (all is { } a)
            {
                a.Encapsulate(b);
                all = a;
            }
            else all = b;
        }
        return all ?? new Bounds(model.Position, Vector3.One);
    }

    /// <summary>
    /// Points the camera down at <see cref="Pitch"/> and sets it back until the box, as seen,
    /// takes <see cref="Fill"/> of a square picture, centred.
    /// </summary>
    public static void Frame(Engine.Camera camera, Bounds box)
    {
        float pitch = Pitch * MathUtil.Deg2Rad;
        var forward = new Vector3(0, -MathF.Sin(pitch), MathF.Cos(pitch));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);

        // The box as seen: along the picture's right and up, and its depth.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = Corner(box, i);
            var seen = new Vector3(Vector3.Dot(corner, right), Vector3.Dot(corner, up), Vector3.Dot(corner, forward));
            lo = Vector3.Min(lo, seen);
            hi = Vector3.Max(hi, seen);
        }
        var mid = (lo + hi) * 0.5f;
        var extent = hi - lo;
        var centre = right * mid.X + up * mid.Y + forward * mid.Z;
        float half = MathF.Max(extent.X, extent.Y) * 0.5f / Fill;
        // Set back so the box's near face still fits: parts nearer the camera look larger.
        float distance = half / MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad) + extent.Z * 0.5f;
        camera.Node.Position = centre - forward * distance;
        camera.Node.Rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
    }

    private static Vector3 Corner(Bounds b, int i) => new(
        (i & 1) == 0 ? b.Min.X : b.Max.X,
        (i & 2) == 0 ? b.Min.Y : b.Max.Y,
        (i & 4) == 0 ? b.Min.Z : b.Max.Z);
}
