using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// A model posed for a picture of its own (a skin, a challenge card, a shop piece): the model
/// under a soft light, with a camera that frames it in a square. Built in an app of its own, a
/// photo studio, so the game's scene is not touched.
/// </summary>
public sealed class Portrait
{
    public Portrait(Node root, Node model, Engine.Rendering.Camera camera, Light light)
    {
        Root = root;
        Model = model;
        Camera = camera;
        Light = light;
    }

    public Node Root { get; }
    /// <summary>The posed model.</summary>
    public Node Model { get; }
    public Engine.Rendering.Camera Camera { get; }
    public Light Light { get; }

    /// <summary>
    /// Builds a portrait in <paramref name="app"/>: <paramref name="buildModel"/> fills the model
    /// node, the app is stepped once (so faces and the like settle), then the camera is framed.
    /// </summary>
    public static Portrait Stage(App app, string name, Action<Node> buildModel, PortraitFraming framing)
    {
        app.MakeCurrent();
        var root = new Node(name);
        var model = new Node("Model", root);
        buildModel(model);

        var light = new Node("Light", root).AddComponent<Light>();
        light.Node.Rotation = MathUtil.LookRotation(new Vector3(0.45f, -0.7f, 0.55f), Vector3.UnitY);
        light.Intensity = 0.8f;
        light.AmbientColor = new Color(175, 180, 205);

        var camera = new Node("Camera", root).AddComponent<Engine.Rendering.Camera>();
        camera.FieldOfView = framing.FieldOfView;
        camera.NearClip = 0.05f;
        camera.FarClip = 100f;
        camera.FogStart = 500f;
        camera.FogEnd = 1000f;
        app.Step(0f);
        framing.Frame(camera, PortraitFraming.ModelPoints(model));
        return new Portrait(root, model, camera, light);
    }
}
