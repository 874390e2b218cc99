namespace Pulvaro.Engine;

/// <summary>Placeholder of the collider base; the full physics replaces it.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
