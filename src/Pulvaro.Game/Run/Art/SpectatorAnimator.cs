/*
 * Moves a spectator each frame around the position it had at its first update, adding a sway and,
 * while the timer set by the "Clap" trigger runs, hops.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Run.Art;

/// <summary>A spectator's animator: a gentle sway, and on "Clap" a few seconds of cheering hops.</summary>
public sealed class SpectatorAnimator : Component, ICrowdAnimator
{
    public const float CheerSeconds = 4f;

    public float phase;
    private float cheering;
    private float time;
    private Vector3 rest;
    private bool started;

    public bool IsCheering => cheering > 0;

    public void SetTrigger(string trigger)
    {
        // A clap during a cheer restarts the four seconds and does not add to them.
        if (trigger == "Clap") cheering = CheerSeconds;
    }

    protected override void Update()
    {
        if (!started)
        {
            rest = Node.LocalPosition;
            started = true;
        }
        time += Time.DeltaTime;
        float t = time + phase;
        float hop = 0f;
        if (cheering > 0)
        {
            cheering -= Time.DeltaTime;
            hop = 0.35f * MathF.Abs(MathF.Sin(t * 9f));
        }
        // Written from rest, so hops never accumulate; a move made elsewhere after the first
        // update is overwritten here.
        Node.LocalPosition = rest + new Vector3(0, hop, 0);
        float sway = MathF.Sin(t * 2.2f) * (cheering > 0 ? 10f : 4f);
        Node.LocalEulerAngles = Node.LocalEulerAngles with { Z = sway };
    }
}
