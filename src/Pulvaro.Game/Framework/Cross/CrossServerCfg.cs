namespace Pulvaro.Game.Framework.Cross;

/// <summary>The catalogue as the server sends it.</summary>
public class CrossServerCfg
{
    /// <summary>Promotion switched on.</summary>
    public bool open;
    public List<CrossItem?>? apps;
}
