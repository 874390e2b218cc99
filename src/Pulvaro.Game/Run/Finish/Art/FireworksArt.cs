/*
 * Builds a self-removing node tree of one-shot particle systems for the win celebration.
 * FinishTemplates registers Build as the template for its success effect path. Build makes a root,
 * adds one burst node per entry in the Bursts table plus one confetti node, and leaves playback to
 * the particle systems. Nothing is shared between calls except that read-only table.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Run.Art;

namespace Pulvaro.Game.Run.Finish.Art;

/// <summary>
/// The fireworks over the last filled step: bursts of sparks in the step colours going off one
/// after another, and confetti raining down. The finish scales the whole effect by 3.5.
/// </summary>
public static class FireworksArt
{
    // Where each burst goes off (before the 3.5 scale) and when.
    private static readonly (Vector3 At, float Time)[] Bursts =
    {
        (new(0, 0.9f, 0), 0f), (new(-0.5f, 0.7f, 0.2f), 0.25f), (new(0.5f, 0.8f, -0.1f), 0.45f),
        (new(-0.2f, 1.1f, -0.2f), 0.7f), (new(0.3f, 0.6f, 0.3f), 0.95f), (new(0, 1.0f, 0.1f), 1.2f),
    };

    public static Node Build(Node? parent)
    {
        var root = new Node("SuccessEffect", parent);
        for (int i = 0; i < Bursts.Length; i++) Burst(root, i);
        Confetti(root);
        // Must outlast the slowest particle: confetti emits for 1.5 s and lives up to 2.4 s, so it
        // can last until 3.9 s; the last burst's sparks end by 1.2 + 1.4 = 2.6 s.
        root.AddComponent(new SelfDestroy { seconds = 4.5f });
        return root;
    }

    private static void Burst(Node root, int i)
    {
        var (at, time) = Bursts[i];
        var node = new Node("Burst", root) { LocalPosition = at };
        var ps = node.AddComponent<ParticleSystem>();
        ps.Loop = false;
        // Has to stay longer than the latest start time in the table (1.2 s), since each burst
        // waits inside its own system's run.
        ps.Duration = 2.4f;
        // No steady emission: the 48 sparks of the single burst are all there is, and they fit
        // under the cap of 60.
        ps.EmissionRate = 0;
        ps.Bursts.Add(new ParticleBurst(time, 48));
        ps.MaxParticles = 60;
        ps.Shape = ParticleEmitShape.Sphere;
        ps.ShapeRadius = 0.02f;
        ps.StartSpeedRange = new Vector2(3.5f, 6f);
        ps.LifetimeRange = new Vector2(0.9f, 1.4f);
        ps.StartSizeRange = new Vector2(0.34f, 0.5f);
        ps.EndSizeFactor = 0.4f;
        ps.GravityModifier = 0.3f;
        ps.Drag = 1.6f;
        // Steps 1, 8, 15, 22, 29 and 36 for the six bursts, so neighbours in time differ in colour
        // index by 7.
        var colour = RunPalette.Step(1 + i * 7);
        ps.StartColorA = colour;
        ps.StartColorB = Color.Lerp(colour, Color.White, 0.6f);
        ps.ColorOverLife = ColorGradient.FadeOut(Color.White);
        // A fixed seed per burst (101 to 106) repeats the same show each time while keeping the
        // bursts unlike one another.
        ps.SetSeed(101 + i);
    }

    private static void Confetti(Node root)
    {
        // The 90° pitch aims the emitter at the ground, which lays the 1.4 by 1.4 box flat
        // overhead.
        var node = new Node("Confetti", root) { LocalPosition = new Vector3(0, 1.3f, 0), LocalEulerAngles = new Vector3(90, 0, 0) };
        var ps = node.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.Duration = 1.5f;
        ps.EmissionRate = 70;
        // 70 per second over 1.5 s gives about 105 pieces, so the cap does not cut the rain short.
        ps.MaxParticles = 160;
        ps.Shape = ParticleEmitShape.Box;
        ps.BoxSize = new Vector3(1.4f, 1.4f, 0.1f);
        ps.StartSpeedRange = new Vector2(0.3f, 1.2f);
        ps.LifetimeRange = new Vector2(1.6f, 2.4f);
        ps.StartSizeRange = new Vector2(0.12f, 0.2f);
        ps.GravityModifier = 0.12f;
        ps.Drag = 0.8f;
        ps.MaxSpin = 360f;
        ps.Look = ParticleLook.Square;
        ps.StartColorA = RunPalette.Step(3);
        ps.StartColorB = RunPalette.Step(13);
        ps.ColorOverLife = ColorGradient.FadeOut(Color.White);
        ps.SetSeed(97);
    }
}
