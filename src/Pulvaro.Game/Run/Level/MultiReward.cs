using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Level;

/// <summary>On a finish step's floor: the reward multiplier of that step.</summary>
public sealed class MultiReward : Component
{
    public float multi;

    public void Init(float mmm) => multi = mmm;
}
