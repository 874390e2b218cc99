using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Art;

/// <summary>The particle effects of a run: pick-up sparkles, the diamond glint, a gate's rising colour.</summary>
public static class RunEffects
{
    /// <summary>The sparkle of a matching pick-up, replayed on the next one.</summary>
    public static Node Collect(Node? parent)
    {
        var node = new Node("Collect", parent);
        var ps = Burst(node, 14, new Color(255, 255, 220), new Color(255, 235, 120), 0.6f);
        ps.Shape = ParticleEmitShape.Sphere;
        ps.ShapeRadius = 0.4f;
        ps.StartSpeedRange = new Vector2(1.5f, 3f);
        ps.GravityModifier = 0.2f;
        return node;
    }

    /// <summary>The glint where a diamond was picked up.</summary>
    public static Node Diamond(Node? parent)
    {
        var node = new Node("DiamondEffect", parent);
        var ps = Burst(node, 16, Color.White, RunPalette.Diamond, 0.7f);
        ps.Shape = ParticleEmitShape.Sphere;
        ps.ShapeRadius = 0.2f;
        ps.StartSpeedRange = new Vector2(2f, 4f);
        ps.Look = ParticleLook.Square;
        ps.MaxSpin = 360f;
        return node;
    }

    /// <summary>Colour rising out of a gate once it is passed.</summary>
    public static Node RiseUp(Node? parent, Color color)
    {
        var node = new Node("RiseUp", parent);
        var ps = node.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.Duration = 0.8f;
        ps.EmissionRate = 50f;
        ps.Shape = ParticleEmitShape.Cone;
        ps.ConeAngle = 12f;
        ps.ShapeRadius = 1.6f;
        ps.LifetimeRange = new Vector2(0.6f, 1.1f);
        ps.StartSpeedRange = new Vector2(3f, 6f);
        ps.StartSizeRange = new Vector2(0.2f, 0.4f);
        ps.StartColorA = color;
        ps.StartColorB = Color.White;
        ps.EndSizeFactor = 0.1f;
        ps.MaxParticles = 80;
        node.AddComponent(new SelfDestroy { seconds = 2.5f });
        return node;
    }

    private static ParticleSystem Burst(Node node, int count, Color a, Color b, float life)
    {
        var ps = node.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.Duration = life;
        ps.EmissionRate = 0;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.LifetimeRange = new Vector2(life * 0.6f, life);
        ps.StartSizeRange = new Vector2(0.1f, 0.22f);
        ps.StartColorA = a;
        ps.StartColorB = b;
        ps.EndSizeFactor = 0f;
        ps.MaxParticles = count + 4;
        return ps;
    }
}

/// <summary>Destroys its node after a while (effects that play once).</summary>
public sealed class SelfDestroy : Component
{
    public float seconds = 2f;

    protected override void Update()
    {
        seconds -= Time.DeltaTime;
        if (seconds <= 0) Node.Destroy();
    }
}
