using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;

namespace Pulvaro.Game.Run.Camera;

/// <summary>Writes a diagnostic line for every contact of its node.</summary>
public sealed class PulvaroPlayer : Component
{
    protected override void OnCollisionEnter(Collision collision) =>
        App.Log.Info("OnCollisionEnter:" + collision.Node.Name);

    protected override void OnTriggerEnter(Collider other) =>
        App.Log.Info("OnTriggerEnter:" + other.Node.Name + " tag:" + other.Node.Tag);
}
