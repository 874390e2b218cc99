using System.Globalization;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Run.Runner;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// One skin's container posed for its portrait: filled with liquid colour 1, smiling, turned
/// three-quarters toward a camera that frames it in a square picture under a soft light.
/// Meant for an app of its own (a photo studio): building it steps that app once, so the face
/// settles on the side the camera sees.
/// </summary>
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
    public static Portrait Build(App app, int skinId, SkinConfig? skin) =>
        Portrait.Stage(app, "SkinThumbnail_" + skinId.ToString(CultureInfo.InvariantCulture), model =>
        {
            model.LocalEulerAngles = new Vector3(0, Yaw, 0);
            ContainerModel.Build(model, skinId, LiquidColor);
            if (skin == null || !skin.noFace) AddFace(model, skin);
        }, Framing);

    /// <summary>How a skin's portrait is framed.</summary>
    public static readonly PortraitFraming Framing = new(Pitch, FieldOfView, Fill);

    private static void AddFace(Node model, SkinConfig? skin)
    {
        var faceNode = FaceModel.Build(model);
        if (skin != null && skin.pos.Count >= 3) faceNode.LocalPosition = skin.GetPos();
        faceNode.LocalEulerAngles = new Vector3(skin?.rotation ?? 0, 0, 0);
        faceNode.GetComponent<Face>()?.AlwayShowSmile();
    }

    /// <summary>The world positions of every drawn vertex of the model.</summary>
    public static List<Vector3> ModelPoints(Node model) => PortraitFraming.ModelPoints(model);

    /// <summary>Frames the points the way skin portraits are framed.</summary>
    public static void Frame(Engine.Rendering.Camera camera, IReadOnlyList<Vector3> points) => Framing.Frame(camera, points);
}
