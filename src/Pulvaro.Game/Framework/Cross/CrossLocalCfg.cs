namespace Pulvaro.Game.Framework.Cross;

/// <summary>The stored catalogue of downloaded apps, kept under "CrossNewKey". The field order is the stored key order.</summary>
public class CrossLocalCfg
{
    public bool open;
    public List<CrossLocalItem> items = new();
}
