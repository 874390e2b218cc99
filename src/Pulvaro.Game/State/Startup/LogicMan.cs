using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Game.State.Startup;

/// <summary>Brings the game's state up once per app run: the player profile, then the design tables.</summary>
public class LogicMan : SceneSingleton<LogicMan>
{
    public bool started;
    /// <summary>Why the tables could not be used at start-up; null when they loaded.</summary>
    public ConfigError? startError;

    /// <summary>Loads profile and tables on the first call; later calls only answer the first call's result.</summary>
    public ConfigError? StartGame()
    {
        if (started) return startError;
        started = true;
        startError = OnGameEnter();
        return startError;
    }

    /// <summary>The profile first (the tables pick the shop list by the player's group), then the tables.</summary>
    public ConfigError? OnGameEnter()
    {
        var player = PlayerMan.Instance;
        player.InitData();
        App.Log.Info("LogicMan profile ready, level:" + player.GetLevel());
        var config = ConfigMan.Instance;
        var error = config.Reload();
        if (error != null) return error;
        player.RepairAgainstTables(config.skinConfigs.Count, config.levelConfigs.Count);
        App.Log.Info("LogicMan tables ready, levels:" + config.GetMaxLevel());
        return null;
    }
}
