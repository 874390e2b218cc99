/*
 * Keeps the triggers and collisions that engine callbacks report to its node, so a test can step
 * the app and then read the lists.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;

namespace Pulvaro.Tests.Engine.Physics;

/// <summary>Records the contacts its node hears, by the other node's name.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> Triggers = new();
    public readonly List<Collision> Collisions = new();
    public Action<Collider>? OnTrigger;

    protected override void OnTriggerEnter(Collider other)
    {
        // Logged before the hook runs, so a callback already finds this contact in the list.
        Triggers.Add(other.Node.Name);
        OnTrigger?.Invoke(other);
    }

    protected override void OnCollisionEnter(Collision collision) => Collisions.Add(collision);
}
