namespace Pulvaro.Game.Framework.Hub;

/// <summary>Ad settings a server could hand the hub; the hub fetches none, so this stays unfilled.</summary>
public class ServerCfg
{
    public int longInterval;
    public int shortInterval;
    public bool union3;
    public bool noUnion3;
}
