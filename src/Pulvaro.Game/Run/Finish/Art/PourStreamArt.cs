using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Run.Art;

namespace Pulvaro.Game.Run.Finish;

/// <summary>
/// The stream poured from the runner's mouth: a particle stream that always falls straight down,
/// however the runner is tipped, with a few splashes. Its colour is the runner's pour colour.
/// </summary>
public static class PourStreamArt
{
    public static Node Build(Node? parent)
    {
        var root = new Node("WaterVertical", parent);
        var emitter = new Node("Stream", root);
        emitter.AddComponent<FallStraightDown>();
        var ps = emitter.AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.Duration = 1f;
        ps.EmissionRate = 110f;
        ps.MaxParticles = 90;
        ps.Shape = ParticleEmitShape.Cone;
        ps.ConeAngle = 5f;
        ps.ShapeRadius = 0.06f;
        ps.StartSpeedRange = new Vector2(2.6f, 3.2f);
        ps.LifetimeRange = new Vector2(0.32f, 0.42f);
        ps.StartSizeRange = new Vector2(0.2f, 0.3f);
        ps.EndSizeFactor = 0.7f;
        ps.GravityModifier = 1f;
        ps.StartColorA = RunPalette.Yellow;
        ps.StartColorB = RunPalette.Yellow;
        ps.SetSeed(31);
        return root;
    }

    /// <summary>Gives the stream the runner's pour colour.</summary>
    public static void SetColor(Node stream, Color colour)
    {
        var ps = stream.GetComponentInChildren<ParticleSystem>(true);
        if (ps == null) return;
        ps.StartColorA = colour;
        ps.StartColorB = colour;
    }
}
