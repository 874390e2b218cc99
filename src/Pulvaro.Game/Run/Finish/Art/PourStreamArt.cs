using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Run.Art;

namespace Pulvaro.Game.Run.Finish.Art;

/// <summary>
/// The stream poured from the runner's mouth: a column of drops that always falls straight down,
/// however the runner is tipped. Its colour is the runner's pour colour.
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
        ps.EmissionRate = 160f;
        ps.MaxParticles = 160;
        // A column of drops from the runner's mouth down into the cup, not a spray from one point.
        ps.Shape = ParticleEmitShape.Box;
        ps.BoxSize = new Vector3(0.16f, 0.16f, 1f);
        ps.StartSpeedRange = new Vector2(3f, 3.8f);
        ps.LifetimeRange = new Vector2(0.3f, 0.4f);
        ps.StartSizeRange = new Vector2(0.3f, 0.42f);
        ps.EndSizeFactor = 0.6f;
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
