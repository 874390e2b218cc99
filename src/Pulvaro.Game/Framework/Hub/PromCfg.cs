namespace Pulvaro.Game.Framework.Hub;

/// <summary>A title the hub can promote.</summary>
public class PromCfg
{
    public AppName name;
    /// <summary>Picture name of the title's banner.</summary>
    public string image;
    /// <summary>Picture name of the title's icon.</summary>
    public string icon;
    /// <summary>Localisation key of the title's name.</summary>
    public string key;
    public int priority;

    public PromCfg(AppName name, string image = "", string icon = "", string key = "", int priority = 0)
    {
        this.name = name;
        this.image = image;
        this.icon = icon;
        this.key = key;
        this.priority = priority;
    }
}
