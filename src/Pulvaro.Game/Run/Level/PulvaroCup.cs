using Pulvaro.Engine;

namespace Pulvaro.Game.Run.Level;

/// <summary>The cup on a finish step; its liquid starts empty and fills as the runner pours.</summary>
public sealed class PulvaroCup : Component
{
    public Node? ndNectrel;
    public Node? ndCup;

    protected override void Awake()
    {
        if (ndNectrel == null) return;
        ndNectrel.LocalScale = new System.Numerics.Vector3(1, 0, 1);
        // An empty cup has nothing to draw; the liquid shows up as it is poured.
        ndNectrel.SetActive(false);
    }

    /// <summary>Fills the cup to <paramref name="toPercent"/> (0–1) over <paramref name="time"/> seconds.</summary>
    public void StartPour(float toPercent, float time)
    {
        if (ndNectrel == null) return;
        ndNectrel.SetActive(true);
        ndNectrel.DOScaleY(toPercent, time);
    }
}
