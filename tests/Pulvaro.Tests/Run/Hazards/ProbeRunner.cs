using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;

namespace Pulvaro.Tests.Run.Hazards;

/// <summary>
/// A stand-in runner for the art tests: a kinematic capsule about the runner's size, tagged
/// "Player", running forward at the run's speed and keeping the tag of everything it touches.
/// </summary>
public sealed class ProbeRunner : Component
{
    public float speed = 11f;
    public readonly List<string> touched = new();
    public readonly List<Node> touchedNodes = new();

    public static ProbeRunner Create(float x, float z, float radius = 0.5f)
    {
        var node = new Node("Runner") { Tag = "Player", LocalPosition = new Vector3(x, 0, z) };
        node.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = node.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = 1.2f;
        capsule.Center = new Vector3(0, 0.6f, 0);
        capsule.IsTrigger = true;
        return node.AddComponent<ProbeRunner>();
    }

    public bool Hit(string tag) => touched.Contains(tag);

    protected override void FixedUpdate() => Node.Translate(new Vector3(0, 0, speed * Time.FixedDeltaTime));

    protected override void OnTriggerEnter(Collider other) => Note(other.Node);

    protected override void OnCollisionEnter(Collision collision) => Note(collision.Node);

    private void Note(Node other)
    {
        if (other.GetComponent<ProbeRunner>() != null) return;
        touched.Add(other.Tag);
        touchedNodes.Add(other);
    }
}
