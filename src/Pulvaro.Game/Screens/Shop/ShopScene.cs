using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.Screens.Shop.Art;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Game.Screens.Shop;

/// <summary>
/// Registers the decoration shop scene "Pulvaro_ShopScene" and its two templates (the tutorial
/// hand and the sparkle of a new piece), and builds the scene: the room with a node for every
/// piece of both shop tables, the camera at the entrance, the screen over it and its controller.
/// </summary>
public static class ShopScene
{
    public const string Name = SceneNames.Shop;
    public static readonly Vector3 CameraPosition = new(0, 4.0f, -8.4f);
    /// <summary>How far the camera looks down into the room: enough that the floor pieces stand clear above the bottom panel.</summary>
    public const float CameraPitch = 19f;
    public const float FieldOfView = 60f;

    public static void Register(App app)
    {
        var res = app.Resources;
        res.RegisterTemplate(AppConstant.GamePrefix + PulvaroShopItem.HandPath, ShopViewBuilder.BuildHand);
        res.RegisterTemplate(AppConstant.GamePrefix + PulvaroShopView.EffectPath, DecorationEffect);
        app.Scenes.Register(Name, Build);
    }

    public static void Build(App app)
    {
        EnsureGameReady();
        var camera = CreateCamera();
        CreateLight();
        var (_, decorates) = ShopRoom.Build(PieceIds());
        var canvas = UiFactory.CreateCanvas(DialogManager.CanvasName);
        var view = new PulvaroShopView { camera = camera, canvas = canvas, ndDecorates = decorates };
        ShopViewBuilder.Build(view, canvas.Node);
        var node = new Node("ShopView");
        node.AddComponent(view);
        if (AutoplayHand.IsOn(app)) node.AddComponent(new ShopAutoplay { view = view });
    }

    /// <summary>Every id of both shop tables, and every position of the longer one, so any group finds its pieces.</summary>
    public static IEnumerable<int> PieceIds()
    {
        var config = ConfigMan.Instance;
        int count = Math.Max(config.shopBConfigs.Count, config.shopCConfigs.Count);
        return Enumerable.Range(1, count)
            .Concat(config.shopBConfigs.Select(c => c.id))
            .Concat(config.shopCConfigs.Select(c => c.id))
            .Where(id => id > 0)
            .Distinct()
            .OrderBy(id => id);
    }

    /// <summary>The profile and the tables, when the scene is entered without the loading scene (tests, tools).</summary>
    private static void EnsureGameReady()
    {
        var player = PlayerMan.Instance;
        if (!player.inited) player.InitData();
        if (ConfigMan.Instance.levelConfigs.Count == 0) ConfigMan.Instance.Reload();
    }

    private static Engine.Rendering.Camera CreateCamera()
    {
        var node = new Node("Main Camera")
        {
            Position = CameraPosition,
            LocalEulerAngles = new Vector3(CameraPitch, 0, 0),
        };
        var camera = node.AddComponent<Engine.Rendering.Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClip = 0.1f;
        camera.FogStart = 80f;
        camera.FogEnd = 160f;
        SkyMaterial.Normal().ApplyTo(camera);
        return camera;
    }

    private static void CreateLight()
    {
        var node = new Node("Sun") { Rotation = MathUtil.LookRotation(new Vector3(0.12f, -1f, 0.45f), Vector3.UnitY) };
        var light = node.AddComponent<Light>();
        light.Color = new Color(255, 248, 236);
        light.Intensity = 0.6f;
        light.AmbientColor = new Color(178, 168, 190);
    }

    /// <summary>Confetti-coloured sparkles bursting out of a new piece.</summary>
    public static Node DecorationEffect(Node? parent)
    {
        var node = new Node("Decoration", parent);
        var ps = node.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.Duration = 0.8f;
        ps.EmissionRate = 0;
        ps.Bursts.Add(new ParticleBurst(0f, 40));
        ps.Shape = ParticleEmitShape.Sphere;
        ps.ShapeRadius = 0.6f;
        ps.LifetimeRange = new Vector2(0.6f, 1.1f);
        ps.StartSpeedRange = new Vector2(2f, 4.5f);
        ps.StartSizeRange = new Vector2(0.12f, 0.26f);
        ps.StartColorA = ShopPalette.Gold;
        ps.StartColorB = ShopPalette.Neon;
        ps.GravityModifier = 0.4f;
        ps.Look = ParticleLook.Square;
        ps.MaxSpin = 360f;
        ps.EndSizeFactor = 0f;
        ps.MaxParticles = 48;
        return node;
    }
}
