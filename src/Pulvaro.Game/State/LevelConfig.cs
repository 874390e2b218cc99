namespace Pulvaro.Game.State;

/// <summary>One normal level of the level table.</summary>
public class LevelConfig
{
    /// <summary>Level number, 1-based.</summary>
    public int id;
    /// <summary>The cups a perfect run of this level fills.</summary>
    public int cupCount;
}
