using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.Tweens;
using Pulvaro.Game.Run.Art;

namespace Pulvaro.Game.Run.Runner;

/// <summary>
/// The runner's side of a hit: the container squashes flat at the blow, then springs back while
/// its liquid spills out in a splash and a puddle of its own colour. Only the drawn model moves:
/// the runner's collider and body are left as the fail set them. A revive puts it all back.
/// </summary>
public sealed class HitSplash : Component
{
    /// <summary>The squashed model's scale against its own (wide and low).</summary>
    public static readonly Vector3 SquashScale = new(1.3f, 0.62f, 1.3f);
    /// <summary>The share of the liquid left in the container after the spill.</summary>
    public const float SpilledLevel = 0.4f;
    public const int SplashCount = 44;
    public const float PuddleRadius = 0.9f;

    private Node? model;
    private Node? liquid;
    private Node? faceNode;
    private Vector3 modelScale, liquidScale, faceScale, facePosition;
    private bool squashed;
    private Node? splashNode;
    private Node? puddle;

    public bool IsSquashed => squashed;
    public Node? Splash => splashNode != null && !splashNode.IsDestroyed ? splashNode : null;
    public Node? Puddle => puddle != null && !puddle.IsDestroyed ? puddle : null;
    /// <summary>The drawn container (cap, liquid, shell), or null for a runner without one.</summary>
    public Node? Model => model;

    /// <summary>The colour of the runner's liquid, as drawn.</summary>
    public Color LiquidColor
    {
        get
        {
            var drawn = FindLiquid()?.GetComponent<MeshRenderer>()?.Material.Color;
            return drawn ?? Node.GetComponent<Player>()?.PourColor ?? Color.White;
        }
    }

    /// <summary>The blow: the container flattens at once and the face frowns.</summary>
    public void Squash()
    {
        Restore();
        model = FindModel();
        liquid = FindLiquid();
        var player = Node.GetComponent<Player>();
        faceNode = player?.face?.Node;
        if (model == null) return;
        modelScale = model.LocalScale;
        if (liquid != null) liquidScale = liquid.LocalScale;
        model.DOKill();
        model.LocalScale = modelScale * SquashScale;
        if (faceNode != null && !faceNode.IsDestroyed)
        {
            faceScale = faceNode.LocalScale;
            facePosition = faceNode.LocalPosition;
            faceNode.LocalScale = faceScale * SquashScale;
            faceNode.LocalPosition = facePosition with { Y = facePosition.Y * SquashScale.Y };
        }
        player?.face?.ShowAngry();
        squashed = true;
    }

    /// <summary>Time runs again: the container springs back, the liquid level drops and splashes out.</summary>
    public void Spill()
    {
        if (!squashed || model == null) return;
        model.DOScale(modelScale, 0.35f).SetEase(Ease.OutBack);
        if (faceNode != null && !faceNode.IsDestroyed)
        {
            faceNode.DOScale(faceScale, 0.35f).SetEase(Ease.OutBack);
            faceNode.DOLocalMove(facePosition, 0.35f).SetEase(Ease.OutBack);
        }
        if (liquid != null) liquid.DOScaleY(liquidScale.Y * SpilledLevel, 0.45f).SetEase(Ease.OutQuad);
        var colour = LiquidColor;
        var world = Node.Parent;
        splashNode = SplashBurst(world, colour);
        splashNode.Position = Node.Position + new Vector3(0, 0.9f * Node.LossyScale.Y, 0);
        puddle = PuddleOf(App, world, colour);
        puddle.Position = Node.Position with { Y = Node.Position.Y + 0.02f };
        puddle.DOScale(new Vector3(PuddleRadius, 1f, PuddleRadius), 0.4f).SetEase(Ease.OutCubic);
    }

    /// <summary>Back as before the hit: the model's scale, the liquid's level, the face; no splash, no puddle.</summary>
    public void Restore()
    {
        if (squashed && model != null && !model.IsDestroyed)
        {
            model.DOKill();
            model.LocalScale = modelScale;
            if (liquid != null && !liquid.IsDestroyed)
            {
                liquid.DOKill();
                liquid.LocalScale = liquidScale;
            }
            if (faceNode != null && !faceNode.IsDestroyed)
            {
                faceNode.DOKill();
                faceNode.LocalScale = faceScale;
                faceNode.LocalPosition = facePosition;
            }
        }
        squashed = false;
        Splash?.Destroy();
        Puddle?.Destroy();
        splashNode = puddle = null;
    }

    protected override void OnDestroy() => Restore();

    private Node? FindModel()
    {
        foreach (var child in Node.Children)
            if (child.Tag == "Nectrel" && !child.IsDestroyed && child.ChildCount > ContainerModel.LiquidIndex) return child;
        return null;
    }

    private Node? FindLiquid()
    {
        var m = model ?? FindModel();
        return m != null && m.ChildCount > ContainerModel.LiquidIndex ? m.GetChild(ContainerModel.LiquidIndex) : null;
    }

    /// <summary>Drops of the liquid thrown up and out of the open top, falling back under gravity.</summary>
    private static Node SplashBurst(Node? parent, Color colour)
    {
        var node = new Node("HitSplash", parent);
        // Emission leaves along the node's forward: point it up, whatever the road's turn.
        node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        var ps = node.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.Duration = 0.9f;
        ps.EmissionRate = 0;
        ps.Bursts.Add(new ParticleBurst(0f, SplashCount));
        ps.Bursts.Add(new ParticleBurst(0.08f, SplashCount / 2));
        ps.Shape = ParticleEmitShape.Cone;
        ps.ConeAngle = 60f;
        ps.ShapeRadius = 0.35f;
        ps.LifetimeRange = new Vector2(0.55f, 0.9f);
        ps.StartSpeedRange = new Vector2(3f, 6.5f);
        // Round drops: a soft dot is mostly its fading rim, so it is drawn large.
        ps.StartSizeRange = new Vector2(0.45f, 0.8f);
        ps.StartColorA = colour;
        ps.StartColorB = Color.Lerp(colour, Color.White, 0.25f);
        ps.EndSizeFactor = 0.45f;
        ps.GravityModifier = 1.3f;
        ps.Drag = 0.4f;
        ps.MaxParticles = SplashCount * 3 / 2 + 4;
        // Its own seed: the splash never draws from the game's random sequence.
        ps.SetSeed(SplashCount);
        node.AddComponent(new SelfDestroy { seconds = 1.5f });
        return node;
    }

    /// <summary>A flat pool of the liquid on the road, growing from nothing.</summary>
    private static Node PuddleOf(App app, Node? parent, Color colour)
    {
        var node = new Node("HitPuddle", parent) { LocalScale = new Vector3(0.05f, 1f, 0.05f) };
        var mesh = MeshCache.Of(app).Get("hit puddle", () => MeshGenerator.Disc(1f, 20));
        // A shade deeper than the liquid, so a pale colour still shows on the light road.
        var material = new Material(Color.Lerp(colour, Color.Black, 0.12f)) { Shininess = 0.6f, Alpha = 0.9f };
        MeshCache.Show(node, mesh, material);
        return node;
    }
}
