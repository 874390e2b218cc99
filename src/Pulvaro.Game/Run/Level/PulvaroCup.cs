using Pulvaro.Engine;

namespace Pulvaro.Game.Run.Level;

/// <summary>The cup on a finish step; its liquid starts empty and fills as the runner pours.</summary>
public sealed class PulvaroCup : Component
{
    public Node? ndNectrel;
    public Node? ndCup;

    protected override void Awake()
    {
        if (ndNectrel != null) ndNectrel.LocalScale = new System.Numerics.Vector3(1, 0, 1);
    }

    /// <summary>Fills the cup to <paramref name="toPercent"/> (0–1) over <paramref name="time"/> seconds.</summary>
    public void StartPour(float toPercent, float time) => ndNectrel?.DOScaleY(toPercent, time);
}
