using System.Globalization;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// A challenge level as the player first sees it, posed for its card's picture: the level's road,
/// runner and pick-ups under the run's light, seen from where the run's camera starts. Meant for
/// an app of its own (a photo studio) with the run's templates registered.
/// </summary>
public static class ChallengeThumbnailScene
{
    /// <summary>How far ahead the picture reaches; the road beyond fades out of the frame anyway.</summary>
    public const float FarClip = 70f;

    /// <summary>Builds the start view of challenge <paramref name="id"/> in <paramref name="app"/>; null when its level cannot be built.</summary>
    public static Portrait? Build(App app, int id)
    {
        app.MakeCurrent();
        var root = new Node("ChallengeThumbnail_" + id.ToString(CultureInfo.InvariantCulture));
        var model = new Node("Model", root);
        var level = app.Resources.Instantiate(AppConstant.GamePrefix + LevelTemplates.ChallengePath(id), model);
        if (level == null)
        {
            root.DestroyImmediate();
            return null;
        }
        var light = new Node("Light", root).AddComponent<Light>();
        light.Node.Rotation = MathUtil.LookRotation(new System.Numerics.Vector3(0.45f, -1f, 0.6f), System.Numerics.Vector3.UnitY);
        light.Color = new Color(255, 250, 240);
        light.Intensity = 0.7f;
        light.AmbientColor = new Color(140, 146, 170);

        var eye = new Node("Camera", root) { Position = RunScenes.CameraOffset };
        eye.LookAt(RunScenes.CameraAim);
        var camera = eye.AddComponent<Engine.Rendering.Camera>();
        camera.FieldOfView = 58f;
        camera.FarClip = FarClip;
        camera.FogStart = 500f;
        camera.FogEnd = 1000f;
        // The water and islands of challenge mode under the road; the card paints the sky behind.
        Scenery.ChallengeBackground(camera).SetParent(model, false);
        app.Step(0f);
        return new Portrait(root, model, camera, light);
    }
}
