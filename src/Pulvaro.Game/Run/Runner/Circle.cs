using Pulvaro.Engine;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.Run.Runner;

/// <summary>A colour gate: passing it turns the runner into the runner of <see cref="fruitId"/>.</summary>
public sealed class Circle : Component
{
    public int fruitId;
    public ParticleSystem? particle;

    public void ShowRiseUpAnim()
    {
        var effect = App.Resources.Instantiate(AppConstant.GamePrefix + "Prefabs/Effects/RiseUp" + fruitId, Node);
        if (effect == null) return;
        effect.LocalPosition = System.Numerics.Vector3.Zero;
        effect.LocalScale = System.Numerics.Vector3.One;
        effect.LocalEulerAngles = new System.Numerics.Vector3(-90, 0, 0);
        particle = effect.GetComponent<ParticleSystem>();
    }
}
